/*
 * Checks what happens when a player, or something else, touches coins, power-ups and falling
 * platforms, and how mushrooms walk. Every test runs on a wide floor laid by the constructor.
 * Pickups are built as templates and cloned into place, the player comes from PlayerRig, and the
 * course is stepped until contacts have taken effect. Results are read from the player, from the
 * static coin count in GameManager and from the number of cues the course has recorded.
 */
using System.Numerics;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Core;
using Hopscape.Game.Tests.Player;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Core.Player;
using static Hopscape.Game.Tests.Blocks.BlockCourse;

namespace Hopscape.Game.Tests.Blocks;

[Collection(EngineCollection.Name)]
public sealed class PickupTests : IDisposable
{
    private readonly BlockCourse _course = new();

    /// <summary>
    /// The floor's top is at y = 0 and it runs from x = -30 to 30. The test framework makes a new
    /// instance for each test, so each gets its own floor.
    /// </summary>
    public PickupTests() => Box(new Vector2(0, -0.5f), new Vector2(60, 1));

    public void Dispose() => _course.Dispose();

    /// <summary>A player standing at x = 0 whose magnet, when on, reaches 3 units every way.</summary>
    private Core.Player Player()
    {
        var player = PlayerRig.Build(Vector2.Zero);
        var reach = player.magnet!.AddComponent<BoxCollider>();
        reach.Size = new Vector2(6, 6);
        reach.IsTrigger = true;
        // Contacts begin in the second frame, so these two steps bring the player past that point
        // before a test goes on.
        _course.Step(2);
        return player;
    }

    private static SceneObject Place(SceneObject template, Vector2 at) => SceneObject.Clone(template, at);

    private static Coin Coin(Vector2 at)
    {
        // The effect is set on the template before cloning, so that the placed coin carries it.
        var template = Pickup<Coin>("coin");
        template.GetComponent<Coin>()!.Effect = SceneObject.CreateTemplate("sparkle");
        return Place(template, at).GetComponent<Coin>()!;
    }

    [Fact]
    public void A_touched_coin_is_counted_once_with_its_cue_and_leaves_its_effect_where_it_was()
    {
        var player = Player();
        var coin = Coin(new Vector2(3, 0.5f));
        var untouched = Coin(new Vector2(9, 0.5f));
        // The player is put 0.2 units from the first coin and 6.2 from the second, with the magnet
        // off.
        player.Transform.Position = new Vector2(2.8f, 0.45f);
        _course.Step(3);
        Assert.Equal(1, GameManager._gotCoin);
        Assert.Equal(1, _course.Played(SoundNames.Coin));
        Assert.False(coin.SceneObject.ActiveSelf);
        // Each Coin call made a sparkle template as well; they do not count as live, so the one
        // found is the spawned effect.
        var sparkle = Assert.Single(Live("sparkle"));
        Assert.Equal(new Vector2(3, 0.5f), sparkle.Transform.Position);
        // Thirty more frames beside the collected coin must not count it again.
        _course.Step(30);
        Assert.Equal(1, GameManager._gotCoin);
        Assert.True(untouched.SceneObject.ActiveSelf);
        Assert.False(untouched.isFlyToPlayer);
    }

    [Fact]
    public void The_magnet_draws_a_coin_in_to_the_player_moving_and_counts_it_when_it_arrives()
    {
        var player = Player();
        // 2.5 across and about 1.5 up from the player is inside the magnet's reach of 3; the coin
        // at x = 8 is outside it.
        var near = Coin(new Vector2(2.5f, 2f));
        var far = Coin(new Vector2(8f, 2f));
        // With the magnet off, a coin inside its reach stays exactly where it is.
        _course.Step(5);
        Assert.False(near.isFlyToPlayer);
        Assert.Equal(new Vector2(2.5f, 2f), near.Transform.Position);

        player.GetMagnet();
        _course.Step(3);
        Assert.True(near.isFlyToPlayer);
        Assert.Same(player, near.player);
        Assert.Equal(0, GameManager._gotCoin);

        // The player walks off; the coin follows it rather than where it was.
        player.Transform.Position = new Vector2(-4, 0.45f);
        var collected = false;
        // Ends on the frame the coin is collected, or gives up after 120 frames, which is two
        // seconds.
        for (var frame = 0; frame < 120 && !collected; frame++)
        {
            _course.Step();
            collected = !near.SceneObject.ActiveSelf;
        }
        Assert.True(collected);
        // The player stood at x = 0 when the coin set off, so a coin left of that has followed the
        // move.
        Assert.True(near.Transform.Position.X < 0);
        Assert.Equal(1, GameManager._gotCoin);
        Assert.Equal(1, _course.Played(SoundNames.Coin));
        Assert.False(far.isFlyToPlayer);
        Assert.Equal(new Vector2(8f, 2f), far.Transform.Position);
    }

