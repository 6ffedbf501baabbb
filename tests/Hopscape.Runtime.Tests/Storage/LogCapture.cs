using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Tests.Storage;

/// <summary>
/// Captures log lines while alive. The logger is shared by tests running in parallel, so
/// callers look only at lines that mention something unique to their own test (its temp folder).
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly CapturingLogSink _sink = new();

    public LogCapture() => Log.AddSink(_sink);

    public List<(LogLevel Level, string Message)> LinesAbout(string fragment)
        => _sink.Lines.Where(l => l.Message.Contains(fragment, StringComparison.Ordinal)).ToList();

    public void Dispose() => Log.RemoveSink(_sink);
}
