using Hopscape.Game.Toolkit;
using Hopscape.Platform.Ads;
using Hopscape.Platform.Consent;
using Hopscape.Platform.Settings;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;

namespace Base;

/// <summary>
/// Where the ads layer finds the outside services it talks to: the mobile ads service, the consent
/// service and the network reachability. On first use they are the simulated services of the
/// user data folder; tests and tools put their own in before anything asks.
/// </summary>
public static class AdServices
{
    private static IMobileAds? _mobileAds;
    private static IConsentService? _consent;

    /// <summary>The mobile ads service; created (events raised through the main-thread dispatcher) on first use.</summary>
    public static IMobileAds MobileAds
    {
        get
        {
            if (_mobileAds is null)
            {
                var engine = Engine.Current;
                var network = SimulatedAdNetwork.Create(engine, ServiceSettings.Load(engine.DataFolder));
                network.MainThreadHook = MainThreadDispatcher.Enqueue;
                // The dispatcher has to exist before a callback arrives on the network's thread.
                _ = MainThreadDispatcher.IsExist;
                _mobileAds = network;
            }
            return _mobileAds;
        }
        set => _mobileAds = value;
    }

    /// <summary>Window pixels along the bottom a banner on screen covers; 0 without one, and never brings the network up.</summary>
    public static float BottomBannerStrip => (_mobileAds as SimulatedAdNetwork)?.BottomBannerStrip() ?? 0f;

    /// <summary>The consent service; the simulated one, keeping its answer in the user data folder, on first use.</summary>
    public static IConsentService Consent
    {
        get
        {
            if (_consent is null)
            {
                var engine = Engine.Current;
                _consent = new SimulatedConsentService(engine, ServiceSettings.Load(engine.DataFolder), engine.DataFolder);
            }
            return _consent;
        }
        set => _consent = value;
    }

    /// <summary>The network reachability the ads layer samples; its override pins the answer for runs that must repeat.</summary>
    public static Reachability Reachability { get; } = new();

    /// <summary>Forgets the services (disposing those it made); the host calls it between boots.</summary>
    public static void ResetForNewProcessState()
    {
        (_mobileAds as IDisposable)?.Dispose();
        (_consent as IDisposable)?.Dispose();
        _mobileAds = null;
        _consent = null;
        Reachability.Override = null;
    }
}
