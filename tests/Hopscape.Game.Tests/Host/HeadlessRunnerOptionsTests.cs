/*
 * Runs the command-line runner in-process and checks exit codes, output and the state it dumps.
 * RunnerFixture holds a temporary folder, registers the test scenes and captures the output. The
 * first tests cover input the runner rejects before a run, and the later ones read the JSON dump
 * to see how long a run lasted and what it stored. The collection keeps other engine tests from
 * running at the same time.
 */
using System.Text.Json.Nodes;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Host;

[Collection(EngineCollection.Name)]
public sealed class HeadlessRunnerOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no files carry over between cases.
    /// </summary>
    private readonly RunnerFixture _fixture = new();

    /// <summary>
    /// Each case pairs arguments with a part of the message that names the culprit. Numbers with a
    /// decimal comma are rejected, an option given twice is an error for `--seed`, and the
    /// `--level` cases rely on the default scenes not including "Game".
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--bogus"], "unknown option --bogus" },
        { ["Field"], "unexpected argument 'Field'" },
        { ["--frames"], "--frames needs a value" },
        { ["--frames", "ten"], "--frames: 'ten' is not a whole number" },
        { ["--frames", "-1"], "--frames: '-1' is not a whole number from 0" },
        { ["--seed", "1.5"], "--seed: '1.5' is not a whole number" },
        { ["--seconds", "soon"], "--seconds: 'soon' is not a number of seconds" },
        { ["--seconds", "1,5"], "--seconds: '1,5'" },
        { ["--level", "0"], "--level: '0' is not a whole number from 1" },
        { ["--frames", "5", "--seconds", "1"], "--frames and --seconds" },
        { ["--seed", "1", "--seed", "2"], "--seed is given twice" },
        { ["--set", "Coin"], "--set: 'Coin' is not KEY=VALUE" },
        { ["--set", "=4"], "--set: '=4' is not KEY=VALUE" },
        { ["--set", "Coin=lots"], "--set Coin: 'lots' is not a whole number" },
        { ["--set-float", "volume=0,5"], "--set-float volume: '0,5' is not a number" },
        { ["--dump-objects"], "--dump-objects needs --dump FILE" },
        { ["--scene", ""], "--scene needs a value" },
        { ["--scene", "Nowhere"], "--scene: no scene is called 'Nowhere'" },
        { ["--level", "3"], "--level: the scene \"Game\" is not registered" },
        { ["--level", "3", "--scene", "Field"], "--level starts the scene \"Game\"" },
        { ["--replay", "no-such-replay.txt"], "--replay: no file at no-such-replay.txt" },
        { ["--dump", "no-such-folder/state.json"], "--dump: no folder" },
        { ["--record", "no-such-folder/session.txt"], "--record: no folder" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_option_value_or_file_is_one_line_naming_it_and_exit_code_2(string[] args, string message)
    {
        var result = RunnerFixture.Run(args);

        Assert.Equal(HeadlessRunner.UsageExitCode, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("hopscape run: ", line);
        Assert.Contains(message, line);
        // Errors go to the error stream only, so a caller reading standard output gets nothing it
        // could take for a result.
        Assert.Empty(result.Stdout);
    }

    [Theory]
    [InlineData("3 down Spcae\n", 1, "'Spcae' is not a key name")]
    [InlineData("# warm up\n\n10 down Space\n12 jump Space\n", 4, "'jump' is not an event")]
    [InlineData("x down Space\n", 1, "'x' is not a frame number")]
    public void A_bad_replay_line_is_named_by_file_and_line_number(string replay, int line, string message)
    {
        var file = _fixture.Write("bad.txt", replay);

        var result = RunnerFixture.Run(["--replay", file]);

        Assert.Equal(HeadlessRunner.UsageExitCode, result.ExitCode);
        Assert.Contains($"--replay: {file}:{line}: {message}", Assert.Single(result.ErrorLines));
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        var file = _fixture.Write("not-a-folder", "");
        var result = RunnerFixture.Run(["--data-dir", file]);
        Assert.Equal(HeadlessRunner.UsageExitCode, result.ExitCode);
        Assert.Contains("--data-dir:", Assert.Single(result.ErrorLines));
    }

    /// <summary>
    /// The arguments are valid here and the program offers nothing to run, so the exit code differs
    /// from the one for bad usage.
    /// </summary>
    [Fact]
    public void No_registered_scene_is_a_failure_not_a_usage_error()
    {
        var result = RunnerFixture.Run([], registerScenes: () => { });
        Assert.Equal(HeadlessRunner.FailureExitCode, result.ExitCode);
        Assert.Contains("no scene is registered", Assert.Single(result.ErrorLines));
    }

    /// <summary>
    /// Seconds become frames at 60 a second: 0.5 gives 30, and 1.01 gives 60.6, which runs as 61. A
    /// replay alone runs to its last event, frame 45, and an explicit `--frames` overrides that.
    /// With neither, no frame runs.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "--frames", "7" }, 7)]
    [InlineData(new[] { "--seconds", "0.5" }, 30)]
    [InlineData(new[] { "--seconds", "1.01" }, 61)]
    [InlineData(new[] { "--replay", "REPLAY" }, 45)]
    [InlineData(new[] { "--replay", "REPLAY", "--frames", "10" }, 10)]
    public void The_run_lasts_the_frames_asked_for_or_up_to_the_replays_last_event(string[] args, int frames)
    {
        var replay = _fixture.Write("walk.txt", "1 down RightArrow\n45 up RightArrow\n");
        // Attribute arguments must be constants and the path is known only at run time, so the
        // word REPLAY is swapped for it here.
        args = Array.ConvertAll(args, a => a == "REPLAY" ? replay : a);

        var dump = JsonNode.Parse(_fixture.RunToDump("state.json", args))!;

        Assert.Equal(frames, (int)dump["frame"]!);
    }

    [Fact]
    public void Preferences_are_written_before_the_first_scene_is_built_and_stay_in_the_data_dir()
    {
        var dataDir = _fixture.PathOf("data");

        // A text value is split at its first `=`, so `name=a b=c` keeps the second one. Unlike
        // `--seed`, `--set` may be repeated for a key, and the last value wins. The replay holds
        // the right arrow from frame 1 on.
        var dump = JsonNode.Parse(_fixture.RunToDump("state.json",
            "--data-dir", dataDir, "--set", "Speed=6", "--set-float", "volume=0.25", "--set-string", "name=a b=c",
            "--set", "Coin=1", "--set", "Coin=2", "--replay", _fixture.Write("r.txt", "1 down RightArrow\n"), "--frames", "30"))!;

        // The walker read its speed when the scene was built: 6 units a second for half a second.
        Assert.Equal(3f, (float)dump["player"]!["x"]!, 3);
        // Opening the folder again after the run shows that the values reached the disk and that a
        // data folder named by the caller is not deleted.
        using var prefs = new Preferences(dataDir);
        Assert.Equal(6, prefs.GetInt("Speed"));
        Assert.Equal(0.25f, prefs.GetFloat("volume"));
        Assert.Equal("a b=c", prefs.GetString("name"));
        Assert.Equal(2, prefs.GetInt("Coin"));
    }

    [Fact]
    public void Level_stores_the_level_and_starts_the_level_scene()
    {
        var stdout = new StringWriter();
        // The runner is called directly because this test needs the "Game" scene registered too.
        // `--dump -` writes to standard output, which must then hold nothing but JSON to be parsed
        // below.
        var code = HeadlessRunner.Run(["--level", "4", "--frames", "2", "--dump", "-"], stdout, new StringWriter(), RunnerFixture.RegisterFieldAndLevel);

        Assert.Equal(0, code);
        var dump = JsonNode.Parse(stdout.ToString())!;
        Assert.Equal("Game", (string)dump["activeScene"]!);
        Assert.Equal(4, (int)dump["prefs"]!["CurrentLevel"]!);
    }

    [Fact]
    public void Help_prints_the_usage_and_runs_nothing()
    {
        // Help is a success, so the usage goes to standard output and the error stream stays
        // empty.
        var result = RunnerFixture.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--dump-objects", result.Stdout);
        Assert.Empty(result.Stderr);
    }

    public void Dispose() => _fixture.Dispose();
}
