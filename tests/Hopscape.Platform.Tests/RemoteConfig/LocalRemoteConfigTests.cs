/*
 * Tests how LocalRemoteConfig fetches, stores and activates values, against a LoopbackServer or a
 * file in the content folder. Fetching and activating are separate steps: a fetch only puts values
 * aside, and ActivateAsync makes them the ones GetValue returns. Cache age and throttling are
 * measured on a ManualClock, so tests jump over hours, while the time-out test waits in real time.
 * Every config shares the test's data folder, so opening a second one plays a new run.
 */
using Hopscape.Platform.RemoteConfig;
using Hopscape.Platform.Settings;

namespace Hopscape.Platform.Tests.RemoteConfig;

public sealed class LocalRemoteConfigTests : IDisposable
{
    private static readonly TimeSpan TwelveHours = TimeSpan.FromHours(12);
    private readonly TempFolder _data = new();
    private readonly TempFolder _content = new();
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));
    private readonly List<LocalRemoteConfig> _opened = [];

    public void Dispose()
    {
        // The configs go before the folders they work in are removed.
        foreach (var config in _opened)
            config.Dispose();
        _data.Dispose();
        _content.Dispose();
    }

    [Fact]
    public async Task Fetched_values_replace_the_defaults_only_once_activated()
    {
        using var server = new LoopbackServer(200, """{ "rewardByAd": 300, "timePlayToShowAd": 20.5, "adUseNative": true, "forceVersion": "1.2.0" }""");
        var config = Open(server.Url);
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["rewardByAd"] = 500, ["adUseNative"] = false, ["rewardLevel"] = 50 });

        await config.FetchAsync(TwelveHours);
        // The server has already answered 300, yet the default still applies because nothing is
        // activated.
        Assert.Equal(ValueSource.DefaultValue, config.GetValue("rewardByAd").Source);
        Assert.True(await config.ActivateAsync());

        Assert.Equal(300, config.GetValue("rewardByAd").LongValue);
        Assert.Equal(20.5, config.GetValue("timePlayToShowAd").DoubleValue);
        Assert.True(config.GetValue("adUseNative").BooleanValue);
        // A key the server left out falls back to its default, and a key known to neither side
        // reports StaticValue.
        Assert.Equal(ValueSource.DefaultValue, config.GetValue("rewardLevel").Source);
        Assert.Equal(ValueSource.StaticValue, config.GetValue("nothing").Source);
        Assert.Contains("forceVersion", config.Keys);
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal(_clock.Now, config.Info.FetchTime);
        // Nothing was fetched since the last activation, so there is nothing to activate.
        Assert.False(await config.ActivateAsync());
    }

    /// <summary>
    /// The rows are a JSON text cut short, valid JSON that is an array instead of an object, and a
    /// valid object sent with an error status.
    /// </summary>
    [Theory]
    [InlineData(200, "{ \"a\": ")]
    [InlineData(200, "[\"a\", \"b\"]")]
    [InlineData(500, "{}")]
    public async Task A_malformed_wrong_typed_or_failed_answer_is_an_error_and_keeps_the_values(int status, string body)
    {
        using var server = new LoopbackServer(status, body);
        var config = Open(server.Url);

        await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TwelveHours));

        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.False(await config.ActivateAsync());
    }

    [Fact]
    public async Task A_huge_answer_is_refused()
    {
        // The filler alone is as long as the limit, and the 11 characters around it push the
        // answer over.
        var huge = "{ \"a\": \"" + new string('x', LocalRemoteConfig.MaxAnswerBytes) + "\" }";
        using var server = new LoopbackServer(200, huge);
        var config = Open(server.Url);

        var failure = await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TwelveHours));

        Assert.Contains("larger than", failure.Message);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
    }

    [Fact]
    public async Task A_server_slower_than_the_timeout_fails_the_fetch()
    {
        using var server = new LoopbackServer(async (_, _) =>
        {
            // Ten times the 0.3 seconds the client is given below, so a slow machine does not turn
            // the time-out into a success.
            await Task.Delay(3000);
            return (200, "{ \"a\": 1 }");
        });
        var config = Open(server.Url, new() { ["remote_config_timeout_s"] = "0.3" });

        var failure = await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TwelveHours));

        Assert.Contains("did not answer", failure.Message);
        Assert.False(await config.ActivateAsync());
    }

    [Fact]
    public async Task A_fresh_fetch_is_served_from_the_store_and_a_new_run_reads_what_was_activated()
    {
        // Not a using declaration, because the server has to disappear in the middle of the test.
        var server = new LoopbackServer(200, """{ "rewardByAd": 300 }""");
        var config = Open(server.Url);
        await config.FetchAsync(TwelveHours);
        await config.ActivateAsync();
        server.Dispose();

        // The server is gone: within the cache expiration the fetch still succeeds.
        _clock.Now += TimeSpan.FromHours(11);
        await config.FetchAsync(TwelveHours);
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);

        // Past it, the fetch goes out and fails, and the values in hand stay.
        _clock.Now += TimeSpan.FromHours(2);
        // The clock is now 13 hours past the real fetch but only 2 past the one served from the
        // store, so being served from the store must not renew the age.
        await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TwelveHours));
        Assert.Equal(300, config.GetValue("rewardByAd").LongValue);

        config.Dispose();
        // Already disposed here, so it is taken off the list that Dispose goes through.
        _opened.Remove(config);
        var nextRun = Open(server.Url);
        Assert.Equal(300, nextRun.GetValue("rewardByAd").LongValue);
        Assert.Equal(ValueSource.RemoteValue, nextRun.GetValue("rewardByAd").Source);
    }

    [Fact]
    public async Task Too_many_fetches_in_the_window_are_throttled_until_the_oldest_leaves_it()
    {
        using var server = new LoopbackServer(200, "{}");
        // Allows two fetches in 600 seconds, that is, in ten minutes.
        var config = Open(server.Url, new() { ["remote_config_fetch_limit"] = "2", ["remote_config_fetch_window_s"] = "600" });
        var first = _clock.Now;

        // A zero expiration makes stored values count as too old, so each call tries to reach the
        // server.
        await config.FetchAsync(TimeSpan.Zero);
        _clock.Now += TimeSpan.FromMinutes(1);
        await config.FetchAsync(TimeSpan.Zero);
        await Assert.ThrowsAsync<RemoteFetchException>(() => config.FetchAsync(TimeSpan.Zero));

        Assert.Equal(FetchFailureReason.Throttled, config.Info.LastFetchFailureReason);
        Assert.Equal(first + TimeSpan.FromMinutes(10), config.Info.ThrottledEndTime);
        // The refused third fetch never reached the server.
        Assert.Equal(2, server.Requests);

        // Exactly ten minutes after the first fetch it no longer counts. Only the one from minute
        // one is left, so there is room for another.
        _clock.Now = first + TimeSpan.FromMinutes(10);
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(3, server.Requests);
    }

    [Theory]
    [InlineData("error", LastFetchStatus.Failure)]
    [InlineData("throttled", LastFetchStatus.Failure)]
    [InlineData("pending", LastFetchStatus.Pending)]
    public async Task The_fail_setting_provokes_each_outcome(string fail, LastFetchStatus expected)
    {
        // The shipped file is valid, so a missing success can only come from the fail setting.
        WriteShipped("{ \"a\": 1 }");
        var config = Open("", new() { ["remote_config_fail"] = fail });

        // Whether the fetch throws is not what this test checks; the status below decides.
        try
        {
            await config.FetchAsync(TimeSpan.Zero);
        }
        catch (RemoteFetchException)
        {
        }

        Assert.Equal(expected, config.Info.LastFetchStatus);
        Assert.False(await config.ActivateAsync());
    }

    [Fact]
    public async Task Without_an_address_the_shipped_file_answers()
    {
        WriteShipped("""{ "shoot_price": 50, "fb_link": "https://hopscape.example/community" }""");
        var config = Open("");

        await config.FetchAsync(TwelveHours);
        await config.ActivateAsync();

        Assert.Equal(50, config.GetValue("shoot_price").LongValue);
        Assert.EndsWith(LocalRemoteConfig.DefaultsFile, config.Source);
    }

    [Fact]
    public void The_shipped_defaults_file_parses_and_holds_every_value_the_game_reads()
    {
        // Climbs from the build output folder, three levels to the project and two more to the
        // root that holds content. A different output layout would break this path.
        var shipped = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", LocalRemoteConfig.DefaultsFile);
        var values = RemoteConfigJson.Parse(File.ReadAllText(shipped), out var skipped);

        Assert.Empty(skipped);
        // Adding a value to the shipped file or removing one means changing this count too.
        Assert.Equal(33, values.Count);
        Assert.StartsWith("https://", values["fb_link"]);
    }

    private LocalRemoteConfig Open(string url, Dictionary<string, string>? settings = null)
    {
        // The address and latency are written after the caller's settings are copied, so they win
        // over entries with the same keys.
        var values = new Dictionary<string, string>(settings ?? []) { ["remote_config_url"] = url, ["remote_config_latency_ms"] = "0" };
        var config = new LocalRemoteConfig(RemoteConfigStore.Open(_data.Path), _content.Path, ServiceSettings.FromValues(values), _clock);
        _opened.Add(config);
        return config;
    }

    private void WriteShipped(string text)
    {
        var path = Path.Combine(_content.Path, LocalRemoteConfig.DefaultsFile);
        // The file name may contain a folder, so its parent is created first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
