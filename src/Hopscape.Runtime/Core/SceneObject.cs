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
        component.Hooks = ComponentHookTable.For(component.GetType());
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
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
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
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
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
        component.Hooks = ComponentHookTable.For(component.GetType());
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
        foreach (var child in Transform.Children)
            child.SceneObject.BringToLife(scene);
    }

    internal void ComputeActiveInHierarchyQuietly()
    {
        var parent = Transform.Parent?.SceneObject;
        ActiveInHierarchy = _activeSelf && (parent == null || parent.ActiveInHierarchy);
    }

    public override string ToString() => Name;
}
