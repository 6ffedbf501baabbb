/*
 * Turns ad status reports and paid impressions into analytics and attribution events. The Log
 * methods queue their sending on MainThreadDispatcher, so a report may come from another thread
 * and the events still leave in the order they were queued. ParamsBase supplies the common
 * parameters from the user's counters; LogEvent has them ready before queuing, while
 * LogEventTotalAds reads them inside the queued action. LogImpressionData uses the public statics
 * as a working record: it clears the names and amounts, fills them from the ad value, checks them
 * and then sends.
 */
using System.Globalization;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;

namespace Base;

// The analytics and attribution events derived from the status reports, and the revenue of every
// paid impression. Everything but the parameter map runs on the main thread, in report order.
public sealed partial class AdsManager
{
    /// <summary>
    /// These fields describe the impression being reported. Each LogImpressionData action rewrites
    /// them on the main thread, and between actions they still hold what the last one left.
    /// </summary>
    public static string ad_network = "";
    public static string ad_unit_name = "";
    public static string ad_format = "";
    public static string country = "";
    public static double revenue;
    public static double lifetime_revenue;
    public static string currency = "USD";
    // Revenue is written with a dot for the decimals whatever the machine's culture (the builds run without culture data).
    public static readonly CultureInfo culture = CultureInfo.InvariantCulture;
    public static List<KeyValuePair<string, object?>>? firebaseParameter;
    public static int networkType = AdsAttribution.IronSourceNetwork;

    /// <summary>
    /// Lifetime counts that earn an event of their own; a count between them, such as 4, sends the
    /// plain ad_success alone.
    /// </summary>
    private static readonly int[] SuccessMilestones = [1, 2, 3, 5, 10, 25, 50, 99];

    /// <summary>The parameters every ad event carries, in a fixed order.</summary>
    public static Dictionary<string, object?> ParamsBase(AdType adType, string? placementName, string? itemName, AdMediation mediation, string? adUnitId)
    {
        try
        {
            // Fetched once, so that the counters of one map come from the same user data object.
            var user = UserData;
            return new Dictionary<string, object?>
            {
                ["internet"] = InternetStatus,
                ["in_session"] = totalSuccess.ToString(CultureInfo.InvariantCulture),
                ["session"] = user.session,
                ["ad_interstitial"] = user.adInterstitial,
                ["ad_rewarded"] = user.adRewarded,
                ["ad_total"] = user.adTotal,
                ["ad_platform"] = mediation.ToString(),
                ["placement"] = (string.IsNullOrEmpty(placementName) ? "default" : placementName).ToLowerInvariant(),
                ["item"] = (string.IsNullOrEmpty(itemName) ? "default" : itemName).ToLowerInvariant(),
                ["id"] = (string.IsNullOrEmpty(adUnitId) ? "empty" : adUnitId).ToLowerInvariant(),
                ["type"] = adType.ToString(),
            };
        }
        catch (Exception e)
        {
            // A failure here must not cost the event itself: it is logged, and the caller gets an
            // empty map to send instead.
            LogException(e);
            LogError("----------" + mediation + " " + adType + " " + placementName + " " + adUnitId);
            return [];
        }
    }

    public static void LogEvent(AdType adType, string eventName, Dictionary<string, object?>? parameters = null)
    {
        // Settled before queuing, so the default map holds the counters as they stood at the call,
        // not at the later dispatcher pass. A map given by the caller is kept by reference until
        // then and must not be changed after the call.
        var values = parameters ?? ParamsBase(adType, "default", "default", AdMediation.NONE, "none");
        MainThreadDispatcher.Enqueue(() => FirebaseManager.LogEvent(eventName, values));
    }

    /// <summary>
    /// Builds the event name from the two enum names in lower case: Inter with ShowSuccess gives
    /// ad_inter_showsuccess. Renaming an enum member therefore renames the event.
    /// </summary>
    public static void LogEvent(AdType adType, AdEvent adEvent, Dictionary<string, object?>? parameters = null)
        => LogEvent(adType, "ad_" + adType.ToString().ToLowerInvariant() + "_" + adEvent.ToString().ToLowerInvariant(), parameters);

    /// <summary>The success events of a watched full-screen ad, with the milestones of the lifetime count.</summary>
    public static void LogEventTotalAds(AdType adType, string placementName, string itemName, AdMediation mediation, string adUnitId)
    {
        MainThreadDispatcher.Enqueue(() =>
        {
            // The map is built inside the action, so it carries the counters as they are when the
            // dispatcher gets to it, in step with the total read below.
            FirebaseManager.LogEvent("ad_success", ParamsBase(adType, placementName, itemName, mediation, adUnitId));
            var total = UserData.adTotal;
            // The cap comes before the cast, so a total beyond the int range cannot wrap round
            // onto a milestone. A total of 5 also sends ad_success_05, and 25 sends ad_success_25.
            if (Array.IndexOf(SuccessMilestones, (int)Math.Min(total, int.MaxValue)) >= 0)
                FirebaseManager.LogEvent("ad_success_" + total.ToString("00", CultureInfo.InvariantCulture), ParamsBase(adType, placementName, itemName, mediation, adUnitId));
        });
    }

