using System.Collections;
using System.Runtime.CompilerServices;
using Hopscape.Runtime.Physics;

namespace Hopscape.Runtime;

/// <summary>
/// Base of everything attached to a scene object. The engine calls the life-cycle hooks at the
/// moments of the frame order; a hook that a type does not override costs nothing per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    // The newest of the routines this component started; the rest are chained behind it.
    private RoutineRecord? _routines;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed && SceneObject.IsAlive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (value)
                Engine.Current.Lifecycle.TryEnable(this);
            else
                Engine.Current.Lifecycle.TryDisable(this, stopRoutines: false);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal long CreationOrder { get; set; }

    internal bool IsCreated { get; set; }

    internal bool IsEnabledCalled { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsDestroyed { get; set; }

    /// <summary>Set while the component's object waits in its template's pool, out of every frame list.</summary>
    internal bool IsRetired { get; set; }

    internal ComponentHooks Hooks { get; set; }

    /// <summary>Set while the component waits for the scene being built to be complete.</summary>
    internal bool IsActivationDeferred { get; set; }

    /// <summary>Set while the component is on the engine's first-frame waiting list.</summary>
    internal bool IsFirstFramePending { get; set; }

    /// <summary>Whether the per-frame hooks may run now.</summary>
    // Asked of every component on every pass; code compiled ahead of time does not inline it unasked.
    internal bool CanRun
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => IsStarted && _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
    }

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Another collider began touching a trigger on this object, or this object's trigger touched it.</summary>
    protected virtual void OnTriggerEntered(Collider other)
    {
    }

    protected virtual void OnTriggerLeft(Collider other)
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnAppPause(bool paused)
    {
    }

    /// <summary>
    /// A pooled clone is handed out again (<see cref="SceneObject.CloneFromPool"/>): called before
    /// its created hook with the template's component in the same place, so what use changes can
    /// be set back to what a new clone would copy.
    /// </summary>
    protected virtual void OnTakenFromPool(Component template)
    {
    }

    protected virtual void OnAppFocus(bool focused)
    {
    }

    // The engine calls the hooks through these, so game code overrides them as plain protected members.
    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    internal void RunFirstFrame() => OnFirstFrame();

    internal void RunUpdate() => OnUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);

    internal void RunTriggerLeft(Collider other) => OnTriggerLeft(other);

    internal void RunDisabled() => OnDisabled();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunTakenFromPool(Component template) => OnTakenFromPool(template);

    /// <summary>
    /// A clone made ahead of need (<see cref="SceneObject.MakeAhead"/>): working state a
    /// component makes lazily on its first use is made now, so that first use in play makes
    /// nothing. Only runtime components with such state take part; no hook runs.
    /// </summary>
    internal virtual void PrepareAhead()
    {
    }

    internal void RunAppPause(bool paused) => OnAppPause(paused);

    internal void RunAppFocus(bool focused) => OnAppFocus(focused);

    // The frame hooks bound as the engine would call them, for ComponentHookTable to see which the type replaces.
    internal Action FirstFrameHook => OnFirstFrame;

    internal Action UpdateHook => OnUpdate;

    internal Action LateUpdateHook => OnLateUpdate;

    internal Action PhysicsStepHook => OnPhysicsStep;

    internal Action<bool> AppPauseHook => OnAppPause;

    internal Action<bool> AppFocusHook => OnAppFocus;

    /// <summary>Runs the routine's first step now, up to its first wait, and schedules the rest.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Engine.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not { } r || r.Owner != this)
            return;
        r.Stop();
    }

    /// <summary>Stops every routine of this component; delayed calls stay scheduled.</summary>
    public void StopAllRoutines() => StopOwned(delayedCalls: false);

    /// <summary>Calls the action after the given seconds of game time, unless the object is deactivated first.</summary>
    public Routine CallAfter(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Engine.Current.Routines.StartDelayedCall(this, seconds, action);
    }

    public void CancelDelayedCalls() => StopOwned(delayedCalls: true);

    /// <summary>Removes this component from its object at the end of the frame.</summary>
    public void DestroyComponent() => Engine.Current.Lifecycle.RequestDestroy(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    internal void AddRoutine(RoutineRecord routine)
    {
        routine.PreviousOwned = null;
        routine.NextOwned = _routines;
        if (_routines != null)
            _routines.PreviousOwned = routine;
        _routines = routine;
    }

    internal void RemoveRoutine(RoutineRecord routine)
    {
        if (routine.PreviousOwned != null)
            routine.PreviousOwned.NextOwned = routine.NextOwned;
        else if (_routines == routine)
            _routines = routine.NextOwned;
        else
            return;
        if (routine.NextOwned != null)
            routine.NextOwned.PreviousOwned = routine.PreviousOwned;
        routine.PreviousOwned = null;
        routine.NextOwned = null;
    }

    /// <summary>Ends routines and delayed calls alike; used when the object is deactivated or destroyed.</summary>
    internal void StopEverything() => StopOwned(delayedCalls: null);

    /// <summary>Stops the newest first, as before; a stop that stops others (a nested routine) only unlinks them.</summary>
    private void StopOwned(bool? delayedCalls)
    {
        var routine = _routines;
        while (routine != null)
        {
            if (delayedCalls is { } calls && routine.IsDelayedCall != calls)
            {
                routine = routine.NextOwned;
                continue;
            }
            routine.Stop();
            // Stopping may unlink more than this one; start again from the newest left.
            routine = _routines;
            while (routine != null && delayedCalls is { } kind && routine.IsDelayedCall != kind)
                routine = routine.NextOwned;
        }
    }

    public override string ToString() => $"{GetType().Name} on '{(SceneObject == null ? "?" : SceneObject.Name)}'";
}
