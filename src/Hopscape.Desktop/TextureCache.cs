using Hopscape.Desktop.UI;
using Hopscape.Game.Art;
using Hopscape.Runtime.Diagnostics;
using Raylib_cs;
using RuntimeImage = Hopscape.Runtime.Rendering.Image;
using RuntimeTexture = Hopscape.Runtime.Rendering.Texture;
using Sprite = Hopscape.Runtime.Rendering.Sprite;

namespace Hopscape.Desktop;

/// <summary>
/// The GPU copies of the runtime's textures. A texture is uploaded the first time it is drawn
/// and again whenever its version moves on; the GPU handle lives in the texture's
/// <see cref="RuntimeTexture.Handle"/>, so a look-up is a field read, not a dictionary probe.
/// One cache serves the world and the UI. The texture that holds the interface's art gets the
/// interface font's glyphs in rows of its own below its pixels (<see cref="InterfaceFont"/>).
/// The baked art's pages let their pixels go once uploaded (<see cref="ReleaseAfterUpload"/>).
/// Needs an open window.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<RuntimeTexture> _uploaded = [];
    private readonly Dictionary<RuntimeTexture, List<Sprite>> _releasable = new(ReferenceEqualityComparer.Instance);
    private ArtCatalogue? _art;
    private InterfaceFont? _font;
    private RuntimeTexture? _fontHost;

    public int UploadCount { get; private set; }

    /// <summary>How the sprites drawn through this cache blend, shared by the world and the interface.</summary>
    internal SpriteAlpha Alpha { get; } = new();

    /// <summary>
    /// Lets each page of <paramref name="art"/> drop its pixels as soon as the GPU holds them: the
    /// page's sprites are classified for blending first, and the parts the game still reads
    /// (<see cref="ArtCatalogue.PartsReadInPlay"/>) are kept. Anything else that reads a released
    /// page gets it back from the GPU, or from the art read again once this cache let the GPU copy
    /// go (so another window can upload it).
    /// </summary>
    public void ReleaseAfterUpload(ArtCatalogue art)
    {
        _art = art;
        _releasable.Clear();
        foreach (var sprite in art.Sprites)
        {
            if (!_releasable.TryGetValue(sprite.Texture, out var onPage))
                _releasable.Add(sprite.Texture, onPage = []);
            onPage.Add(sprite);
        }
    }

    /// <summary>
    /// The font to draw text of <paramref name="size"/> pixels with: the copy on the host texture
    /// (<see cref="HostFont"/>) for whole multiples of the font's own size, the built-in font for
    /// any other size. At a whole multiple every pixel samples the middle of a glyph texel, so the
    /// copy draws exactly what the built-in font draws; text scaled down samples texel edges, and
    /// which rows and columns of a glyph it keeps then rests on rounding that a texture of another
    /// shape would change.
    /// </summary>
    public Font FontFor(float size)
    {
        var builtIn = Raylib.GetFontDefault();
        if (_font is not { IsPlaced: true } || size < builtIn.BaseSize || size % builtIn.BaseSize != 0)
            return builtIn;
        return _font.Font;
    }

    /// <summary>
    /// Puts the interface font on the GPU copy of <paramref name="host"/>, below its own pixels, the
    /// next time that texture is drawn (again, when it was uploaded already without the font).
    /// </summary>
    public void HostFont(RuntimeTexture host)
    {
        if (ReferenceEquals(host, _fontHost))
            return;
        _font ??= InterfaceFont.ReadBuiltIn();
        if (_fontHost?.Handle is GpuTexture old)
            Release(_fontHost, old);
        if (host.Handle is GpuTexture uploaded)
            Release(host, uploaded);
        _fontHost = host;
    }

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
        if (_releasable.Remove(texture, out var sprites))
        {
            foreach (var sprite in sprites)
                Alpha.Learn(sprite);
            texture.ReleasePixels(_art!.PartsReadInPlay(texture), ReadBack);
        }
        return created.Texture;
    }

    public void Dispose()
    {
        _font?.Dispose();
        foreach (var texture in _uploaded)
        {
            if (texture.Handle is GpuTexture gpu)
                Raylib.UnloadTexture(gpu.Texture);
            texture.Handle = null;
        }
        _uploaded.Clear();
    }

    private void Release(RuntimeTexture texture, GpuTexture gpu)
    {
        if (ReferenceEquals(texture, _fontHost))
            _font!.Unplace();
        Raylib.UnloadTexture(gpu.Texture);
        texture.Handle = null;
        _uploaded.Remove(texture);
    }

    /// <summary>
    /// A released page's pixels: its own rows as the GPU holds them (a font below them left out),
    /// or, once the GPU copy is gone (another window in the same process), the art read again.
    /// </summary>
    private static unsafe RuntimeImage ReadBack(RuntimeTexture texture)
    {
        if (texture.Handle is not GpuTexture gpu)
            return ArtCatalogue.ReadPageAgain(texture);
        var read = Raylib.LoadImageFromTexture(gpu.Texture);
        try
        {
            var bytes = texture.Width * texture.Height * 4;
            if (read.Format != PixelFormat.UncompressedR8G8B8A8 || read.Width != texture.Width || read.Height < texture.Height)
                throw new InvalidOperationException($"texture '{texture.Name}' read back from the GPU as {read.Width}x{read.Height} {read.Format}");
            var pixels = new ReadOnlySpan<byte>(read.Data, bytes).ToArray();
            Log.Info($"[Window] texture '{texture.Name}' read back from the GPU");
            return new RuntimeImage(texture.Width, texture.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(read);
        }
    }

    private Texture2D Create(RuntimeTexture texture)
    {
        UploadCount++;
        var gpu = ReferenceEquals(texture, _fontHost) && _font!.RowsFor(texture.Width) is var rows and >= 0
            ? LoadWithFont(texture, _font, rows)
            : Load(texture.Image.Pixels, texture.Width, texture.Height);
        // Pixel art: every texel stays a crisp square however far it is scaled.
        Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>
    /// The texture with the font's glyphs in rows below its own. Its height is doubled (as often as
    /// the glyphs need) rather than grown by just those rows: a texture coordinate is a pixel
    /// position divided by the height, and halving it exactly leaves every sample the art's pixels
    /// get where it was, so the world and the interface look exactly as from the texture alone.
    /// </summary>
    private static Texture2D LoadWithFont(RuntimeTexture texture, InterfaceFont font, int rows)
    {
        // The row under the art repeats its last row, as clamping did: a quad edge that lands on a
        // pixel centre samples one texel past the art's edge.
        var height = texture.Height;
        while (height - texture.Height < rows + 1)
            height *= 2;
        var rowBytes = texture.Width * 4;
        var pixels = new byte[rowBytes * height];
        texture.Image.Pixels.CopyTo(pixels, 0);
        pixels.AsSpan(rowBytes * (texture.Height - 1), rowBytes).CopyTo(pixels.AsSpan(rowBytes * texture.Height));
        font.CopyInto(pixels, texture.Width, texture.Height + 1);
        var gpu = Load(pixels, texture.Width, height);
        font.PlaceOn(gpu);
        return gpu;
    }

    private static unsafe Texture2D Load(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private unsafe void Upload(Texture2D gpu, RuntimeTexture texture)
    {
        UploadCount++;
        fixed (byte* pixels = texture.Image.Pixels)
        {
            // Only the texture's own rows: a font below them stays as it is.
            Raylib.UpdateTextureRec(gpu, new Rectangle(0, 0, texture.Width, texture.Height), pixels);
        }
    }

    private sealed class GpuTexture(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
