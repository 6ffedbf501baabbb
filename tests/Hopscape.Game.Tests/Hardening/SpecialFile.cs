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

    /// <summary>Frees a reader stuck on <paramref name="fifo"/> after a few seconds; see <see cref="FifoWatchdog"/>.</summary>
    public static FifoWatchdog Guard(string fifo) => new(fifo);

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);
}
