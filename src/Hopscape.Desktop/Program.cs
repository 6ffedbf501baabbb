using Hopscape.Desktop.Bench;
using Hopscape.Desktop.Scenes;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        Log.SetSinks(new ConsoleLogSink());
        if (options.ExportAudioFolder != null)
            return ExportAudio(options.ExportAudioFolder);

        using var host = GameHost.Create(dataFolder: DataFolders.EnsureUserDataFolder(), registerScenes: RegisterScenes);
        using var app = new WindowApp(options, host.Engine);
        host.Boot(options.Showcase ? ShowcaseScene.Name : null);
        if (options.BenchRender)
            RenderCrowd.Spawn(options.BenchSprites);
        return app.Run();
    }

    private static void RegisterScenes()
    {
        GameScenes.RegisterAll();
        TestScene.Register();
        ShowcaseScene.Register();
    }

    private static int ExportAudio(string folder)
    {
        try
        {
            var written = GameSounds.Shared.ExportAll(folder);
            Console.WriteLine($"wrote {written.Count} sound files to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"hopscape: export-audio: cannot write to {folder}: {e.Message}");
            return 1;
        }
    }
}
