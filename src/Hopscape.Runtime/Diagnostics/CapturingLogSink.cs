/*
 * Gathers log lines in one list and takes that list's lock for each read, write and clear, so
 * several threads can log to it.
 */
namespace Hopscape.Runtime.Diagnostics;

/// <summary>Keeps every line in memory, for tests and for the state dump.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <summary>
    /// Each read copies the list under the lock, so a caller can enumerate the result while others
    /// write.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
            _lines.Add((level, message));
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_lines)
            return _lines.Exists(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_lines)
            _lines.Clear();
    }
}
