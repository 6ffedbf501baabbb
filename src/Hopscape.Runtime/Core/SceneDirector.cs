using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime;

/// <summary>Knows the registered scenes, loads and unloads them, and tracks the active one.</summary>
internal sealed class SceneDirector(Engine engine)
{
    // Objects a level may add after it is built without growing the frame lists: far more
    // effects, shots and items than any level has out at once.
    private const int CloneHeadroom = 256;

    private readonly List<(string Name, Action<Scene> Build)> _definitions = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<(SceneLoadOperation Operation, int Index)> _pending = [];
    private readonly List<(Scene Scene, SceneLoadOperation Operation)> _pendingUnloads = [];
    private Scene? _keepScene;
    private Scene? _building;

    public Scene? Active { get; private set; }

    /// <summary>
    /// The scene being loaded: set while it is built and while its objects' created hooks run,
    /// and while its builder goes on building it later (<see cref="ContinueLoading"/>).
    /// </summary>
    public Scene? Loading { get; private set; }

    public LoadWindow ContinueLoading(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var window = new LoadWindow(this, Loading);
        Loading = scene;
        return window;
    }

    internal void EndLoading(Scene? previous) => Loading = previous;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public int DefinitionCount => _definitions.Count;

    /// <summary>Where a new object goes: the scene being built, else the active scene (made on first need).</summary>
    public Scene SceneForNewObjects
    {
        get
        {
            if (_building != null)
                return _building;
            if (Active == null)
            {
                Active = new Scene("Untitled", -1);
                _loaded.Add(Active);
            }
            return Active;
        }
    }

    /// <summary>Registers a scene builder; its build index is the order of registration.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
            throw new InvalidOperationException($"scene '{name}' is registered already");
        _definitions.Add((name, build));
        return _definitions.Count - 1;
    }

    public int IndexOf(string name) => _definitions.FindIndex(d => d.Name == name);

    public string NameOf(int buildIndex) => (uint)buildIndex < (uint)_definitions.Count
        ? _definitions[buildIndex].Name
        : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has that build index");

    public SceneLoadOperation RequestLoad(string name, SceneLoadMode mode)
    {
        var index = IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"scene '{name}' is not registered", nameof(name));
        var operation = new SceneLoadOperation(name, mode);
        _pending.Add((operation, index));
        return operation;
    }

    public SceneLoadOperation RequestUnload(string name)
    {
        var scene = _loaded.Find(s => s.Name == name) ?? throw new ArgumentException($"scene '{name}' is not loaded", nameof(name));
        var operation = new SceneLoadOperation(name, SceneLoadMode.Additive);
        _pendingUnloads.Add((scene, operation));
        return operation;
    }

    public void SetActive(Scene scene)
    {
        if (!_loaded.Contains(scene))
            throw new ArgumentException($"scene '{scene.Name}' is not loaded", nameof(scene));
        Active = scene;
    }

    public void ProcessPendingLoads()
    {
        while (_pendingUnloads.Count > 0)
        {
            var (scene, operation) = _pendingUnloads[0];
            _pendingUnloads.RemoveAt(0);
            Unload(scene);
            operation.Complete();
        }
        while (_pending.Count > 0)
        {
            var (operation, index) = _pending[0];
            _pending.RemoveAt(0);
            LoadNow(index, operation.Mode);
            operation.Complete();
        }
    }

    /// <summary>Builds the scene at once; used by the host to boot and by the frame loop for queued loads.</summary>
    public Scene LoadNow(int index, SceneLoadMode mode)
    {
        var (name, build) = _definitions[index];
        if (mode == SceneLoadMode.Single)
        {
            foreach (var scene in _loaded.ToArray())
                Unload(scene);
            // A protection cut short by leaving a scene must not outlive it.
            engine.Physics.ResetLayerCollisions();
        }

        var loaded = new Scene(name, index);
        _loaded.Add(loaded);
        if (mode == SceneLoadMode.Single || Active == null)
            Active = loaded;

        var previous = _building;
        var previousLoading = Loading;
        _building = loaded;
        Loading = loaded;
        engine.Lifecycle.BeginDeferring();
        try
        {
            build(loaded);
        }
        catch (Exception e)
        {
            Log.Error($"building scene '{name}' failed: {e}");
        }
        finally
        {
            _building = previous;
            try
            {
                engine.Lifecycle.EndDeferring();
            }
            finally
            {
                Loading = previousLoading;
            }
        }
        // The lists a clone joins are sized once here, with the scene, not on the frame that
        // hands out one object more than the level has held so far.
        loaded.ReserveRoots(CloneHeadroom);
        engine.Lifecycle.ReserveRoom(CloneHeadroom);
        engine.ReserveRegistryRoom(CloneHeadroom);
        return loaded;
    }

    public void MoveToKeepScene(SceneObject obj)
    {
        _keepScene ??= new Scene("KeptAcrossLoads", -1, isKeepScene: true);
        MoveToScene(obj, _keepScene);
    }

    public void MoveToScene(SceneObject obj, Scene? scene)
    {
        if (obj.Scene == scene)
            return;
        obj.Scene?.RemoveRoot(obj);
        SetSceneRecursive(obj, scene);
        if (obj.Transform.Parent == null)
            scene?.AddRoot(obj);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
            SetSceneRecursive(child.SceneObject, scene);
    }

    private void Unload(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        scene.ClearRoots();
        foreach (var root in roots)
            engine.Lifecycle.RemoveNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (Active == scene)
            Active = _loaded.Count > 0 ? _loaded[^1] : null;
    }
}
