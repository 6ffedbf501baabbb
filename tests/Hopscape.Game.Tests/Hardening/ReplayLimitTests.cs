/*
 * Gives the replay reader oversized lines, names, frame numbers and files, and expects a
 * ReplayFormatException with a short message. Line limits are tested through Parse on text, the
 * file limit through Load on disk.
 */
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Tests.Data;

namespace Hopscape.Game.Tests.Hardening;

/// <summary>A replay file cannot make the runner read without end, echo a huge line or run for years.</summary>
public sealed class ReplayLimitTests
{
    /// <summary>
    /// `MaxFrame + 1` is added as a number before the text is joined, giving 5184001, one past the
    /// last valid frame. The twenty-digit number is too large even for 64 bits and must still get
    /// the ordinary message.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { new string('x', 10_000_000), "the line is 10000000 characters long, more than the 4096" },
        { "3 down " + new string('A', 3000), "'" + new string('A', 60) + "...' is not a key name" },
        { "3 click " + new string('/', 3000), "'" + new string('/', 60) + "...' is not an object path" },
        { Replay.MaxFrame + 1 + " down Space", "is not a frame number (a whole number from 1 to 5184000)" },
        { "99999999999999999999 down Space", "'99999999999999999999' is not a frame number" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ALineBeyondTheLimitsIsRefusedAndQuotedShort(string line, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse("1 down Space\n" + line, "r.replay"));

        Assert.StartsWith("r.replay:2: ", e.Message);
        Assert.Contains(message, e.Message);
        Assert.True(e.Message.Length < 200, $"the message is {e.Message.Length} characters long");
    }

    [Fact]
    public void AFileOverTheSizeCapIsRefusedBeforeItIsRead()
    {
        using var folder = new TempFolder();
        var file = folder.File("huge.replay");
        // Setting the length makes a file one byte too long without writing its content; it is
        // closed before Load opens it.
        using (var stream = File.Create(file))
            stream.SetLength(Replay.MaxBytes + 1L);

        var e = Assert.Throws<ReplayFormatException>(() => Replay.Load(file));

        Assert.Contains($"the file is {Replay.MaxBytes + 1L} bytes, more than the {Replay.MaxBytes} a replay may have", e.Message);
    }
}
