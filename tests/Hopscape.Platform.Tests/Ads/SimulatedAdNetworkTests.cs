/*
 * Tests how the simulated network loads ads: which units fill or fail in each mode, how long a
 * load takes, how a seed fixes the draws, and on which thread callbacks arrive. The test's thread
 * plays the game's main thread and steps the engine, while the network raises its callbacks on a
 * thread of its own unless told otherwise. Results are captured in locals by the callbacks and
 * polled between frames.
 */
using System.Collections.Concurrent;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;

namespace Hopscape.Platform.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class SimulatedAdNetworkTests
{
    /// <summary>
    /// A null code stands for a fill. NoFill and Failing override units that would otherwise fill,
    /// while ShowFails leaves loading alone. The id with a trailing space is rejected, so ids are
    /// not trimmed before they are checked.
    /// </summary>
    [Theory]
    [InlineData(AdNetworkMode.Normal, NetworkFixture.Test, null)]
    [InlineData(AdNetworkMode.Normal, NetworkFixture.Always, null)]
    [InlineData(AdNetworkMode.Normal, NetworkFixture.Never, AdError.NetworkError)]
    [InlineData(AdNetworkMode.Normal, "", AdError.InvalidRequest)]
    [InlineData(AdNetworkMode.Normal, "ca-app-pub-3940256099942544/1033173712 ", AdError.InvalidRequest)]
    [InlineData(AdNetworkMode.NoFill, NetworkFixture.Test, AdError.NoFill)]
    [InlineData(AdNetworkMode.Failing, NetworkFixture.Always, AdError.NetworkError)]
    [InlineData(AdNetworkMode.ShowFails, NetworkFixture.Always, null)]
    public void A_load_fills_or_fails_by_unit_and_mode(AdNetworkMode mode, string unit, int? expectedCode)
    {
        using var f = new NetworkFixture(mode);
        (IFullScreenAd? Ad, AdError? Error)? result = null;
        f.Network.LoadInterstitial(unit, new AdRequest(), (ad, error) => result = (ad, error));

        // Two seconds cover the longest latency used here, 500 ms; even an invalid request is
        // answered through the callback.
        Assert.True(f.StepUntil(() => result != null, 2));
        if (expectedCode is { } code)
        {
            Assert.Null(result!.Value.Ad);
            Assert.Equal(code, result.Value.Error!.Code);
        }
        else
        {
            Assert.Null(result!.Value.Error);
            Assert.True(result.Value.Ad!.CanShowAd());
        }
    }

    [Theory]
    [InlineData(AdNetworkMode.Normal, NetworkFixture.Always, 0.5)]
    [InlineData(AdNetworkMode.Normal, NetworkFixture.Test, 0.2)]
    [InlineData(AdNetworkMode.Slow, NetworkFixture.Always, 5.0)]
    public void A_load_takes_its_latency_in_real_time_even_while_the_game_is_paused(AdNetworkMode mode, string unit, double seconds)
    {
        using var f = new NetworkFixture(mode);
        // A time scale of 0 stops game time, so the load can complete only if the network counts
        // unscaled time.
        f.Engine.TimeScale = 0;
        var done = false;
        f.Network.LoadRewarded(unit, new AdRequest(), (_, _) => done = true);

        // Stops three frames short of the latency and then goes three past it: for 0.5 s the load
        // must be open after about 27 frames and done after about 33.
        f.StepSeconds(seconds - 0.05);
        Assert.False(done);
        f.StepSeconds(0.1);
        Assert.True(done);
    }

    [Fact]
    public void Fills_follow_the_fill_rate_and_the_same_seed_gives_the_same_fills()
    {
        // Makes 200 loads on a new network, so that the random draws start again from the seed,
        // and returns which of them filled.
        static List<bool> Draws(int seed)
        {
            using var f = new NetworkFixture(seed: seed);
            var fills = new List<bool>();
            // All the loads start in the same frame and have the same latency, so they finish
            // together and 2 seconds are enough.
            for (var i = 0; i < 200; i++)
                f.Network.LoadInterstitial(NetworkFixture.Half, new AdRequest(), (ad, _) => fills.Add(ad != null));
            Assert.True(f.StepUntil(() => fills.Count == 200, 2));
            return fills;
        }

        var first = Draws(7);
        Assert.Equal(first, Draws(7));
        Assert.NotEqual(first, Draws(8));
        // At a fill rate of 0.5 about 100 of 200 loads fill, with a standard deviation near 7, so
        // the range leaves more than four deviations on either side.
        Assert.InRange(first.Count(x => x), 70, 130);
    }

