/*
 * Puts together the text of a map file for tests: Map writes the frame and calls Layer for the
 * tile layers, while the caller joins results of Object and passes them in as objects. Nothing is
 * checked or escaped, so a row count that differs from the height is written as given.
 */
using System.Text;

namespace Hopscape.Game.Tests.Levels;

/// <summary>Map files in the layout the map editor saves: one CSV row per line, a trailing comma on all but the last.</summary>
public static class Tmx
{
    public static string Map(int width, int height, string[]? first = null, string[]? second = null, string objects = "")
    {
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append($"<map version=\"1.10\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"{width}\" height=\"{height}\" tilewidth=\"16\" tileheight=\"16\" infinite=\"0\">\n");
        text.Append(" <tileset firstgid=\"1\" source=\"world.tsx\"/>\n");
        // A null array leaves the whole layer out.
        if (first != null)
            text.Append(Layer(1, "Tile Layer 1", width, height, first));
        if (second != null)
            text.Append(Layer(2, "Tile Layer 2", width, height, second));
        if (objects.Length > 0)
            text.Append(" <objectgroup id=\"3\" name=\"Object Layer 1\">\n").Append(objects).Append(" </objectgroup>\n");
        text.Append("</map>\n");
        return text.ToString();
    }

    /// <summary>
    /// The join adds the commas between rows, so "0,0" and "1,1" must come without a trailing one.
    /// </summary>
    public static string Layer(int id, string name, int width, int height, string[] rows)
        => $" <layer id=\"{id}\" name=\"{name}\" width=\"{width}\" height=\"{height}\">\n  <data encoding=\"csv\">\n"
            + string.Join(",\n", rows) + "\n</data>\n </layer>\n";

    /// <summary>
    /// The numbers are strings, so values that are not whole numbers can be written too.
    /// </summary>
    public static string Object(int id, string gid, string x, string y, string? name = null)
        => $"  <object id=\"{id}\"{(name == null ? "" : $" name=\"{name}\"")} gid=\"{gid}\" x=\"{x}\" y=\"{y}\" width=\"16\" height=\"16\"/>\n";
}
