namespace Hopscape.Platform.StandIns;

/// <summary>
/// Work a scripted service holds back until its test releases it, so a test can look at the
/// moment between a request and its answer. Safe to add to from any thread.
/// </summary>
internal sealed class HeldWork
{
    private readonly object _lock = new();
    private readonly List<Action> _work = [];

    public int Count
    {
        get
        {
            lock (_lock)
                return _work.Count;
        }
    }

    public void Add(Action work)
    {
        lock (_lock)
            _work.Add(work);
    }

    /// <summary>Runs everything held so far and returns how many there were; work it adds waits for the next call.</summary>
    public int RunAll()
    {
        Action[] due;
        lock (_lock)
        {
            due = _work.ToArray();
            _work.Clear();
        }
        // Outside the lock: the work answers callers, who may ask again at once.
        foreach (var work in due)
            work();
        return due.Length;
    }
}