    [Fact]
    public void Initialisation_reports_every_adapter_and_a_failing_network_reports_them_not_ready()
    {
        using var f = new NetworkFixture();
        InitializationStatus? status = null;
        f.Network.Initialize(s => status = s);
        Assert.True(f.StepUntil(() => status != null, 1));
        Assert.True(f.Network.IsInitialized);
        Assert.Equal(AdapterState.Ready, status!.AdapterStatusMap["A"].InitializationState);
        Assert.Equal(AdapterState.NotReady, status.AdapterStatusMap["B"].InitializationState);

        // The mode is changed on a network that is already initialised, and a second Initialize
        // reports the new state. The status is cleared first so that the wait cannot end on the
        // old one.
        f.Network.Mode = AdNetworkMode.Failing;
        status = null;
        f.Network.Initialize(s => status = s);
        Assert.True(f.StepUntil(() => status != null, 1));
        Assert.All(status!.AdapterStatusMap.Values, a => Assert.Equal(AdapterState.NotReady, a.InitializationState));
    }

    [Fact]
    public void Callbacks_come_on_the_network_thread_within_the_frame_unless_the_main_thread_is_asked_for()
    {
        using var f = new NetworkFixture();
        // The thread that steps the engine counts as the main thread.
        var main = Environment.CurrentManagedThreadId;

        int? thread = null;
        f.Network.LoadInterstitial(NetworkFixture.Test, new AdRequest(), (_, _) => thread = Environment.CurrentManagedThreadId);
        Assert.True(f.StepUntil(() => thread != null, 1));
        Assert.NotEqual(main, thread);

        // Asked for the main thread, with the game's own queue as the hook: the network's thread
        // hands each callback to the hook, and the game runs it on the main thread.
        var queue = new ConcurrentQueue<Action>();
        var hookThreads = new ConcurrentBag<int>();
        f.Network.RaiseAdEventsOnMainThread = true;
        // The hook only stores the work. Which thread called it is recorded to show that the
        // hand-over itself happens off the main thread.
        f.Network.MainThreadHook = work =>
        {
            hookThreads.Add(Environment.CurrentManagedThreadId);
            queue.Enqueue(work);
        };
        thread = null;
        f.Network.LoadInterstitial(NetworkFixture.Test, new AdRequest(), (_, _) => thread = Environment.CurrentManagedThreadId);
        // The wait is for the work to be queued, not for the callback, which has not run as long
        // as nobody drains the queue.
        Assert.True(f.StepUntil(() => !queue.IsEmpty, 1));
        Assert.Null(thread);
        // Plays the part of the game's own loop, so the callbacks run on the thread that drains
        // the queue.
        while (queue.TryDequeue(out var work))
            work();
        Assert.Equal(main, thread);
        Assert.DoesNotContain(main, hookThreads);

        // Without a hook the network runs main-thread callbacks itself.
        f.Network.MainThreadHook = null;
        thread = null;
        f.Network.LoadInterstitial(NetworkFixture.Test, new AdRequest(), (_, _) => thread = Environment.CurrentManagedThreadId);
        Assert.True(f.StepUntil(() => thread != null, 1));
        Assert.Equal(main, thread);

        // Native ad events never come on the main thread.
        int? nativeThread = null;
        // RaiseAdEventsOnMainThread is still true at this point, so this shows that the setting
        // does not apply to native ads.
        var loader = f.Network.CreateNativeLoader(NetworkFixture.Test);
        loader.Loaded += _ => nativeThread = Environment.CurrentManagedThreadId;
        loader.Load(new AdRequest());
        Assert.True(f.StepUntil(() => nativeThread != null, 1));
        Assert.NotEqual(main, nativeThread);
    }

    [Fact]
    public void A_callback_that_never_returns_holds_a_frame_up_only_for_the_delivery_time_out()
    {
        using var f = new NetworkFixture();
        using var release = new ManualResetEventSlim();
        // Stands in for a stuck handler: it blocks the network's thread for up to 10 seconds
        // unless released earlier.
        f.Network.LoadInterstitial(NetworkFixture.Test, new AdRequest(), (_, _) => release.Wait(TimeSpan.FromSeconds(10)));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // 18 frames pass the unit's 200 ms latency, so the blocked callback is met within this
        // call.
        f.StepSeconds(0.3);
        // Lets the callback return before the end of the method disposes the event and then the
        // fixture.
        release.Set();
        // Measured in wall-clock time. At least 1.5 s shows that a frame did wait for the
        // callback, and at most 8 s, less than the callback's own 10, shows that it gave up
        // waiting.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.5, 8);
    }
}
