using System.Net.Http.Headers;
using System.Text;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Analytics;

/// <summary>
/// Sends stored rows to a collector in batches, oldest first, on a task of its own. A row counts
/// as sent only when the collector answers 2xx; until then it stays pending in the store and the
/// batch is tried again after a back-off that doubles with every failure (up to five minutes).
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    public const int BatchSize = 100;
    private const string Tag = "[Analytics] ";
    private static readonly TimeSpan MaxBackOff = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan IdleWait = TimeSpan.FromSeconds(5);

    private readonly AnalyticsStore _store;
    private readonly Uri _collector;
    private readonly TimeSpan _firstBackOff;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _wake = new(0, 1);
    private readonly Task _loop;

    public AnalyticsUploader(AnalyticsStore store, Uri collector, TimeSpan firstBackOff)
    {
        _store = store;
        _collector = collector;
        _firstBackOff = firstBackOff > TimeSpan.Zero ? firstBackOff : TimeSpan.FromSeconds(1);
        _http = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Batches the collector took.</summary>
    public int BatchesSent => _batchesSent;

    private int _batchesSent;

    /// <summary>True when the address is absolute http or https; anything else is never sent to.</summary>
    public static bool TryParseCollector(string text, out Uri? collector)
    {
        collector = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        collector = uri;
        return true;
    }

    /// <summary>New rows are in the store: look now rather than at the next idle check.</summary>
    public void Wake()
    {
        if (_wake.CurrentCount == 0)
        {
            try
            {
                _wake.Release();
            }
            catch (SemaphoreFullException)
            {
                // Another thread woke it first; one wake is enough.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by cancellation; nothing else escapes it.
        }
        _http.Dispose();
        _stop.Dispose();
    }

    private async Task RunAsync()
    {
        var backOff = _firstBackOff;
        var failing = false;
        var token = _stop.Token;
        while (!token.IsCancellationRequested)
        {
            IReadOnlyList<StoredRecord> batch;
            try
            {
                batch = _store.Pending(BatchSize);
            }
            catch (Exception e)
            {
                Log.Error(Tag + "cannot read pending rows: " + e.Message);
                batch = [];
            }
            if (batch.Count == 0)
            {
                if (!await WaitAsync(IdleWait, token))
                    return;
                continue;
            }

            var answer = await SendAsync(batch, token);
            if (token.IsCancellationRequested)
                return;
            if (answer is null)
            {
                _store.MarkUploaded(batch);
                Interlocked.Increment(ref _batchesSent);
                if (failing)
                    Log.Info(Tag + "collector reachable again; sending what was kept");
                failing = false;
                backOff = _firstBackOff;
                continue;
            }
            if (!failing)
                Log.Warning(Tag + "upload failed (" + answer + "); " + batch.Count + " rows kept, retrying in " + backOff.TotalSeconds + " s");
            failing = true;
            try
            {
                await Task.Delay(backOff, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            backOff = backOff * 2 > MaxBackOff ? MaxBackOff : backOff * 2;
        }
    }

    /// <summary>Null when the collector took the batch, else why not.</summary>
    private async Task<string?> SendAsync(IReadOnlyList<StoredRecord> batch, CancellationToken token)
    {
        var body = new StringBuilder(256 * batch.Count);
        body.Append("{\"records\":[");
        for (var i = 0; i < batch.Count; i++)
        {
            if (i > 0)
                body.Append(',');
            body.Append(AnalyticsStore.ToJson(batch[i]));
        }
        body.Append("]}");
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            using var response = await _http.PostAsync(_collector, content, token);
            return response.IsSuccessStatusCode ? null : "HTTP " + (int)response.StatusCode;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return "stopped";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return e.Message;
        }
    }

    private async Task<bool> WaitAsync(TimeSpan wait, CancellationToken token)
    {
        try
        {
            await _wake.WaitAsync(wait, token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
