/*
 * Implements the attribution service by storing arguments in properties and lists and by counting
 * starts, without any locking. Start delivers nothing: a test takes the Listener kept by Init and
 * calls it directly to play out a conversion answer.
 */
namespace Hopscape.Platform.Attribution;

/// <summary>A fake for tests: remembers every call; the test delivers conversion answers itself.</summary>
public sealed class ScriptedAttribution : IAttributionService
{
    public bool Debug { get; private set; }

    public int? TrackingWait { get; private set; }

    public string? DevKey { get; private set; }

    public string? AppId { get; private set; }

    public IConversionListener? Listener { get; private set; }

    public int Starts { get; private set; }

    public int AdRevenueStarts { get; private set; }

    public List<string> DebugLines { get; } = [];

    public List<(string Name, IReadOnlyDictionary<string, string> Values)> Events { get; } = [];

    public List<(string Network, int Code, double Revenue, string Currency)> Revenues { get; } = [];

    public string AttributionId { get; set; } = "1700000000000-1234567890123456";

    public void SetIsDebug(bool debug) => Debug = debug;

    public void WaitForTrackingAuthorization(int timeoutSeconds) => TrackingWait = timeoutSeconds;

    /// <summary>
    /// A second call replaces all three values, so only the latest setup is visible.
    /// </summary>
    public void Init(string devKey, string appId, IConversionListener? listener)
    {
        DevKey = devKey;
        AppId = appId;
        Listener = listener;
    }

    public void Start() => Starts++;

    /// <summary>
    /// Lines are kept whatever Debug says, unlike the local service, which drops them while its
    /// flag is off.
    /// </summary>
    public void DebugLog(string tag, string text) => DebugLines.Add(tag + " " + text);

    /// <summary>
    /// Keeps the caller's dictionary itself, so changes made to it after the call show up here.
    /// </summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) => Events.Add((eventName, values));

    /// <summary>
    /// The extra values are not kept, so a test cannot check them here.
    /// </summary>
    public void LogAdRevenue(string monetizationNetwork, int mediationNetworkCode, double revenue, string currency, IReadOnlyDictionary<string, string>? extra)
        => Revenues.Add((monetizationNetwork, mediationNetworkCode, revenue, currency));

    public string GetAttributionId() => AttributionId;

    public void StartAdRevenue(bool debug) => AdRevenueStarts++;
}
