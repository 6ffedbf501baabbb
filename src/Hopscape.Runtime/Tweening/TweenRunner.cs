using System.Numerics;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Tweening;

/// <summary>
/// Advances every running tween once per frame, in the order the tweens were created. Ended
/// tweens leave the list after the frame's pass and their cores are reused, so a running tween
/// costs no allocation per frame; killing tweens from inside a callback is safe.
/// </summary>
public sealed class TweenRunner
{
    // Progress within this much of the end counts as the end: frame deltas are floats and their sum drifts.
    private const double EndTolerance = 1e-6;

    // Room for a busy level's tweens from the start, so the first ones do not grow the lists mid-game.
    private const int InitialCapacity = 64;

    private readonly List<TweenCore> _running = new(InitialCapacity);
    private readonly Stack<TweenCore> _pool = new(InitialCapacity);
    private int _liveCount;

    // The cores are made up front too: the first panel animations of a level would otherwise
    // each build one mid-game.
    public TweenRunner()
    {
        for (var i = 0; i < InitialCapacity; i++)
        {
            var core = new TweenCore { Runner = this };
            core.Reset();
            _pool.Push(core);
        }
    }

    /// <summary>Tweens not yet ended.</summary>
    public int Count => _liveCount;

    /// <summary>Start and completion callbacks run since the runner began: the game's own reactions to a tween.</summary>
    public long CallbacksRun { get; private set; }

    internal Tween Create(TweenKind kind, object? target, Transform? subject, Vector4 to, float duration)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "tween duration must be 0 or more seconds");
        if (!_pool.TryPop(out var core))
        {
            core = new TweenCore { Runner = this };
            core.Reset();
        }
        core.Kind = kind;
        core.Target = target;
        core.Subject = subject;
        core.To = to;
        core.Duration = duration;
        _running.Add(core);
        _liveCount++;
        return new Tween(core);
    }

    /// <summary>Ends every tween tagged with the target; with <paramref name="complete"/> each jumps to its end and completes. Returns how many ended.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        // Tweens that the completions start are new and stay.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _running[i];
            if (!core.Dead && Equals(core.Target, target))
            {
                Kill(core, complete);
                killed++;
            }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var core in _running)
        {
            if (!core.Dead && Equals(core.Target, target))
                return true;
        }
        return false;
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (core.Dead)
            return;
        if (!complete || !core.TargetAlive)
        {
            Drop(core);
            return;
        }
        try
        {
            if (!core.Started)
                Begin(core);
            if (!core.Dead)
                Finish(core, FinalValue(core, LastCycle(core)));
        }
        catch (Exception e)
        {
            Fail(core, e);
        }
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _running[i];
            if (core.Dead)
                continue;
            if (!core.TargetAlive)
            {
                Drop(core);
                continue;
            }
            core.Elapsed += core.RealTime ? unscaledDelta : scaledDelta;
            if (core.Elapsed + EndTolerance < core.Delay)
                continue;
            try
            {
                Step(core);
            }
            catch (Exception e)
            {
                Fail(core, e);
            }
        }
        Compact();
    }

    private void Step(TweenCore core)
    {
        if (!core.Started)
        {
            Begin(core);
            if (core.Dead)
                return;
        }
        var active = Math.Max(0, core.Elapsed - core.Delay);
        var cycles = core.Duration > 0 ? active / core.Duration : double.PositiveInfinity;
        if (core.Loops > 0 && cycles + EndTolerance >= core.Loops)
        {
            Finish(core, FinalValue(core, core.Loops - 1));
            return;
        }
        // An endless zero-length tween has no in-between: it stays at its end.
        if (double.IsPositiveInfinity(cycles))
        {
            core.Write(core.To);
            return;
        }
        var cycle = (int)Math.Floor(cycles + EndTolerance);
        var fraction = (float)Math.Max(0, cycles - cycle);
        core.Write(ValueAt(core, cycle, fraction));
    }

    private static void Begin(TweenCore core)
    {
        core.Started = true;
        core.From = core.Read();
        if (core.OnStart is { } onStart)
        {
            core.Runner.CallbacksRun++;
            onStart();
        }
    }

    private void Finish(TweenCore core, Vector4 final)
    {
        core.Write(final);
        var onComplete = core.OnComplete;
        Drop(core);
        if (onComplete != null)
        {
            CallbacksRun++;
            onComplete();
        }
    }

    private static int LastCycle(TweenCore core)
    {
        if (core.Loops > 0)
            return core.Loops - 1;
        var active = Math.Max(0, core.Elapsed - core.Delay);
        return core.Duration > 0 ? (int)Math.Floor(active / core.Duration) : 0;
    }

    private static Vector4 FinalValue(TweenCore core, int cycle) => ValueAt(core, cycle, 1f);

    private static Vector4 ValueAt(TweenCore core, int cycle, float fraction)
    {
        var backwards = core.LoopMode == LoopMode.Yoyo && cycle % 2 == 1;
        var eased = Easing.Evaluate(core.Ease, backwards ? 1f - fraction : fraction);
        return core.From + (core.To - core.From) * eased;
    }

    private void Drop(TweenCore core)
    {
        if (core.Dead)
            return;
        core.Dead = true;
        _liveCount--;
    }

    /// <summary>A failing setter or callback ends its own tween only; the other tweens and the frame go on.</summary>
    private void Fail(TweenCore core, Exception e)
    {
        Log.Error($"Tween on {core.Target ?? core.Subject?.SceneObject.Name ?? "(no target)"} failed and was dropped: {e}");
        Drop(core);
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var core = _running[i];
            if (core.Dead)
            {
                core.Reset();
                _pool.Push(core);
            }
            else
            {
                _running[kept++] = core;
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
