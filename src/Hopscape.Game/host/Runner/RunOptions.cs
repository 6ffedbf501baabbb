/*
 * Turns the command line into an immutable set of run options and works out how many frames to
 * step. Parse walks the arguments once, collecting values in locals, then checks combinations of
 * options and only then builds the object, so a caller gets either a consistent result or a
 * RunOptionException. Its local functions share the loop index and the set of options already
 * seen. Files, folders and scene names are not looked up here; the runner does that afterwards,
 * and calls FrameCount once the replay is loaded.
 */
using System.Globalization;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Host.Runner;

/// <summary>What a headless run is asked to do, as read from its command line.</summary>
public sealed class RunOptions
{
    /// <summary>
    /// Printed for --help. The text is separate from the switch in Parse, so a new option has to be
    /// added in both places.
    /// </summary>
    public const string Usage =
        """
        usage: hopscape run --headless [options]
          --data-dir DIR         data folder (default: a fresh temporary folder, removed afterwards)
          --set KEY=INT          store an int preference before the first scene loads
          --set-float KEY=NUMBER store a float preference (invariant culture; NaN and Infinity allowed)
          --set-string KEY=TEXT  store a text preference
          --scene NAME           scene to start (default: the first registered scene)
          --level N              store N in "CurrentLevel" and start the scene "Game"
          --replay FILE          inject the input events of a replay file
          --record FILE          write the injected input events as a replay file
          --frames N             frames to run (default: up to the replay's last event)
          --seconds S            game seconds to run, at 60 frames per second
          --seed N               seed of the random source (default 0)
          --dump FILE            write the state as JSON at the end ('-' for standard output)
          --dump-objects         include every scene object in the dump
        """;

    public bool Help { get; private init; }

    public string? DataDir { get; private init; }

    /// <summary>Preferences to write, in the order given; a later value for a key wins.</summary>
    public IReadOnlyList<PreferenceEntry> Preferences { get; private init; } = [];

    public string? Scene { get; private init; }

    /// <summary>
    /// Written after the listed preferences, so it wins over a --set of the same key.
    /// </summary>
    public int? Level { get; private init; }

    public string? ReplayFile { get; private init; }

    public string? RecordFile { get; private init; }

    /// <summary>
    /// Null means not asked for, which differs from 0: an explicit 0 steps no frames even when a
    /// replay has events.
    /// </summary>
    public int? Frames { get; private init; }

    public float? Seconds { get; private init; }

    public int Seed { get; private init; }

    /// <summary>The dump's file, "-" for standard output, null for no dump.</summary>
    public string? DumpFile { get; private init; }

    public bool DumpObjects { get; private init; }

    public bool DumpsToStandardOutput => DumpFile == "-";

    /// <summary>Reads the options; anything wrong throws with a one-line message naming the option.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        // Names of the options that may appear only once; Once fills it.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var preferences = new List<PreferenceEntry>();
        bool help = false, dumpObjects = false;
        string? dataDir = null, scene = null, replay = null, record = null, dump = null;
        int? level = null, frames = null;
        float? seconds = null;
        var seed = 0;

        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            switch (option)
            {
                case "--headless":
                    break;
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a wrong option elsewhere on the line is still
                    // reported instead of the usage.
                    help = true;
                    break;
                case "--dump-objects":
                    Once(option);
                    dumpObjects = true;
                    break;
                case "--set":
                    // The --set family skips Once because it may be repeated, one preference each
                    // time. The runner picks the setter by the runtime type of the stored value,
                    // so this must stay an int, and the float and text cases must keep theirs.
                    var (intKey, intText) = KeyValue(option, Value(option));
                    if (!int.TryParse(intText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var intValue))
                        throw new RunOptionException($"{option} {intKey}: '{intText}' is not a whole number");
                    preferences.Add(new PreferenceEntry(intKey, PreferenceType.Int, intValue));
                    break;
                case "--set-float":
                    var (floatKey, floatText) = KeyValue(option, Value(option));
                    // NaN and infinities are accepted here, unlike for --seconds.
                    if (!float.TryParse(floatText, NumberStyles.Float, CultureInfo.InvariantCulture, out var floatValue))
                        throw new RunOptionException($"{option} {floatKey}: '{floatText}' is not a number");
                    preferences.Add(new PreferenceEntry(floatKey, PreferenceType.Float, floatValue));
                    break;
                case "--set-string":
                    var (stringKey, text) = KeyValue(option, Value(option));
                    preferences.Add(new PreferenceEntry(stringKey, PreferenceType.String, text));
                    break;
                case "--data-dir":
                    dataDir = Text(Single(option));
                    break;
                case "--scene":
                    scene = Text(Single(option));
                    break;
                case "--replay":
                    replay = Text(Single(option));
                    break;
                case "--record":
                    record = Text(Single(option));
                    break;
                case "--dump":
                    dump = Text(Single(option));
                    break;
                case "--level":
                    level = WholeNumber(Single(option), 1);
                    break;
                case "--frames":
                    frames = WholeNumber(Single(option), 0);
                    break;
                case "--seed":
                    // With int.MinValue as the minimum no whole number is too small, so negative
                    // seeds pass.
                    seed = WholeNumber(Single(option), int.MinValue);
                    break;
                case "--seconds":
                    var secondsText = Single(option);
                    // The finite check is needed besides the sign check, because NaN < 0 is false
                    // and would slip through.
                    if (!float.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0)
                        throw new RunOptionException($"{option}: '{secondsText}' is not a number of seconds (0 or more)");
                    seconds = s;
                    break;
                default:
                    throw new RunOptionException(option.StartsWith('-')
                        ? $"unknown option {option}"
                        : $"unexpected argument '{option}' (options start with --)");
            }

