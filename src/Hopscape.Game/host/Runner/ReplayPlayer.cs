using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// Feeds a replay's events into a running engine: the events of frame N go in during frame N,
/// just before its input phase samples, which is where the window feeds its devices and where
/// the UI handles clicks; so a session recorded in the window plays back the same way. Each
/// event applied is handed to the recorder, if there is one.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly Replay _replay;
    private readonly Engine _engine;
    private readonly ReplayRecorder? _recorder;
    private readonly Action? _previous;
    private readonly Action _hook;
    private int _next;

    /// <summary>Starts feeding the engine; the engine's earlier input hook still runs first.</summary>
    public ReplayPlayer(Replay replay, Engine engine, ReplayRecorder? recorder = null)
    {
        _replay = replay;
        _engine = engine;
        _recorder = recorder;
        _previous = engine.BeforeInputSample;
        _hook = ApplyDue;
        engine.BeforeInputSample = _hook;
    }

    public bool IsFinished => _next == _replay.Events.Count;

    private void ApplyDue()
    {
        _previous?.Invoke();
        var events = _replay.Events;
        var frame = _engine.FrameCount;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case ReplayEventKind.KeyDown:
                    _engine.Input.ReportKey(e.Key, true);
                    break;
                case ReplayEventKind.KeyUp:
                    _engine.Input.ReportKey(e.Key, false);
                    break;
                case ReplayEventKind.Click:
                    UiClicks.Click(e.Path!);
                    break;
            }
            _recorder?.Add(e);
        }
    }

    /// <summary>Stops feeding and gives the engine its earlier input hook back.</summary>
    public void Dispose()
    {
        if (_engine.BeforeInputSample == _hook)
            _engine.BeforeInputSample = _previous;
    }
}
