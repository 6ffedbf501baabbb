using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Bench;

/// <summary>
/// A whole shipped level played headless from its committed winning replay, from the first
/// frame to the level clear; building the host and the scene is set up outside the measurement.
/// Frames per second = Frames / the measured time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class HeadlessLevelBench
{
    private GameHost? _host;
    private Replay _replay = null!;
    private ReplayPlayer? _player;

    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15)]
    public int Level { get; set; }

    /// <summary>The frames each measured run steps: up to the replay's last event, where the level is cleared.</summary>
    public int Frames => _replay.LastFrame;

    [GlobalSetup]
    public void LoadReplay()
        => _replay = Replay.Load(Path.Combine(DataFolders.PackagedDataFolder(), "replays", $"Level{Level}.replay"));

    [IterationSetup]
    public void Boot()
    {
        _host = GameHost.Create();
        _host.Engine.App = new AppInfo(_host.Engine.DataFolder, DataFolders.PackagedDataFolder());
        _host.Engine.Preferences.SetInt(HeadlessRunner.LevelPreference, Level);
        _host.Boot(HeadlessRunner.LevelScene);
        _player = new ReplayPlayer(_replay, _host.Engine);
    }

    [Benchmark]
    public int PlayLevel()
    {
        _host!.Step(_replay.LastFrame);
        return _host.Frame;
    }

    [IterationCleanup]
    public void Dispose()
    {
        _player?.Dispose();
        _host?.Dispose();
    }
}
