using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;

namespace Hopscape.Bench;

/// <summary>
/// One simulated frame of the player running across a 300 x 20 map with slopes while 50 walking
/// bodies patrol it: the controller's ray casts against the whole tile grid. Walls close both
/// ends and the player turns round at them, so every measured frame is a frame of play.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlatformerBench
{
    private const int Width = RollingCourse.Width;
    private GameHost _host = null!;
    private Transform _player = null!;
    private Key _held = Key.RightArrow;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(seed: 5, registerScenes: static () => { });
        RollingCourse.Build();

        var player = SceneObject.Clone(Resources.Load<SceneObject>(CharacterTemplates.ResourceName(1))!, new Vector2(2, 3));
        player.GetComponent<Player>()!.MaxSpeed = 6;
        _player = player.Transform;
        RollingCourse.AddWalkers(50);
        _host.Engine.Input.ReportKey(_held, true);
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        var x = _player.Position.X;
        if ((_held == Key.RightArrow && x > Width - 5) || (_held == Key.LeftArrow && x < 5))
        {
            _host.Engine.Input.ReportKey(_held, false);
            _held = _held == Key.RightArrow ? Key.LeftArrow : Key.RightArrow;
            _host.Engine.Input.ReportKey(_held, true);
        }
        _host.Step();
    }
}
