using System.Collections;

namespace Hopscape.Runtime;

/// <summary>
/// What the scheduler knows about one run of a routine. Records are pooled by the scheduler:
/// <see cref="Run"/> changes each time a record is handed out again, which is what tells a kept
/// <see cref="Routine"/> handle that its run is over.
/// </summary>
internal sealed class RoutineRecord
{
    public Component Owner { get; private set; } = null!;

    public int Run { get; private set; }

    public bool IsRunning { get; set; }

    /// <summary>The steps; null for a delayed call, which runs <see cref="Action"/> instead.</summary>
    public IEnumerator? Body { get; private set; }

    public Action? Action { get; private set; }

    public RoutineRecord? Parent { get; private set; }

    public RoutineRecord? Child { get; set; }

    public bool IsDelayedCall { get; private set; }

    public WaitKind Kind { get; set; }

    public int YieldFrame { get; set; }

    public double WakeTime { get; set; }

    public Func<bool>? Condition { get; set; }

    // The owner's routines are a chain through their records, so a component's first routine
    // does not make it a list.
    public RoutineRecord? PreviousOwned { get; set; }

    public RoutineRecord? NextOwned { get; set; }

    public void Begin(Component owner, IEnumerator? body, Action? action, RoutineRecord? parent, bool isDelayedCall)
    {
        Run++;
        Owner = owner;
        Body = body;
        Action = action;
        Parent = parent;
        IsDelayedCall = isDelayedCall;
        IsRunning = true;
        Child = null;
        Kind = WaitKind.NextFrame;
        YieldFrame = 0;
        WakeTime = 0;
        Condition = null;
    }

    /// <summary>Lets go of everything the ended run referred to, so a pooled record keeps nothing alive.</summary>
    public void End()
    {
        Run++;
        Owner = null!;
        Body = null;
        Action = null;
        Parent = null;
        Child = null;
        Condition = null;
    }

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Owner.RemoveRoutine(this);
        Child?.Stop();
        Child = null;
        // The parent keeps waiting, as it always did, but no longer points at a record that will
        // serve another routine.
        if (Parent is { } parent && parent.Child == this)
            parent.Child = null;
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
