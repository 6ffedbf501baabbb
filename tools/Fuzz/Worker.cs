namespace Hopscape.Fuzz;

/// <summary>
/// Runs inputs on its own thread so the fuzzer can stop waiting for one that hangs. A hung
/// thread cannot be stopped in .NET; it is left behind (a background thread) and a new worker
/// takes over.
/// </summary>
internal sealed class Worker
{
    private readonly IFuzzTarget _target;
    private readonly SemaphoreSlim _start = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private byte[] _input = [];
    private Exception? _failure;
    private long _allocated;

    public Worker(IFuzzTarget target)
    {
        _target = target;
        var thread = new Thread(Loop) { IsBackground = true, Name = "fuzz " + target.Name };
        thread.Start();
    }

    /// <summary>False when the input did not finish within <paramref name="limit"/>.</summary>
    public bool TryRun(byte[] input, TimeSpan limit, out Exception? failure, out long allocated)
    {
        _input = input;
        _start.Release();
        if (!_done.Wait(limit))
        {
            failure = null;
            allocated = 0;
            return false;
        }
        failure = _failure;
        allocated = _allocated;
        return true;
    }

    private void Loop()
    {
        while (true)
        {
            _start.Wait();
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                _target.Run(_input);
                _failure = null;
            }
            catch (Exception e)
            {
                _failure = e;
            }
            _allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _done.Release();
        }
    }
}
