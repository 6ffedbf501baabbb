namespace Hopscape.Game.Art;

/// <summary>
/// A little stretch of terrain drawn as a grid of cell shapes, from which single tiles are cut.
/// Painting a tile inside its neighbourhood is what makes edges, corners, slopes and the fill
/// under them meet seamlessly: every tile sees the same ground its neighbours see.
/// Rows run top to bottom. Beyond the left and right the edge columns continue, below the last
/// row is solid and above the first is air.
/// </summary>
/// <remarks>
/// Cell shapes: '#' solid, '.' air, '/' and '\' 45-degree slopes rising to the right and to the
/// left; 'a','b' a gentle slope rising one cell over two cells to the right (a is the low cell),
/// 'c','d' the same falling to the right (c is the high cell); 'S' over 's' a steep slope rising
/// two cells over one to the right, 'T' over 't' the same falling to the right.
/// </remarks>
public sealed class TerrainMap
{
    public const int Cell = 16;
    private readonly string[] _rows;

    public TerrainMap(params string[] rows)
    {
        PixelGrid.Measure(rows);
        foreach (var row in rows)
            foreach (var c in row)
                if ("#./\\abcdSsTt".IndexOf(c) < 0)
                    throw new FormatException($"unknown terrain cell '{c}'");
        _rows = rows;
    }

    /// <summary>Whether the pixel at (px, py) of the whole map (y down) is ground.</summary>
    public bool Solid(int px, int py)
    {
        if (py < 0)
            return false;
        var cy = Math.Min(py / Cell, _rows.Length - 1);
        var cx = Math.Clamp(FloorDiv(px, Cell), 0, _rows[0].Length - 1);
        var lx = px - FloorDiv(px, Cell) * Cell;
        var ly = py >= _rows.Length * Cell ? Cell - 1 : py - cy * Cell;
        // Surface heights are measured at pixel centres, so a slope's steps fall on whole pixels.
        var x = lx + 0.5f;
        var y = ly + 0.5f;
        return _rows[cy][cx] switch
        {
            '#' => true,
            '/' => y > Cell - x,
            '\\' => y > x,
            'a' => y > Cell - x / 2,
            'b' => y > Cell / 2 - x / 2,
            'c' => y > x / 2,
            'd' => y > Cell / 2 + x / 2,
            'S' => y > 2 * Cell - 2 * x,
            's' => y > Cell - 2 * x,
            'T' => y > 2 * x,
            't' => y > 2 * x - Cell,
            _ => false,
        };
    }

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
