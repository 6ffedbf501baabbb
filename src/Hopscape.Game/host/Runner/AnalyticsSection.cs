/*
 * Copies the analytics events sent so far into dump entries, giving an empty array when none were
 * sent and null when no manager exists.
 */
using System.Text.Json.Nodes;
using Base;

namespace Hopscape.Game.Host.Runner;

/// <summary>The dump's <c>analytics</c> field: every event sent this run, in order, with its parameters.</summary>
public sealed class AnalyticsSection : IStateDumpSection
{
    public string Name => StateDump.AnalyticsSection;

    public JsonNode? Capture()
    {
        if (FirebaseManager.instance is null)
            return null;
        var events = new List<AnalyticsEventDump>();
        foreach (var sent in FirebaseManager.SentEvents)
        {
            // Filled by assignment, so a repeated parameter name keeps its last value instead of
            // throwing.
            var parameters = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var parameter in sent.Parameters ?? [])
                parameters[parameter.Name] = parameter.Value;
            events.Add(new AnalyticsEventDump(sent.Name, parameters));
        }
        return AnalyticsEventDump.ToJson(events);
    }
}
