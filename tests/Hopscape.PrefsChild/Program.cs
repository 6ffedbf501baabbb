using System.Globalization;
using Hopscape.Runtime.Storage;

namespace Hopscape.PrefsChild;

/// <summary>
/// Writes preferences, says so on standard output, then waits to be killed. The runtime tests
/// kill it right after that line to prove a write is on disk the moment it returns.
/// Usage: Hopscape.PrefsChild FOLDER (int|float|string|delete):KEY[=VALUE]...
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Hopscape.PrefsChild FOLDER (int|float|string|delete):KEY[=VALUE]...");
            return 2;
        }

        // Deliberately never disposed: the process is killed with the connection still open.
        var prefs = new Preferences(args[0]);
        foreach (var operation in args.AsSpan(1))
        {
            var colon = operation.IndexOf(':');
            var kind = operation[..colon];
            var rest = operation[(colon + 1)..];
            var equals = rest.IndexOf('=');
            var key = equals < 0 ? rest : rest[..equals];
            var value = equals < 0 ? "" : rest[(equals + 1)..];
            switch (kind)
            {
                case "int":
                    prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "float":
                    prefs.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "string":
                    prefs.SetString(key, value);
                    break;
                case "delete":
                    prefs.DeleteKey(key);
                    break;
                default:
                    Console.Error.WriteLine($"unknown operation '{kind}'");
                    return 2;
            }
        }

        Console.Out.WriteLine("written");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
