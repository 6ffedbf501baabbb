using System.Globalization;
using Hopscape.Desktop;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;
using Raylib_cs;

// Makes one screenshot of the game in its real window: plays a level with a replay's keys frame
// by frame, as fast as the machine draws, and saves what the window shows after the last frame.
// The window's size is set before the first frame, so a window of another shape (4:3) can be
// shown. docs/screenshots/README.md lists the shots and the commands that make them.
if (args.Length != 5)
{
    Console.Error.WriteLine("usage: screenshot-tour LEVEL REPLAY|- FRAMES WIDTHxHEIGHT OUT.png");
    return 2;
}
var level = int.Parse(args[0], CultureInfo.InvariantCulture);
var replay = args[1] == "-" ? Replay.Parse("") : Replay.Load(args[1]);
var frames = int.Parse(args[2], CultureInfo.InvariantCulture);
var size = args[3].Split('x');
var (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
var output = Path.GetFullPath(args[4]);

Log.SetSinks(new ConsoleLogSink());
var data = Directory.CreateTempSubdirectory("hopscape-shot-").FullName;
try
{
    using var host = GameHost.Create(dataFolder: data, registerScenes: GameScenes.RegisterAll);
    var options = new AppOptions { Level = level, Frames = frames, ScreenshotPath = output, Pacing = false };
    using var app = new WindowApp(options, host.Engine);
    Raylib.SetWindowSize(width, height);
    Prefs.SetInt(ProgressKeys.CurrentLevel, level);
    host.Boot(GameScene.Name);
    using var player = new ReplayPlayer(replay, host.Engine);
    return app.Run();
}
finally
{
    Directory.Delete(data, recursive: true);
}
