using System.Globalization;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// The range each remote number may take where the game uses it. A value outside is clamped (or,
/// when it is not a number at all, refused and the local value kept), with one log line, so a
/// mistyped configuration cannot stall the ads pacing for hours or hand out absurd rewards.
/// </summary>
public static class RemoteValueLimits
{
    private const string Tag = "Firebase Remote: ";

    // Seconds: no pacing or wait is meant to last past an hour.
    private const float MaxSeconds = 3600f;

    private static readonly Dictionary<string, (double Min, double Max)> Ranges = new(StringComparer.Ordinal)
    {
        ["bundleVersion"] = (0, int.MaxValue),
        ["timePlayToShowAd"] = (0, MaxSeconds),
        ["timePlayToShowAdReduce"] = (0, MaxSeconds),
        ["timePlayToShowOpenAd"] = (0, MaxSeconds),
        ["timeToWaitOpenAd"] = (0, MaxSeconds),
        ["adShowInterFTUE"] = (0, 100),
        ["adUseNativeTimeReLoad"] = (0, MaxSeconds),
        ["adUseNativeBannerHeight"] = (0, 2000),
        // Values of 0 or less are ignored by the settings' own write rules; only the top is bounded here.
        ["rewardLevel"] = (int.MinValue, 1_000_000),
        ["rewardLevelScale"] = (double.MinValue, 10),
        ["rewardByAd"] = (int.MinValue, 1_000_000),
        ["shoot_price"] = (0, 100_000),
        ["rate_level"] = (0, 10_000),
    };

    /// <summary>The value to use: clamped into its key's range; false (keep the local value) for NaN or infinity.</summary>
    public static bool TryLimit(string key, float value, out float limited)
    {
        limited = value;
        if (!float.IsFinite(value))
        {
            Log.Warning(Tag + key + " " + value.ToString(CultureInfo.InvariantCulture) + " is not a number; keeping the local value");
            return false;
        }
        if (!Ranges.TryGetValue(key, out var range))
            return true;
        limited = (float)Math.Clamp(value, range.Min, range.Max);
        if (limited != value)
            Log.Warning(Tag + key + " " + value.ToString(CultureInfo.InvariantCulture) + " is outside " + Describe(range) + "; using " + limited.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    public static int Limit(string key, int value)
    {
        if (!Ranges.TryGetValue(key, out var range))
            return value;
        var limited = (int)Math.Clamp(value, range.Min, range.Max);
        if (limited != value)
            Log.Warning(Tag + key + " " + value.ToString(CultureInfo.InvariantCulture) + " is outside " + Describe(range) + "; using " + limited.ToString(CultureInfo.InvariantCulture));
        return limited;
    }

    private static string Describe((double Min, double Max) range)
        => range.Min <= int.MinValue
            ? "the range up to " + range.Max.ToString(CultureInfo.InvariantCulture)
            : range.Min.ToString(CultureInfo.InvariantCulture) + " … " + range.Max.ToString(CultureInfo.InvariantCulture);
}
