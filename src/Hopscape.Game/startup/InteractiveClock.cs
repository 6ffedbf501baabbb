using System.Diagnostics;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// Logs, once per process, how long after the process started the menu took the player's input:
/// the first frame of "Home" after the start-up is over. The start-up benchmark reads the line.
/// </summary>
public sealed class InteractiveClock : Component
{
    public const string LogPrefix = "[Startup] Home interactive ";

    private static bool _logged;

    protected override void OnUpdate()
    {
        if (_logged || AdsSplash.IsShowing)
            return;
        _logged = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info(LogPrefix + since.TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after process start");
        Enabled = false;
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState() => _logged = false;
}
