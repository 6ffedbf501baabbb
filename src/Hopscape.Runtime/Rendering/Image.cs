namespace Hopscape.Runtime.Rendering;

/// <summary>
/// A CPU-side RGBA8 picture: rows from the top, four bytes per pixel. Art is baked into
/// images at start-up and then packed into atlas textures.
/// </summary>
public sealed class Image
{
    public Image(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps existing RGBA8 data (not copied).</summary>
    public Image(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8, row-major, top row first.</summary>
    public byte[] Pixels { get; }

    public PixelRect Bounds => new(0, 0, Width, Height);

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public Rgba32 GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba32 c)
    {
        var i = Index(x, y);
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    public void SetPixel(int x, int y, Color c) => SetPixel(x, y, Rgba32.FromColor(c));

    /// <summary>Sets the pixel when it lies inside the image; drawing helpers lean on this to clip.</summary>
    public void TrySetPixel(int x, int y, Rgba32 c)
    {
        if (InBounds(x, y))
            SetPixel(x, y, c);
    }

    /// <summary>Composites <paramref name="c"/> over the pixel (source-over), clipped to the image.</summary>
    public void BlendPixel(int x, int y, Rgba32 c)
    {
        if (!InBounds(x, y) || c.A == 0)
            return;
        if (c.A == 255)
        {
            SetPixel(x, y, c);
            return;
        }
        SetPixel(x, y, Over(c, GetPixel(x, y)));
    }

    public void Fill(Rgba32 c) => FillRect(Bounds, c);

    public void FillRect(PixelRect rect, Rgba32 c)
    {
        var r = Clip(rect);
        for (var y = r.Y; y < r.Bottom; y++)
            for (var x = r.X; x < r.Right; x++)
                SetPixel(x, y, c);
    }

    /// <summary>Copies the whole of <paramref name="source"/> to (dx, dy).</summary>
    public void Blit(Image source, int dx, int dy, bool blend = false) => Blit(source, source.Bounds, dx, dy, blend);

    /// <summary>
    /// Copies <paramref name="sourceRect"/> of <paramref name="source"/> so its top-left corner lands
    /// on (dx, dy). Parts outside either image are skipped. With <paramref name="blend"/> the source is
    /// composited over what is there; otherwise it replaces it, transparency included.
    /// </summary>
    public void Blit(Image source, PixelRect sourceRect, int dx, int dy, bool blend = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        var src = source.Clip(sourceRect);
        dx += src.X - sourceRect.X;
        dy += src.Y - sourceRect.Y;
        var x0 = Math.Max(0, -dx);
        var y0 = Math.Max(0, -dy);
        var w = Math.Min(src.Width, Width - dx);
        var h = Math.Min(src.Height, Height - dy);
        if (w <= x0 || h <= y0)
            return;
        if (!blend)
        {
            var bytes = (w - x0) * 4;
            for (var y = y0; y < h; y++)
                Buffer.BlockCopy(source.Pixels, source.Index(src.X + x0, src.Y + y), Pixels, Index(dx + x0, dy + y), bytes);
            return;
        }
        for (var y = y0; y < h; y++)
            for (var x = x0; x < w; x++)
                BlendPixel(dx + x, dy + y, source.GetPixel(src.X + x, src.Y + y));
    }

    public Image Clone() => new(Width, Height, (byte[])Pixels.Clone());

    public Image Crop(PixelRect rect)
    {
        var r = Clip(rect);
        if (r != rect || r.IsEmpty)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} is not inside {Width}x{Height}");
        var result = new Image(r.Width, r.Height);
        result.Blit(this, r, 0, 0);
        return result;
    }

    /// <summary>A left-right mirror image; right-facing art becomes left-facing art.</summary>
    public Image FlippedX()
    {
        var result = new Image(Width, Height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                result.SetPixel(Width - 1 - x, y, GetPixel(x, y));
        return result;
    }

    /// <summary>Nearest-neighbour enlargement by a whole factor, for previews.</summary>
    public Image Scaled(int factor)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(factor);
        var result = new Image(Width * factor, Height * factor);
        for (var y = 0; y < result.Height; y++)
            for (var x = 0; x < result.Width; x++)
                result.SetPixel(x, y, GetPixel(x / factor, y / factor));
        return result;
    }

    /// <summary>The smallest rectangle holding every pixel with non-zero alpha; empty when there is none.</summary>
    public PixelRect OpaqueBounds()
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (Pixels[Index(x, y) + 3] == 0)
                    continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        return maxX < 0 ? default : new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private PixelRect Clip(PixelRect r)
    {
        var x0 = Math.Max(r.X, 0);
        var y0 = Math.Max(r.Y, 0);
        var x1 = Math.Min(r.Right, Width);
        var y1 = Math.Min(r.Bottom, Height);
        return x1 <= x0 || y1 <= y0 ? new PixelRect(x0, y0, 0, 0) : new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    private int Index(int x, int y)
    {
        if (!InBounds(x, y))
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x},{y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }

    private static Rgba32 Over(Rgba32 s, Rgba32 d)
    {
        var sa = s.A / 255f;
        var da = d.A / 255f * (1 - sa);
        var a = sa + da;
        static byte Ch(byte sc, byte dc, float sa, float da, float a) => (byte)MathF.Round((sc * sa + dc * da) / a);
        return new(Ch(s.R, d.R, sa, da, a), Ch(s.G, d.G, sa, da, a), Ch(s.B, d.B, sa, da, a), (byte)MathF.Round(a * 255));
    }
}
