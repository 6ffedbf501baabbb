using System.Text.Json;

namespace Hopscape.Platform.RemoteConfig;

/// <summary>
/// Reads a fetch answer: one JSON object of key → text, number or flag. Numbers keep the text they
/// were written with, flags become "true" / "false". A value of another kind (an object, a list,
/// null) or an empty key is left out; an answer that is not one object is refused whole.
/// </summary>
public static class RemoteConfigJson
{
    public static Dictionary<string, string> Parse(string text, out List<string> skipped)
    {
        skipped = [];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException("the answer is not JSON: " + e.Message, e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the answer is a JSON " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not one object of key → value");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                string? textValue = value.ValueKind switch
                {
                    JsonValueKind.String => value.GetString(),
                    JsonValueKind.Number => value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (property.Name.Length == 0 || textValue is null)
                {
                    skipped.Add(property.Name);
                    continue;
                }
                values[property.Name] = textValue;
            }
            return values;
        }
    }
}
