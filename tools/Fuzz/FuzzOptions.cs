/*
 * Turns command-line arguments, given as pairs of option and value, into an object that cannot be
 * changed from outside. Parse starts from defaults, lets each pair replace one, and throws
 * ArgumentException with a readable message on bad input.
 */
using System.Globalization;

namespace Hopscape.Fuzz;

/// <summary>The options of a fuzz run.</summary>
internal sealed class FuzzOptions
{
    public int Iterations { get; private init; } = 1000;

    public int Seed { get; private init; } = 1;

    public TimeSpan TimeLimit { get; private init; } = TimeSpan.FromSeconds(10);

    public long MemoryLimit { get; private init; } = 512L * 1_048_576;

    /// <summary>Where failing inputs go; by default the target's fixture folder under tests/.</summary>
    public string? KeepFolder { get; private init; }

    public static FuzzOptions Parse(IReadOnlyList<string> args)
    {
        // These defaults repeat the property initialisers and override them, because Parse sets
        // all the properties; change both together.
        int iterations = 1000, seed = 1, seconds = 10, megabytes = 512;
        string? keep = null;
        for (var i = 0; i < args.Count; i++)
        {
            // The value is fetched before the option is recognised, so an unknown option at the
            // very end is reported as needing a value.
            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--iterations":
                    iterations = Number(args[i], value, 1);
                    break;
                case "--seed":
                    seed = Number(args[i], value, 0);
                    break;
                case "--time-limit":
                    seconds = Number(args[i], value, 1);
                    break;
                case "--memory-limit":
                    megabytes = Number(args[i], value, 1);
                    break;
                case "--keep":
                    keep = Path.GetFullPath(value);
                    break;
                default:
                    throw new ArgumentException($"unknown option {args[i]}");
            }
            // Skips the value just used, so the loop moves from option to option.
            i++;
        }
        // The long factor keeps the product from overflowing: 4096 megabytes is 4,294,967,296
        // bytes, too large for an int.
        return new FuzzOptions
        {
            Iterations = iterations,
            Seed = seed,
            TimeLimit = TimeSpan.FromSeconds(seconds),
            MemoryLimit = megabytes * 1_048_576L,
            KeepFolder = keep,
        };
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so signs, spaces and separators are refused, and a
    /// number too large for int gets the same message.
    /// </summary>
    private static int Number(string option, string value, int least)
        => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least
            ? n
            : throw new ArgumentException($"{option} takes a whole number from {least}, not '{value}'");
}