            // Ends the pass; below it are only local functions, declared inside the loop so that
            // they can use the current option and index.
            continue;

            string Single(string name)
            {
                Once(name);
                return Value(name);
            }

            string Value(string name)
            {
                // The next argument is taken whatever it looks like, so "--seed -5" works, and
                // "--dump --scene" names a file "--scene".
                if (i + 1 >= args.Count)
                    throw new RunOptionException($"{name} needs a value");
                // Moves the loop's own index onto the value, so the loop's increment then lands on
                // the next option.
                return args[++i];
            }

            string Text(string value) => value.Length > 0 ? value : throw new RunOptionException($"{option} needs a value");

            int WholeNumber(string value, int minimum)
            {
                // Only digits with an optional leading sign parse: "+5" is 5, while "1,000", " 5"
                // and numbers beyond the int range are refused.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < minimum)
                {
                    throw new RunOptionException(minimum == int.MinValue
                        ? $"{option}: '{value}' is not a whole number"
                        : $"{option}: '{value}' is not a whole number from {minimum}");
                }
                return n;
            }
        }

        // Combinations are checked after the loop because options may come in any order.
        if (frames != null && seconds != null)
            throw new RunOptionException("--frames and --seconds: give one or the other, not both");
        if (dumpObjects && dump == null)
            throw new RunOptionException("--dump-objects needs --dump FILE");
        // Naming the level scene explicitly is harmless, so "--level 3 --scene Game" passes.
        if (level != null && scene != null && scene != HeadlessRunner.LevelScene)
            throw new RunOptionException($"--level starts the scene \"{HeadlessRunner.LevelScene}\"; --scene {scene} asks for another");

        return new RunOptions
        {
            Help = help,
            DataDir = dataDir,
            Preferences = preferences,
            Scene = scene,
            Level = level,
            ReplayFile = replay,
            RecordFile = record,
            Frames = frames,
            Seconds = seconds,
            Seed = seed,
            DumpFile = dump,
            DumpObjects = dumpObjects,
        };

        void Once(string name)
        {
            if (!seen.Add(name))
                throw new RunOptionException($"{name} is given twice");
        }

        static (string Key, string Value) KeyValue(string name, string pair)
        {
            var equals = pair.IndexOf('=');
            // Refuses both a missing '=' (-1) and an empty key (0). Only the first '=' splits, so
            // "a=b=c" gives key "a" and value "b=c", and "a=" gives an empty value.
            if (equals <= 0)
                throw new RunOptionException($"{name}: '{pair}' is not KEY=VALUE");
            return (pair[..equals], pair[(equals + 1)..]);
        }
    }

    /// <summary>How many frames the run steps: as asked, else up to the replay's last event.</summary>
    public int FrameCount(Replay? replay)
    {
        // An explicit length wins over the replay's, so a run may stop before the last event or
        // continue past it.
        if (Frames is { } frames)
            return frames;
        if (Seconds is { } seconds)
            return GameHost.FramesFor(seconds);
        // With no length and no replay the result is 0: the scene is booted but no frame is
        // stepped.
        return replay?.LastFrame ?? 0;
    }
}
