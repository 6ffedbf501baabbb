using System.Collections;

namespace Hopscape.Runtime.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class AllocationTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    private sealed class Busy : Component
    {
        private static readonly WaitSeconds Pause = new(0.1f);
        public int Ticks;

        protected override void OnFirstFrame() => StartRoutine(Loop());

        protected override void OnUpdate() => Ticks++;

        protected override void OnLateUpdate() => Ticks++;

        protected override void OnPhysicsStep() => Ticks++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    [Fact]
    public void A_steady_state_frame_allocates_nothing()
    {
        for (var i = 0; i < 500; i++)
            new SceneObject("o" + i).AddComponent<Busy>();
        _engine.Step(120); // warm up: first frames, routine starts, list growth

        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Step(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
