namespace Hopscape.Runtime.Diagnostics;

/// <summary>Writes information lines to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Shared = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level < MinimumLevel)
            return;
        if (level == LogLevel.Info)
        {
            Console.Out.WriteLine(message);
            return;
        }
        var error = Console.Error;
        // The console's writer takes its own lock on each call; holding it across both keeps
        // the prefix and the line together when other threads write too.
        lock (error)
        {
            error.Write(level == LogLevel.Warning ? "warning: " : "error: ");
            error.WriteLine(message);
        }
    }
}
