using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hopscape.Game.Host.Runner;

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
    private Replay _replay = null!;
    private ReplayedLevel? _level;

    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15)]
    public int Level { get; set; }

    /// <summary>The frames each measured run steps: up to the replay's last event, where the level is cleared.</summary>
    public int Frames => _replay.LastFrame;

    [GlobalSetup]
    public void LoadReplay() => _replay = ReplayedLevel.LoadReplay(Level);

    [IterationSetup]
    public void Boot() => _level = ReplayedLevel.Boot(Level, _replay);

    [Benchmark]
    public int PlayLevel()
    {
        _level!.Host.Step(_replay.LastFrame);
        return _level.Host.Frame;
    }

    [IterationCleanup]
    public void Dispose() => _level?.Dispose();
}
