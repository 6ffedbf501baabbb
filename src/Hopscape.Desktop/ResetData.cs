using Hopscape.Desktop.Shipping;
using Hopscape.Platform.Analytics;
using Hopscape.Platform.Consent;
using Hopscape.Platform.RemoteConfig;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop;

/// <summary>
/// <c>hopscape --reset-data</c>: forgets what the game wrote in the user data folder, so the next
/// start is a first launch — the preferences, the save file, the analytics, remote-configuration
/// and consent stores, the logs, the last play and the ads showcase's answers. What the game did
/// not make its own stays: the services' settings file (QA's), the purchases (the store's record,
/// which a reset must not take away), F12 screenshots and any other file. On a terminal it asks
/// first; <c>--yes</c> skips the question, and without a terminal it is required.
/// </summary>
internal static class ResetData
{
    public const string Flag = "--reset-data";
    public const string Usage = "hopscape --reset-data [--yes]";

    private static readonly string[] Files =
    [
        Preferences.FileName,
        AppInfo.DefaultIdentifier + ".gd",
        AnalyticsStore.FileName,
        RemoteConfigStore.FileName,
        ConsentStore.FileName,
    ];

    private static readonly string[] Folders = [FileLogSink.FolderName, "showcase"];

    // The stores' databases keep their journal beside them; a save in progress leaves a temporary file.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal", ".tmp"];

    public static int Run(IReadOnlyList<string> args, TextReader stdin, bool stdinIsTerminal, TextWriter stdout, TextWriter stderr, string dataFolder)
    {
        var yes = false;
        foreach (var arg in args.Skip(1))
        {
            if (arg is "--yes" or "-y")
            {
                yes = true;
                continue;
            }
            stderr.WriteLine($"hopscape: {Flag} takes only --yes, not '{arg}' (usage: {Usage})");
            return CommandLine.UsageExitCode;
        }
        var found = Present(dataFolder);
        if (found.Count == 0)
        {
            stdout.WriteLine($"nothing to forget: the game has written nothing in {dataFolder}");
            return 0;
        }
        if (!yes)
        {
            if (!stdinIsTerminal)
            {
                stderr.WriteLine($"hopscape: {Flag} asks before it forgets anything; without a terminal, pass --yes");
                return CommandLine.UsageExitCode;
            }
            stdout.Write($"Forget all progress, settings and service data in {dataFolder}? The next start is a first launch. [y/N] ");
            stdout.Flush();
            var answer = stdin.ReadLine()?.Trim();
            if (answer is not ("y" or "Y" or "yes" or "Yes"))
            {
                stdout.WriteLine("nothing was changed");
                return 1;
            }
        }
        var failed = 0;
        foreach (var path in found)
        {
            try
            {
                if (Directory.Exists(path))
                    Directory.Delete(path, recursive: true);
                else
                    File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"hopscape: {Flag}: could not remove {path}: {e.Message}");
                failed++;
            }
        }
        if (failed > 0)
            return 1;
        stdout.WriteLine($"forgot {string.Join(", ", found.Select(p => Path.GetRelativePath(dataFolder, p)))} in {dataFolder}");
        return 0;
    }

    /// <summary>The game's own files and folders that exist in the data folder, in a fixed order.</summary>
    public static List<string> Present(string dataFolder)
    {
        var found = new List<string>();
        if (!Directory.Exists(dataFolder))
            return found;
        foreach (var name in Files)
        {
            foreach (var suffix in Companions.Prepend(""))
            {
                var path = Path.Combine(dataFolder, name + suffix);
                if (File.Exists(path))
                    found.Add(path);
            }
        }
        var lastPlay = LastPlay.PathIn(dataFolder);
        if (File.Exists(lastPlay))
            found.Add(lastPlay);
        foreach (var name in Folders)
        {
            var path = Path.Combine(dataFolder, name);
            if (Directory.Exists(path))
                found.Add(path);
        }
        return found;
    }
}
