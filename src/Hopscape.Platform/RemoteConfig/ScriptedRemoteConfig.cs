namespace Hopscape.Platform.RemoteConfig;

/// <summary>
/// A fake for tests: defaults and fetch outcomes are scripted, and a fetch can be held open until
/// the test releases it, so time-outs and late answers can be played out frame by frame.
/// </summary>
public sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    private readonly object _gate = new();
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;

    /// <summary>The values the next successful fetch brings.</summary>
    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);

    /// <summary>The status the next fetch leaves in <see cref="Info"/>.</summary>
    public LastFetchStatus FetchStatus { get; set; } = LastFetchStatus.Success;

    public FetchFailureReason FailureReason { get; set; } = FetchFailureReason.Error;

    /// <summary>When set, fetches wait for <see cref="ReleaseFetch"/>.</summary>
    public bool HoldFetch { get; set; }

    /// <summary>When set, setting defaults never completes.</summary>
    public bool HoldDefaults { get; set; }

    public TimeSpan? LastCacheExpiration { get; private set; }

    public int Fetches { get; private set; }

    public int Activations { get; private set; }

    public IReadOnlyDictionary<string, string> Defaults
    {
        get
        {
            lock (_gate)
                return new Dictionary<string, string>(_defaults);
        }
    }

    private TaskCompletionSource _held = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ConfigInfo Info { get; private set; } = ConfigInfo.None;

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
                return [.. _defaults.Keys.Union(_active.Keys)];
        }
    }

    public void ReleaseFetch() => _held.TrySetResult();

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        lock (_gate)
        {
            _defaults = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in defaults)
                _defaults[key] = LocalRemoteConfig.ToText(value);
        }
        return HoldDefaults ? new TaskCompletionSource().Task : Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        LastCacheExpiration = cacheExpiration;
        Fetches++;
        if (HoldFetch)
            await _held.Task.ConfigureAwait(false);
        var now = DateTimeOffset.UtcNow;
        Info = new ConfigInfo(FetchStatus, FetchStatus == LastFetchStatus.Failure ? FailureReason : FetchFailureReason.Invalid, now.AddMinutes(10), now);
        if (FetchStatus == LastFetchStatus.Failure)
            throw new RemoteFetchException("scripted failure");
        if (FetchStatus == LastFetchStatus.Success)
        {
            lock (_gate)
                _fetched = new Dictionary<string, string>(RemoteValues, StringComparer.Ordinal);
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            Activations++;
            if (_fetched is null)
                return Task.FromResult(false);
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
            return RemoteConfigValue.Lookup(_active, _defaults, key);
    }
}
