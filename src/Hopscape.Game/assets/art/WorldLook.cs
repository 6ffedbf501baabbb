using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>Everything that makes one world look like itself: the ground, the blocks, the creatures and the level objects.</summary>
public sealed class WorldLook
{
    /// <summary>1 to 4; sprite names carry it as "w{Number}".</summary>
    public required int Number { get; init; }

    public required string Name { get; init; }

    public required TerrainStyle Terrain { get; init; }

    public required BlockStyle Blocks { get; init; }

    public required CreatureStyle Creatures { get; init; }

    /// <summary>The cloth of the checkpoint and finish flags.</summary>
    public required Rgba32 Flag { get; init; }

    public required Rgba32 FlagLight { get; init; }

    /// <summary>The physics volume's tint (water in the first worlds).</summary>
    public required Rgba32 Water { get; init; }

    public required Rgba32 WaterLight { get; init; }

    /// <summary>Stone of the castle at the end of a level.</summary>
    public required Rgba32 CastleLight { get; init; }

    public required Rgba32 Castle { get; init; }

    public required Rgba32 CastleDark { get; init; }

    /// <summary>Wood or metal of platforms, trampolines and poles.</summary>
    public required Rgba32 TimberLight { get; init; }

    public required Rgba32 Timber { get; init; }

    public required Rgba32 TimberDark { get; init; }

    public string Tag => $"w{Number}";
}
