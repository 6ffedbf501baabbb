/*
 * Declares the settings LocalAnalytics reads once, in its constructor.
 */
using Hopscape.Platform.Settings;

namespace Hopscape.Platform.Analytics;

/// <summary>The analytics stand-in's settings.</summary>
public static class AnalyticsSettings
{
    public static readonly ServiceSetting CollectorUrl = new(
        "analytics_url", "",
        "http or https address that stored events are posted to in batches; empty keeps every event on this machine");

    /// <summary>
    /// Zero or less becomes 1 s; 2 gives waits of 2, 4, 8 up to 256, then 300 s.
    /// </summary>
    public static readonly ServiceSetting RetrySeconds = new(
        "analytics_retry_s", "2",
        "seconds before the first retry of a failed upload; each further failure doubles it, up to 5 minutes");

    /// <summary>
    /// An unknown word acts as available.
    /// </summary>
    public static readonly ServiceSetting Dependencies = new(
        "analytics_dependencies", "available",
        "what the start-up dependency check answers: available, missing (analytics stays off) or hang (the check never answers and times out)");

    /// <summary>
    /// Stays below the fields: static initialisers run in textual order, so above them it would
    /// hold nulls.
    /// </summary>
    public static IReadOnlyList<ServiceSetting> All { get; } = [CollectorUrl, RetrySeconds, Dependencies];
}
