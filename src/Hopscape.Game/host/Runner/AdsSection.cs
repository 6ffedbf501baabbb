/*
 * Builds the ads part of the state dump as a JSON object when Capture is called; GameHost.Create
 * registers it with the host's dump sections. Counters, last report and gates come from
 * AdsManager's statics, while the state of each format comes from the live manager's admob, shaped
 * by Format.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Base;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// The dump's <c>ads</c> field: per format its status and the last report, the counters, how long
/// since the last full-screen ad, whether the ads have the game paused, and the pacing gates.
/// </summary>
internal sealed class AdsSection : IStateDumpSection
{
    public string Name => StateDump.AdsSection;

    public JsonNode? Capture()
    {
        // Statics outlast the manager, so with no instance, or one no longer alive, the section is
        // null instead of leftover numbers.
        if (AdsManager.instance is not { IsAlive: true } live)
            return null;
        // When this is null, the ?. chains below make the formats read as None and not ready.
        var admob = live.admob;
        // The time threshold is written as invariant text, so it does not vary with the machine's
        // culture. For the banner, "ready" tells whether its view is visible.
        return new JsonObject
        {
            ["isInit"] = AdsManager.IsInit,
            ["defaultMediation"] = AdsManager.DefaultMediation.ToString(),
            ["lastEvent"] = AdsManager.LastAdEvent.ToString(),
            ["lastType"] = AdsManager.LastAdType.ToString(),
            ["lastMediation"] = AdsManager.LastMediation.ToString(),
            ["formats"] = new JsonObject
            {
                ["Inter"] = Format(admob?.StatusInter, admob?.InterIsReady),
                ["Reward"] = Format(admob?.StatusReward, admob?.RewardIsReady),
                ["RewardInter"] = Format(admob?.RewardInterStatus, admob?.RewardInterIsReady),
                ["Banner"] = Format(admob?.StatusBanner, admob?.bannerView?.IsVisible),
            },
            ["totalInterSuccess"] = AdsManager.TotalInterSuccess,
            ["totalRewardSuccess"] = AdsManager.TotalRewardSuccess,
            ["totalSuccess"] = AdsManager.TotalSuccess,
            ["secondsSinceLastAd"] = Math.Round(AdsManager.SecondsSinceLastAd, 2),
            ["adShowing"] = AdsManager.IsPausedByAds,
            ["bannerRequested"] = AdsManager.IsShowBannerRequest,
            ["timeGateThreshold"] = AdsManager.GameConfig.timePlayToShowAd.ToString(CultureInfo.InvariantCulture),
            ["interGateOpen"] = AdsManager.LastGateResults.Interstitial,
            ["appOpenGateOpen"] = AdsManager.LastGateResults.AppOpen,
        };
    }

    /// <summary>
    /// Null becomes None or false, so both keys are present for each format.
    /// </summary>
    private static JsonObject Format(AdEvent? status, bool? ready) => new()
    {
        ["status"] = (status ?? AdEvent.None).ToString(),
        ["ready"] = ready == true,
    };
}
