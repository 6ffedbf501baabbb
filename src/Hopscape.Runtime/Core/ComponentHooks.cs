using System.Collections.Concurrent;

namespace Hopscape.Runtime;

/// <summary>Which per-frame hooks a component type overrides, so the frame loop only visits those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FirstFrame = 1,
    Update = 2,
    LateUpdate = 4,
    PhysicsStep = 8,
    AppEvents = 16,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Table = new();

    /// <summary>The hooks of the component's type, worked out from the first component of it seen.</summary>
    public static ComponentHooks For(Component component)
        => Table.GetOrAdd(component.GetType(), static (_, c) => Inspect(c), component);

    // Each hook is bound to the component as the frame loop would call it, and the bound method
    // tells whether anything below the base class replaces it. Looking the hooks up by name on
    // the type walked every base type's members instead, and code compiled ahead of time decodes
    // their metadata on each walk: 6 % of a short headless run went there.
    private static ComponentHooks Inspect(Component c)
    {
        var hooks = ComponentHooks.None;
        if (Replaced(c.FirstFrameHook))
            hooks |= ComponentHooks.FirstFrame;
        if (Replaced(c.UpdateHook))
            hooks |= ComponentHooks.Update;
        if (Replaced(c.LateUpdateHook))
            hooks |= ComponentHooks.LateUpdate;
        if (Replaced(c.PhysicsStepHook))
            hooks |= ComponentHooks.PhysicsStep;
        if (Replaced(c.AppPauseHook) || Replaced(c.AppFocusHook))
            hooks |= ComponentHooks.AppEvents;
        return hooks;
    }

    private static bool Replaced(Delegate hook) => hook.Method.DeclaringType != typeof(Component);
}
