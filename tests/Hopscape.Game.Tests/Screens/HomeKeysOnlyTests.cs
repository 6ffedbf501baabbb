/*
 * Plays scripted key presses through the headless runner and checks the JSON state it dumps. Each
 * test writes a replay file into a temporary folder, and Run starts the game on a named data
 * folder and parses the dump from standard output. The theory stops the same walk at different
 * frames to see which panels are open at that moment. The fact runs the walk to its end, then
 * starts again on the same data folder to show that the rebound key was stored, with an untouched
 * folder for comparison.
 */
using System.Text.Json;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// The menus driven by keys alone through the headless runner: from the loading bar to the menu,
/// the settings, the controls page (Jump rebound to W), back out, the level list and into level 1;
/// then a new process on the same data folder jumps with W.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HomeKeysOnlyTests : IDisposable
{
    /// <summary>
    /// Each line gives a frame, down or up, and a key; a press lasts one frame. The frame counts in
    /// the theory below fall between these presses, so moving a press can change what a case sees:
    /// 520 lies after the Enter at 500 and before the key choice at 560.
    /// </summary>
    private const string Walk = """
        # the loading bar ends after five seconds; the first visit opens the wheel, which Escape closes
        380 down Escape
        381 up Escape
        # the menu focuses PLAY
        400 down DownArrow
        401 up DownArrow
        420 down Enter
        421 up Enter
        # settings: sound, music, volume, fullscreen, controls
        460 down DownArrow
        461 up DownArrow
        470 down DownArrow
        471 up DownArrow
        480 down DownArrow
        481 up DownArrow
        490 down DownArrow
        491 up DownArrow
        500 down Enter
        501 up Enter
        # controls: Left, Right, Jump; choose its key and press W
        540 down DownArrow
        541 up DownArrow
        550 down DownArrow
        551 up DownArrow
        560 down Enter
        561 up Enter
        580 down W
        581 up W
        600 down Escape
        601 up Escape
        640 down Escape
        641 up Escape
        # back on the menu: up to PLAY, then level 1
        680 down UpArrow
        681 up UpArrow
        690 down UpArrow
        691 up UpArrow
        700 down Enter
        701 up Enter
        740 down Enter
        741 up Enter
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's replay files or
    /// stored settings.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("hopscape-home-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private JsonElement Run(string dataDir, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessRunner.Run([.. args, "--data-dir", dataDir, "--dump", "-"], stdout, stderr, GameScenes.RegisterAll);
        // A non-zero exit code fails here with the runner's error text as the message, before the
        // dump is parsed.
        Assert.True(code == 0, stderr.ToString());
        // The returned element reads from its document, so disposing the document here would break
        // the callers' later GetProperty calls.
        return JsonDocument.Parse(stdout.ToString()).RootElement;
    }

    private string Replay(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private string DataDir(string name) => Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;

    /// <summary>
    /// Names keep the order of the dump, and the expected strings of the theory depend on it.
    /// </summary>
    private static string[] Panels(JsonElement dump) => [.. dump.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!)];

    [Theory]
    // frames run, the menu panels showing then (the controls page takes the settings' place)
    [InlineData(200, "")]
    [InlineData(440, "maskPanel,settingPanel")]
    [InlineData(520, "maskPanel,controlsPanel")]
    [InlineData(620, "maskPanel,settingPanel")]
    [InlineData(670, "")]
    [InlineData(720, "levelPanel")]
    public void Every_menu_screen_is_reached_with_keys(int frames, string panels)
    {
        var dump = Run(DataDir("walk" + frames), "--scene", MainScene.Name, "--replay", Replay("walk.replay", Walk), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Only the 200-frame case stops while the loading scene is still active.
        var expectedScene = frames < 310 ? MainScene.Name : HomeScene.Name;
        Assert.Equal(expectedScene, dump.GetProperty("activeScene").GetString());
        // Other panels in the dump are filtered out, so an empty expected string means that none
        // of these four is showing.
        string[] menuPanels = ["levelPanel", "maskPanel", "settingPanel", SettingsInterface.ControlsPanelName];
        Assert.Equal(panels, string.Join(",", Panels(dump).Where(menuPanels.Contains)));
    }

    [Fact]
    public void A_key_rebound_from_the_menu_jumps_in_the_level_and_after_a_restart()
    {
        var data = DataDir("player");
        // 800 frames run past the last key of the walk, released at 741, which leaves time for
        // level 1 to load.
        var walked = Run(data, "--scene", MainScene.Name, "--replay", Replay("walk.replay", Walk), "--frames", "800");
        Assert.Equal(UIManager.GameScene, walked.GetProperty("activeScene").GetString());
        var prefs = walked.GetProperty("prefs");
        Assert.Equal(1, prefs.GetProperty("CurrentLevel").GetInt32());
        Assert.Contains("Jump=W,GamepadA", prefs.GetProperty(PlayerSettings.BindingsKey).GetString());

        var jump = Replay("jump.replay", "90 down W\n100 up W\n");
        // W goes down at frame 90 and the run ends at 104, while the character should still be
        // rising from the jump.
        var restarted = Run(data, "--level", "1", "--replay", jump, "--frames", "104");
        // The same replay on an empty data folder is the control: without it, a W bound by default
        // would also pass.
        var fresh = Run(DataDir("fresh"), "--level", "1", "--replay", jump, "--frames", "104");
        Assert.True(restarted.GetProperty("player").GetProperty("vy").GetSingle() > 1f, "W should jump once rebound");
        Assert.True(fresh.GetProperty("player").GetProperty("vy").GetSingle() < 0.1f, "W does nothing by default");
    }
}
