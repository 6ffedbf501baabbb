using Hopscape.Runtime.Input;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// Collects a session's input as replay events. Each event carries the frame in which it reached
/// the game: a key fed by the window's device feed, or a click the UI handled, during a frame is
/// recorded at the running frame, <c>Engine.FrameCount</c>; a key reported between frames is seen
/// by the next one, <c>Engine.FrameCount + 1</c>.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<ReplayEvent> _events = [];

    public int Count => _events.Count;

    public void KeyDown(int frame, Key key) => Add(ReplayEvent.KeyDown(frame, key));

    public void KeyUp(int frame, Key key) => Add(ReplayEvent.KeyUp(frame, key));

    public void Key(int frame, Key key, bool down) => Add(down ? ReplayEvent.KeyDown(frame, key) : ReplayEvent.KeyUp(frame, key));

    public void Click(int frame, string path) => Add(ReplayEvent.Click(frame, path));

    /// <summary>Records a click on an object by its path from its root object.</summary>
    public void Click(int frame, Runtime.SceneObject target) => Add(ReplayEvent.Click(frame, ObjectPath.Of(target)));

    public Replay ToReplay() => new(_events);

    /// <summary>Writes the replay file, with the header as comment lines at its top.</summary>
    public void Save(string file, string? header = null) => File.WriteAllText(file, ToReplay().ToText(header));

    public void Add(ReplayEvent e)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(e.Frame, 1, nameof(e.Frame));
        // Events reported out of order (a click handled late in a frame, a key fed early in the next)
        // are kept in frame order with their own order within a frame.
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Frame > e.Frame)
            index--;
        _events.Insert(index, e);
    }
}
