using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>Turns hand-drawn character grids (one palette key per pixel, top row first) into images.</summary>
public static class PixelGrid
{
    public static Image ToImage(Palette palette, params string[] rows)
    {
        var (width, height) = Measure(rows);
        var image = new Image(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                image.SetPixel(x, y, Lookup(palette, rows, x, y));
        return image;
    }

    /// <summary>Composites a grid onto an image at (dx, dy); transparent keys leave what is there.</summary>
    public static void Stamp(Image target, Palette palette, int dx, int dy, params string[] rows)
    {
        var (width, height) = Measure(rows);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (!Palette.IsTransparentKey(rows[y][x]))
                    target.BlendPixel(dx + x, dy + y, Lookup(palette, rows, x, y));
    }

    /// <summary>The grid's size; every row must be as long as the first.</summary>
    public static (int Width, int Height) Measure(string[] rows)
    {
        if (rows.Length == 0 || rows[0].Length == 0)
            throw new FormatException("a pixel grid needs at least one non-empty row");
        for (var y = 1; y < rows.Length; y++)
            if (rows[y].Length != rows[0].Length)
                throw new FormatException($"pixel grid row {y} is {rows[y].Length} wide, row 0 is {rows[0].Length}");
        return (rows[0].Length, rows.Length);
    }

    private static Rgba32 Lookup(Palette palette, string[] rows, int x, int y)
    {
        var key = rows[y][x];
        if (!palette.Has(key))
            throw new FormatException($"pixel grid key '{key}' at ({x},{y}) is not in the palette");
        return palette[key];
    }
}
