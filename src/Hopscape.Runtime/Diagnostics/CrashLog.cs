namespace Hopscape.Runtime.Diagnostics;

/// <summary>
/// Writes an exception that nothing caught to the log before the process ends, so the log file of
/// a crashed game says why it crashed.
/// </summary>
public static class CrashLog
{
    private static int _installed;

    public const string Prefix = "[Crash] the game stopped on an error nothing handled: ";

    /// <summary>Hooks the process's unhandled-exception notice; a second call does nothing.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1)
            return;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
                Log.Exception(exception, Prefix);
            else
                Log.Error(Prefix + e.ExceptionObject);
        };
    }
}
