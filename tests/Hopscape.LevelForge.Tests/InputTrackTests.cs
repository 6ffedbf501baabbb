/*
 * Pins how a track with one pad state per frame, counted from 1, becomes replay text that lists
 * key changes only and survives parsing.
 */
using Hopscape.Game.Host.Runner;

namespace Hopscape.LevelForge.Tests;

public sealed class InputTrackTests
{
    [Fact]
    public void Buttons_turn_into_presses_and_releases_on_the_frames_they_change_and_nothing_is_left_held()
    {
        // Fire is still held on the sixth and last frame, so its release is written on frame 7.
        Pad[] track = [Pad.Right, Pad.Right | Pad.Jump, Pad.Right, Pad.Left | Pad.Fire, Pad.None, Pad.Fire];

        var text = InputTrack.ToReplay(track).ToText();

        Assert.Equal(
            "1 down RightArrow\n2 down Space\n3 up Space\n4 up RightArrow\n4 down LeftArrow\n4 down D\n5 up LeftArrow\n5 up D\n6 down D\n7 up D\n",
            text);
        Assert.Equal(text, Replay.Parse(text).ToText());
    }
}
