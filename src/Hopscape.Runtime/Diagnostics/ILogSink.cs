namespace Hopscape.Runtime.Diagnostics;

public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>
    /// A line built in a reused buffer (<see cref="LogLine"/>); valid only during the call. Sinks
    /// that write it out as it is keep lines logged during play free of garbage; the others get
    /// it as a string.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}
