using System.Text.Json.Nodes;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// One field of the state dump filled by the part of the game that owns it (the player, the
/// game manager, the level, analytics, ads). Registered on <see cref="GameHost.DumpSections"/>;
/// a field whose owner is not registered, or not in the running scene, is written as null.
/// </summary>
public interface IStateDumpSection
{
    /// <summary>The dump field it fills, one of <see cref="StateDump"/>'s section names.</summary>
    string Name { get; }

    /// <summary>The state now, or null when its owner is not in the running game.</summary>
    JsonNode? Capture();
}
