using System.Text.RegularExpressions;
using Hopscape.Platform.Settings;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Platform.Ads;

/// <summary>
/// The mobile ads service, simulated in the window. Loads take network time and fill or fail per
/// unit id as the network file says; the QA mode can switch the whole network to no fill, slow,
/// failing loads or failing shows. Shown ads are house creatives drawn over the game. Callbacks
/// come on the network's own thread, or through <see cref="MainThreadHook"/> when the game asks
/// for the main thread; either way they are delivered during the frame, so a session replays the
/// same. Fills and latencies are drawn from a seeded source per unit id, never from the game's.
/// </summary>
public sealed partial class SimulatedAdNetwork : IMobileAds, IDisposable
{
    internal const string Tag = "[AdNetwork] ";

    private readonly object _lock = new();
    private readonly Dictionary<string, int> _loadsByUnit = new(StringComparer.Ordinal);
    private readonly List<SimulatedBannerView> _banners = [];
    private int _served;
    private volatile bool _initialized;

    public SimulatedAdNetwork(Engine engine, AdNetworkConfig config, AdNetworkMode mode = AdNetworkMode.Normal, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(config);
        Config = config;
        Mode = mode;
        Seed = seed;
        Loop = new StandInLoop(engine, "AdNetwork");
    }

    /// <summary>The network as the settings file and the packaged network file set it up; a bad network file is reported and the built-in profile used.</summary>
    public static SimulatedAdNetwork Create(Engine engine, ServiceSettings settings)
    {
        var path = settings.Get(AdNetworkSettings.File);
        if (string.IsNullOrWhiteSpace(path))
            path = Path.Combine(DataFolders.PackagedDataFolder(), AdNetworkConfig.FileName);
        AdNetworkConfig config;
        try
        {
            config = AdNetworkConfig.Load(path);
        }
        catch (AdNetworkConfigException e)
        {
            Log.Error(Tag + e.Message + "; using the built-in network profile");
            config = new AdNetworkConfig();
        }
        var seed = (int)settings.GetDouble(AdNetworkSettings.Seed);
        return new SimulatedAdNetwork(engine, config, AdNetworkSettings.ReadMode(settings), seed);
    }

    public AdNetworkConfig Config { get; }

    public AdNetworkMode Mode { get; set; }

    public int Seed { get; }

    internal StandInLoop Loop { get; }

    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>
    /// How the game runs work on its main thread (its dispatcher's queue). With main-thread events
    /// asked for, each callback is handed from the network's thread to this hook; without a hook
    /// the network runs it on the main thread itself at its next frame.
    /// </summary>
    public Action<Action>? MainThreadHook { get; set; }

    public bool IsInitialized => _initialized;

    public float DeviceScale
    {
        get
        {
            var ui = Loop.Engine.UI;
            return Math.Max(1f, Math.Min(ui.ScreenWidth, ui.ScreenHeight) / 400f);
        }
    }

    public float DeviceSafeWidth => Loop.Engine.UI.SafeArea.Width / DeviceScale;

