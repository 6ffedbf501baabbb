using System.Numerics;
using Raylib_cs;
using Image = Hopscape.Runtime.Rendering.Image;
using RuntimeTexture = Hopscape.Runtime.Rendering.Texture;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// The interface font is copied below the art of one texture so labels and buttons share it. What
/// is drawn from that texture must be exactly what the art alone and the built-in font drew: the
/// same text, the same plain rectangles, the same art pixels however the art is scaled.
/// </summary>
// The window library has one window per process: the tests that open it in this process take turns.
[Collection(EngineCollection.Name)]
public sealed class TextureCacheFontTests
{
    private const int Width = 320;
    private const int Height = 112;

    [WindowFact]
    public void Text_shapes_and_art_from_the_shared_texture_draw_as_from_their_own_textures()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "texture cache test");
        try
        {
            // An odd-sized page, as the baked atlases are, so the copy's rows change its shape.
            var page = new RuntimeTexture("page", Checkers(37, 11));
            var target = Raylib.LoadRenderTexture(Width, Height);
            try
            {
                byte[] alone, shared;
                using (var cache = new TextureCache())
                {
                    alone = Draw(cache, page, target);
                    Assert.NotEqual(cache.Get(page).Id, cache.FontFor(20).Texture.Id);
                }
                using (var cache = new TextureCache())
                {
                    cache.HostFont(page);
                    shared = Draw(cache, page, target);
                    Assert.Equal(cache.Get(page).Id, cache.FontFor(20).Texture.Id);
                    Assert.Equal(cache.Get(page).Id, Raylib.GetShapesTexture().Id);
                }
                // Disposing the cache gives the window library its own shape texel back.
                Assert.Equal(Raylib.GetFontDefault().Texture.Id, Raylib.GetShapesTexture().Id);

                var differing = 0;
                for (var i = 0; i < alone.Length; i++)
                    if (alone[i] != shared[i])
                        differing++;
                Assert.True(differing == 0, $"{differing} bytes of the picture differ once the font shares the art's texture");
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static byte[] Draw(TextureCache cache, RuntimeTexture page, RenderTexture2D target)
    {
        var texture = cache.Get(page);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(30, 40, 50, 255));
        // Scaled up and down by uneven factors, where a sample lands on a texel's edge.
        var whole = new Rectangle(0, 0, page.Width, page.Height);
        Raylib.DrawTexturePro(texture, whole, new Rectangle(2, 2, page.Width * 1.5f, page.Height * 1.5f), Vector2.Zero, 0, Color.White);
        Raylib.DrawTexturePro(texture, whole, new Rectangle(70, 2, page.Width * 0.75f, page.Height * 3.25f), Vector2.Zero, 0, Color.White);
        Raylib.DrawTexturePro(texture, new Rectangle(3, 2, -9, 7), new Rectangle(110, 2, 30, 21), Vector2.Zero, 0, new Color(255, 200, 120, 200));
        Raylib.DrawRectangleRec(new Rectangle(150, 4, 40, 20), new Color(200, 60, 90, 180));
        Raylib.DrawRectangleLinesEx(new Rectangle(196, 4, 40, 20), 3, new Color(255, 214, 64, 255));
        Raylib.DrawCircleSector(new Vector2(270, 18), 14, -90, 130, 48, new Color(90, 220, 120, 255));
        // Text at the sizes the interface draws it: whole multiples of the font's own size, and whole
        // pixel sizes below it.
        var y = 30f;
        foreach (var wanted in new[] { 10f, 24f, 7.4f, 5f, 9.2f, 3f })
        {
            var size = UI.UiRenderer.CrispFontSize(wanted, Raylib.GetFontDefault().BaseSize);
            var font = cache.FontFor(size);
            Raylib.DrawTextEx(font, "Hopscape 0123456789 !?,.:'(x)", new Vector2(4, y), size, size / font.BaseSize, new Color(255, 246, 224, 255));
            y += size + 1;
        }
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                return new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray();
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A picture whose every texel differs from its neighbours, so a sample taken one texel off shows.
    private static Image Checkers(int width, int height)
    {
        var image = new Image(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                image.Pixels[i] = (byte)(x * 7 + y * 3);
                image.Pixels[i + 1] = (byte)((x + y) % 2 * 200 + 20);
                image.Pixels[i + 2] = (byte)(y * 23);
                image.Pixels[i + 3] = (byte)((x * 5 + y) % 3 == 0 ? 128 : 255);
            }
        return image;
    }
}
