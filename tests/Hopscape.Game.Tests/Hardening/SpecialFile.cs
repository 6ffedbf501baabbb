using System.Runtime.InteropServices;

namespace Hopscape.Game.Tests.Hardening;

/// <summary>Special files to name where the game expects an ordinary one.</summary>
public static partial class SpecialFile
{
    /// <summary>A device that never ends: reading it fills any buffer.</summary>
    public const string EndlessDevice = "/dev/zero";

    public static void MakeFifo(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("600", 8)) != 0)
            throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// Frees, after a few seconds, a reader stuck opening <paramref name="fifo"/> by opening its
    /// other end, so a regression fails the test (see <see cref="Watchdog.Fired"/>) instead of
    /// hanging the run. Dispose it once the read is over.
    /// </summary>
    public static Watchdog Guard(string fifo) => new(fifo);

    public sealed class Watchdog : IDisposable
    {
        private readonly CancellationTokenSource _done = new();

        public Watchdog(string fifo)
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

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);
}
