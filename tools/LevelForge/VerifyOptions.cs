/*
 * Turns the verb's command line into a settled set of options, and back into a command line for a
 * child process. Parse collects values in locals, checks them, resolves both folders to full paths
 * and only then builds the object, so a caller never sees half-read options. Bad input leaves as
 * an ArgumentException whose message is meant to be shown to the user. ForChild must emit only
 * what Parse accepts, so an option that affects a search has to be added to both.
 */
using System.Globalization;
using Hopscape.Game.Scenes;
using Hopscape.Runtime.Storage;

namespace Hopscape.LevelForge;

/// <summary>The options of <c>hopscape verify-levels</c>.</summary>
public sealed class VerifyOptions
{
    /// <summary>
    /// The defaults named in this text are set in Parse and have to be changed together with it.
    /// </summary>
    public const string Usage = """
        hopscape verify-levels [--search] [--level N | --scene Sandbox] [--jobs N] [--budget SECONDS]
                               [--content DIR] [--replays DIR] [--seed N]
          (no --search)      replay every committed winning replay and report each course
          --search           look for a winning route and write it as CONTENT/replays/ID.replay
          --level N          only the map content/levels/LevelN.tmx
          --scene Sandbox    only the practice course
          --jobs N           search N courses at once, each in a process of its own (default 1)
          --budget SECONDS   the most a search may take per course (default 120)
          --content DIR      the content folder (default: the game's own)
          --replays DIR      where the replays are (default: CONTENT/replays)
          --seed N           the seed of the game's random source (default 0)
        """;

    public bool Help { get; private init; }

    public bool Search { get; private init; }

    /// <summary>
    /// Null when no single map was asked for.
    /// </summary>
    public int? Level { get; private init; }

    public bool Sandbox { get; private init; }

    /// <summary>
    /// Parse assigns this on every call, so the default that takes effect is the one in its locals;
    /// the same holds for Budget.
    /// </summary>
    public int Jobs { get; private init; } = 1;

    public TimeSpan Budget { get; private init; } = TimeSpan.FromSeconds(120);

    /// <summary>
    /// A full path once Parse has run, as is ReplayFolder.
    /// </summary>
    public required string ContentFolder { get; init; }

    public required string ReplayFolder { get; init; }

    public int Seed { get; private init; }

    /// <summary>Reads the arguments after the verb; a bad one throws with a line that names it.</summary>
    public static VerifyOptions Parse(IReadOnlyList<string> args)
    {
        // These starting values are the defaults. A repeated option overwrites the earlier one, so
        // the last wins.
        bool help = false, search = false, sandbox = false;
        int? level = null;
        int jobs = 1, seed = 0;
        var budget = TimeSpan.FromSeconds(120);
        string? content = null, replays = null;
        // Value moves i onto the option's value. For "--seed 7" at 0 and 1, i becomes 1 and the
        // loop goes on at 2.
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            switch (option)
            {
                case "--help" or "-h":
                    // Reading goes on, so a bad option after --help is still reported as an error.
                    help = true;
                    break;
                case "--search":
                    search = true;
                    break;
                case "--level":
                    level = Whole(option, Value(args, ref i), 1);
                    break;
                case "--scene":
                    var scene = Value(args, ref i);
                    if (!string.Equals(scene, SandboxScene.Name, StringComparison.OrdinalIgnoreCase))
                        throw new ArgumentException($"--scene: only the practice course '{SandboxScene.Name}' is a course besides the maps, got '{scene}'");
                    sandbox = true;
                    break;
                case "--jobs":
                    jobs = Whole(option, Value(args, ref i), 1);
                    break;
                case "--budget":
                    var text = Value(args, ref i);
                    // Float style also lets "NaN" and "Infinity" parse. Writing the test as
                    // !(seconds > 0) refuses NaN, for which every such comparison is false, and
                    // infinity is refused by name.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0) || double.IsInfinity(seconds))
                        throw new ArgumentException($"--budget: '{text}' is not a number of seconds above 0");
                    budget = TimeSpan.FromSeconds(seconds);
                    break;
                case "--content":
                    content = Value(args, ref i);
                    break;
                case "--replays":
                    replays = Value(args, ref i);
                    break;
                case "--seed":
                    seed = Whole(option, Value(args, ref i), 0);
                    break;
                default:
                    throw new ArgumentException($"unknown option '{option}'");
            }
        }
        // Checked after the loop because the two options may come in either order.
        if (level != null && sandbox)
            throw new ArgumentException("--level and --scene name two courses; give one");
        // Resolved before the replay folder, whose default lies inside it: --content data gives
        // the full path of data, and replays go to its replays subfolder.
        content = Path.GetFullPath(content ?? DataFolders.PackagedDataFolder());
        return new VerifyOptions
        {
            Help = help,
            Search = search,
            Level = level,
            Sandbox = sandbox,
            Jobs = jobs,
            Budget = budget,
            ContentFolder = content,
            ReplayFolder = Path.GetFullPath(replays ?? Path.Combine(content, "replays")),
            Seed = seed,
        };
    }

    /// <summary>The options a child process gets to search one course like this one would.</summary>
    public IEnumerable<string> ForChild(Course course)
    {
        // --jobs is left out on purpose: the child falls back to 1 and searches its one course
        // itself.
        yield return "--search";
        if (course is LevelCourse level)
        {
            yield return "--level";
            yield return level.Level.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            yield return "--scene";
            // The id of the practice course is the scene name that --scene accepts.
            yield return course.Id;
        }
        yield return "--budget";
        // "R" gives text that parses back to the same number, and the invariant culture matches
        // Parse: 90.5 seconds travels as "90.5", never "90,5".
        yield return Budget.TotalSeconds.ToString("R", CultureInfo.InvariantCulture);
        yield return "--content";
        yield return ContentFolder;
        yield return "--replays";
        yield return ReplayFolder;
        yield return "--seed";
        yield return Seed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it; an option that comes last has no
    /// value and throws.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
            throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }

    /// <summary>
    /// Reads a whole number no smaller than least, which is 1 for levels and jobs and 0 for the
    /// seed.
    /// </summary>
    private static int Whole(string option, string text, int least)
    {
        // NumberStyles.None takes digits only, so "-1", "+3" and " 3" are refused. A number too
        // large for an int, such as 3000000000, fails the same way with the same message.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < least)
            throw new ArgumentException($"{option}: '{text}' is not a whole number from {least}");
        return value;
    }
}
