/*
 * Checks the local analytics from the logging call to the stored row and on to a collector. Calls
 * hand records to a writer thread, which turns parameters into JSON and writes rows to a store in
 * a temporary folder. Flush waits for that thread, so the tests call it before reading the store
 * with Tail. When a usable address is set, an uploader sends pending rows in batches and keeps
 * them pending until the collector accepts them.
 */
using System.Text.Json;
using Hopscape.Platform.Analytics;
using Hopscape.Platform.Settings;

namespace Hopscape.Platform.Tests.Analytics;

public sealed class LocalAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder and starts
    /// with an empty store.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Events_properties_and_crashes_reach_the_store_with_their_types_session_and_order()
    {
        // The block closes the analytics before the store is opened again below, so the second
        // reading comes from what was left on disk.
        using (var analytics = Open())
        {
            // One parameter of each type; the quotation mark in the text shows that strings are
            // escaped on the way to JSON and come back unchanged.
            analytics.LogEvent("level_start", [AnalyticsParameter.Integer("level", 3), AnalyticsParameter.Double("ratio", 2), AnalyticsParameter.Text("name", "Level\"3")]);
            analytics.SetUserProperty("is_vip", "True");
            analytics.RecordException(Thrown());
            analytics.LogEvent("no_parameters", null);
            Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));

            var rows = analytics.Store.Tail(10);
            // Tail gives the oldest row first. The four kinds of call share one order, and a crash
            // is named after the exception's full type name.
            Assert.Equal(["level_start", "is_vip", typeof(InvalidOperationException).FullName, "no_parameters"], rows.Select(r => r.Name));
            Assert.Equal([RecordKinds.Event, RecordKinds.UserProperty, RecordKinds.Crash, RecordKinds.Event], rows.Select(r => r.Kind));
            Assert.All(rows, r => Assert.Equal(analytics.Session, r.Session));

            using var parameters = JsonDocument.Parse(rows[0].ParametersJson);
            Assert.Equal(3, parameters.RootElement.GetProperty("level").GetInt64());
            // A double stays a double: 2.0 is written with its point.
            Assert.Equal("2.0", parameters.RootElement.GetProperty("ratio").GetRawText());
            Assert.Equal("Level\"3", parameters.RootElement.GetProperty("name").GetString());

            using var crash = JsonDocument.Parse(rows[2].ParametersJson);
            Assert.Equal("the level would not load", crash.RootElement.GetProperty("message").GetString());
            // The stack holds the name of the helper that threw, so it was taken from the
            // exception itself and not from where it was recorded.
            Assert.Contains(nameof(Thrown), crash.RootElement.GetProperty("stack").GetString());
            // Null parameters are stored as an empty object, so a reader can parse the column
            // without a special case.
            Assert.Equal("{}", rows[3].ParametersJson);
        }

        // The rows outlive the run, and the command line can read them back.
        Assert.True(AnalyticsStore.TryOpenExisting(_data.Path, out var reopened, out _));
        using (reopened)
        {
            var lines = new StringWriter();
            Assert.Equal(4, reopened!.ExportJsonLines(lines));
            var first = JsonDocument.Parse(lines.ToString().Split('\n')[0]).RootElement;
            Assert.Equal("level_start", first.GetProperty("name").GetString());
            Assert.Equal(3, first.GetProperty("parameters").GetProperty("level").GetInt32());
            // No collector address was set and exporting does not mark rows as sent, so all four
            // are still pending.
            Assert.Equal(4, reopened.PendingCount());
        }
    }

    [Fact]
    public void A_caller_may_reuse_its_parameters_at_once_and_handing_an_event_over_makes_nothing()
    {
        using var analytics = Open();
        AnalyticsParameter[] parameters = [AnalyticsParameter.Integer("level", 0), AnalyticsParameter.Text("name", "warm")];
        // Warms the queue and the writer's buffers.
        for (var i = 0; i < 4; i++)
            analytics.LogEvent("warm", parameters);
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));

        // Counts the calling thread only. The writer thread may allocate for JSON and storage, but
        // the caller, typically in a frame of the game, must not.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // The same array is overwritten for each event, which works only if LogEvent has
            // copied the values before it returns.
            parameters[0] = AnalyticsParameter.Integer("level", i);
            parameters[1] = AnalyticsParameter.Text("name", "same");
            analytics.LogEvent("level_end", parameters);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // More parameters than a buffer holds get an array of their own.
        var many = Enumerable.Range(0, 12).Select(i => AnalyticsParameter.Integer("p" + i, i)).ToArray();
        analytics.LogEvent("many", many);
        // Changed right after the call: the larger array must be a copy as well, or the stored p0
        // would be 99 in place of 0.
        many[0] = AnalyticsParameter.Integer("p0", 99);
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));

        // The last 21 rows are the 20 level_end events and the large one; the four warm-up rows
        // lie before them.
        var rows = analytics.Store.Tail(21);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $$"""{"level":{{i}},"name":"same"}"""), rows.Take(20).Select(r => r.ParametersJson));
        using var json = JsonDocument.Parse(rows[20].ParametersJson);
        Assert.Equal(12, json.RootElement.EnumerateObject().Count());
        Assert.Equal(0, json.RootElement.GetProperty("p0").GetInt64());
    }

    [Fact]
    public void A_record_that_cannot_be_written_is_dropped_and_the_writer_goes_on()
    {
        using var analytics = Open();
        analytics.LogEvent("before", [AnalyticsParameter.Integer("n", 1)]);
        // A parameter without a name cannot become JSON; on the writer thread it must not end the process.
        analytics.LogEvent("nameless", [default]);
        analytics.LogEvent("after", [AnalyticsParameter.Integer("n", 2)]);
        // Flush still succeeds, so a dropped record counts as dealt with and does not leave it
        // waiting.
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));

        Assert.Equal(["before", "after"], analytics.Store.Tail(10).Select(r => r.Name));
    }

    [Fact]
    public void With_collection_off_events_and_properties_are_dropped_but_crashes_are_kept()
    {
        using var analytics = Open();
        // Switched off before anything is logged; of the three calls that follow, only the
        // exception leaves a row.
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("dropped", null);
        analytics.SetUserProperty("dropped", "x");
        analytics.RecordException(Thrown());
        analytics.Flush(TimeSpan.FromSeconds(5));

        Assert.Equal([RecordKinds.Crash], analytics.Store.Tail(10).Select(r => r.Kind));
    }

    [Theory]
    [InlineData("available", 0)]
    [InlineData("missing", 2)]
    public async Task The_dependency_check_answers_as_set(string setting, int expected)
    {
        // The setting alone decides the answer, so a game's handling of a missing dependency can
        // be tried on any machine.
        using var analytics = Open(new() { ["analytics_dependencies"] = setting });
        Assert.Equal(expected, await analytics.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public async Task A_hanging_dependency_check_never_answers()
    {
        using var analytics = Open(new() { ["analytics_dependencies"] = "hang" });
        var check = analytics.CheckAndFixDependenciesAsync();
        // The delay must be the task that finishes first. The check itself is not awaited, as that
        // would hang the test.
        Assert.NotSame(check, await Task.WhenAny(check, Task.Delay(300)));
    }

    [Fact]
    public void The_collector_receives_batches_and_the_store_keeps_events_while_it_is_down()
    {
        // Written by the test and read by the server's handler on another thread, hence the
        // volatile access on both sides.
        var up = false;
        var received = new List<JsonElement>();
        using var collector = new LoopbackServer((_, body) =>
        {
            // While down the collector refuses with 503 before it reads the body, so refused
            // batches leave nothing in the list.
            if (!Volatile.Read(ref up))
                return Task.FromResult((503, "{}"));
            lock (received)
            {
                // Rows are cloned so that each stays readable apart from the document it was
                // parsed from.
                foreach (var row in JsonDocument.Parse(body).RootElement.GetProperty("records").EnumerateArray())
                    received.Add(row.Clone());
            }
            return Task.FromResult((204, ""));
        });
        // A retry delay of 0.1 s keeps the waits short.
        using var analytics = Open(new() { ["analytics_url"] = collector.Url, ["analytics_retry_s"] = "0.1" });

        // Twenty more than a batch holds, so at least two batches are needed to send everything.
        for (var i = 0; i < AnalyticsUploader.BatchSize + 20; i++)
            analytics.LogEvent("tick", [AnalyticsParameter.Integer("i", i)]);
        analytics.Flush(TimeSpan.FromSeconds(5));
        // The second request shows that the uploader tried again after a refusal; the pending
        // count then shows that no row was given up.
        Assert.True(SpinWait.SpinUntil(() => collector.Requests >= 2, TimeSpan.FromSeconds(10)));
        Assert.Equal(AnalyticsUploader.BatchSize + 20, analytics.Store.PendingCount());

        Volatile.Write(ref up, true);
        Assert.True(SpinWait.SpinUntil(() => analytics.Store.PendingCount() == 0, TimeSpan.FromSeconds(15)));
        lock (received)
        {
            // Comparing the whole sequence checks three things at once: no event is lost, none
            // arrives twice after the refusals, and the order is that of logging.
            Assert.Equal(Enumerable.Range(0, AnalyticsUploader.BatchSize + 20), received.Select(r => r.GetProperty("parameters").GetProperty("i").GetInt32()));
            Assert.All(received, r => Assert.Equal("tick", r.GetProperty("name").GetString()));
        }
        Assert.True(analytics.Uploader!.BatchesSent >= 2);
        // Sent rows stay in the store for the command line.
        Assert.Equal(AnalyticsUploader.BatchSize + 20, analytics.Store.Count());
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/collect")]
    [InlineData("not an address")]
    public void An_address_that_is_not_http_or_https_sends_nothing(string address)
    {
        using var analytics = Open(new() { ["analytics_url"] = address });
        // An address that is not usable leaves the uploader out altogether and does not throw, so
        // events are still kept locally.
        Assert.Null(analytics.Uploader);
    }

    /// <summary>
    /// Opens the analytics on the test's folder with only the given settings; without any, the
    /// dictionary is empty and the defaults apply.
    /// </summary>
    private LocalAnalytics Open(Dictionary<string, string>? settings = null)
        => new(AnalyticsStore.Open(_data.Path), ServiceSettings.FromValues(settings ?? []));

    /// <summary>
    /// Throws and catches the exception because one that was only constructed has no stack trace,
    /// and the stack is part of what is checked.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the level would not load");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
