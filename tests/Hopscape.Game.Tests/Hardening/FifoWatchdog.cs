namespace Hopscape.Game.Tests.Hardening;

/// <summary>
/// Frees, after a few seconds, a reader stuck opening a FIFO by opening its other end, so a
/// regression fails the test (see <see cref="Fired"/>) instead of hanging the run. Dispose it
/// once the read is over.
/// </summary>
public sealed class FifoWatchdog : IDisposable
{
    private readonly CancellationTokenSource _done = new();

    public FifoWatchdog(string fifo)
    {
        _ = Task.Delay(TimeSpan.FromSeconds(10), _done.Token).ContinueWith(t =>
        {
            if (t.IsCanceled)
                return;
            Fired = true;
            using var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write);
        }, TaskScheduler.Default);
    }

    /// <summary>True when the reader was still stuck after the wait.</summary>
    public bool Fired { get; private set; }

    public void Dispose()
    {
        _done.Cancel();
        _done.Dispose();
    }
}
