using System.Text;

namespace Hopscape.Tools.MapForge;

/// <summary>
/// A level drawn in characters, one per cell, top row first. Ground ('#') and ledges ('=') are
/// drawn as plain masses and get their edge, corner and slope-fill pieces from their
/// neighbours; every other character stands for one template index (see <see cref="Pieces"/>).
/// Lines starting with ';' are notes and not part of the drawing. A line "+NAME" lays the chunk
/// NAME (a drawing of its own in designs/chunks) to the right of what came before, so a level can
/// be put together from hand-made sections.
/// </summary>
public sealed class Design
{
    // Template indices of the ground pieces, in the map's numbering (tile id = index + 1 is added on writing).
    private const int TopLeft = 0, Top = 1, TopRight = 2, Left = 3, Fill = 4, Right = 5;
    private const int BottomLeft = 6, Bottom = 7, BottomRight = 8, InnerTopLeft = 9, InnerTopRight = 10;
    private const int LedgeLeft = 11, LedgeMid = 12, LedgeRight = 13;

    // Slope cells and the fill piece that goes under each.
    private static readonly Dictionary<char, (int Index, int FillUnder)> Slopes = new()
    {
        ['a'] = (14, 16), ['b'] = (15, 17), ['c'] = (18, 20), ['d'] = (19, 21), ['/'] = (22, 23), ['\\'] = (24, 25),
    };

    /// <summary>Characters that stand for one template each, and the layer they go in (1 terrain, 2 things).</summary>
    public static readonly IReadOnlyDictionary<char, (int Index, int Layer)> Pieces = new Dictionary<char, (int, int)>
    {
        ['X'] = (32, 1), ['$'] = (33, 1), ['?'] = (34, 1), ['S'] = (35, 1), ['M'] = (36, 1), ['F'] = (37, 1),
        ['Y'] = (38, 1), ['Z'] = (39, 1), ['U'] = (40, 1),
        ['o'] = (41, 2), ['P'] = (45, 2), ['K'] = (46, 2), ['G'] = (47, 2),
        ['T'] = (49, 1), ['x'] = (50, 1), ['f'] = (51, 1),
        ['h'] = (52, 1), ['H'] = (53, 1), ['v'] = (54, 1), ['V'] = (55, 1), ['z'] = (75, 1), ['r'] = (76, 1),
        ['w'] = (56, 2), ['W'] = (57, 2), ['u'] = (58, 2),
        ['e'] = (59, 2), ['B'] = (60, 2), ['s'] = (61, 2), ['g'] = (62, 2), ['j'] = (63, 2), ['y'] = (64, 2), ['q'] = (65, 2),
        ['O'] = (66, 2),
        ['1'] = (67, 2), ['2'] = (68, 2), ['3'] = (69, 2), ['4'] = (70, 2), ['5'] = (71, 2), ['6'] = (72, 2), ['7'] = (73, 2), ['8'] = (74, 2),
        ['R'] = (77, 2), ['J'] = (78, 2), ['D'] = (79, 2),
    };

    /// <summary>Pieces that only the first world has templates for (decorations 6–8, the zigzag and the ridden platform).</summary>
    public static readonly IReadOnlySet<char> FirstWorldOnly = new HashSet<char> { '6', '7', '8', 'z', 'r' };

    /// <summary>Rows of a level put together from chunks; shorter chunks stand on its bottom row.</summary>
    public const int ChunkedHeight = 18;

    private readonly char[][] _cells;

