using BenchmarkDotNet.Attributes;
using Hopscape.Game.Host;

namespace Hopscape.Bench;

/// <summary>
/// One simulated frame of a crowd of walkers patrolling the rolling course, at several crowd
/// sizes: the cost per walker should stay flat as the crowd grows (each one's rays meet the
/// same few cells however many others there are elsewhere).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CrowdBench
{
    private GameHost _host = null!;

    [Params(50, 200, 1000, 2000)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(seed: 5, registerScenes: static () => { });
        RollingCourse.Build();
        RollingCourse.AddWalkers(Bodies);
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
