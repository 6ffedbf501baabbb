using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Tests.Storage;

/// <summary>
/// Captures the log lines of the calling test while alive; callers still look only at lines
/// about their own fixture (its temp folder), which keeps the assertions precise.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly CapturingLogSink _sink = new();
    private readonly IDisposable _scope;

    public LogCapture() => _scope = Log.Capture(_sink);

    public List<(LogLevel Level, string Message)> LinesAbout(string fragment)
        => _sink.Lines.Where(l => l.Message.Contains(fragment, StringComparison.Ordinal)).ToList();

    public void Dispose() => _scope.Dispose();
}
