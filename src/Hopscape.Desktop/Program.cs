using Hopscape.Desktop.Bench;
using Hopscape.Desktop.Shipping;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Game.Services;
using Hopscape.Platform.Settings;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop;

public static class Program
{
    public const string CrashVariable = "HOPSCAPE_CRASH_AT_FRAME";

    public static int Main(string[] args)
    {
        CrashLog.Install();
        // Decided for the whole process here rather than by the verb, which tests also call
        // in-process beside others that need the samples.
        if (Verbs.PlaysSilently(args))
            GameSounds.LeaveOutSamples();
        if (Verbs.TryRun(args, Console.Out, Console.Error, RegisterScenes, out var verbExit))
            return verbExit;
        AppOptions options;
        Replay? watch;
        try
        {
            options = CommandLine.Parse(args);
            watch = options.ReplayPath == null ? null : LoadReplay(options.ReplayPath);
            // Checked before the window opens, so a long session never ends in a lost dump.
            if (options.DumpPath is { } dump && Path.GetDirectoryName(Path.GetFullPath(dump)) is { } dumpFolder && !Directory.Exists(dumpFolder))
                throw new CommandLineException($"--dump: there is no folder {dumpFolder}");
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"hopscape: {e.Message}");
            return CommandLine.UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.Write(VersionInfo.Text(DataFolders.UserDataFolder()));
            return 0;
        }
        AssetWarmUp.Begin();

        if (int.TryParse(Environment.GetEnvironmentVariable(CrashVariable), out var crashAt) && crashAt > 0)
            options = options with { CrashAtFrame = crashAt };

        var dataFolder = DataFolders.EnsureUserDataFolder();
        using var fileLog = new FileLogSink(FileLogSink.PathIn(dataFolder));
        Log.SetSinks(new ConsoleLogSink(), fileLog);
        Log.Info($"[Window] hopscape {VersionInfo.Version} started: {string.Join(' ', args)}");

        var seed = options.SessionSeed(() => Random.Shared.Next());
        using var host = GameHost.Create(seed, dataFolder, RegisterScenes);
        var lastPlay = LastPlay.IsEnabled(ServiceSettings.Load(dataFolder)) ? LastPlay.PathIn(dataFolder) : null;
        using var app = new WindowApp(options with { Seed = seed }, host.Engine, watch, lastPlay);
        // The window runs in real time, so the service stand-ins take the time a network would.
        ServicePlatform.SimulateLatency = true;
        if (options.Level is { } level)
            Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        if (options.AdsShowcase is { } ads)
            AdsShowcaseScene.OpenAtStart = ads == "menu" ? null : ads;
        var scene = host.Boot(StartScene(options));
        // The menu opened past the start-up brings the services up as a level opened directly does.
        if (scene.Name is MainScene.Name or HomeScene.Name)
            Base.ServiceStart.EnsureRunning(levelScene: false);
        if (options.BenchRender)
            RenderCrowd.Spawn(options.BenchSprites);
        var exit = app.Run();
        // However the window closed, the game hears that the app quits: the data manager saves then.
        host.Engine.App.Quit();
        if (options.DumpPath != null && !WriteDump(host, options.DumpPath))
            exit = 1;
        return exit;
    }

    internal static void RegisterScenes() => GameScenes.RegisterAll();

    // Plain play starts as the game does, in the start-up; the drawing benchmark (which sets
    // Showcase) keeps to the showcase it has always been measured on.
    private static string StartScene(AppOptions options)
    {
        if (options.AdsShowcase != null)
            return AdsShowcaseScene.Name;
        if (options.Showcase)
            return ShowcaseScene.Name;
        if (options.Sandbox)
            return SandboxScene.Name;
        if (options.Level != null)
            return GameScene.Name;
        if (options.SkipStartup)
            return HomeScene.Name;
        return options.Home ? MainScene.Name : StartupScene.Name;
    }

    private static Replay LoadReplay(string path)
    {
        try
        {
            return Replay.Load(path);
        }
        catch (ReplayFormatException e)
        {
            throw new CommandLineException($"--replay: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--replay: cannot read {path}: {e.Message}");
        }
    }

    private static bool WriteDump(GameHost host, string path)
    {
        try
        {
            File.WriteAllText(path, StateDump.ToText(StateDump.Capture(host)) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Window] could not write the state dump to {path}: {e.Message}");
            return false;
        }
    }
}
