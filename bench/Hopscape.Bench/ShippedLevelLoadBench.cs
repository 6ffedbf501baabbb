using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Base;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Services;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Bench;

/// <summary>
/// Loading and building a shipped level with the game's own tile templates: the frame in which
/// the level loader reads the map and clones every cell's template (the templates are built on
/// first use, as in a fresh game). The host and the empty scene are set up outside the measurement.
/// A level booted straight into a fresh process also opens the service stand-ins' stores in that
/// frame (SQLite files made in a new data folder) and starts the consent service; with
/// <see cref="ServicesUp"/> they are brought up in the setup, as the start-up sequence has done
/// before the player picks a level.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 45, invocationCount: 1)]
public class ShippedLevelLoadBench
{
    private GameHost? _host;

    /// <summary>Level 14 is the longest shipped map.</summary>
    [Params(1, 14)]
    public int Level { get; set; }

    [Params(false, true)]
    public bool ServicesUp { get; set; }

    [IterationSetup]
    public void Boot()
    {
        _host = GameHost.Create();
        _host.Engine.App = new AppInfo(_host.Engine.DataFolder, DataFolders.PackagedDataFolder());
        _host.Engine.Preferences.SetInt(HeadlessRunner.LevelPreference, Level);
        _host.Boot(HeadlessRunner.LevelScene);
        if (ServicesUp)
        {
            _ = ServicePlatform.Analytics;
            _ = ServicePlatform.RemoteConfig;
            _ = ServicePlatform.Attribution;
            // The start-up has asked for consent before any level, so its service is up too.
            _ = AdServices.Consent;
        }
    }

    [Benchmark]
    public void LoadAndBuild() => _host!.Step();

    [IterationCleanup]
    public void Dispose() => _host?.Dispose();
}
