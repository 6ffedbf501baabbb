/*
 * Copies the needed sources to a temporary folder, publishes them there, deletes the copy and
 * moves the result, then runs the moved program through several of its commands. Each command is a
 * separate process started by Run, which returns its exit code and combined output. The order
 * matters: the headless replay writes the saved data in "played" that the later prefs and save
 * commands read. The commands run from the folder above the program, so the paths passed to them
 * start with "out/" or "played/".
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// Publishes the game as a player gets it and runs it from a folder far from any source tree, so
/// everything it needs has to be in the published folder.
/// </summary>
public sealed class PublishedBuildTests
{
    /// <summary>
    /// Paths relative to the repository root, either single files or whole folders; CopyTree takes
    /// both. A project or content folder the publish comes to need must be added here, or the
    /// publish from the copy can't find it.
    /// </summary>
    private static readonly string[] SourceParts =
        ["Directory.Build.props", ".editorconfig", "content", "src/Hopscape.Runtime", "src/Hopscape.Platform", "src/Hopscape.Game", "src/Hopscape.Desktop", "tools/LevelForge"];

    [Fact]
    public void A_published_build_moved_anywhere_plays_level_one_to_the_finish()
    {
        using var folder = new TempFolder("hopscape-publish-");
        // Published from a copy, so the test leaves the working tree's build folders alone.
        var source = folder["source"];
        foreach (var part in SourceParts)
            CopyTree(Repository.PathOf(part), Path.Combine(source, part));
        var published = folder["published"];
        // The build targets the machine running the test, since its output is started below.
        // Turning node reuse off stops build processes from lingering after the publish, when the
        // source folder is deleted.
        var (code, output) = Run(source, "dotnet", "publish", "src/Hopscape.Desktop", "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "--self-contained", "-o", published, "--nologo", "-nodeReuse:false");
        Assert.True(code == 0, $"publish failed ({code}):\n{output}");
        // With the copy gone, the published game can't lean on files beside the sources it was
        // built from.
        Directory.Delete(source, recursive: true);

        var elsewhere = folder["elsewhere"];
        Directory.CreateDirectory(elsewhere);
        var app = Path.Combine(elsewhere, "out");
        // The move needs an existing parent and a target that doesn't exist yet, so only
        // "elsewhere" is created beforehand.
        Directory.Move(published, app);
        var exe = Path.Combine(app, OperatingSystem.IsWindows() ? "hopscape.exe" : "hopscape");
        foreach (var file in new[] { "hopscape.desktop", "hopscape.png", "content/levels/Level1.tmx", "content/replays/Level1.replay" })
            Assert.True(File.Exists(Path.Combine(app, file)), $"the published folder has no {file}");
        if (OperatingSystem.IsLinux())
        {
            // Compiled ahead of time: one native program, with the window library beside it.
            Assert.False(File.Exists(Path.Combine(app, "hopscape.dll")), "the Linux build still ships the game as .NET code");
            Assert.True(File.Exists(Path.Combine(app, "libraylib.so")), "the published folder has no window library");
        }

        (code, output) = Run(elsewhere, exe, "--version");
        Assert.True(code == 0, output);
        Assert.StartsWith("hopscape 1.", output);

        (code, output) = Run(elsewhere, exe, "run", "--headless", "--level", "1", "--replay", "out/content/replays/Level1.replay", "--dump", "state.json",
            "--data-dir", "played");
        // A clean exit shows only that the replay ran; the dumped state below shows where it
        // ended.
        Assert.True(code == 0, $"the published game exited with {code}:\n{output}");
        Assert.DoesNotContain("cannot open", output);
        using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(elsewhere, "state.json")));
        var panels = dump.RootElement.GetProperty("panels").EnumerateArray().Select(p => p.GetString()).ToList();
        // The reward panel in the dump is the evidence that the replay reached the finish.
        Assert.Contains("levelClearRewardPanel", panels);

        // Verbs that between them write JSON, clone templates and find handlers by name: what a build
        // compiled ahead of time gets wrong first.
        (code, output) = Run(elsewhere, exe, "verify-levels", "--level", "1");
        // The exit code and the level's own "ok" line are both required, so a run that checked no
        // level doesn't pass.
        Assert.True(code == 0 && output.Contains("ok    Level1"), $"verify-levels ({code}):\n{output}");
        (code, output) = Run(elsewhere, exe, "check-map", "out/content/levels/Level14.tmx");
        Assert.True(code == 0, $"check-map ({code}):\n{output}");
        (code, output) = Run(elsewhere, exe, "prefs", "dump", "--data-dir", "played");
        // Reads back the preferences the replay run stored, in a new process.
        Assert.True(code == 0 && output.Contains("CurrentLevel"), $"prefs dump ({code}):\n{output}");
        (code, output) = Run(elsewhere, exe, "save", "inspect", "played/com.hopscape.game.gd");
        Assert.True(code == 0 && output.Contains("\"userData\""), $"save inspect ({code}):\n{output}");
    }

    /// <summary>
    /// Copies one file, or a folder recursively. The target must not already hold the files, as
    /// File.Copy throws rather than overwrite.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        if (File.Exists(from))
        {
            // The first part copied is a file, and the source folder doesn't exist until this
            // creates it.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(from, to);
            return;
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
        {
            var name = Path.GetFileName(dir);
            // Build output is skipped at every depth, so the publish starts without results from
            // the working tree.
            if (name is not ("bin" or "obj"))
                CopyTree(dir, Path.Combine(to, name));
        }
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with standard output followed by
    /// standard error. A run that exceeds four minutes returns -1, which fails the callers' check
    /// for zero.
    /// </summary>
    private static (int Code, string Output) Run(string workingDirectory, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        // Data and cache go under the working directory, keeping the run out of the user's own
        // folders and letting the temporary folder's disposal remove them.
        info.Environment["HOPSCAPE_DATA_DIR"] = Path.Combine(workingDirectory, "data");
        info.Environment[CacheFolders.OverrideVariable] = Path.Combine(workingDirectory, "cache");
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        info.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs: a child that fills an unread pipe would
        // block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            // Children are killed too, since one left alive could hold the pipes open and keep the
            // Result calls below waiting.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