    private Design(char[][] cells)
    {
        _cells = cells;
        Height = cells.Length;
        Width = cells[0].Length;
        Terrain = new int[Height, Width];
        Things = new int[Height, Width];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Template index per cell of "Tile Layer 1", −1 where empty.</summary>
    public int[,] Terrain { get; }

    /// <summary>Template index per cell of "Tile Layer 2", −1 where empty.</summary>
    public int[,] Things { get; }

    /// <summary>
    /// Reads a drawing. '.', ' ' and '-' are empty ('-' marks cells a wider piece on its left
    /// covers); short lines are padded with empty cells.
    /// </summary>
    public static Design Parse(IEnumerable<string> lines, Func<string, IEnumerable<string>>? chunk = null)
    {
        var rows = lines.Where(l => !l.StartsWith(';')).Select(l => l.TrimEnd()).ToList();
        if (rows.Any(r => r.StartsWith('+')))
            rows = Compose(rows, chunk ?? (name => throw new FormatException($"chunk '{name}': no chunks to draw from")));
        while (rows.Count > 0 && rows[^1].Length == 0)
            rows.RemoveAt(rows.Count - 1);
        if (rows.Count == 0)
            throw new FormatException("the drawing is empty");
        var width = rows.Max(r => r.Length);
        var cells = rows.Select(r => r.PadRight(width, '.').ToCharArray()).ToArray();
        var design = new Design(cells);
        design.Lay();
        return design;
    }

    /// <summary>
    /// Lays the named chunks side by side, bottom rows level. A chunk's rows are padded to its
    /// widest, so its right edge is where the next one starts.
    /// </summary>
    private static List<string> Compose(List<string> recipe, Func<string, IEnumerable<string>> chunk)
    {
        var joined = Enumerable.Range(0, ChunkedHeight).Select(_ => new StringBuilder()).ToArray();
        foreach (var line in recipe.Where(l => l.Length > 0))
        {
            if (!line.StartsWith('+'))
                throw new FormatException($"'{line}': a level put together from chunks holds only \"+NAME\" lines");
            var name = line[1..].Trim();
            var rows = chunk(name).Where(l => !l.StartsWith(';')).Select(l => l.TrimEnd()).ToList();
            while (rows.Count > 0 && rows[^1].Length == 0)
                rows.RemoveAt(rows.Count - 1);
            if (rows.Count == 0 || rows.Count > ChunkedHeight)
                throw new FormatException($"chunk '{name}': {rows.Count} rows, not 1 to {ChunkedHeight}");
            var width = rows.Max(r => r.Length);
            var pad = ChunkedHeight - rows.Count;
            for (var r = 0; r < ChunkedHeight; r++)
                joined[r].Append(r < pad ? new string('.', width) : rows[r - pad].PadRight(width, '.'));
        }
        return joined.Select(b => b.ToString()).ToList();
    }

    /// <summary>Throws when the drawing uses a piece that <paramref name="world"/> has no template for.</summary>
    public void RequirePiecesOf(int world)
    {
        if (world == 1)
            return;
        for (var row = 0; row < Height; row++)
        {
            for (var col = 0; col < Width; col++)
            {
                if (FirstWorldOnly.Contains(_cells[row][col]))
                    throw new FormatException($"row {row + 1}, column {col + 1}: '{_cells[row][col]}' exists only in world 1, not in world {world}");
            }
        }
    }

    /// <summary>The world whose tiles a map of this file number is built from (0: none).</summary>
    public static int WorldOf(int fileNumber) => fileNumber switch
    {
        >= 0 and <= 15 => 1,
        >= 16 and <= 30 => 2,
        >= 31 and <= 45 => 3,
        >= 46 and <= 60 => 4,
        >= 61 and <= 75 => 2,
        >= 76 and <= 81 => 1,
        _ => 0,
    };

    private bool IsGround(int row, int col)
    {
        if (col < 0 || col >= Width)
            return false;
        // Ground runs on below the bottom row: the map's lowest row is never an underside.
        if (row >= Height)
            return true;
        return row >= 0 && (_cells[row][col] == '#' || Slopes.ContainsKey(_cells[row][col]));
    }

    private char At(int row, int col) => row >= 0 && row < Height && col >= 0 && col < Width ? _cells[row][col] : '.';

    private void Lay()
    {
        for (var row = 0; row < Height; row++)
        {
            for (var col = 0; col < Width; col++)
            {
                Terrain[row, col] = -1;
                Things[row, col] = -1;
                var c = _cells[row][col];
                if (c is '.' or ' ' or '-')
                    continue;
                if (c == '#')
                    Terrain[row, col] = GroundPiece(row, col);
                else if (c == '=')
                    Terrain[row, col] = (At(row, col - 1) == '=', At(row, col + 1) == '=') switch
                    {
                        (false, true) => LedgeLeft,
                        (true, false) => LedgeRight,
                        _ => LedgeMid,
                    };
                else if (Slopes.TryGetValue(c, out var slope))
                    Terrain[row, col] = slope.Index;
                else if (Pieces.TryGetValue(c, out var piece))
                    (piece.Layer == 1 ? Terrain : Things)[row, col] = piece.Index;
                else
                    throw new FormatException($"row {row + 1}, column {col + 1}: '{c}' stands for nothing");
            }
        }
    }

    private int GroundPiece(int row, int col)
    {
        if (Slopes.TryGetValue(At(row - 1, col), out var over))
            return over.FillUnder;
        var up = IsGround(row - 1, col);
        var down = IsGround(row + 1, col);
        var left = IsGround(row, col - 1);
        var right = IsGround(row, col + 1);
        if (!up)
            return (left, right) switch
            {
                (false, true) => TopLeft,
                (true, false) => TopRight,
                _ => Top,
            };
        // Where a wall rises beside lower ground, the cell at the foot of the wall is an inner corner.
        if (left && !IsGround(row - 1, col - 1) && !Slopes.ContainsKey(At(row, col - 1)))
            return InnerTopLeft;
        if (right && !IsGround(row - 1, col + 1) && !Slopes.ContainsKey(At(row, col + 1)))
            return InnerTopRight;
        if (!down)
            return (left, right) switch
            {
                (false, true) => BottomLeft,
                (true, false) => BottomRight,
                _ => Bottom,
            };
        return (left, right) switch
        {
            (false, _) => Left,
            (_, false) => Right,
            _ => Fill,
        };
    }

    /// <summary>The map as the editor saves it: CSV tile layers, tile id = index + 1, the world's tileset from id 1.</summary>
    public string ToTmx(int world = 1)
    {
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append($"<map version=\"1.10\" tiledversion=\"1.10.2\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"{Width}\" height=\"{Height}\" tilewidth=\"16\" tileheight=\"16\" infinite=\"0\" nextlayerid=\"3\" nextobjectid=\"1\">\n");
        text.Append($" <tileset firstgid=\"1\" source=\"../tilesets/world{world}.tsx\"/>\n");
        Layer(text, 1, "Tile Layer 1", Terrain);
        Layer(text, 2, "Tile Layer 2", Things);
        text.Append("</map>\n");
        return text.ToString();
    }

    private void Layer(StringBuilder text, int id, string name, int[,] cells)
    {
        text.Append($" <layer id=\"{id}\" name=\"{name}\" width=\"{Width}\" height=\"{Height}\">\n");
        text.Append("  <data encoding=\"csv\">\n");
        for (var row = 0; row < Height; row++)
        {
            for (var col = 0; col < Width; col++)
            {
                text.Append(cells[row, col] + 1);
                if (col < Width - 1 || row < Height - 1)
                    text.Append(',');
            }
            text.Append('\n');
        }
        text.Append("</data>\n");
        text.Append(" </layer>\n");
    }
}
