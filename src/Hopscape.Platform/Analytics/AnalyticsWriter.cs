using System.Collections.Concurrent;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Analytics;

/// <summary>
/// Takes rows from any thread and writes them to the store on a thread of its own, so the caller
/// only pays for a queue push. Parameters are turned into JSON there too. A caller's parameters
/// are copied into one of the writer's own buffers, which comes back once its row is written, so
/// handing over an event makes nothing on the calling thread.
/// </summary>
public sealed class AnalyticsWriter : IDisposable
{
    private const string Tag = "[Analytics] ";
    // Buffers for events of up to this many parameters (every event the game sends); a longer
    // list gets an array of its own.
    private const int BufferLength = 8;
    private const int InitialBuffers = 64;

    private readonly AnalyticsStore _store;
    private readonly string _session;
    private readonly ConcurrentQueue<Item> _queue = new();
    private readonly ConcurrentQueue<AnalyticsParameter[]> _buffers = new();
    private readonly ManualResetEventSlim _signal = new(false);
    private readonly Thread _thread;
    private readonly List<PendingRecord> _batch = new(256);
    private long _queued;
    private long _written;
    private volatile bool _stopping;

    public AnalyticsWriter(AnalyticsStore store, string session)
    {
        _store = store;
        _session = session;
        for (var i = 0; i < InitialBuffers; i++)
            _buffers.Enqueue(new AnalyticsParameter[BufferLength]);
        _thread = new Thread(Run) { IsBackground = true, Name = "analytics writer" };
        _thread.Start();
    }

    /// <summary>Raised on the writer thread after each batch reached the store.</summary>
    public event Action? Written;

    public void Enqueue(string kind, string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        AnalyticsParameter[]? copy = null;
        if (!parameters.IsEmpty)
        {
            if (parameters.Length > BufferLength || !_buffers.TryDequeue(out copy))
                copy = new AnalyticsParameter[Math.Max(parameters.Length, BufferLength)];
            parameters.CopyTo(copy);
        }
        _queue.Enqueue(new Item(DateTimeOffset.UtcNow, kind, name, copy, parameters.Length, null));
        Interlocked.Increment(ref _queued);
        if (!_signal.IsSet)
            _signal.Set();
    }

    public void Enqueue(string kind, string name, IReadOnlyDictionary<string, string> values)
    {
        _queue.Enqueue(new Item(DateTimeOffset.UtcNow, kind, name, null, 0, values));
        Interlocked.Increment(ref _queued);
        if (!_signal.IsSet)
            _signal.Set();
    }

    /// <summary>Waits until everything queued before the call is in the store; false when that took longer than the timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var target = Interlocked.Read(ref _queued);
        _signal.Set();
        return SpinWait.SpinUntil(() => Interlocked.Read(ref _written) >= target || !_thread.IsAlive, timeout);
    }

    public void Dispose()
    {
        _stopping = true;
        _signal.Set();
        if (!_thread.Join(TimeSpan.FromSeconds(5)))
            Log.Error(Tag + "the writer did not finish within 5 s; rows still queued are lost");
        _signal.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            _signal.Wait(TimeSpan.FromMilliseconds(250));
            _signal.Reset();
            var stopping = _stopping;
            WriteQueued();
            if (stopping && _queue.IsEmpty)
                return;
        }
    }

    private void WriteQueued()
    {
        while (!_queue.IsEmpty)
        {
            _batch.Clear();
            var taken = 0;
            while (_batch.Count < 512 && _queue.TryDequeue(out var item))
            {
                taken++;
                try
                {
                    var json = item.Values is not null ? ParameterJson.Write(item.Values) : ParameterJson.Write(item.Parameters.AsSpan(0, item.Count));
                    _batch.Add(new PendingRecord(item.Time, item.Kind, item.Name, json));
                }
                catch (Exception e)
                {
                    // One bad record (a parameter without a name) is dropped; the thread and the rest go on.
                    Log.Error(Tag + "could not store the " + item.Kind + " '" + item.Name + "': " + e.Message);
                }
                if (item.Parameters is { Length: BufferLength } buffer)
                {
                    // Cleared, so a returned buffer holds no texts alive.
                    Array.Clear(buffer);
                    _buffers.Enqueue(buffer);
                }
            }
            try
            {
                _store.Append(_session, _batch);
                if ((Interlocked.Read(ref _written) + _batch.Count) / 1000 > Interlocked.Read(ref _written) / 1000)
                {
                    var dropped = _store.TrimToLimit();
                    if (dropped > 0)
                        Log.Warning(Tag + "the store is full; dropped its " + dropped + " oldest rows");
                }
            }
            catch (Exception e)
            {
                Log.Error(Tag + "could not store " + _batch.Count + " rows: " + e.Message);
            }
            Interlocked.Add(ref _written, taken);
            Written?.Invoke();
        }
    }

    private readonly record struct Item(DateTimeOffset Time, string Kind, string Name, AnalyticsParameter[]? Parameters, int Count, IReadOnlyDictionary<string, string>? Values);
}
