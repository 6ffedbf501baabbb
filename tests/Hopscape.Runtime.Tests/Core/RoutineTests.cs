/*
 * Runs routines on a headless engine and checks in which frame, and in which order, their steps
 * happen. Most tests start the Steps iterator on _host, advance the engine with Step, and compare
 * _log, whose entries read name:step@frame. One such comparison therefore checks order and timing
 * together. Step 0 is logged during StartRoutine itself, and the later steps only as the engine
 * advances.
 */
using System.Collections;

namespace Hopscape.Runtime.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly Host _host;
    private readonly List<string> _log = [];

    /// <summary>
    /// Field initializers run before the constructor body, so the engine already exists when the
    /// host object is made.
    /// </summary>
    public RoutineTests() => _host = new SceneObject("host").AddComponent<Host>();

    public void Dispose() => _engine.Dispose();

    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs count + 1 entries: entry 0 before the first yield, then one after each resumption. The
    /// same wait object is yielded every time.
    /// </summary>
    private IEnumerator Steps(string name, object? wait, int count = 1)
    {
        _log.Add($"{name}:0@{Time.FrameCount}");
        for (var i = 1; i <= count; i++)
        {
            yield return wait;
            _log.Add($"{name}:{i}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void The_first_step_runs_before_start_returns_and_next_frame_waits_resume_after_updates()
    {
        _host.StartRoutine(Steps("r", null, 2));
        Assert.Equal(["r:0@0"], _log);
        _engine.Step(2);
        Assert.Equal(["r:0@0", "r:1@1", "r:2@2"], _log);
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames and 0.25 s is 15. A zero or negative wait still
    /// costs one frame instead of resuming at once.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // kind, seconds, frame of resumption (frames are 1/60 s)
        { "game", 0.5f, 30 },
        { "game", 0f, 1 },
        { "game", -1f, 1 },
        { "real", 0.25f, 15 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Time_waits_resume_on_the_frame_their_time_is_reached(string kind, float seconds, int frame)
    {
        object wait = kind == "game" ? new WaitSeconds(seconds) : new WaitRealSeconds(seconds);
        _host.StartRoutine(Steps("w", wait));
        // Stops one frame short, where only entry 0 may exist. For a resumption in frame 1 this is
        // Step(0), which runs no frame.
        _engine.Step(frame - 1);
        Assert.Single(_log);
        _engine.Step();
        Assert.Equal($"w:1@{frame}", _log[^1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_waits_and_physics_but_not_real_waits()
    {
        var physics = new SceneObject("p").AddComponent<PhysicsCounter>();
        _engine.Step();
        Time.Scale = 0f;
        _host.StartRoutine(Steps("game", new WaitSeconds(0.1f)));
        _host.StartRoutine(Steps("real", new WaitRealSeconds(0.1f)));
        var stepsBefore = physics.Steps;
        var timeBefore = Time.Now;
        // Sixty frames are 1 s of unscaled time, well past the 0.1 s that both waits ask for, so
        // only the frozen clock can hold the game wait back.
        _engine.Step(60);
        Assert.Equal(stepsBefore, physics.Steps);
        Assert.Equal(timeBefore, Time.Now);
        Assert.Contains(_log, e => e.StartsWith("real:1"));
        Assert.DoesNotContain(_log, e => e.StartsWith("game:1"));
        Assert.Equal(0f, Time.Delta);
        Assert.Equal(1f / 60f, Time.UnscaledDelta);

        Time.Scale = 1f;
        // The game wait made no progress while frozen, so it needs its full 0.1 s, which is six
        // frames. Even with the 1/60 s of the very first frame added, about 0.117 s holds just
        // five physics steps of 0.02 s.
        _engine.Step(6);
        Assert.Contains(_log, e => e.StartsWith("game:1"));
        Assert.Equal(stepsBefore + 5, physics.Steps); // 6 frames = 0.1 s = five 0.02 s steps
    }

    [Fact]
    public void Physics_steps_read_the_fixed_delta_and_double_speed_runs_more_steps()
    {
        var physics = new SceneObject("p").AddComponent<PhysicsCounter>();
        Time.Scale = 2f;
        // 30 frames × 1/60 s × scale 2 = 1 s, and 1 / 0.02 = 50 steps. Scaling changes the number
        // of steps, while the delta read inside each one stays 0.02.
        _engine.Step(30); // 1 s of game time
        Assert.Equal(50, physics.Steps);
        Assert.All(physics.Deltas, d => Assert.Equal(0.02f, d));
        // Compared to four decimals because the time is a float that rounds on the way to 1.
        Assert.Equal(1f, Time.Now, 4);
    }

    [Fact]
    public void Condition_waits_are_tested_once_per_frame_after_the_updates()
    {
        var flag = false;
        var tests = 0;
        // The counter shows one test per frame: three frames give 3, so starting the routine does
        // not test the condition as well.
        _host.StartRoutine(Steps("until", new WaitUntil(() => { tests++; return flag; })));
        _host.StartRoutine(Steps("while", new WaitWhile(() => !flag)));
        _engine.Step(3);
        Assert.Equal(3, tests);
        // Set between frames 3 and 4, so both waits first see it in frame 4, and they resume in
        // the order they were started.
        flag = true;
        _engine.Step();
        Assert.Equal(["until:0@0", "while:0@0", "until:1@4", "while:1@4"], _log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing()
    {
        // Drawing writes to the same log as the routine, which makes their order within the frame
        // visible.
        _engine.Draw = () => _log.Add($"draw@{Time.FrameCount}");
        _host.StartRoutine(Steps("eof", WaitEndOfFrame.Instance));
        _engine.Step();
        Assert.Equal(["eof:0@0", "draw@1", "eof:1@1"], _log);
    }

    [Fact]
    public void A_nested_routine_holds_its_parent_which_resumes_in_the_frame_the_child_ends()
    {
        IEnumerator Parent()
        {
            _log.Add($"parent:start@{Time.FrameCount}");
            // Yielding an IEnumerator starts it as a child at once, so child:0 falls in frame 0.
            // The child's last step is in frame 2, and the parent goes on in that frame, not in
            // frame 3.
            yield return Steps("child", null, 2);
            _log.Add($"parent:after@{Time.FrameCount}");
        }

        _host.StartRoutine(Parent());
        _engine.Step(3);
        Assert.Equal(["parent:start@0", "child:0@0", "child:1@1", "child:2@2", "parent:after@2"], _log);
    }

    [Fact]
    public void A_nested_routine_that_ends_without_waiting_lets_its_parent_go_on_at_once()
    {
        IEnumerator Empty()
        {
            _log.Add($"child@{Time.FrameCount}");
            // There is no yield return here, so this statement is what makes the method an
            // iterator; it ends on its first move.
            yield break;
        }

        IEnumerator Parent()
        {
            yield return Empty();
            _log.Add($"parent:after@{Time.FrameCount}");
            yield return Empty();
            _log.Add($"parent:end@{Time.FrameCount}");
        }

        // No Step follows before the check: both empty children and everything after them must run
        // inside StartRoutine, with all entries at frame 0.
        _host.StartRoutine(Parent());
        Assert.Equal(["child@0", "parent:after@0", "child@0", "parent:end@0"], _log);
    }

    [Fact]
    public void Routines_resume_in_start_order_and_stopping_is_immediate_and_final()
    {
        var a = _host.StartRoutine(Steps("a", null, 5));
        _host.StartRoutine(Steps("b", null, 5));
        _engine.Step();
        Assert.Equal(["a:0@0", "b:0@0", "a:1@1", "b:1@1"], _log);
        // Taking effect at once means that the handle reads not running before another frame has
        // passed.
        _host.StopRoutine(a);
        Assert.False(a.IsRunning);
        _engine.Step();
        Assert.Equal("b:2@2", _log[^1]);
        _host.StopAllRoutines();
        _engine.Step(3);
        Assert.Equal("b:2@2", _log[^1]);
    }

    [Fact]
    public void An_exception_ends_only_that_routine_and_is_logged_with_the_component()
    {
        var capture = new Diagnostics.CapturingLogSink();
        using (Diagnostics.Log.Capture(capture))
        {
            IEnumerator Bad()
            {
                // Waiting one frame moves the throw out of StartRoutine and into the engine's own
                // resumption of the routine in frame 1.
                yield return null;
                throw new InvalidOperationException("bad step");
            }

            _host.StartRoutine(Bad());
            _host.StartRoutine(Steps("ok", null, 3));
            _engine.Step(3);
            // This routine was started after the failing one and still reaches its last step, so
            // the exception did not cut short the frame's remaining routines.
            Assert.Equal("ok:3@3", _log[^1]);
            Assert.True(capture.Contains(Diagnostics.LogLevel.Error, "Host on 'host'"));
        }
    }

    [Fact]
    public void Delayed_calls_count_game_time_and_are_cancelled_by_deactivation()
    {
        var calls = 0;
        _host.CallAfter(0.5f, () => calls++);
        _engine.Step(30);
        Assert.Equal(1, calls);

        // Ten of the 30 frames pass before the object is switched off. The 60 frames after
        // switching it on again would cover the remaining 20, so an unchanged count means the call
        // was dropped, not paused.
        _host.CallAfter(0.5f, () => calls++);
        _host.StopAllRoutines(); // delayed calls are not routines
        _engine.Step(10);
        _host.SceneObject.SetActive(false);
        _host.SceneObject.SetActive(true);
        _engine.Step(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Routines_end_when_their_object_is_destroyed()
    {
        _host.StartRoutine(Steps("r", null, 10));
        _engine.Step();
        // Asked for after frame 1, the destruction takes effect only after routines have resumed
        // in frame 2. That is why r:2@2 is logged and step 3 is not.
        _host.SceneObject.Destroy();
        _engine.Step(3);
        Assert.Equal(["r:0@0", "r:1@1", "r:2@2"], _log);
    }

    [Fact]
    public void A_kept_handle_of_an_ended_routine_reads_not_running_and_cannot_touch_the_routine_that_took_its_record()
    {
        // Has a single wait, so it ends in frame 1; its handle then reads not running and has no
        // owner.
        var ended = _host.StartRoutine(Steps("a", null));
        _engine.Step(2);
        Assert.False(ended.IsRunning);
        Assert.Null(ended.Owner);

        // Ended records are reused: one of these takes the first one's.
        var later = new List<Routine>();
        for (var i = 0; i < 4; i++)
            later.Add(_host.StartRoutine(Steps("b" + i, null, 3)));
        // Both ways of stopping through the old handle must do nothing. The four new routines
        // started in frame 2 with three waits each, so all of them have to reach step 3 in frame
        // 5.
        ended.Stop();
        _host.StopRoutine(ended);
        _engine.Step(3);

        Assert.All(later, r => Assert.False(r.IsRunning));
        Assert.Equal(4, _log.Count(e => e.EndsWith(":3@5")));
        Assert.NotEqual(ended, later[0]);
        Assert.Equal(later[0], later[0]);
    }

    /// <summary>
    /// The return value says whether to go on: indices 0 and 1 return true, and index 2 logs and
    /// then ends the run, giving three entries. A null wait means the next frame.
    /// </summary>
    private sealed class Countdown(List<string> log, string name) : RoutineSteps
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            log.Add($"{name}:{index}@{Time.FrameCount}");
            return index < 2;
        }
    }

    [Fact]
    public void Hand_written_steps_run_as_an_iterator_does_and_run_again_from_the_first_step()
    {
        var steps = new Countdown(_log, "s");
        var first = steps.StartOn(_host);
        Assert.True(steps.IsRunning);
        _engine.Step(3);
        Assert.False(first.IsRunning);
        Assert.False(steps.IsRunning);

        // Reuses the finished object, and its index begins at 0 again. Stopping after frame 4
        // leaves this run at step 1, so s:2 appears only once in the log.
        steps.StartOn(_host);
        _engine.Step();
        _host.StopAllRoutines();
        Assert.False(steps.IsRunning);
        _engine.Step(2);

        Assert.Equal(["s:0@0", "s:1@1", "s:2@2", "s:0@3", "s:1@4"], _log);
    }

    /// <summary>
    /// Keeps the Time.Delta seen inside every physics step, because the value read there differs
    /// from the frame's delta.
    /// </summary>
    private sealed class PhysicsCounter : Component
    {
        public int Steps { get; private set; }

        public List<float> Deltas { get; } = [];

        protected override void OnPhysicsStep()
        {
            Steps++;
            Deltas.Add(Time.Delta);
        }
    }
}
