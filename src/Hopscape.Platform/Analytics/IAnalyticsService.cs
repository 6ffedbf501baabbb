namespace Hopscape.Platform.Analytics;

/// <summary>
/// Analytics and crash reporting as the game uses them: a dependency check before anything else,
/// events with typed parameters, user properties and recorded exceptions. Calls return at once;
/// storing and sending happen elsewhere.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks that the service can run on this install; 0 means available, anything else names what is missing.</summary>
    Task<int> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Sends the event; the parameters are copied before the call returns, so the caller may reuse them.</summary>
    void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);

    void RecordException(Exception exception);
}