    /// <summary>
    /// A flower lifts the form by one stage up to FLOWER. A mushroom lifts NORMAL but never lowers
    /// FLOWER. A star leaves the form alone and gives the shield.
    /// </summary>
    public static TheoryData<string, STATE, STATE, bool> Effects => new()
    {
        // pickup, form before, form after, shield after
        { "star", STATE.NORMAL, STATE.NORMAL, true },
        { "flower", STATE.NORMAL, STATE.MUSHROOM, false },
        { "flower", STATE.MUSHROOM, STATE.FLOWER, false },
        { "flower", STATE.FLOWER, STATE.FLOWER, false },
        { "mushroom", STATE.NORMAL, STATE.MUSHROOM, false },
        { "mushroom", STATE.FLOWER, STATE.FLOWER, false },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_power_up_gives_its_effect_plays_the_power_up_cue_and_is_gone(string pickup, STATE before, STATE after, bool shield)
    {
        var player = Player();
        // The starting form is set through the player's own methods, before the pickup exists.
        if (before == STATE.MUSHROOM)
            player.GetMushRoom();
        else if (before == STATE.FLOWER)
            player.GetFlower();
        _course.StepSeconds(1.1f);
        var template = pickup switch
        {
            "star" => Pickup<Star>(pickup),
            "flower" => Pickup<Flower>(pickup),
            _ => MushroomTemplate(speed: 0),
        };
        var item = Place(template, new Vector2(0.5f, 0.5f));
        _course.Step(3);
        Assert.False(item.ActiveSelf);
        Assert.Equal(after, player.currentState);
        Assert.Equal(shield, player.hasShield);
        // Exactly one also means that GetMushRoom and GetFlower above add nothing to this count.
        Assert.Equal(1, _course.Played(SoundNames.PowerUp));
    }

    [Fact]
    public void Pickups_ignore_what_is_not_the_player()
    {
        // The body and all four pickups share one spot, so every pickup is touched, but by
        // something tagged "Enemy".
        var walker = Body(new Vector2(0, 0), Layers.Enemies, tag: "Enemy");
        var items = new[]
        {
            Coin(new Vector2(0, 0.5f)).SceneObject,
            Place(Pickup<Star>("star"), new Vector2(0, 0.5f)),
            Place(Pickup<Flower>("flower"), new Vector2(0, 0.5f)),
            Place(MushroomTemplate(speed: 0), new Vector2(0, 0.5f)),
        };
        _course.Step(10);
        Assert.All(items, item => Assert.True(item.ActiveSelf, item.Name));
        Assert.Equal(0, GameManager._gotCoin);
        Assert.Equal(0, _course.Played(SoundNames.PowerUp) + _course.Played(SoundNames.Coin));
        Assert.True(walker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_walking_mushroom_turns_round_at_a_wall_mirroring_itself()
    {
        // The wall's near face is at x = 4. At 4 units per second the mushroom passes 1.5 within
        // half a second, meets the wall before one second is up and has at least another second to
        // walk back below 3.
        Box(new Vector2(4.5f, 1), new Vector2(1, 2), "wall");
        var mushroom = Place(MushroomTemplate(speed: 4), new Vector2(0, 0.5f)).GetComponent<Mushroom>()!;
        _course.StepSeconds(0.5f);
        Assert.True(mushroom.Transform.Position.X > 1.5f);
        Assert.True(mushroom.Transform.LocalScale.X > 0);
        _course.StepSeconds(1.5f);
        Assert.Equal(-1f, mushroom._direction.X);
        Assert.True(mushroom.Transform.LocalScale.X < 0);
        Assert.True(mushroom.Transform.Position.X < 3f);
        // The controller's velocity must be reversed too, not just the direction and the mirrored
        // scale.
        Assert.Equal(-4f, mushroom._controller!.Velocity.X, 3);
    }

    public static TheoryData<bool, bool> Edges => new()
    {
        // avoids falling, still on the ledge after walking towards its edge for two seconds
        { true, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_walking_mushroom_that_avoids_falling_turns_at_the_edge_of_its_ledge(bool avoidFalling, bool staysUp)
    {
        // The ledge runs from x = -22 to -18 with its top at y = 4, so the mushroom starts half a
        // unit above it, two units from the left edge. At speed 3 it gets there in under 0.7 s.
        Box(new Vector2(-20, 3.5f), new Vector2(4, 1), "ledge");
        var template = MushroomTemplate(speed: 3, goesRight: false, avoidFalling: avoidFalling);
        var mushroom = Place(template, new Vector2(-20, 4.5f)).GetComponent<Mushroom>()!;
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 120; frame++)
        {
            _course.Step();
            lowest = MathF.Min(lowest, mushroom.Transform.Position.Y);
        }
        // 4.4 is just below the starting height of 4.5, so a mushroom that drops off at any time
        // fails the comparison even if it lands elsewhere.
        Assert.Equal(staysUp, lowest > 4.4f);
        if (staysUp)
            Assert.InRange(mushroom.Transform.Position.X, -22f, -18f);
    }

    [Fact]
    public void A_falling_platform_starts_to_fall_when_the_player_steps_on_it_and_not_for_others()
    {
        // The solid top is at 3.5 and the trigger reaches 0.1 above it. PlatformGravity sits
        // beside FallDown to start the fall, as the test never calls Fall itself.
        var stepped = Trigger(new Vector2(0, 3.25f), new Vector2(2, 0.7f), new Vector2(2, 0.5f), "stepped on");
        stepped.AddComponent<FallDown>().speedFall = 2;
        stepped.AddComponent<PlatformGravity>();
        var other = Trigger(new Vector2(10, 3.25f), new Vector2(2, 0.7f), new Vector2(2, 0.5f), "walked on");
        other.AddComponent<FallDown>().speedFall = 2;
        other.AddComponent<PlatformGravity>();
        var player = Player();
        player.Transform.Position = new Vector2(0, 4.5f);
        // An enemy dropped onto the second platform touches it in the same way, so what differs is
        // who steps on it.
        Body(new Vector2(10, 4f), Layers.Enemies, tag: "Enemy");
        _course.StepSeconds(1f);
        Assert.True(stepped.GetComponent<FallDown>()!._isFalled);
        // At speed 2 the drop from 3.25 takes under 0.4 s, which leaves time for the player to
        // land first.
        Assert.True(stepped.Transform.Position.Y < 2.5f);
        // The player rides it down.
        Assert.True(player.controller.State.IsGrounded);
        Assert.True(player.Transform.Position.Y < 4f);
        Assert.False(other.GetComponent<FallDown>()!._isFalled);
        Assert.Equal(3.25f, other.Transform.Position.Y);
    }
}
