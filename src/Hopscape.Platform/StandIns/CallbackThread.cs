using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.StandIns;

/// <summary>
/// A service's own thread, on which it calls back as the real service would: callbacks run one at
/// a time, in the order they were posted. <see cref="Drain"/> lets the poster wait (boundedly)
/// until everything posted so far has run, so a frame that hands callbacks over sees them all
/// delivered before it goes on, and a recorded session replays the same way.
/// </summary>
public sealed class CallbackThread : IDisposable
{
    private readonly Queue<Action> _queue = new();
    private readonly Thread _thread;
    private long _posted;
    private long _done;
    private bool _stopping;

    public CallbackThread(string name)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    public bool IsCurrent => Environment.CurrentManagedThreadId == _thread.ManagedThreadId;

    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_queue)
        {
            if (_stopping)
                return;
            _queue.Enqueue(callback);
            _posted++;
            Monitor.PulseAll(_queue);
        }
    }

    /// <summary>
    /// Waits until every callback posted before the call has run, or the time is up (a callback
    /// that hangs must not hang the game); false when it gave up. Called on the thread itself it
    /// returns at once, as waiting there could never end.
    /// </summary>
    public bool Drain(TimeSpan timeout)
    {
        if (IsCurrent)
            return false;
        var deadline = DateTime.UtcNow + timeout;
        lock (_queue)
        {
            var target = _posted;
            while (_done < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_queue, left))
                    return _done >= target;
            }
            return true;
        }
    }

    public void Dispose()
    {
        lock (_queue)
        {
            _stopping = true;
            Monitor.PulseAll(_queue);
        }
        if (!IsCurrent)
            _thread.Join(TimeSpan.FromSeconds(2));
    }

    private void Run()
    {
        while (true)
        {
            Action next;
            lock (_queue)
            {
                while (_queue.Count == 0 && !_stopping)
                    Monitor.Wait(_queue);
                if (_queue.Count == 0)
                    return;
                next = _queue.Dequeue();
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                Log.Error($"[{_thread.Name}] callback failed: {e}");
            }
            lock (_queue)
            {
                _done++;
                Monitor.PulseAll(_queue);
            }
        }
    }
}
