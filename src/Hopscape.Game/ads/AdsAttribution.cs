using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// The ads layer's one door to install attribution: in-app events and ad revenue. The attribution
/// helper plugs itself in when it starts; until then the reports are only logged, so nothing the
/// ads layer does waits on attribution.
/// </summary>
public static class AdsAttribution
{
    /// <summary>Receives (event name, values) of every attribution event.</summary>
    public static Action<string, IReadOnlyDictionary<string, string>>? EventSink { get; set; }

    /// <summary>Receives (ad network, mediation network code, revenue, currency, values) of every paid impression.</summary>
    public static Action<string, int, double, string, IReadOnlyDictionary<string, string>>? RevenueSink { get; set; }

    /// <summary>The attribution service's code for Google AdMob as the mediation network.</summary>
    public const int GoogleAdMobNetwork = 1;

    /// <summary>The attribution service's code for ironSource as the mediation network.</summary>
    public const int IronSourceNetwork = 2;

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        var sink = EventSink;
        if (sink is null)
        {
            AdsManager.Log("AppsFlyer " + eventName);
            return;
        }
        sink(eventName, values);
    }

    public static void LogAdRevenue(string adNetwork, int mediationNetwork, double revenue, string currency, IReadOnlyDictionary<string, string> values)
    {
        var sink = RevenueSink;
        if (sink is null)
        {
            AdsManager.Log("AppsFlyer revenue " + adNetwork + " " + revenue + " " + currency);
            return;
        }
        sink(adNetwork, mediationNetwork, revenue, currency, values);
    }

    public static void ResetForNewProcessState()
    {
        EventSink = null;
        RevenueSink = null;
    }
}
