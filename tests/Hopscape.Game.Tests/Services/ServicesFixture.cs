using System.Collections;
using Base;
using Hopscape.Game.Data;
using Hopscape.Game.Host;
using Hopscape.Game.Services;
using Hopscape.Platform.Analytics;
using Hopscape.Platform.Attribution;
using Hopscape.Platform.RemoteConfig;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Services;

/// <summary>
/// A headless game with the analytics facade and a data manager in a scene of their own, and
/// scripted fakes in place of the service stand-ins. Log lines of the test are captured.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public const string SceneName = "ServicesOnly";
    private readonly IDisposable _capture;

    public ServicesFixture(bool withFacade = true)
    {
        _capture = Log.Capture(Logs);
        Host = GameHost.Create(registerScenes: () => SceneLoader.Register(SceneName, _ =>
        {
            new SceneObject(nameof(DataManager)).AddComponent<DataManager>().bundleVersion = 120;
            if (withFacade)
                new SceneObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
        }));
        ServicePlatform.Use(Analytics, Remote, Attribution);
        ServicePlatform.Network.Override = NetworkReachability.Wifi;
        Host.Boot(SceneName);
        Host.Step();
    }

    public GameHost Host { get; }

    public CapturingLogSink Logs { get; } = new();

    public ScriptedAnalytics Analytics { get; } = new();

    public ScriptedRemoteConfig Remote { get; } = new();

    public ScriptedAttribution Attribution { get; } = new();

    public IReadOnlyList<string> Events => Analytics.EventNames();

    /// <summary>Runs a routine on a scene object of the fixture until it ends or the frames run out.</summary>
    public Routine Run(IEnumerator routine, int frames = 0)
    {
        var started = Host.Find(nameof(DataManager))!.GetComponent<DataManager>()!.StartRoutine(routine);
        if (frames > 0)
            Host.Step(frames);
        return started;
    }

    /// <summary>Brings analytics and remote configuration up with the game configuration as defaults.</summary>
    public void BringUp()
    {
        Run(new FirebaseRemote().Init(), frames: 3);
        Assert.Equal(FirebaseStatus.Initialized, FirebaseManager.AnalyticStatus);
        Assert.Equal(FirebaseStatus.Completed, FirebaseManager.RemoteStatus);
    }

    /// <summary>Steps frames, letting tasks that finish on worker threads reach the dispatcher between them.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Thread.Sleep(1);
            Host.Step();
        }
    }

    public bool Logged(LogLevel level, string fragment) => Logs.Contains(level, fragment);

    public void Dispose()
    {
        Host.Dispose();
        _capture.Dispose();
    }
}
