using System.Globalization;
using System.Text;
using Hopscape.Game.Core;
using Hopscape.Game.Scenes;

namespace Hopscape.LevelForge.Tests;

/// <summary>Small maps in a content folder of their own: ground along the bottom, a start, a gap to hop and the finish.</summary>
internal sealed class TestMaps : IDisposable
{
    private const int Height = 12;

    public string ContentFolder { get; } = Directory.CreateTempSubdirectory("levelforge-content-").FullName;

    public string ReplayFolder => Path.Combine(ContentFolder, "replays");

    public void Dispose() => Directory.Delete(ContentFolder, recursive: true);

    /// <summary>
    /// Writes LevelN.tmx: the start at column 2, an open gap of <paramref name="gapWidth"/> columns
    /// at <paramref name="gapAt"/>, the finish at <paramref name="finish"/>, and where asked a boss
    /// generator with walls at both ends of the map too high to hop over.
    /// </summary>
    public void WriteGapLevel(int level, int gapAt, int gapWidth, int finish, int width = 44, int? bossAt = null)
    {
        static int Id(string name) => TileCatalogue.IndexOf(name) + 1;
        var rows = new int[Height, width];
        for (var c = 0; c < width; c++)
        {
            if (c >= gapAt && c < gapAt + gapWidth)
                continue;
            rows[Height - 2, c] = Id("ground_top");
            rows[Height - 1, c] = Id("ground_fill");
        }
        rows[Height - 3, 2] = Id("start");
        rows[Height - 3, finish] = Id("finish");
        if (bossAt is { } boss)
        {
            rows[Height - 3, boss] = Id("boss");
            foreach (var c in new[] { 0, width - 1 })
            {
                for (var r = Height - 6; r <= Height - 3; r++)
                    rows[r, c] = Id("ground_fill");
                rows[Height - 7, c] = Id("ground_top");
            }
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<map version=\"1.10\" orientation=\"orthogonal\" width=\"{width}\" height=\"{Height}\" tilewidth=\"16\" tileheight=\"16\">\n");
        text.Append(" <tileset firstgid=\"1\" source=\"../tilesets/world1.tsx\"/>\n");
        foreach (var (layer, terrainLayer) in new[] { ("Tile Layer 1", true), ("Tile Layer 2", false) })
        {
            text.Append(CultureInfo.InvariantCulture, $" <layer id=\"1\" name=\"{layer}\" width=\"{width}\" height=\"{Height}\">\n  <data encoding=\"csv\">\n");
            for (var r = 0; r < Height; r++)
            {
                var cells = new string[width];
                for (var c = 0; c < width; c++)
                {
                    var id = rows[r, c];
                    var terrain = id == Id("ground_top") || id == Id("ground_fill");
                    cells[c] = (terrain == terrainLayer ? id : 0).ToString(CultureInfo.InvariantCulture);
                }
                text.Append(string.Join(",", cells)).Append(r < Height - 1 ? ",\n" : "\n");
            }
            text.Append("</data>\n </layer>\n");
        }
        text.Append("</map>\n");
        var folder = Directory.CreateDirectory(Path.Combine(ContentFolder, LevelFiles.FolderName));
        File.WriteAllText(Path.Combine(folder.FullName, LevelFiles.FileName(level)), text.ToString());
    }

    public void WriteReplay(string courseId, string text)
    {
        Directory.CreateDirectory(ReplayFolder);
        File.WriteAllText(Path.Combine(ReplayFolder, courseId + ".replay"), text);
    }
}
