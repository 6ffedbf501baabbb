namespace Hopscape.Platform.Ads;

/// <summary>How a unit id (or every unit not listed) fills: any value left out comes from the defaults.</summary>
public sealed class UnitProfile
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double? FillRate { get; init; }

    /// <summary>[least, most] milliseconds a load takes.</summary>
    public int[]? LatencyMs { get; init; }

    public List<FailureProfile>? Failures { get; init; }

    /// <summary>Earnings per thousand impressions, overriding the format's.</summary>
    public double? Ecpm { get; init; }

    internal void Validate(string source, string where)
    {
        if (FillRate is { } f && (!double.IsFinite(f) || f < 0 || f > 1))
            throw new AdNetworkConfigException($"{source}: {where}.fillRate must be between 0 and 1, not {f}");
        if (LatencyMs is { } l && (l.Length != 2 || l[0] < 0 || l[1] < l[0]))
            throw new AdNetworkConfigException($"{source}: {where}.latencyMs must be [least, most] milliseconds with 0 <= least <= most");
        if (Failures is { } failures)
        {
            if (failures.Count == 0)
                throw new AdNetworkConfigException($"{source}: {where}.failures must list at least one failure");
            foreach (var failure in failures)
            {
                if (!double.IsFinite(failure.Weight) || failure.Weight <= 0)
                    throw new AdNetworkConfigException($"{source}: {where}.failures weights must be positive");
            }
        }
        if (Ecpm is { } e && (!double.IsFinite(e) || e < 0))
            throw new AdNetworkConfigException($"{source}: {where}.ecpm must not be negative");
    }
}
