using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>Small raster helpers for the procedural pieces: shapes, outlines and shading.</summary>
public static class Paint
{
    public static void Rect(Image img, int x, int y, int w, int h, Rgba32 c) => img.FillRect(new PixelRect(x, y, w, h), c);

    /// <summary>A filled ellipse centred on (cx, cy) with radii (rx, ry), pixel centres tested against it.</summary>
    public static void Ellipse(Image img, float cx, float cy, float rx, float ry, Rgba32 c)
    {
        for (var y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
            for (var x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f)
                    img.TrySetPixel(x, y, c);
            }
    }

    public static void Circle(Image img, float cx, float cy, float r, Rgba32 c) => Ellipse(img, cx, cy, r, r, c);

    /// <summary>A filled polygon (even-odd rule) over pixel centres; points are in pixels.</summary>
    public static void Polygon(Image img, Rgba32 c, params (float X, float Y)[] points)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        Span<float> crossings = stackalloc float[points.Length];
        for (var y = (int)MathF.Floor(minY); y <= (int)MathF.Ceiling(maxY); y++)
        {
            var py = y + 0.5f;
            var n = 0;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (ax, ay) = points[i];
                var (bx, by) = points[j];
                if ((ay <= py && by > py) || (by <= py && ay > py))
                    crossings[n++] = ax + (py - ay) / (by - ay) * (bx - ax);
            }
            crossings[..n].Sort();
            for (var k = 0; k + 1 < n; k += 2)
                for (var x = (int)MathF.Ceiling(crossings[k] - 0.5f); x + 0.5f <= crossings[k + 1]; x++)
                    img.TrySetPixel(x, y, c);
        }
    }

    /// <summary>A line <paramref name="width"/> pixels thick, drawn as overlapping squares along its length.</summary>
    public static void Line(Image img, float x0, float y0, float x1, float y1, int width, Rgba32 c)
    {
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0))) + 1;
        var half = (width - 1) / 2;
        for (var s = 0; s < steps; s++)
        {
            var t = steps == 1 ? 0 : s / (float)(steps - 1);
            var x = (int)MathF.Round(x0 + (x1 - x0) * t);
            var y = (int)MathF.Round(y0 + (y1 - y0) * t);
            Rect(img, x - half, y - half, width, width, c);
        }
    }

    /// <summary>Rings every opaque shape with <paramref name="c"/> on the transparent pixels that touch it.</summary>
    public static void Outline(Image img, Rgba32 c, bool diagonals = false)
    {
        var marks = new List<(int, int)>();
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                if (Opaque(img, x, y))
                    continue;
                var touch = Opaque(img, x - 1, y) || Opaque(img, x + 1, y) || Opaque(img, x, y - 1) || Opaque(img, x, y + 1);
                if (!touch && diagonals)
                    touch = Opaque(img, x - 1, y - 1) || Opaque(img, x + 1, y - 1) || Opaque(img, x - 1, y + 1) || Opaque(img, x + 1, y + 1);
                if (touch)
                    marks.Add((x, y));
            }
        foreach (var (x, y) in marks)
            img.SetPixel(x, y, c);
    }

    /// <summary>A copy with a flat shadow of the shape, offset by (dx, dy), underneath it.</summary>
    public static Image WithDropShadow(Image img, Rgba32 shadow, int dx = 1, int dy = 1)
    {
        var result = new Image(img.Width, img.Height);
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
                if (img.GetPixel(x, y).A > 0)
                    result.TrySetPixel(x + dx, y + dy, shadow);
        result.Blit(img, 0, 0, blend: true);
        return result;
    }

    /// <summary>Replaces one exact colour by another everywhere.</summary>
    public static void Swap(Image img, Rgba32 from, Rgba32 to)
    {
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
                if (img.GetPixel(x, y) == from)
                    img.SetPixel(x, y, to);
    }

    private static bool Opaque(Image img, int x, int y) => img.InBounds(x, y) && img.GetPixel(x, y).A > 0;
}
