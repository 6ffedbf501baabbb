/*
 * Checks how tweens run inside a headless engine: timing, delays, loops, kills, callbacks,
 * failures and memory use. Tests create tweens through the static Tweens class and move time on
 * with _engine.Step, where 60 frames make one second. Value animates the _value field under the
 * shared _tag target, and Logged records the frame number of the start and completion callbacks in
 * _log, so one list shows both order and timing.
 */
using System.Numerics;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Tests.Core;
using Hopscape.Runtime.Tweening;

namespace Hopscape.Runtime.Tests.Tweening;

/// <summary>
/// xUnit never runs classes of one collection in parallel, which matters here because Tweens, Time
/// and Log are static.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TweenTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly List<string> _log = [];
    private readonly object _tag = new();
    private float _value;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Linear by default, so that expected values can be worked out from the share of the duration
    /// that has passed.
    /// </summary>
    private Tween Value(float to, float duration, Ease ease = Ease.Linear)
        => Tweens.Float(_tag, () => _value, v => _value = v, to, duration).SetEase(ease);

    private Tween Logged(Tween tween, string name)
        => tween.OnStart(() => _log.Add($"{name}:start@{Time.FrameCount}")).OnComplete(() => _log.Add($"{name}:done@{Time.FrameCount}"));

    [Fact]
    public void A_move_reaches_its_end_after_its_duration_and_calls_back_once_each()
    {
        var obj = new SceneObject("mover");
        obj.Transform.Position = new Vector2(2, 0);
        var tween = Logged(Tweens.Move(obj.Transform, new Vector2(8, 6), 1f).SetEase(Ease.Linear), "move");

        _engine.Step(30);
        // Halfway from (2, 0) to (8, 6) is (5, 3).
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        Assert.Equal(3f, obj.Transform.Position.Y, 3);
        Assert.True(tween.IsActive);

        _engine.Step(30);
        Assert.Equal(new Vector2(8, 6), obj.Transform.Position);
        Assert.False(tween.IsActive);
        _engine.Step(10);
        // The tween first advances in the frame after its creation, so it starts at frame 1 and
        // ends at frame 60. The ten extra frames show that neither callback runs twice.
        Assert.Equal(["move:start@1", "move:done@60"], _log);
    }

    public static TheoryData<string, Vector2> TransformKinds => new()
    {
        { "local", new Vector2(4, 4) },
        { "scale", new Vector2(3, 3) },
        { "anchored", new Vector2(-100, 50) },
    };

    [Theory]
    [MemberData(nameof(TransformKinds))]
    public void Transform_helpers_write_their_own_property(string kind, Vector2 to)
    {
        var parent = SceneObject.CreateUI("parent");
        parent.Transform.Position = new Vector2(10, 10);
        var child = SceneObject.CreateUI("child", parent.Transform);
        var t = child.Transform;
        var rect = child.RectTransform!;
        Func<Vector2> read = kind switch
        {
            "local" => () => t.LocalPosition,
            "scale" => () => t.LocalScale,
            _ => () => rect.AnchoredPosition,
        };
        var tween = kind switch
        {
            "local" => Tweens.MoveLocal(t, to, 0.5f),
            "scale" => Tweens.Scale(t, to, 0.5f),
            _ => Tweens.AnchorPosition(rect, to, 0.5f),
        };
        // The target is the object the helper was given, which is what Tweens.Kill and IsTweening
        // look tweens up by.
        Assert.Same(kind == "anchored" ? rect : t, tween.Target);
        _engine.Step(30);
        Assert.Equal(to, read());
        // The parent stands at (10, 10), so a local position of (4, 4) gives (14, 14). Scaling and
        // anchoring must leave the position as it was.
        Assert.Equal(kind == "local" ? new Vector2(14, 14) : new Vector2(10, 10), t.Position);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_is_over()
    {
        _value = 0;
        Logged(Value(10, 0.5f).SetDelay(0.5f), "v");
        _engine.Step(10);
        // Changed during the delay, so a start value read at creation would be 0 and give 5 at the
        // halfway check instead of 7.5.
        _value = 5;
        _engine.Step(20);
        Assert.Equal(["v:start@30"], _log);
        Assert.Equal(5f, _value, 3);
        _engine.Step(15);
        Assert.Equal(7.5f, _value, 3);
        _engine.Step(15);
        Assert.Equal(10f, _value);
        Assert.Equal("v:done@60", _log[^1]);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void At_time_scale_zero_only_real_time_tweens_run(bool realTime, float expected)
    {
        // Game time stands still at scale 0, so only a tween set to real time gets through its 30
        // frames.
        _engine.TimeScale = 0;
        Value(1, 0.5f).SetUpdate(realTime);
        _engine.Step(30);
        Assert.Equal(expected, _value);
    }

    [Fact]
    public void Game_time_tweens_follow_the_time_scale()
    {
        _engine.TimeScale = 0.5f;
        Value(1, 1f);
        _engine.Step(60);
        Assert.Equal(0.5f, _value, 3);
    }

    [Theory]
    [InlineData(true, 10f, "a:start@16 a:done@31")]
    [InlineData(false, 2.5f, "a:start@16")]
    public void Killing_a_target_completes_or_drops_its_tweens(bool complete, float expected, string log)
    {
        // Moves the frame counter to 1 first, so the delay of 15 frames ends at frame 16.
        _engine.Step();
        Logged(Value(10, 1f).SetDelay(0.25f), "a");
        var other = Tweens.Float(new object(), () => 0, _ => { }, 1, 1f);
        _engine.Step(30);
        // At frame 31 the tween has run for 15 of its 60 frames, a quarter of the way to 10.
        Assert.Equal(2.5f, _value, 3);

        // The count covers only tweens of this target; the other one has its own target and must
        // survive.
        Assert.Equal(1, Tweens.Kill(_tag, complete));

        Assert.Equal(expected, _value, 3);
        Assert.False(Tweens.IsTweening(_tag));
        Assert.True(other.IsActive);
        _engine.Step(60);
        Assert.Equal(expected, _value, 3);
        Assert.Equal(log, string.Join(' ', _log));
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_runs_start_then_completion()
    {
        Logged(Value(3, 1f).SetDelay(5f), "a");
        _engine.Step();
        Tweens.Kill(_tag, complete: true);
        Assert.Equal(3f, _value);
        // Completing early skips the rest of the delay but still runs both callbacks in order, so
        // code that pairs start with completion stays balanced.
        Assert.Equal(["a:start@1", "a:done@1"], _log);
    }

    [Fact]
    public void Tweens_advance_in_creation_order_and_one_killed_mid_pass_never_runs()
    {
        var tags = new[] { new object(), new object(), new object() };
        Tweens.Float(tags[0], () => 0, _ => _log.Add("t0"), 1, 1f);
        Tweens.Float(tags[1], () => 0, _ => _log.Add("t1"), 1, 1f);
        Tweens.Float(tags[2], () => 0, _ => _log.Add("t2"), 1, 1f);
        _engine.Step();
        Assert.Equal(["t0", "t1", "t2"], _log);

        // The killer's turn comes before its victim's, in the same pass.
        _log.Clear();
        var victim = new object();
        Tweens.Float(new object(), () => 0, _ => { _log.Add("killer"); Tweens.Kill(victim); }, 1, 1f);
        Tweens.Float(victim, () => 0, _ => _log.Add("victim"), 1, 1f);
        _engine.Step(2);
        // The victim was created after the killer, so its turn had not come when it was killed. In
        // the second frame the killer calls Kill again, now for a target with no tweens left.
        Assert.Equal(["t0", "t1", "t2", "killer", "t0", "t1", "t2", "killer"], _log);
    }

    [Fact]
    public void Tweens_started_by_a_completion_run_from_the_next_frame()
    {
        Value(1, 0f).OnComplete(() => Logged(Value(2, 1f / 60f), "next"));
        _engine.Step();
        Assert.Equal(1f, _value);
        // The new tween must wait for the next frame even though it was created during the pass.
        // Otherwise a chain of zero-length tweens could run on within a single frame.
        Assert.Empty(_log);
        _engine.Step();
        Assert.Equal(["next:start@2", "next:done@2"], _log);
        Assert.Equal(2f, _value);
    }

    [Fact]
    public void A_handle_kept_past_its_tween_does_not_touch_the_tween_that_reuses_its_slot()
    {
        var first = Value(1, 0f);
        _engine.Step(2);
        var second = Value(5, 1f);
        first.Kill();
        // If this stale handle reached the second tween, a delay of 3 s would keep it from ending
        // within 60 frames and the callback would log "stale".
        first.SetDelay(3).OnComplete(() => _log.Add("stale"));
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        _engine.Step(60);
        Assert.Equal(5f, _value);
        Assert.Empty(_log);
    }

    public static TheoryData<LoopMode, float[]> Loops => new()
    {
        // value after 15, 30, 45, 60 frames of a 0.5 s linear tween from 0 to 1, looped twice
        { LoopMode.Restart, [0.5f, 0f, 0.5f, 1f] },
        { LoopMode.Yoyo, [0.5f, 1f, 0.5f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_restart_or_alternate(LoopMode mode, float[] expected)
    {
        var tween = Value(1, 0.5f).SetLoops(2, mode);
        var seen = new float[4];
        for (var i = 0; i < 4; i++)
        {
            _engine.Step(15);
            seen[i] = MathF.Round(_value, 3);
        }
        Assert.Equal(expected, seen);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A loop lasts 15 frames. At frame 607, 40 loops are done and number 41 is going up, so
    /// completing gives 1. At frame 622, 41 are done and the next is going down, so it gives 0.
    /// </summary>
    [Theory]
    [InlineData(607, 1f)]
    [InlineData(622, 0f)]
    public void Endless_loops_run_until_killed_and_complete_at_the_end_of_the_loop_under_way(int frames, float expected)
    {
        var tween = Value(1, 0.25f).SetLoops(-1, LoopMode.Yoyo);
        _engine.Step(frames);
        Assert.True(tween.IsActive);
        Assert.InRange(_value, 0.05f, 0.95f);
        tween.Kill(complete: true);
        Assert.False(tween.IsActive);
        Assert.Equal(expected, _value);
    }

    [Fact]
    public void Fades_and_progress_stay_within_zero_and_one_when_the_ease_overshoots()
    {
        float alpha = 0, progress = 1;
        // OutBack goes beyond its target before settling: the fade would rise above 1 and the
        // progress, running from 1 to 0, would fall below 0.
        Tweens.Fade(_tag, () => alpha, a => alpha = a, 1, 1f).SetEase(Ease.OutBack);
        Tweens.Progress(_tag, () => progress, p => progress = p, 0, 1f).SetEase(Ease.OutBack);
        var max = 0f;
        var min = 1f;
        for (var i = 0; i < 60; i++)
        {
            _engine.Step();
            max = MathF.Max(max, alpha);
            min = MathF.Min(min, progress);
        }
        // Exact equality shows both that the limit was reached and that no frame went past it.
        Assert.Equal(1f, max);
        Assert.Equal(0f, min);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        var obj = new SceneObject("gone");
        var tween = Tweens.Move(obj.Transform, Vector2.One, 1f).OnComplete(() => _log.Add("done"));
        _engine.Step();
        obj.Destroy();
        _engine.Step(2);
        Assert.False(tween.IsActive);
        Assert.Empty(_log);
        // The tween must also leave the engine's list, not just report itself as inactive.
        Assert.Equal(0, _engine.Tweens.Count);
    }

    [Fact]
    public void A_failing_setter_ends_its_own_tween_only()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        // Log is static, so the sink has to come off even when an assertion fails, or it would go
        // on collecting lines from other tests.
        try
        {
            var bad = Tweens.Float("bad", () => 0, _ => throw new InvalidOperationException("broken bar"), 1, 1f);
            var good = Value(1, 1f);
            _engine.Step(2);
            Assert.False(bad.IsActive);
            Assert.True(good.IsActive);
            Assert.True(sink.Contains(LogLevel.Error, "broken bar"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// NaN needs a check of its own, since a comparison such as NaN &lt; 0 is false.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_missing_duration_is_refused(float duration)
        => Assert.Throws<ArgumentOutOfRangeException>(() => Value(1, duration));

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var obj = new SceneObject("mover");
        for (var i = 0; i < 20; i++)
        {
            // Endless loops and 30 s durations keep all 40 tweens running throughout, so no
            // completion falls within the measurement.
            Tweens.Move(obj.Transform, new Vector2(i, i), 5f).SetLoops(-1, LoopMode.Yoyo);
            Value(i, 30f).SetUpdate(realTime: true);
        }
        // These rounds let start values be read and one-time allocations happen before counting
        // begins. Advance is called directly, so the rest of an engine frame stays out of the
        // result.
        for (var i = 0; i < 100; i++)
            _engine.Tweens.Advance(Time.FrameDuration, Time.FrameDuration);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            _engine.Tweens.Advance(Time.FrameDuration, Time.FrameDuration);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
