using Hopscape.Platform.Settings;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Analytics;

/// <summary>
/// The analytics and crash-reporting stand-in: everything goes to the local store, written off
/// the calling thread. When a collector address is set the stored rows are also uploaded; without
/// one nothing leaves the machine. The dependency check answers as the settings say: at once when
/// available, after a moment when something is missing, or never.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IDisposable
{
    private const string Tag = "[Analytics] ";
    private static readonly TimeSpan CheckDelay = TimeSpan.FromMilliseconds(120);

    private readonly AnalyticsWriter _writer;
    private readonly AnalyticsUploader? _uploader;
    private readonly string _dependencies;
    private volatile bool _collecting = true;

    public LocalAnalytics(AnalyticsStore store, ServiceSettings settings)
    {
        Store = store;
        Session = Guid.NewGuid().ToString("N");
        _writer = new AnalyticsWriter(store, Session);
        _dependencies = settings.Get(AnalyticsSettings.Dependencies).Trim().ToLowerInvariant();

        var address = settings.Get(AnalyticsSettings.CollectorUrl);
        if (address.Length > 0)
        {
            if (AnalyticsUploader.TryParseCollector(address, out var collector))
            {
                _uploader = new AnalyticsUploader(store, collector!, TimeSpan.FromSeconds(settings.GetDouble(AnalyticsSettings.RetrySeconds)));
                _writer.Written += _uploader.Wake;
            }
            else
            {
                Log.Error(Tag + AnalyticsSettings.CollectorUrl.Key + " is not an http or https address; events stay on this machine");
            }
        }
    }

    public AnalyticsStore Store { get; }

    /// <summary>This run's session id, stored with every row.</summary>
    public string Session { get; }

    public AnalyticsUploader? Uploader => _uploader;

    public async Task<int> CheckAndFixDependenciesAsync()
    {
        switch (_dependencies)
        {
            case "missing":
                await Task.Delay(CheckDelay).ConfigureAwait(false);
                return 2;
            case "hang":
                // The real check can stall on a device with a broken services install.
                await Task.Delay(Timeout.Infinite).ConfigureAwait(false);
                return 0;
            default:
                // A desktop install has nothing to fix: the check answers at once.
                return 0;
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collecting = enabled;

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (_collecting)
            _writer.Enqueue(RecordKinds.Event, name, parameters);
    }

    public void SetUserProperty(string name, string value)
    {
        if (_collecting)
            _writer.Enqueue(RecordKinds.UserProperty, name, [AnalyticsParameter.Text("value", value)]);
    }

    public void RecordException(Exception exception)
    {
        // Crash reports are kept whatever the collection switch says, as crash reporting does.
        _writer.Enqueue(RecordKinds.Crash, exception.GetType().FullName ?? exception.GetType().Name,
        [
            AnalyticsParameter.Text("message", exception.Message),
            AnalyticsParameter.Text("stack", exception.StackTrace ?? ""),
        ]);
    }

    /// <summary>A row written by another stand-in sharing this store (attribution).</summary>
    public void Record(string kind, string name, IReadOnlyDictionary<string, string> values) => _writer.Enqueue(kind, name, values);

    /// <summary>A row written by another stand-in sharing this store, with typed values.</summary>
    public void Record(string kind, string name, AnalyticsParameter[] parameters) => _writer.Enqueue(kind, name, parameters);

    /// <summary>Waits until every row handed over so far is in the store.</summary>
    public bool Flush(TimeSpan timeout) => _writer.Flush(timeout);

    public void Dispose()
    {
        _writer.Dispose();
        _uploader?.Dispose();
        Store.Dispose();
    }
}
