using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime;

/// <summary>
/// Runs the created / enabled / first-frame / disabled / destroyed moments and keeps the
/// per-hook lists the frame loop walks, in creation order.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    // Room for a burst of effects handed out again in one frame (a row of coins taken at once).
    private readonly List<Component> _firstFramePending = new(64);
    private readonly List<Component> _update = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _physics = [];
    private readonly List<Component> _appEvents = [];
    // The first object destroyed in a level must not grow the queues mid-game.
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<Component> _deferred = [];
    // Pooled clones taken out of the world this frame; they go back to their pools once the frame
    // lists have let go of their components.
    private readonly List<SceneObject> _retired = new(64);
    private long _nextCreationOrder;
    private int _deferDepth;
    private bool _listsDirty;
    // Set when a component on the first-frame list may have become ready or left the world since
    // the list was last walked. Most of what waits there (clones of inactive objects) stays
    // waiting for a whole level, so a frame in which nothing changed leaves the list alone.
    private bool _firstFramesDue;

    public int DestroyQueueCount => _destroyQueue.Count + _componentDestroyQueue.Count;

    /// <summary>
    /// Gives every per-hook list room for as many components again as the headroom, so what a
    /// level adds after it is built (its effects and shots, a block's item) does not grow them
    /// mid-game; run once a scene is built.
    /// </summary>
    public void ReserveRoom(int headroom)
    {
        _update.EnsureCapacity(_update.Count + headroom);
        _late.EnsureCapacity(_late.Count + headroom);
        _physics.EnsureCapacity(_physics.Count + headroom);
        _appEvents.EnsureCapacity(_appEvents.Count + headroom);
    }

    public void Attach(Component component)
    {
        component.CreationOrder = _nextCreationOrder++;
        var hooks = component.Hooks;
        if ((hooks & ComponentHooks.Update) != 0)
            _update.Add(component);
        if ((hooks & ComponentHooks.LateUpdate) != 0)
            _late.Add(component);
        if ((hooks & ComponentHooks.PhysicsStep) != 0)
            _physics.Add(component);
        if ((hooks & ComponentHooks.AppEvents) != 0)
            _appEvents.Add(component);
        if (component.SceneObject.ActiveInHierarchy)
            OnObjectActivated(component);
    }

    /// <summary>
    /// While a scene is built, components wait with their created / enabled moments until every
    /// object of the scene exists, so a look-up in a created hook sees the whole scene.
    /// </summary>
    public void BeginDeferring() => _deferDepth++;

    public void EndDeferring()
    {
        if (--_deferDepth > 0)
            return;
        // Hooks run now may build more; those attach directly, as outside a build.
        var waiting = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in waiting)
        {
            c.IsActivationDeferred = false;
            if (c.SceneObject.ActiveInHierarchy)
                OnObjectActivated(c);
        }
    }

    public void OnObjectActivated(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (_deferDepth > 0)
        {
            if (!c.IsActivationDeferred)
            {
                c.IsActivationDeferred = true;
                _deferred.Add(c);
            }
            return;
        }
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Call(c, static x => x.RunCreated(), "created");
            if (!c.SceneObject.ActiveInHierarchy || c.IsDestroyed)
                return;
        }
        TryEnable(c);
    }

    public void OnObjectDeactivated(Component c)
    {
        TryDisable(c, stopRoutines: true);
    }

    public void TryEnable(Component c)
    {
        if (c.IsActivationDeferred)
            return;
        if (!c.IsCreated || c.IsEnabledCalled || !c.Enabled || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            return;
        c.IsEnabledCalled = true;
        Call(c, static x => x.RunEnabled(), "enabled");
        if (c.IsStarted)
            return;
        // One that waited keeps its place on the list: only new ones go to its end.
        _firstFramesDue = true;
        if (!c.IsFirstFramePending)
        {
            c.IsFirstFramePending = true;
            _firstFramePending.Add(c);
        }
    }

    public void TryDisable(Component c, bool stopRoutines)
    {
        if (stopRoutines)
            c.StopEverything();
        if (!c.IsEnabledCalled)
            return;
        c.IsEnabledCalled = false;
        Call(c, static x => x.RunDisabled(), "disabled");
    }

    public void RunFirstFrames()
    {
        if (!_firstFramesDue)
            return;
        // What the hooks below enable or take away sets it again for the next frame.
        _firstFramesDue = false;
        // Components enabled by a first-frame hook wait for the next frame, like any other
        // component created during a frame.
        var list = _firstFramePending;
        var count = list.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c.IsRetired)
            {
                c.IsFirstFramePending = false;
                continue;
            }
            if (!c.IsEnabledCalled || !c.IsActiveAndEnabled)
            {
                // Until something leaves the list, the ones that stay are already in place.
                if (kept != i)
                    list[kept] = c;
                kept++;
                continue;
            }
            c.IsFirstFramePending = false;
            c.IsStarted = true;
            if ((c.Hooks & ComponentHooks.FirstFrame) != 0)
                Call(c, static x => x.RunFirstFrame(), "first frame");
        }
        if (kept == count)
            return;
        var added = list.Count - count;
        for (var i = 0; i < added; i++)
            list[kept + i] = list[count + i];
        list.RemoveRange(kept + added, count - kept);
    }

    // A component on the first-frame list that leaves the world is taken off at the next walk,
    // before a pool can hand its object out again and put it on the list anew.
    private void NoteLeaving(Component c)
    {
        if (c.IsFirstFramePending)
            _firstFramesDue = true;
    }

    public void RunUpdates() => RunPass<UpdateHook>(_update);

    public void RunLateUpdates() => RunPass<LateUpdateHook>(_late);

    public void RunPhysicsSteps() => RunPass<PhysicsStepHook>(_physics);

    // The per-frame passes are the hottest loops of the engine: the hook is a type argument, so
    // each pass compiles to direct calls. A hook that throws is logged and the pass goes on after it.
    private static void RunPass<THook>(List<Component> list) where THook : struct, IFrameHook
    {
        var next = 0;
        var running = 0;
        while (next < list.Count)
        {
            try
            {
                next = RunFrom<THook>(list, next, ref running);
            }
            catch (Exception e)
            {
                LogFailure(list[running], THook.Moment, e);
                next = running + 1;
            }
        }
    }

    // Kept apart from the handler above: code compiled ahead of time keeps a loop inside a try
    // block in memory and calls the liveness test instead of inlining it, which cost the passes
    // a third of their time. Hooks may add components (to the end, not yet started), so the
    // count is read on every turn.
    private static int RunFrom<THook>(List<Component> list, int start, ref int running) where THook : struct, IFrameHook
    {
        var i = start;
        for (; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.CanRun)
                continue;
            running = i;
            THook.Run(c);
        }
        return i;
    }

    private interface IFrameHook
    {
        static abstract string Moment { get; }

        static abstract void Run(Component c);
    }

    private struct UpdateHook : IFrameHook
    {
        public static string Moment => "update";

        public static void Run(Component c) => c.RunUpdate();
    }

    private struct LateUpdateHook : IFrameHook
    {
        public static string Moment => "late update";

        public static void Run(Component c) => c.RunLateUpdate();
    }

    private struct PhysicsStepHook : IFrameHook
    {
        public static string Moment => "physics step";

        public static void Run(Component c) => c.RunPhysicsStep();
    }

    public void DeliverAppPause(bool paused)
    {
        foreach (var c in _appEvents.ToArray())
        {
            if (!c.IsDestroyed && c.IsCreated)
                Call(c, x => x.RunAppPause(paused), "app pause");
        }
    }

    public void DeliverAppFocus(bool focused)
    {
        foreach (var c in _appEvents.ToArray())
        {
            if (!c.IsDestroyed && c.IsCreated)
                Call(c, x => x.RunAppFocus(focused), "app focus");
        }
    }

    private static void Call(Component c, Action<Component> hook, string moment)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            LogFailure(c, moment, e);
        }
    }

    private static void LogFailure(Component c, string moment, Exception e)
        => Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in {moment}: {e}");

    public void RequestDestroy(SceneObject obj)
    {
        if (obj.IsTemplate)
            throw new InvalidOperationException($"'{obj.Name}' is a template; templates are not destroyed");
        if (!obj.IsAlive)
            return;
        MarkDestroyRequested(obj);
        _destroyQueue.Add(obj);
    }

    public void RequestDestroy(Component component)
    {
        if (component.IsDestroyed || _componentDestroyQueue.Contains(component))
            return;
        _componentDestroyQueue.Add(component);
    }

    private static void MarkDestroyRequested(SceneObject obj)
    {
        obj.IsDestroyRequested = true;
        // By index: a foreach over the read-only view would box its enumerator.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            MarkDestroyRequested(children[i].SceneObject);
    }

    /// <summary>Removes everything destroyed this frame, including what their destroyed hooks destroy.</summary>
    public void ProcessDestroyed()
    {
        for (var guard = 0; guard < 64 && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); guard++)
        {
            using (var components = new PooledSnapshot<Component>(_componentDestroyQueue))
            {
                _componentDestroyQueue.Clear();
                foreach (var c in components.Items)
                    RemoveComponentNow(c);
            }

            using var objects = new PooledSnapshot<SceneObject>(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in objects.Items)
                RemoveNow(obj);
        }
    }

    /// <summary>Deactivates, runs destroyed hooks and takes the object's subtree out of the world at once.</summary>
    public void RemoveNow(SceneObject obj)
    {
        if (obj.IsRemoved)
            return;
        obj.IsDestroyRequested = true;
        if (obj.IsReleased)
        {
            Retire(obj);
            return;
        }
        Deactivate(obj);
        Destroy(obj);
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        obj.Scene?.RemoveRoot(obj);
    }

    private void Deactivate(SceneObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            obj.IsRemoved = true;
            obj.RefreshActiveInHierarchy();
        }
        obj.IsRemoved = true;
    }

    private void Destroy(SceneObject obj)
    {
        obj.IsRemoved = true;
        using (var children = new PooledSnapshot<Transform>(obj.Transform.Children))
        {
            foreach (var child in children.Items)
                Destroy(child.SceneObject);
        }
        using var components = new PooledSnapshot<Component>(obj.Components);
        foreach (var c in components.Items)
        {
            c.StopEverything();
            if (c.IsDestroyed)
                continue;
            if (c.IsCreated)
                Call(c, static x => x.RunDestroyed(), "destroyed");
            c.IsDestroyed = true;
            NoteLeaving(c);
            obj.ComponentDestroyed(c);
        }
        _listsDirty = true;
        engine.Unregister(obj);
    }

    /// <summary>
    /// A released pooled clone leaves the world as a destroyed object would (disabled, its routines
    /// ended, out of the scene and the object list) but nothing is destroyed: its pool hands it
    /// out again.
    /// </summary>
    private void Retire(SceneObject obj)
    {
        Deactivate(obj);
        RetireTree(obj);
        obj.Scene?.RemoveRoot(obj);
        obj.Scene = null;
        _retired.Add(obj);
    }

    private void RetireTree(SceneObject obj)
    {
        obj.IsRemoved = true;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].IsRetired = true;
            NoteLeaving(components[i]);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RetireTree(children[i].SceneObject);
        _listsDirty = true;
        engine.Unregister(obj);
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        TryDisable(c, stopRoutines: true);
        if (c.IsCreated)
            Call(c, static x => x.RunDestroyed(), "destroyed");
        c.IsDestroyed = true;
        NoteLeaving(c);
        c.SceneObject.ComponentDestroyed(c);
        c.SceneObject.RemoveComponent(c);
        _listsDirty = true;
    }

    public void CompactLists()
    {
        if (!_listsDirty)
            return;
        _listsDirty = false;
        _update.RemoveAll(static c => c.IsDestroyed || c.IsRetired);
        _late.RemoveAll(static c => c.IsDestroyed || c.IsRetired);
        _physics.RemoveAll(static c => c.IsDestroyed || c.IsRetired);
        _appEvents.RemoveAll(static c => c.IsDestroyed || c.IsRetired);
        foreach (var obj in _retired)
            obj.ReturnToPool();
        _retired.Clear();
    }
}
