/*
 * Exercises the queue that carries work from any thread to the engine's main thread. Each test
 * starts with the dispatcher's static state cleared and a headless engine, registers the
 * dispatcher's template if it wants one, queues work, and then steps the engine by hand so that
 * the work runs at a known point. The dispatcher outlives a single test because it is reached
 * through statics, so it is reset on both sides of a test, and the shared collection keeps engine
 * tests from running at the same time.
 */
using System.Collections;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Toolkit;

[Collection(EngineCollection.Name)]
public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    /// <summary>
    /// Field initialisers run first, so the engine already exists when the static state is cleared.
    /// </summary>
    public MainThreadDispatcherTests() => MainThreadDispatcher.ResetForNewProcessState();

    public void Dispose()
    {
        MainThreadDispatcher.ResetForNewProcessState();
        _engine.Dispose();
    }

    /// <summary>
    /// Registering creates nothing by itself. The live dispatcher appears at the first use on the
    /// main thread, which finds the template under the type's name.
    /// </summary>
    private static void RegisterTemplate()
    {
        var template = SceneObject.CreateTemplate(nameof(MainThreadDispatcher));
        template.AddComponent<MainThreadDispatcher>();
        Resources.Register(nameof(MainThreadDispatcher), template);
    }

    private static void RegisterAndCreate()
    {
        RegisterTemplate();
        // This check has a side effect the tests rely on: reading IsExist here, on the main
        // thread, creates the dispatcher. Worker threads cannot create it for themselves.
        Assert.True(MainThreadDispatcher.IsExist);
    }

    [Fact]
    public void Without_a_dispatcher_or_its_template_work_is_dropped()
    {
        var ran = false;
        MainThreadDispatcher.Enqueue(() => ran = true);
        _engine.Step(2);
        Assert.False(ran);
        Assert.False(MainThreadDispatcher.IsExist);
    }

    [Fact]
    public void The_first_use_creates_one_dispatcher_from_the_template_that_survives_scene_loads()
    {
        RegisterTemplate();
        SceneLoader.Register("Other", _ => { });
        Assert.True(MainThreadDispatcher.IsExist);
        var first = MainThreadDispatcher.Instance;
        Assert.True(MainThreadDispatcher.IsExist);
        Assert.Same(first, MainThreadDispatcher.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<MainThreadDispatcher>());

        var copy = new SceneObject("second").AddComponent<MainThreadDispatcher>();
        SceneLoader.Load("Other");
        _engine.Step();
        Assert.False(copy.IsAlive);
        Assert.True(first!.IsAlive);
    }

    [Fact]
    public void A_service_thread_never_creates_the_dispatcher_itself()
    {
        RegisterTemplate();
        // Starts as true so that the later check passes only if the worker really ran and read
        // false.
        var existed = true;
        var worker = new Thread(() =>
        {
            existed = MainThreadDispatcher.IsExist;
            MainThreadDispatcher.Enqueue(() => { });
        });
        worker.Start();
        worker.Join();
        Assert.False(existed);
        Assert.Null(SceneObject.FindObjectOfType<MainThreadDispatcher>());
    }

    [Fact]
    public void Actions_queued_from_a_service_thread_run_in_the_next_pass_on_the_main_thread_in_order()
    {
        RegisterAndCreate();
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Value, int Thread)>();
        var worker = new Thread(() =>
        {
            for (var i = 1; i <= 3; i++)
            {
                // A for loop has one variable shared by its closures. The actions run after the
                // loop has ended, so without this copy all three would report 4.
                var v = i;
                MainThreadDispatcher.Enqueue(() => seen.Add((v, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        worker.Join();
        // The worker has finished, yet nothing has run: Enqueue only stores the action and leaves
        // running it to a pass.
        Assert.Empty(seen);
        _engine.Step();
        Assert.Equal([(1, mainThread), (2, mainThread), (3, mainThread)], seen);
    }

    [Fact]
    public void Work_queued_during_a_pass_runs_in_the_same_pass_and_empty_routines_are_ignored()
    {
        RegisterAndCreate();
        var order = new List<string>();
        MainThreadDispatcher.Enqueue(() =>
        {
            order.Add("outer");
            MainThreadDispatcher.Enqueue(() => order.Add("inner"));
        });
        // The cast picks the routine overload, since a bare null would not say which Enqueue is
        // meant.
        MainThreadDispatcher.Enqueue((IEnumerator?)null);
        MainThreadDispatcher.Enqueue(TwoSteps(order));
        _engine.Step();
        // The queue holds outer and the routine when the pass begins, so inner joins behind the
        // routine and step1 comes first. The yield then holds step2 back until the next pass.
        Assert.Equal(["outer", "step1", "inner"], order);
        _engine.Step();
        Assert.Equal(["outer", "step1", "inner", "step2"], order);
    }

    private static IEnumerator TwoSteps(List<string> order)
    {
        order.Add("step1");
        yield return null;
        order.Add("step2");
    }

    [Fact]
    public void Work_from_eight_threads_all_arrives_with_each_threads_order_kept()
    {
        RegisterAndCreate();
        const int threads = 8;
        const int perThread = 2000;
        var received = new List<(int Thread, int Seq)>();
        using var start = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.Wait();
            for (var i = 0; i < perThread; i++)
            {
                var seq = i;
                MainThreadDispatcher.Enqueue(() => received.Add((t, seq)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        start.Set();
        // Passes run while the producers are still queueing, so the lock is contended for real.
        while (workers.Any(w => w.IsAlive))
            _engine.Step();
        // A worker can queue its last actions after the loop's final pass and end before the
        // check, so one more pass collects what is left.
        _engine.Step();

        Assert.Equal(threads * perThread, received.Count);
        foreach (var group in received.GroupBy(r => r.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(g => g.Seq));
    }
}
