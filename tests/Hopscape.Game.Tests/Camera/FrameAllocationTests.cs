/*
 * Guards the frame loop against garbage: a level-like scene with a following camera, player
 * bounds, parallax layers and moving platforms must step without allocating managed memory. The
 * scene is run once out and back to get one-time costs over with, then the same way out is
 * measured by the allocation counter of the current thread. Run moves the player and steps the
 * engine for both passes.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Camera.CameraScene;

namespace Hopscape.Game.Tests.Camera;

[Collection(EngineCollection.Name)]
public sealed class FrameAllocationTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Following_with_parallax_layers_and_moving_platforms_allocates_nothing_per_frame()
    {
        var camera = LevelCamera();
        var player = PlayerAt(new Vector2(16, 2));
        Box(player, new Vector2(0.8f, 0.9f));
        var bounds = player.AddComponent<PlayerBounds>();
        bounds.Left = bounds.Below = PlayerBounds.BoundsBehavior.Constrain;
        // Four layers with shares of 0, 0.2, 0.4 and 0.6, so both a fixed layer and moving ones
        // are covered.
        for (var i = 0; i < 4; i++)
            Renderer(Sprite("layer" + i, 8, 4), new Vector2(8 * i, 0)).AddComponent<Parallax>().parallaxEffect = 0.2f * i;
        for (var i = 0; i < 10; i++)
        {
            var platform = new SceneObject("platform" + i) { Layer = 8 };
            platform.Transform.Position = new Vector2(3 * i, 4);
            Box(platform, new Vector2(2, 0.5f));
            var path = platform.AddComponent<PathMovement>();
            path.Path = [Vector2.Zero, new Vector2(2, i % 3), new Vector2(0, 2)];
            path.Delays = [0.1f, 0f, 0.2f];
            // Even platforms loop with movement type 0 and odd ones do not loop with type 1, so
            // both paths through the movement code are measured.
            path.LoopPath = i % 2 == 0;
            path.MovementType = (PathMovement.PossibleMovementType)(i % 2);
            path._flip = true;
        }
        // One run out and back first: the physics grid files each new cell the camera's box reaches once.
        Run(player, 0.2f);
        Run(player, -0.2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // This covers the same ground as the first run, so no new grid cells are reached.
        Run(player, 0.2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this check a camera that stood still could pass with zero bytes and prove
        // little.
        Assert.True(camera.Transform.Position.X > 40, "the camera did not follow");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// 300 frames at 0.2 units carry the player 60 units, from x = 16 to 76 and, with -0.2, back
    /// again.
    /// </summary>
    private void Run(SceneObject player, float perFrame)
    {
        for (var i = 0; i < 300; i++)
        {
            player.Transform.Position += new Vector2(perFrame, 0);
            _engine.Step();
        }
    }
}
