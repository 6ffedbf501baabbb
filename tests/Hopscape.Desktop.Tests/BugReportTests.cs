/*
 * Runs the report verb in process against a throwaway data folder and inspects the zip it writes.
 * Each test sets up as much of the data folder as its case needs, calls Report for the exit code
 * and captured output, then reads the bundle back through Entries. The temporary folder holds both
 * the data and the zip, and Dispose deletes it with everything inside.
 */
using System.IO.Compression;
using Hopscape.Desktop.Shipping;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop.Tests;

public sealed class BugReportTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("hopscape-report-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Only a path: a test that wants the folder to exist must create it, and the missing-folder
    /// test depends on its absence.
    /// </summary>
    private string Data => Path.Combine(_folder.FullName, "data");

    private (int Exit, string Out, string Err) Report(string zip)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The returned true says the verb was taken up; whether it succeeded is told by the exit
        // code, which is 1 when the data folder is missing.
        Assert.True(Verbs.TryRun(["report", zip, "--data-dir", Data], stdout, stderr, Program.RegisterScenes, out var exit));
        return (exit, stdout.ToString(), stderr.ToString());
    }

    private static Dictionary<string, string> Entries(string zip)
    {
        using var archive = ZipFile.OpenRead(zip);
        // Entries keep their archive order here, so comparing the keys checks the order of the
        // files as well as their names. A name stored twice would throw.
        return archive.Entries.ToDictionary(e => e.FullName, e => new StreamReader(e.Open()).ReadToEnd());
    }

    [Fact]
    public void The_bundle_holds_the_version_prefs_save_last_play_and_logs_and_nothing_else()
    {
        Directory.CreateDirectory(Data);
        // The preferences are disposed before the report runs, so the report opens them after this
        // writer is done.
        using (var prefs = new Preferences(Data))
            prefs.SetInt("CurrentLevel", 7);
        var logs = Path.Combine(Data, FileLogSink.FolderName);
        Directory.CreateDirectory(logs);
        File.WriteAllText(Path.Combine(logs, "hopscape.log"), "now\n");
        File.WriteAllText(Path.Combine(logs, "hopscape.log.1"), "before\n");
        // This file and the screenshot below are bait: they sit in the data folder but must stay
        // out of the bundle.
        File.WriteAllText(Path.Combine(logs, "notes.txt"), "not a log of ours\n");
        Directory.CreateDirectory(Path.GetDirectoryName(LastPlay.PathIn(Data))!);
        File.WriteAllText(LastPlay.PathIn(Data), "1 down RightArrow\n");
        Directory.CreateDirectory(Path.Combine(Data, "screenshots"));
        File.WriteAllBytes(Path.Combine(Data, "screenshots", "shot.png"), [1, 2, 3]);

        // The out folder is not created here, so the verb has to make it.
        var zip = Path.Combine(_folder.FullName, "out", "bug.zip");
        var (exit, output, err) = Report(zip);

        Assert.True(exit == 0, err);
        var entries = Entries(zip);
        Assert.Equal(
            ["version.txt", "prefs-dump.txt", "save-inspect.txt", "last-play.replay", "logs/hopscape.log", "logs/hopscape.log.1"],
            entries.Keys);
        Assert.StartsWith("hopscape ", entries["version.txt"]);
        Assert.Contains("runtime .NET", entries["version.txt"]);
        Assert.Contains($"data folder {Data}", entries["version.txt"]);
        Assert.Matches(@"CurrentLevel\s+Int\s+7", entries["prefs-dump.txt"]);
        Assert.StartsWith("no save file at ", entries["save-inspect.txt"]);
        Assert.Equal("1 down RightArrow\n", entries["last-play.replay"]);
        Assert.Equal(("now\n", "before\n"), (entries["logs/hopscape.log"], entries["logs/hopscape.log.1"]));
        Assert.Contains("bug.zip: version.txt, prefs-dump.txt, save-inspect.txt, last-play.replay, logs/hopscape.log, logs/hopscape.log.1", output);
        // The zip must be alone in its folder, with no half-written or temporary file left beside
        // it.
        Assert.Equal(["bug.zip"], Directory.GetFiles(Path.GetDirectoryName(zip)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_bare_data_folder_still_gives_a_bundle_that_says_what_is_missing()
    {
        Directory.CreateDirectory(Data);
        var zip = Path.Combine(_folder.FullName, "bug.zip");
        var (exit, _, err) = Report(zip);

        Assert.True(exit == 0, err);
        var entries = Entries(zip);
        Assert.Equal(["version.txt", "prefs-dump.txt", "save-inspect.txt"], entries.Keys);
        Assert.StartsWith("no preferences at ", entries["prefs-dump.txt"]);
    }

    [Fact]
    public void A_missing_data_folder_is_reported_and_writes_nothing()
    {
        var zip = Path.Combine(_folder.FullName, "bug.zip");
        var (exit, _, err) = Report(zip);
        Assert.Equal(1, exit);
        Assert.Contains("no data folder at", err);
        Assert.False(File.Exists(zip));
    }
}
