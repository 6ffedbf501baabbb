using Hopscape.Desktop.Bench;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Verbs.TryRun(args, Console.Out, Console.Error, RegisterScenes, out var verbExit))
            return verbExit;
        AppOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"hopscape: {e.Message}");
            return CommandLine.UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage + Verbs.Usage);
            return 0;
        }
        Log.SetSinks(new ConsoleLogSink());
        AssetWarmUp.Begin();

        using var host = GameHost.Create(dataFolder: DataFolders.EnsureUserDataFolder(), registerScenes: RegisterScenes);
        using var app = new WindowApp(options, host.Engine);
        if (options.Level is { } level)
            Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        host.Boot(options.Showcase ? ShowcaseScene.Name : options.Sandbox ? SandboxScene.Name : options.Level != null ? GameScene.Name : null);
        if (options.BenchRender)
            RenderCrowd.Spawn(options.BenchSprites);
        return app.Run();
    }

    internal static void RegisterScenes() => GameScenes.RegisterAll();

}
