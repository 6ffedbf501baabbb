using System.Collections;

namespace Hopscape.Runtime;

/// <summary>
/// A routine written as numbered steps instead of an iterator, so one object can run again and
/// again: a frequently started routine then costs nothing to start. <see cref="Step"/> runs the
/// code up to the next wait; the same object may serve one run at a time, and
/// <see cref="IsRunning"/> tells a caller that must make a second one for an overlapping run.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    private int _next;
    private Routine _run;

    public object? Current { get; private set; }

    /// <summary>Whether the run this object last started is still going.</summary>
    public bool IsRunning => _run.IsRunning;

    /// <summary>Starts a run from the first step on <paramref name="owner"/>.</summary>
    public Routine StartOn(Component owner)
    {
        _next = 0;
        Current = null;
        return _run = owner.StartRoutine(this);
    }

    /// <summary>
    /// Runs step <paramref name="index"/> (0 first, then 1, 2 ...): returns true with what to wait
    /// for before the next step (null: the next frame), or false when the routine is done.
    /// </summary>
    protected abstract bool Step(int index, out object? wait);

    public bool MoveNext()
    {
        if (_next < 0)
            return false;
        if (Step(_next++, out var wait))
        {
            Current = wait;
            return true;
        }
        _next = -1;
        Current = null;
        return false;
    }

    public void Reset()
    {
        _next = 0;
        Current = null;
    }
}
