/*
 * Maps the first command-line argument to a tool, runs it and hands back its exit code. TryRun is
 * the way in: it picks a case by exact match, and its bool says whether a verb was found, while
 * the out value carries that verb's result. Verbs handled here check their arguments by count and
 * position before doing any work. Malformed arguments found here go through Fail and its usage
 * exit code, while failed work gives 1. The class keeps no state between calls.
 */
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Core;
using Hopscape.Game.Data;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Desktop.Shipping;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop;

/// <summary>
/// The command line's verbs: tools that run and exit without opening the window. Each prints
/// its result on standard output and problems on standard error, and returns the exit code.
/// </summary>
internal static class Verbs
{
    /// <summary>
    /// The closing quotes set the margin: their eight leading spaces are cut from each line, so a
    /// line with ten prints with two. A text line indented less than the quotes would not compile.
    /// </summary>
    public const string Usage = """
               hopscape run --headless [options]   (hopscape run --help lists them)
               hopscape check-map FILE...
               hopscape verify-levels [--search [--level N | --scene Sandbox] [--jobs N] [--budget S]]
               hopscape export-audio DIR
               hopscape save inspect [FILE]
               hopscape prefs dump [--data-dir DIR]
               hopscape report FILE.zip [--data-dir DIR]
               hopscape analytics tail [-n N] [--data-dir DIR]
               hopscape analytics export FILE [--data-dir DIR]
               hopscape --reset-data [--yes]
          check-map FILE...  report, with line numbers, whatever the level loader cannot take
          verify-levels      replay every shipped level's winning route; --search finds new ones
          export-audio DIR   write every sound effect and music loop as a WAV file into DIR
          save inspect       print a save file as JSON (default: the player's own)
          prefs dump         print every stored preference with its type and value
          report FILE.zip    pack the logs, prefs, save, last play and version for a bug report
          analytics tail     print the last events, user properties, crash reports and attribution calls
          analytics export   write every stored analytics row to FILE as JSON lines
          --reset-data       forget the progress, preferences, save and service data the game wrote in the
                             data folder, so the next start is a first launch (asks first; --yes does not)
        """;

    /// <summary>True for the verbs that play the game with no audio device: they need each clip's length, not its sound.</summary>
    public static bool PlaysSilently(IReadOnlyList<string> args)
        => args.Count > 0 && args[0] is "run" or Hopscape.LevelForge.VerifyLevels.VerbName;

    /// <summary>Runs the verb named by the first argument; false when the arguments name no verb.</summary>
    public static bool TryRun(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action registerScenes, out int exitCode)
    {
        // An out parameter needs a value on each path, including the two that return false. There
        // the 0 does not mean success, so read the returned bool first.
        exitCode = 0;
        if (args.Count == 0)
            return false;
        // The match is case-sensitive and looks at the first argument alone, so an option placed
        // before the verb ends in the default case.
        switch (args[0])
        {
            case "run":
                // This runner and two other tools get the arguments without the verb. The
                // remaining cases pass the whole list, so in those methods args[0] is still the
                // verb and the first operand is args[1].
                exitCode = HeadlessRunner.Run([.. args.Skip(1)], stdout, stderr, registerScenes, warmUpAssets: true);
                return true;
            case Hopscape.LevelForge.VerifyLevels.VerbName:
                exitCode = Hopscape.LevelForge.VerifyLevels.Run([.. args.Skip(1)], stdout, stderr);
                return true;
            case "check-map":
                exitCode = CheckMap(args, stdout, stderr);
                return true;
            case "export-audio":
                exitCode = ExportAudio(args, stdout, stderr);
                return true;
            case "save":
                exitCode = Save(args, stdout, stderr);
                return true;
            case "prefs":
                exitCode = Prefs(args, stdout, stderr);
                return true;
            case "report":
                exitCode = Report(args, stdout, stderr);
                return true;
            case ResetData.Flag:
                // The third argument is true when standard input has not been redirected, for
                // example by a pipe.
                exitCode = ResetData.Run(args, Console.In, !Console.IsInputRedirected, stdout, stderr, DataFolders.UserDataFolder());
                return true;
            case AnalyticsVerb.Name:
                exitCode = AnalyticsVerb.Run(args, stdout, stderr);
                return true;
            default:
                return false;
        }
    }

