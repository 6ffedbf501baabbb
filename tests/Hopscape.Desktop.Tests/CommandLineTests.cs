/*
 * Pins down how command-line arguments become AppOptions, without opening a window or running the
 * game. Most tests pass an argument array to CommandLine.Parse and check the options that come
 * back, including defaults that one flag sets for another. The rest cover the seed chosen for a
 * session, the layout of the help text, and the message thrown for arguments that are refused.
 */
namespace Hopscape.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_play_in_a_paced_window_until_closed()
    {
        var o = CommandLine.Parse([]);
        // Compared with a default AppOptions as a whole, so parsing nothing must leave the options
        // equal to their defaults.
        Assert.Equal(new AppOptions(), o);
        Assert.True(o.Pacing);
        Assert.Null(o.Frames);
    }

    [Theory]
    [InlineData("--home")]
    [InlineData("--skip-startup")]
    public void The_menu_flags_open_it_and_a_recording_of_it_starts_the_same_way(string flag)
    {
        var o = CommandLine.Parse([flag]);
        Assert.Equal(flag == "--home", o.Home);
        Assert.Equal(flag == "--skip-startup", o.SkipStartup);
        // StartFlags must give back the same flag that was parsed, so that a run started from it
        // opens the same way.
        Assert.Equal(flag, o.StartFlags);
    }

    [Fact]
    public void Screenshot_run_takes_file_and_frames()
    {
        var o = CommandLine.Parse(["--showcase", "--screenshot", "out/shot.png", "--frames", "90"]);
        Assert.True(o.Showcase);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal(90, o.Frames);
        // With no --frames, a screenshot run still gets a frame count; the explicit 90 above
        // replaces that default.
        Assert.Equal(AppOptions.DefaultScreenshotFrames, CommandLine.Parse(["--screenshot", "a.png"]).Frames);
    }

    [Fact]
    public void Bench_render_shows_the_showcase_unpaced_with_a_crowd()
    {
        // No --showcase is passed: --bench-render alone must turn the showcase on, turn pacing off
        // and fill in the frame count. The sprite count falls back to its own default when
        // --sprites is left out.
        var o = CommandLine.Parse(["--bench-render", "--sprites", "500"]);
        Assert.True(o.BenchRender);
        Assert.True(o.Showcase);
        Assert.False(o.Pacing);
        Assert.Equal(500, o.BenchSprites);
        Assert.Equal(AppOptions.DefaultBenchFrames, o.Frames);
        Assert.Equal(AppOptions.DefaultBenchSprites, CommandLine.Parse(["--bench-render"]).BenchSprites);
    }

    [Fact]
    public void Replay_watching_takes_the_replay_a_dump_and_a_screenshot()
    {
        var o = CommandLine.Parse(["--level", "3", "--replay", "bug/last-play.replay", "--dump", "end.json", "--screenshot", "at.png", "--frames", "400"]);
        // A replay may be combined with a level, while the refusal cases below show that it may
        // not be combined with the showcase.
        Assert.Equal((3, "bug/last-play.replay", "end.json", "at.png", 400), (o.Level, o.ReplayPath, o.DumpPath, o.ScreenshotPath, o.Frames));
        Assert.True(CommandLine.Parse(["--version"]).Version);
    }

    /// <summary>
    /// The seed source handed to SessionSeed always returns 77, so 77 in a row means a seed was
    /// drawn, and 0 or 12 means the source's value was not used. An explicit --seed wins even over
    /// a replay: with a.replay alone the result is 0, with --seed 12 added it is 12.
    /// </summary>
    [Theory]
    // a person's session draws its seed; anything that must play or draw the same keeps to 0 unless told
    [InlineData(new string[0], 77)]
    [InlineData(new[] { "--level", "4" }, 77)]
    [InlineData(new[] { "--seed", "12" }, 12)]
    [InlineData(new[] { "--replay", "a.replay" }, 0)]
    [InlineData(new[] { "--replay", "a.replay", "--seed", "12" }, 12)]
    [InlineData(new[] { "--screenshot", "a.png" }, 0)]
    [InlineData(new[] { "--frames", "30" }, 0)]
    [InlineData(new[] { "--bench-render" }, 0)]
    public void A_played_session_draws_a_seed_and_a_reproducible_run_keeps_to_zero(string[] args, int seed)
        => Assert.Equal(seed, CommandLine.Parse(args).SessionSeed(() => 77));

    [Fact]
    public void Help_starts_the_verbs_on_a_line_of_their_own_after_the_last_flag()
    {
        var lines = CommandLine.HelpText.Split('\n');
        // If the line break after the last flag were lost, the first verb would land on the
        // --sprites line and this would fail.
        Assert.Contains(lines, line => line.TrimStart().StartsWith("--sprites N") && !line.Contains("hopscape"));
        Assert.Contains(lines, line => line.TrimStart().StartsWith("hopscape run --headless"));
    }

    /// <summary>
    /// Each row gives the expected start of the message, then the arguments. A value that is itself
    /// a flag counts as a missing file name: in --screenshot --frames 3, the --frames is refused
    /// rather than taken as the file. The lower bound depends on the flag: --frames refuses 0,
    /// while --seed and --sprites name 0 as allowed in their messages.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--fast'", "--fast")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number above 0, got 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a whole number above 0, got '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, got '-5'", "--frames", "-5")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--screenshot needs a file name, got '--frames'", "--screenshot", "--frames", "3")]
    [InlineData("--sprites only goes with --bench-render", "--sprites", "10")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--record needs a file name, got '--sandbox'", "--record", "--sandbox")]
    [InlineData("--level, --skip-startup, --home, --sandbox, --showcase and --ads-showcase open different scenes", "--level", "2", "--sandbox")]
    [InlineData("--level, --skip-startup, --home, --sandbox, --showcase and --ads-showcase open different scenes", "--showcase", "--ads-showcase", "menu")]
    [InlineData("--level, --skip-startup, --home, --sandbox, --showcase and --ads-showcase open different scenes", "--home", "--level", "4")]
    [InlineData("--level, --skip-startup, --home, --sandbox, --showcase and --ads-showcase open different scenes", "--skip-startup", "--home")]
    [InlineData("--ads-showcase opens menu or one of interstitial,", "--ads-showcase", "popup")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("--replay needs a file name, got '--level'", "--replay", "--level", "2")]
    [InlineData("--replay plays the game; it does not go with --showcase", "--showcase", "--replay", "a.replay")]
    [InlineData("--dump needs a file name, got ''", "--dump", "")]
    [InlineData("--seed needs a whole number of 0 or more, got '-1'", "--seed", "-1")]
    [InlineData("--sprites needs a whole number of 0 or more, got 'x'", "--bench-render", "--sprites", "x")]
    public void Bad_flags_and_values_are_refused_with_a_one_line_reason(string reason, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // Only the start is matched, so a row can stop early, as the one for popup does after the
        // first name in the list.
        Assert.StartsWith(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
