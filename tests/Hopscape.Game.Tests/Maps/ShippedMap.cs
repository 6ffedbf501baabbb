/*
 * Reads a shipped level file into two grids of template indices, so that tests can check the real
 * content. Load finds the file through PathOf and Root, parses both tile layers and asserts their
 * size against the map's own width and height, so a malformed file fails the calling test at once.
 * Find, WorldY and SolidAt then answer from the stored grids without reading the file again.
 */
using System.Xml.Linq;

namespace Hopscape.Game.Tests.Maps;

/// <summary>A level map of the repository read as the editor saved it: template index per cell of both tile layers.</summary>
public sealed class ShippedMap
{
    private ShippedMap(string path, int width, int height, int[,] terrain, int[,] things)
    {
        Path = path;
        Width = width;
        Height = height;
        Terrain = terrain;
        Things = things;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>"Tile Layer 1", [row, column], −1 where empty.</summary>
    public int[,] Terrain { get; }

    /// <summary>"Tile Layer 2", [row, column], −1 where empty.</summary>
    public int[,] Things { get; }

    public static string Root()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file, so
        // the depth of the build output doesn't matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Hopscape.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }

    public static string PathOf(int level) => System.IO.Path.Combine(Root(), "content", "levels", $"Level{level}.tmx");

    public static ShippedMap Load(int level)
    {
        var path = PathOf(level);
        var map = XDocument.Load(path).Root!;
        var width = int.Parse(map.Attribute("width")!.Value);
        var height = int.Parse(map.Attribute("height")!.Value);
        int[,] Layer(string name)
        {
            // Single throws if the layer is missing or occurs twice. Blank lines are dropped,
            // which leaves the rows of numbers.
            var rows = map.Elements("layer").Single(l => l.Attribute("name")!.Value == name).Element("data")!.Value
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(height, rows.Length);
            var cells = new int[height, width];
            for (var r = 0; r < height; r++)
            {
                // A comma at the end of a row would give an empty extra cell: "5,0," is trimmed to
                // "5,0" and splits into 2 ids.
                var ids = rows[r].TrimEnd(',').Split(',');
                Assert.Equal(width, ids.Length);
                // Ids in the file are one above the template index: 0, an empty cell, becomes −1,
                // and 1 becomes index 0.
                for (var c = 0; c < width; c++)
                    cells[r, c] = int.Parse(ids[c]) - 1;
            }
            return cells;
        }
        return new ShippedMap(path, width, height, Layer("Tile Layer 1"), Layer("Tile Layer 2"));
    }

    /// <summary>Every (column, row) holding <paramref name="index"/> in either layer.</summary>
    public List<(int Column, int Row)> Find(int index)
    {
        var found = new List<(int, int)>();
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                if (Terrain[r, c] == index || Things[r, c] == index)
                    found.Add((c, r));
            }
        }
        return found;
    }

    /// <summary>The world y of a cell's centre in <paramref name="row"/>.</summary>
    public int WorldY(int row) => Height - 2 - row;

    /// <summary>
    /// A row below the map is not solid, such as row 10 of a map 10 high, so a caller may look
    /// under the last row. A negative row still throws.
    /// </summary>
    public bool SolidAt(int column, int row) => row < Height && Terrain[row, column] is >= 0 and <= 40;
}