    private static int CheckMap(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // The templates the maps name are registered by the game's resources, so boot them headless.
        using var host = GameHost.Create(registerScenes: static () => { });
        // The host is disposed only after Run has returned, so the name lookups happen while it is
        // alive. The file list is not checked here: a bare "check-map" passes on an empty one.
        return MapChecker.Run([.. args.Skip(1)], static name => Runtime.Resources.Contains(name), stdout, stderr);
    }

    private static int ExportAudio(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // Exactly two items are accepted, the verb and the folder. "export-audio a b" has three,
        // so the message names args[2], which is "b".
        if (args.Count != 2)
            return Fail(stderr, args.Count < 2 ? "export-audio needs a folder: hopscape export-audio DIR" : $"export-audio takes one folder, got also '{args[2]}'");
        var folder = args[1];
        try
        {
            var written = GameSounds.Shared.ExportAll(folder);
            stdout.WriteLine($"wrote {written.Count} sound files to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access errors become a message and exit code 1; any other exception
            // goes on to the caller.
            stderr.WriteLine($"hopscape: export-audio: cannot write to {folder}: {e.Message}");
            return 1;
        }
    }

    private static int Save(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // The count is tested first, so a bare "save" never reads args[1].
        if (args.Count < 2 || args[1] != "inspect")
            return Fail(stderr, "save needs a sub-command: hopscape save inspect [FILE]");
        if (args.Count > 3)
            return Fail(stderr, $"save inspect takes one file, got also '{args[3]}'");
        // Only two or three items can get this far, so a count other than three means no file was
        // named.
        var path = args.Count == 3 ? args[2] : SaveInspector.DefaultPath();
        if (!SaveInspector.TryInspect(path, out var json, out var error))
        {
            stderr.WriteLine($"hopscape: {error}");
            return 1;
        }
        stdout.WriteLine(json);
        return 0;
    }

    private static int Prefs(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Count < 2 || args[1] != "dump")
            return Fail(stderr, "prefs needs a sub-command: hopscape prefs dump [--data-dir DIR]");
        // Stays null without --data-dir, and PrefsDump receives that null. Report instead fills in
        // the user data folder itself.
        string? folder = null;
        if (args.Count > 2)
        {
            if (args[2] != "--data-dir")
                return Fail(stderr, $"unknown option '{args[2]}' for prefs dump");
            // "prefs dump --data-dir" has three items and lacks its value; with five or more,
            // args[4] is the first one too many.
            if (args.Count != 4)
                return Fail(stderr, args.Count < 4 ? "--data-dir needs a folder" : $"prefs dump takes one folder, got also '{args[4]}'");
            folder = args[3];
        }
        if (!PrefsDump.TryDump(folder, out var text, out var error))
        {
            stderr.WriteLine($"hopscape: {error}");
            return 1;
        }
        // Write rather than WriteLine: the dump goes out exactly as built, with no line break
        // added.
        stdout.Write(text);
        return 0;
    }

    private static int Report(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // A leading "--" is refused, so "report --data-dir DIR" gives the usage error instead of
        // taking the option as the name of the zip.
        if (args.Count < 2 || args[1].StartsWith("--", StringComparison.Ordinal))
            return Fail(stderr, "report needs a file to write: hopscape report FILE.zip [--data-dir DIR]");
        var zip = args[1];
        var folder = DataFolders.UserDataFolder();
        if (args.Count > 2)
        {
            if (args[2] != "--data-dir")
                return Fail(stderr, $"unknown option '{args[2]}' for report");
            if (args.Count != 4)
                return Fail(stderr, args.Count < 4 ? "--data-dir needs a folder" : $"report takes one folder, got also '{args[4]}'");
            folder = Path.GetFullPath(args[3]);
        }
        // Checked before the try block, so a missing folder gets its own message and BugReport is
        // not called.
        if (!Directory.Exists(folder))
        {
            stderr.WriteLine($"hopscape: report: no data folder at {folder}");
            return 1;
        }
        try
        {
            var entries = BugReport.Write(zip, folder);
            stdout.WriteLine($"wrote {Path.GetFullPath(zip)}: {string.Join(", ", entries)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"hopscape: report: cannot write {zip}: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Returns the exit code so that a caller can report a bad argument and leave in one statement.
    /// </summary>
    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"hopscape: {message}");
        return CommandLine.UsageExitCode;
    }
}
