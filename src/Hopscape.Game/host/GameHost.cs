using Base;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;
using Hopscape.Game.Services;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Host;

/// <summary>
/// Runs the game without a window: boots a scene with the local service stand-ins in a data
/// folder of its own, steps frames of exactly 1/60 s, injects input and exposes the scene for
/// queries. Tests, tools, benchmarks and the command line all drive the game through it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private GameHost(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>
    /// Starts a fresh engine (the previous one in this process is disposed), resets the game's
    /// process-wide state and registers every scene and resource. Without a data folder a
    /// temporary one is used and removed on dispose. Sound goes to the given backend (silent by
    /// default; the window passes its device).
    /// </summary>
    public static GameHost Create(int seed = 0, string? dataFolder = null, Action? registerScenes = null, IAudioBackend? audio = null)
    {
        GameProcessState.Reset();
        var engine = Engine.CreateHeadless(seed, dataFolder);
        AudioSystem.Install(audio ?? NullAudioBackend.Instance);
        GameResources.RegisterAll();
        (registerScenes ?? GameScenes.RegisterAll)();
        PlayerSettings.Restore();
        var host = new GameHost(engine);
        host.DumpSections.Register(new PanelsSection());
        host.DumpSections.Register(new PlayerSection());
        host.DumpSections.Register(new GameSection());
        host.DumpSections.Register(new LevelSection());
        host.DumpSections.Register(new AnalyticsSection());
        host.DumpSections.Register(new AdsSection());
        host.DumpSections.Register(new StartupSection());
        return host;
    }

    public int Frame => Engine.FrameCount;

    /// <summary>What the state dump asks the game for by section name.</summary>
    public StateDumpSections DumpSections { get; } = new();

    /// <summary>Builds the named scene at once (or the first registered scene).</summary>
    public Scene Boot(string? sceneName = null)
    {
        var name = sceneName ?? SceneLoader.NameOf(0);
        if (!SceneLoader.IsRegistered(name))
            throw new ArgumentException($"no scene is called '{name}'", nameof(sceneName));
        // A process booted past the start-up has nothing to wait for.
        if (name != StartupScene.Name)
            AdsSplash.Skip();
        return SceneLoader.LoadNow(name);
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>Steps as many frames as the given seconds of game time take at 60 frames per second.</summary>
    public void StepSeconds(float seconds) => Engine.Step(FramesFor(seconds));

    /// <summary>Frames that cover the given seconds of game time at 60 frames per second; a hair over a whole frame is not one more.</summary>
    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds * 60f - 1e-4f);

    /// <summary>A key goes down or up; reported between frames, the next frame's input phase sees it.</summary>
    public void ReportKey(Key key, bool down) => Engine.Input.ReportKey(key, down);

    /// <summary>
    /// Clicks the UI element at the object path now, as a press and release over it would; false,
    /// with a warning, when nothing clickable is there.
    /// </summary>
    public bool Click(string path) => UiClicks.Click(path);

    /// <summary>Finds an active object by its path from a root object ("UIManager/pausePanel/Resume").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var obj in Engine.Objects)
        {
            if (obj.Transform.Parent != null || obj.Name != rootName || !obj.IsAlive)
                continue;
            var found = slash < 0 ? obj.Transform : obj.Transform.Find(path[(slash + 1)..]);
            if (found != null)
                return found.SceneObject;
        }
        return null;
    }

    public void Dispose()
    {
        // The stand-ins write into the engine's data folder, which a temporary engine removes.
        ServicePlatform.Reset();
        Engine.Dispose();
        GameProcessState.Reset();
    }
}
