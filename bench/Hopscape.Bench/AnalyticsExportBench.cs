/*
 * Fills a temporary store with generated events, then times writing that store out as text. Setup
 * logs through a short-lived LocalAnalytics and reopens the folder as _store, which Export reads
 * on each invocation and Cleanup disposes.
 */
using BenchmarkDotNet.Attributes;
using Hopscape.Platform.Analytics;
using Hopscape.Platform.Settings;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Bench;

/// <summary>Exporting a store of 10,000 events as JSON lines, as <c>hopscape analytics export</c> does. Budget: under 1 s.</summary>
[MedianColumn]
public class AnalyticsExportBench
{
    private string _folder = null!;
    private AnalyticsStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _folder = Directory.CreateTempSubdirectory("hopscape-bench-").FullName;
        // The using block disposes the writer before the same folder is opened again below, so the
        // measured store is a fresh one over what was written.
        using (var analytics = new LocalAnalytics(AnalyticsStore.Open(_folder), ServiceSettings.Defaults))
        {
            for (var i = 0; i < 10_000; i++)
            {
                analytics.LogEvent("ad_inter_showsuccess",
                [
                    AnalyticsParameter.Text("placement", "next_level"),
                    AnalyticsParameter.Integer("ad_total", i),
                    AnalyticsParameter.Double("revenue", i * 0.0001),
                ]);
            }
        }
        _store = AnalyticsStore.Open(_folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public long Export()
    {
        // Each invocation overwrites the same export.jsonl, so output does not pile up; Cleanup
        // removes it with the folder.
        using var output = new StreamWriter(Path.Combine(_folder, "export.jsonl"));
        return _store.ExportJsonLines(output);
    }
}
