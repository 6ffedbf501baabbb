using System.Collections;

namespace Hopscape.Runtime;

/// <summary>A running timed routine, owned by the component that started it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, Routine? parent, bool isDelayedCall)
    {
        Owner = owner;
        Body = body;
        Parent = parent;
        IsDelayedCall = isDelayedCall;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    internal Routine? Parent { get; }

    internal Routine? Child { get; set; }

    internal bool IsDelayedCall { get; }

    internal WaitKind Kind { get; set; }

    internal int YieldFrame { get; set; }

    internal double WakeTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    /// <summary>Stops the routine and any routine it is waiting on; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Owner.RemoveRoutine(this);
        Child?.Stop();
        Child = null;
        if (Engine.HasCurrent)
            Engine.Current.Routines.NotifyStopped(this);
    }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    EndOfFrame,
    Child,
}
