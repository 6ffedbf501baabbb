using System.Text.Json.Nodes;

namespace Hopscape.Game.Host.Runner;

/// <summary>The sections a host's state dump asks for by name; a later registration for a name replaces the earlier one.</summary>
public sealed class StateDumpSections
{
    private readonly Dictionary<string, IStateDumpSection> _sections = new(StringComparer.Ordinal);

    public void Register(IStateDumpSection section) => _sections[section.Name] = section;

    public bool IsRegistered(string name) => _sections.ContainsKey(name);

    /// <summary>The named section's state, null when nothing fills it.</summary>
    public JsonNode? Capture(string name) => _sections.TryGetValue(name, out var section) ? section.Capture() : null;
}
