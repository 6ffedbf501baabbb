/*
 * Tests LocalAttribution on top of a LocalAnalytics store in a temporary folder. Each conversion
 * outcome is chosen through settings, then Init and Start are called in that order and Conversion
 * is awaited before the callback's answer is looked at. The nested Listener turns every callback
 * into a short string, so a test compares one text instead of tracking which method ran. The
 * second test also reads the stored rows and the captured log lines back.
 */
using Hopscape.Platform.Analytics;
using Hopscape.Platform.Attribution;
using Hopscape.Platform.Settings;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Tests.Attribution;

public sealed class LocalAttributionTests : IDisposable
{
    private const string Key = "Ab3dE6gH9jK2mN5pQ8sT1v";
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The "short" row asks for an organic conversion and still ends in the failure callback, so
    /// the key check wins over the configured answer.
    /// </summary>
    [Theory]
    [InlineData(Key, "organic", "success:Organic")]
    [InlineData(Key, "non_organic", "success:Non-organic")]
    [InlineData(Key, "fail", "fail")]
    [InlineData("short", "organic", "fail:invalid developer key")]
    [InlineData("", "organic", "success:Organic")]
    public async Task The_conversion_answer_arrives_after_start_as_set(string key, string conversion, string expected)
    {
        using var analytics = new LocalAnalytics(AnalyticsStore.Open(_data.Path), ServiceSettings.Defaults);
        var attribution = new LocalAttribution(analytics, ServiceSettings.FromValues(new Dictionary<string, string>
        {
            ["attribution_conversion"] = conversion,
            ["attribution_latency_ms"] = "10",
        }));
        var listener = new Listener();

        attribution.Init(key, "id123", listener);
        attribution.Start();
        await attribution.Conversion;

        // Assert.Single fails on no answer as well as on two, so exactly one callback must have
        // come. StartsWith lets the plain "fail" row match "fail:" followed by any error text.
        Assert.StartsWith(expected, Assert.Single(listener.Answers));
    }

    [Fact]
    public async Task Start_events_and_revenue_are_stored_and_the_key_is_in_no_log_line_nor_row()
    {
        var logs = new CapturingLogSink();
        // Capturing begins before the attribution exists, so lines logged by its constructor, Init
        // and Start are searched for the key too.
        using var capture = Log.Capture(logs);
        using var analytics = new LocalAnalytics(AnalyticsStore.Open(_data.Path), ServiceSettings.Defaults);
        var attribution = new LocalAttribution(analytics, ServiceSettings.FromValues(new Dictionary<string, string> { ["attribution_latency_ms"] = "0" }));
        attribution.SetIsDebug(true);

        attribution.Init(Key, "id123", new Listener());
        attribution.Start();
        attribution.DebugLog("[AppsFlyer]", "StartSDK AppleAppId: id123");
        attribution.SendEvent("af_inters_displayed", new Dictionary<string, string> { ["placement"] = "nextlevel" });
        attribution.LogAdRevenue("googleadmob", 1, 0.0125, "USD", new Dictionary<string, string> { ["country"] = "DE" });
        attribution.StartAdRevenue(debug: true);
        await attribution.Conversion;
        // The rows are read straight from the store, so pending writes must be out first.
        analytics.Flush(TimeSpan.FromSeconds(5));

        var rows = analytics.Store.Tail(20);
        // The expected names follow call order. Ad revenue is stored under its network name, and
        // neither DebugLog nor the conversion answer adds a row.
        Assert.Equal(["start", "af_inters_displayed", "googleadmob", "ad_revenue_start"], rows.Select(r => r.Name));
        Assert.Contains("\"revenue\":0.0125", rows[2].ParametersJson);
        Assert.Contains("[AppsFlyer] StartSDK AppleAppId: id123", logs.Lines.Select(l => l.Message));
        Assert.DoesNotContain(logs.Lines, l => l.Message.Contains(Key, StringComparison.Ordinal));
        Assert.DoesNotContain(rows, r => r.ParametersJson.Contains(Key, StringComparison.Ordinal));

        var id = attribution.GetAttributionId();
        // A second instance over the same analytics must report the same id, so an id made up per
        // instance would fail here.
        Assert.Equal(id, new LocalAttribution(analytics, ServiceSettings.Defaults).GetAttributionId());
    }

    private sealed class Listener : IConversionListener
    {
        public List<string> Answers { get; } = [];

        public void onConversionDataSuccess(string conversionData)
        {
            var data = ConversionData.Parse(conversionData);
            Answers.Add("success:" + data["af_status"]);
        }

        public void onConversionDataFail(string error) => Answers.Add("fail:" + error);

        public void onAppOpenAttribution(string attributionData) => Answers.Add("open");

        public void onAppOpenAttributionFailure(string error) => Answers.Add("open-fail");
    }
}
