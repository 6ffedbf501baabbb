/*
 * Entry point of the command line: Main picks a run by its first argument and returns that run's
 * exit code. A kind of input goes to Target and then FuzzRun, kill goes to KillOptions and then
 * KillRun, and writer is the child process that KillRun starts from this same program. Bad
 * arguments are thrown as ArgumentException and end in one place, with the usage on the error
 * stream and code 2.
 */
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Fuzz;

/// <summary>
/// fuzz save|map|replay|prefs|remote-config|ad-settings [--iterations N] [--seed S] [--time-limit SECONDS] [--memory-limit MIB] [--keep DIR]
/// fuzz kill [--runs N] [--seed S] [--game PROGRAM]
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: fuzz save|map|replay|prefs|remote-config|ad-settings [--iterations N] [--seed S] [--time-limit SECONDS] [--memory-limit MIB] [--keep DIR]
               fuzz kill [--runs N] [--seed S] [--game PROGRAM]
          save, map, replay, prefs,  mutate the real inputs of that kind and run them through the game's reader
          remote-config, ad-settings (remote answers; the ad network profile and the ads settings record)
          kill                       kill a process writing preferences and the save file at random moments;
                                     with --game (the desktop game's Hopscape.Desktop.dll), the game in its window
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.Out.WriteLine(Usage);
            // Asking for help succeeds with 0, while giving no arguments is a usage error, 2.
            return args.Length == 0 ? 2 : 0;
        }
        // The readers log every refusal; a run of a million inputs would print nothing else.
        Log.SetSinks();
        try
        {
            switch (args[0])
            {
                // With any other number of arguments writer falls to default, where Target returns
                // null and it is reported as an unknown kind.
                case "writer" when args.Length == 2:
                    return WriterChild.Run(args[1]);
                case "kill":
                    var (runs, seed, game) = KillOptions(args.AsSpan(1));
                    return new KillRun(runs, seed, game, Console.Out).Execute();
                default:
                    var target = Target(args[0]) ?? throw new ArgumentException($"unknown input kind '{args[0]}'");
                    var options = FuzzOptions.Parse(args[1..]);
                    return new FuzzRun(target, Repository.Find(), options, Console.Out).Execute();
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("fuzz: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    internal static IFuzzTarget? Target(string name) => name switch
    {
        "save" => new SaveTarget(),
        "map" => new MapTarget(),
        "replay" => new ReplayTarget(),
        "prefs" => new PrefsTarget(),
        "remote-config" => new RemoteConfigTarget(),
        "ad-settings" => new AdSettingsTarget(),
        _ => null,
    };

    private static (int Runs, int Seed, string? Game) KillOptions(ReadOnlySpan<string> args)
    {
        int runs = 50, seed = 1;
        string? game = null;
        // Takes options in pairs and stops before a lone last one, which is reported after the
        // loop: "--runs 5 --seed" sets runs to 5, then fails on --seed.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            // Tried on each value, even a path; only --runs and --seed look at ok. Zero is allowed
            // for the seed but not for the runs.
            var ok = int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 0;
            switch (args[i])
            {
                // A path that does not exist fails this guard and ends as a bad option.
                case "--game" when File.Exists(args[i + 1]):
                    game = Path.GetFullPath(args[i + 1]);
                    break;
                case "--runs" when ok && n > 0:
                    runs = n;
                    break;
                case "--seed" when ok:
                    seed = n;
                    break;
                default:
                    throw new ArgumentException($"kill: bad option {args[i]} {args[i + 1]}");
            }
        }
        if (args.Length % 2 != 0)
            throw new ArgumentException($"kill: {args[^1]} needs a value");
        return (runs, seed, game);
    }
}
