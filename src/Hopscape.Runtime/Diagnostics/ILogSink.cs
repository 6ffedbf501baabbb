namespace Hopscape.Runtime.Diagnostics;

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
