using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Input;

namespace Hopscape.LevelForge;

/// <summary>
/// Buttons held frame by frame from frame 1, and their translation into a replay: a key goes
/// down on the frame its button starts being held and up on the frame it stops.
/// </summary>
public static class InputTrack
{
    private static readonly (Pad Button, Key Key)[] Keys =
    [
        (Pad.Right, Key.RightArrow),
        (Pad.Left, Key.LeftArrow),
        (Pad.Jump, Key.Space),
        (Pad.Fire, Key.D),
    ];

    public static Key KeyOf(Pad button)
    {
        foreach (var (b, key) in Keys)
        {
            if (b == button)
                return key;
        }
        throw new ArgumentOutOfRangeException(nameof(button), button, "one button at a time");
    }

    /// <summary>
    /// The replay that holds <paramref name="track"/>[i] during frame i + 1; every key still held
    /// after the last frame is released on the frame after it, so the replay ends where the track does.
    /// </summary>
    public static Replay ToReplay(ReadOnlySpan<Pad> track)
    {
        var events = new List<ReplayEvent>();
        var held = Pad.None;
        for (var i = 0; i <= track.Length; i++)
        {
            var now = i < track.Length ? track[i] : Pad.None;
            foreach (var (button, key) in Keys)
            {
                var was = (held & button) != 0;
                var isDown = (now & button) != 0;
                if (was == isDown)
                    continue;
                events.Add(isDown ? ReplayEvent.KeyDown(i + 1, key) : ReplayEvent.KeyUp(i + 1, key));
            }
            held = now;
        }
        return new Replay(events);
    }
}
