using Hopscape.Platform.Analytics;
using Hopscape.Platform.Attribution;
using Hopscape.Platform.RemoteConfig;
using Hopscape.Platform.Settings;
using Hopscape.Platform.Updates;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Services;

/// <summary>
/// The outside services the services layer talks to. By default each is the local stand-in,
/// opened on first use in the running engine's data folder; tests put scripted fakes in their
/// place with <see cref="Use"/>. The host calls <see cref="Reset"/> between boots, which flushes
/// and closes the stand-ins.
/// </summary>
public static class ServicePlatform
{
    private static ServiceSettings? _settings;
    private static IAnalyticsService? _analytics;
    private static IRemoteConfigService? _remoteConfig;
    private static IAttributionService? _attribution;
    private static IUpdateService? _updates;
    private static LocalAnalytics? _localAnalytics;
    private static LocalRemoteConfig? _localRemoteConfig;
    private static string? _deviceId;
    private static bool _watchingCrashes;

    /// <summary>
    /// True in the window: the stand-ins take the time a network would. Headless runs step frames
    /// as fast as they can, so there the shipped answers come at once and in frame order.
    /// </summary>
    public static bool SimulateLatency { get; set; }

    /// <summary>The settings in force: services.json in the data folder, the environment on top.</summary>
    public static ServiceSettings Settings
    {
        get => _settings ??= ServiceSettings.Load(Engine.Current.DataFolder);
        set => _settings = value;
    }

    public static IAnalyticsService Analytics => _analytics ??= LocalAnalyticsService;

    public static IRemoteConfigService RemoteConfig
    {
        get
        {
            if (_remoteConfig is null)
            {
                var engine = Engine.Current;
                _localRemoteConfig = new LocalRemoteConfig(RemoteConfigStore.Open(engine.DataFolder), engine.App.PackagedDataPath, Settings, simulateLatency: SimulateLatency);
                _remoteConfig = _localRemoteConfig;
            }
            return _remoteConfig;
        }
    }

    public static IAttributionService Attribution => _attribution ??= new LocalAttribution(LocalAnalyticsService, Settings, SimulateLatency);

    /// <summary>The in-app update service: the desktop's, which opens the release page, unless a fake was put in.</summary>
    public static IUpdateService Updates
    {
        get
        {
            var engine = Engine.Current;
            return _updates ??= new SimulatedUpdateService(engine, Settings, engine.App.Version, Opener);
        }
        set => _updates = value;
    }

    /// <summary>The local analytics stand-in, when it is the one in use (the state dump and the command line read its store).</summary>
    public static LocalAnalytics? LocalAnalytics => _localAnalytics;

    /// <summary>Whether the machine reaches a network; tests and QA set its override.</summary>
    public static Reachability Network { get; private set; } = new();

    /// <summary>Opens web addresses; http and https only.</summary>
    public static ExternalAddress Opener { get; set; } = ExternalAddress.ForCurrentPlatform();

    /// <summary>This install's id, kept in the analytics store.</summary>
    public static string DeviceId
    {
        get
        {
            if (_deviceId is not null)
                return _deviceId;
            if (_analytics is null || _localAnalytics is not null)
            {
                var store = LocalAnalyticsService.Store;
                _deviceId = store.GetMeta("device_id");
                if (_deviceId is null)
                {
                    _deviceId = Guid.NewGuid().ToString("N");
                    store.SetMeta("device_id", _deviceId);
                }
            }
            else
            {
                _deviceId = "device-under-test";
            }
            return _deviceId;
        }
    }

    private static LocalAnalytics LocalAnalyticsService
    {
        get
        {
            if (_localAnalytics is null)
            {
                _localAnalytics = new LocalAnalytics(AnalyticsStore.Open(Engine.Current.DataFolder), Settings);
                WatchForCrashes();
            }
            return _localAnalytics;
        }
    }

    /// <summary>
    /// An exception nothing caught ends the process; like crash reporting on a device, it is
    /// recorded first, and the store is given a moment to take it.
    /// </summary>
    private static void WatchForCrashes()
    {
        if (_watchingCrashes)
            return;
        _watchingCrashes = true;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception crash && _localAnalytics is { } local)
            {
                local.RecordException(crash);
                local.Flush(TimeSpan.FromSeconds(2));
            }
        };
    }

    /// <summary>Puts fakes in place of the stand-ins; a service left null stays the local one.</summary>
    public static void Use(IAnalyticsService? analytics = null, IRemoteConfigService? remoteConfig = null, IAttributionService? attribution = null)
    {
        if (analytics is not null)
            _analytics = analytics;
        if (remoteConfig is not null)
            _remoteConfig = remoteConfig;
        if (attribution is not null)
            _attribution = attribution;
    }

    /// <summary>Opens an address that came from outside (remote configuration, a setting); anything but http or https is refused with one log line.</summary>
    public static bool OpenAddress(string? url) => Opener.Open(url);

    /// <summary>Waits until the local analytics store holds everything logged so far.</summary>
    public static void Flush()
    {
        if (_localAnalytics is { } local && !local.Flush(TimeSpan.FromSeconds(5)))
            Log.Error("[Analytics] the store did not take every row within 5 s");
    }

    /// <summary>Flushes and closes the stand-ins and forgets every fake; the host calls it between boots.</summary>
    public static void Reset()
    {
        _localAnalytics?.Dispose();
        _localRemoteConfig?.Dispose();
        _localAnalytics = null;
        _localRemoteConfig = null;
        _analytics = null;
        _remoteConfig = null;
        _attribution = null;
        (_updates as IDisposable)?.Dispose();
        _updates = null;
        _settings = null;
        _deviceId = null;
        Network = new Reachability();
        Opener = ExternalAddress.ForCurrentPlatform();
    }
}
