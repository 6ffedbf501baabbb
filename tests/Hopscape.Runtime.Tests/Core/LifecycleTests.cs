/*
 * Follows components through their life in the engine: creation, enabling, first frame, updates,
 * disabling and destruction, along with routines, app events, named messages and failing hooks.
 * Most tests attach a Probe that writes "label:hook" entries to a shared journal, step the engine
 * by hand and compare the journal with the expected order. Physics entries are often filtered out,
 * since whether a physics step falls in a frame depends on the time built up so far. The private
 * components at the end supply behaviour that a Probe does not have.
 */
namespace Hopscape.Runtime.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly List<string> _journal = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Adds a probe and empties the whole journal, including entries from probes added earlier. On
    /// an active object created and enabled have already run by then, so tests see only what
    /// follows. On an inactive object those two are still to come and will be recorded.
    /// </summary>
    private Probe AddProbe(SceneObject obj, string label)
    {
        var p = obj.AddComponent<Probe>();
        p.Journal = _journal;
        p.Label = label;
        _journal.Clear();
        return p;
    }

    [Fact]
    public void A_component_on_an_active_object_is_created_and_enabled_at_once_and_starts_next_frame()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        probe.Journal = _journal;
        // created/enabled ran inside AddComponent, before the journal was attached
        Assert.Empty(_journal);
        _engine.Step();
        Assert.Equal(["p:first", "p:update", "p:late"], _journal.Where(e => !e.EndsWith(":physics")));
    }

    [Fact]
    public void Frame_runs_first_frame_then_physics_then_update_then_late()
    {
        var obj = new SceneObject("a");
        AddProbe(obj, "p");
        // Time left over carries on to the next frame. After frame 2, 0.0333 s less one step of
        // 0.02 leaves 0.0133; frame 3 brings that to 0.03, enough for one more step.
        _engine.Step(3);
        // frame 1: 1/60 s does not reach one 0.02 s step; frame 2: 2/60 s does
        Assert.Equal(
            ["p:first", "p:update", "p:late", "p:physics", "p:update", "p:late", "p:physics", "p:update", "p:late"],
            _journal);
    }

    [Fact]
    public void Components_on_an_inactive_object_wait_for_its_first_activation()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        AddProbe(obj, "p");
        _engine.Step();
        Assert.Empty(_journal);
        obj.SetActive(true);
        Assert.Equal(["p:created", "p:enabled"], _journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_stops_their_calls_and_routines_and_reactivating_enables_again()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = AddProbe(child, "c");
        var resumed = 0;
        probe.StartRoutine(Forever(() => resumed++));
        _engine.Step();
        // Taken after the step, so the later comparisons do not depend on how often the routine
        // had resumed by then.
        var before = resumed;
        _journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; only the state it gets from its parent changes. That
        // is why activating the parent is enough to bring it back.
        Assert.True(child.ActiveSelf);
        _engine.Step(3);
        Assert.Equal(["c:disabled"], _journal);
        Assert.Equal(before, resumed);

        _journal.Clear();
        parent.SetActive(true);
        _engine.Step();
        // No "c:first" here: the first frame already ran and enabling again does not repeat it.
        Assert.Equal(["c:enabled", "c:update", "c:late"], _journal.Where(e => !e.EndsWith(":physics")));
        Assert.Equal(before, resumed); // the routine ended with the deactivation
    }

    [Fact]
    public void Disabling_a_component_stops_its_frame_calls_but_not_its_routines()
    {
        var obj = new SceneObject("a");
        var probe = AddProbe(obj, "p");
        var resumed = 0;
        probe.StartRoutine(Forever(() => resumed++));
        _engine.Step();
        _journal.Clear();
        probe.Enabled = false;
        var before = resumed;
        _engine.Step(2);
        Assert.Equal(["p:disabled"], _journal.Where(e => !e.EndsWith(":physics")));
        Assert.DoesNotContain(_journal, e => e.EndsWith(":physics"));
        // One resume per frame for the two frames stepped, although the component is disabled.
        Assert.Equal(before + 2, resumed);
    }

    [Fact]
    public void Destroying_is_deferred_to_the_end_of_the_frame_and_look_ups_never_return_the_object()
    {
        var obj = new SceneObject("victim") { Tag = "Enemy" };
        var probe = AddProbe(obj, "v");
        _engine.Step();
        _journal.Clear();

        // Destroy takes effect in two stages: IsAlive and the look-ups change at once, while the
        // hooks wait for the end of the next step.
        obj.Destroy();
        Assert.False(obj.IsAlive);
        Assert.False(probe.IsAlive);
        Assert.Null(SceneObject.Find("victim"));
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        Assert.Empty(_journal);

        _engine.Step();
        // The object still gets its update and late update in the frame that removes it, and only
        // then disabled and destroyed.
        Assert.Equal(["v:update", "v:late", "v:disabled", "v:destroyed"], _journal.Where(e => !e.EndsWith(":physics")));
        Assert.DoesNotContain(obj, _engine.Objects);
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        AddProbe(child, "c");
        parent.Destroy();
        Assert.False(child.IsAlive);
        _engine.Step();
        Assert.Contains("c:destroyed", _journal);
        Assert.Empty(_engine.Objects);
    }

    [Fact]
    public void A_component_created_during_a_frame_starts_at_the_next_frame_before_physics()
    {
        var spawner = new SceneObject("spawner");
        var spawned = new List<string>();
        spawner.AddComponent<SpawnOnUpdate>().Spawned = spawned;
        _engine.Step(); // spawns
        // The spawned component is created and enabled within the spawner's update, but gets no
        // update of its own in that frame.
        Assert.Equal(["s:created", "s:enabled"], spawned);
        _engine.Step();
        Assert.Equal(["s:created", "s:enabled", "s:first", "s:physics", "s:update", "s:late"], spawned);
    }

    [Fact]
    public void Updates_follow_creation_order()
    {
        // Two probes on b with one on a between them tell creation order from grouping by object,
        // which would give 1, 3, 2.
        var b = new SceneObject("b");
        var a = new SceneObject("a");
        var p1 = b.AddComponent<Probe>();
        var p2 = a.AddComponent<Probe>();
        var p3 = b.AddComponent<Probe>();
        foreach (var (p, l) in new[] { (p1, "1"), (p2, "2"), (p3, "3") })
        {
            p.Journal = _journal;
            p.Label = l;
        }
        _engine.Step();
        Assert.Equal(["1:update", "2:update", "3:update"], _journal.Where(e => e.EndsWith(":update")));
    }

    [Fact]
    public void App_pause_and_focus_reach_every_handler_before_the_next_updates()
    {
        var obj = new SceneObject("a");
        AddProbe(obj, "p");
        _engine.Step();
        _journal.Clear();
        // Focus is reported before pause, yet the handlers get pause first: the step delivers them
        // in its own order, not in the order of arrival. Until then nothing is called.
        _engine.NotifyAppFocus(false);
        _engine.NotifyAppPause(true);
        Assert.Empty(_journal);
        _engine.Step();
        Assert.Equal(["p:pause=True", "p:focus=False", "p:update"], _journal.Where(e => !e.EndsWith(":physics")).Take(3));
    }

    [Fact]
    public void The_first_instance_keeps_the_static_and_later_copies_destroy_themselves()
    {
        var first = new SceneObject("one").AddComponent<Singleton>();
        var second = new SceneObject("two").AddComponent<Singleton>();
        Assert.Same(first, Singleton.Instance);
        // The second object destroyed itself inside AddComponent; the step carries out the
        // removal.
        _engine.Step();
        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.True(first.SceneObject.IsKeptAcrossLoads);
        // The static outlives this test's engine. Left set, it would make the next Singleton
        // created in this process destroy itself.
        Singleton.Instance = null;
    }

    [Fact]
    public void Named_messages_reach_every_component_with_a_handler_and_ignore_the_rest()
    {
        var obj = new SceneObject("target");
        var a = obj.AddComponent<MessageReceiver>();
        var b = obj.AddComponent<MessageReceiver>();
        obj.AddComponent<Probe>();
        obj.SendMessage("ControllerEnter2D", 42);
        obj.SendMessage("Ping");
        // A message without a handler is passed over and does not throw.
        obj.SendMessage("NobodyHandlesThis", "x");
        Assert.Equal([42], a.Received);
        Assert.Equal([42], b.Received);
        Assert.Equal(1, a.Pings);
    }

    [Fact]
    public void A_handler_may_take_a_wider_type_than_the_message_carries()
    {
        var obj = new SceneObject("target");
        var receiver = obj.AddComponent<WideReceiver>();
        var sender = new SceneObject("sender").AddComponent<MessageReceiver>();
        // The sender is a MessageReceiver and the handler takes a Component, so matching must
        // accept a base type of the argument.
        obj.SendMessage("Touched", sender);
        obj.SendMessage("Noted", 7);
        Assert.Same(sender, receiver.TouchedBy);
        Assert.Equal(7, receiver.Note);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_does_not_stop_the_others()
    {
        var capture = new Diagnostics.CapturingLogSink();
        using (Diagnostics.Log.Capture(capture))
        {
            AddProbe(new SceneObject("before"), "b");
            var asleep = new SceneObject("asleep");
            AddProbe(asleep, "s");
            // Puts an inactive object between the active ones. No "s" entry is expected in either
            // frame, so the passes must skip it and still reach the later objects.
            asleep.SetActive(false);
            new SceneObject("bad").AddComponent<Throws>();
            AddProbe(new SceneObject("good"), "g");
            // Drops the entry written when "asleep" was disabled, along with any others from the
            // set-up.
            _journal.Clear();
            _engine.Step(2);
            // Each pass goes on after the failing one, once per frame, and names the one that failed.
            string[] frame = ["b:update", "g:update", "b:late", "g:late"];
            Assert.Equal(
                [.. frame, .. frame],
                _journal.Where(e => e.EndsWith(":update") || e.EndsWith(":late")));
            // Two errors for two frames: the failing component is neither disabled nor dropped
            // after its first exception, and each hook is reported separately.
            Assert.Equal(2, capture.Lines.Count(l => l.Level == Diagnostics.LogLevel.Error && l.Message.Contains("Throws on 'bad' failed in update")));
            Assert.Equal(2, capture.Lines.Count(l => l.Level == Diagnostics.LogLevel.Error && l.Message.Contains("Throws on 'bad' failed in late update")));
        }
    }

    /// <summary>
    /// Yields before it calls tick, so the count goes up only when the routine is resumed, not when
    /// it first runs up to the yield.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    private sealed class SpawnOnUpdate : Component
    {
        public List<string> Spawned { get; set; } = [];

        /// <summary>
        /// Limits the spawner to one object, so later frames add no entries from a second one.
        /// </summary>
        private bool _done;

        protected override void OnUpdate()
        {
            if (_done)
                return;
            _done = true;
            var obj = new SceneObject("spawned");
            // The probe is built first and then handed over, so its journal is in place when
            // created and enabled run inside AddComponent. The generic AddComponent would run them
            // before the journal could be set.
            var probe = new Probe { Journal = Spawned, Label = "s" };
            obj.AddComponent(probe);
        }
    }

    private sealed class Singleton : Component
    {
        public static Singleton? Instance;

        protected override void OnCreated()
        {
            if (Instance != null)
            {
                // A later copy must return here; going on would replace the static and keep the
                // doomed object across loads.
                SceneObject.Destroy();
                return;
            }
            Instance = this;
            SceneObject.KeepAcrossLoads();
        }
    }

    /// <summary>
    /// Handlers are found by method name, so these names must match the strings given to
    /// SendMessage. One takes the message's value and the other takes none.
    /// </summary>
    private sealed class MessageReceiver : Component
    {
        public List<int> Received { get; } = [];

        public int Pings { get; private set; }

        public void ControllerEnter2D(int value) => Received.Add(value);

        public void Ping() => Pings++;
    }

    private sealed class WideReceiver : Component
    {
        public Component? TouchedBy { get; private set; }

        public object? Note { get; private set; }

        public void Touched(Component by) => TouchedBy = by;

        // The message carries an int: the value is boxed on the way in.
        public void Noted(object value) => Note = value;
    }

    private sealed class Throws : Component
    {
        /// <summary>
        /// Throws on every update and every late update, so both passes have a failure to get past
        /// in each frame.
        /// </summary>
        protected override void OnUpdate() => throw new InvalidOperationException("boom");

        protected override void OnLateUpdate() => throw new InvalidOperationException("boom");
    }
}
