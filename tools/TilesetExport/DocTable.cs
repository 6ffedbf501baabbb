using Hopscape.Game.Scenes;

namespace Hopscape.Tools.TilesetExport;

/// <summary>Replaces the index table in the designers' page with the one the catalogue gives, between its two marker lines.</summary>
public static class DocTable
{
    public const string Begin = "<!-- tile table: written by tools/TilesetExport -->";
    public const string End = "<!-- end of tile table -->";

    public static void Update(string path)
    {
        var text = File.ReadAllText(path).ReplaceLineEndings("\n");
        var start = text.IndexOf(Begin, StringComparison.Ordinal);
        var end = text.IndexOf(End, StringComparison.Ordinal);
        if (start < 0 || end < start)
            throw new InvalidDataException($"{path} has no table markers ('{Begin}' … '{End}')");
        var updated = text[..(start + Begin.Length)] + "\n\n" + TileCatalogue.MarkdownTable() + "\n" + text[end..];
        File.WriteAllText(path, updated);
    }
}
