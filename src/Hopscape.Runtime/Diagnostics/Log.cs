namespace Hopscape.Runtime.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one logger of the process. Lines go to every attached sink; the console sink is
/// attached by default and can be removed (tests attach a capturing sink instead).
/// Callers put their own component prefix at the front of the message.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [ConsoleLogSink.Shared];

    // Tests run in parallel in one process; a capture belongs to the flow that started it
    // (and the threads and tasks that flow starts), so one test never sees another's lines.
    private static readonly AsyncLocal<ILogSink?> Scoped = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An interpolated line, built without a new string.</summary>
    public static void Info(ref LogLine message) => Write(LogLevel.Info, ref message);

    public static void Warning(ref LogLine message) => Write(LogLevel.Warning, ref message);

    public static void Error(ref LogLine message) => Write(LogLevel.Error, ref message);

    public static void Exception(Exception exception, string context = "")
        => Write(LogLevel.Error, context.Length == 0 ? exception.ToString() : context + exception);

    public static void Write(LogLevel level, string message)
    {
        var scoped = Scoped.Value;
        if (scoped != null)
        {
            scoped.Write(level, message);
            return;
        }
        var sinks = _sinks;
        foreach (var sink in sinks)
            sink.Write(level, message);
    }

    public static void Write(LogLevel level, ref LogLine message)
    {
        try
        {
            Write(level, message.Text);
        }
        finally
        {
            message.Finish();
        }
    }

    public static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        var scoped = Scoped.Value;
        if (scoped != null)
        {
            scoped.Write(level, message);
            return;
        }
        var sinks = _sinks;
        foreach (var sink in sinks)
            sink.Write(level, message);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>
    /// Sends the lines logged by the calling flow (and what it starts) to the sink instead of the
    /// process-wide sinks until the returned scope is disposed.
    /// </summary>
    public static IDisposable Capture(ILogSink sink)
    {
        var previous = Scoped.Value;
        Scoped.Value = sink;
        return new CaptureScope(previous);
    }

    private sealed class CaptureScope(ILogSink? previous) : IDisposable
    {
        public void Dispose() => Scoped.Value = previous;
    }

    /// <summary>Replaces every sink; used by the host and tests to start from a known state.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate)
            _sinks = [.. sinks];
    }
}
