using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Data;

/// <summary>Captures log lines for the life of a test without disturbing other sinks.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public CapturingLogSink Sink { get; } = new();

    public bool Has(LogLevel level, string fragment) => Sink.Contains(level, fragment);

    public void Dispose() => Log.RemoveSink(Sink);
}
