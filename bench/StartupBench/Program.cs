using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Hopscape.StartupBench;

/// <summary>
/// Times a second launch of the game in its window, from process start to the menu taking input:
/// a first launch in a fresh data folder answers the consent form, confirms a year and closes the
/// open interstitial (a replay), then each measured launch starts the app in that folder and reads
/// its log: the first frame on screen, the start-up's own time split by stage, and when "Home"
/// became interactive. The stand-ins keep their default simulated latencies.
/// usage: startup-bench PATH/hopscape.dll [--runs N]
/// Run it under a display (xvfb-run) with a silent audio device, as the window tests are.
/// </summary>
public static partial class Program
{
    private const string FirstLaunch = """
        200 click ConsentForm/Box/Consent
        400 click AdsSplash/actionScreen/Box/yearNextButton
        420 click AdsSplash/actionScreen/Box/yearConfirmButton
        800 click AdCreative/Close

        """;

    public static int Main(string[] args)
    {
        if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--runs") || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: startup-bench PATH/hopscape.dll [--runs N]");
            return 2;
        }
        var runs = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        var app = Path.GetFullPath(args[0]);
        var folder = Directory.CreateTempSubdirectory("hopscape-startup-bench-").FullName;
        try
        {
            var data = Path.Combine(folder, "data");
            var replay = Path.Combine(folder, "first.replay");
            File.WriteAllText(replay, FirstLaunch);
            var first = Launch(app, data, "--replay", replay, "--frames", "880");
            if (!first.Contains("year_confirm_click", StringComparison.Ordinal))
            {
                Console.Error.WriteLine("the first launch did not get through the age gate:\n" + first);
                return 1;
            }
            Console.WriteLine("run | first frame ms | start-up s | Home interactive ms | stages (s)");
            for (var run = 1; run <= runs; run++)
            {
                var log = Launch(app, data, "--frames", "480");
                var firstFrame = FirstFrame().Match(log).Groups[1].Value;
                var startup = StartupDone().Match(log);
                var home = HomeInteractive().Match(log).Groups[1].Value;
                Console.WriteLine($"{run} | {firstFrame} | {startup.Groups[1].Value} | {home} | {startup.Groups[2].Value}");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Launch(string app, string data, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(app);
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        info.Environment["HOPSCAPE_DATA_DIR"] = data;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            process.Kill(entireProcessTree: true);
        return stdout.Result + stderr.Result;
    }

    [GeneratedRegex(@"first frame on screen (\d+) ms after process start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"AD SPLASH start-up done in ([\d.]+) s \(([^)]*)\)")]
    private static partial Regex StartupDone();

    [GeneratedRegex(@"Home interactive (\d+) ms after process start")]
    private static partial Regex HomeInteractive();
}
