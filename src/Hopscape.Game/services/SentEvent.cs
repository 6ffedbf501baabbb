using Hopscape.Platform.Analytics;

namespace Base;

/// <summary>One event as the analytics service received it.</summary>
public sealed record SentEvent(string Name, AnalyticsParameter[]? Parameters);
