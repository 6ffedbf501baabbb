/*
 * Tests background layers that move by a share of the camera's movement and jump by whole layer
 * widths to stay near it. The tests place the camera with JumpCamera and create no player, so
 * nothing pulls it away from the chosen spot. A layer moves in the physics step, which comes once
 * in two frames here, so the tests step by two after a camera move before reading the layer.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using static Hopscape.Game.Tests.Camera.CameraScene;

namespace Hopscape.Game.Tests.Camera;

[Collection(EngineCollection.Name)]
public sealed class ParallaxTests : IDisposable
{
    /// <summary>
    /// Also the width of the sprite that Layer builds, which is where the layer's length comes
    /// from.
    /// </summary>
    private const float LayerWidth = 8f;

    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_layer_moves_by_its_share_of_the_camera_movement(float effect)
    {
        var camera = LevelCamera(new Vector2(0, 8.75f));
        var layer = Layer(new Vector2(2, 1), effect);
        // Lets the layer start with the camera at x = 0, so the later movement is measured from
        // there.
        _engine.Step();
        // With a share of 0.3 the layer goes from 2 to 2 + 3 * 0.3 = 2.9; with 1 it keeps pace and
        // reaches 5, with 0 it stays at 2.
        camera.JumpCamera(new Vector2(3, 8.75f));
        _engine.Step(2);
        // The camera has moved less than a layer width, so no jump yet.
        Assert.Equal(2 + 3 * effect, layer.Transform.Position.X, 4);
        Assert.Equal(1f, layer.Transform.Position.Y);
        Assert.Equal(LayerWidth, layer.length, 4);
    }

    /// <summary>
    /// A share of 1 is left out: such a layer keeps pace with the camera and needs no jump, so
    /// startpos would stay 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.5f, -1)]
    [InlineData(0.8f, 1)]
    public void A_layer_jumps_whole_widths_to_stay_near_the_camera_however_far_it_goes(float effect, int way)
    {
        var camera = LevelCamera(new Vector2(0, 8.75f));
        var layer = Layer(Vector2.Zero, effect);
        _engine.Step();
        for (var i = 1; i <= 200; i++)
        {
            // The camera ends 100 units away. With a share of 0.5 the layer alone would be 50
            // behind, so startpos must have moved by at least six widths (48) to pass.
            camera.JumpCamera(new Vector2(way * i * 0.5f, 8.75f));
            _engine.Step(2);
            var gap = layer.Transform.Position.X - camera.Transform.Position.X;
            // The extra 0.5 is one camera move, by which the layer may lag.
            Assert.True(MathF.Abs(gap) <= LayerWidth + 0.5f, $"camera {camera.Transform.Position.X}: layer {gap} away");
        }
        // Jumps must be whole widths, or the repeating picture would visibly shift.
        var widths = layer.startpos / LayerWidth;
        Assert.Equal(MathF.Round(widths), widths, 3);
        Assert.NotEqual(0f, layer.startpos);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void After_the_camera_jumps_many_widths_the_layer_is_back_beside_it_in_one_step(int way)
    {
        var camera = LevelCamera(new Vector2(0, 8.75f));
        var layer = Layer(Vector2.Zero, 0.5f);
        _engine.Step(2);
        // 80 units at a share of 0.5 leave the layer 40 behind, five widths, so jumping one width
        // per step would not be enough.
        camera.JumpCamera(new Vector2(way * 10 * LayerWidth, 8.75f)); // a respawn far along
        _engine.Step(2); // one physics step
        _engine.Step(2); // and the layer's move from the step after it
        var gap = layer.Transform.Position.X - camera.Transform.Position.X;
        Assert.True(MathF.Abs(gap) <= LayerWidth, $"layer {gap} away");
    }

    [Fact]
    public void Without_a_camera_the_layer_stays()
    {
        var layer = Layer(new Vector2(4, 1), 0.5f);
        _engine.Step(5);
        Assert.Equal(new Vector2(4, 1), layer.Transform.Position);
    }

    /// <summary>
    /// Parallax goes on the same object as the sprite renderer, and its share is set before the
    /// first step runs.
    /// </summary>
    private static Parallax Layer(Vector2 position, float effect)
    {
        var renderer = Renderer(Sprite("layer", LayerWidth, 4), position);
        var parallax = renderer.AddComponent<Parallax>();
        parallax.parallaxEffect = effect;
        return parallax;
    }
}
