namespace Hopscape.Platform.Analytics;

/// <summary>
/// A fake for tests: remembers every call, answers the dependency check as scripted, and can be
/// told to throw where the real service may.
/// </summary>
public sealed class ScriptedAnalytics : IAnalyticsService
{
    private readonly object _gate = new();

    /// <summary>What the dependency check answers; null leaves it pending forever.</summary>
    public int? DependencyResult { get; set; } = 0;

    public bool ThrowOnEnable { get; set; }

    public bool CollectionEnabled { get; private set; }

    public List<(string Name, AnalyticsParameter[]? Parameters)> Events { get; } = [];

    public List<(string Name, string Value)> UserProperties { get; } = [];

    public List<Exception> Exceptions { get; } = [];

    public Task<int> CheckAndFixDependenciesAsync()
        => DependencyResult is { } result ? Task.FromResult(result) : new TaskCompletionSource<int>().Task;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        if (ThrowOnEnable)
            throw new InvalidOperationException("analytics could not start");
        CollectionEnabled = enabled;
    }

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        lock (_gate)
            Events.Add((name, parameters.IsEmpty ? null : parameters.ToArray()));
    }

    public void SetUserProperty(string name, string value)
    {
        lock (_gate)
            UserProperties.Add((name, value));
    }

    public void RecordException(Exception exception)
    {
        lock (_gate)
            Exceptions.Add(exception);
    }

    /// <summary>The names of the events sent so far.</summary>
    public IReadOnlyList<string> EventNames()
    {
        lock (_gate)
            return Events.ConvertAll(e => e.Name);
    }
}
