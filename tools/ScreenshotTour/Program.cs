using System.Globalization;
using Hopscape.Desktop;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;
using Raylib_cs;

// Makes one screenshot of the game in its real window: plays a level (or the menu, "home") with a
// replay's keys frame by frame, as fast as the machine draws, and saves what the window shows
// after the last frame. The window's size is set before the first frame, so a window of another
// shape (4:3) or size (1920x1080) can be shown. A data folder given last is copied in first, so
// the shot shows that progress. docs/window.md lists the shots and the commands that make them.
if (args.Length is not (5 or 6))
{
    Console.Error.WriteLine("usage: screenshot-tour LEVEL|home REPLAY|- FRAMES WIDTHxHEIGHT OUT.png [DATA-FOLDER]");
    return 2;
}
var home = args[0] == "home";
var level = home ? 1 : int.Parse(args[0], CultureInfo.InvariantCulture);
var replay = args[1] == "-" ? Replay.Parse("") : Replay.Load(args[1]);
var frames = int.Parse(args[2], CultureInfo.InvariantCulture);
var size = args[3].Split('x');
var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
var output = Path.GetFullPath(args[4]);

Log.SetSinks(new ConsoleLogSink());
var data = Directory.CreateTempSubdirectory("hopscape-shot-").FullName;
if (args.Length == 6)
{
    foreach (var file in Directory.GetFiles(args[5]))
        File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
}
try
{
    using var host = GameHost.Create(dataFolder: data, registerScenes: GameScenes.RegisterAll);
    var options = home
        ? new AppOptions { Home = true, Frames = frames, ScreenshotPath = output, Pacing = false }
        : new AppOptions { Level = level, Frames = frames, ScreenshotPath = output, Pacing = false };
    using var app = new WindowApp(options, host.Engine);
    Raylib.SetWindowSize(width, height);
    if (home)
    {
        host.Boot(MainScene.Name);
        Base.ServiceStart.EnsureRunning(levelScene: false);
    }
    else
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        host.Boot(GameScene.Name);
    }
    using var player = new ReplayPlayer(replay, host.Engine);
    return app.Run();
}
finally
{
    Directory.Delete(data, recursive: true);
}
