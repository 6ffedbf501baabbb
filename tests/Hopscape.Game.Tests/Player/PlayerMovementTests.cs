/*
 * Checks how the player's horizontal speed, facing and jumps follow from its input. Each test
 * builds a player with the rig, runs frames and then reads the controller's velocity, the
 * direction read or the body's scale. Two input paths are covered: with `isMobile` set,
 * `currentSpeed` steers, whether written directly or through the button methods; otherwise held
 * keys pass through the input actions and show up in `normalizedHorizontalSpeed`. A key or field
 * has to be set before the step that is meant to see it.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime.Input;
using static Hopscape.Game.Tests.Player.PlayerRig;

namespace Hopscape.Game.Tests.Player;

[Collection(EngineCollection.Name)]
public sealed class PlayerMovementTests : PlayerScene
{
    /// <summary>
    /// The ground's surface lies at y = 0, so a player built with its feet at zero starts out
    /// standing. xUnit makes a new instance per case, so no case inherits another's ground.
    /// </summary>
    public PlayerMovementTests() => Ground();

    /// <summary>
    /// Each result is before + (8 * direction - before) * rate / 60, with rate 10 on the ground and
    /// 5 in the air. In the last row the target is -8, so 8 - 16 * 10 / 60 gives about 5.33 after
    /// one frame.
    /// </summary>
    public static TheoryData<bool, float, float, float> Smoothing => new()
    {
        // airborne, button direction, vx before the frame, vx after it
        { false, 0f, 6f, 6f - 6f * 10f / 60f },
        { true, 0f, 6f, 6f - 6f * 5f / 60f },
        { false, 1f, 0f, 8f * 10f / 60f },
        { true, -1f, 0f, -8f * 5f / 60f },
        { false, -1f, 8f, 8f - 16f * 10f / 60f },
    };

    [Theory]
    [MemberData(nameof(Smoothing))]
    public void The_running_speed_follows_the_input_at_the_ground_or_air_rate(bool airborne, float direction, float before, float after)
    {
        // Twelve units up leaves room to fall for the settling frames without landing.
        var player = Build(new Vector2(0, airborne ? 12 : 0));
        player.isMobile = true;
        // The rate depends on the ground state, which comes from earlier moves, so it has to
        // settle and be confirmed before the measured frame.
        Step(3);
        Assert.Equal(!airborne, player.controller.State.IsGrounded);

        player.currentSpeed = direction;
        // Set after settling, so the single step below starts from exactly this speed.
        player.controller.SetHorizontalForce(before);
        Step();

        Assert.Equal(after, player.controller.Velocity.X, 3);
    }

    [Fact]
    public void A_jump_zeroes_the_running_speed_and_the_smoothing_brings_it_back()
    {
        var player = Build(Vector2.Zero);
        player.isMobile = true;
        player.currentSpeed = 1;
        // On the ground the gap to full speed shrinks to 5/6 each frame, so after 60 frames it is
        // far below the tolerance.
        Step(60);
        Assert.Equal(8f, player.controller.Velocity.X, 1);

        player.StartJump();
        Assert.Equal(0f, player.controller.Velocity.X);
        Assert.True(player.controller.Velocity.Y > 0);
        // The frame of the jump still reads the ground state of the last move; the next is in the air.
        Step();
        // One frame at the ground rate gives 8 * 10 / 60, about 1.33; the next, at the air rate,
        // adds 5/60 of the remaining 6.67 and reaches about 1.89.
        var first = 8f * 10f / 60f;
        Assert.Equal(first, player.controller.Velocity.X, 3);
        Step();
        Assert.False(player.controller.State.IsGrounded);
        Assert.Equal(first + (8f - first) * 5f / 60f, player.controller.Velocity.X, 3);
    }

    public static TheoryData<string, float, bool> Buttons => new()
    {
        // button presses in order (L left, R right, S stop), scale x afterwards, facing right
        { "L", -1f, false },
        { "LL", -1f, false },
        { "LR", 1f, true },
        { "RR", 1f, true },
        { "LS", -1f, false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_buttons_turn_the_body_by_mirroring_its_scale_only_when_it_faces_the_other_way(string presses, float scaleX, bool facingRight)
    {
        var player = Build(Vector2.Zero);
        // The y scale of 2 would expose a turn that touched more than x. Scale and facing flag are
        // set together so that they agree at the start.
        player.Transform.LocalScale = new Vector2(1, 2);
        player.isFacingRight = true;
        foreach (var press in presses)
        {
            if (press == 'L')
                player.MoveLeft();
            else if (press == 'R')
                player.MoveRight();
            else
                player.Stop();
        }
        Assert.Equal(new Vector2(scaleX, 2), player.Transform.LocalScale);
        Assert.Equal(facingRight, player.isFacingRight);
        // Only the last press decides the speed, while a stop leaves the body facing as it was.
        Assert.Equal(presses[^1] switch { 'L' => -1f, 'R' => 1f, _ => 0f }, player.currentSpeed);
    }

    [Fact]
    public void Facing_is_read_from_the_scale_when_the_player_is_created()
    {
        var obj = new Hopscape.Runtime.SceneObject("mirrored template") { Layer = 9 };
        // The scale has to be set before the player component is added, because the facing is
        // checked without running a frame.
        obj.Transform.LocalScale = new Vector2(-1, 1);
        obj.AddComponent<CharacterController2D>();
        var player = obj.AddComponent<Core.Player>();
        Assert.False(player.isFacingRight);
    }

    /// <summary>
    /// With both arrows held, right wins and the body is not mirrored.
    /// </summary>
    public static TheoryData<Key[], float, float> Keys => new()
    {
        // keys held, direction read, scale x
        { [Key.RightArrow], 1f, 1f },
        { [Key.LeftArrow], -1f, -1f },
        { [Key.DpadLeft], -1f, -1f },
        { [Key.RightArrow, Key.LeftArrow], 1f, 1f },
        { [], 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_keyboard_and_gamepad_steer_through_the_actions(Key[] held, float direction, float scaleX)
    {
        var player = Build(Vector2.Zero);
        Step();
        foreach (var key in held)
            Hold(key);
        Step();
        Assert.Equal(direction, player.normalizedHorizontalSpeed);
        Assert.Equal(scaleX, player.Transform.LocalScale.X);
    }

    [Fact]
    public void A_rebound_action_steers_and_the_old_key_no_longer_does()
    {
        var player = Build(Vector2.Zero);
        Engine.Input.Actions.Bind("Left", Key.A);
        Step();
        Hold(Key.LeftArrow);
        Step();
        Assert.Equal(0f, player.normalizedHorizontalSpeed);
        // The left arrow is still held here, so the change from 0 to -1 comes from the new key
        // alone.
        Hold(Key.A);
        Step();
        Assert.Equal(-1f, player.normalizedHorizontalSpeed);
    }

    [Fact]
    public void Space_jumps_once_per_press_and_only_when_the_controller_allows()
    {
        var player = Build(Vector2.Zero);
        Step(3);
        Hold(Key.Space);
        Step();
        var jumped = player.controller.Velocity.Y;
        Assert.True(jumped > 5, $"vy {jumped}");
        // Space stays down for these frames; a second jump would lift the speed again instead of
        // letting it drop.
        Step(5);
        Assert.True(player.controller.Velocity.Y < jumped, "holding Space must not jump again");
    }

    [Fact]
    public void With_the_buttons_in_charge_the_keyboard_is_ignored()
    {
        var player = Build(Vector2.Zero);
        player.isMobile = true;
        // The button direction is opposite to the key pressed below, so the sign of the result
        // tells which source was used.
        player.currentSpeed = -1;
        Step();
        Hold(Key.RightArrow);
        Step();
        Assert.Equal(-1f, player.normalizedHorizontalSpeed);
    }
}
