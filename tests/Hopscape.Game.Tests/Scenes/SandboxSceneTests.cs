using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;

namespace Hopscape.Game.Tests.Scenes;

[Collection(EngineCollection.Name)]
public sealed class SandboxSceneTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(registerScenes: SandboxScene.Register);

    public SandboxSceneTests() => _host.Boot(SandboxScene.Name);

    public void Dispose() => _host.Dispose();

    private Core.Player Player => LevelManager.Instance!.Player!;

    [Fact]
    public void The_player_starts_at_the_marker_and_runs_up_the_gentle_hill_but_not_the_steep_one()
    {
        _host.Step(2);
        Assert.Equal(3f, Player.Transform.Position.X, 1);
        _host.ReportKey(Key.RightArrow, true);
        var highest = 0f;
        for (var i = 0; i < 360; i++)
        {
            _host.Step();
            highest = MathF.Max(highest, Player.Transform.Position.Y);
        }
        Assert.Equal(4f, highest, 1); // the top of the gentle hill
        Assert.InRange(Player.Transform.Position.X, 35f, 36f); // stopped at the foot of the steep ramp
        Assert.True(GameManager._camera!.Transform.Position.X > CameraController.MinimumX);
    }

    [Fact]
    public void Falling_into_the_gap_comes_back_at_the_checkpoint_with_the_practice_lives()
    {
        _host.Step(2);
        LevelManager.Instance!.currentCheckPoint = new(47, 3);
        Player.RespawnAt(new(71, 6));
        for (var i = 0; i < 120 && !Player.IsDead; i++)
            _host.Step();
        Assert.True(Player.IsDead);
        _host.Step(121);
        Assert.False(Player.IsDead);
        Assert.Equal(47f, Player.Transform.Position.X, 1);
        Assert.Equal(1, GameManager._heart);
    }

    [Fact]
    public void A_frame_that_creates_nothing_and_starts_no_routine_allocates_nothing()
    {
        _host.ReportKey(Key.RightArrow, true);
        // Reach the steep ramp and let the walker and the snail patrol for a while: by then the
        // physics grid's buckets, the contact tables and the engine's lists have grown to what the
        // course needs, and what is left to measure is the steady state.
        _host.Step(3000);

        var engine = _host.Engine;
        var quiet = 0;
        for (var i = 0; i < 900; i++)
        {
            var (routines, objects) = (engine.RoutinesStarted, engine.ObjectsCreated);
            var before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (engine.RoutinesStarted != routines || engine.ObjectsCreated != objects)
                continue;
            quiet++;
            Assert.True(allocated == 0, $"frame {engine.FrameCount} allocated {allocated} bytes");
        }
        Assert.True(quiet > 800, $"only {quiet} quiet frames");
    }
}
