using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Host.Runner;

/// <summary>Sends a run's log lines to its error stream, so standard output carries only what the run was asked to print.</summary>
internal sealed class WriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        lock (writer)
        {
            writer.Write(prefix);
            writer.WriteLine(message);
        }
    }
}
