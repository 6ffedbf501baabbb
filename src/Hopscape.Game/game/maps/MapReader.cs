using System.Globalization;
using System.Xml;

namespace Hopscape.Game.Core;

/// <summary>
/// Streams a tile map file and reports the parts the game uses: the map size, the objects and
/// the cells of the two tile layers. A layer's inner markup is taken whole and cut at line
/// feeds; its first and last pieces are left out, so a row's world y is the map height minus
/// its line index there. Rows are cut at commas and parsed in place, without a string per cell.
/// The declared size, the cells against it and the number of things placed are bounded, so a
/// hostile file cannot make the game build millions of objects.
/// </summary>
public static class MapReader
{
    public const string FirstLayer = "Tile Layer 1";
    public const string SecondLayer = "Tile Layer 2";

    /// <summary>Far above any real map (a 300 x 20 map is about 40 thousand characters) and far below trouble.</summary>
    public const long MaxCharacters = 8L * 1024 * 1024;

    /// <summary>Levels run to about 400 cells wide; five times that is still a level, not an attack.</summary>
    public const int MaxWidth = 2000;

    /// <summary>Levels are 18 to 30 rows high; the camera shows about 17.</summary>
    public const int MaxHeight = 200;

    /// <summary>Tiles and objects one map may place: a dense 400 x 30 level with both layers full is 24 thousand.</summary>
    public const int MaxPlaced = 50_000;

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
        var map = new MapState(sink);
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
                        if (!ReadMap(xml, info.LineNumber, map))
                            return false;
                        break;
                    case "object":
                        if (!ReadObject(xml, info.LineNumber, map))
                            return false;
                        break;
                    case "layer":
                        if (!ReadLayers(xml, info, map))
                            return false;
                        break;
                }
            }
            if (!map.SawMap)
                return map.Unusable("no <map> element: not a tile map", 0);
            if (!map.SawTileLayer)
                return map.Unusable($"no layer named \"{FirstLayer}\" or \"{SecondLayer}\": the level would be empty", 0);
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

    private static bool ReadMap(XmlReader xml, int line, MapState map)
    {
        var sink = map.Sink;
        if (map.SawMap)
            return map.Unusable("a second <map> element", line);
        map.SawMap = true;
        var widthText = xml.GetAttribute("width");
        var heightText = xml.GetAttribute("height");
        var widthOk = TryParse(widthText, out var w);
        if (!widthOk && !sink.BadValue("map", "width", widthText, line))
            return false;
        var heightOk = TryParse(heightText, out var h);
        if (!heightOk && !sink.BadValue("map", "height", heightText, line))
            return false;
        if (widthOk && w is < 1 or > MaxWidth)
            return map.Unusable($"the map is {w} cells wide; a level is 1 to {MaxWidth}", line);
        if (heightOk && h is < 1 or > MaxHeight)
            return map.Unusable($"the map is {h} rows high; a level is 1 to {MaxHeight}", line);
        if (!widthOk || !heightOk)
            return true;
        map.Width = w;
        map.Height = h;
        sink.MapSize(w, h, line);
        return true;
    }

    private static bool ReadObject(XmlReader xml, int line, MapState map)
    {
        var sink = map.Sink;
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
        if (!ok)
            return true;
        if (gid != 0 && !map.Place(line))
            return false;
        return sink.Object(x, y, gid, xml.GetAttribute("name"), line);
    }

    // A "Tile Layer 1" is read first; then whatever node the reader stands on is read too when it
    // is named "Tile Layer 2", which covers a second layer met on its own as well.
    private static bool ReadLayers(XmlReader xml, IXmlLineInfo info, MapState map)
    {
        var sink = map.Sink;
        var name = xml.GetAttribute("name");
        var line = info.LineNumber;
        if ((name == FirstLayer || name == SecondLayer) && map.Height == 0)
            return map.Unusable($"layer \"{name}\" cannot be placed: no <map> with a valid width and height comes before it", line);
        if (name == FirstLayer)
        {
            sink.Layer(name, read: true, line);
            map.SawTileLayer = true;
            if (!ReadCells(xml.ReadInnerXml(), line, map))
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
        map.SawTileLayer = true;
        return ReadCells(xml.ReadInnerXml(), line, map);
    }

    private static bool ReadCells(string content, int firstLine, MapState map)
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
            if (!ReadRow(rest[..feed], firstLine + r, r, map))
                return false;
            rest = rest[(feed + 1)..];
        }
    }

    // Line r of the layer text is row r - 1 of the editor's (the data tag takes the first line),
    // so a map h rows high holds its rows on lines 1 to h + 1.
    private static bool ReadRow(ReadOnlySpan<char> row, int line, int r, MapState map)
    {
        var sink = map.Sink;
        var y = map.Height - r;
        for (var column = 0; ; column++)
        {
            var comma = row.IndexOf(',');
            var piece = comma < 0 ? row : row[..comma];
            // Most cells of a map are empty; a lone "0" needs no number parser.
            var tile = 0;
            if ((piece.Length == 1 && piece[0] == '0') || int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out tile))
            {
                if (r > map.Height + 1)
                    return map.Unusable($"the layer has more rows than the map's height, {map.Height}", line);
                if (column >= map.Width)
                    return map.Unusable($"the row has more cells than the map's width, {map.Width}", line);
                if (tile != 0 && (!map.Place(line) || !sink.Cell(column, y, tile, line)))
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

    /// <summary>What the reader has learnt of the map so far.</summary>
    private sealed class MapState(IMapSink sink)
    {
        public IMapSink Sink { get; } = sink;

        public bool SawMap { get; set; }

        public bool SawTileLayer { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        private int Placed { get; set; }

        /// <summary>Counts one more tile or object; false, reported, once the map would place too many.</summary>
        public bool Place(int line)
        {
            if (++Placed <= MaxPlaced)
                return true;
            return Unusable($"the map places more than {MaxPlaced} tiles and objects", line);
        }

        public bool Unusable(string message, int line)
        {
            Sink.Unusable(message, line);
            return false;
        }
    }
}
