/*
 * Answers reads from two in-memory maps, the activated values and the defaults, and brings in new
 * values in two steps. FetchAsync gets an answer, parses it and saves it to the store;
 * ActivateAsync loads it from there and makes it the map GetValue reads. FetchCoreAsync chooses
 * between the cached answer, a provoked outcome, throttling and a real read, and leaves the result
 * in Info. The store outlives a run, so the constructor can start from what was activated before.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Hopscape.Platform.Settings;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.RemoteConfig;

/// <summary>
/// The remote-configuration stand-in. A fetch reads one JSON object of key → value from the
/// configured http(s) address, or from the shipped defaults file when none is set; the answer and
/// its time are kept in the store, so a fetch within the cache expiration and an offline start
/// serve the last one. Too many fetches in the throttle window are refused as the service refuses
/// them. Values are read from what was last activated, else from the registered defaults.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService, IDisposable
{
    /// <summary>The shipped answer, relative to the packaged content folder.</summary>
    public const string DefaultsFile = "remote/remote_config.json";

    /// <summary>A configuration is a few kilobytes; anything past this is not one.</summary>
    public const int MaxAnswerBytes = 256 * 1024;

    private const string Tag = "[RemoteConfig] ";

    /// <summary>
    /// Guards _defaults, _active, _activeTime and _info, which a fetch may touch from a worker
    /// thread. Store calls and network waits stay outside it.
    /// </summary>
    private readonly object _gate = new();
    private readonly RemoteConfigStore _store;
    private readonly TimeProvider _clock;
    private readonly Uri? _url;
    private readonly string _defaultsPath;
    private readonly TimeSpan _timeout;
    private readonly TimeSpan _latency;
    private readonly int _fetchLimit;
    private readonly TimeSpan _fetchWindow;
    private readonly string _fail;
    private readonly HttpClient _http;
    /// <summary>
    /// Both maps are replaced whole and not edited in place, so a reader holding _gate sees one
    /// complete set.
    /// </summary>
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active;
    /// <summary>
    /// The fetch time of the values in _active, not the moment they were activated; ActivateAsync
    /// compares new fetches with it.
    /// </summary>
    private DateTimeOffset _activeTime;
    private ConfigInfo _info = ConfigInfo.None;

    /// <param name="simulateLatency">False answers from the shipped file at once (headless runs, whose frames do not wait for the clock).</param>
    public LocalRemoteConfig(RemoteConfigStore store, string packagedDataFolder, ServiceSettings settings, TimeProvider? clock = null, bool simulateLatency = true)
    {
        _store = store;
        _clock = clock ?? TimeProvider.System;
        _defaultsPath = Path.Combine(packagedDataFolder, DefaultsFile);
        // The floor of 0.1 s keeps a zero or negative setting from cancelling a request before it
        // can be answered.
        _timeout = TimeSpan.FromSeconds(Math.Max(0.1, settings.GetDouble(RemoteConfigSettings.TimeoutSeconds)));
        // Zero makes ReadShippedAsync skip its delay, so it finishes without leaving the calling
        // thread.
        _latency = simulateLatency ? TimeSpan.FromMilliseconds(Math.Max(0, settings.GetDouble(RemoteConfigSettings.LatencyMilliseconds))) : TimeSpan.Zero;
        // At least 1, because a limit of 0 would throttle even the first fetch. The cast drops
        // fractions, so 2.9 allows 2.
        _fetchLimit = (int)Math.Max(1, settings.GetDouble(RemoteConfigSettings.FetchLimit));
        _fetchWindow = TimeSpan.FromSeconds(Math.Max(0, settings.GetDouble(RemoteConfigSettings.FetchWindowSeconds)));
        _fail = settings.Get(RemoteConfigSettings.Fail).Trim().ToLowerInvariant();
        // The client's own timeout is off because GetAsync sets a deadline that also covers
        // reading the body.
        _http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };

        var address = settings.Get(RemoteConfigSettings.Url).Trim();
        if (address.Length > 0)
        {
            // Another scheme, or text that is no absolute address, leaves _url null, and that is
            // what sends fetches to the shipped file.
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                _url = uri;
            else
                Log.Error(Tag + RemoteConfigSettings.Url.Key + " is not an http or https address; fetching the shipped file instead");
        }

        // What was activated last run is what the game reads until a new fetch is activated.
        var active = store.LoadActive();
        _active = active?.Values ?? new Dictionary<string, string>(StringComparer.Ordinal);
        // With nothing activated, the earliest possible time makes a first fetch count as newer.
        _activeTime = active?.Time ?? DateTimeOffset.MinValue;
        if (active is not null)
            _info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTimeOffset.MinValue, active.Value.Time);
    }

    /// <summary>Where fetches go: the address, or the shipped file.</summary>
    public string Source => _url?.ToString() ?? _defaultsPath;

    public ConfigInfo Info
    {
        get
        {
            lock (_gate)
                return _info;
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                // A fresh list, defaults first and then activated keys without a default: defaults
                // a, b and activated b, c give a, b, c.
                var keys = new List<string>(_defaults.Count + _active.Count);
                keys.AddRange(_defaults.Keys);
                foreach (var key in _active.Keys)
                {
                    if (!_defaults.ContainsKey(key))
                        keys.Add(key);
                }
                return keys;
            }
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
            return RemoteConfigValue.Lookup(_active, _defaults, key);
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // Builds a new map that replaces the former defaults; keys missing from this call are not
        // carried over.
        var texts = new Dictionary<string, string>(defaults.Count, StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
            texts[key] = ToText(value);
        // Defaults live in memory only, so they are in place when the call returns.
        lock (_gate)
            _defaults = texts;
        return Task.CompletedTask;
    }

    // The store and the shipped file are read in the call; only waiting on the network (or the
    // simulated latency) leaves the calling thread, so a headless run gets its answer in order.
    public Task FetchAsync(TimeSpan cacheExpiration) => FetchCoreAsync(cacheExpiration);

    /// <summary>
    /// Store errors of the kinds caught below come back as a faulted task and are not thrown at the
    /// caller.
    /// </summary>
    public Task<bool> ActivateAsync()
    {
        try
        {
            var fetched = _store.LoadFetched();
            lock (_gate)
            {
                // Fetch times decide, not contents: a second call without a new fetch finds equal
                // times and returns false.
                if (fetched is null || fetched.Value.Time <= _activeTime)
                    return Task.FromResult(false);
                _active = fetched.Value.Values;
                _activeTime = fetched.Value.Time;
            }
            // Stored with the fetch time, so the comparison above still holds after a restart.
            _store.SaveActive(fetched.Value.Values, fetched.Value.Time);
            return Task.FromResult(true);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or ObjectDisposedException or InvalidOperationException)
        {
            return Task.FromException<bool>(new RemoteFetchException("the fetched values could not be activated: " + e.Message, e));
        }
    }

    /// <summary>
    /// Takes the store down too, although it was passed in, so its creator must not use it
    /// afterwards.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _store.Dispose();
    }

    private async Task FetchCoreAsync(TimeSpan cacheExpiration)
    {
        var now = _clock.GetUtcNow();
        var cached = _store.LoadFetched();
        // An expiration of zero or less skips the cache. With one hour, an answer 59 minutes old
        // is served and one exactly 60 minutes old is fetched again; a cached answer is not
        // counted as an attempt.
        if (cached is not null && cacheExpiration > TimeSpan.Zero && now - cached.Value.Time < cacheExpiration)
        {
            SetInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTimeOffset.MinValue, cached.Value.Time);
            return;
        }

        // This provoked outcome completes the task without an error or an attempt; only the
        // Pending status shows it.
        if (_fail == "pending")
        {
            SetInfo(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTimeOffset.MinValue, cached?.Time ?? DateTimeOffset.MinValue);
            return;
        }

        var attempts = _store.AttemptsSince(now - _fetchWindow);
        if (_fail == "throttled" || attempts.Count >= _fetchLimit)
        {
            // Fetching opens again when the oldest counted attempt leaves the window: with a limit
            // of 5 and 3600 s, five attempts from 10:00 to 10:20 block until 11:00. A provoked
            // throttle without attempts counts from now.
            var until = attempts.Count > 0 ? attempts[0] + _fetchWindow : now + _fetchWindow;
            SetInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, until, cached?.Time ?? DateTimeOffset.MinValue);
            throw new RemoteFetchException("fetching is throttled until " + until.ToString("u", CultureInfo.InvariantCulture));
        }
        // Recorded before the source is asked, so a fetch that fails uses up the limit as well;
        // throttled ones have already thrown and do not extend the wait.
        _store.AddAttempt(now, now - _fetchWindow);

        try
        {
            // Thrown inside the try so that it takes the same path as a real failure, with the
            // status set below.
            if (_fail == "error")
                throw new RemoteFetchException("the service answered with an error (remote_config_fail)");
            var answer = _url is not null ? await GetAsync(_url) : await ReadShippedAsync();
            var values = RemoteConfigJson.Parse(answer, out var skipped);
            if (skipped.Count > 0)
                Log.Warning(Tag + "left out " + skipped.Count + " entries that are not text, a number or a flag: " + string.Join(", ", skipped));
            // Read again after the answer arrived, so the cache age leaves out the time spent
            // waiting.
            var time = _clock.GetUtcNow();
            // Saving does not change what GetValue returns; the values wait in the store for
            // ActivateAsync.
            _store.SaveFetched(values, time);
            SetInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTimeOffset.MinValue, time);
        }
        catch (Exception e) when (e is RemoteFetchException or FormatException or HttpRequestException or IOException or UnauthorizedAccessException or TaskCanceledException
            or Microsoft.Data.Sqlite.SqliteException or ObjectDisposedException)
        {
            // The earlier fetch time is kept, since a failed fetch leaves the last saved values in
            // place.
            SetInfo(LastFetchStatus.Failure, FetchFailureReason.Error, DateTimeOffset.MinValue, cached?.Time ?? DateTimeOffset.MinValue);
            // A RemoteFetchException passes unchanged and keeps its error code; the other kinds
            // are wrapped, so callers see one type.
            throw e as RemoteFetchException ?? new RemoteFetchException(e.Message, e);
        }
    }

    private async Task<string> GetAsync(Uri url)
    {
        // One deadline covers the wait for the headers and the reading of the body.
        using var timeout = new CancellationTokenSource(_timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            // Returns once the headers are in, so the status and size can be checked before the
            // body is read.
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if (!response.IsSuccessStatusCode)
                throw new RemoteFetchException("the server answered HTTP " + (int)response.StatusCode, errorCode: (int)response.StatusCode);
            // A server may state no length; the comparison with null is then false, and
            // ReadLimitedAsync enforces the limit while reading.
            if (response.Content.Headers.ContentLength > MaxAnswerBytes)
                throw new RemoteFetchException("the answer is larger than " + MaxAnswerBytes / 1024 + " KB");
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token);
            return await ReadLimitedAsync(stream, timeout.Token);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            throw new RemoteFetchException("the server did not answer within " + _timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
    }

    private async Task<string> ReadShippedAsync()
    {
        if (_latency > TimeSpan.Zero)
            await Task.Delay(_latency);
        if (!File.Exists(_defaultsPath))
            throw new RemoteFetchException("the shipped configuration " + _defaultsPath + " is missing");
        // The size is checked before the file is loaded into memory.
        if (new FileInfo(_defaultsPath).Length > MaxAnswerBytes)
            throw new RemoteFetchException("the answer is larger than " + MaxAnswerBytes / 1024 + " KB");
        var bytes = File.ReadAllBytes(_defaultsPath);
        return Decode(bytes, bytes.Length);
    }

    private static async Task<string> ReadLimitedAsync(Stream stream, CancellationToken token)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token)) > 0)
        {
            // Tested before the chunk is added, so the buffer cannot grow past the limit: 262144
            // bytes pass, 262145 are refused.
            if (buffer.Length + read > MaxAnswerBytes)
                throw new RemoteFetchException("the answer is larger than " + MaxAnswerBytes / 1024 + " KB");
            buffer.Write(chunk, 0, read);
        }
        // GetBuffer hands out the backing array without copying; it can be longer than the
        // content, so the real length goes along.
        return Decode(buffer.GetBuffer(), (int)buffer.Length);
    }

    private static string Decode(byte[] bytes, int length)
    {
        try
        {
            // Strict decoding throws on malformed bytes, where the default would quietly put
            // replacement characters into the values.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, 0, length);
        }
        catch (DecoderFallbackException e)
        {
            throw new RemoteFetchException("the answer is not UTF-8 text", e);
        }
    }

    /// <summary>
    /// Swaps the whole record under _gate, so a reader cannot see the status of one fetch with the
    /// times of another.
    /// </summary>
    private void SetInfo(LastFetchStatus status, FetchFailureReason reason, DateTimeOffset throttledUntil, DateTimeOffset fetchTime)
    {
        lock (_gate)
            _info = new ConfigInfo(status, reason, throttledUntil, fetchTime);
    }

    /// <summary>A default as the text the service keeps: flags as true / false, numbers in invariant form.</summary>
    internal static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        byte[] bytes => Encoding.UTF8.GetString(bytes),
        _ => value.ToString() ?? "",
    };
}
