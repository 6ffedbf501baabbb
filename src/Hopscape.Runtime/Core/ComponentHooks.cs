using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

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

    public static ComponentHooks For(Type type) => Table.GetOrAdd(type, Inspect);

    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "OnFirstFrame"))
            hooks |= ComponentHooks.FirstFrame;
        if (Overrides(type, "OnUpdate"))
            hooks |= ComponentHooks.Update;
        if (Overrides(type, "OnLateUpdate"))
            hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "OnPhysicsStep"))
            hooks |= ComponentHooks.PhysicsStep;
        if (Overrides(type, "OnAppPause") || Overrides(type, "OnAppFocus"))
            hooks |= ComponentHooks.AppEvents;
        return hooks;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types keep their methods: the game's assemblies are kept whole in a published build.")]
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
