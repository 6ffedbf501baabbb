using Base;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Game.Services;
using Hopscape.Platform.Ads;
using Hopscape.Platform.Analytics;
using Hopscape.Platform.Attribution;
using Hopscape.Platform.Consent;
using Hopscape.Platform.RemoteConfig;
using Hopscape.Platform.Updates;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Startup;

/// <summary>
/// The app's scenes in a headless game with scripted services: the ad network fills at once, the
/// consent service answers as told, the update service says what it is given. Every text the
/// toast shows is kept in order, and so are the log lines.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    private readonly IDisposable _capture;

    /// <summary>A game in <paramref name="dataFolder"/> (a fresh temporary one without), booted at the start-up.</summary>
    public StartupFixture(string? dataFolder = null, ConsentStatus consent = ConsentStatus.NotRequired, Action? beforeBoot = null)
    {
        _capture = Log.Capture(Logs);
        Host = GameHost.Create(dataFolder: dataFolder);
        ServicePlatform.Use(Analytics, Remote, Attribution);
        ServicePlatform.Network.Override = NetworkReachability.Wifi;
        ServicePlatform.Updates = Updates;
        AdServices.MobileAds = Ads;
        Consent.ConsentStatus = consent;
        Consent.StatusAfterUpdate = consent == ConsentStatus.Unknown ? ConsentStatus.Required : consent;
        AdServices.Consent = Consent;
        beforeBoot?.Invoke();
        Host.Boot(StartupScene.Name);
    }

    public GameHost Host { get; }

    public CapturingLogSink Logs { get; } = new();

    public ScriptedAnalytics Analytics { get; } = new();

    public ScriptedRemoteConfig Remote { get; } = new();

    public ScriptedAttribution Attribution { get; } = new();

    public ScriptedMobileAds Ads { get; } = new();

    public ScriptedConsentService Consent { get; } = new() { FormChoice = ConsentChoice.Consented };

    public ScriptedUpdateService Updates { get; } = new() { Availability = UpdateAvailability.NotAvailable };

    /// <summary>Every text the toast showed, each once, in the order they came.</summary>
    public List<string> Toasts { get; } = [];

    public IReadOnlyList<string> Events => Analytics.EventNames();

    public AdsSplash Splash => AdsSplash.instance!;

    public string? ActiveScene => SceneLoader.Active?.Name;

    /// <summary>Steps one frame at a time, noting the toast, until the condition holds or the seconds run out.</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 60)
    {
        var frames = GameHost.FramesFor(seconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void StepSeconds(float seconds)
    {
        for (var i = GameHost.FramesFor(seconds); i > 0; i--)
            Step();
    }

    public void Step()
    {
        Host.Step();
        if (AdsToast.instance is { IsAlive: true, IsShowing: true } toast && (Toasts.Count == 0 || Toasts[^1] != toast.Text))
            Toasts.Add(toast.Text);
    }

    /// <summary>Runs the start-up to its end (the full-screen open ad, if one shows, is watched and closed).</summary>
    public void RunToEnd(float seconds = 60)
    {
        Assert.True(StepUntil(() =>
        {
            foreach (var ad in Ads.Ads)
            {
                if (ad.ShowCount > 0 && !ad.IsDestroyed)
                {
                    ad.Open();
                    ad.Close();
                }
            }
            return AdsSplash.HasEnded;
        }, seconds), $"the start-up did not end; it stands at {AdsSplash.Stage}");
    }

    public int Pref(string key) => Prefs.GetInt(key);

    public void Dispose()
    {
        Host.Dispose();
        _capture.Dispose();
    }
}
