/*
 * Builds a world's tileset as a .png sheet and a .tsx file that describes it. Write draws the
 * catalogue entries in index order, using Picture to fit each sprite into a cell, and then has Tsx
 * produce the XML with the sheet's final size. Both loops run over the same indices, which is what
 * ties a tile's id to its place in the picture.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using Hopscape.Game.Art;
using Hopscape.Game.Scenes;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Tools.TilesetExport;

/// <summary>
/// Writes one world's tileset for the map editor: a picture of every template index, in index
/// order, on a grid of 16 px cells, and the tileset file that names it, with each tile's name
/// and group as properties.
/// </summary>
public static class TilesetWriter
{
    public const int Cell = 16;
    public const int Columns = 12;

    public static string TilesetName(int world) => "world" + world;

    public static void Write(int world, ArtCatalogue art, string folder)
    {
        var count = TileCatalogue.LastIndex(world) + 1;
        // Rounds up so that a part-filled last row still gets its space: 25 tiles give (25 + 11) /
        // 12 = 3 rows.
        var rows = (count + Columns - 1) / Columns;
        var sheet = new Image(Columns * Cell, rows * Cell);
        for (var i = 0; i < count; i++)
        {
            var picture = Picture(art[TileCatalogue.Entries[i].Picture(world)]);
            // Index 14 lands in column 2, row 1, which is pixel (32, 16).
            sheet.Blit(picture, i % Columns * Cell, i / Columns * Cell, blend: true);
        }
        var name = TilesetName(world);
        PngWriter.Save(sheet, Path.Combine(folder, name + ".png"));
        File.WriteAllText(Path.Combine(folder, name + ".tsx"), Tsx(name, count, sheet.Width, sheet.Height, world), new UTF8Encoding(false));
    }

    /// <summary>
    /// The sprite in one cell: as it is when it fits, else shrunk by a whole factor until it
    /// does. Art that stands on its bottom edge stands on the cell's bottom.
    /// </summary>
    public static Image Picture(Sprite sprite)
    {
        var rect = sprite.Rect;
        var source = sprite.Texture.Image.Crop(rect);
        // The longer side sets the factor, rounded up, and both sides share it to keep the
        // proportions. A 40 x 24 sprite gives (40 + 15) / 16 = 3 and shrinks to 13 x 8.
        var factor = Math.Max(1, (Math.Max(rect.Width, rect.Height) + Cell - 1) / Cell);
        var width = rect.Width / factor;
        var height = rect.Height / factor;
        var cell = new Image(Cell, Cell);
        var left = (Cell - width) / 2;
        // A pivot Y of 0 marks art that stands on its bottom edge. At height 8 such art starts at
        // row 8, other art at row 4.
        var top = sprite.Pivot.Y == 0 ? Cell - height : (Cell - height) / 2;
        for (var y = 0; y < height; y++)
        {
            // Takes one pixel near the middle of each factor-sized block, without averaging. With
            // factor 3, x = 12 reads source column 37; with factor 1 the offset is 0 and the copy
            // is exact.
            for (var x = 0; x < width; x++)
                cell.SetPixel(left + x, top + y, source.GetPixel(x * factor + factor / 2, y * factor + factor / 2));
        }
        return cell;
    }

    private static string Tsx(string name, int count, int width, int height, int world)
    {
        var text = new StringBuilder();
        var settings = new XmlWriterSettings { Indent = true, IndentChars = " ", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        // The writer buffers its output, so this block has to end before text is read below.
        using (var xml = XmlWriter.Create(new StringWriterUtf8(text), settings))
        {
            xml.WriteStartDocument();
            xml.WriteStartElement("tileset");
            xml.WriteAttributeString("version", "1.10");
            xml.WriteAttributeString("name", name);
            xml.WriteAttributeString("tilewidth", Invariant(Cell));
            xml.WriteAttributeString("tileheight", Invariant(Cell));
            xml.WriteAttributeString("tilecount", Invariant(count));
            xml.WriteAttributeString("columns", Invariant(Columns));
            xml.WriteStartElement("image");
            // A bare file name, so the picture must stay in the same folder as the .tsx.
            xml.WriteAttributeString("source", name + ".png");
            xml.WriteAttributeString("width", Invariant(width));
            xml.WriteAttributeString("height", Invariant(height));
            xml.WriteEndElement();
            for (var i = 0; i < count; i++)
            {
                var entry = TileCatalogue.Entries[i];
                xml.WriteStartElement("tile");
                xml.WriteAttributeString("id", Invariant(i));
                xml.WriteStartElement("properties");
                Property(xml, "name", entry.Name);
                Property(xml, "group", entry.Group);
                Property(xml, "template", Hopscape.Game.Core.LevelFiles.TemplateName(world, i));
                xml.WriteEndElement();
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
        }
        return text.Append('\n').ToString();
    }

    private static void Property(XmlWriter xml, string name, string value)
    {
        xml.WriteStartElement("property");
        xml.WriteAttributeString("name", name);
        xml.WriteAttributeString("value", value);
        xml.WriteEndElement();
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// XmlWriter takes the declared encoding from the TextWriter it writes to, and a plain
    /// StringWriter reports UTF-16. This override makes the declaration say utf-8, matching the
    /// bytes Write saves.
    /// </summary>
    private sealed class StringWriterUtf8(StringBuilder builder) : StringWriter(builder, CultureInfo.InvariantCulture)
    {
        public override Encoding Encoding => new UTF8Encoding(false);
    }
}
