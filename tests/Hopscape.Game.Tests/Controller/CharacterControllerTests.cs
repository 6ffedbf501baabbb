/*
 * Tests the character controller that moves a body by casting rays: standing, walls, slopes,
 * moving platforms, ceilings, jumps and physics volumes. The constructor lays a floor whose top is
 * at y = 0, and each test adds a body and its obstacles from ControllerCourse. A test then sets a
 * force, steps the engine and reads the body's position, velocity and collision state. Where a
 * body must keep moving, the horizontal force is set again before each step.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Controller.ControllerCourse;

namespace Hopscape.Game.Tests.Controller;

[Collection(EngineCollection.Name)]
public sealed class CharacterControllerTests : IDisposable
{
    /// <summary>
    /// One step's length, used to turn a distance moved in a frame into a speed.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly Engine _engine = Engine.CreateHeadless();

    /// <summary>
    /// Field initialisers run first, so the engine is there to receive the floor, which spans x =
    /// -30 to 30.
    /// </summary>
    public CharacterControllerTests() => Box(new Vector2(0, -0.5f), new Vector2(60, 1));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_body_at_rest_on_flat_ground_stays_grounded_every_frame()
    {
        // Starts 0.3 above the floor, so the body has to land; the 60 frames that follow let it
        // settle.
        var body = Body(new Vector2(0, 0.3f));
        _engine.Step(60);
        // Checked frame by frame, because a grounded flag that flickers would be missed by a
        // single look at the end.
        for (var i = 0; i < 30; i++)
        {
            _engine.Step();
            Assert.True(body.State.IsGrounded);
            Assert.True(body.State.IsCollidingBelow);
            Assert.Equal(0f, Feet(body), 3);
        }
        // Gravity pulls by one frame's worth, the rays cut it back: what is left is the skin gap.
        Assert.Equal(0f, body.Velocity.Y, 1);
        // Pins the whole state at once: on flat ground the flag for below is the one that is set.
        Assert.Equal("(Controller: r:False, l:False, a:False, b:True, down-slope:False, up-slope:False, angle:0)", body.State.ToString());
    }

    [Fact]
    public void With_the_game_frozen_the_velocity_keeps_its_last_value()
    {
        var body = Body(new Vector2(0, 5));
        // Ten frames of falling give a velocity that is not zero, so keeping it can be told apart
        // from resetting it.
        _engine.Step(10);
        var before = body.Velocity;
        Time.Scale = 0;
        _engine.Step(5);
        Assert.Equal(before, body.Velocity);
    }

    public static TheoryData<float, bool> SideRequests => new()
    {
        // horizontal velocity per second, whether the side rays run (and so see the wall)
        { 0.05f, false }, // 0.05 / 60 = 0.00083 per frame: no side rays at all
        { 3f, true },
    };

    [Theory]
    [MemberData(nameof(SideRequests))]
    public void Side_rays_run_only_for_moves_above_a_thousandth(float speed, bool sees)
    {
        var body = Body(new Vector2(0, 0));
        // The wall's left face is at 0.41, just 0.01 from the body's side at 0.4. It is within
        // reach of a 3 / 60 = 0.05 move, yet goes unreported when the move is below 0.001.
        Box(new Vector2(0.4f + 0.01f + 0.5f, 1), new Vector2(1, 2), "wall");
        _engine.Step(2);
        body.SetHorizontalForce(speed);
        _engine.Step();
        Assert.Equal(sees, body.State.IsCollidingRight);
    }

    [Fact]
    public void A_wall_stops_the_body_and_is_reported_on_its_side()
    {
        var body = Body(new Vector2(0, 0));
        Box(new Vector2(3.5f, 1.5f), new Vector2(1, 3), "wall");
        // 120 frames at speed 6 would cover 12 units, so without the wall the body would go far
        // past its face at x = 3.
        for (var i = 0; i < 120; i++)
        {
            body.SetHorizontalForce(6);
            _engine.Step();
        }
        Assert.True(body.State.IsCollidingRight);
        Assert.Equal(3f - BodySize.X / 2, body.Transform.Position.X, 2);
    }

    [Fact]
    public void A_walkable_slope_is_climbed_and_a_steeper_one_blocks()
    {
        var gentle = Body(new Vector2(0, 0));
        Ramp(1, 20);
        // On flat ground a second at speed 4 gives 4 units; the climb must still get past 2.5.
        for (var i = 0; i < 60; i++)
        {
            gentle.SetHorizontalForce(4);
            _engine.Step();
        }
        // On the slope each step gives up one skin width of its run, so the climb is slower.
        Assert.True(gentle.Transform.Position.X > 2.5f, $"at {gentle.Transform.Position}");
        Assert.True(gentle.State.IsMovingUpSlope);
        Assert.True(Feet(gentle) > 0.5f, $"feet at {Feet(gentle)}");

        // The first engine is ended before the second is made. Dispose runs on it again after the
        // test, so a second call must be harmless.
        _engine.Dispose();
        using var second = Engine.CreateHeadless();
        // The constructor's floor belonged to the first engine, so it is laid again here.
        Box(new Vector2(0, -0.5f), new Vector2(60, 1));
        var blocked = Body(new Vector2(0, 0));
        Ramp(1, 45);
        for (var i = 0; i < 60; i++)
        {
            blocked.SetHorizontalForce(4);
            second.Step();
        }
        // 45 degrees is too steep to walk, so the body stays before the ramp with its feet on the
        // floor.
        Assert.True(blocked.Transform.Position.X < 1, $"went to {blocked.Transform.Position.X}");
        Assert.Equal(0f, Feet(blocked), 2);
    }

    [Fact]
    public void Standing_on_a_moving_platform_carries_the_body_by_the_same_distance()
    {
        var platform = Box(new Vector2(10, 2.5f), new Vector2(3, 1), "platform");
        var body = Body(new Vector2(10, 3));
        // Added before the first step, so that it also hears the body arrive.
        var notices = platform.AddComponent<PlatformNotices>();
        _engine.Step(10);
        Assert.Same(platform, body.StandingOn);
        var x = body.Transform.Position.X;

        // The platform is moved between steps without any velocity of its own; the controller has
        // to work out the shift from the change in position.
        platform.Transform.Position += new Vector2(0.5f, 0);
        _engine.Step();

        Assert.Equal(x + 0.5f, body.Transform.Position.X, 4);
        // 0.5 units in one frame make 0.5 * 60 = 30 units a second.
        Assert.Equal(0.5f / Frame, body.PlatformVelocity.X, 1);
        Assert.Equal("enter", notices.Seen[0]);
        // Moving the platform must not break contact: one enter, then stay until the body leaves.
        Assert.All(notices.Seen.Skip(1), n => Assert.Equal("stay", n));

        // An upward speed lifts the body off, and the exit must be the last notice.
        body.SetVerticalForce(10);
        _engine.Step(5);
        Assert.Equal("exit", notices.Seen[^1]);
    }

    [Fact]
    public void A_wall_sliding_into_the_side_pushes_the_body_out()
    {
        var body = Body(new Vector2(0, 0));
        var wall = Box(new Vector2(5, 1), new Vector2(1, 2), "slider");
        _engine.Step(5);
        // The wall's left face moves 0.25 into the body's right half.
        wall.Transform.Position = new Vector2(0.4f - 0.25f + 0.5f, 1);
        // The body has no sideways speed of its own, so the push has to come from the wall's new
        // place: its face at 0.15 leaves the body's centre at -0.25.
        _engine.Step();
        Assert.Equal(0.4f - 0.25f - BodySize.X / 2, body.Transform.Position.X, 2);
    }

    [Fact]
    public void A_ceiling_stops_a_jump()
    {
        var body = Body(new Vector2(0, 0));
        Box(new Vector2(0, 2.5f), new Vector2(4, 1), "ceiling");
        // The body must be on the ground first, as the default rule may ask for that before a
        // jump.
        _engine.Step(3);
        Assert.True(body.CanJump);
        body.Jump();
        var touched = false;
        for (var i = 0; i < 20; i++)
        {
            _engine.Step();
            // Collected over the frames, because the body falls again after touching and the flag
            // may be gone by the end.
            touched |= body.State.IsCollidingAbove;
            // The ceiling's underside is at y = 2; the body's top may pass it by rounding alone.
            Assert.True(body.Transform.Position.Y + BodySize.Y / 2 <= 2f + 0.001f);
        }
        Assert.True(touched);
    }

    /// <summary>
    /// The flag says whether a second jump is allowed in the air once the spacing has passed.
    /// </summary>
    public static TheoryData<ControllerParameters2D.JumpBehaviour, bool> AirJumps => new()
    {
        { ControllerParameters2D.JumpBehaviour.CanJumpOnGround, false },
        { ControllerParameters2D.JumpBehaviour.CanJumpAnywhere, true },
        { ControllerParameters2D.JumpBehaviour.CannotJump, false },
    };

    [Theory]
    [MemberData(nameof(AirJumps))]
    public void A_second_jump_in_the_air_needs_can_jump_anywhere_and_the_jump_spacing(ControllerParameters2D.JumpBehaviour rule, bool secondAllowed)
    {
        var body = Body(new Vector2(0, 0), new ControllerParameters2D { JumpRestrictions = rule });
        _engine.Step(3);
        body.SetHorizontalForce(5);
        // With jumping ruled out there is no first jump either, so the rest of the test does not
        // apply.
        if (rule == ControllerParameters2D.JumpBehaviour.CannotJump)
        {
            Assert.False(body.CanJump);
            return;
        }
        Assert.True(body.CanJump);
        body.Jump();
        Assert.Equal(new Vector2(0, 12), body.Velocity); // a jump zeroes the horizontal speed
        _engine.Step(5); // 0.083 s: sooner than the 0.25 s spacing
        Assert.False(body.CanJump);
        // 17 frames in all, 0.283 s, so the spacing no longer decides.
        _engine.Step(12);
        // Still in the air, so the answer below comes from the rule and not from having landed.
        Assert.False(body.State.IsGrounded);
        Assert.Equal(secondAllowed, body.CanJump);
    }

    [Fact]
    public void Without_collisions_the_body_falls_through_the_floor()
    {
        var body = Body(new Vector2(0, 0));
        _engine.Step(3);
        body.HandleCollisions = false;
        _engine.Step(30);
        // The floor is one unit thick, so feet below -1 have gone right through it.
        Assert.True(Feet(body) < -1);
    }

    [Fact]
    public void A_physics_volume_swaps_the_parameters_while_the_body_is_inside()
    {
        var body = Body(new Vector2(0, 0));
        var water = new SceneObject("water");
        water.Transform.Position = new Vector2(6, 1);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(2, 2);
        trigger.IsTrigger = true;
        // A separate object, so the test can tell by reference which parameters are in use.
        var slow = new ControllerParameters2D { Gravity = -5 };
        water.AddComponent<ControllerPhysicsVolume2D>().Parameters = slow;

        // The volume spans x = 5 to 7. The body covers up to 7.5 units in 90 frames, enough to
        // reach it, and the limit ends the loop if the swap never happens.
        for (var i = 0; i < 90 && body.Parameters != slow; i++)
        {
            body.SetHorizontalForce(5);
            _engine.Step();
        }
        Assert.Same(slow, body.Parameters);
        for (var i = 0; i < 90 && body.Parameters == slow; i++)
        {
            body.SetHorizontalForce(5);
            _engine.Step();
        }
        // Leaving the volume brings back the body's own default object, not a copy.
        Assert.Same(body.DefaultParameters, body.Parameters);
    }

    /// <summary>
    /// Stands on a platform and records the controller's notices in order. The methods override
    /// nothing, so their names and signatures must match what the controller calls.
    /// </summary>
    private sealed class PlatformNotices : Component
    {
        public List<string> Seen { get; } = [];

        public void ControllerEnter2D(CharacterController2D c) => Seen.Add("enter");

        public void ControllerStay2D(CharacterController2D c) => Seen.Add("stay");

        public void ControllerExit2D(CharacterController2D c) => Seen.Add("exit");
    }
}
