namespace Hopscape.Platform.Analytics;

/// <summary>
/// One row of the analytics store: an event, a user property change, a crash report or an
/// attribution call, with when and in which session it happened. <see cref="ParametersJson"/> is
/// one JSON object of parameter name → value, written as stored.
/// </summary>
public sealed record StoredRecord(long Id, string Session, DateTimeOffset Time, string Kind, string Name, string ParametersJson);
