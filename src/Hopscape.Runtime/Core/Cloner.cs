using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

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

    private static readonly ConcurrentDictionary<Type, FieldCopier> CopierCache = new();

    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, bool PlainValue)[]> ReflectedPlans = new();

    // What a value of each type needs when copied, worked out once per type: a level builds
    // thousands of clones and asking reflection about every field value each time was most of
    // a map's load.
    private static readonly ConcurrentDictionary<Type, CopyKind> KindCache = new();

    private static readonly ConcurrentDictionary<Type, Func<IList>> ListFactoryCache = new();

    /// <summary>
    /// Lists of plain values that components hold. Code compiled ahead of time has no list type it
    /// was not built with, and a list of values cannot share the code of other lists, so each such
    /// list is made here by name; a test holds every component's list fields to this table.
    /// </summary>
    internal static readonly IReadOnlyDictionary<Type, Func<IList>> ValueListFactories = new Dictionary<Type, Func<IList>>
    {
        [typeof(List<float>)] = static () => new List<float>(),
        [typeof(List<Vector2>)] = static () => new List<Vector2>(),
    };

    // The template-to-copy map and the list of copied components, kept between clones: a fresh
    // map grew through several resizes for every coin's sparkle and every cell of a map. A clone
    // made while another is being wired (from a component's constructor) takes new ones.
    private const int SpareMapLimit = 64;

    [ThreadStatic]
    private static Dictionary<object, object>? _spareMap;

    [ThreadStatic]
    private static List<(object Source, Component Copy)>? _spareComponents;

    private delegate void FieldCopier(object source, object target, Dictionary<object, object> map);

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
        var root = CopyAhead(template);
        var rootTransform = root.Transform;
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

        var engine = Engine.Current;
        var scene = parent?.SceneObject.Scene ?? engine.Scenes.SceneForNewObjects;
        root.BringToLife(scene);
        if (parent == null)
            scene.AddRoot(root);
        Activate(root, engine);
        return root;
    }

    /// <summary>
    /// The copy of the template's tree with every component's settings, out of the world: built
    /// as a template is (nothing registered, no hook run), ready to be brought to life.
    /// </summary>
    public static SceneObject CopyAhead(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive)
            throw new InvalidOperationException($"cannot clone destroyed object '{template.Name}'");
        var map = _spareMap ?? new Dictionary<object, object>(64, ReferenceEqualityComparer.Instance);
        _spareMap = null;
        var root = CopyTree(template, map);
        root.Transform.LocalScale = template.Transform.LocalScale;
        CopyRect(template.Transform, root.Transform);

        var components = _spareComponents ?? new List<(object Source, Component Copy)>(16);
        _spareComponents = null;
        foreach (var pair in map)
        {
            if (pair.Value is Component copy)
                components.Add((pair.Key, copy));
        }
        foreach (var (source, copy) in components)
            RemapFields(source, copy, map);
        components.Clear();
        _spareComponents = components;
        // Clearing costs the map's whole capacity: one grown by a big tree (a character, a
        // screen) is dropped rather than cleared again for every small clone after it.
        if (map.Count <= SpareMapLimit)
        {
            map.Clear();
            _spareMap = map;
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateCloneShell(source, asTemplate: true);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var sourceComponents = source.Components;
        for (var i = 0; i < sourceComponents.Count; i++)
        {
            var component = sourceComponents[i];
            if (component.IsDestroyed)
                continue;
            var c = NewComponent(component.GetType());
            c.Enabled = component.Enabled;
            copy.AddClonedComponent(c);
            map[component] = c;
        }
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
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
        using (var copied = new PooledSnapshot<Component>(obj.Components))
        {
            foreach (var c in copied.Items)
            {
                if (!c.IsDestroyed)
                    engine.Lifecycle.Attach(c);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Activate(children[i].SceneObject, engine);
    }

    private static void RemapFields(object source, Component target, Dictionary<object, object> map)
    {
        if (RuntimeFeature.IsDynamicCodeSupported)
        {
            CopierCache.GetOrAdd(source.GetType(), BuildCopier)(source, target, map);
            return;
        }
        foreach (var (field, plainValue) in ReflectedPlanOf(source.GetType()))
        {
            var value = field.GetValue(source);
            if (plainValue)
                field.SetValue(target, value);
            else if (TryCopyField(value, map, out var copy))
                field.SetValue(target, copy);
        }
    }

    // Where fields can only be copied through reflection, a field holding a plain value (a number,
    // a flag, a vector) is marked once per type, so each clone copies its boxed value across
    // without asking what kind of value it is.
    private static (FieldInfo Field, bool PlainValue)[] ReflectedPlanOf(Type type) => ReflectedPlans.GetOrAdd(type, static t =>
    {
        var fields = FieldsOf(t);
        var plan = new (FieldInfo, bool)[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            var fieldType = fields[i].FieldType;
            plan[i] = (fields[i], fieldType.IsValueType && KindOf(Nullable.GetUnderlyingType(fieldType) ?? fieldType) == CopyKind.AsIs);
        }
        return plan;
    });

    /// <summary>
    /// The copy of one field's value, or false when the target keeps its own: other collections
    /// are working state, never settings, so the copy keeps the fresh one its constructor made
    /// instead of sharing the template's.
    /// </summary>
    private static bool TryCopyField(object? value, Dictionary<object, object> map, out object? copy)
    {
        if (value != null && KindOf(value.GetType()) == CopyKind.Skipped)
        {
            copy = null;
            return false;
        }
        copy = CopyValue(value, map);
        return true;
    }

    /// <summary>
    /// Copies every field of one component type the way <see cref="TryCopyField"/> does, compiled
    /// once per type. Setting fields through reflection was most of a map's load; a plain value
    /// (a number, a flag, a vector) is now copied as it is, without being boxed on the way.
    /// </summary>
    [RequiresDynamicCode("Compiles a method; taken only where the runtime can.")]
    private static FieldCopier BuildCopier(Type type)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(Dictionary<object, object>)], typeof(Cloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var value = il.DeclareLocal(typeof(object));
        var copy = il.DeclareLocal(typeof(object));
        var tryCopy = typeof(Cloner).GetMethod(nameof(TryCopyField), BindingFlags.NonPublic | BindingFlags.Static)!;
        var copyValue = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var field in FieldsOf(type))
        {
            var fieldType = field.FieldType;
            var owner = field.DeclaringType!;
            if (fieldType.IsValueType)
            {
                var kind = KindOf(Nullable.GetUnderlyingType(fieldType) ?? fieldType);
                if (kind == CopyKind.Skipped)
                    continue;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, owner);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, owner);
                il.Emit(OpCodes.Ldfld, field);
                if (kind == CopyKind.ByValue)
                {
                    il.Emit(OpCodes.Box, fieldType);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, copyValue);
                    il.Emit(OpCodes.Unbox_Any, fieldType);
                }
                il.Emit(OpCodes.Stfld, field);
                continue;
            }
            var skip = il.DefineLabel();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stloc, value);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldloca, copy);
            il.Emit(OpCodes.Call, tryCopy);
            il.Emit(OpCodes.Brfalse, skip);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldloc, copy);
            il.Emit(OpCodes.Castclass, fieldType);
            il.Emit(OpCodes.Stfld, field);
            il.MarkLabel(skip);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldCopier>();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Component types keep their constructors: the game's assemblies are kept whole in a published build.")]
    private static Component NewComponent(Type type) => (Component)Activator.CreateInstance(type)!;

    /// <summary>
    /// How to make an empty list of a component field's type. Lists of objects share one compiled
    /// body whatever their element type, so code compiled ahead of time can make any of them;
    /// lists of values come from <see cref="ValueListFactories"/>.
    /// </summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only lists of reference types are made generically without dynamic code; their shared code is always compiled.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "NewList has no requirements on its type argument.")]
    private static Func<IList> ListFactory(Type type)
    {
        var element = type.GetGenericArguments()[0];
        if (RuntimeFeature.IsDynamicCodeSupported || !element.IsValueType)
            return typeof(Cloner).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element).CreateDelegate<Func<IList>>();
        return ValueListFactories.TryGetValue(type, out var factory)
            ? factory
            : throw new NotSupportedException($"cannot copy a {type}: add it to {nameof(Cloner)}.{nameof(ValueListFactories)}");
    }

    private static IList NewList<T>() => new List<T>();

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

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types keep their fields: the game's assemblies are kept whole in a published build.")]
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NotClonedAttribute), inherit: false))
                    fields.Add(field);
            }
        }
        return [.. fields];
    });

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Types copied by value are the game's own, kept whole in a published build.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Types copied by value are the game's own, kept whole in a published build.")]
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
            return CopyArray((Array)value, type.GetElementType()!, map);
        if (kind == CopyKind.List)
        {
            var list = ListFactoryCache.GetOrAdd(type, ListFactory)();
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

    // A shallow copy first: numbers, vectors and shared assets are then already in place, and only
    // references that may point into the copied tree are looked at one by one.
    private static Array CopyArray(Array array, Type elementType, Dictionary<object, object> map)
    {
        if (!elementType.IsValueType && array is object?[] items)
        {
            var copy = (object?[])items.Clone();
            map[array] = copy;
            for (var i = 0; i < copy.Length; i++)
                copy[i] = CopyValue(copy[i], map);
            return copy;
        }
        if (KindOf(Nullable.GetUnderlyingType(elementType) ?? elementType) != CopyKind.ByValue)
        {
            var copy = (Array)array.Clone();
            map[array] = copy;
            return copy;
        }
        var byValue = Array.CreateInstance(elementType, array.Length);
        map[array] = byValue;
        for (var i = 0; i < array.Length; i++)
            byValue.SetValue(CopyValue(array.GetValue(i), map), i);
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
