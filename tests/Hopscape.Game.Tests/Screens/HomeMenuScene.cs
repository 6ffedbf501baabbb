using System.Diagnostics;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using HomeMenu = Hopscape.Game.Scenes.HomeScene;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// A fresh game process with the real menu and loading scenes; the "Game" scene they lead to is
/// empty and counts its loads. The social page opens through a launcher that only records.
/// </summary>
public abstract class HomeMenuScene : IDisposable
{
    protected HomeMenuScene()
    {
        Host = GameHost.Create(audio: Sound, registerScenes: () =>
        {
            MainScene.Register();
            HomeMenu.Register();
            SceneLoader.Register(UIManager.GameScene, _ => GameLoads++);
        });
    }

    protected GameHost Host { get; }

    protected CapturingAudioBackend Sound { get; } = new();

    protected RecordingLauncher Launcher { get; } = new();

    protected int GameLoads { get; private set; }

    protected HomeManager Home { get; private set; } = null!;

    protected LevelPanel List => Home.levelPanel!.GetComponent<LevelPanel>()!;

    /// <summary>
    /// Opens the menu; <paramref name="setUp"/> runs before its first frame, then the panels settle.
    /// Unless <paramref name="firstVisit"/>, the menu was seen before in this process, so the wheel
    /// of the first visit stays closed.
    /// </summary>
    protected HomeManager Open(Action? setUp = null, bool firstVisit = false)
    {
        setUp?.Invoke();
        Host.Boot(HomeMenu.Name);
        if (!firstVisit)
            GameManager._isFirstOpen = false;
        Home = FindHome();
        Home.opener = new ExternalAddress(Launcher, AppPlatform.Linux);
        Host.Step();
        Settle();
        return Home;
    }

    protected static HomeManager FindHome()
        => UiClicks.Find(HomeInterface.RootName)!.GetComponent<HomeManager>()!;

    protected static bool Shown(string path) => UIManager.IsOn(UiClicks.Find(path));

    protected void Click(string path)
    {
        Assert.True(Host.Click(path), "could not click " + path);
        Host.Step();
    }

    protected void Tap(Key key)
    {
        Host.ReportKey(key, true);
        Host.Step();
        Host.ReportKey(key, false);
        Host.Step();
    }

    /// <summary>Lets panels finish sliding (they move in real time).</summary>
    protected void Settle() => Host.StepSeconds(0.5f);

    protected static string? Focused => Engine.Current.UI.Focused?.SceneObject.Name;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        public bool Start(ProcessStartInfo startInfo)
        {
            Opened.Add(startInfo.ArgumentList[0]);
            return true;
        }
    }
}
