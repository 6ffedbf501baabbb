/*
 * Checks how the attribution helper passes the game's calls on to a recording attribution service.
 * The constructor puts the key and app id into the shared settings, adds the helper to a scene
 * object and steps the host once, so tests start with a live helper. They then change its
 * switches, call StartSDK or the ads layer, and read what the service recorded.
 */
using Base;
using Hopscape.Game.Services;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Settings;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class AppsFlyerHelperTests : IDisposable
{
    private const string Key = "Ab3dE6gH9jK2mN5pQ8sT1v";
    private readonly ServicesFixture _services = new();
    private readonly AppsFlyerHelper _helper;

    public AppsFlyerHelperTests()
    {
        // The settings are in place before the helper exists, so whichever moment it reads them
        // at, it finds these values.
        ServicePlatform.Settings = ServiceSettings.FromValues(new Dictionary<string, string> { ["attribution_dev_key"] = Key, ["attribution_app_id"] = "id42" });
        _helper = new SceneObject(nameof(AppsFlyerHelper)).AddComponent<AppsFlyerHelper>();
        _ = MainThreadDispatcher.IsExist;
        _services.Host.Step();
    }

    public void Dispose() => _services.Dispose();

    [Fact]
    public void Start_hands_over_the_key_and_waits_for_tracking_but_no_log_line_shows_the_key()
    {
        // Debug output is turned on so that there are lines in which the key could show up; the
        // app id may be printed, the key may not.
        _helper.isDebug = true;

        AppsFlyerHelper.StartSDK();

        var attribution = _services.Attribution;
        Assert.Equal(60, attribution.TrackingWait);
        Assert.Equal((Key, "id42", 1), (attribution.DevKey, attribution.AppId, attribution.Starts));
        Assert.Same(_helper, attribution.Listener);
        Assert.Equal(["[AppsFlyer] StartSDK AppleAppId: id42"], attribution.DebugLines);
        Assert.DoesNotContain(_services.Logs.Lines, l => l.Message.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_ads_layers_events_and_paid_impressions_reach_the_service_while_the_helper_lives()
    {
        var values = new Dictionary<string, string> { ["af_ad_type"] = "interstitial" };

        AdsAttribution.LogEvent("af_inters_displayed", values);
        AdsAttribution.LogAdRevenue("googleadmob", AdsAttribution.GoogleAdMobNetwork, 0.0125, "USD", values);

        Assert.Equal([("af_inters_displayed", (IReadOnlyDictionary<string, string>)values)], _services.Attribution.Events);
        Assert.Equal([("googleadmob", AdsAttribution.GoogleAdMobNetwork, 0.0125, "USD")], _services.Attribution.Revenues);

        // Destroying takes effect with the following step. After that the ads layer must have let
        // go of the helper: the second event goes nowhere and the count stays at 1.
        _helper.SceneObject.Destroy();
        _services.Host.Step();
        AdsAttribution.LogEvent("af_inters_displayed", values);
        Assert.Single(_services.Attribution.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_conversion_answer_starts_ad_revenue_once(bool success)
    {
        AppsFlyerHelper.StartSDK();

        // The answer is given twice on purpose. Ad revenue must start on the first one, whether it
        // succeeded or failed, and not again on the second.
        for (var i = 0; i < 2; i++)
        {
            if (success)
                _helper.onConversionDataSuccess("""{"af_status":"Organic"}""");
            else
                _helper.onConversionDataFail("no network");
        }
        // The steps give the answers time to be handled before the counts are read.
        _services.Host.Step(2);

        Assert.Equal(1, _services.Attribution.AdRevenueStarts);
        Assert.True(AppsFlyerHelper.IsAdRevenueStarted);
        // Errors are not limited to the first answer: two failures log two lines, while the
        // success row logs none of them.
        Assert.Equal(success ? 0 : 2, _services.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "[AppsFlyer] onConversionDataFail: no network"));
    }

    [Fact]
    public void Without_the_conversion_switch_no_listener_is_registered()
    {
        // The switch is cleared before StartSDK, the call that would register the helper as
        // listener.
        _helper.getConversionData = false;

        AppsFlyerHelper.StartSDK();

        Assert.Null(_services.Attribution.Listener);
    }
}
