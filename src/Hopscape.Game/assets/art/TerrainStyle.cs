using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// The materials of one world's ground: the band that follows the surface (grass, sand, snow,
/// ash), the inside and its pattern, and the rocky lip of slopes too steep to walk.
/// </summary>
public sealed class TerrainStyle
{
    public required Rgba32 TopOutline { get; init; }
    public required Rgba32 TopDark { get; init; }
    public required Rgba32 Top { get; init; }
    public required Rgba32 TopLight { get; init; }
    public required Rgba32 TopShine { get; init; }

    public required Rgba32 FillOutline { get; init; }
    public required Rgba32 FillDark { get; init; }
    public required Rgba32 Fill { get; init; }
    public required Rgba32 FillLight { get; init; }

    /// <summary>The odd bright detail of the pattern: a glint in ice, the glow of a vein.</summary>
    public required Rgba32 FillAccent { get; init; }

    public required TerrainPattern Pattern { get; init; }

    public required Rgba32 LipOutline { get; init; }
    public required Rgba32 Lip { get; init; }
    public required Rgba32 LipLight { get; init; }

    /// <summary>How deep the surface band reaches at its shallowest, in pixels; the fringe hangs up to two lower.</summary>
    public int TopDepth { get; init; } = 5;

    public static readonly TerrainStyle Meadow = new()
    {
        TopOutline = Swatch.GrassOutline, TopDark = Swatch.GrassDark, Top = Swatch.Grass, TopLight = Swatch.GrassLight, TopShine = Swatch.GrassShine,
        FillOutline = Swatch.DirtOutline, FillDark = Swatch.DirtDark, Fill = Swatch.Dirt, FillLight = Swatch.DirtLight, FillAccent = Swatch.DirtLight,
        Pattern = TerrainPattern.Dirt,
        LipOutline = Swatch.Outline, Lip = Swatch.Stone, LipLight = Swatch.StoneLight,
    };
}
