using Hopscape.Runtime.Input;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// One injected input: a key going down or up, or a click on the UI element at an object path.
/// It applies during <see cref="Frame"/> (1 is the first frame stepped), just before that frame's
/// input phase samples.
/// </summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, Key Key, string? Path)
{
    public static ReplayEvent KeyDown(int frame, Key key) => new(frame, ReplayEventKind.KeyDown, key, null);

    public static ReplayEvent KeyUp(int frame, Key key) => new(frame, ReplayEventKind.KeyUp, key, null);

    public static ReplayEvent Click(int frame, string path) => new(frame, ReplayEventKind.Click, Key.None, path);

    /// <summary>The event as one line of a replay file.</summary>
    public override string ToString() => Kind switch
    {
        ReplayEventKind.KeyDown => $"{Frame} down {Key}",
        ReplayEventKind.KeyUp => $"{Frame} up {Key}",
        _ => $"{Frame} click {Path}",
    };
}