    public AdSize CurrentOrientationAnchoredAdaptiveBannerSize(int width)
        => AdSize.AnchoredAdaptive(width, Loop.Engine.UI.ScreenHeight / DeviceScale);

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public FullScreenCreative? ShowingCreative { get; internal set; }

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var latency = _initialized ? 0 : Config.InitLatencyMs / 1000.0;
        Loop.After(latency, () =>
        {
            var failing = Mode == AdNetworkMode.Failing;
            var map = new Dictionary<string, AdapterStatus>(StringComparer.Ordinal);
            foreach (var adapter in Config.Adapters)
            {
                map[adapter.Name] = failing || !adapter.Ready
                    ? new AdapterStatus(AdapterState.NotReady, failing ? "Timeout: the adapter server could not be reached." : adapter.Description, adapter.LatencyMs)
                    : new AdapterStatus(AdapterState.Ready, adapter.Description, adapter.LatencyMs);
            }
            _initialized = true;
            var status = new InitializationStatus(map);
            Emit(() => onComplete(status));
        });
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded)
        => LoadFullScreen(AdFormat.Interstitial, unitId, request, (ad, error) => onLoaded(ad, error));

    public void LoadAppOpen(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> onLoaded)
        => LoadFullScreen(AdFormat.AppOpen, unitId, request, (ad, error) => onLoaded(ad, error));

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
        => LoadFullScreen(AdFormat.Rewarded, unitId, request, (ad, error) => onLoaded(ad, error));

    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
        => LoadFullScreen(AdFormat.RewardedInterstitial, unitId, request, (ad, error) => onLoaded(ad, error));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBannerView(this, unitId ?? "", size, position);
        lock (_lock)
            _banners.Add(banner);
        return banner;
    }

    public INativeAdLoader CreateNativeLoader(string unitId) => new SimulatedNativeAdLoader(this, unitId ?? "");

    /// <summary>Every banner view not destroyed yet.</summary>
    public IReadOnlyList<SimulatedBannerView> Banners
    {
        get
        {
            lock (_lock)
                return _banners.ToArray();
        }
    }

    /// <summary>
    /// Window pixels along the bottom of the view that banners on screen there cover (the tallest
    /// of them), 0 when none does: the window keeps the game's picture above that strip.
    /// </summary>
    public float BottomBannerStrip()
    {
        var strip = 0f;
        lock (_lock)
        {
            foreach (var banner in _banners)
            {
                if (banner.CoversBottom)
                    strip = Math.Max(strip, banner.GetHeightInPixels());
            }
        }
        return strip;
    }

    public void Dispose()
    {
        foreach (var banner in Banners)
            banner.Destroy();
        Loop.Dispose();
    }

    internal void Forget(SimulatedBannerView banner)
    {
        lock (_lock)
            _banners.Remove(banner);
    }

    /// <summary>Raises a callback the way the game asked: on the network's thread, or on the main thread.</summary>
    internal void Emit(Action callback, bool mayUseMainThread = true)
    {
        if (mayUseMainThread && RaiseAdEventsOnMainThread)
        {
            var hook = MainThreadHook;
            if (hook != null)
                Loop.Raise(() => hook(callback));
            else
                Loop.After(0, callback);
            return;
        }
        Loop.Raise(callback);
    }

    /// <summary>Decides a load: how long it takes, and whether it fills or with what error it fails.</summary>
    internal LoadOutcome Decide(string unitId, AdFormat format)
    {
        if (string.IsNullOrWhiteSpace(unitId))
            return new LoadOutcome(0.05, new AdError(AdError.InvalidRequest, "Invalid request: the ad unit id is empty."), null);
        if (!UnitIdPattern().IsMatch(unitId))
            return new LoadOutcome(0.05, new AdError(AdError.InvalidRequest, $"Invalid request: '{unitId}' is not an ad unit id."), null);
        var unit = Config.Resolve(unitId);
        int draw;
        int served;
        lock (_lock)
        {
            _loadsByUnit.TryGetValue(unitId, out draw);
            _loadsByUnit[unitId] = draw + 1;
            served = _served++;
        }
        var random = new Random(StableSeed(Seed, unitId, draw));
        var latency = (unit.LeastLatencyMs + random.NextDouble() * (unit.MostLatencyMs - unit.LeastLatencyMs)) / 1000.0;
        if (Mode == AdNetworkMode.Slow)
            latency *= Config.SlowFactor;
        var filled = random.NextDouble() < unit.FillRate;
        switch (Mode)
        {
            case AdNetworkMode.NoFill:
                return new LoadOutcome(latency, new AdError(AdError.NoFill, "No fill."), null);
            case AdNetworkMode.Failing:
                return new LoadOutcome(latency, new AdError(AdError.NetworkError, "Network error: the ad server could not be reached."), null);
        }
        if (!filled)
            return new LoadOutcome(latency, PickFailure(unit, random), null);
        var advertiser = Advertiser.Roster[served % Advertiser.Roster.Count];
        return new LoadOutcome(latency, null, advertiser);
    }

    internal AdValue ValueOf(AdFormat format, string unitId)
    {
        var profile = Config.Format(format);
        var ecpm = Config.Resolve(unitId).Ecpm ?? profile.Ecpm;
        // The value of one impression is the earnings per thousand divided by a thousand, in millionths.
        return new AdValue((long)Math.Round(ecpm * 1000), Config.Currency, profile.Precision);
    }

    private void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<SimulatedFullScreenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        unitId ??= "";
        var outcome = Decide(unitId, format);
        Loop.After(outcome.LatencySeconds, () =>
        {
            if (outcome.Error is { } error)
            {
                Log.Info($"{Tag}{format} {unitId}: {error}");
                Emit(() => onLoaded(null, error));
                return;
            }
            var ad = new SimulatedFullScreenAd(this, format, unitId, outcome.Advertiser!, Loop.Now);
            Emit(() => onLoaded(ad, null));
        });
    }

    private static AdError PickFailure(ResolvedUnit unit, Random random)
    {
        var total = 0.0;
        foreach (var f in unit.Failures)
            total += f.Weight;
        var pick = random.NextDouble() * total;
        foreach (var f in unit.Failures)
        {
            pick -= f.Weight;
            if (pick < 0)
                return new AdError(f.Code, f.Message);
        }
        var last = unit.Failures[^1];
        return new AdError(last.Code, last.Message);
    }

    /// <summary>FNV-1a over the seed, the unit id and the draw number: the same on every run and machine.</summary>
    private static int StableSeed(int seed, string unitId, int draw)
    {
        unchecked
        {
            var hash = 2166136261u;
            void Mix(uint value)
            {
                for (var i = 0; i < 4; i++)
                {
                    hash ^= (byte)(value >> (8 * i));
                    hash *= 16777619u;
                }
            }
            Mix((uint)seed);
            foreach (var c in unitId)
                Mix(c);
            Mix((uint)draw);
            return (int)hash;
        }
    }

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex UnitIdPattern();

    internal readonly record struct LoadOutcome(double LatencySeconds, AdError? Error, Advertiser? Advertiser);
}
