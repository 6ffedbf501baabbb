namespace Hopscape.Runtime.Rendering;

/// <summary>
/// An image meant for the GPU. The runtime never draws; the window layer uploads the image,
/// keeps whatever it needs in <see cref="Handle"/>, and uploads again when <see cref="Version"/>
/// has moved past the version it uploaded. Once the GPU holds a baked texture the window layer
/// may let its pixels go (<see cref="ReleasePixels"/>): the few parts still read in play are kept,
/// and anything else that reads the pixels gets them back from the GPU.
/// </summary>
public sealed class Texture
{
    private Image? _image;
    private Func<Texture, Image>? _restore;
    private KeptPicture[] _kept = [];

    public Texture(string name, Image image)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(image);
        Name = name;
        _image = image;
        Width = image.Width;
        Height = image.Height;
    }

    public string Name { get; }

    /// <summary>The pixels; read back from the GPU (and kept again) when they were released.</summary>
    public Image Image => _image ??= Restore();

    /// <summary>False while the pixels are released and only the GPU holds them.</summary>
    public bool HasPixels => _image != null;

    /// <summary>How often released pixels had to be read back: a reader the kept parts did not cover.</summary>
    public int Restores { get; private set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Starts at 1 and grows each time the pixels are changed after baking.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Owned by the window layer (its GPU texture); null until uploaded.</summary>
    public object? Handle { get; set; }

    /// <summary>Call after editing <see cref="Image"/> so the window layer uploads it again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Drops the pixels, keeping copies of the <paramref name="keep"/> rectangles for
    /// <see cref="GetPixel"/> and <see cref="Crop"/>; <paramref name="restore"/> gives the whole
    /// image back when something else reads it.
    /// </summary>
    public void ReleasePixels(IEnumerable<PixelRect> keep, Func<Texture, Image> restore)
    {
        ArgumentNullException.ThrowIfNull(keep);
        ArgumentNullException.ThrowIfNull(restore);
        if (_image is not { } image)
            return;
        _kept = keep.Select(rect => new KeptPicture(rect, image.Crop(rect))).ToArray();
        _restore = restore;
        _image = null;
    }

    /// <summary>One pixel, from a kept part when the pixels are released.</summary>
    public Rgba32 GetPixel(int x, int y)
    {
        if (_image == null && Kept(new PixelRect(x, y, 1, 1)) is { } kept)
            return kept.Picture.GetPixel(x - kept.Rect.X, y - kept.Rect.Y);
        return Image.GetPixel(x, y);
    }

    /// <summary>A copy of <paramref name="rect"/>, from a kept part when the pixels are released.</summary>
    public Image Crop(PixelRect rect)
    {
        if (_image == null && Kept(rect) is { } kept)
            return kept.Picture.Crop(new PixelRect(rect.X - kept.Rect.X, rect.Y - kept.Rect.Y, rect.Width, rect.Height));
        return Image.Crop(rect);
    }

    public override string ToString() => $"{Name} {Width}x{Height} v{Version}";

    private KeptPicture? Kept(PixelRect rect)
    {
        foreach (var kept in _kept)
        {
            if (rect.X >= kept.Rect.X && rect.Y >= kept.Rect.Y && rect.Right <= kept.Rect.Right && rect.Bottom <= kept.Rect.Bottom)
                return kept;
        }
        return null;
    }

    private Image Restore()
    {
        var image = _restore!(this);
        if (image.Width != Width || image.Height != Height)
            throw new InvalidOperationException($"texture '{Name}' came back as {image.Width}x{image.Height}, not {Width}x{Height}");
        Restores++;
        _restore = null;
        _kept = [];
        return image;
    }

    private sealed record KeptPicture(PixelRect Rect, Image Picture);
}
