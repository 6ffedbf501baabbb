using Hopscape.Game.Art;
using Raylib_cs;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// The window lets the art's pages drop their pixels once they are on the GPU. Whatever reads a
/// page after that must get exactly the baked bytes back, from the GPU while it holds the page and
/// from the art read again once it does not; classifying the sprites for blending must not need them.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TextureCacheReleaseTests
{
    [WindowFact]
    public void Released_pages_come_back_byte_for_byte_from_the_gpu_and_after_it()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "texture release test");
        try
        {
            var art = ArtCatalogue.Bake();
            var baked = art.Textures.Select(page => (byte[])page.Image.Pixels.Clone()).ToArray();

            using (var cache = new TextureCache())
            {
                // The interface's page carries the font in rows below the art on the GPU.
                cache.HostFont(art["ui/button_normal"].Texture);
                cache.ReleaseAfterUpload(art);
                foreach (var page in art.Textures)
                    cache.Get(page);
                Assert.All(art.Textures, page => Assert.False(page.HasPixels));

                foreach (var sprite in art.Sprites)
                    _ = (cache.Alpha.IsOpaque(sprite), cache.Alpha.IsBinary(sprite), cache.Alpha.DrawnRows(sprite));
                Assert.All(art.Textures, page => Assert.Equal(0, page.Restores));

                for (var i = 0; i < baked.Length; i++)
                    Assert.True(baked[i].AsSpan().SequenceEqual(art.Textures[i].Image.Pixels), $"page '{art.Textures[i].Name}' read back from the GPU differs");
            }

            using (var cache = new TextureCache())
            {
                cache.ReleaseAfterUpload(art);
                foreach (var page in art.Textures)
                    cache.Get(page);
            }
            for (var i = 0; i < baked.Length; i++)
                Assert.True(baked[i].AsSpan().SequenceEqual(art.Textures[i].Image.Pixels), $"page '{art.Textures[i].Name}' read again differs");
            Assert.All(art.Textures, page => Assert.Equal(2, page.Restores));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
