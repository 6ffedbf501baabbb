using Raylib_cs;
using RuntimeTexture = Hopscape.Runtime.Rendering.Texture;

namespace Hopscape.Desktop;

/// <summary>
/// The GPU copies of the runtime's textures. A texture is uploaded the first time it is drawn
/// and again whenever its version moves on; the GPU handle lives in the texture's
/// <see cref="RuntimeTexture.Handle"/>, so a look-up is a field read, not a dictionary probe.
/// One cache serves the world and the UI. Needs an open window.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<RuntimeTexture> _uploaded = [];

    public int UploadCount { get; private set; }

    public Texture2D Get(RuntimeTexture texture)
    {
        if (texture.Handle is GpuTexture gpu)
        {
            if (gpu.Version != texture.Version)
            {
                Upload(gpu.Texture, texture);
                gpu.Version = texture.Version;
            }
            return gpu.Texture;
        }
        var created = new GpuTexture(Create(texture), texture.Version);
        texture.Handle = created;
        _uploaded.Add(texture);
        return created.Texture;
    }

    public void Dispose()
    {
        foreach (var texture in _uploaded)
        {
            if (texture.Handle is GpuTexture gpu)
                Raylib.UnloadTexture(gpu.Texture);
            texture.Handle = null;
        }
        _uploaded.Clear();
    }

    private unsafe Texture2D Create(RuntimeTexture texture)
    {
        UploadCount++;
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
            // Pixel art: every texel stays a crisp square however far it is scaled.
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private unsafe void Upload(Texture2D gpu, RuntimeTexture texture)
    {
        UploadCount++;
        fixed (byte* pixels = texture.Image.Pixels)
            Raylib.UpdateTexture(gpu, pixels);
    }

    private sealed class GpuTexture(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
