/*
 * Parses the analytics sub-command, opens the existing store and hands it to either the tail
 * printer or the exporter. Run checks the arguments first, so a usage mistake is reported before
 * the store is opened or an export file is touched. Results go to stdout and errors to stderr,
 * with exit code 0 for success, 1 for a failed open or write, and the shared usage code for bad
 * arguments.
 */
using System.Globalization;
using System.Text;
using Hopscape.Platform.Analytics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop;

/// <summary>
/// "analytics tail [-n N] [--data-dir DIR]" prints the last rows of the local analytics store one
/// a line; "analytics export FILE [--data-dir DIR]" writes every row as one JSON object a line.
/// </summary>
internal static class AnalyticsVerb
{
    public const string Name = "analytics";
    private const int DefaultTail = 20;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Count < 2 || (args[1] != "tail" && args[1] != "export"))
            return Usage(stderr, "analytics needs a sub-command: hopscape analytics tail [-n N] [--data-dir DIR] | export FILE [--data-dir DIR]");
        var export = args[1] == "export";
        string? folder = null;
        string? file = null;
        var count = DefaultTail;
        // Options start at index 2, after the verb and the sub-command; a repeated option
        // overwrites its earlier value.
        for (var i = 2; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--data-dir":
                    if (i + 1 >= args.Count)
                        return Usage(stderr, "--data-dir needs a folder");
                    folder = args[++i];
                    break;
                case "-n" when !export:
                    // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail to parse,
                    // while "0" parses and is then refused by the count check.
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1)
                        return Usage(stderr, "-n needs a whole number of 1 or more");
                    i++;
                    break;
                default:
                    // The first argument without a leading dash becomes the export file. A second
                    // one, or -n with export, drops through to the unknown-option error.
                    if (export && file is null && !args[i].StartsWith('-'))
                    {
                        file = args[i];
                        break;
                    }
                    return Usage(stderr, $"unknown option '{args[i]}' for analytics {args[1]}");
            }
        }
        if (export && file is null)
            return Usage(stderr, "analytics export needs a file: hopscape analytics export FILE [--data-dir DIR]");

        if (!AnalyticsStore.TryOpenExisting(folder ?? DataFolders.UserDataFolder(), out var store, out var error))
        {
            stderr.WriteLine($"hopscape: {error}");
            return 1;
        }
        using (store)
            return export ? Export(store!, file!, stdout, stderr) : Tail(store!, count, stdout);
    }

    private static int Tail(AnalyticsStore store, int count, TextWriter stdout)
    {
        foreach (var row in store.Tail(count))
        {
            stdout.WriteLine(row.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)
                + "  " + row.Kind + "  " + row.Name + "  " + row.ParametersJson);
        }
        return 0;
    }

    private static int Export(AnalyticsStore store, string file, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            long written;
            // Replaces an existing file and writes UTF-8 without a byte order mark. The writer is
            // disposed before the success line prints, so an error in the final flush reaches the
            // catch and the command returns 1.
            using (var output = new StreamWriter(file, append: false, new UTF8Encoding(false)))
                written = store.ExportJsonLines(output);
            stdout.WriteLine($"wrote {written} records to {Path.GetFullPath(file)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"hopscape: analytics export: cannot write {file}: {e.Message}");
            return 1;
        }
    }

    private static int Usage(TextWriter stderr, string message)
    {
        stderr.WriteLine($"hopscape: {message}");
        return CommandLine.UsageExitCode;
    }
}
