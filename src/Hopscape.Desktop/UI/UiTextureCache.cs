using Raylib_cs;
using RuntimeTexture = Hopscape.Runtime.Rendering.Texture;

namespace Hopscape.Desktop.UI;

/// <summary>
/// GPU copies of the textures the UI draws, uploaded on first use and again when a texture's
/// version moves on. Keyed by texture rather than stored in its handle slot, so it never fights
/// another uploader over that slot. Needs an open window.
/// </summary>
public sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<RuntimeTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(RuntimeTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Gpu;
            Raylib.UnloadTexture(entry.Gpu);
        }
        var gpu = Upload(texture);
        _entries[texture] = new Entry(gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private static unsafe Texture2D Upload(RuntimeTexture texture)
    {
        fixed (byte* pixels = texture.Image.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            // Pixel art: texels stay crisp squares however far a panel stretches them.
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            // A 9-slice piece on an atlas edge must not bleed in texels from the opposite edge.
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private readonly record struct Entry(Texture2D Gpu, int Version);
}
