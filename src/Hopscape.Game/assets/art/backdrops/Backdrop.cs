using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Drawing helpers for the 512x270 parallax layers. Every shape is drawn three times, shifted a
/// layer's width left and right, and every profile comes from noise that repeats over the
/// width, so a layer tiles left to right without a seam.
/// </summary>
public static class Backdrop
{
    public const int Width = 512;
    public const int Height = 270;

    /// <summary>Fills the layer with horizontal bands of colour running through the given stops from top to bottom.</summary>
    public static void BandedSky(Image img, int bands, params Rgba32[] stops)
    {
        for (var y = 0; y < Height; y++)
        {
            var t = MathF.Floor(y / (float)Height * bands) / (bands - 1) * (stops.Length - 1);
            var i = Math.Min((int)t, stops.Length - 2);
            var c = stops[i].Mix(stops[i + 1], t - i);
            for (var x = 0; x < Width; x++)
                img.SetPixel(x, y, c);
        }
    }

    /// <summary>A smooth skyline: the top row of a range at every column, repeating over the width.</summary>
    public static int[] Ridge(int seed, int baseline, int amplitude, int period, int octaves = 2)
    {
        var noise = new Noise(seed);
        var tops = new int[Width];
        for (var x = 0; x < Width; x++)
            tops[x] = baseline - (int)(noise.Fractal(x / (float)(Width / period), 0.3f, octaves, periodX: period) * amplitude);
        return tops;
    }

    /// <summary>Sharp peaks: the highest of several wrapped triangles at every column.</summary>
    public static int[] Peaks(int seed, int count, int baseline, int minHeight, int maxHeight, float slope)
    {
        var noise = new Noise(seed);
        var tops = new int[Width];
        Array.Fill(tops, baseline);
        for (var i = 0; i < count; i++)
        {
            var px = (i + noise.Hash(i, 0) * 0.6f) * Width / count;
            var h = minHeight + noise.Hash(i, 1) * (maxHeight - minHeight);
            var s = slope * (0.75f + noise.Hash(i, 2) * 0.5f);
            for (var x = 0; x < Width; x++)
            {
                var d = MathF.Abs(x - px);
                d = MathF.Min(d, Width - d);
                // A little jag on the flanks, from the column hash, keeps them from looking ruled.
                var top = baseline - h + d * s + noise.Hash(x, i + 9) * 2f;
                tops[x] = Math.Min(tops[x], (int)top);
            }
        }
        return tops;
    }

    /// <summary>Fills below a skyline: a rim of <paramref name="rim"/> and <paramref name="body"/> under it.</summary>
    public static void FillBelow(Image img, int[] tops, Rgba32 rim, Rgba32 body, int rimDepth = 3)
    {
        for (var x = 0; x < Width; x++)
            for (var y = Math.Max(tops[x], 0); y < Height; y++)
                img.SetPixel(x, y, y - tops[x] < rimDepth ? rim : body);
    }

    public static void WrapCircle(Image img, float cx, float cy, float r, Rgba32 c) => WrapEllipse(img, cx, cy, r, r, c);

    public static void WrapEllipse(Image img, float cx, float cy, float rx, float ry, Rgba32 c)
    {
        for (var k = -1; k <= 1; k++)
            Paint.Ellipse(img, cx + k * Width, cy, rx, ry, c);
    }

    public static void WrapRect(Image img, int x, int y, int w, int h, Rgba32 c)
    {
        for (var k = -1; k <= 1; k++)
            Paint.Rect(img, x + k * Width, y, w, h, c);
    }

    public static void WrapPolygon(Image img, Rgba32 c, params (float X, float Y)[] points)
    {
        var shifted = new (float X, float Y)[points.Length];
        for (var k = -1; k <= 1; k++)
        {
            for (var i = 0; i < points.Length; i++)
                shifted[i] = (points[i].X + k * Width, points[i].Y);
            Paint.Polygon(img, c, shifted);
        }
    }

    /// <summary>Scattered one- and two-pixel stars above <paramref name="below"/>, brighter ones with a cross.</summary>
    public static void Stars(Image img, int seed, int count, int below, Rgba32 star, Rgba32 faint)
    {
        var noise = new Noise(seed);
        for (var i = 0; i < count; i++)
        {
            var x = (int)(noise.Hash(i, 0) * Width);
            var y = (int)(noise.Hash(i, 1) * below);
            var bright = noise.Hash(i, 2) > 0.85f;
            img.SetPixel(x, y, bright ? star : faint);
            if (!bright)
                continue;
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                img.SetPixel((x + dx + Width) % Width, Math.Clamp(y + dy, 0, Height - 1), faint);
        }
    }
}
