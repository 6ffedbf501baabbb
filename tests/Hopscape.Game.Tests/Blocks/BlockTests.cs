/*
 * Bumps blocks from below in a headless game and checks what comes out, which cues play and how
 * the block looks and counts afterwards. Build clones a block, normally centred at (0, 3) above
 * ground whose top is at y 0; a player or plain body is then thrown upwards and the course is
 * stepped. Results are read from the live objects, the block's own fields, the cues the course has
 * captured and the static coin count. Where the exact frame matters, a test steps one frame at a
 * time until the object or cue appears.
 */
using System.Numerics;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;
using Hopscape.Game.Tests.Player;
using static Hopscape.Game.Core.Block;
using static Hopscape.Game.Tests.Blocks.BlockCourse;

namespace Hopscape.Game.Tests.Blocks;

/// <summary>
/// Tests in one xunit collection run one after another. They share the current engine and the
/// static coin count, so two games at once would mix their results.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BlockTests : IDisposable
{
    /// <summary>The block's centre; its bottom edge is half a unit lower.</summary>
    private static readonly Vector2 At = new(0, 3);

    /// <summary>
    /// The index is the block's sprite type, and a spent brick takes the same index from the second
    /// array. Tests compare by reference, so the sprites are made once.
    /// </summary>
    private static readonly Sprite[] Looks = [Sprite("look0"), Sprite("look1"), Sprite("look2")];
    private static readonly Sprite[] SpentLooks = [Sprite("spent0"), Sprite("spent1"), Sprite("spent2")];

    /// <summary>
    /// Built by a field initializer, which runs before the constructor body, so the game exists
    /// when the ground is added to it.
    /// </summary>
    private readonly BlockCourse _course = new();

    /// <summary>
    /// The ground's top lies at y 0 and it runs from x -20 to 20, which also covers the blocks
    /// placed at x 10.
    /// </summary>
    public BlockTests() => Box(new Vector2(0, -0.5f), new Vector2(40, 1));

    public void Dispose() => _course.Dispose();

    /// <summary>
    /// A block built the way its tile template is: block, look and trigger (a little wider than
    /// the block and reaching a tenth below it) on a layer movers pass through, the solid 1 x 1
    /// box on a child.
    /// </summary>
    private static Block Build(BLOCK_TYPE type, ITEM_GENERATE_TYPE item, int hits = 3, BLOCK_SPRITE_TYPE look = BLOCK_SPRITE_TYPE.TYPE_1, Vector2? at = null)
    {
        var template = SceneObject.CreateTemplate("block");
        var trigger = template.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(1.2f, 1.05f);
        // With this offset the trigger runs from 0.55 below the centre to 0.5 above it: 0.05 past
        // the solid box underneath and level with it on top. Sideways it reaches 0.6, a tenth past
        // each side.
        trigger.Offset = new Vector2(0, -0.025f);
        trigger.IsTrigger = true;
        var solid = SceneObject.CreateTemplate("block solid");
        // Controllers collide with the platform layer only, so this child stops a head while the
        // block's own trigger lets it through.
        solid.Layer = Layers.Platforms;
        solid.AddComponent<BoxCollider>();
        solid.Transform.SetParent(template.Transform, keepWorld: false);
        template.AddComponent<SpriteRenderer>();
        template.AddComponent<Animator>().Definition = Animation("block", new AnimatorParameter("Off", AnimatorParameterType.Bool));
        var block = template.AddComponent<Block>();
        // The settings go on the template, because the clone made at the end is the block that
        // plays.
        block.currentBlockType = type;
        block.currentItemGenerateType = item;
        block.currentBlockSpriteType = look;
        block.NumberOfAllowedHits = hits;
        block.blockSprite = Looks;
        block.blockSpriteOff = SpentLooks;
        // The order matters: the tests expect each item type to bring out the object of the
        // matching name.
        block.itemGenerate = [Pickup<Coin>("coin"), Pickup<Star>("star"), MushroomTemplate(), Pickup<Flower>("flower")];
        // Picked by sprite type like the looks, so a block of type 2 gets shatter2.
        block.effectGenerateArr = [SceneObject.CreateTemplate("shatter0"), SceneObject.CreateTemplate("shatter1"), SceneObject.CreateTemplate("shatter2")];
        block.rockObj = SceneObject.CreateTemplate("rock");
        return SceneObject.Clone(template, at ?? At).GetComponent<Block>()!;
    }

    /// <summary>
    /// The return type needs its prefix, since plain Player would mean the namespace
    /// Hopscape.Game.Tests.Player here.
    /// </summary>
    private static Core.Player Player(float x = 0f)
    {
        var player = PlayerRig.Build(new Vector2(x, 0));
        return player;
    }

    /// <summary>Jumps from the ground below the block and lets the player land again.</summary>
    private void Jump(Core.Player player, float x = 0f)
    {
        // Half the body's height above y 0 puts the feet on the ground.
        player.Transform.Position = new Vector2(x, BodySize.Y / 2);
        player.controller.SetForce(-player.controller.Velocity);
        _course.Step(2);
        player.controller.SetVerticalForce(10f);
        // One second covers the way up, the bump, the block's bounce and the landing, so callers
        // can check settled values and jump again.
        _course.StepSeconds(1f);
    }

    private static bool Off(Block block) => block.GetComponent<Animator>()!.GetBool("Off");

    /// <summary>
    /// Coins are left out because they are counted at once and never become touchable; they have a
    /// test of their own.
    /// </summary>
    public static TheoryData<ITEM_GENERATE_TYPE, string, string[]> Items => new()
    {
        // the block's item, the object that comes out, the cues of the bump
        { ITEM_GENERATE_TYPE.STAR, "star", [SoundNames.HitBlock, SoundNames.PowerUpAppear] },
        { ITEM_GENERATE_TYPE.MUSHROOM, "mushroom", [SoundNames.HitBlock, SoundNames.PowerUpAppear] },
        { ITEM_GENERATE_TYPE.FLOWER, "flower", [SoundNames.HitBlock, SoundNames.PowerUpAppear] },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void A_bumped_power_up_rises_out_of_the_top_and_becomes_touchable_there(ITEM_GENERATE_TYPE type, string name, string[] cues)
    {
        Build(BLOCK_TYPE.BONUS_BLOCK, type);
        var player = Player();
        _course.Step(2);
        player.controller.SetVerticalForce(10f);
        SceneObject? item = null;
        // Stepping singly catches the item on the frame it appears. The limit of 60 frames turns a
        // missing item into a failed assertion instead of an endless loop.
        for (var frame = 0; frame < 60 && item == null; frame++)
        {
            _course.Step();
            item = Live(name).FirstOrDefault();
        }
        Assert.NotNull(item);
        Assert.Equal(1, _course.Played(SoundNames.HitBlock));
        foreach (var cue in cues)
            Assert.Equal(1, _course.Played(cue));
        Assert.Single(Live("rock"));
        // The item's trigger is off while it rises, so it cannot be touched before it is out of
        // the block.
        Assert.False(item!.GetComponent<Collider>()!.Enabled);
        Assert.True(item.Transform.Position.Y < At.Y + 1f);

        _course.StepSeconds(0.3f);
        Assert.True(item.GetComponent<Collider>()!.Enabled);
        // A mushroom starts walking once it is out, so only the others can be expected exactly one
        // unit above the block's centre.
        if (type != ITEM_GENERATE_TYPE.MUSHROOM)
            Assert.Equal(At + Vector2.UnitY, item.Transform.Position);
        Assert.Equal(0, GameManager._gotCoin);
        Assert.Equal(0, _course.Played(SoundNames.Coin));
    }

    [Fact]
    public void A_coin_block_counts_the_coin_at_once_and_its_coin_only_bounces_four_up_and_back_then_goes()
    {
        Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN);
        var player = Player();
        _course.Step(2);
        player.controller.SetVerticalForce(10f);
        SceneObject? coin = null;
        for (var frame = 0; frame < 60 && coin == null; frame++)
        {
            _course.Step();
            coin = Live("coin").FirstOrDefault();
        }
        Assert.NotNull(coin);
        Assert.Equal(1, GameManager._gotCoin);
        Assert.Equal(1, _course.Played(SoundNames.Coin));
        Assert.Equal(1, _course.Played(SoundNames.HitBlock));
        Assert.Equal(0, _course.Played(SoundNames.PowerUpAppear));

        var highest = coin!.Transform.Position.Y;
        // These 31 frames hold the whole bounce, up to y 7 and back to 3. Tracking the highest
        // point each frame is needed because the coin ends where it began.
        for (var frame = 0; frame < 31; frame++)
        {
            _course.Step();
            highest = MathF.Max(highest, coin.Transform.Position.Y);
        }
        Assert.Equal(At.Y + 4f, highest, 3);
        Assert.Equal(At, coin.Transform.Position);
        Assert.True(coin.IsAlive);
        // The coin's own trigger stays off all the way, so the player cannot take it a second time.
        Assert.False(coin.GetComponent<Collider>()!.Enabled);
        _course.StepSeconds(0.05f);
        Assert.False(coin.IsAlive);
        Assert.Equal(1, GameManager._gotCoin);
    }

    public static TheoryData<float, int> Seams => new()
    {
        // where the head is, under blocks at x 0 and 1: which of the two gives its coin
        { 0.5f, 0 },  // on the seam: the left one
        { 0.4f, 0 },
        { 0.62f, 1 },
        { 0.9f, 1 },
    };

    /// <summary>
    /// The blocks meet at x 0.5. A head centred at 0.62 is mostly under the right one, at 0.4
    /// mostly under the left, and exactly on the seam the left one wins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seams))]
    public void A_head_under_two_blocks_bumps_only_the_one_over_most_of_it(float x, int bumped)
    {
        Block[] blocks = [Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN), Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN, at: At + Vector2.UnitX)];
        var player = Player(x);
        _course.Step(2);

        Jump(player, x);

        Assert.Equal(1, GameManager._gotCoin);
        Assert.Equal(2, blocks[bumped].numberOfHitsLeft);
        // One minus the index picks the other block, which must still have its three hits.
        Assert.Equal(3, blocks[1 - bumped].numberOfHitsLeft);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.35f)]
    [InlineData(0.5f)]
    public void A_block_coming_back_down_onto_a_head_leaves_the_body_where_it_was_across(float x)
    {
        // Three blocks in a row give the middle one a neighbour on each side, so the head meets a
        // seam whichever way it is shifted.
        Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN);
        Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN, at: At + Vector2.UnitX);
        Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN, at: At - Vector2.UnitX);
        var player = Player(x);
        _course.Step(2);

        player.controller.SetVerticalForce(10f);
        var furthest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            _course.Step();
            // Taken every frame, so a sideways push that is undone later still counts.
            furthest = MathF.Max(furthest, MathF.Abs(player.Transform.Position.X - x));
        }

        // Shows that a bump took place; without one the body would trivially stay where it was.
        Assert.Equal(1, GameManager._gotCoin);
        Assert.True(furthest < 0.05f, $"the bump moved the body {furthest:0.00} across");
    }

    [Fact]
    public void A_bonus_block_releases_its_three_items_then_shows_off_and_ignores_later_bumps()
    {
        var block = Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN);
        var player = Player();
        _course.Step(2);
        Assert.False(Off(block));
        for (var hit = 1; hit <= 3; hit++)
        {
            Jump(player);
            Assert.Equal(hit, GameManager._gotCoin);
            Assert.Equal(3 - hit, block.numberOfHitsLeft);
            // Only the third bump spends the block: after bump 2 there is one hit left and Off is
            // still false.
            Assert.Equal(hit == 3, Off(block));
        }
        var y = block.Transform.Position.Y;
        Jump(player);
        Assert.Equal(3, GameManager._gotCoin);
        // Still three cues after four jumps, so a spent block is silent too.
        Assert.Equal(3, _course.Played(SoundNames.HitBlock));
        Assert.Equal(y, block.Transform.Position.Y);
        Assert.True(Off(block));
    }

    [Fact]
    public void A_block_with_no_hits_allowed_starts_off_and_a_brick_shows_its_own_look_with_the_animator_stopped()
    {
        var spent = Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN, hits: 0);
        var brick = Build(BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.NONE, look: BLOCK_SPRITE_TYPE.TYPE_2, at: new Vector2(10, 3));
        // No frame has run since the blocks were built, so these states have to be set while the
        // block is being cloned.
        Assert.True(Off(spent));
        Assert.True(spent.GetComponent<Animator>()!.Enabled);
        // A brick shows its sprite directly with the animator stopped, while a spent bonus block
        // keeps its animator running to show Off.
        Assert.False(brick.GetComponent<Animator>()!.Enabled);
        Assert.Same(Looks[2], brick.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal("shatter2", brick.effectGenerate!.Name);
        Assert.Equal("coin", spent.SpawnedObject!.Name);

        var player = Player();
        _course.Step(2);
        Jump(player);
        Assert.Equal(0, GameManager._gotCoin);
        Assert.Equal(0, _course.Played(SoundNames.HitBlock));
    }

    [Fact]
    public void A_mushroom_block_bumped_by_a_grown_player_turns_into_a_flower_block_for_good()
    {
        var block = Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.MUSHROOM);
        var player = Player();
        _course.Step(2);
        player.GetMushRoom();
        // Leaves time for the change of form to pass before the jump.
        _course.StepSeconds(1.1f);

        Jump(player);
        // The block's own setting has changed, which is why the second bump below gives a flower
        // even to a player in normal form.
        Assert.Equal(ITEM_GENERATE_TYPE.FLOWER, block.currentItemGenerateType);
        Assert.Single(Live("flower"));
        Assert.Empty(Live("mushroom"));
        // One more frame, in case a mushroom turned up late beside the flower.
        _course.Step();
        Assert.Empty(Live("mushroom"));

        // Back in normal form the block still gives flowers.
        player.RevertToNormal();
        _course.StepSeconds(1.1f);
        Jump(player);
        // The flower from the first bump is still there, so the second makes two.
        Assert.Equal(2, Live("flower").Count);
        Assert.Empty(Live("mushroom"));
    }

    [Fact]
    public void A_mushroom_block_bumped_in_normal_form_gives_a_mushroom_that_walks_off_the_top()
    {
        Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.MUSHROOM);
        var player = Player();
        _course.Step(2);
        player.controller.SetVerticalForce(10f);
        for (var frame = 0; frame < 60 && Live("mushroom").Count == 0; frame++)
            _course.Step();
        var mushroom = Assert.Single(Live("mushroom"));
        Assert.Empty(Live("flower"));
        // Out of the block in three frames; it stays put, on the block's top, until the block's bounce is over.
        _course.Step(5);
        // The mushroom is one unit high, so with its centre at y 4 its bottom rests on the block's
        // top at 3.5.
        Assert.Equal(new Vector2(0, At.Y + 1f), mushroom.Transform.Position);
        _course.Step(3);
        Assert.True(mushroom.GetComponent<Collider>()!.Enabled);
        Assert.True(mushroom.Transform.Position.X > 0.05f);
        Assert.Equal(At.Y + 1f, mushroom.Transform.Position.Y, 3);
        _course.StepSeconds(1f);
        Assert.True(mushroom.Transform.Position.X > 1.5f);
        // It has walked past the block's edge and dropped: half its height above the ground is
        // 0.5.
        Assert.Equal(0.5f, mushroom.Transform.Position.Y, 2);
    }

    public static TheoryData<string, float, float, int> Misses => new()
    {
        // who, x of the body, its feet, its layer
        { "a player standing on top", 0f, 3.5f, Layers.Player },
        { "a player brushing the side further than the reach", 1.02f, 0f, Layers.Player },
        { "a body on another layer jumping below", 0f, 0f, Layers.Enemies },
    };

    /// <summary>
    /// At x 1.02 a body 0.8 wide begins at 0.62, just outside the trigger's reach of 0.6. The enemy
    /// does hit the block from below, so only its layer rules it out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Misses))]
    public void A_touch_that_is_not_a_bump_from_below_releases_nothing(string who, float x, float feet, int layer)
    {
        var block = Build(BLOCK_TYPE.BONUS_BLOCK, ITEM_GENERATE_TYPE.COIN);
        var body = Body(new Vector2(x, feet), layer);
        _course.Step(2);
        // The body on top only needs a small hop to land on the block again; the others need the
        // full jump to reach the block's height.
        body.SetVerticalForce(feet > 0 ? 3f : 10f);
        _course.StepSeconds(1f);
        // Being back on the ground shows the jump was over before the counts are read.
        Assert.True(body.State.IsGrounded, who);
        Assert.Equal(0, GameManager._gotCoin);
        Assert.Equal(3, block.numberOfHitsLeft);
        Assert.Equal(0, _course.Played(SoundNames.HitBlock));
    }

    [Fact]
    public void A_bumped_brick_shatters_and_is_gone_while_a_brick_with_an_item_bounces_and_then_looks_spent()
    {
        var brick = Build(BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.NONE, look: BLOCK_SPRITE_TYPE.TYPE_0);
        var coinBrick = Build(BLOCK_TYPE.DESTROYABLE_BLOCK, ITEM_GENERATE_TYPE.COIN, hits: 1, at: new Vector2(10, 3));
        // Both walkers stand on a block's top, y 3.5, so the two kinds of brick can be compared
        // for what they do to them.
        var onTop = Walker(new Vector2(0, At.Y + 0.5f));
        var onCoinBrick = Walker(new Vector2(10, At.Y + 0.5f));
        var player = Player();
        _course.Step(2);
        player.controller.SetVerticalForce(10f);
        for (var frame = 0; frame < 60 && _course.Played(SoundNames.DestroyBlock) == 0; frame++)
            _course.Step();
        Assert.Equal(1, _course.Played(SoundNames.DestroyBlock));
        var shatter = Assert.Single(Live("shatter0"));
        Assert.Equal(At + new Vector2(0, 2.5f), shatter.Transform.Position);
        // The brick disappears from view at once, but its object lives on briefly: still there
        // after 0.12 seconds, gone by 0.17.
        Assert.False(brick.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(onTop.ActiveSelf);
        Assert.Equal(1, _course.Played(SoundNames.Kill));
        _course.StepSeconds(0.12f);
        Assert.True(brick.IsAlive);
        _course.StepSeconds(0.05f);
        Assert.False(brick.IsAlive);
        // Checked before the second brick is bumped, since breaking plays its own cue and the coin
        // brick's bump is not part of this count.
        Assert.Equal(0, _course.Played(SoundNames.HitBlock));

        Assert.Same(Looks[1], coinBrick.GetComponent<SpriteRenderer>()!.Sprite);
        Jump(player, x: 10);
        Assert.Equal(1, GameManager._gotCoin);
        // One allowed hit is used up, so the brick swaps to the spent look with the same index, 1,
        // the type Build uses by default.
        Assert.Same(SpentLooks[1], coinBrick.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(coinBrick.IsAlive);
        Assert.Equal(new Vector2(10, 3), coinBrick.Transform.Position);
        // Only a brick that breaks kills what stands on it.
        Assert.True(onCoinBrick.ActiveSelf);
        Assert.Equal(1, _course.Played(SoundNames.Kill));
    }

    /// <summary>An enemy that hurts by contact, its feet at <paramref name="feet"/>.</summary>
    private static SceneObject Walker(Vector2 feet)
    {
        var walker = Body(feet, Layers.Enemies, tag: "Enemy", name: "walker");
        walker.AddComponent<GiveDamageToPlayer>();
        return walker.SceneObject;
    }
}
