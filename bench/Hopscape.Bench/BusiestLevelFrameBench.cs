using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hopscape.Game.Host.Runner;

namespace Hopscape.Bench;

/// <summary>
/// The frames of the busiest shipped level (5: power-ups, blocks and the most enemies) from its
/// committed route, once the level is built and settled (frame 60) to the clear. Per frame = the
/// measured time / <see cref="Frames"/>. Forty plays, each on a fresh host, give a median that
/// holds on a shared machine. The first dozen plays of a process run code the runtime has not
/// optimised yet (three to four times slower), so twenty plays warm up before the forty count.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 40)]
public class BusiestLevelFrameBench
{
    private const int Level = 5;
    private const int SettledFrame = 60;
    private Replay _replay = null!;
    private ReplayedLevel? _level;

    public int Frames => _replay.LastFrame - SettledFrame;

    [GlobalSetup]
    public void LoadReplay() => _replay = ReplayedLevel.LoadReplay(Level);

    [IterationSetup]
    public void Boot()
    {
        _level = ReplayedLevel.Boot(Level, _replay);
        _level.Host.Step(SettledFrame);
    }

    [Benchmark]
    public void PlaySettledFrames() => _level!.Host.Step(Frames);

    [IterationCleanup]
    public void Dispose() => _level?.Dispose();
}
