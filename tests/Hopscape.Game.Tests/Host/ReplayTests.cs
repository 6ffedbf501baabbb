/*
 * Pins down the replay text format and the recorder's ordering without starting an engine. Text is
 * parsed into events, written back and parsed again, malformed lines must fail with their source
 * and line number, and events recorded out of order must come out sorted by frame.
 */
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Input;

namespace Hopscape.Game.Tests.Host;

public sealed class ReplayTests
{
    [Fact]
    public void Text_with_comments_blank_lines_and_any_key_case_reads_back_to_the_same_events()
    {
        var replay = Replay.Parse(
            """
            # start walking, hop once
            1 down RightArrow   # hold

            30 down space
            31 up Space
            31 click UIManager/pause Panel/Resume
            90 up RightArrow
            """);

        ReplayEvent[] expected =
        [
            ReplayEvent.KeyDown(1, Key.RightArrow),
            ReplayEvent.KeyDown(30, Key.Space),
            ReplayEvent.KeyUp(31, Key.Space),
            ReplayEvent.Click(31, "UIManager/pause Panel/Resume"),
            ReplayEvent.KeyUp(90, Key.RightArrow),
        ];
        Assert.Equal(expected, replay.Events);
        Assert.Equal(90, replay.LastFrame);
        // A header with a line break must have both of its lines written as comments, or the
        // second would be parsed as an event and throw.
        Assert.Equal(expected, Replay.Parse(replay.ToText("a header\nof two lines")).Events);
    }

    [Theory]
    [InlineData("5 down", 1, "expected 'FRAME down KEY'")]
    [InlineData("0 down Space", 1, "'0' is not a frame number")]
    [InlineData("-3 down Space", 1, "'-3' is not a frame number")]
    [InlineData("+3 down Space", 1, "'+3' is not a frame number")]
    [InlineData("3 down None", 1, "'None' is not a key name")]
    [InlineData("3 down 7", 1, "'7' is not a key name")]
    [InlineData("3 down A,B", 1, "'A,B' is not a key name")]
    [InlineData("3 press Space", 1, "'press' is not an event")]
    [InlineData("3 click UIManager//Resume", 1, "is not an object path")]
    [InlineData("\n\n3 click /Resume", 3, "is not an object path")]
    [InlineData("9 down Space\n# later\n4 up Space", 3, "frame 4 comes after frame 9")]
    public void A_line_that_does_not_parse_names_the_source_and_line(string text, int line, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse(text, "s.txt"));
        Assert.StartsWith($"s.txt:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_recorder_keeps_frame_order_when_events_arrive_late()
    {
        // The events for frame 6 arrive after the one for frame 8 and must move ahead of it, yet
        // keep their own order of arrival: the click first, then the key up.
        var recorder = new ReplayRecorder();
        recorder.KeyDown(5, Key.Space);
        recorder.KeyDown(8, Key.A);
        recorder.Click(6, "Menu/Play");
        recorder.KeyUp(6, Key.Space);

        Assert.Equal(
            [ReplayEvent.KeyDown(5, Key.Space), ReplayEvent.Click(6, "Menu/Play"), ReplayEvent.KeyUp(6, Key.Space), ReplayEvent.KeyDown(8, Key.A)],
            recorder.ToReplay().Events);
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.KeyDown(0, Key.Space));
    }
}