    /// <summary>The attribution events of a status report: eligible on Show, displayed on ShowSuccess.</summary>
    public static void LogAppsFlyer(AdType adType, AdEvent adEvent, string placementName, string itemName)
    {
        // Requests, loads, failures and closes have no attribution event, so they leave before
        // anything is queued.
        if (adEvent is not (AdEvent.Show or AdEvent.ShowSuccess))
            return;
        MainThreadDispatcher.Enqueue(() =>
        {
            var values = new Dictionary<string, string>
            {
                ["placement"] = (placementName ?? "default").ToLowerInvariant(),
                ["item"] = (itemName ?? "default").ToLowerInvariant(),
                ["internet"] = InternetStatus.ToLowerInvariant(),
            };
            var success = adEvent == AdEvent.ShowSuccess;
            // A format without a name of its own gets null and skips the first event, but a
            // success of it still sends the second one below.
            var name = adType switch
            {
                AdType.Inter => success ? "af_inters_displayed" : "af_inters_ad_eligible",
                AdType.Reward => success ? "af_rewarded_ad_displayed" : "af_rewarded_ad_eligible",
                AdType.Banner => success ? "af_banner_ad_displayed" : "af_banner_ad_eligible",
                AdType.AppOpen => success ? "af_appopen_ad_displayed" : "af_appopen_ad_eligible",
                AdType.Mrec => success ? "af_rectanggle_ad_displayed" : "af_rectanggle_ad_eligible",
                _ => null,
            };
            if (name is not null)
                AdsAttribution.LogEvent(name, values);
            // A success sends two events with the same values: a watched interstitial gives
            // af_inters_displayed and then ad_inter.
            if (success)
                AdsAttribution.LogEvent("ad_" + adType.ToString().ToLowerInvariant(), values);
        });
    }

    /// <summary>The revenue of one paid impression, to analytics and attribution; values outside (0, 1000] are only logged.</summary>
    public static void LogImpressionData(AdMediation mediation, object? data, string adUnitId)
    {
        MainThreadDispatcher.Enqueue(() =>
        {
            try
            {
                if (data is null)
                    LogWarning("LogImpressionData: data NULL");
                // Cleared first, so that data of an unknown type cannot go out under the network
                // and revenue of the impression before it.
                ad_network = ad_unit_name = ad_format = country = "";
                revenue = lifetime_revenue = 0;
                if (data is AdValue value)
                {
                    // The value arrives in millionths of the currency unit: 2500 micros become
                    // 0.0025.
                    revenue = value.ValueMicros / 1_000_000.0;
                    currency = value.CurrencyCode;
                    networkType = AdsAttribution.GoogleAdMobNetwork;
                    ad_network = "googleadmob";
                    Log("LogImpressionData: " + value.ValueMicros + " " + revenue.ToString("#0.000000", culture) + " " + value.CurrencyCode + " " + value.Precision);
                }
                // Null or unknown data ends here, because only the branch above fills ad_network.
                // Past this point the currency and networkType are therefore those of this
                // impression. A revenue of exactly 1000 still passes.
                if (ad_network.Length == 0 || revenue <= 0 || revenue > 1000)
                {
                    LogWarning("LogImpressionData: " + revenue.ToString("#0.000000", culture) + " ad_network: " + ad_network);
                    return;
                }
                // Analytics that is not up yet skips this block alone; attribution below still
                // gets the revenue.
                if (FirebaseManager.AnalyticStatus == FirebaseStatus.Initialized)
                {
                    firebaseParameter =
                    [
                        new("ad_platform", Identifier(mediation.ToString())),
                        new("ad_source", Identifier(ad_network)),
                        new("ad_unit_name", Identifier(ad_unit_name)),
                        new("ad_format", Identifier(ad_format)),
                        new("value", revenue),
                        new("currency", currency),
                        new("country", country),
                        new("lifetime_revenue", lifetime_revenue),
                    ];
                    // The keys in the list must stay unique: this constructor throws on a
                    // duplicate, and the catch below would then swallow the attribution report as
                    // well.
                    var parameters = new Dictionary<string, object?>(firebaseParameter);
                    // AdMob impressions go out under a name for the platform, and on platforms not
                    // named here they send no analytics event. Other networks send the same map
                    // under two names.
                    if (mediation == AdMediation.ADMOB)
                    {
                        var platform = Engine.Current.App.Platform;
                        if (platform == AppPlatform.Android)
                            FirebaseManager.LogEvent("ad_impression_android", parameters);
                        else if (platform is AppPlatform.IPhone or AppPlatform.OSX)
                            FirebaseManager.LogEvent("ad_impression_ios", parameters);
                    }
                    else
                    {
                        FirebaseManager.LogEvent("ad_impression", parameters);
                        FirebaseManager.LogEvent("paid_ad_impression", parameters);
                    }
                }
                AdsAttribution.LogAdRevenue(ad_network, networkType, revenue, currency, new Dictionary<string, string>
                {
                    ["country"] = country,
                    ["ad_unit"] = ad_unit_name,
                    ["ad_type"] = ad_format,
                });
                Log("--------> " + "ad_impression " + mediation + " " + revenue.ToString("#0.000000", culture) + " " + currency + " " + ad_network + " " + ad_unit_name + " " + ad_format);
            }
            catch (Exception e)
            {
                // The catch sits inside the queued action because one around Enqueue would have
                // returned before the action runs.
                LogException(e);
            }
        });
    }

    /// <summary>
    /// Puts names into one spelling for analytics: "Ad-Unit One" becomes "ad_unit_one", and empty
    /// text stays empty.
    /// </summary>
    private static string Identifier(string text) => text.Length == 0 ? "" : text.ToLowerInvariant().Replace(' ', '_').Replace('-', '_');

    /// <summary>
    /// Puts the impression fields back to their declared start values, so that nothing of an
    /// earlier run shows up in the next.
    /// </summary>
    private static void ResetAnalyticsState()
    {
        ad_network = ad_unit_name = ad_format = country = "";
        revenue = lifetime_revenue = 0;
        currency = "USD";
        firebaseParameter = null;
        networkType = AdsAttribution.IronSourceNetwork;
    }
}
