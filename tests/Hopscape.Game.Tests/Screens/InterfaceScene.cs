using Base;
using Hopscape.Platform.Consent;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// A fresh game process with the level's interface built in code over an empty scene. The
/// "Game" scene it can move to is empty and counts its loads; the menu scene is registered only
/// when a test asks for it.
/// </summary>
public abstract class InterfaceScene : IDisposable
{
    private static readonly Lazy<ArtCatalogue> SharedArt = new(ArtCatalogue.Bake);

    protected InterfaceScene(bool withHome = false)
    {
        Host = GameHost.Create(audio: Sound, registerScenes: () =>
        {
            SceneLoader.Register(UIManager.GameScene, _ => GameLoads++);
            if (withHome)
                SceneLoader.Register(UIManager.HomeScene, _ => { });
        });
        SceneObject.Clone(Resources.Load<SceneObject>(AudioManager.ResourceName)!);
    }

    protected GameHost Host { get; }

    protected CapturingAudioBackend Sound { get; } = new();

    protected int GameLoads { get; private set; }

    protected static ArtCatalogue Art => SharedArt.Value;

    /// <summary>Builds the interface; <paramref name="setUp"/> runs before its first frame, then one frame passes.</summary>
    protected UIManager BuildInterface(Action<UIManager>? setUp = null)
    {
        // The player has said no to ad consent: the panels are tried without ads, and without the
        // consent form coming up over them at the first ad moment.
        AdServices.Consent = new ScriptedConsentService { ConsentStatus = ConsentStatus.Obtained, Choice = ConsentChoice.Refused };
        var ui = GameInterface.Build(Art);
        setUp?.Invoke(ui);
        Host.Step();
        return ui;
    }

    protected void Step(int frames = 1) => Host.Step(frames);

    protected void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A key pressed for one frame.</summary>
    protected void Tap(Key key)
    {
        Host.ReportKey(key, true);
        Host.Step();
        Host.ReportKey(key, false);
        Host.Step();
    }

    protected static bool Shown(string path) => UIManager.IsOn(UiClicks.Find(path));

    protected void Click(string path) => Assert.True(Host.Click(path), "could not click " + path);

    /// <summary>Lets hiding panels finish sliding away (they move in real time).</summary>
    protected void Settle() => Host.StepSeconds(0.5f);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
