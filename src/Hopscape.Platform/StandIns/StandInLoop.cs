using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.StandIns;

/// <summary>
/// The clock and threads of a service stand-in. Work is timed in the engine's unscaled time, so
/// a simulated network delay passes while the game is paused and the same session gives the same
/// frames. Once per frame the loop runs the main-thread work handed to it from any thread, then
/// the timed work that has come due, then hands the callbacks raised so far to the service's own
/// thread and waits for them to be delivered.
/// </summary>
public sealed class StandInLoop : IDisposable
{
    /// <summary>How long a frame waits for the service thread before it gives up and goes on.</summary>
    public static readonly TimeSpan DeliveryTimeout = TimeSpan.FromSeconds(2);

    private readonly object _lock = new();
    private readonly List<(double Due, long Order, Action Work)> _timed = [];
    private readonly List<Action> _mainThreadWork = [];
    private readonly List<Action> _runNow = [];
    private readonly List<Action> _outbox = [];
    private readonly List<Action> _sending = [];
    private readonly CallbackThread _thread;
    private readonly Engine _engine;
    private long _order;
    private bool _disposed;

    public StandInLoop(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _thread = new CallbackThread(name);
        var host = new SceneObject(name);
        host.KeepAcrossLoads();
        host.AddComponent<StandInDriver>().Loop = this;
        Host = host;
    }

    public Engine Engine => _engine;

    /// <summary>The hidden object whose every-frame update drives the loop; the service's UI may hang below it.</summary>
    public SceneObject Host { get; }

    /// <summary>Unscaled seconds since the engine started: the stand-in's clock.</summary>
    public double Now => _engine.UnscaledTime;

    public bool IsMainThread => _engine.IsMainThread;

    public int CallbackThreadId => _thread.ManagedThreadId;

    /// <summary>Runs the work at the first frame at least that many unscaled seconds from now.</summary>
    public void After(double seconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_lock)
            _timed.Add((Now + Math.Max(0, seconds), _order++, work));
    }

    /// <summary>Runs the work on the main thread: now when already there, else at the next frame.</summary>
    public void OnMainThread(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (IsMainThread)
        {
            work();
            return;
        }
        lock (_lock)
            _mainThreadWork.Add(work);
    }

    /// <summary>Raises a callback on the service's own thread, at this frame's delivery (or the next one).</summary>
    public void Raise(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_lock)
            _outbox.Add(callback);
    }

    /// <summary>One frame of the stand-in; the driver calls it from its every-frame update.</summary>
    public void Tick()
    {
        if (_disposed)
            return;
        lock (_lock)
        {
            _runNow.AddRange(_mainThreadWork);
            _mainThreadWork.Clear();
            var now = Now;
            // Timed work in due order, ties in the order it was scheduled.
            _timed.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            var due = 0;
            while (due < _timed.Count && _timed[due].Due <= now)
                _runNow.Add(_timed[due++].Work);
            _timed.RemoveRange(0, due);
        }
        for (var i = 0; i < _runNow.Count; i++)
            RunGuarded(_runNow[i]);
        _runNow.Clear();
        Deliver();
    }

    /// <summary>Hands every raised callback to the service thread and waits until they have run.</summary>
    public void Deliver()
    {
        lock (_lock)
        {
            if (_outbox.Count == 0)
                return;
            _sending.AddRange(_outbox);
            _outbox.Clear();
        }
        for (var i = 0; i < _sending.Count; i++)
            _thread.Post(_sending[i]);
        _sending.Clear();
        if (!_thread.Drain(DeliveryTimeout))
            Log.Warning($"[{Host.Name}] callbacks still running after {DeliveryTimeout.TotalSeconds:0} s; the frame goes on without them");
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _thread.Dispose();
        if (Host.IsAlive && Engine.HasCurrent && Engine.Current == _engine)
            Host.Destroy();
    }

    private void RunGuarded(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Error($"[{Host.Name}] {e}");
        }
    }
}
