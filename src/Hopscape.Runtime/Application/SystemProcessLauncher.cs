using System.ComponentModel;
using System.Diagnostics;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Application;

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public static readonly SystemProcessLauncher Instance = new();

    public bool Start(ProcessStartInfo startInfo)
    {
        try
        {
            using var process = Process.Start(startInfo);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // A missing opener (no xdg-open on a bare machine) must not take the game down.
            Log.Warning($"ExternalAddress: could not start '{startInfo.FileName}': {e.Message}");
            return false;
        }
    }
}
