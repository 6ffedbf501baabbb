/*
 * Flattens the top level of a JSON object into a dictionary with case-sensitive keys. Text that is
 * not JSON is logged and, like a root that is not an object, gives an empty dictionary.
 */
using System.Text.Json;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Attribution;

/// <summary>Reads a callback text of the attribution service (one JSON object) into a dictionary.</summary>
public static class ConversionData
{
    public static Dictionary<string, object?> Parse(string text)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return values;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // The indexer lets the last of several equal names win. Numbers all become double,
                // so 5 is stored as 5.0, and nested objects or arrays stay as their JSON text.
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number => property.Value.GetDouble(),
                    JsonValueKind.Null => null,
                    _ => property.Value.GetRawText(),
                };
            }
        }
        catch (JsonException e)
        {
            Log.Warning("[AppsFlyer] callback data is not JSON: " + e.Message);
        }
        return values;
    }
}
