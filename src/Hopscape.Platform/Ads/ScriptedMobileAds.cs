using Hopscape.Platform.StandIns;

namespace Hopscape.Platform.Ads;

/// <summary>
/// A mobile ads service for tests: loads fill or fail as scripted per unit id, at once or when
/// the test says, and every ad it hands out can be driven by hand (opened, paid, rewarded,
/// closed, failed). Callbacks go through <see cref="Deliver"/>, inline unless a test routes them
/// elsewhere (another thread, a queue). Every call is written to <see cref="Calls"/>.
/// </summary>
public sealed class ScriptedMobileAds : IMobileAds
{
    private readonly object _lock = new();
    private readonly Dictionary<string, Queue<AdError?>> _scripts = new(StringComparer.Ordinal);
    private readonly HeldWork _pending = new();

    public bool RaiseAdEventsOnMainThread { get; set; }

    public float DeviceScale { get; set; } = 3;

    public float DeviceSafeWidth { get; set; } = 360;

    public bool IsInitialized { get; private set; }

    /// <summary>The screen's height in units, for adaptive banner sizes.</summary>
    public float ScreenHeightInUnits { get; set; } = 640;

    public AdSize CurrentOrientationAnchoredAdaptiveBannerSize(int width) => AdSize.AnchoredAdaptive(width, ScreenHeightInUnits);

    public InitializationStatus InitializationStatus { get; set; } = new(new Dictionary<string, AdapterStatus>
    {
        ["ScriptedAdapter"] = new(AdapterState.Ready, "Ready", 0),
    });

    /// <summary>The outcome of a load with nothing scripted for its unit: null fills.</summary>
    public AdError? DefaultOutcome { get; set; }

    /// <summary>False keeps loads and initialisation pending until <see cref="CompletePending"/>.</summary>
    public bool CompleteImmediately { get; set; } = true;

    /// <summary>How callbacks reach the game; inline unless set.</summary>
    public Action<Action> Deliver { get; set; } = static callback => callback();

    /// <summary>Runs on every show of a full-screen ad, after the show was recorded; drive the ad from here.</summary>
    public Action<ScriptedAd>? OnShow { get; set; }

    public List<string> Calls { get; } = [];

    public List<ScriptedAd> Ads { get; } = [];

    public List<ScriptedBannerView> Banners { get; } = [];

    public List<ScriptedNativeAdLoader> NativeLoaders { get; } = [];

    /// <summary>The next loads of the unit, in order: null fills, an error fails.</summary>
    public void ScriptLoads(string unitId, params AdError?[] outcomes)
    {
        lock (_lock)
        {
            if (!_scripts.TryGetValue(unitId, out var queue))
                _scripts[unitId] = queue = new Queue<AdError?>();
            foreach (var outcome in outcomes)
                queue.Enqueue(outcome);
        }
    }

    /// <summary>Completes every pending load and initialisation; returns how many there were.</summary>
    public int CompletePending() => _pending.RunAll();

    public int PendingCount => _pending.Count;

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        Record("Initialize");
        Complete(() =>
        {
            IsInitialized = true;
            Raise(() => onComplete(InitializationStatus));
        });
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded)
        => LoadFullScreen(AdFormat.Interstitial, unitId, (ad, error) => onLoaded(ad, error));

    public void LoadAppOpen(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded)
        => LoadFullScreen(AdFormat.AppOpen, unitId, (ad, error) => onLoaded(ad, error));

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
        => LoadFullScreen(AdFormat.Rewarded, unitId, (ad, error) => onLoaded(ad, error));

    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
        => LoadFullScreen(AdFormat.RewardedInterstitial, unitId, (ad, error) => onLoaded(ad, error));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        Record($"CreateBanner {unitId} {size} {position}");
        var banner = new ScriptedBannerView(this, unitId, size, position);
        lock (_lock)
            Banners.Add(banner);
        return banner;
    }

    public INativeAdLoader CreateNativeLoader(string unitId)
    {
        Record("CreateNativeLoader " + unitId);
        var loader = new ScriptedNativeAdLoader(this, unitId);
        lock (_lock)
            NativeLoaders.Add(loader);
        return loader;
    }

    internal void Record(string call)
    {
        lock (_lock)
            Calls.Add(call);
    }

    internal void Raise(Action callback) => Deliver(callback);

    /// <summary>Takes the next scripted outcome of a unit (null fills).</summary>
    internal AdError? NextOutcome(string unitId)
    {
        lock (_lock)
            return _scripts.TryGetValue(unitId, out var queue) && queue.Count > 0 ? queue.Dequeue() : DefaultOutcome;
    }

    internal void Complete(Action work)
    {
        if (CompleteImmediately)
        {
            work();
            return;
        }
        _pending.Add(work);
    }

    private void LoadFullScreen(AdFormat format, string unitId, Action<ScriptedAd?, AdError?> onLoaded)
    {
        Record($"Load{format} {unitId}");
        Complete(() =>
        {
            if (NextOutcome(unitId) is { } error)
            {
                Raise(() => onLoaded(null, error));
                return;
            }
            var ad = new ScriptedAd(this, format, unitId);
            lock (_lock)
                Ads.Add(ad);
            Raise(() => onLoaded(ad, null));
        });
    }
}
