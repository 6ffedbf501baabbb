using System.Diagnostics.CodeAnalysis;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.Tweening;
using Hopscape.Runtime.UI;

namespace Hopscape.Runtime;

/// <summary>
/// The world: every scene object, the loaded scenes, time, routines and the per-frame systems.
/// One engine runs per process at a time (the game keeps process-wide state); <see cref="Current"/>
/// is the running one. <see cref="Step"/> runs one frame of exactly 1/60 s of game time.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;

    private readonly List<SceneObject?> _objects = [];
    private bool _objectsDirty;
    private double _physicsAccumulator;
    private bool _pendingPause;
    private bool? _pauseEvent;
    private bool? _focusEvent;
    private float _timeScale = 1f;
    private readonly bool _ownsDataFolder;
    private Preferences? _preferences;
    private AppInfo? _app;

    private Engine(int seed, string? dataFolder)
    {
        _ownsDataFolder = dataFolder == null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("hopscape-").FullName;
        Random = new Random(seed);
        Seed = seed;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneDirector(this);
        Physics = new PhysicsWorld();
        Input = new InputState();
        Tweens = new TweenRunner();
        Resources = new ResourceRegistry();
    }

    // Read by nearly every hook, several times a frame: the throw lives in a helper of its own so
    // that code compiled ahead of time inlines the read.
    public static Engine Current => _current ?? NoEngine();

    public static bool HasCurrent => _current != null;

    [DoesNotReturn]
    private static Engine NoEngine() => throw new InvalidOperationException("no engine is running; create one first");

    /// <summary>
    /// Starts a fresh engine and makes it current; the previous one, if any, is disposed. Without
    /// a data folder the engine works in a fresh temporary one, removed when it is disposed, so
    /// tests and tools never touch the player's own data.
    /// </summary>
    public static Engine CreateHeadless(int seed = 0, string? dataFolder = null)
    {
        _current?.Dispose();
        var engine = new Engine(seed, dataFolder);
        _current = engine;
        return engine;
    }

    public int Seed { get; }

    /// <summary>The user data folder: preferences, save file, analytics store and logs live here.</summary>
    public string DataFolder { get; }

    /// <summary>The key-value preferences, opened on first use.</summary>
    public Preferences Preferences => _preferences ??= new Preferences(DataFolder);

    /// <summary>Screen size, safe area and DPI; the window keeps it current, headless runs keep 1920 x 1080.</summary>
    public ScreenInfo Screen { get; } = new(1920, 1080);

    public AppInfo App
    {
        get => _app ??= new AppInfo(DataFolder, DataFolders.PackagedDataFolder());
        set => _app = value;
    }

    /// <summary>The thread that created the engine and runs its frames.</summary>
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>The one random source of the simulation; seeded, so runs repeat.</summary>
    public Random Random { get; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more") : value;
    }

    public int FrameCount { get; private set; }

    /// <summary>Routines started since the engine began (delayed calls included); lets a check tell a quiet frame from a busy one.</summary>
    public long RoutinesStarted { get; internal set; }

    /// <summary>Steps routines have run since the engine began, first steps included: the game's timed events run in them.</summary>
    public long RoutineSteps { get; internal set; }

    /// <summary>Scene objects made since the engine began, clones included; a pooled clone handed out again is not made anew.</summary>
    public long ObjectsCreated { get; private set; }

    /// <summary>Pooled clones handed out again since the engine began (<see cref="SceneObject.CloneFromPool"/>).</summary>
    public long ObjectsReused { get; internal set; }

    public double ScaledTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public bool InPhysicsStep { get; private set; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public TweenRunner Tweens { get; }

    public UiSystem UI { get; } = new();

    public ResourceRegistry Resources { get; }

    /// <summary>Called in the drawing phase of each frame; the window layer draws here.</summary>
    public Action? Draw { get; set; }

    /// <summary>Called after the input phase has sampled the frame's input; the window feeds devices here.</summary>
    public Action? BeforeInputSample { get; set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal SceneDirector Scenes { get; }

    /// <summary>Every live scene object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            CompactObjects();
            return _objects!;
        }
    }

    /// <summary>Runs one frame in the fixed order of the frame loop.</summary>
    public void Step()
    {
        FrameCount++;
        var scaledDelta = Time.FrameDuration * (double)_timeScale;
        ScaledTime += scaledDelta;
        UnscaledTime += Time.FrameDuration;

        DeliverAppEvents();
        Lifecycle.RunFirstFrames();

        _physicsAccumulator += scaledDelta;
        while (_physicsAccumulator + 1e-9 >= Time.FixedDelta)
        {
            _physicsAccumulator -= Time.FixedDelta;
            InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsSteps();
            }
            finally
            {
                InPhysicsStep = false;
            }
            Physics.AfterStep();
        }

        BeforeInputSample?.Invoke();
        Input.Sample();
        UI.Update(Input);

        Lifecycle.RunUpdates();
        Routines.ResumeAfterUpdates();
        Tweens.Advance((float)scaledDelta, Time.FrameDuration);
        Lifecycle.RunLateUpdates();

        if (Draw != null)
        {
            try
            {
                Draw();
            }
            catch (Exception e)
            {
                Log.Error($"drawing failed: {e}");
            }
        }

        Routines.ResumeEndOfFrame();
        Lifecycle.ProcessDestroyed();
        Scenes.ProcessPendingLoads();
        Lifecycle.ProcessDestroyed();
        Lifecycle.CompactLists();
        CompactObjects();
    }

    /// <summary>Steps the given number of frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>The app went to the background (true) or came back (false); delivered before the next frame's updates.</summary>
    public void NotifyAppPause(bool paused)
    {
        _pauseEvent = paused;
        _pendingPause = true;
    }

    public void NotifyAppFocus(bool focused) => _focusEvent = focused;

    private void DeliverAppEvents()
    {
        if (_pendingPause && _pauseEvent is { } paused)
        {
            _pendingPause = false;
            _pauseEvent = null;
            Lifecycle.DeliverAppPause(paused);
        }
        if (_focusEvent is { } focused)
        {
            _focusEvent = null;
            Lifecycle.DeliverAppFocus(focused);
        }
    }

    internal void ReserveRegistryRoom(int headroom) => _objects.EnsureCapacity(_objects.Count + headroom);

    internal void Register(SceneObject obj, bool reused = false)
    {
        if (!reused)
            ObjectsCreated++;
        obj.RegistryIndex = _objects.Count;
        _objects.Add(obj);
    }

    internal void Unregister(SceneObject obj)
    {
        var index = obj.RegistryIndex;
        if (index < 0)
            return;
        // Leave a hole and close the gaps in one pass later, so unloading a big scene stays linear
        // and look-ups keep creation order.
        _objects[index] = null;
        obj.RegistryIndex = -1;
        _objectsDirty = true;
    }

    private void CompactObjects()
    {
        if (!_objectsDirty)
            return;
        _objectsDirty = false;
        var kept = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o == null)
                continue;
            o.RegistryIndex = kept;
            _objects[kept++] = o;
        }
        _objects.RemoveRange(kept, _objects.Count - kept);
    }

    internal SceneObject? FindByName(string name)
    {
        foreach (var o in _objects)
        {
            if (o != null && o.ActiveInHierarchy && o.IsAlive && o.Name == name)
                return o;
        }
        return null;
    }

    internal SceneObject? FindByTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o != null && o.ActiveInHierarchy && o.IsAlive && o.Tag == tag)
                return o;
        }
        return null;
    }

    internal List<SceneObject> FindAllByTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o != null && o.ActiveInHierarchy && o.IsAlive && o.Tag == tag)
                list.Add(o);
        }
        return list;
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var o in _objects)
        {
            if (o == null || !o.IsAlive || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            foreach (var c in o.Components)
            {
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled))
                    return t;
            }
        }
        return null;
    }

    internal List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o == null || !o.IsAlive || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            foreach (var c in o.Components)
            {
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled))
                    list.Add(t);
            }
        }
        return list;
    }

    public void Dispose()
    {
        if (_current == this)
            _current = null;
        Routines.Clear();
        _preferences?.Dispose();
        _preferences = null;
        if (_ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still open by a child process: the temp folder is cleaned by the system later.
            }
        }
    }
}
