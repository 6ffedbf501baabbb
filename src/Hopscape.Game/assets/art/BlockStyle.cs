using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>The colours of one world's bricks, bonus block (a bevelled frame round a gem) and the spent block.</summary>
public sealed class BlockStyle
{
    public required Rgba32 BrickLight { get; init; }
    public required Rgba32 Brick { get; init; }
    public required Rgba32 BrickDark { get; init; }
    public required Rgba32 Mortar { get; init; }

    public required Rgba32 FrameShine { get; init; }
    public required Rgba32 FrameLight { get; init; }
    public required Rgba32 Frame { get; init; }
    public required Rgba32 FrameDark { get; init; }

    public required Rgba32 GemLight { get; init; }
    public required Rgba32 Gem { get; init; }
    public required Rgba32 GemDark { get; init; }

    public required Rgba32 SpentLight { get; init; }
    public required Rgba32 Spent { get; init; }
    public required Rgba32 SpentDark { get; init; }
}
