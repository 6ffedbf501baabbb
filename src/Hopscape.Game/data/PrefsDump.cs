using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Data;

/// <summary>
/// Lists the stored preferences for the command line: one line per key with its type and value.
/// Text values are printed as JSON strings, so empty text, spaces and line breaks stay visible.
/// </summary>
public static partial class PrefsDump
{
    /// <summary>
    /// Reads the preferences of a data folder (the user's own when none is given) without
    /// creating or changing anything; a damaged file is an error.
    /// </summary>
    public static bool TryDump(string? dataFolder, [NotNullWhen(true)] out string? text, [NotNullWhen(false)] out string? error)
    {
        var folder = dataFolder ?? DataFolders.UserDataFolder();
        var file = Path.Combine(folder, Preferences.FileName);
        if (!File.Exists(file))
        {
            text = null;
            error = "no preferences at " + file;
            return false;
        }
        if (!Preferences.TryReadEntries(folder, out var entries, out error))
        {
            text = null;
            return false;
        }
        text = Format(entries);
        return true;
    }

    public static string Format(IEnumerable<PreferenceEntry> entries)
    {
        var rows = entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        if (rows.Count == 0)
            return "(no preferences stored)\n";
        var keyWidth = Math.Max("KEY".Length, rows.Max(r => r.Key.Length));
        var typeWidth = Math.Max("TYPE".Length, rows.Max(r => r.Type.ToString().Length));
        var text = new StringBuilder();
        text.Append("KEY".PadRight(keyWidth)).Append("  ").Append("TYPE".PadRight(typeWidth)).Append("  VALUE\n");
        foreach (var entry in rows)
        {
            var shown = entry.Type == PreferenceType.String ? JsonSerializer.Serialize(entry.ValueText, PrefsJson.Default.String) : entry.ValueText;
            text.Append(entry.Key.PadRight(keyWidth)).Append("  ")
                .Append(entry.Type.ToString().PadRight(typeWidth)).Append("  ")
                .Append(shown).Append('\n');
        }
        return text.ToString();
    }

    // Serializers generated at build time: code compiled ahead of time cannot inspect types at run time.
    [JsonSerializable(typeof(string))]
    private sealed partial class PrefsJson : JsonSerializerContext;
}
