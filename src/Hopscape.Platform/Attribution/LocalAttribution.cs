using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Hopscape.Platform.Analytics;
using Hopscape.Platform.Settings;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Attribution;

/// <summary>
/// The attribution stand-in. Start, events and ad revenue become rows of the analytics store; the
/// conversion answer arrives on a worker thread a moment after start, as the settings script it.
/// The developer key is checked for its shape and never written anywhere.
/// </summary>
public sealed partial class LocalAttribution : IAttributionService
{
    private const string Tag = "[Attribution] ";
    private const string IdKey = "attribution_id";
    private const string InstalledKey = "attribution_installed";

    private readonly LocalAnalytics _sink;
    private readonly string _conversion;
    private readonly TimeSpan _latency;
    private IConversionListener? _listener;
    private string? _devKey;
    private string _appId = "";
    private bool _debug;
    private bool _started;
    private string? _id;

    /// <param name="simulateLatency">False answers within <see cref="Start"/> (headless runs, whose frames do not wait for the clock).</param>
    public LocalAttribution(LocalAnalytics sink, ServiceSettings settings, bool simulateLatency = true)
    {
        _sink = sink;
        _conversion = settings.Get(AttributionSettings.Conversion).Trim().ToLowerInvariant();
        _latency = simulateLatency ? TimeSpan.FromMilliseconds(Math.Max(0, settings.GetDouble(AttributionSettings.LatencyMilliseconds))) : TimeSpan.Zero;
    }

    public bool AdRevenueStarted { get; private set; }

    /// <summary>Ends when the conversion answer of the last start was delivered (tests).</summary>
    public Task Conversion { get; private set; } = Task.CompletedTask;

    /// <summary>A developer key has 22 letters and digits.</summary>
    public static bool IsValidDevKey(string? key)
    {
        if (key is null || key.Length != 22)
            return false;
        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }
        return true;
    }

    public void SetIsDebug(bool debug) => _debug = debug;

    public void WaitForTrackingAuthorization(int timeoutSeconds)
    {
        // A desktop has no tracking permission to wait for; the wait is recorded so it can be checked.
        _sink.Record(RecordKinds.Attribution, "wait_for_tracking_authorization", [AnalyticsParameter.Integer("timeout_s", timeoutSeconds)]);
    }

    public void Init(string devKey, string appId, IConversionListener? listener)
    {
        _devKey = devKey;
        _appId = appId;
        _listener = listener;
    }

    public void Start()
    {
        if (_devKey is null)
        {
            Log.Error(Tag + "Start before Init; nothing started");
            return;
        }
        if (_started)
            return;
        _started = true;
        var firstLaunch = _sink.Store.GetMeta(InstalledKey) is null;
        if (firstLaunch)
            _sink.Store.SetMeta(InstalledKey, DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        // No key at all is a development install: it runs, answered locally. A key of the wrong
        // shape is a mistake, and the service refuses it.
        var keySet = _devKey.Length > 0;
        var keyValid = !keySet || IsValidDevKey(_devKey);
        if (!keySet)
            Log.Warning(Tag + AttributionSettings.DevKey.Key + " is not set; conversions are answered locally");
        _sink.Record(RecordKinds.Attribution, "start",
        [
            AnalyticsParameter.Text("app_id", _appId),
            AnalyticsParameter.Text("dev_key", !keySet ? "not set" : keyValid ? "valid" : "invalid"),
            AnalyticsParameter.Text("first_launch", firstLaunch ? "true" : "false"),
        ]);
        var listener = _listener;
        var conversion = _conversion;
        if (_latency <= TimeSpan.Zero)
        {
            Answer(listener, conversion, keyValid, firstLaunch);
            return;
        }
        Conversion = Task.Run(async () =>
        {
            await Task.Delay(_latency).ConfigureAwait(false);
            Answer(listener, conversion, keyValid, firstLaunch);
        });
    }

    private static void Answer(IConversionListener? listener, string conversion, bool keyValid, bool firstLaunch)
    {
        if (listener is null)
            return;
        try
        {
            if (!keyValid)
                listener.onConversionDataFail("invalid developer key");
            else if (conversion == "fail")
                listener.onConversionDataFail("conversion data unavailable (attribution_conversion)");
            else
                listener.onConversionDataSuccess(ConversionJson(conversion == "non_organic", firstLaunch));
        }
        catch (Exception e)
        {
            Log.Error(Tag + "conversion listener failed: " + e.Message);
        }
    }

    public void DebugLog(string tag, string text)
    {
        if (_debug)
            Log.Info(tag + " " + text);
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
        => _sink.Record(RecordKinds.Attribution, eventName, new Dictionary<string, string>(values));

    public void LogAdRevenue(string monetizationNetwork, int mediationNetworkCode, double revenue, string currency, IReadOnlyDictionary<string, string>? extra)
    {
        var parameters = new List<AnalyticsParameter>
        {
            AnalyticsParameter.Integer("mediation_network", mediationNetworkCode),
            AnalyticsParameter.Double("revenue", revenue),
            AnalyticsParameter.Text("currency", currency),
        };
        if (extra is not null)
        {
            foreach (var (key, value) in extra)
                parameters.Add(AnalyticsParameter.Text(key, value));
        }
        _sink.Record(RecordKinds.AdRevenue, monetizationNetwork, [.. parameters]);
    }

    public string GetAttributionId()
    {
        if (_id is not null)
            return _id;
        var stored = _sink.Store.GetMeta(IdKey);
        if (stored is null)
        {
            // Shaped as the service's ids are: install time in milliseconds, then random digits.
            stored = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-"
                + Random.Shared.NextInt64(1_000_000_000_000_000, 9_999_999_999_999_999).ToString(CultureInfo.InvariantCulture);
            _sink.Store.SetMeta(IdKey, stored);
        }
        _id = stored;
        return stored;
    }

    public void StartAdRevenue(bool debug)
    {
        AdRevenueStarted = true;
        _sink.Record(RecordKinds.Attribution, "ad_revenue_start", [AnalyticsParameter.Text("debug", debug ? "true" : "false")]);
    }

    private static string ConversionJson(bool nonOrganic, bool firstLaunch) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["af_status"] = nonOrganic ? "Non-organic" : "Organic",
        ["media_source"] = nonOrganic ? "local_campaign" : "organic",
        ["is_first_launch"] = firstLaunch,
        ["install_time"] = DateTimeOffset.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture),
    }, AttributionJson.Default.DictionaryStringObject);

    // Serializers generated at build time: code compiled ahead of time cannot inspect types at run time.
    [JsonSerializable(typeof(Dictionary<string, object>))]
    [JsonSerializable(typeof(string))]
    [JsonSerializable(typeof(bool))]
    private sealed partial class AttributionJson : JsonSerializerContext;
}
