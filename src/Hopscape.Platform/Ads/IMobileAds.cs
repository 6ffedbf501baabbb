namespace Hopscape.Platform.Ads;

/// <summary>
/// The mobile ads service as the game uses it: initialise once, load each format by unit id,
/// show, destroy. Load completions and ad events come on the service's own thread, or through
/// the main-thread hook when <see cref="RaiseAdEventsOnMainThread"/> is set. Every method may be
/// called from any thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>Deliver load completions and full-screen and banner events on the main thread (native events never are).</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Window pixels per density-independent unit.</summary>
    float DeviceScale { get; }

    /// <summary>The width of the screen's safe area in density-independent units.</summary>
    float DeviceSafeWidth { get; }

    bool IsInitialized { get; }

    /// <summary>The anchored adaptive banner size for the current orientation at the given width in units.</summary>
    AdSize CurrentOrientationAnchoredAdaptiveBannerSize(int width);

    void Initialize(Action<InitializationStatus> onComplete);

    void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);

    void LoadAppOpen(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded);

    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    void LoadRewardedInterstitial(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    INativeAdLoader CreateNativeLoader(string unitId);
}
