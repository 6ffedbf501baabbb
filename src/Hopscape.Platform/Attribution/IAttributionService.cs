namespace Hopscape.Platform.Attribution;

/// <summary>
/// Install attribution and ad-revenue reporting as the game uses them: set up with the developer
/// key, start, then the conversion answer arrives through the listener; events and ad revenue are
/// reported at any time after.
/// </summary>
public interface IAttributionService
{
    void SetIsDebug(bool debug);

    /// <summary>Holds the first data back until the tracking permission is answered, at most this long.</summary>
    void WaitForTrackingAuthorization(int timeoutSeconds);

    void Init(string devKey, string appId, IConversionListener? listener);

    void Start();

    /// <summary>The service's own debug line; shown only while its debug flag is set.</summary>
    void DebugLog(string tag, string text);

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);

    void LogAdRevenue(string monetizationNetwork, int mediationNetworkCode, double revenue, string currency, IReadOnlyDictionary<string, string>? extra);

    /// <summary>This install's attribution id; stable across launches.</summary>
    string GetAttributionId();

    void StartAdRevenue(bool debug);
}
