using System.Numerics;
using Raylib_cs;

namespace Hopscape.Desktop;

/// <summary>
/// One draw into the world's picture, with exactly the arguments handed to the window library, so
/// two frames can be compared draw by draw: the same draws into the same picture, the same bytes.
/// </summary>
internal struct WorldDraw
{
    public Texture2D Texture;

    /// <summary>The version of the game's texture behind <see cref="Texture"/>: new pixels, a new picture.</summary>
    public int TextureVersion;

    public Rectangle Source;

    public Rectangle Destination;

    public Vector2 Origin;

    public float Rotation;

    public Color Tint;

    /// <summary>Written without blending rather than blended over the picture.</summary>
    public bool Replace;

    public readonly bool SameAs(in WorldDraw other)
        => Texture.Id == other.Texture.Id
            && Texture.Width == other.Texture.Width
            && Texture.Height == other.Texture.Height
            && TextureVersion == other.TextureVersion
            && Same(Source, other.Source)
            && Same(Destination, other.Destination)
            && Origin == other.Origin
            && Rotation == other.Rotation
            && Tint.R == other.Tint.R && Tint.G == other.Tint.G && Tint.B == other.Tint.B && Tint.A == other.Tint.A
            && Replace == other.Replace;

    private static bool Same(Rectangle a, Rectangle b)
        => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
