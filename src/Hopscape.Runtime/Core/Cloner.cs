using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Hopscape.Runtime;

/// <summary>
/// Copies a template's object tree. Every component is constructed anew and gets the
/// template component's field values; references into the copied tree are pointed at the
/// copies, references outside it stay, lists and arrays are copied, and classes marked
/// <see cref="CloneByValueAttribute"/> are copied as values.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // What a value of each type needs when copied, worked out once per type: a level builds
    // thousands of clones and asking reflection about every field value each time was most of
    // a map's load.
    private static readonly ConcurrentDictionary<Type, CopyKind> KindCache = new();

    private enum CopyKind
    {
        /// <summary>Shared as it is: primitives, enums, strings, assets, plain structs and other objects.</summary>
        AsIs,

        /// <summary>A collection other than a list: working state the copy's constructor already made.</summary>
        Skipped,

        Array,
        List,
        ByValue,
    }

    public static SceneObject Clone(SceneObject template, Vector2 position, float rotation, Transform? parent, bool placeInWorld)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive)
            throw new InvalidOperationException($"cannot clone destroyed object '{template.Name}'");
        var engine = Engine.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, map);

        var rootTransform = root.Transform;
        rootTransform.LocalScale = template.Transform.LocalScale;
        CopyRect(template.Transform, rootTransform);
        if (parent != null)
            rootTransform.SetParent(parent, keepWorld: false);
        if (placeInWorld)
        {
            rootTransform.Position = position;
            rootTransform.Rotation = rotation;
        }
        else
        {
            rootTransform.LocalPosition = position;
            rootTransform.LocalRotation = rotation;
        }

        var components = new List<(object Source, Component Copy)>();
        foreach (var pair in map)
        {
            if (pair.Value is Component copy)
                components.Add((pair.Key, copy));
        }
        foreach (var (source, copy) in components)
            RemapFields(source, copy, map);

        var scene = parent?.SceneObject.Scene ?? engine.Scenes.SceneForNewObjects;
        root.BringToLife(scene);
        if (parent == null)
            scene.AddRoot(root);
        Activate(root, engine);
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateCloneShell(source, asTemplate: true);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
                continue;
            var c = (Component)Activator.CreateInstance(component.GetType())!;
            c.Enabled = component.Enabled;
            copy.AddClonedComponent(c);
            map[component] = c;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, keepWorld: false);
            childCopy.Transform.LocalPosition = child.LocalPosition;
            childCopy.Transform.LocalRotation = child.LocalRotation;
            childCopy.Transform.LocalScale = child.LocalScale;
            CopyRect(child, childCopy.Transform);
        }
        return copy;
    }

    private static void CopyRect(Transform from, Transform to)
    {
        if (from is RectTransform a && to is RectTransform b)
            b.CopyLayoutFrom(a);
    }

    private static void Activate(SceneObject obj, Engine engine)
    {
        obj.ComputeActiveInHierarchyQuietly();
        // A component may add others while it is created; those attach themselves as they are added.
        var copied = obj.Components.ToArray();
        foreach (var c in copied)
        {
            if (!c.IsDestroyed)
                engine.Lifecycle.Attach(c);
        }
        foreach (var child in obj.Transform.Children)
            Activate(child.SceneObject, engine);
    }

    private static void RemapFields(object source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            // Other collections are working state, never settings: the copy keeps the fresh one
            // its constructor made instead of sharing the template's.
            if (value != null && KindOf(value.GetType()) == CopyKind.Skipped)
                continue;
            field.SetValue(target, CopyValue(value, map));
        }
    }

    private static CopyKind KindOf(Type type) => KindCache.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || typeof(IAsset).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t))
            return CopyKind.AsIs;
        if (t.IsArray)
            return CopyKind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return CopyKind.List;
        if (t.Namespace != null && t.Namespace.StartsWith("System.Collections", StringComparison.Ordinal))
            return CopyKind.Skipped;
        return t.IsDefined(typeof(CloneByValueAttribute), inherit: true) ? CopyKind.ByValue : CopyKind.AsIs;
    });

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return [.. fields];
    });

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or IAsset or Type:
                return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
        }

        var type = value.GetType();
        var kind = KindOf(type);
        if (kind is CopyKind.AsIs or CopyKind.Skipped)
            return value;
        if (map.TryGetValue(value, out var seen))
            return seen;

        if (kind == CopyKind.Array)
        {
            var array = (Array)value;
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (kind == CopyKind.List)
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value)
                list.Add(CopyValue(item, map));
            return list;
        }
        // Marked to be copied as a value: a fresh instance with every field copied.
        var byValue = type.IsValueType ? Activator.CreateInstance(type)! : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
        if (!type.IsValueType)
            map[value] = byValue;
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(byValue, CopyValue(f.GetValue(value), map));
        }
        return byValue;
    }

    /// <summary>Points handlers bound to components of the template at the same handlers of the copies.</summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var rebound = target != null && map.TryGetValue(target, out var newTarget)
                ? Delegate.CreateDelegate(single.GetType(), newTarget, single.Method)
                : single;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }
}
