using System.Numerics;
using Raylib_cs;

namespace Hopscape.Desktop.UI;

/// <summary>
/// One draw of the interface, recorded with everything the window library needs to replay it, so
/// two frames can be compared draw by draw: when every draw is the same, the pixels are too.
/// </summary>
internal struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>The texture of a <see cref="UiDrawKind.Texture"/> piece.</summary>
    public Texture2D Texture;

    /// <summary>The version of the game's texture behind <see cref="Texture"/>: new pixels, a new picture.</summary>
    public int TextureVersion;

    /// <summary>Texture pixels of a piece; for a sector its start angle, end angle and radius (X, Y, Width).</summary>
    public Rectangle Source;

    /// <summary>Window pixels of a piece, rectangle or outline; for a sector its centre (X, Y); for text its position.</summary>
    public Rectangle Destination;

    public Color Color;

    public Font Font;

    public string? Text;

    /// <summary>For text, the font size and the spacing between glyphs.</summary>
    public Vector2 TextSize;

    public readonly bool SameAs(in UiDrawCommand other)
        => Kind == other.Kind
            && Texture.Id == other.Texture.Id
            && TextureVersion == other.TextureVersion
            && Same(Source, other.Source)
            && Same(Destination, other.Destination)
            && Color.R == other.Color.R && Color.G == other.Color.G && Color.B == other.Color.B && Color.A == other.Color.A
            && Font.Texture.Id == other.Font.Texture.Id && Font.BaseSize == other.Font.BaseSize
            && TextSize == other.TextSize
            && string.Equals(Text, other.Text, StringComparison.Ordinal);

    private static bool Same(Rectangle a, Rectangle b)
        => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
