/*
 * Measures what the engine loop itself costs when thousands of objects each carry one component
 * with next to nothing to do. Setup creates the objects and steps a few frames before timing
 * starts; Frame then advances the engine once per invocation.
 */
using BenchmarkDotNet.Attributes;
using Hopscape.Runtime;

namespace Hopscape.Bench;

/// <summary>One frame of the loop with thousands of components that update but do no work.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private Engine _engine = null!;

    [Params(5000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        for (var i = 0; i < Components; i++)
        {
            var obj = new SceneObject("idle" + i);
            obj.AddComponent<IdleComponent>();
        }
        _engine.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame() => _engine.Step();

    public sealed class IdleComponent : Component
    {
        public int Frames;

        protected override void OnUpdate() => Frames++;

        /// <summary>
        /// Left empty, as is the physics override, so these phases add no work of the component's
        /// own to the measured frame.
        /// </summary>
        protected override void OnLateUpdate()
        {
        }

        protected override void OnPhysicsStep()
        {
        }
    }
}
