namespace Hopscape.Platform.Ads;

/// <summary>One unit id's fill rate, latency range, failures and earnings, with the defaults filled in.</summary>
public sealed record ResolvedUnit(bool IsTestUnit, double FillRate, int LeastLatencyMs, int MostLatencyMs, IReadOnlyList<FailureProfile> Failures, double? Ecpm);
