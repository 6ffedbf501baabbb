/*
 * Tests the camera that follows the player through a level: its bounds, its left limit, the spring
 * that eases it along, and how it picks a target. Each test builds a camera with LevelCamera and
 * often a player with PlayerAt, steps a headless engine at 60 frames a second, and reads the
 * camera's position after the steps. Engine, Time.Scale and CameraController.Instance are shared
 * static state, so the class belongs to the engine collection, whose tests run one after another.
 * Set the scene up before the first step, because the camera starts following during that step.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Camera.CameraScene;

namespace Hopscape.Game.Tests.Camera;

[Collection(EngineCollection.Name)]
public sealed class CameraControllerTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so every test gets its own engine and
    /// Dispose ends it.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_bounds_are_the_view_width_by_25_around_the_start_and_the_camera_becomes_the_instance()
    {
        // A start away from the default shows that the bounds are centred on the camera's own
        // position.
        var camera = LevelCamera(new Vector2(20, 5));
        Assert.Same(camera, CameraController.Instance);
        Assert.Equal(new Vector2(20, 5), camera.CameraBounds.Center);
        Assert.Equal(ViewWidth, camera.CameraBounds.Size.X, 4);
        Assert.Equal(25f, camera.CameraBounds.Size.Y);
        var box = camera.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.False(camera.FollowsPlayer);
        // The first step starts the component; until then FollowsPlayer is still false.
        _engine.Step();
        Assert.True(camera.FollowsPlayer);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(15.5f)]
    [InlineData(-30f)]
    public void At_the_start_of_a_level_the_camera_stays_at_the_left_limit(float playerX)
    {
        var camera = LevelCamera();
        // The three players stand left of the limit or exactly on it (15.5), so the clamped goal
        // equals the start and the camera must not drift by even a rounding error.
        PlayerAt(new Vector2(playerX, 3));
        for (var i = 0; i < 60; i++)
        {
            _engine.Step();
            Assert.Equal(Start, camera.Transform.Position);
        }
    }

    [Fact]
    public void Following_a_player_who_runs_right_then_back_left_never_shows_left_of_the_limit_nor_moves_vertically()
    {
        var camera = LevelCamera();
        var player = PlayerAt(new Vector2(16, 1));
        var previousX = camera.Transform.Position.X;
        // Right at 12 units a second for two seconds, then back left twice as fast, far past the limit.
        for (var i = 0; i < 240; i++)
        {
            var speed = i < 120 ? 12f : -24f;
            // At 60 frames a second the player goes from x = 16 to 40 in steps of 0.2, then to -8
            // in steps of 0.4. The 3 unit hops up and down would show in the camera's Y if it
            // followed vertically.
            player.Transform.Position += new Vector2(speed / 60f, i % 2 == 0 ? 3 : -3);
            _engine.Step();
            var p = camera.Transform.Position;
            Assert.True(p.X >= CameraController.MinimumX, $"frame {i}: camera at {p.X}");
            Assert.Equal(Start.Y, p.Y);
            if (i < 120)
                Assert.True(p.X >= previousX, $"frame {i}: the camera went back while the player ran right");
            previousX = p.X;
        }
        // The spring still trails when the player stops, so another second lets it settle on the
        // limit.
        _engine.Step(60);
        Assert.Equal(CameraController.MinimumX, camera.Transform.Position.X, 3);
        // The remembered target is the player's real position near x = -8, not the clamped x of
        // 15.5.
        Assert.Equal(player.Transform.Position, camera.LastTargetPosition);
    }

    [Fact]
    public void The_follow_settles_on_a_still_player_from_one_side_without_overshooting()
    {
        var camera = LevelCamera();
        PlayerAt(new Vector2(40, 4));
        var previous = camera.Transform.Position.X;
        for (var i = 0; i < 120; i++)
        {
            _engine.Step();
            var x = camera.Transform.Position.X;
            // Both halves matter: never moving back rules out a swing, and staying at or below 40
            // rules out an overshoot.
            Assert.True(x >= previous && x <= 40f, $"frame {i}: camera at {x}, before {previous}");
            previous = x;
        }
        Assert.Equal(40f, camera.Transform.Position.X, 2);
    }

    [Fact]
    public void Half_way_is_reached_after_about_half_a_second_at_the_default_smooth_time()
    {
        var camera = LevelCamera();
        PlayerAt(new Vector2(45.5f, 4));
        // 15 frames are 0.25 s. The way to go is 30 units, from 15.5 to 45.5: about 50% is covered
        // at 0.25 s (x near 30.4) and about 85% at 0.5 s (x near 40.9).
        _engine.Step(15);
        var quarter = camera.Transform.Position.X;
        _engine.Step(15);
        var half = camera.Transform.Position.X;
        // The exact spring: 1 - (1 + wt) e^(-wt) of the way, w = 2 / 0.3.
        Assert.Equal(15.5f + 30f * Share(0.25f), quarter, 1);
        Assert.Equal(15.5f + 30f * Share(0.5f), half, 1);

        static float Share(float t) => 1 - (1 + t * 2 / 0.3f) * MathF.Exp(-t * 2 / 0.3f);
    }

    [Fact]
    public void While_not_following_the_camera_stays_and_jump_camera_places_it_at_once_without_old_momentum()
    {
        var camera = LevelCamera();
        var player = PlayerAt(new Vector2(60, 4));
        // Ten frames of chasing give the spring a real speed, which the jump below has to drop.
        _engine.Step(10);
        camera.FollowsPlayer = false;
        var held = camera.Transform.Position;
        _engine.Step(30);
        Assert.Equal(held, camera.Transform.Position);

        camera.JumpCamera(new Vector2(58, 8.75f));
        Assert.Equal(new Vector2(58, 8.75f), camera.Transform.Position);
        player.Transform.Position = new Vector2(58, 4);
        camera.FollowsPlayer = true;
        _engine.Step(30);
        // With the earlier rush towards x = 60 kept, the camera would have run past 58 and come back.
        Assert.Equal(58f, camera.Transform.Position.X, 4);
    }

    [Fact]
    public void When_the_player_object_is_switched_off_the_camera_follows_the_next_player_tagged_object()
    {
        var camera = LevelCamera();
        var first = PlayerAt(new Vector2(20, 1));
        // Untagged for now, so the search for a player cannot find this one first.
        var second = PlayerAt(new Vector2(50, 1), tag: "Untagged");
        _engine.Step(5);
        Assert.Same(first.Transform, camera.Target);

        // Switching the first player off while tagging the second leaves one active candidate; 120
        // frames then give the spring two seconds to cover the way to 50.
        first.SetActive(false);
        second.Tag = CameraController.PlayerTag;
        _engine.Step(120);
        Assert.Same(second.Transform, camera.Target);
        Assert.Equal(50f, camera.Transform.Position.X, 2);
    }

    [Fact]
    public void With_the_game_frozen_the_camera_does_not_move()
    {
        var camera = LevelCamera();
        PlayerAt(new Vector2(40, 1));
        // The camera is already moving when time stops, so standing still is not just the result
        // of having no speed.
        _engine.Step(3);
        var before = camera.Transform.Position;
        Time.Scale = 0;
        _engine.Step(30);
        Assert.Equal(before, camera.Transform.Position);
    }
}
