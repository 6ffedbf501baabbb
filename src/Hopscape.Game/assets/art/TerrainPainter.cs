using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Paints one 16x16 cell of a <see cref="TerrainMap"/> in a world's <see cref="TerrainStyle"/>:
/// a band that follows the surface (or a rocky lip on slopes too steep to walk), outlines
/// wherever ground meets air, and an inside textured so that it repeats every cell, which is
/// what lets identical tiles line up without seams.
/// </summary>
public static class TerrainPainter
{
    private const int Seed = 1207;

    public static Image Paint(TerrainMap map, int cellX, int cellY, bool rocky = false) => Paint(map, cellX, cellY, rocky, TerrainStyle.Meadow);

    public static Image Paint(TerrainMap map, int cellX, int cellY, bool rocky, TerrainStyle style)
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
                img.SetPixel(lx, ly, Shade(map, style, px, py, lx, ly, rocky, noise));
            }
        return img;
    }

    private static Rgba32 Shade(TerrainMap map, TerrainStyle s, int px, int py, int lx, int ly, bool rocky, Noise noise)
    {
        var up = DistanceToAir(map, px, py, 0, -1, 9);
        var side = Math.Min(DistanceToAir(map, px, py, -1, 0, 3), DistanceToAir(map, px, py, 1, 0, 3));
        var down = DistanceToAir(map, px, py, 0, 1, 3);
        var touchesAir = side == 1 || down == 1 || up == 1
            || !map.Solid(px - 1, py - 1) || !map.Solid(px + 1, py - 1) || !map.Solid(px - 1, py + 1) || !map.Solid(px + 1, py + 1);

        if (rocky && up <= 3)
            return up == 1 || side == 1 ? s.LipOutline : up == 2 ? s.LipLight : s.Lip;

        // The grass hangs a little lower in some columns, a ragged fringe over the dirt.
        var depth = s.TopDepth + (int)(noise.Hash(lx, 99) * 3);
        if (!rocky && up <= depth)
        {
            if (up == 1 || side == 1)
                return s.TopOutline;
            if (up == depth)
                return s.TopDark;
            if (up == 2)
                return side == 2 ? s.TopLight : s.TopShine;
            return up == 3 ? s.TopLight : s.Top;
        }

        if (touchesAir)
            return s.FillOutline;
        if (side == 2 || down == 2)
            return s.FillDark;
        return s.Pattern switch
        {
            TerrainPattern.Strata => Strata(s, lx, ly, noise),
            TerrainPattern.Ice => Ice(s, lx, ly, noise),
            TerrainPattern.Magma => Magma(s, lx, ly, noise),
            _ => Dirt(s, lx, ly, noise),
        };
    }

    private static Rgba32 Dirt(TerrainStyle s, int lx, int ly, Noise noise)
    {
        // Periodic in both axes over one cell; a few pebbles come from the hash of the pixel.
        var n = noise.Fractal(lx / 8f, ly / 8f, 3, periodX: 2, periodY: 2);
        var speck = noise.Hash(lx * 3 + 1, ly * 5 + 2);
        if (speck > 0.975f)
            return s.FillAccent;
        if (speck < 0.03f)
            return s.FillDark;
        return n > 0.66f ? s.FillLight : n < 0.34f ? s.FillDark : s.Fill;
    }

    private static Rgba32 Strata(TerrainStyle s, int lx, int ly, Noise noise)
    {
        // Bands eight pixels apart that sway by a pixel across the cell; both repeat every cell.
        var sway = (int)MathF.Round(MathF.Sin(lx / 16f * MathF.Tau) * 1.2f);
        var band = ((ly + sway) % 8 + 8) % 8;
        if (noise.Hash(lx * 7 + 3, ly * 3 + 1) > 0.97f)
            return s.FillAccent;
        return band switch
        {
            0 => s.FillLight,
            1 => noise.Hash(lx, ly + 40) > 0.5f ? s.FillLight : s.Fill,
            5 => s.FillDark,
            _ => s.Fill,
        };
    }

    private static Rgba32 Ice(TerrainStyle s, int lx, int ly, Noise noise)
    {
        // Soft facets from the noise, and two short diagonal glints per cell.
        foreach (var (gx, gy) in Glints)
        {
            var d = lx - gx;
            if (d is >= 0 and < 3 && ly - gy == -d)
                return d == 1 ? s.FillAccent : s.FillLight;
        }
        var n = noise.Fractal(lx / 8f, ly / 8f, 2, periodX: 2, periodY: 2);
        return n < 0.36f ? s.FillDark : n > 0.64f ? s.FillLight : s.Fill;
    }

    private static readonly (int X, int Y)[] Glints = [(3, 6), (10, 13)];

    private static Rgba32 Magma(TerrainStyle s, int lx, int ly, Noise noise)
    {
        // Basalt blocks in two wavy courses per cell, glowing where they part; every joint repeats per cell.
        var wave = MathF.Sin(lx / 16f * MathF.Tau);
        var upper = 3 + (int)MathF.Round(wave * 1.5f);
        var lower = 11 - (int)MathF.Round(wave * 1.5f);
        var inUpperCourse = ly > upper && ly < lower;
        var joint = ly == upper || ly == lower
            || (inUpperCourse && lx == 6 + (int)MathF.Round(MathF.Sin(ly / 16f * MathF.Tau)))
            || (!inUpperCourse && lx == 13);
        if (joint)
            return noise.Hash(lx, ly + 77) > 0.6f ? s.FillAccent : s.FillLight;
        var n = noise.Fractal(lx / 8f, ly / 8f, 2, periodX: 2, periodY: 2);
        return n > 0.62f ? s.FillDark : n < 0.3f ? s.FillLight.Mix(s.Fill, 0.6f) : s.Fill;
    }

    private static int DistanceToAir(TerrainMap map, int px, int py, int dx, int dy, int max)
    {
        for (var d = 1; d < max; d++)
            if (!map.Solid(px + dx * d, py + dy * d))
                return d;
        return max;
    }
}
