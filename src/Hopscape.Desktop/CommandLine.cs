/*
 * Turns the argument list into one immutable options record, or throws CommandLineException with a
 * message that names the offending flag or argument. Parse walks the list from left to right, and
 * each flag replaces the record with a changed copy; flags that take a value read it through
 * helpers that also move the loop index. Rules that involve several flags are checked only after
 * the loop, so flag order does not matter to them. Default frame counts are filled in last, once
 * the combination is known to be valid.
 */
using System.Globalization;
using Hopscape.Game.Scenes;

namespace Hopscape.Desktop;

/// <summary>Reads the app's arguments into <see cref="AppOptions"/>.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// The defaults quoted in this text (60 and 600 frames, 2000 sprites) are typed by hand, so a
    /// change to the matching constants in AppOptions has to be repeated here.
    /// </summary>
    public const string Usage = """
        usage: hopscape [--level N | --skip-startup | --home | --sandbox | --showcase | --ads-showcase WHAT] [--replay FILE] [--record FILE] [--screenshot FILE] [--frames N] [--seed N] [--no-pacing]
               hopscape --bench-render [--sprites N] [--frames N]
          (no flag)          start as the game does: the start-up (consent, age gate, open ads), then the menu
          --level N          play level N
          --skip-startup     open the menu at once, without the start-up (for development)
          --home             open the menu (after its loading bar): the level list, settings and controls
          --sandbox          open the practice course
          --showcase         open the showcase scene (art, animation, UI, sounds) instead of the game
          --ads-showcase WHAT  open the ads showcase with one creative or dialog open: menu, interstitial,
                             rewarded, rewarded-interstitial, app-open, banner, mrec, native, consent,
                             privacy, tracking, purchase, update, update-forced
          --screenshot FILE  save a PNG of the window after the last frame and exit
          --frames N         run N frames, then exit (60 with --screenshot, 600 with --bench-render)
          --no-pacing        draw as fast as possible instead of 60 frames per second
          --record FILE      write what you press and click as a replay (run --headless --replay plays it)
          --bench-render     measure drawing speed of the showcase with many sprites; pacing off
          --sprites N        extra sprites for --bench-render (2000)
          --replay FILE      watch a replay (P pause, . step, 1-4 speed, Enter take over), then play on
          --seed N           seed of the game's random source (a session's recording names it); a
                             plain session draws a new one, a replay, screenshot or timed run uses 0
          --dump FILE        write the game's state as JSON when the window closes
          --version          print the version, the runtime and the data folder
        """;

    /// <summary>What --help prints: the window's flags, then the verbs, each usage on its own line.</summary>
    public static string HelpText => Usage + Environment.NewLine + Verbs.Usage;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // Remembers that --sprites was present, which BenchSprites cannot show because it has a
        // default: "--sprites 2000" leaves the record looking untouched, yet must still be refused
        // without --bench-render.
        var spritesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "-h" or "--help":
                    // Parsing carries on after this flag, so a bad argument later in the list
                    // still throws even though help was asked for.
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--showcase":
                    options = options with { Showcase = true };
                    break;
                case "--ads-showcase":
                    var what = Value(args, ref i);
                    // "menu" is accepted separately from the scene's own entries because it opens
                    // the showcase with nothing on top.
                    if (what != "menu" && !AdsShowcaseScene.Entries.Contains(what))
                        throw new CommandLineException($"--ads-showcase opens menu or one of {string.Join(", ", AdsShowcaseScene.Entries)}, not '{what}'");
                    options = options with { AdsShowcase = what };
                    break;
                case "--skip-startup":
                    options = options with { SkipStartup = true };
                    break;
                case "--home":
                    options = options with { Home = true };
                    break;
                case "--sandbox":
                    options = options with { Sandbox = true };
                    break;
                case "--level":
                    options = options with { Level = PositiveInt(args, ref i) };
                    break;
                case "--no-pacing":
                    options = options with { Pacing = false };
                    break;
                case "--bench-render":
                    // The benchmark draws the showcase scene, so it sets Showcase too. That makes
                    // "--bench-render --level 3" count as two scenes and fail below, while adding
                    // --showcase to it changes nothing.
                    options = options with { BenchRender = true, Showcase = true, Pacing = false };
                    break;
                case "--screenshot":
                    var path = Value(args, ref i);
                    if (path.Length == 0 || path.StartsWith("--", StringComparison.Ordinal))
                        throw new CommandLineException($"--screenshot needs a file name, got '{path}'");
                    options = options with { ScreenshotPath = path };
                    break;
                case "--record":
                    var record = Value(args, ref i);
                    if (record.Length == 0 || record.StartsWith("--", StringComparison.Ordinal))
                        throw new CommandLineException($"--record needs a file name, got '{record}'");
                    options = options with { RecordPath = record };
                    break;
                case "--replay":
                    options = options with { ReplayPath = FileName(args, ref i) };
                    break;
                case "--dump":
                    options = options with { DumpPath = FileName(args, ref i) };
                    break;
                case "--frames":
                    options = options with { Frames = PositiveInt(args, ref i) };
                    break;
                case "--seed":
                    options = options with { Seed = PositiveInt(args, ref i, allowZero: true) };
                    break;
                case "--sprites":
                    options = options with { BenchSprites = PositiveInt(args, ref i, allowZero: true) };
                    spritesGiven = true;
                    break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"unknown flag '{arg}' (see --help)" : $"unexpected argument '{arg}' (see --help)");
            }
        }
        // Counts the scene choices, of which at most one may be set. None at all is valid and
        // means the normal start-up.
        if ((options.Sandbox ? 1 : 0) + (options.SkipStartup ? 1 : 0) + (options.Home ? 1 : 0) + (options.Showcase ? 1 : 0) + (options.Level != null ? 1 : 0) + (options.AdsShowcase != null ? 1 : 0) > 1)
            throw new CommandLineException("--level, --skip-startup, --home, --sandbox, --showcase and --ads-showcase open different scenes; choose one");
        if (options.ReplayPath != null && (options.Showcase || options.BenchRender))
            throw new CommandLineException("--replay plays the game; it does not go with --showcase or --bench-render");
        if (spritesGiven && !options.BenchRender)
            throw new CommandLineException("--sprites only goes with --bench-render");
        // An explicit --frames wins over both defaults. The screenshot default is applied first
        // and leaves Frames set, so a benchmark that also takes a screenshot runs 60 frames, not
        // 600.
        if (options.Frames == null && options.ScreenshotPath != null)
            options = options with { Frames = AppOptions.DefaultScreenshotFrames };
        if (options.Frames == null && options.BenchRender)
            options = options with { Frames = AppOptions.DefaultBenchFrames };
        return options;
    }

    /// <summary>
    /// Returns the argument after the flag and leaves i on it, so the loop's own i++ steps past the
    /// value: for "--level 3" with i at 0, it returns "3" and i becomes 1. The value is not
    /// inspected here; callers decide what is acceptable.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
            throw new CommandLineException($"{args[i]} needs a value");
        return args[++i];
    }

    private static string FileName(IReadOnlyList<string> args, ref int i)
    {
        // Read before Value moves i, so the error names the flag and not its value.
        var flag = args[i];
        var path = Value(args, ref i);
        // A value that begins with two dashes is taken as the next flag, meaning the file name was
        // left out: "--dump --home" fails here instead of writing to a file called "--home". A
        // single leading dash is allowed.
        if (path.Length == 0 || path.StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{flag} needs a file name, got '{path}'");
        return path;
    }

    private static int PositiveInt(IReadOnlyList<string> args, ref int i, bool allowZero = false)
    {
        var flag = args[i];
        var text = Value(args, ref i);
        // Only plain digits pass: signs, spaces and separators are refused, and so is a number
        // above int.MaxValue such as 2147483648. Because no minus sign can get through, zero is
        // the one remaining value to check, and it is accepted only when the caller allows it, as
        // --seed and --sprites do.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || (n == 0 && !allowZero))
            throw new CommandLineException($"{flag} needs a whole number {(allowZero ? "of 0 or more" : "above 0")}, got '{text}'");
        return n;
    }
}
