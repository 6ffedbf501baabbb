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
    public void A_running_frame_allocates_nothing()
    {
        _host.ReportKey(Key.RightArrow, true);
        _host.Step(240); // reach the steep ramp; the camera's box has visited its grid cells

        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
