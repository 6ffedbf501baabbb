/*
 * Calls the command-line verbs in-process through Verbs.TryRun and judges them by exit code and by
 * the text they write. The helper Run captures both output streams in memory, so a case needs no
 * child process or console. The codes checked are 2 for misused arguments, 1 for a file that
 * cannot be read and 0 for success. The test framework builds a new instance for each case, so a
 * case that writes files has a temporary folder to itself until Dispose deletes it.
 */
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// Classes that name the same collection run one after another, not side by side.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class VerbsTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("hopscape-verbs-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Asserts that the arguments were taken as a verb, so a case for arguments that are not one
    /// has to call TryRun directly.
    /// </summary>
    private static (int Exit, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.True(Verbs.TryRun(args, stdout, stderr, Program.RegisterScenes, out var exit));
        return (exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The first string of a row is the expected reason; the rest become the command line through
    /// params.
    /// </summary>
    [Theory]
    [InlineData("export-audio needs a folder", "export-audio")]
    [InlineData("export-audio takes one folder, got also 'b'", "export-audio", "a", "b")]
    [InlineData("save needs a sub-command", "save")]
    [InlineData("save needs a sub-command", "save", "open")]
    [InlineData("save inspect takes one file, got also 'c'", "save", "inspect", "a", "c")]
    [InlineData("prefs needs a sub-command", "prefs", "list")]
    [InlineData("unknown option '--dir' for prefs dump", "prefs", "dump", "--dir", "x")]
    [InlineData("--data-dir needs a folder", "prefs", "dump", "--data-dir")]
    [InlineData("report needs a file to write", "report")]
    [InlineData("unknown option '--dir' for report", "report", "a.zip", "--dir", "x")]
    [InlineData("--data-dir needs a folder", "report", "a.zip", "--data-dir")]
    public void Bad_verb_arguments_get_a_one_line_reason_and_exit_code_2(string reason, params string[] args)
    {
        var (exit, _, err) = Run(args);
        Assert.Equal(2, exit);
        Assert.Contains(reason, err);
        // Empty text would also split into one piece; the Contains check above rules that out.
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Anything_else_is_not_a_verb()
        => Assert.False(Verbs.TryRun(["--showcase"], TextWriter.Null, TextWriter.Null, Program.RegisterScenes, out _));

    [Fact]
    public void Run_plays_the_showcase_headless_and_dumps_its_state()
    {
        var (exit, output, _) = Run("run", "--headless", "--scene", "Showcase", "--frames", "30", "--dump", "-");
        Assert.Equal(0, exit);
        // With "-" the dump goes to standard output, and parsing fails if anything else is printed
        // around it.
        using var dump = System.Text.Json.JsonDocument.Parse(output);
        Assert.Equal(30, dump.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("Showcase", dump.RootElement.GetProperty("activeScene").GetString());
    }

    [Fact]
    public void Prefs_dump_prints_the_stored_keys_of_the_given_folder()
    {
        // The store is disposed before the verb opens the same folder.
        using (var prefs = new Preferences(_folder.FullName))
        {
            prefs.SetInt("CurrentLevel", 4);
            prefs.SetString("fb_link", "https://example.org/page");
        }
        var (exit, output, _) = Run("prefs", "dump", "--data-dir", _folder.FullName);
        Assert.Equal(0, exit);
        Assert.Contains("CurrentLevel", output);
        Assert.Contains("4", output);
        Assert.Contains("\"https://example.org/page\"", output);
    }

    [Fact]
    public void Save_inspect_reports_a_damaged_file_plainly()
    {
        var path = Path.Combine(_folder.FullName, "broken.gd");
        File.WriteAllBytes(path, [0, 1, 0, 0, 0, 255, 255]);
        var (exit, _, err) = Run("save", "inspect", path);
        Assert.Equal(1, exit);
        Assert.Contains("not a readable save file", err);
    }

    [Fact]
    public void Export_audio_writes_every_clip_as_a_wave_file()
    {
        var (exit, output, _) = Run("export-audio", _folder.FullName);
        Assert.Equal(0, exit);
        Assert.Contains("wrote", output);
        // The size check rejects a file that holds little more than a wave header.
        Assert.Contains(_folder.GetFiles("*.wav"), f => f.Name == "jump.wav" && f.Length > 1000);
    }
}
