using System.Globalization;
using System.Xml;

namespace Hopscape.Game.Core;

/// <summary>
/// Streams a tile map file and reports the parts the game uses: the map size, the objects and
/// the cells of the two tile layers. A layer's inner markup is taken whole and cut at line
/// feeds; its first and last pieces are left out, so a row's world y is the map height minus
/// its line index there. Rows are cut at commas and parsed in place, without a string per cell.
/// </summary>
public static class MapReader
{
    public const string FirstLayer = "Tile Layer 1";
    public const string SecondLayer = "Tile Layer 2";

    /// <summary>Far above any real map (a 300 x 20 map is about 40 thousand characters) and far below trouble.</summary>
    public const long MaxCharacters = 8L * 1024 * 1024;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        CloseInput = false,
    };

    /// <summary>Reads the map to its end; false when the XML broke or the sink asked to stop.</summary>
    public static bool Read(TextReader text, IMapSink sink)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(sink);
        var height = 0;
        XmlReader? xml = null;
        try
        {
            xml = XmlReader.Create(text, Settings);
            var info = (IXmlLineInfo)xml;
            while (xml.Read())
            {
                if (xml.NodeType != XmlNodeType.Element)
                    continue;
                switch (xml.Name)
                {
                    case "map":
                        if (!ReadMap(xml, info.LineNumber, sink, ref height))
                            return false;
                        break;
                    case "object":
                        if (!ReadObject(xml, info.LineNumber, sink))
                            return false;
                        break;
                    case "layer":
                        if (!ReadLayers(xml, info, height, sink))
                            return false;
                        break;
                }
            }
            return true;
        }
        catch (XmlException e)
        {
            sink.XmlError(e.Message, e.LineNumber);
            return false;
        }
        finally
        {
            xml?.Dispose();
        }
    }

    private static bool ReadMap(XmlReader xml, int line, IMapSink sink, ref int height)
    {
        var widthText = xml.GetAttribute("width");
        var heightText = xml.GetAttribute("height");
        var widthOk = TryParse(widthText, out var w);
        if (!widthOk && !sink.BadValue("map", "width", widthText, line))
            return false;
        var heightOk = TryParse(heightText, out var h);
        if (!heightOk && !sink.BadValue("map", "height", heightText, line))
            return false;
        if (heightOk)
            height = h;
        if (widthOk && heightOk)
            sink.MapSize(w, h, line);
        return true;
    }

    private static bool ReadObject(XmlReader xml, int line, IMapSink sink)
    {
        var xText = xml.GetAttribute("x");
        var yText = xml.GetAttribute("y");
        var gidText = xml.GetAttribute("gid");
        var ok = true;
        if (!TryParse(xText, out var x))
        {
            ok = false;
            if (!sink.BadValue("object", "x", xText, line))
                return false;
        }
        if (!TryParse(yText, out var y))
        {
            ok = false;
            if (!sink.BadValue("object", "y", yText, line))
                return false;
        }
        if (!TryParse(gidText, out var gid))
        {
            ok = false;
            if (!sink.BadValue("object", "gid", gidText, line))
                return false;
        }
        return !ok || sink.Object(x, y, gid, xml.GetAttribute("name"), line);
    }

    // A "Tile Layer 1" is read first; then whatever node the reader stands on is read too when it
    // is named "Tile Layer 2", which covers a second layer met on its own as well.
    private static bool ReadLayers(XmlReader xml, IXmlLineInfo info, int height, IMapSink sink)
    {
        var name = xml.GetAttribute("name");
        var line = info.LineNumber;
        if (name == FirstLayer)
        {
            sink.Layer(name, read: true, line);
            if (!ReadCells(xml.ReadInnerXml(), line, height, sink))
                return false;
            if (xml.NodeType != XmlNodeType.Element)
                return true;
            name = xml.GetAttribute("name");
            line = info.LineNumber;
            if (name != SecondLayer)
                return true;
        }
        if (name != SecondLayer)
        {
            sink.Layer(name, read: false, line);
            return true;
        }
        sink.Layer(name, read: true, line);
        return ReadCells(xml.ReadInnerXml(), line, height, sink);
    }

    private static bool ReadCells(string content, int firstLine, int height, IMapSink sink)
    {
        var rest = content.AsSpan();
        var feed = rest.IndexOf('\n');
        if (feed < 0)
            return true;
        rest = rest[(feed + 1)..];
        for (var r = 1; ; r++)
        {
            feed = rest.IndexOf('\n');
            if (feed < 0)
                return true;
            if (!ReadRow(rest[..feed], firstLine + r, height - r, sink))
                return false;
            rest = rest[(feed + 1)..];
        }
    }

    private static bool ReadRow(ReadOnlySpan<char> row, int line, int y, IMapSink sink)
    {
        for (var column = 0; ; column++)
        {
            var comma = row.IndexOf(',');
            var piece = comma < 0 ? row : row[..comma];
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tile))
            {
                if (tile != 0 && !sink.Cell(column, y, tile, line))
                    return false;
            }
            else
            {
                sink.SkippedPiece(piece, column, line);
            }
            if (comma < 0)
                return true;
            row = row[(comma + 1)..];
        }
    }

    private static bool TryParse(string? text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
