/*
 * Runs walking enemies for a set number of frames and checks direction, speed, art and visibility
 * at that moment. Each test lays its own ground, builds the enemy, sets its fields and then steps
 * the engine, so the expected values follow from elapsed time at 60 frames a second. SimpleWalk
 * covers turning, waiting for the player and ghost fading, while BossWalk covers the slowing run
 * and its pause. Enemies whose timers matter are configured while inactive, so their clocks start
 * with the right values.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Enemies.EnemyCourse;

namespace Hopscape.Game.Tests.Enemies;

[Collection(EngineCollection.Name)]
public sealed class WalkerTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("wall", false, true)]
    [InlineData("hole", true, true)]
    [InlineData("hole", false, false)]
    public void A_walker_turns_at_walls_and_only_when_asked_at_ledges(string obstacle, bool avoidFalling, bool turns)
    {
        if (obstacle == "wall")
        {
            Ground(-20, 20);
            Wall(3.5f);
        }
        else
        {
            Ground(-20, 3);
        }
        var walk = Walker(new Vector2(0, 0), 3);
        walk.AvoidFalling = avoidFalling;

        // At 3 units a second, 120 frames would cover 6 units. The obstacle near 3 is met after
        // about one second, leaving another second to walk back or to fall below -1.
        _engine.Step(120);

        Assert.Equal(turns ? -1f : 1f, walk._direction.X);
        if (turns)
            Assert.Equal(0.4f, walk.Transform.Position.Y, 1);
        else
            Assert.True(walk.Transform.Position.Y < -1, "it walked off the ledge");
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void Turning_mirrors_the_art_unless_it_faces_right_anyway(bool isFaceRight, float scaleAfter)
    {
        Ground(-20, 20);
        Wall(2);
        var walk = Walker(new Vector2(0, 0), 3);
        // The direction turns to -1 in both cases; this flag decides only whether the horizontal
        // scale follows it.
        walk.isFaceRight = isFaceRight;

        _engine.Step(60);

        Assert.Equal(-1f, walk._direction.X);
        Assert.Equal(scaleAfter, walk.Transform.LocalScale.X);
    }

    [Fact]
    public void A_waiting_walker_stands_still_until_the_player_is_within_a_camera_width()
    {
        Ground(-80, 80);
        CameraAt(Vector2.Zero);
        var player = new SceneObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector2(40, 0);
        var walk = Walker(new Vector2(0, 0), 2);
        walk.waitingPlayer = true;
        var controller = walk.GetComponent<CharacterController2D>()!;

        _engine.Step(30);
        Assert.Equal(0, controller.Velocity.X);

        // The distance is taken from the walker's current position, because it moves once the
        // player is near. Going from 30 to 32 units away crosses the limit, and the walker has to
        // stop again, not just start once.
        player.Transform.Position = new Vector2(walk.Transform.Position.X + 30, 0);
        _engine.Step(3);
        Assert.Equal(2, controller.Velocity.X, 3);

        player.Transform.Position = new Vector2(walk.Transform.Position.X - 32, 0);
        _engine.Step(3);
        Assert.Equal(0, controller.Velocity.X);
    }

    /// <summary>
    /// With each phase one second long, the ghost is shown to frame 60, fades out to 120, is hidden
    /// to 180 and fades in to 240. Frame 186 is therefore 6/60 = 0.1 visible and frame 210 is 0.5;
    /// the limit for touching lies between them.
    /// </summary>
    [Theory]
    [InlineData(30, 1f, true)]     // shown
    [InlineData(90, 0.5f, true)]   // half-way through fading out
    [InlineData(150, 0f, false)]   // gone
    [InlineData(186, 0.1f, false)] // fading in, still too faint to touch
    [InlineData(210, 0.5f, true)]
    [InlineData(270, 1f, true)]    // shown again
    public void A_ghost_fades_out_and_in_and_can_be_touched_only_when_clearly_visible(int frames, float alpha, bool touchable)
    {
        Ground(-20, 20);
        var obj = Enemy(new Vector2(0, 0), active: false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        var walk = obj.AddComponent<SimpleWalk>();
        var beetle = obj.AddComponent<Beetle>();
        walk.isGhost = true;
        walk.showTime = walk.hideTime = walk.showingTime = walk.hidingTime = 1;
        obj.SetActive(true);

        _engine.Step(frames);

        Assert.Equal(alpha, renderer.Color.A, 1);
        Assert.Equal(touchable, obj.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(touchable, beetle.Enabled);
    }

    /// <summary>
    /// Speed falls in a straight line over the run of 240 frames: 6 x (1 - 60/240) = 4.5, and at
    /// frame 234 it is 0.15. The pause lasts to frame 300, so frame 330 is 30 frames into the next
    /// run: 6 x (1 - 30/240) = 5.25.
    /// </summary>
    [Theory]
    [InlineData(60, 4.5f)]   // a quarter into the run
    [InlineData(120, 3f)]
    [InlineData(234, 0.15f)] // almost stopped at the end of the run
    [InlineData(270, 0f)]    // pausing
    [InlineData(330, 5.25f)] // half a second into a new run, from full speed
    public void A_walking_boss_slows_to_a_stop_over_each_run_then_pauses(int frames, float speed)
    {
        Ground(-60, 60);
        var obj = Enemy(new Vector2(0, 0), active: false);
        var boss = obj.AddComponent<BossWalk>();
        boss.Speed = 6;
        boss.normalTime = 4;
        boss.pauseTime = 1;
        var animator = Animator(obj, new AnimatorParameter("Pause", AnimatorParameterType.Bool));
        obj.SetActive(true);
        var controller = obj.GetComponent<CharacterController2D>()!;

        _engine.Step(frames);

        Assert.Equal(speed, controller.Velocity.X, 0.15f);
        // This also tells frame 234 from a pause, since the tolerance of 0.15 above would accept a
        // speed of 0 there.
        Assert.Equal(speed == 0, animator.GetBool("Pause"));
    }
}
