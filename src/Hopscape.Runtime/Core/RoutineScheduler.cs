using System.Collections;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime;

/// <summary>
/// Resumes routines in the order they were started: after the every-frame updates for frame,
/// time and condition waits, after drawing for end-of-frame waits. A nested routine resumes
/// its parent in the same pass in which it finishes.
/// </summary>
internal sealed class RoutineScheduler(Engine engine)
{
    // Wall-clock jitter never enters: times are the engine's frame-derived clocks, and this
    // margin absorbs the rounding of summing 1/60 many times.
    private const double TimeEpsilon = 1e-6;

    // Room for a busy level's routines from the start, so the first ones do not grow the list mid-game.
    private readonly List<Routine> _routines = new(256);

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body, Routine? parent, bool isDelayedCall)
    {
        engine.RoutinesStarted++;
        var routine = new Routine(owner, body, parent, isDelayedCall);
        owner.AddRoutine(routine);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void ResumeAfterUpdates() => ResumePass(endOfFrame: false);

    public void ResumeEndOfFrame() => ResumePass(endOfFrame: true);

    private void ResumePass(bool endOfFrame)
    {
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning && IsDue(routine, endOfFrame))
                Advance(routine);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine routine, bool endOfFrame)
    {
        if (endOfFrame)
            return routine.Kind == WaitKind.EndOfFrame;
        if (routine.YieldFrame >= engine.FrameCount)
            return false;
        return routine.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => engine.ScaledTime + TimeEpsilon >= routine.WakeTime,
            WaitKind.RealSeconds => engine.UnscaledTime + TimeEpsilon >= routine.WakeTime,
            WaitKind.Until => Test(routine, expected: true),
            WaitKind.While => Test(routine, expected: false),
            _ => false,
        };
    }

    private static bool Test(Routine routine, bool expected)
    {
        try
        {
            return routine.Condition!() == expected;
        }
        catch (Exception e)
        {
            Log.Error($"Routine condition on {routine.Owner} failed: {e}");
            routine.Stop();
            return false;
        }
    }

    /// <summary>Runs the routine to its next wait and records what it waits for.</summary>
    private void Advance(Routine routine)
    {
        engine.RoutineSteps++;
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine on {routine.Owner} failed: {e}");
            more = false;
        }

        if (!routine.IsRunning)
            return;
        if (!more)
        {
            Finish(routine);
            return;
        }

        routine.YieldFrame = engine.FrameCount;
        routine.Condition = null;
        switch (routine.Body.Current)
        {
            case null:
                routine.Kind = WaitKind.NextFrame;
                break;
            case WaitSeconds w:
                routine.Kind = WaitKind.GameSeconds;
                routine.WakeTime = engine.ScaledTime + w.Seconds;
                break;
            case WaitRealSeconds w:
                routine.Kind = WaitKind.RealSeconds;
                routine.WakeTime = engine.UnscaledTime + w.Seconds;
                break;
            case WaitUntil w:
                routine.Kind = WaitKind.Until;
                routine.Condition = w.Condition;
                break;
            case WaitWhile w:
                routine.Kind = WaitKind.While;
                routine.Condition = w.Condition;
                break;
            case WaitEndOfFrame:
                routine.Kind = WaitKind.EndOfFrame;
                break;
            case IEnumerator nested:
                routine.Kind = WaitKind.Child;
                var child = Start(routine.Owner, nested, routine, isDelayedCall: false);
                // A child that ended on its first step had no parent link to resume yet: go on now.
                if (child.IsRunning)
                    routine.Child = child;
                else
                    Advance(routine);
                break;
            case Routine other when other.IsRunning:
                routine.Kind = WaitKind.Child;
                WaitFor(routine, other);
                break;
            default:
                // Anything else (a finished routine, a number) just waits one frame.
                routine.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(Routine routine)
    {
        routine.IsRunning = false;
        routine.Owner.RemoveRoutine(routine);
        var parent = routine.Parent;
        if (parent is { IsRunning: true } && parent.Child == routine)
        {
            parent.Child = null;
            Advance(parent);
        }
        ResumeWaiters(routine);
    }

    public void NotifyStopped(Routine routine) => ResumeWaiters(routine);

    private void ResumeWaiters(Routine routine)
    {
        if (_waiters != null && _waiters.Remove(routine, out var waiters))
        {
            foreach (var waiter in waiters)
            {
                if (waiter.IsRunning && waiter.Kind == WaitKind.Child)
                    Advance(waiter);
            }
        }
    }

    private Dictionary<Routine, List<Routine>>? _waiters;

    private void WaitFor(Routine waiter, Routine other)
    {
        _waiters ??= [];
        if (!_waiters.TryGetValue(other, out var list))
            _waiters[other] = list = [];
        list.Add(waiter);
    }

    public void Clear() => _routines.Clear();
}
