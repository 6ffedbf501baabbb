using System.Collections;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime;

/// <summary>
/// Resumes routines in the order they were started: after the every-frame updates for frame,
/// time and condition waits, after drawing for end-of-frame waits. A nested routine resumes
/// its parent in the same pass in which it finishes. Records of ended routines go back to a pool
/// once they have left the list, so starting a routine allocates nothing in a running game.
/// </summary>
internal sealed class RoutineScheduler(Engine engine)
{
    // Wall-clock jitter never enters: times are the engine's frame-derived clocks, and this
    // margin absorbs the rounding of summing 1/60 many times.
    private const double TimeEpsilon = 1e-6;

    // Room for a busy level's routines from the start, so the first ones do not grow the list mid-game.
    private readonly List<RoutineRecord> _routines = new(256);
    private readonly Stack<RoutineRecord> _free = MakeRecords(256);

    public int Count => _routines.Count;

    // Records for a busy level's routines, made with the engine, so the first routines of a level
    // do not make theirs mid-game.
    private static Stack<RoutineRecord> MakeRecords(int count)
    {
        var records = new Stack<RoutineRecord>(count);
        for (var i = 0; i < count; i++)
            records.Push(new RoutineRecord());
        return records;
    }

    public Routine Start(Component owner, IEnumerator body) => new(Start(owner, body, parent: null));

    /// <summary>Calls the action after the given game seconds: a wait and a call, without steps of its own.</summary>
    public Routine StartDelayedCall(Component owner, float seconds, Action action)
    {
        var routine = Begin(owner, body: null, action, parent: null, isDelayedCall: true);
        // The first step of a delayed call is its wait.
        engine.RoutineSteps++;
        routine.YieldFrame = engine.FrameCount;
        routine.Kind = WaitKind.GameSeconds;
        routine.WakeTime = engine.ScaledTime + seconds;
        return new Routine(routine);
    }

    private RoutineRecord Start(Component owner, IEnumerator body, RoutineRecord? parent)
    {
        var routine = Begin(owner, body, action: null, parent, isDelayedCall: false);
        Advance(routine);
        return routine;
    }

    private RoutineRecord Begin(Component owner, IEnumerator? body, Action? action, RoutineRecord? parent, bool isDelayedCall)
    {
        engine.RoutinesStarted++;
        var routine = _free.Count > 0 ? _free.Pop() : new RoutineRecord();
        routine.Begin(owner, body, action, parent, isDelayedCall);
        owner.AddRoutine(routine);
        _routines.Add(routine);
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
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning)
            {
                _routines[kept++] = routine;
                continue;
            }
            routine.End();
            _free.Push(routine);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private bool IsDue(RoutineRecord routine, bool endOfFrame)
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

    private static bool Test(RoutineRecord routine, bool expected)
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
    private void Advance(RoutineRecord routine)
    {
        engine.RoutineSteps++;
        bool more;
        try
        {
            if (routine.Body == null)
            {
                more = false;
                routine.Action!();
            }
            else
            {
                more = routine.Body.MoveNext();
            }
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
        switch (routine.Body!.Current)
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
                var child = Start(routine.Owner, nested, routine);
                // A child that ended on its first step had no parent link to resume yet: go on now.
                if (child.IsRunning)
                    routine.Child = child;
                else
                    Advance(routine);
                break;
            case Routine { Record: { IsRunning: true } other }:
                routine.Kind = WaitKind.Child;
                WaitFor(routine, other);
                break;
            default:
                // Anything else (a finished routine, a number) just waits one frame.
                routine.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(RoutineRecord routine)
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

    public void NotifyStopped(RoutineRecord routine) => ResumeWaiters(routine);

    private void ResumeWaiters(RoutineRecord routine)
    {
        if (_waiters != null && _waiters.Remove(routine, out var waiters))
        {
            // A waiter stopped since it began waiting may already serve another routine: its
            // handle tells.
            foreach (var waiter in waiters)
            {
                if (waiter.Record is { IsRunning: true, Kind: WaitKind.Child } record)
                    Advance(record);
            }
        }
    }

    // Waiting on another routine's handle is rare; it keeps a list per routine waited on.
    private Dictionary<RoutineRecord, List<Routine>>? _waiters;

    private void WaitFor(RoutineRecord waiter, RoutineRecord other)
    {
        _waiters ??= [];
        if (!_waiters.TryGetValue(other, out var list))
            _waiters[other] = list = [];
        list.Add(new Routine(waiter));
    }

    public void Clear()
    {
        _routines.Clear();
        _free.Clear();
    }
}
