/*
 * Runs the verify-levels command in process and checks its exit code, its output lines and the
 * replay files it reads or writes. Every test gets a fresh content folder with two small maps,
 * adds the replays it needs, and calls Verify, which passes that folder to the command and
 * collects both output streams. The exit codes are 0 when all is well, 1 when a course fails and 2
 * when an option is wrong.
 */
namespace Hopscape.LevelForge.Tests;

[Collection(EngineCollection.Name)]
public sealed class VerifyLevelsTests : IDisposable
{
    private readonly TestMaps _maps = new();

    public VerifyLevelsTests()
    {
        _maps.WriteGapLevel(level: 1, gapAt: 12, gapWidth: 3, finish: 26);
        _maps.WriteGapLevel(level: 2, gapAt: 30, gapWidth: 2, finish: 20);
    }

    public void Dispose() => _maps.Dispose();

    /// <summary>
    /// Dropping empty entries keeps the newline at the end of the output from counting as one more
    /// line.
    /// </summary>
    private (int Code, string[] Lines, string Errors) Verify(params string[] extra)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = VerifyLevels.Run(["--content", _maps.ContentFolder, .. extra], stdout, stderr);
        return (code, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), stderr.ToString());
    }

    [Fact]
    public void Every_course_gets_one_line_and_a_missing_or_dying_replay_fails_the_run()
    {
        // Level 2's finish comes before its gap, so running right wins; level 1's run dies in its gap.
        const string runRight = "# hold right\n1 down RightArrow\n1200 up RightArrow\n";
        // The sandbox is deliberately left without a replay, which makes it the missing case.
        _maps.WriteReplay("Level1", runRight);
        _maps.WriteReplay("Level2", runRight);

        var (code, lines, _) = Verify();

        Assert.Equal(1, code);
        // One line each for Sandbox, Level1 and Level2, in that order, and then the total.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("FAIL  Sandbox   no replay at " + Path.Combine(_maps.ReplayFolder, "Sandbox.replay"), lines[0], StringComparison.Ordinal);
        Assert.StartsWith("FAIL  Level1    not finished: died at x ", lines[1], StringComparison.Ordinal);
        Assert.Matches(@"^ok    Level2    finished, 3 stars, \d+\.\d s left, \d+ frames, \d+\.\d\d s$", lines[2]);
        Assert.Matches(@"^total: 3 courses, 1 ok, 2 failed, \d+\.\d\d s$", lines[3]);
    }

    [Fact]
    public void A_search_writes_a_replay_that_verifies()
    {
        var (searched, searchLines, _) = Verify("--search", "--level", "1", "--budget", "60");
        // A second run without the search option reads the file back from disk, so the written
        // replay has to hold up by itself.
        var (verified, lines, _) = Verify("--level", "1");

        Assert.Equal(0, searched);
        // Only the last line is checked, so progress printed before it does not matter.
        Assert.StartsWith("ok    Level1: wrote ", searchLines[^1], StringComparison.Ordinal);
        var replay = File.ReadAllText(Path.Combine(_maps.ReplayFolder, "Level1.replay"));
        Assert.Matches(@"^# Level1: .*\n# level 1, frames \d+, stars 3, time left \d+\.\d, seed 0\n1 down RightArrow\n", replay);
        Assert.Equal(0, verified);
        Assert.StartsWith("ok    Level1    finished, 3 stars", lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Level 7 is a valid number but has no map here, as only levels 1 and 2 are written, so it
    /// gets a different message from level 0.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "--level: '0' is not a whole number from 1")]
    [InlineData("--level 7", "--level: no map at ")]
    [InlineData("--scene Showcase", "--scene: only the practice course 'Sandbox'")]
    [InlineData("--budget -3", "--budget: '-3' is not a number of seconds above 0")]
    [InlineData("--fast", "unknown option '--fast'")]
    public void A_bad_option_is_named_with_exit_code_2(string args, string message)
    {
        // The arguments are split at spaces, so no option value in the cases above may contain
        // one.
        var (code, lines, errors) = Verify(args.Split(' '));

        Assert.Equal(2, code);
        // Standard output stays empty because a bad option is reported on the error stream only.
        Assert.Empty(lines);
        Assert.StartsWith("hopscape verify-levels: " + message, errors, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_replay_is_a_failure_with_its_line_number()
    {
        _maps.WriteReplay("Level1", "1 down RightArrow\n2 jump Space\n");

        var (code, lines, _) = Verify("--level", "1");

        Assert.Equal(1, code);
        Assert.Contains("unreadable replay: ", lines[0], StringComparison.Ordinal);
        Assert.Contains("Level1.replay:2:", lines[0], StringComparison.Ordinal);
    }
}
