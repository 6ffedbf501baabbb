using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Hopscape.Runtime;

/// <summary>
/// Named messages: calls every method of the given name on the target object's components.
/// Handlers are found once per component type and compiled to delegates, so a message sent
/// every frame costs a dictionary look-up and direct calls.
/// </summary>
internal static class MessageTable
{
    private static readonly ConcurrentDictionary<HandlerKey, Delegate?> WithArgument = new();
    private static readonly ConcurrentDictionary<HandlerKey, Action<Component>?> WithoutArgument = new();

    public static void Send<T>(SceneObject target, string method, T argument)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            var handler = WithArgument.GetOrAdd(new HandlerKey(c.GetType(), method, typeof(T)), static key => Build(key.Component, key.Method, key.Argument!));
            if (handler is Action<Component, T> typed)
                typed(c, argument);
            else if (handler is Action<Component> plain)
                plain(c);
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
            WithoutArgument.GetOrAdd(new HandlerKey(c.GetType(), method, null), static key => BuildPlain(key.Component, key.Method))?.Invoke(c);
        }
    }

    private static Delegate? Build(Type type, string name, Type argument)
    {
        foreach (var m in Methods(type, name))
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(argument))
            {
                var c = Expression.Parameter(typeof(Component));
                var a = Expression.Parameter(argument);
                var call = Expression.Call(Expression.Convert(c, type), m, Expression.Convert(a, ps[0].ParameterType));
                return Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Component), argument), call, c, a).Compile();
            }
        }
        return BuildPlain(type, name);
    }

    private static Action<Component>? BuildPlain(Type type, string name)
    {
        foreach (var m in Methods(type, name))
        {
            if (m.GetParameters().Length == 0)
            {
                var c = Expression.Parameter(typeof(Component));
                return Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(c, type), m), c).Compile();
            }
        }
        return null;
    }

    private static IEnumerable<MethodInfo> Methods(Type type, string name)
        => type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == name && m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition);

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
