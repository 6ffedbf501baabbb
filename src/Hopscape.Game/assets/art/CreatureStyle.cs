using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>The colours one world dresses its enemies in, so every kind of enemy has a look per world.</summary>
public sealed class CreatureStyle
{
    /// <summary>Fur or skin of the round critters: walker, hopper and flyer.</summary>
    public required Rgba32 BodyLight { get; init; }
    public required Rgba32 Body { get; init; }
    public required Rgba32 BodyDark { get; init; }
    public required Rgba32 Belly { get; init; }

    /// <summary>Shells of the beetle and the snail, and the casing of a turret.</summary>
    public required Rgba32 ShellLight { get; init; }
    public required Rgba32 Shell { get; init; }
    public required Rgba32 ShellDark { get; init; }
    public required Rgba32 ShellSpot { get; init; }

    /// <summary>Beetle heads, snail bodies, legs.</summary>
    public required Rgba32 Skin { get; init; }
    public required Rgba32 SkinLight { get; init; }
    public required Rgba32 Legs { get; init; }

    /// <summary>The shooting plant's leaves and head, or the turret's barrel.</summary>
    public required Rgba32 PlantLight { get; init; }
    public required Rgba32 Plant { get; init; }
    public required Rgba32 PlantDark { get; init; }
    public required Rgba32 Bloom { get; init; }

    public required Rgba32 Wing { get; init; }
    public required Rgba32 WingLight { get; init; }

    public required Rgba32 GhostLight { get; init; }
    public required Rgba32 Ghost { get; init; }
    public required Rgba32 GhostDark { get; init; }

    /// <summary>The whites of the eyes; a glow in the dark world.</summary>
    public required Rgba32 Eye { get; init; }

    /// <summary>Whether the shooter is a turret rather than a plant.</summary>
    public bool Turret { get; init; }

    public CreatureTouch Touch { get; init; }
}
