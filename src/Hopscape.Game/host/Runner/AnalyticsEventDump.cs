using System.Globalization;
using System.Text.Json.Nodes;

namespace Hopscape.Game.Host.Runner;

/// <summary>One entry of the dump's <c>analytics</c> list: an event sent, with its parameters.</summary>
public sealed record AnalyticsEventDump(string Name, IReadOnlyDictionary<string, object?> Parameters)
{
    /// <summary>The events sent so far, in sending order, as the <c>analytics</c> field.</summary>
    public static JsonArray ToJson(IEnumerable<AnalyticsEventDump> events)
    {
        var list = new JsonArray();
        foreach (var e in events)
            list.Add((JsonNode)e.ToJson());
        return list;
    }

    public JsonObject ToJson()
    {
        var parameters = new JsonObject();
        foreach (var (key, value) in Parameters)
            parameters[key] = ToNode(value);
        return new JsonObject { ["name"] = Name, ["parameters"] = parameters };
    }

    // Analytics parameters are text, whole numbers, floating-point numbers or flags; anything else is shown as its text.
    private static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b,
        int i => i,
        long l => l,
        float f => f,
        double d => d,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
