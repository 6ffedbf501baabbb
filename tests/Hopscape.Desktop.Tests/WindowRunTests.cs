/*
 * Starts the built app through RunApp with a data folder belonging to the test, then judges the
 * run by its exit code, console text and the files it leaves: screenshots, state dumps, logs and
 * recordings. Pictures are checked at fixed points through Pixel and Brightness, and dumps are
 * compared through GameState. Two tests repeat a run with HeadlessRunner inside the test process
 * and require the same game state. Scripted input is tied to frame numbers and picture checks to a
 * 1280 x 720 layout, so a change in start-up timing or screen layout can require new numbers here.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Text.Json;
using Hopscape.Desktop.Shipping;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// Runs the real app in a window on the display (a virtual one in CI) and looks at what it drew.
/// The app is started as a child process, as a player would start it, so the window, the audio
/// device and the exit code are all the real ones.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WindowRunTests
{
    /// <summary>
    /// The app is expected beside the test assembly, in the same output folder.
    /// </summary>
    private static readonly string AppPath = Path.Combine(AppContext.BaseDirectory, "hopscape.dll");

    private static bool HasDisplay => WindowFacts.HasDisplay;

    [WindowFact]
    public void Showcase_screenshot_shows_the_drawn_world()
    {
        // Without a display the attribute skips the test, except when CI is "true"; then the test
        // starts and stops here with a clear reason instead of a failed window.
        Assert.True(HasDisplay, "CI=true but no display: run the tests under a virtual display (xvfb-run)");
        using var folder = new TempFolder("hopscape-window-");
        var shot = folder["tmp.png"];
        var (code, output) = RunApp(folder.Path, "--showcase", "--screenshot", shot, "--frames", "90");
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

        var (width, height, rgb) = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (width, height));

        var colours = new HashSet<int>();
        var backgroundish = 0;
        var sky = Pixel(rgb, width, 640, 20);
        // Every second pixel in both directions is sampled: 640 x 360, or 230,400 samples. Samples
        // equal to the sky pixel near the top, or pure black, count as background.
        for (var y = 0; y < height; y += 2)
            for (var x = 0; x < width; x += 2)
            {
                var p = Pixel(rgb, width, x, y);
                colours.Add(p);
                if (p == sky || p == 0)
                    backgroundish++;
            }
        Assert.True(colours.Count >= 12, $"only {colours.Count} distinct colours: the world was not drawn");
        // The divisor equals the number of samples taken by the loops, so the step and the halving
        // must change together. To pass, more than 23,040 of the 230,400 samples must differ from
        // the background.
        var drawnShare = 1 - backgroundish / (double)(width / 2 * (height / 2));
        Assert.True(drawnShare > 0.1, $"only {drawnShare:P1} of the picture differs from the background");
    }

    [WindowFact]
    public void Watching_a_replay_in_the_window_ends_where_the_headless_run_ends()
    {
        Assert.True(HasDisplay, "CI=true but no display: run the tests under a virtual display (xvfb-run)");
        using var folder = new TempFolder("hopscape-watch-");
        var replay = Repository.PathOf("content", "replays", "Level1.replay");
        // Runs 30 frames past the last input so that its effects can play out; a last event on
        // frame 600 gives 630. Both runs get the same count, because states taken on different
        // frames would not match.
        var frames = Replay.Load(replay).LastFrame + 30;
        var windowDump = folder["window.json"];
        var shot = folder["end.png"];
        var (code, output) = RunApp(folder["data"], [],
            "--level", "1", "--replay", replay, "--frames", $"{frames}", "--no-pacing", "--dump", windowDump, "--screenshot", shot);
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");

        var headlessDump = folder["headless.json"];
        var headless = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(["--level", "1", "--replay", replay, "--frames", $"{frames}", "--dump", headlessDump], headless, headless, Program.RegisterScenes));

        Assert.Equal(GameState(headlessDump), GameState(windowDump));
        // Equal states alone would also pass if both runs had stopped short, so this checks that
        // the replay got as far as the level's reward panel.
        Assert.Contains("levelClearRewardPanel", File.ReadAllText(windowDump));
        var (width, height, _) = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (width, height));
        // A script's run is nobody's play: no last play is written.
        Assert.False(File.Exists(LastPlay.PathIn(folder["data"])));
    }

    [WindowFact]
    public void A_watched_then_played_session_is_kept_as_a_last_play_that_replays_it_exactly()
    {
        Assert.True(HasDisplay, "CI=true but no display: run the tests under a virtual display (xvfb-run)");
        using var folder = new TempFolder("hopscape-lastplay-");
        // The replay ends holding RightArrow; the hand-over lets go of it, and the recording must say so.
        var replay = folder["walk.replay"];
        File.WriteAllText(replay, "1 down RightArrow\n5 down Space\n6 up Space\n");
        // A recorded run is a player's session, however long, so the last play is written too.
        string[] args = ["--level", "1", "--replay", replay, "--frames", "90", "--no-pacing", "--record", folder["session.replay"], "--dump", folder["window.json"]];
        var on = folder["on"];
        var (code, output) = RunApp(on, [], args);
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");

        var lastPlay = LastPlay.PathIn(on);
        Assert.StartsWith("# recorded in the window; watch it with: hopscape --level 1 --replay FILE\n", File.ReadAllText(lastPlay));
        // The script's last event is on frame 6, so the release made by the hand-over is recorded
        // on frame 7.
        Assert.Equal(["1 down RightArrow", "5 down Space", "6 up Space", "7 up RightArrow"], Replay.Load(lastPlay).Events.Select(e => e.ToString()));

        var headlessDump = folder["headless.json"];
        var headless = new StringWriter();
        // Only the recorded last play is fed in here, not the original script, for the same 90
        // frames. Equal states show that the recording is complete by itself.
        Assert.Equal(0, HeadlessRunner.Run(["--level", "1", "--replay", lastPlay, "--frames", "90", "--dump", headlessDump], headless, headless, Program.RegisterScenes));
        Assert.Equal(GameState(headlessDump), GameState(folder["window.json"]));

        // The second run reuses the same arguments and so writes to the same dump and session
        // paths; the comparison with the first run's dump has to come before it. A separate data
        // folder keeps the first run's last play from being mistaken for one written here.
        var off = folder["off"];
        (code, output) = RunApp(off, [(LastPlay.Setting.EnvironmentVariable, "0")], args);
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");
        Assert.False(File.Exists(LastPlay.PathIn(off)));
    }

    [WindowFact]
    public void A_session_on_another_seed_is_recorded_with_the_command_that_watches_it_on_that_seed()
    {
        Assert.True(HasDisplay, "CI=true but no display: run the tests under a virtual display (xvfb-run)");
        using var folder = new TempFolder("hopscape-seed-");
        var (code, output) = RunApp(folder.Path, "--level", "1", "--seed", "5", "--frames", "20", "--no-pacing", "--record", folder["session.replay"]);
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");
        // The header has to name the seed, since replaying the same keys on another seed need not
        // give the same session. The run without --seed, in the test above, expects a header
        // without it.
        Assert.StartsWith("# recorded in the window; watch it with: hopscape --level 1 --seed 5 --replay FILE\n", File.ReadAllText(folder["session.replay"]));
    }

    [WindowFact]
    public void A_crash_leaves_its_exception_at_the_end_of_the_log()
    {
        Assert.True(HasDisplay, "CI=true but no display: run the tests under a virtual display (xvfb-run)");
        using var folder = new TempFolder("hopscape-crash-");
        // The crash is asked for on frame 10, well before the run would end by itself on frame 60.
        var (code, output) = RunApp(folder.Path, [(Program.CrashVariable, "10")], "--sandbox", "--frames", "60", "--no-pacing");
        Assert.True(code != 0, $"the app should have crashed:\n{output}");

        var log = File.ReadAllText(FileLogSink.PathIn(folder.Path));
        Assert.Contains("INFO  [Window] hopscape ", log);
        Assert.Contains("INFO  [Art] baked", log);
        var crash = log.IndexOf("ERROR " + CrashLog.Prefix, StringComparison.Ordinal);
        // Requires the crash line to exist and to have earlier log text before it: a missing line
        // gives -1, and a crash at the very start of the file gives 0. The checks below search
        // from this position on, so the exception and its stack frame must follow the crash line.
        Assert.True(crash > 0, $"no crash line in the log:\n{log}");
        Assert.Contains("System.InvalidOperationException: a crash asked for by HOPSCAPE_CRASH_AT_FRAME=10", log[crash..]);
        Assert.Contains("WindowApp.Run", log[crash..]);
    }

    [WindowFact]
    public void The_ads_showcase_draws_a_full_screen_ad_over_the_game()
    {
        Assert.True(HasDisplay, "CI=true but no display: run the tests under a virtual display (xvfb-run)");
        var folder = Directory.CreateTempSubdirectory("hopscape-window-").FullName;
        try
        {
            var shot = Path.Combine(folder, "ad.png");
            var (code, output) = RunApp(folder, "--ads-showcase", "interstitial", "--screenshot", shot, "--frames", "90");
            Assert.True(code == 0, $"the app exited with {code}:\n{output}");
            var (width, _, rgb) = PngPixels.Read(shot);

            // The creative's dark backdrop covers the corners, its key visual sits in the middle
            // (a sky in the advertiser's colour), and the call to action below it.
            var corner = Pixel(rgb, width, 4, 700);
            // Brightness is a mean from 0 to 255, so the limits of 40 here and 80 below leave a
            // gap between backdrop and key visual, and small colour changes do not matter.
            Assert.True(Brightness(corner) < 40, $"corner {corner:x6} is not the creative's backdrop");
            var sky = Pixel(rgb, width, 400, 120);
            Assert.True(Brightness(sky) > 80 && sky != corner, $"no key visual where it belongs ({sky:x6})");
            Assert.NotEqual(corner, Pixel(rgb, width, 640, 640));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowTheory]
    [InlineData("--home")]
    [InlineData("--skip-startup")]
    public void The_menu_opens_and_its_level_list_takes_a_key_press(string sceneFlag)
    {
        Assert.True(HasDisplay, "CI=true but no display: run the tests under a virtual display (xvfb-run)");
        var folder = Directory.CreateTempSubdirectory("hopscape-window-").FullName;
        try
        {
            var replay = Path.Combine(folder, "play.replay");
            // Each key is held for one frame, which makes a single press. Enter comes 19 frames
            // after Escape is released, leaving time for the wheel to go away and PLAY to take the
            // focus; the run then goes on to frame 420 so the level list can open before the
            // picture is taken.
            File.WriteAllText(replay, "# the first visit's wheel is turned down, then PLAY has the focus\n360 down Escape\n361 up Escape\n380 down Enter\n381 up Enter\n");
            var shot = Path.Combine(folder, "levels.png");
            var dump = Path.Combine(folder, "dump.json");
            var (code, output) = RunApp(folder, [sceneFlag, "--replay", replay, "--screenshot", shot, "--dump", dump, "--frames", "420"]);
            Assert.True(code == 0, $"the app exited with {code}:\n{output}");
            var state = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
            Assert.Equal("Home", state.GetProperty("activeScene").GetString());
            Assert.Contains("levelPanel", state.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));

            // The first level's button is open (green); the second is locked (grey).
            var (width, _, rgb) = PngPixels.Read(shot);
            var open = Pixel(rgb, width, 300, 200);
            var locked = Pixel(rgb, width, 440, 200);
            // Green must lead both red and blue by more than 40: 30a030 passes with 160 against
            // 48. The locked button is tested for the opposite, channels close together, with blue
            // as the reference and a wider margin for red.
            Assert.True((open >> 8 & 0xff) > (open >> 16 & 0xff) + 40 && (open >> 8 & 0xff) > (open & 0xff) + 40, $"level 1 ({open:x6}) is not an open button");
            Assert.True(Math.Abs((locked >> 8 & 0xff) - (locked & 0xff)) < 40 && Math.Abs((locked >> 16 & 0xff) - (locked & 0xff)) < 60, $"level 2 ({locked:x6}) is not a locked button");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void Plain_play_asks_for_consent_and_the_year_of_birth_over_the_open_ad_once_then_goes_straight_to_the_menu()
    {
        Assert.True(HasDisplay, "CI=true but no display: run the tests under a virtual display (xvfb-run)");
        using var folder = new TempFolder("hopscape-startup-");
        // All three launches share this data folder, because the test is about what one launch
        // saves and the next one finds. Their order matters: consent first, then the year, then a
        // launch with nothing left to ask.
        var data = folder["data"];

        // A first launch: the consent form, then the age gate beside the open medium rectangle.
        File.WriteAllText(folder["consent.replay"], "200 click ConsentForm/Box/Consent\n");
        // No scene flag is passed, so the app goes through its whole start-up. Only consent is
        // clicked, which leaves the age gate waiting when the run ends.
        var (code, output) = RunApp(data, "--replay", folder["consent.replay"], "--screenshot", folder["gate.png"], "--dump", folder["first.json"], "--frames", "560");
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");
        var first = JsonDocument.Parse(File.ReadAllText(folder["first.json"])).RootElement;
        Assert.Equal("AgeGate", first.GetProperty("startup").GetProperty("stage").GetString());
        var (width, _, rgb) = PngPixels.Read(folder["gate.png"]);
        var panel = Pixel(rgb, width, 960, 380);
        // The panel is recognised as dark and bluish: blue leads green by more than 20 and the
        // mean stays below 90. The ad is then measured against the panel, not against a fixed
        // colour.
        Assert.True((panel & 0xff) > (panel >> 8 & 0xff) + 20 && Brightness(panel) < 90, $"no age gate panel on the right ({panel:x6})");
        var ad = Pixel(rgb, width, 150, 110);
        Assert.True(Brightness(ad) > Brightness(panel) + 40, $"no medium rectangle on the left ({ad:x6})");

        // Consent is kept; this time a year is confirmed and the open interstitial closed.
        File.WriteAllText(folder["year.replay"], "400 click AdsSplash/actionScreen/Box/yearNextButton\n420 click AdsSplash/actionScreen/Box/yearConfirmButton\n800 click AdCreative/Close\n");
        (code, output) = RunApp(data, "--replay", folder["year.replay"], "--frames", "880");
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");
        Assert.Contains("year_confirm_click", output);

        // A later launch goes straight through to the menu, with what was saved.
        (code, output) = RunApp(data, "--dump", folder["later.json"], "--frames", "420");
        Assert.True(code == 0, $"the app exited with {code}:\n{output}");
        var later = JsonDocument.Parse(File.ReadAllText(folder["later.json"])).RootElement;
        Assert.Equal("Home", later.GetProperty("activeScene").GetString());
        Assert.Equal("Done", later.GetProperty("startup").GetProperty("stage").GetString());
        // One click on next followed by confirm settles on the year 15 before the current one; in
        // 2030 that would be 2015.
        Assert.Equal(DateTime.Now.Year - 15, later.GetProperty("prefs").GetProperty("yearSelected").GetInt32());
        Assert.DoesNotContain("year_confirm_show", output);
        Assert.Contains("AD SPLASH start-up done in", output);
    }

    /// <summary>
    /// The plain mean of the three channels, rounded down: 102030 gives (16 + 32 + 48) / 3 = 32.
    /// </summary>
    private static int Brightness(int rgb) => ((rgb >> 16 & 0xff) + (rgb >> 8 & 0xff) + (rgb & 0xff)) / 3;

    /// <summary>
    /// Packs one pixel as red, green, blue from high to low byte. The rows follow each other
    /// without padding, three bytes a pixel: at width 1280, point (4, 700) starts at byte (700 *
    /// 1280 + 4) * 3 = 2,688,012.
    /// </summary>
    private static int Pixel(byte[] rgb, int width, int x, int y)
    {
        var i = (y * width + x) * 3;
        return rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2];
    }

    private static (int Code, string Output) RunApp(string dataFolder, params string[] args) => RunApp(dataFolder, [], args);

    /// <summary>
    /// Waits for the app to end and returns its exit code with everything it printed, standard
    /// output first and standard error after it, not interleaved in time. A run longer than 60
    /// seconds is killed and reported as code -1, so the callers' check for 0 fails and shows the
    /// output.
    /// </summary>
    private static (int Code, string Output) RunApp(string dataFolder, (string Name, string Value)[] environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(AppPath);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        // Set for the child only; the environment of the test process stays as it is.
        info.Environment["HOPSCAPE_DATA_DIR"] = dataFolder;
        // A cache of its own: every run starts cold, whatever other tests running beside it have baked.
        info.Environment[CacheFolders.OverrideVariable] = Path.Combine(dataFolder, "cache");
        // Applied last, so a caller's value wins over the two folders set above.
        foreach (var (name, value) in environment)
            info.Environment[name] = value;
        using var process = Process.Start(info)!;
        // Both streams are read while the app runs. If reading began only after the wait, a full
        // pipe could block the app in a write until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Killing the whole process tree also closes the pipes its processes held, which lets
            // the two reads finish and the Result calls below return.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after 60 s\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    // The analytics section holds the install's own ids and what the stand-ins answered in the
    // window's real time; the game's state is everything else, and that must match exactly.
    private static string GameState(string dumpPath)
    {
        // The result is compared as text, so the order of the properties counts as well as their
        // values. Removing a section that is not there does nothing.
        var dump = JsonNode.Parse(File.ReadAllText(dumpPath))!.AsObject();
        dump.Remove(StateDump.AnalyticsSection);
        return dump.ToJsonString();
    }
}
