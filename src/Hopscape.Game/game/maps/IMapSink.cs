namespace Hopscape.Game.Core;

/// <summary>
/// Receives what <see cref="MapReader"/> finds in a map file, in file order. The methods that
/// return a flag decide whether reading goes on: the level loader stops at its first failure,
/// the map checker carries on to report everything.
/// </summary>
public interface IMapSink
{
    void MapSize(int width, int height, int line);

    /// <summary>A layer start element the reader reached; <paramref name="read"/> says whether its cells are used.</summary>
    void Layer(string? name, bool read, int line);

    /// <summary>A non-empty cell of a read layer, already at its world position.</summary>
    bool Cell(int column, int y, int tile, int line);

    /// <summary>An object element; <paramref name="name"/> is null when it has no name attribute.</summary>
    bool Object(int x, int y, int gid, string? name, int line);

    /// <summary>A piece of a layer row that is not an integer and places nothing (markup, an empty piece, a typo).</summary>
    void SkippedPiece(ReadOnlySpan<char> piece, int column, int line);

    /// <summary>An attribute that must be an integer is missing (<paramref name="value"/> null) or is not one.</summary>
    bool BadValue(string element, string attribute, string? value, int line);

    /// <summary>The XML itself is broken (cut short, malformed, too large); reading ends here.</summary>
    void XmlError(string message, int line);

    /// <summary>
    /// The map cannot be a level: a size out of bounds, cells beyond the declared size, too many
    /// things placed, no tile layer. Reading ends here; <paramref name="line"/> is 0 for the file as a whole.
    /// </summary>
    void Unusable(string message, int line);
}
