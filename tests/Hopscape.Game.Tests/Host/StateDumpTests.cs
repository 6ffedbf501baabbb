/*
 * Checks the JSON state dump from the runner's command line down to single sections. Some tests
 * run the fixture's small scene with a replay and read standard output, standard error or a dump
 * file; one registers hand-made sections on a host, and one plays a shipped level with the game's
 * own scenes. The dump goes through a JSON parser before its fields are compared, so text that is
 * not valid JSON fails as well.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;

namespace Hopscape.Game.Tests.Host;

[Collection(EngineCollection.Name)]
public sealed class StateDumpTests : IDisposable
{
    private readonly RunnerFixture _fixture = new();

    [Fact]
    public void Dump_to_standard_output_has_every_field_with_its_type_and_no_summary()
    {
        // One hop and then a pause that is never lifted, so the run ends with the time scale at 0
        // and the pause panel open.
        var replay = _fixture.Write("hop.txt", "1 down Space\n2 up Space\n6 click UIManager/Pause\n");

        var result = RunnerFixture.Run(["--replay", replay, "--frames", "12", "--set-float", "odd=NaN", "--set", "Coin=3",
            "--set-string", "name=Juno", "--dump", "-", "--dump-objects"]);

        Assert.Equal(0, result.ExitCode);
        // The summary line goes to standard error when the dump is a file; with "-" it must be
        // left out altogether.
        Assert.Empty(result.Stderr);
        // Parsing the whole of standard output fails if anything but the one JSON document was
        // printed there.
        var dump = JsonDocument.Parse(result.Stdout).RootElement;
        // Frames go on counting while the game is paused, unlike the time checked next.
        Assert.Equal(12, dump.GetProperty("frame").GetInt32());
        // Paused in frame 6, whose time had already started: six frames of game time.
        Assert.Equal(6 / 60.0, dump.GetProperty("time").GetDouble(), 6);
        Assert.Equal(0f, dump.GetProperty("timeScale").GetSingle());
        Assert.Equal(["Field"], dump.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal("Field", dump.GetProperty("activeScene").GetString());

        var player = dump.GetProperty("player");
        // Comparing the names as a sequence fixes the order of the fields as well as their
        // presence.
        Assert.Equal(
            ["character", "x", "y", "vx", "vy", "form", "isDead", "health", "hidenState", "hasShield", "facingRight"],
            player.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.String, player.GetProperty("character").ValueKind);
        Assert.Equal(JsonValueKind.Number, player.GetProperty("y").ValueKind);
        // The fixture's section puts the walker's hop count in the health field, so 1 means the
        // single Space press was counted once.
        Assert.Equal(1, player.GetProperty("health").GetInt32());
        Assert.Equal(JsonValueKind.True, player.GetProperty("facingRight").ValueKind);
        Assert.Equal(["pausePanel"], dump.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        // No section is registered for these four, and the field must still be there, holding
        // null.
        foreach (var unowned in new[] { "game", "level", "analytics", "ads" })
            Assert.Equal(JsonValueKind.Null, dump.GetProperty(unowned).ValueKind);

        var prefs = dump.GetProperty("prefs");
        // JSON has no number for NaN, so it is written as a string.
        Assert.Equal("NaN", prefs.GetProperty("odd").GetString());
        Assert.Equal(3, prefs.GetProperty("Coin").GetInt32());
        Assert.Equal("Juno", prefs.GetProperty("name").GetString());

        // A path that occurs twice would make ToDictionary throw. The expected order is the one in
        // which RegisterField creates the objects, which is why Resume comes after Pause although
        // it sits inside the panel.
        var objects = dump.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        Assert.Equal(["World", "World/Walker", "Hidden", "UIManager", "UIManager/pausePanel", "UIManager/Pause", "UIManager/pausePanel/Resume"], objects.Keys);
        Assert.False(objects["Hidden"].GetProperty("active").GetBoolean());
        Assert.True(objects["UIManager/pausePanel/Resume"].GetProperty("active").GetBoolean());
        // A hop adds 1 plus a random part to a walker that starts at height 0.
        Assert.True(objects["World/Walker"].GetProperty("y").GetSingle() > 1f);
    }

    [Fact]
    public void A_click_on_nothing_warns_on_standard_error_and_the_run_goes_on()
    {
        var replay = _fixture.Write("miss.txt", "2 click UIManager/Missing\n");

        var result = RunnerFixture.Run(["--replay", replay, "--frames", "4", "--dump", "-"]);

        Assert.Equal(0, result.ExitCode);
        // Standard output still parses as JSON because the warning is sent to standard error.
        Assert.Equal(4, (int)JsonNode.Parse(result.Stdout)!["frame"]!);
        Assert.Contains("warning: [UI] click: nothing at 'UIManager/Missing'", result.Stderr);
    }

    [Fact]
    public void Dump_to_a_file_prints_the_summary_line()
    {
        var file = _fixture.PathOf("state.json");

        var result = RunnerFixture.Run(["--frames", "3", "--dump", file]);

        Assert.Equal(0, result.ExitCode);
        // Single also proves that nothing else was printed. Splitting on '\n' leaves a '\r' behind
        // where the platform ends lines with both, hence the trim.
        Assert.Equal("hopscape run: 3 frames, scene Field", Assert.Single(result.ErrorLines).TrimEnd('\r'));
        Assert.Equal(3, (int)JsonNode.Parse(File.ReadAllText(file))!["frame"]!);
        // Without --dump-objects there is no list. The indexer gives null for a missing property
        // and for a JSON null alike, so this accepts either.
        Assert.Null(JsonNode.Parse(File.ReadAllText(file))!["objects"]);
    }

    [Fact]
    public void Game_sections_fill_their_fields_and_name_their_values_as_the_game_does()
    {
        using var host = GameHost.Create(registerScenes: RunnerFixture.RegisterField);
        host.DumpSections.Register(new Section(StateDump.GameSection, new GameDump(7, 2, true).ToJson()));
        // Infinity, like NaN, has no JSON number and is expected back as a string.
        host.DumpSections.Register(new Section(StateDump.LevelSection, new LevelDump(3, new(4.5f, 1f), float.PositiveInfinity).ToJson()));
        host.DumpSections.Register(new Section(StateDump.AdsSection, new AdsDump("ShowSuccess", "Interstitial").ToJson()));
        host.DumpSections.Register(new Section(StateDump.AnalyticsSection, AnalyticsEventDump.ToJson(
            [new AnalyticsEventDump("level_start", new Dictionary<string, object?> { ["level"] = 3, ["mode"] = "normal", ["ratio"] = 0.5, ["at"] = TimeSpan.FromSeconds(2) })])));
        // The panels field is filled without a registered section in the test of standard output
        // above; here a section that returns null must take its place.
        host.DumpSections.Register(new Section(StateDump.PanelsSection, null));
        host.Boot();

        var dump = JsonDocument.Parse(StateDump.ToText(StateDump.Capture(host))).RootElement;

        Assert.Equal("""{"gotCoin":7,"heart":2,"isGameOver":true}""", Compact(dump.GetProperty("game")));
        Assert.Equal("""{"currentLevel":3,"checkpoint":{"x":4.5,"y":1},"timeLeft":"Infinity"}""", Compact(dump.GetProperty("level")));
        Assert.Equal("""{"lastEvent":"ShowSuccess","lastType":"Interstitial"}""", Compact(dump.GetProperty("ads")));
        Assert.Equal("""[{"name":"level_start","parameters":{"level":3,"mode":"normal","ratio":0.5,"at":"00:00:02"}}]""", Compact(dump.GetProperty("analytics")));
        Assert.Equal(JsonValueKind.Null, dump.GetProperty("panels").ValueKind);
    }

    [Fact]
    public void A_shipped_level_fills_the_player_game_level_and_panels_sections()
    {
        var replay = _fixture.PathOf("pause.replay");
        // RightArrow is never released, so the player is still being driven right when Escape
        // pauses the game at frame 120. The 30 frames after that must not undo the pause.
        File.WriteAllText(replay, "# pause in the middle of the run\n1 down RightArrow\n120 down Escape\n121 up Escape\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Calls the runner directly, without the fixture's walker section, so the player fields
        // have to come from the game itself.
        var code = HeadlessRunner.Run(["--level", "1", "--replay", replay, "--frames", "150", "--dump", "-"], stdout, stderr, GameScenes.RegisterAll);
        Assert.True(code == 0, stderr.ToString());
        var dump = JsonDocument.Parse(stdout.ToString()).RootElement;

        var player = dump.GetProperty("player");
        Assert.True(player.GetProperty("x").GetSingle() > 5); // it ran right from the start marker
        Assert.Equal("NORMAL", player.GetProperty("form").GetString());
        Assert.False(player.GetProperty("isDead").GetBoolean());
        Assert.Equal(1, dump.GetProperty("game").GetProperty("heart").GetInt32());
        var level = dump.GetProperty("level");
        Assert.Equal(1, level.GetProperty("currentLevel").GetInt32());
        // At 60 frames a second about two seconds pass before the pause, well within the ten
        // seconds this range allows.
        Assert.InRange(level.GetProperty("timeLeft").GetSingle(), 290f, 300f);
        Assert.Contains("pausePanel", dump.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(0f, dump.GetProperty("timeScale").GetSingle());
    }

    /// <summary>
    /// Serializes without whitespace, so a plain string comparison covers names, order and values
    /// at once.
    /// </summary>
    private static string Compact(JsonElement element) => JsonSerializer.Serialize(element);

    /// <summary>
    /// Hands out the same node on each Capture. A JsonNode can have only one parent, so attaching
    /// it to a second tree would throw.
    /// </summary>
    private sealed class Section(string name, JsonNode? state) : IStateDumpSection
    {
        public string Name => name;

        public JsonNode? Capture() => state;
    }

    public void Dispose() => _fixture.Dispose();
}
