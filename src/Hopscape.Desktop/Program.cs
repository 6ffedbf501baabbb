using Hopscape.Desktop.Scenes;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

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

        using var engine = Engine.CreateHeadless();
        using var app = new WindowApp(options, engine);
        TestScene.Register();
        Hopscape.Runtime.Scenes.LoadNow(TestScene.Name);
        return app.Run();
    }

    private static int ExportAudio(string folder)
    {
        Console.Error.WriteLine($"hopscape: export-audio: the sound catalogue is not part of this build yet ({folder})");
        return 1;
    }
}
