using System.Collections;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Toolkit;

/// <summary>
/// Lets service threads hand work to the main thread: anyone may queue an action or a routine
/// from any thread, and once per frame the dispatcher runs everything queued so far, in order,
/// while holding the queue's lock.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    // The queue doubles as the lock object; it lives as long as the process. It holds the
    // routines to start, which the live dispatcher starts on itself when it runs the pass.
    private static readonly Queue<IEnumerator> _executionQueue = new();

    private static MainThreadDispatcher? instance;

    /// <summary>Kept for the scenes that set it; the dispatcher always survives scene loads.</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>
    /// True when a dispatcher exists; creates one from its resource template when none does yet.
    /// Scene objects belong to the main thread, so a service thread never creates one: it only
    /// sees whether one exists.
    /// </summary>
    public static bool IsExist
    {
        get
        {
            var live = instance;
            if (live != null && live.IsAlive)
                return true;
            if (!Engine.HasCurrent || !Engine.Current.IsMainThread)
                return false;
            instance = null;
            try
            {
                var template = Resources.Load<SceneObject>(nameof(MainThreadDispatcher));
                if (template != null)
                    instance = SceneObject.Clone(template).GetComponent<MainThreadDispatcher>();
            }
            catch (Exception e)
            {
                Log.Error("MainThreadDispatcher could not be created: " + e.Message);
            }
            return instance != null;
        }
    }

    /// <summary>The live dispatcher, if any.</summary>
    public static MainThreadDispatcher? Instance => instance;

    /// <summary>Queues the start of a routine on the dispatcher; dropped when no dispatcher can exist.</summary>
    public static void Enqueue(IEnumerator? routine)
    {
        if (!IsExist)
            return;
        lock (_executionQueue)
        {
            if (routine != null)
                _executionQueue.Enqueue(routine);
        }
    }

    /// <summary>Queues a plain action, wrapped in a one-step routine.</summary>
    public static void Enqueue(Action? action)
    {
        if (IsExist)
            Enqueue(ActionWrapper(action));
    }

    /// <summary>Drops the live dispatcher and any queued work; the host calls it between boots.</summary>
    public static void ResetForNewProcessState()
    {
        lock (_executionQueue)
            _executionQueue.Clear();
        instance = null;
    }

    private static IEnumerator ActionWrapper(Action? action)
    {
        action?.Invoke();
        yield break;
    }

    protected override void OnCreated()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        if (SceneObject.Transform.Parent == null)
            SceneObject.KeepAcrossLoads();
    }

    protected override void OnUpdate()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0)
                StartRoutine(_executionQueue.Dequeue());
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
