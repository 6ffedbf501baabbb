using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Runtime;

/// <summary>
/// A named object in a scene: a transform, a tag, a physics layer, an active flag and its
/// components. New objects go into the scene being built or, outside a build, the active scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name)
        : this(name, Engine.Current, template: false, rect: false)
    {
    }

    private SceneObject(string name, Engine engine, bool template, bool rect)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Engine = engine;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        IsTemplate = template;
        if (!template)
        {
            Scene = engine.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
            engine.Register(this);
        }
    }

    /// <summary>Makes an object carrying a UI rectangle instead of a plain transform.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, Engine.Current, template: false, rect: true);
        if (parent != null)
            obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }

    /// <summary>
    /// Makes an object that lives outside every scene and never runs: a template that resources
    /// hand out and <see cref="Clone"/> copies.
    /// </summary>
    public static SceneObject CreateTemplate(string name, bool rect = false) => new(name, Engine.Current, template: true, rect);

    internal Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            if (value == _layer)
                return;
            _layer = value;
            // The grid files each collider under its layer, so queries can skip other layers cheaply.
            if (Transform.GridColliderCount > 0)
                Engine.Physics.LayerChanged(this);
        }
    }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public Scene? Scene { get; internal set; }

    public bool IsTemplate { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active; templates are never active in the hierarchy.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsAlive => !IsDestroyRequested && !IsRemoved;

    public bool IsKeptAcrossLoads => Scene != null && Scene.IsKeepScene;

    internal bool IsDestroyRequested { get; set; }

    internal bool IsRemoved { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (!IsAlive)
            throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        component.SceneObject = this;
        component.Hooks = ComponentHookTable.For(component);
        _components.Add(component);
        if (component is IPhysicsBody)
            BodyComponentAdded();
        if (!IsTemplate)
            Engine.Lifecycle.Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        // By index here and below: a foreach over the read-only view boxes its enumerator.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Marks the object (and its children) for removal at the end of the frame.</summary>
    public void Destroy() => Engine.Lifecycle.RequestDestroy(this);

    /// <summary>
    /// Ends a clone taken with <see cref="CloneFromPool"/>: to everything else it is destroyed (at
    /// once it is no longer alive; at the end of the frame it is disabled, its routines end and it
    /// leaves the scene and the object list), but its destroyed hooks do not run and its pool
    /// hands it out again. Any other object is simply destroyed.
    /// </summary>
    public void Release()
    {
        if (_pool != null && Transform.Parent == null && IsAlive)
            IsReleased = true;
        Destroy();
    }

    /// <summary>
    /// Like <see cref="Clone(SceneObject, Vector2, float, Transform?)"/> as a root object, but a
    /// clone of the template released earlier is handed out again instead of a new one being
    /// made. It takes the place a new clone would take: the end of the object list, of the
    /// scene's roots and of the update order, created and enabled again during this call, its
    /// first frame at the start of the next. Its components keep their field values from their
    /// last use apart from what their taken-from-pool, created and enabled hooks set back, so only
    /// templates whose components do that for everything that changes in use (effects, shots)
    /// belong in a pool. A live object given as the template is cloned as by Clone.
    /// </summary>
    public static SceneObject CloneFromPool(SceneObject template, Vector2 position, float rotation = 0f)
    {
        ArgumentNullException.ThrowIfNull(template);
        // Only templates keep a pool: a copy of a live object is an ordinary clone.
        if (!template.IsTemplate)
            return Clone(template, position, rotation);
        if (template._idleClones is { Count: > 0 } idle)
        {
            var reused = idle.Pop();
            reused.Revive(template, position, rotation);
            return reused;
        }
        var clone = Clone(template, position, rotation);
        clone._pool = template;
        // Made with the first clone, so the first release does not make it.
        template._idleClones ??= new Stack<SceneObject>(IdleRoom);
        return clone;
    }

    /// <summary>
    /// Makes clones of the template ahead, so that the scene being loaded can take
    /// <paramref name="count"/> more from its pool (<see cref="CloneFromPool"/>) without one being
    /// made in play. The counts asked for while one scene loads (in its build and its objects'
    /// created hooks) add up, each caller asking for what it may have out at once; clones left
    /// idle from an earlier scene count towards them. Outside a load it does nothing: making
    /// clones in play is what it is there to avoid. A clone made ahead is handed out exactly as a
    /// new clone made at that moment would be.
    /// </summary>
    public static void ReservePooledClones(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var scene = template.Engine.Scenes.Loading;
        if (!template.IsTemplate || count == 0 || scene == null)
            return;
        if (template._reservedFor != scene)
        {
            template._reservedFor = scene;
            template._reserved = 0;
        }
        template._reserved += count;
        var idle = template._idleClones ??= new Stack<SceneObject>(Math.Max(IdleRoom, template._reserved));
        // Room for every clone at once, so releasing them in play never grows the stack.
        idle.EnsureCapacity(template._reserved);
        while (idle.Count < template._reserved)
        {
            var clone = MakeAhead(template);
            clone._pool = template;
            idle.Push(clone);
        }
    }

    /// <summary>
    /// A clone of the template made now and kept out of the world (nothing registered, no hook
    /// run) until <see cref="HandOut"/> brings it in: for objects released in play whose
    /// components change in use, which cannot be pooled but can be made at load.
    /// </summary>
    public static SceneObject MakeAhead(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var clone = Cloner.CopyAhead(template);
        clone._madeFrom = template;
        clone.PrepareAhead();
        return clone;
    }

    private void PrepareAhead()
    {
        foreach (var component in _components)
            component.PrepareAhead();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.PrepareAhead();
    }

    /// <summary>
    /// Brings a clone made ahead (<see cref="MakeAhead"/>) into the world as a root object, as a
    /// new clone of its template made at this moment would come: registered at the end of the
    /// object list, a root at the end of the scene's, its components created and enabled during
    /// the call with new creation orders, given the template's values of now where they take
    /// them back (<see cref="Component.OnTakenFromPool"/>). It is an ordinary object from then on.
    /// </summary>
    public static SceneObject HandOut(SceneObject madeAhead, Vector2 position, float rotation = 0f)
    {
        ArgumentNullException.ThrowIfNull(madeAhead);
        if (madeAhead._madeFrom is not { } template || !madeAhead.IsTemplate)
            throw new InvalidOperationException($"'{madeAhead.Name}' is not a clone made ahead waiting to be handed out");
        madeAhead.Revive(template, position, rotation);
        return madeAhead;
    }

    /// <summary>How many times this pooled clone was handed out again after a release.</summary>
    public int Reuses { get; private set; }

    internal bool IsReleased { get; private set; }

    private const int IdleRoom = 64;

    // For a pooled clone, the template whose pool it returns to; for a template, its idle clones
    // and how many the scene being loaded asked for ahead.
    private SceneObject? _pool;
    private Stack<SceneObject>? _idleClones;
    private Scene? _reservedFor;
    private int _reserved;

    // For a clone made ahead, its template; it is out of the world (still built as a template)
    // until its first hand-out.
    private SceneObject? _madeFrom;

    internal void ReturnToPool() => _pool!._idleClones!.Push(this);

    private void Revive(SceneObject template, Vector2 position, float rotation)
    {
        // A clone made ahead joins the world for the first time: a new object, not a reuse.
        var madeAhead = IsTemplate;
        if (!madeAhead)
        {
            Reuses++;
            Engine.ObjectsReused++;
        }
        Restore(this);
        TakeFromPool(this, template);
        Transform.LocalScale = template.Transform.LocalScale;
        Transform.Position = position;
        Transform.Rotation = rotation;
        var scene = Engine.Scenes.SceneForNewObjects;
        ReviveTree(scene);
        scene.AddRoot(this);
        AttachTree();
    }

    private static void Restore(SceneObject obj)
    {
        obj.IsReleased = false;
        obj.IsDestroyRequested = false;
        obj.IsRemoved = false;
        foreach (var c in obj._components)
        {
            c.IsRetired = false;
            c.IsCreated = false;
            c.IsStarted = false;
            c.IsEnabledCalled = false;
            c.IsFirstFramePending = false;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Restore(children[i].SceneObject);
    }

    // Objects and components are paired with the template's by place, as the clone copied them.
    // Nothing is filed in the physics grid while the clone is out of the world, so the layer is
    // set without telling it.
    private static void TakeFromPool(SceneObject obj, SceneObject template)
    {
        obj.Name = template.Name;
        obj.Tag = template.Tag;
        obj._layer = template._layer;
        obj._activeSelf = template._activeSelf;
        var own = obj._components;
        var source = template._components;
        for (int i = 0, j = 0; i < own.Count && j < source.Count; j++)
        {
            if (source[j].IsDestroyed)
                continue;
            if (source[j].GetType() == own[i].GetType())
                own[i].RunTakenFromPool(source[j]);
            i++;
        }
        var children = obj.Transform.Children;
        var templateChildren = template.Transform.Children;
        for (var i = 0; i < children.Count && i < templateChildren.Count; i++)
            TakeFromPool(children[i].SceneObject, templateChildren[i].SceneObject);
    }

    // As a new clone comes to life: registered root first, then its children; then its components
    // are filed and created, object by object.
    private void ReviveTree(Scene scene)
    {
        var madeAhead = IsTemplate;
        IsTemplate = false;
        Scene = scene;
        Engine.Register(this, reused: !madeAhead);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.ReviveTree(scene);
    }

    private void AttachTree()
    {
        ComputeActiveInHierarchyQuietly();
        // A component that adds another while it is created attaches that one itself.
        var count = _components.Count;
        for (var i = 0; i < count; i++)
            Engine.Lifecycle.Attach(_components[i]);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.AttachTree();
    }

    /// <summary>Keeps this root object alive when a scene is loaded in single mode.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent != null)
            throw new InvalidOperationException($"only root objects can be kept across loads; '{Name}' has a parent");
        if (IsTemplate)
            return;
        Engine.Scenes.MoveToKeepScene(this);
    }

    /// <summary>Calls the method of that name on every component of this object that declares one.</summary>
    public void SendMessage<T>(string method, T argument) => MessageTable.Send(this, method, argument);

    public void SendMessage(string method) => MessageTable.Send(this, method);

    public static SceneObject? Find(string name) => Engine.Current.FindByName(name);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindByTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => Engine.Current.FindAllByTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindComponents<T>(includeInactive);

    /// <summary>Copies the template's object tree with every component's settings into the scene.</summary>
    public static SceneObject Clone(SceneObject template, Vector2 position, float rotation = 0f, Transform? parent = null)
        => Cloner.Clone(template, position, rotation, parent, placeInWorld: true);

    /// <summary>Copies the template keeping its own local placement, under the given parent.</summary>
    public static SceneObject Clone(SceneObject template, Transform? parent = null)
        => Cloner.Clone(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, placeInWorld: false);

    internal static SceneObject CreateCloneShell(SceneObject source, bool asTemplate)
    {
        var obj = new SceneObject(source.Name, source.Engine, asTemplate, source.Transform is RectTransform)
        {
            Tag = source.Tag,
            _layer = source._layer,
            _activeSelf = source._activeSelf,
        };
        return obj;
    }

    internal void AddClonedComponent(Component component)
    {
        component.SceneObject = this;
        component.Hooks = ComponentHookTable.For(component);
        _components.Add(component);
        if (component is IPhysicsBody)
            BodyComponentAdded();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Components making this object a body that are not destroyed. The trigger step asks every
    /// collider for its body many times a step, so the answer is kept here rather than found by
    /// walking the components.
    /// </summary>
    internal int LiveBodyComponents { get; set; }

    /// <summary>Called as a component of this object is marked destroyed.</summary>
    internal void ComponentDestroyed(Component component)
    {
        if (component is not IPhysicsBody)
            return;
        LiveBodyComponents--;
        Engine.Physics.BodiesChanged();
    }

    private void BodyComponentAdded()
    {
        LiveBodyComponents++;
        Engine.Physics.BodiesChanged();
    }

    internal void OnParentChanged()
    {
        // A collider's body is its nearest ancestor with a body component.
        Engine.Physics.BodiesChanged();
        if (IsTemplate)
            return;
        var parent = Transform.Parent?.SceneObject;
        if (parent != null && parent.Scene != Scene)
            Engine.Scenes.MoveToScene(this, parent.Scene);
        else if (parent == null && Scene != null)
            Scene.AddRoot(this);
        if (parent != null)
            Scene?.RemoveRoot(this);
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes the cached hierarchy activity of this subtree and runs the enable / disable hooks it implies.</summary>
    internal void RefreshActiveInHierarchy()
    {
        if (IsTemplate)
            return;
        var parent = Transform.Parent?.SceneObject;
        var active = _activeSelf && (parent == null || parent.ActiveInHierarchy) && !IsRemoved;
        if (active == ActiveInHierarchy)
            return;
        ActiveInHierarchy = active;
        using (var components = new PooledSnapshot<Component>(_components))
        {
            foreach (var c in components.Items)
            {
                if (active)
                    Engine.Lifecycle.OnObjectActivated(c);
                else
                    Engine.Lifecycle.OnObjectDeactivated(c);
            }
        }
        using var children = new PooledSnapshot<Transform>(Transform.Children);
        foreach (var child in children.Items)
            child.SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>Turns a freshly built clone (built as a template) into a live scene object subtree.</summary>
    internal void BringToLife(Scene scene)
    {
        IsTemplate = false;
        Scene = scene;
        Engine.Register(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.BringToLife(scene);
    }

    internal void ComputeActiveInHierarchyQuietly()
    {
        var parent = Transform.Parent?.SceneObject;
        ActiveInHierarchy = _activeSelf && (parent == null || parent.ActiveInHierarchy);
    }

    public override string ToString() => Name;
}
