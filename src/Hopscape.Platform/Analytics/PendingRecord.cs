namespace Hopscape.Platform.Analytics;

/// <summary>A row on its way to the store: what the calling thread hands over, formatted off it.</summary>
public readonly record struct PendingRecord(DateTimeOffset Time, string Kind, string Name, string ParametersJson);
