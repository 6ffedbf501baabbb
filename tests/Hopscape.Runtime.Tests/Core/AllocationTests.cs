/*
 * Guards the engine's frame loop against garbage: once warmed up, updates, waiting routines,
 * reused step routines and delayed calls must allocate exactly zero bytes. Each test builds its
 * objects, steps the engine past its first frames, then compares the current thread's allocation
 * counter before and after a long run.
 */
using System.Collections;

namespace Hopscape.Runtime.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class AllocationTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    private sealed class Busy : Component
    {
        /// <summary>
        /// Shared by all instances and reused on each pass, because creating a wait inside the loop
        /// would itself allocate.
        /// </summary>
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

        // The counter covers only the calling thread, so the work measured is what Step does on
        // this one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Step(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>Waits a frame, then a tenth of a second, then ends.</summary>
    private sealed class Blink : RoutineSteps
    {
        private readonly WaitSeconds _pause = new(0.1f);

        public int Ends;

        /// <summary>
        /// Index 0 waits with null for the next frame, index 1 waits for the pause, and index 2
        /// counts the end and returns false.
        /// </summary>
        protected override bool Step(int index, out object? wait)
        {
            wait = index == 0 ? null : _pause;
            if (index < 2)
                return true;
            Ends++;
            return false;
        }
    }

    private sealed class Starter : Component
    {
        public readonly Blink Blink = new();
        /// <summary>
        /// Built once per component; writing the lambda at the call site would create a new
        /// delegate on each delayed call.
        /// </summary>
        public readonly Action Call;
        public int Calls;

        public Starter() => Call = () => Calls++;
    }

    [Fact]
    public void Starting_reused_steps_and_delayed_calls_allocates_nothing_once_the_records_exist()
    {
        var starters = new List<Starter>();
        for (var i = 0; i < 50; i++)
            starters.Add(new SceneObject("s" + i).AddComponent<Starter>());
        _engine.Step(); // the engine's own first frame

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            foreach (var s in starters)
            {
                // A run outlasts the five frames of one round, so it is started again only after
                // it has ended.
                if (!s.Blink.IsRunning)
                    s.Blink.StartOn(s);
                s.CallAfter(0.05f, s.Call);
            }
            _engine.Step(5);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that the work really ran, since idle starters would also allocate nothing. Each
        // 0.05 s call fits into its five-frame round, giving 20 calls.
        Assert.All(starters, s => Assert.True(s.Blink.Ends >= 5 && s.Calls == 20, $"{s.Blink.Ends} runs, {s.Calls} calls"));
    }
}
