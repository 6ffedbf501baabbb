using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Bench;

/// <summary>
/// One frame of a level's frame-keeping parts: the camera following a moving player with its
/// bounds, four parallax layers and ten path platforms; compared with the same frame without them.
/// </summary>
[MemoryDiagnoser]
public class CameraBench
{
    private Engine _engine = null!;
    private SceneObject _player = null!;
    private int _frame;

    [Params(false, true)]
    public bool WithCameraParts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera2D.MainCameraTag };
        cameraObject.Transform.Position = new Vector2(15.5f, 8.75f);
        cameraObject.AddComponent<Camera2D>();
        _player = new SceneObject("player") { Tag = CameraController.PlayerTag };
        _player.Transform.Position = new Vector2(16, 2);
        _player.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.9f);
        if (WithCameraParts)
            AddCameraParts(cameraObject);
        // Cover the ground the benchmark runs over once, so the physics grid has filed its cells.
        for (var i = 0; i < 1200; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Out and back over 40 units, so the run never leaves ground already covered.
        var way = _frame++ / 600 % 2 == 0 ? 1 : -1;
        _player.Transform.Position += new Vector2(way * 0.0667f, 0);
        _engine.Step();
    }

    private void AddCameraParts(SceneObject cameraObject)
    {
        cameraObject.AddComponent<CameraController>();
        var bounds = _player.AddComponent<PlayerBounds>();
        bounds.Left = bounds.Below = PlayerBounds.BoundsBehavior.Constrain;
        var texture = new Texture("layers", new Image(128, 64));
        var sprite = new Sprite("layer", texture, new PixelRect(0, 0, 128, 64), new Vector2(0.5f, 0), 16);
        for (var i = 0; i < 4; i++)
        {
            var layer = new SceneObject("layer" + i);
            layer.Transform.Position = new Vector2(8 * i, 0);
            layer.AddComponent<SpriteRenderer>().Sprite = sprite;
            layer.AddComponent<Parallax>().parallaxEffect = 0.2f * i;
        }
        for (var i = 0; i < 10; i++)
        {
            var platform = new SceneObject("platform" + i) { Layer = 8 };
            platform.Transform.Position = new Vector2(4 * i, 4);
            platform.AddComponent<BoxCollider>().Size = new Vector2(2, 0.5f);
            var path = platform.AddComponent<PathMovement>();
            path.Path = [Vector2.Zero, new Vector2(3, i % 3), new Vector2(0, 2)];
            path.LoopPath = i % 2 == 0;
            path.MovementType = (PathMovement.PossibleMovementType)(i % 2);
        }
    }
}
