/*
 * Runs the data reset against a temporary folder filled with files it should delete and files it
 * should leave, then checks which remain. The player's answer, the terminal flag and the output
 * writers are passed in, so no real console is involved.
 */
namespace Hopscape.Desktop.Tests;

public sealed class ResetDataTests
{
    /// <summary>
    /// Names in subfolders are included, so the reset has to reach below the top folder.
    /// </summary>
    private static readonly string[] GameFiles =
        ["prefs.db", "prefs.db-wal", "com.hopscape.game.gd", "analytics.db", "remote_config.db", "consent.json", "logs/hopscape.log", "replays/last-play.replay", "showcase/consent.json"];

    /// <summary>
    /// "replays/mine.replay" sits beside the deleted "last-play.replay", so clearing the whole
    /// replays folder would fail the test.
    /// </summary>
    private static readonly string[] KeptFiles = ["services.json", "purchases.json", "screenshots/shot.png", "notes.txt", "replays/mine.replay"];

    /// <summary>
    /// The caller owns the returned folder and must dispose it.
    /// </summary>
    private static TempFolder Filled()
    {
        var folder = new TempFolder("hopscape-reset-");
        foreach (var name in GameFiles.Concat(KeptFiles))
        {
            var path = folder[name];
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, name);
        }
        return folder;
    }

    private static (int Exit, string Out, string Err) Run(string folder, string answer, bool terminal, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var exit = ResetData.Run(["--reset-data", .. args], new StringReader(answer), terminal, stdout, stderr, folder);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Just pressing Enter counts as a refusal and exits with 1. Without a terminal there is nobody
    /// to ask, so "--yes" is required and its absence exits with 2.
    /// </summary>
    [Theory]
    [InlineData("y\n", true, new string[0], 0, true)]
    [InlineData("\n", true, new string[0], 1, false)]
    [InlineData("no\n", true, new string[0], 1, false)]
    [InlineData("", false, new[] { "--yes" }, 0, true)]
    [InlineData("", false, new string[0], 2, false)]
    public void It_forgets_only_what_the_game_wrote_once_the_player_agrees(string answer, bool terminal, string[] args, int exit, bool forgets)
    {
        using var folder = Filled();
        var result = Run(folder.Path, answer, terminal, args);
        // Assert.True is used so that a wrong exit code shows what the command printed.
        Assert.True(result.Exit == exit, result.Out + result.Err);
        foreach (var name in GameFiles)
            Assert.Equal(!forgets, File.Exists(folder[name]));
        foreach (var name in KeptFiles)
            Assert.True(File.Exists(folder[name]), name + " was removed");
        if (!terminal && !forgets)
            Assert.Contains("pass --yes", result.Err);
    }

    [Fact]
    public void An_unknown_option_or_an_empty_folder_changes_nothing()
    {
        using var folder = Filled();
        Assert.Equal(CommandLine.UsageExitCode, Run(folder.Path, "", false, "--all").Exit);
        Assert.True(File.Exists(folder["prefs.db"]));

        using var empty = new TempFolder("hopscape-reset-");
        // With nothing to delete, no consent is needed: it exits with 0 even without a terminal or
        // "--yes".
        var result = Run(empty.Path, "", false);
        Assert.Equal(0, result.Exit);
        Assert.Contains("nothing to forget", result.Out);
    }
}
