using Hopscape.Platform.Analytics;

namespace Base;

/// <summary>
/// The events sent this run, for the state dump. They are kept as plain values, their parameters
/// one after another in a list of their own, so a sent event adds to lists sized for a long
/// session instead of making objects on the frame that sends it; the records are made when asked
/// for. A run past <see cref="Kept"/> events stops adding to the list, not sending.
/// </summary>
internal static class SentEventLog
{
    public const int Kept = 10_000;

    private static readonly object Gate = new();
    private static readonly List<(string Name, int First, int Count)> Sent = new(1024);
    private static readonly List<AnalyticsParameter> Parameters = new(4096);

    /// <param name="listed">false for an event sent without a parameter list, which the dump tells from an empty one</param>
    public static void Add(string name, ReadOnlySpan<AnalyticsParameter> parameters, bool listed)
    {
        lock (Gate)
        {
            if (Sent.Count >= Kept)
                return;
            Sent.Add((name, Parameters.Count, listed ? parameters.Length : -1));
            Parameters.AddRange(parameters);
        }
    }

    public static IReadOnlyList<SentEvent> Snapshot()
    {
        lock (Gate)
        {
            var events = new SentEvent[Sent.Count];
            for (var i = 0; i < events.Length; i++)
            {
                var (name, first, count) = Sent[i];
                events[i] = new SentEvent(name, count < 0 ? null : Parameters.GetRange(first, count).ToArray());
            }
            return events;
        }
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Sent.Clear();
            Parameters.Clear();
        }
    }
}
