using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Paints one 16x16 cell of a <see cref="TerrainMap"/>: a grass band that follows the surface
/// (or a rocky lip on slopes too steep to walk), outlines wherever ground meets air, and dirt
/// textured with noise that repeats every cell so identical tiles line up without seams.
/// </summary>
public static class TerrainPainter
{
    private const int Seed = 1207;

    public static Image Paint(TerrainMap map, int cellX, int cellY, bool rocky = false)
    {
        var img = new Image(TerrainMap.Cell, TerrainMap.Cell);
        var noise = new Noise(Seed);
        for (var ly = 0; ly < TerrainMap.Cell; ly++)
            for (var lx = 0; lx < TerrainMap.Cell; lx++)
            {
                var px = cellX * TerrainMap.Cell + lx;
                var py = cellY * TerrainMap.Cell + ly;
                if (!map.Solid(px, py))
                    continue;
                img.SetPixel(lx, ly, Shade(map, px, py, lx, ly, rocky, noise));
            }
        return img;
    }

    private static Rgba32 Shade(TerrainMap map, int px, int py, int lx, int ly, bool rocky, Noise noise)
    {
        var up = DistanceToAir(map, px, py, 0, -1, 9);
        var side = Math.Min(DistanceToAir(map, px, py, -1, 0, 3), DistanceToAir(map, px, py, 1, 0, 3));
        var down = DistanceToAir(map, px, py, 0, 1, 3);
        var touchesAir = side == 1 || down == 1 || up == 1
            || !map.Solid(px - 1, py - 1) || !map.Solid(px + 1, py - 1) || !map.Solid(px - 1, py + 1) || !map.Solid(px + 1, py + 1);

        if (rocky && up <= 3)
            return up == 1 || side == 1 ? Swatch.Outline : up == 2 ? Swatch.StoneLight : Swatch.Stone;

        // The grass hangs a little lower in some columns, a ragged fringe over the dirt.
        var depth = 5 + (int)(noise.Hash(lx, 99) * 3);
        if (!rocky && up <= depth)
        {
            if (up == 1 || side == 1)
                return Swatch.GrassOutline;
            if (up == depth)
                return Swatch.GrassDark;
            if (up == 2)
                return side == 2 ? Swatch.GrassLight : Swatch.GrassShine;
            return up == 3 ? Swatch.GrassLight : Swatch.Grass;
        }

        if (touchesAir)
            return Swatch.DirtOutline;
        if (side == 2 || down == 2)
            return Swatch.DirtDark;
        return Dirt(lx, ly, noise);
    }

    private static Rgba32 Dirt(int lx, int ly, Noise noise)
    {
        // Periodic in both axes over one cell; a few pebbles come from the hash of the pixel.
        var n = noise.Fractal(lx / 8f, ly / 8f, 3, periodX: 2, periodY: 2);
        var speck = noise.Hash(lx * 3 + 1, ly * 5 + 2);
        if (speck > 0.975f)
            return Swatch.DirtLight;
        if (speck < 0.03f)
            return Swatch.DirtDark;
        return n > 0.66f ? Swatch.DirtLight : n < 0.34f ? Swatch.DirtDark : Swatch.Dirt;
    }

    private static int DistanceToAir(TerrainMap map, int px, int py, int dx, int dy, int max)
    {
        for (var d = 1; d < max; d++)
            if (!map.Solid(px + dx * d, py + dy * d))
                return d;
        return max;
    }
}
