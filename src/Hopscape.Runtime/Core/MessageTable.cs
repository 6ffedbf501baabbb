using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hopscape.Runtime;

/// <summary>
/// Named messages: calls every method of the given name on the target object's components.
/// Handlers are found once per component type and bound to delegates, so a message sent
/// every frame costs a dictionary look-up and direct calls.
/// </summary>
internal static class MessageTable
{
    // Each component type's handler of each message, made once.
    private static readonly ConcurrentDictionary<HandlerKey, Entry> Handlers = new();

    // The entries found last, by the identities of the component type, the message name and the
    // argument type: bodies send a message to what they stand on every frame, and looking each
    // receiving component up in the table above was a twenty-fifth of a busy frame in code compiled
    // ahead of time. A name built at run time is a new string each time, so it misses here and is
    // found in the table; a slot holds one entry and is overwritten by the next that maps to it.
    private const int RecentSlots = 256;
    private static readonly Entry?[] Recent = new Entry?[RecentSlots];

    public static void Send<T>(SceneObject target, string method, T argument)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            var handler = Find(c.GetType(), method, typeof(T));
            if (handler is Action<Component, T> typed)
                typed(c, argument);
            else if (handler is Action<Component> plain)
                plain(c);
            else if (handler is MethodInfo reflected)
                reflected.Invoke(c, [argument]);
        }
    }

    public static void Send(SceneObject target, string method)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            ((Action<Component>?)Find(c.GetType(), method, null))?.Invoke(c);
        }
    }

    private static object? Find(Type component, string method, Type? argument)
    {
        var slot = (RuntimeHelpers.GetHashCode(component) * 31 + RuntimeHelpers.GetHashCode(method) * 7 + (argument == null ? 0 : RuntimeHelpers.GetHashCode(argument))) & (RecentSlots - 1);
        var recent = Volatile.Read(ref Recent[slot]);
        if (recent != null && ReferenceEquals(recent.Component, component) && ReferenceEquals(recent.Method, method) && ReferenceEquals(recent.Argument, argument))
            return recent.Handler;
        var entry = Handlers.GetOrAdd(new HandlerKey(component, method, argument), static key => new Entry(
            key.Component,
            key.Method,
            key.Argument,
            key.Argument == null ? BuildPlain(key.Component, key.Method) : Build(key.Component, key.Method, key.Argument)));
        Volatile.Write(ref Recent[slot], entry);
        return entry.Handler;
    }

    private static object? Build(Type type, string name, Type argument)
    {
        foreach (var m in Methods(type, name))
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(argument))
                return Bind(m, type, ps[0].ParameterType, argument);
        }
        return BuildPlain(type, name);
    }

    private static Action<Component>? BuildPlain(Type type, string name)
    {
        foreach (var m in Methods(type, name))
        {
            if (m.GetParameters().Length == 0)
                return (Action<Component>)Instantiate(nameof(BindPlain), type).Invoke(null, [m])!;
        }
        return null;
    }

    /// <summary>
    /// A handler taking the message's argument, as a direct call. Code compiled ahead of time
    /// shares one body between all instantiations over objects, so the generic binding works
    /// there for handlers of objects. A handler of a plain value is called through reflection there,
    /// and wherever the value would have to be boxed on the way (the method itself is returned).
    /// </summary>
    private static object Bind(MethodInfo method, Type component, Type parameter, Type argument)
    {
        var objects = !parameter.IsValueType && !argument.IsValueType;
        if (objects || (parameter == argument && RuntimeFeature.IsDynamicCodeSupported))
            return (Delegate)Instantiate(nameof(BindWithArgument), component, parameter, argument).Invoke(null, [method])!;
        return method;
    }

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Without dynamic code only reference types reach here (see Bind): their shared code is always compiled.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "The binding methods put no requirements on their type arguments.")]
    private static MethodInfo Instantiate(string binder, params Type[] types)
        => typeof(MessageTable).GetMethod(binder, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types);

    private static Action<Component> BindPlain<TComponent>(MethodInfo method) where TComponent : Component
    {
        var call = method.CreateDelegate<Action<TComponent>>();
        return c => call((TComponent)c);
    }

    private static Action<Component, TArgument> BindWithArgument<TComponent, TParameter, TArgument>(MethodInfo method)
        where TComponent : Component
        where TArgument : TParameter
    {
        var call = method.CreateDelegate<Action<TComponent, TParameter>>();
        return (c, a) => call((TComponent)c, a);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types keep their methods: the game's assemblies are kept whole in a published build.")]
    private static IEnumerable<MethodInfo> Methods(Type type, string name)
        => type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == name && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition);

    /// <summary>
    /// A key of the table and its handler: a delegate, or the method itself where it can only be called
    /// through reflection; without an argument, an <see cref="Action{Component}"/> or null. Never changed
    /// once made, so a slot is read without a lock.
    /// </summary>
    private sealed class Entry(Type component, string method, Type? argument, object? handler)
    {
        public Type Component { get; } = component;

        public string Method { get; } = method;

        public Type? Argument { get; } = argument;

        public object? Handler { get; } = handler;
    }

    /// <summary>
    /// A component type, a message name and its argument type. Bodies send a message to what they
    /// stand on every frame, so the key hashes the name by its length and end characters instead
    /// of reading all of it; equal keys still compare the whole name.
    /// </summary>
    private readonly struct HandlerKey(Type component, string method, Type? argument) : IEquatable<HandlerKey>
    {
        public Type Component { get; } = component;

        public string Method { get; } = method;

        public Type? Argument { get; } = argument;

        public bool Equals(HandlerKey other)
            => Component == other.Component && Argument == other.Argument && string.Equals(Method, other.Method, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is HandlerKey other && Equals(other);

        public override int GetHashCode()
        {
            var name = Method ?? "";
            return HashCode.Combine(Component, Argument, name.Length, name.Length == 0 ? '\0' : name[0], name.Length == 0 ? '\0' : name[^1]);
        }
    }
}
