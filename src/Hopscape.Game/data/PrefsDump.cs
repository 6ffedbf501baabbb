using System.Text;
using System.Text.Json;

namespace Hopscape.Game.Data;

/// <summary>
/// Formats the stored preferences for the command line: one line per key with its type and
/// value. Text values are printed as JSON strings, so empty text, spaces and line breaks stay visible.
/// </summary>
public static class PrefsDump
{
    public static string Format(IEnumerable<(string Key, string Type, string Value)> entries)
    {
        var rows = entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        if (rows.Count == 0)
            return "(no preferences stored)\n";
        var keyWidth = Math.Max("KEY".Length, rows.Max(r => r.Key.Length));
        var typeWidth = Math.Max("TYPE".Length, rows.Max(r => r.Type.Length));
        var text = new StringBuilder();
        text.Append("KEY".PadRight(keyWidth)).Append("  ").Append("TYPE".PadRight(typeWidth)).Append("  VALUE\n");
        foreach (var (key, type, value) in rows)
        {
            var shown = string.Equals(type, "String", StringComparison.OrdinalIgnoreCase) ? JsonSerializer.Serialize(value) : value;
            text.Append(key.PadRight(keyWidth)).Append("  ").Append(type.PadRight(typeWidth)).Append("  ").Append(shown).Append('\n');
        }
        return text.ToString();
    }
}
