/*
 * Drives StandBlock and FallDown through their whole life: waiting, giving way, being deactivated
 * and being put back. The crumbling tests let a body touch the block's trigger and follow the
 * sprite through Frames as time passes. The platform tests call Fall directly, so no body is
 * needed, and compare the distance covered with speed times time. In both restore tests the object
 * is reactivated and reset by hand, and must then give way a second time.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;
using static Hopscape.Game.Tests.Blocks.BlockCourse;

namespace Hopscape.Game.Tests.Blocks;

/// <summary>The floor pieces that give way: crumbling blocks and platforms that fall.</summary>
[Collection(EngineCollection.Name)]
public sealed class FloorPieceTests : IDisposable
{
    /// <summary>
    /// In the order the block shows them. The tests compare by reference, so the block must use
    /// these very sprites.
    /// </summary>
    private static readonly Sprite[] Frames = [Sprite("intact"), Sprite("cracked"), Sprite("broken")];

    private readonly BlockCourse _course = new();

    public void Dispose() => _course.Dispose();

    /// <summary>
    /// A 1 x 1 crumbling block with its top at y = 0: the block and its trigger, a little larger
    /// than the block, on a layer movers pass through; the solid box on a child.
    /// </summary>
    private static (StandBlock Block, SpriteRenderer Renderer) Crumbling(float timeToBreak)
    {
        // The trigger reaches 0.05 past the solid box on every side, so a body standing on top at
        // y = 0 overlaps it.
        var obj = Trigger(new Vector2(0, -0.5f), new Vector2(1.1f, 1.1f), Vector2.One, "stand block");
        obj.Tag = "RespawnObj";
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Frames[0];
        var block = obj.AddComponent<StandBlock>();
        block.frame = Frames;
        block._timeToBreak = timeToBreak;
        return (block, renderer);
    }

    [Fact]
    public void A_crumbling_block_cracks_breaks_and_vanishes_one_step_each_break_time_after_the_player_touches_it()
    {
        // Counted from the touch, the checks fall at 0.45 s (intact), 0.55 s (cracked), 1.05 s
        // (broken) and 1.55 s (gone), each 0.05 s to one side of a multiple of the break time.
        var (block, renderer) = Crumbling(0.5f);
        var body = Body(Vector2.Zero);
        // Contacts begin at the first physics step, in the second frame.
        _course.Step(2);
        _course.StepSeconds(0.45f);
        Assert.Same(Frames[0], renderer.Sprite);
        _course.StepSeconds(0.1f);
        Assert.Same(Frames[1], renderer.Sprite);
        _course.StepSeconds(0.5f);
        Assert.Same(Frames[2], renderer.Sprite);
        Assert.True(block.SceneObject.ActiveSelf);
        // Even the broken block still carries the body; it drops once the block is deactivated.
        Assert.Equal(0f, Feet(body), 2);
        _course.StepSeconds(0.5f);
        Assert.False(block.SceneObject.ActiveSelf);
        _course.StepSeconds(0.3f);
        Assert.True(Feet(body) < -0.5f);
    }

    [Fact]
    public void A_crumbling_block_holds_under_anything_not_tagged_as_the_player()
    {
        var (block, renderer) = Crumbling(0.2f);
        Body(Vector2.Zero, Layers.Enemies, tag: "Enemy");
        // Ten break times, against the three that would remove the block under a player.
        _course.StepSeconds(2f);
        Assert.True(block.SceneObject.ActiveSelf);
        Assert.Same(Frames[0], renderer.Sprite);
    }

    [Fact]
    public void A_restored_crumbling_block_is_back_intact_and_crumbles_again_when_touched()
    {
        var (block, renderer) = Crumbling(0.2f);
        var body = Body(Vector2.Zero);
        _course.StepSeconds(1f);
        Assert.False(block.SceneObject.ActiveSelf);
        // Moved well away first, so that the returning block is not touched at once.
        body.Transform.Position = new Vector2(5, 5);
        _course.Step(2);

        // What the level manager does after a respawn.
        block.SceneObject.SetActive(true);
        block.ShowIntact();
        Assert.Same(Frames[0], renderer.Sprite);
        // Five break times without a touch: being restored must not restart the crumbling by
        // itself.
        _course.StepSeconds(1f);
        Assert.True(block.SceneObject.ActiveSelf);

        // The position is the body's centre, so half its height puts the feet on the block's top
        // at y = 0.
        body.Transform.Position = new Vector2(0, BodySize.Y / 2);
        // Clears the speed gained while falling from y = 5.
        body.SetVerticalForce(0);
        // 0.3 s lies between one and two break times of 0.2 s, so the block is cracked but not yet
        // broken.
        _course.StepSeconds(0.3f);
        Assert.Same(Frames[1], renderer.Sprite);
        _course.StepSeconds(0.5f);
        Assert.False(block.SceneObject.ActiveSelf);
    }

    private static FallDown Falling(Vector2 position, float speed, float rotation = 0)
    {
        var obj = Trigger(position, new Vector2(3, 0.7f), new Vector2(3, 0.5f), "falling platform");
        obj.Transform.Rotation = rotation;
        var fall = obj.AddComponent<FallDown>();
        fall.speedFall = speed;
        return fall;
    }

    /// <summary>
    /// The seconds are the distance down to y = -25 divided by the speed: from 10 at speed 35 that
    /// is 35 / 35 = 1.
    /// </summary>
    public static TheoryData<float, float, float> Drops => new()
    {
        // start height, speed, seconds until the platform is out of the level
        { 0f, 5f, 5f },
        { -20f, 10f, 0.5f },
        { 10f, 35f, 1f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_falling_platform_drops_at_its_speed_and_is_deactivated_once_below_minus_25(float start, float speed, float seconds)
    {
        var fall = Falling(new Vector2(2, start), speed);
        _course.StepSeconds(1f);
        // Until Fall is called the platform must not move at all, hence the exact comparison.
        Assert.Equal(start, fall.Transform.Position.Y);

        fall.Fall();
        _course.Step(6);
        Assert.Equal(start - speed * 0.1f, fall.Transform.Position.Y, 3);
        // Stops two frames short of the limit; the three frames after it end one frame past, which
        // pins the moment of deactivation.
        _course.StepSeconds(seconds - 0.1f - 1f / 30);
        Assert.True(fall.SceneObject.ActiveSelf);
        _course.Step(3);
        Assert.False(fall.SceneObject.ActiveSelf);
        Assert.True(fall.Transform.Position.Y < FallDown.OutOfLevelY);
        Assert.Equal(2f, fall.Transform.Position.X, 4);
    }

    [Fact]
    public void A_tilted_platform_falls_along_its_own_down()
    {
        var fall = Falling(Vector2.Zero, 6f, rotation: 90f);
        fall.Fall();
        _course.StepSeconds(0.5f);
        // Turned a quarter to the left, its own down points along +x.
        Assert.Equal(3f, fall.Transform.Position.X, 3);
        Assert.Equal(0f, fall.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_platform_put_back_with_its_flag_cleared_stays_where_it_was_put_until_it_falls_again()
    {
        var start = new Vector2(0, 2);
        var fall = Falling(start, 50f);
        fall.Fall();
        // From y = 2 at speed 50 the limit is reached after 27 / 50 = 0.54 s.
        _course.StepSeconds(1f);
        Assert.False(fall.SceneObject.ActiveSelf);

        // What the level manager does after a respawn.
        fall.SceneObject.SetActive(true);
        fall.Transform.LocalPosition = start;
        // With the flag cleared, the active platform must hold still for a full second until Fall
        // is called again.
        fall._isFalled = false;
        _course.StepSeconds(1f);
        Assert.Equal(start, fall.Transform.Position);
        fall.Fall();
        _course.Step();
        Assert.True(fall.Transform.Position.Y < start.Y);
    }
}
