using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;
using Raylib_cs;
using Camera2D = Hopscape.Runtime.Graphics.Camera2D;
using Image = Hopscape.Runtime.Rendering.Image;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// Large sprites take shortcuts into the world's picture: an opaque one is written without
/// blending, the clear rows above and below one are left out. The window must show the same bytes
/// as blending every sprite whole.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WorldRendererTests
{
    [WindowFact]
    public void Large_sprites_drawn_with_shortcuts_give_the_bytes_of_blending_them_whole()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(640, 360, "world renderer test");
        var engine = Engine.CreateHeadless();
        try
        {
            var camera = new SceneObject("camera") { Tag = Camera2D.MainCameraTag }.AddComponent<Camera2D>();
            camera.OrthographicSize = 4;
            var art = new Texture("world test art", Art());
            // An opaque layer, a layer with clear rows above and below and partly clear pixels
            // between, the second mirrored, flipped and enlarged, and a small opaque tile over them.
            Place(new Sprite("opaque", art, new PixelRect(0, 0, 78, 72), new Vector2(0.5f, 0.5f), 16), new Vector2(-1.3f, 0.2f), Vector2.One, 0);
            var clearRows = new Sprite("clear rows", art, new PixelRect(80, 0, 80, 72), new Vector2(0.5f, 0.5f), 16);
            Place(clearRows, new Vector2(0.4f, -0.6f), Vector2.One, 1);
            Place(clearRows, new Vector2(2.1f, 0.9f), new Vector2(-1, 1), 2);
            Place(clearRows, new Vector2(-3.2f, -1.1f), new Vector2(1, -1), 3);
            Place(clearRows, new Vector2(3.5f, -2f), new Vector2(2, 2), 4);
            Place(new Sprite("tile", art, new PixelRect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16), new Vector2(0.3f, 0.1f), Vector2.One, 5);

            using var textures = new TextureCache();
            using var shortcuts = new WorldRenderer(textures);
            using var whole = new WorldRenderer(textures) { LargeSpriteShortcuts = false };
            var window = new ViewportRect(0, 0, 640, 360);
            var withShortcuts = Draw(shortcuts, camera, window);
            var blendedWhole = Draw(whole, camera, window);
            Assert.Equal(6, shortcuts.DrawnCount);
            Assert.True(withShortcuts.AsSpan().SequenceEqual(blendedWhole), "the picture differs from blending every sprite whole");
        }
        finally
        {
            engine.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void Place(Sprite sprite, Vector2 position, Vector2 scale, int order)
    {
        var renderer = new SceneObject(sprite.Name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = scale;
    }

    private static byte[] Draw(WorldRenderer renderer, Camera2D camera, ViewportRect window)
    {
        Raylib.BeginDrawing();
        try
        {
            renderer.DrawPicture(camera);
            renderer.Present(window);
            Rlgl.DrawRenderBatchActive();
            return Screenshots.CaptureScreen().Pixels;
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    // Left, an opaque 80 x 72 picture (the sprite on it stops two columns short, so the texels
    // around it are opaque too); right, the same size with 20 clear rows on top, 12 below,
    // and between them opaque, clear and half-transparent pixels.
    private static Image Art()
    {
        var image = new Image(160, 72);
        for (var y = 0; y < 72; y++)
            for (var x = 0; x < 160; x++)
            {
                var i = (y * 160 + x) * 4;
                image.Pixels[i] = (byte)(x * 5 + y);
                image.Pixels[i + 1] = (byte)(y * 3);
                image.Pixels[i + 2] = (byte)((x + y) % 2 * 180 + 40);
                image.Pixels[i + 3] = x < 80 ? (byte)255 : y is < 20 or >= 60 ? (byte)0 : (byte)((x + y) % 3 * 127);
            }
        return image;
    }
}
