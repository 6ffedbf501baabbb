using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Physics;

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
    private const int Width = 300;
    private const int Height = 20;
    private GameHost _host = null!;
    private Transform _player = null!;
    private Key _held = Key.RightArrow;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(seed: 5, registerScenes: static () => { });
        var map = new SceneObject("map");
        for (var x = 0; x < Width; x++)
        {
            // Rolling ground: flat stretches with a walkable ramp up and back down every 20 cells.
            var phase = x % 20;
            var height = phase is >= 8 and < 12 ? 4 : 3;
            Box(map, new Vector2(x + 0.5f, height / 2f), new Vector2(1, height));
            if (phase == 6 || phase == 12)
                Ramp(map, x, height, up: phase == 6);
            if (x % 37 == 0)
                Box(map, new Vector2(x + 0.5f, Height - 2.5f), new Vector2(1, 1));
        }
        Box(map, new Vector2(-0.5f, Height / 2f), new Vector2(1, Height));
        Box(map, new Vector2(Width + 0.5f, Height / 2f), new Vector2(1, Height));

        var player = SceneObject.Clone(Resources.Load<SceneObject>(CharacterTemplates.ResourceName(1))!, new Vector2(2, 3));
        player.GetComponent<Player>()!.MaxSpeed = 6;
        _player = player.Transform;
        for (var i = 0; i < 50; i++)
        {
            var walker = new SceneObject("walker " + i) { Layer = Layers.Enemies };
            walker.Transform.Position = new Vector2(5 + i * 5.8f, 3.45f);
            walker.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.9f);
            walker.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
            var walk = walker.AddComponent<SimpleWalk>();
            walk.Speed = 2;
            walk.GoesRightInitially = i % 2 == 0;
        }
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

    private static void Box(SceneObject parent, Vector2 center, Vector2 size)
    {
        var obj = new SceneObject("tile") { Layer = Layers.Platforms };
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private static void Ramp(SceneObject parent, int x, int baseHeight, bool up)
    {
        var obj = new SceneObject("slope") { Layer = Layers.Platforms };
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.Position = new Vector2(x, baseHeight);
        obj.AddComponent<PolygonCollider>().Points = up
            ? [new(0, 0), new(2, 0), new(2, 1)]
            : [new(0, 0), new(2, 0), new(0, 1)];
    }
}
