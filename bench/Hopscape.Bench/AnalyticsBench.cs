using BenchmarkDotNet.Attributes;
using Base;
using Hopscape.Game.Host;
using Hopscape.Game.Services;
using Hopscape.Platform.Analytics;
using Hopscape.Platform.Settings;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Bench;

/// <summary>
/// What an analytics event costs the frame that sends it: <c>FirebaseManager.LogEvent</c> with the
/// name and parameter rules, handing the event to the local stand-in, which stores it on its own
/// thread. Budget: 5 µs median. The log line the facade writes is counted, its sink is not (a
/// silent sink, as in every other bench).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
// A fixed batch per iteration, so the store can be drained between iterations and the writer's
// queue never grows past one batch.
[InvocationCount(20_000)]
public class AnalyticsBench
{
    private readonly Dictionary<string, object?> _parameters = new()
    {
        ["placement"] = "NextLevel",
        ["item"] = "revive",
        ["ad_total"] = 12L,
        ["internet"] = "Wifi",
    };

    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = GameHost.Create(registerScenes: static () => SceneLoader.Register("Bench", static _ =>
            new SceneObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>()));
        _host.Boot("Bench");
        FirebaseManager.instance!.StartRoutine(FirebaseManager.DoCheckStatus(null, 2.5f));
        _host.Step(3);
        if (FirebaseManager.AnalyticStatus != FirebaseStatus.Initialized)
            throw new InvalidOperationException("analytics did not come up: " + FirebaseManager.AnalyticStatus);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void LogEvent() => FirebaseManager.LogEvent("ad_inter_showsuccess", _parameters);

    [IterationCleanup]
    public void Drain() => ServicePlatform.Flush();
}
