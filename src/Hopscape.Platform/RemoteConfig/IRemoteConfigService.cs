namespace Hopscape.Platform.RemoteConfig;

/// <summary>
/// Remote configuration as the game uses it: register defaults, fetch (served from the last fetch
/// while it is younger than the cache expiration), activate what was fetched, and read values.
/// Tasks complete on worker threads; a failed fetch faults its task and says why in <see cref="Info"/>.
/// </summary>
public interface IRemoteConfigService
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones read; true when that changed anything.</summary>
    Task<bool> ActivateAsync();

    ConfigInfo Info { get; }

    /// <summary>Every key that has a default or an activated value.</summary>
    IReadOnlyCollection<string> Keys { get; }

    RemoteConfigValue GetValue(string key);
}
