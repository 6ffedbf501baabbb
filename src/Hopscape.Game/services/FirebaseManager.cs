using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Hopscape.Game.Data;
using Hopscape.Game.Services;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Analytics;
using Hopscape.Platform.RemoteConfig;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// The one facade over analytics, crash reporting and remote configuration. Every event and user
/// property of the system goes through it, so its gates apply everywhere: nothing is sent without
/// a live instance or before analytics has been initialised, and such calls are dropped with a
/// warning rather than queued. Service tasks finish on worker threads; everything but the
/// dependency check continues on the main thread through the dispatcher.
/// </summary>
public sealed partial class FirebaseManager : Component
{
    public const string TAG = "Firebase ";

    private static long _requests;

    public static FirebaseManager? instance { get; private set; }

    public static FirebaseStatus AnalyticStatus { get; private set; } = FirebaseStatus.Initialing;

    public static FirebaseStatus RemoteStatus { get; private set; } = FirebaseStatus.Initialing;

    public static FirebaseStatus MessageStatus { get; private set; } = FirebaseStatus.Initialing;

    public static IReadOnlyDictionary<string, object> DefaultRemoteConfig { get; private set; } = new Dictionary<string, object>();

    // Written by the dependency check's continuation, which may run on a worker thread.
    public volatile FirebaseStatus status = FirebaseStatus.UnAvailable;

    /// <summary>The overall dependency status; Faulted while there is no instance, and writes need one.</summary>
    public static FirebaseStatus Status
    {
        get => instance?.status ?? FirebaseStatus.Faulted;
        set
        {
            if (instance is not null)
                instance.status = value;
        }
    }

    /// <summary>True when the device reaches the internet over a carrier data network or a local network.</summary>
    public static bool IsConnected => ServicePlatform.Network.Current is Hopscape.Runtime.Application.NetworkReachability.Carrier or Hopscape.Runtime.Application.NetworkReachability.Wifi;

    /// <summary>The events sent this run, in sending order, as the service received them.</summary>
    public static IReadOnlyList<SentEvent> SentEvents => SentEventLog.Snapshot();

    /// <summary>
    /// Brings the services up: the dependency check (given <paramref name="timeOut"/> seconds), then
    /// analytics, then the remote defaults (another <paramref name="timeOut"/> seconds).
    /// </summary>
    public static IEnumerator DoCheckStatus(IReadOnlyDictionary<string, object>? remoteDefaultConfig, float timeOut)
    {
        if (instance is null)
        {
            Log.Error(TAG + "NULL");
            yield break;
        }
        // The continuations below are handed to the dispatcher from worker threads, which cannot create it.
        _ = MainThreadDispatcher.IsExist;

        var elapsed = 0f;
        Status = FirebaseStatus.Checking;
        Log.Info(TAG + "CheckDependencies: Checking");
        Task<int>? check = null;
        try
        {
            check = ServicePlatform.Analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Error(TAG + "CheckDependencies: " + e.Message);
        }
        if (check is null)
            Log.Error(TAG + "CheckDependencies: task NULL");
        else
            check.ContinueWith(OnDependenciesChecked, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

        while (Status == FirebaseStatus.Checking && elapsed < timeOut)
        {
            yield return null;
            elapsed += Time.Delta;
        }
        if (Status != FirebaseStatus.Available)
        {
            Log.Warning(TAG + "CheckDependencies: not available after " + elapsed.ToString("0.0", CultureInfo.InvariantCulture) + " s; analytics stays off");
            yield break;
        }

        AnalyticStatus = FirebaseStatus.Initialing;
        Log.Info(TAG + "Analytics Initialing");
        try
        {
            ServicePlatform.Analytics.SetAnalyticsCollectionEnabled(true);
            AnalyticStatus = FirebaseStatus.Initialized;
            Log.Info(TAG + "Analytics Initialized");
        }
        catch (Exception e)
        {
            Log.Error(TAG + "Analytics Initialized " + e.Message + "\n" + e.StackTrace);
            AnalyticStatus = FirebaseStatus.UnkownError;
        }

        if (remoteDefaultConfig is null || remoteDefaultConfig.Count == 0)
            yield break;

        DefaultRemoteConfig = remoteDefaultConfig;
        RemoteStatus = FirebaseStatus.Initialing;
        Log.Info(TAG + "RemoteConfig Initialing");
        try
        {
            var owner = instance;
            ServicePlatform.RemoteConfig.SetDefaultsAsync(remoteDefaultConfig).ContinueWith(
                task => MainThreadDispatcher.Enqueue(() =>
                {
                    if (instance == owner)
                        RemoteStatus = LogTaskCompletion(task, TAG + "RemoteConfig SetDefaultsAsync");
                }),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            RemoteStatus = FirebaseStatus.Faulted;
            Log.Error(TAG + "RemoteConfig Initialized " + e.Message + "\n" + e.StackTrace);
        }

        elapsed = 0f;
        while (RemoteStatus == FirebaseStatus.Initialing && elapsed < timeOut)
        {
            yield return null;
            elapsed += Time.Delta;
        }
    }

    /// <summary>What a finished service task came to.</summary>
    public static FirebaseStatus LogTaskCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            Log.Info(operation + " Canceled");
            return FirebaseStatus.Canceled;
        }
        if (task.IsFaulted)
        {
            Log.Info(operation + " Encounted an error");
            foreach (var inner in task.Exception!.Flatten().InnerExceptions)
            {
                var code = inner is RemoteFetchException { ErrorCode: { } errorCode } ? string.Format(CultureInfo.InvariantCulture, "Error.{0}: ", errorCode) : "";
                Log.Error(code + inner.Message);
            }
            return FirebaseStatus.Faulted;
        }
        if (!task.IsCompleted)
            return FirebaseStatus.Initialing;
        Log.Info(operation + " Completed");
        return FirebaseStatus.Completed;
    }

    /// <summary>
    /// Fetches and activates the remote values, giving up after <paramref name="timeOut"/> seconds;
    /// <paramref name="status"/> hears the outcome exactly once, and an answer after the time-out is dropped.
    /// </summary>
    public static IEnumerator DoFetchRemoteData(Action<FirebaseStatus> status, int cacheExpirationHours, float timeOut)
    {
        Log.Info(TAG + "DoFetchRemoteData");
        if (instance is null || RemoteStatus != FirebaseStatus.Completed)
        {
            Log.Error(TAG + "NULL");
            status(FirebaseStatus.Faulted);
            yield break;
        }
        LogEvent("DoFetchRemoteData_" + FirebaseStatus.Checking);

        FirebaseStatus outcome;
        if (!IsConnected)
        {
            Log.Error(TAG + "DoFetchRemoteData NoInternet");
            outcome = FirebaseStatus.NoInternet;
        }
        else
        {
            var elapsed = 0f;
            RemoteStatus = FirebaseStatus.Fetching;
            LogEvent("DoFetchRemoteData_" + FirebaseStatus.Fetching);
            FetchAsync(result =>
            {
                if (RemoteStatus == FirebaseStatus.Fetching)
                {
                    RemoteStatus = result;
                    status(result);
                }
                LogEvent("DoFetchRemoteData_" + RemoteStatus);
            }, cacheExpirationHours);

            var started = Stopwatch.GetTimestamp();
            while (RemoteStatus == FirebaseStatus.Fetching && elapsed < timeOut)
            {
                yield return null;
                elapsed += Time.Delta;
                KeepPaceWithFetch(started, elapsed);
            }
            if (RemoteStatus != FirebaseStatus.Fetching)
                yield break;
            Log.Error(TAG + "DoFetchRemoteData TimeOut " + elapsed.ToString("0.0", CultureInfo.InvariantCulture));
            outcome = FirebaseStatus.TimeOut;
        }
        RemoteStatus = outcome;
        status(outcome);
        LogEvent("DoFetchRemoteData_" + outcome);
    }

    /// <summary>
    /// A headless run steps frames faster than the wall clock, but a real fetch takes wall-clock
    /// time: while one is out, game time is held to the wall clock, so the fetch gets the time-out's
    /// real seconds and a server that never answers still times out at the same game time.
    /// </summary>
    private static void KeepPaceWithFetch(long started, float gameElapsed)
    {
        if (RemoteStatus != FirebaseStatus.Fetching)
            return;
        var ahead = gameElapsed - Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (ahead > 0)
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.1)));
    }

    /// <summary>Starts the fetch (without cache in debug mode); <paramref name="status"/> is called at most once, on the main thread.</summary>
    public static void FetchAsync(Action<FirebaseStatus> status, int cacheExpirationHours)
    {
        Action<FirebaseStatus>? pending = status;
        void Fire(FirebaseStatus result) => Interlocked.Exchange(ref pending, null)?.Invoke(result);

        _ = MainThreadDispatcher.IsExist;
        var hours = DebugMode.IsOn ? 0 : cacheExpirationHours;
        // An answer that outlives this run of the game (the host booted anew) is not for the new one.
        var owner = instance;
        try
        {
            ServicePlatform.RemoteConfig.FetchAsync(TimeSpan.FromHours(hours)).ContinueWith(
                task => MainThreadDispatcher.Enqueue(() =>
                {
                    if (instance == owner)
                        OnFetchEnded(task, Fire);
                }),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            LogFetchException(e);
            Fire(FirebaseStatus.UnkownError);
        }
    }

    public static string RemoteGetValueString(string title, string defaultValue)
        => RemoteGet(title, defaultValue, static (_, value) => value.StringValue);

    /// <summary>The value as a 32-bit integer; a value outside that range keeps the default rather than wrapping.</summary>
    public static int RemoteGetValueInt(string title, int defaultValue)
        => RemoteGet(title, defaultValue, static (key, value) =>
        {
            var wide = value.LongValue;
            if (wide is < int.MinValue or > int.MaxValue)
                throw new OverflowException(wide.ToString(CultureInfo.InvariantCulture) + " is outside the 32-bit range");
            return (int)wide;
        });

    public static bool RemoteGetValueBoolean(string title, bool defaultValue)
        => RemoteGet(title, defaultValue, static (_, value) => value.BooleanValue);

    /// <summary>
    /// The text read with a decimal point (the invariant culture reads numbers as en-US does);
    /// failing that, the service's own double reading; failing both, the default.
    /// </summary>
    public static float RemoteGetValueFloat(string title, float defaultValue)
        => RemoteGet(title, defaultValue, static (key, value) =>
        {
            var text = value.StringValue;
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
            {
                Log.Info("-------> " + TAG + "Remote: " + key + " | " + text + " | " + value.DoubleValue.ToString("R", CultureInfo.InvariantCulture));
                return parsed;
            }
            return (float)value.DoubleValue;
        });

    public static byte[]? RemoteGetValueArray(string title)
        => RemoteGet<byte[]?>(title, null, static (_, value) => value.ByteArrayValue);

    /// <summary>
    /// Sends an event: the name is cut to 32 characters, lower-cased, with dotless i made plain and
    /// points made underscores; parameters are named by their lower-cased keys and typed by their
    /// values (see <see cref="ToParameters"/>). Not sent before analytics is ready nor in debug mode.
    /// </summary>
    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? dictionary = null)
    {
        if (!AnalyticsReady(" " + eventName))
            return;
        if (string.IsNullOrEmpty(eventName))
        {
            Log.Warning("eventName IsNullOrEmpty");
            return;
        }
        if (DebugMode.IsOn)
            return;
        try
        {
            var name = NormalizeName(eventName);
            Send(name, dictionary is null ? null : ToParameters(dictionary));
            Log.Info(TAG + "LogEvent: " + name);
        }
        catch (Exception e)
        {
            Log.Exception(e, TAG + "LogEvent " + eventName + ": ");
        }
    }

    /// <summary>Sets a user property to the value's text ("True" / "False" for flags); sent in debug mode too.</summary>
    public static void SetUser(string title, object? property)
    {
        if (instance is null || property is null)
        {
            Log.Warning(TAG + "NULL");
            return;
        }
        if (AnalyticStatus != FirebaseStatus.Initialized)
        {
            Log.Warning(TAG + "AnalyticStatus: " + AnalyticStatus);
            return;
        }
        try
        {
            var value = TextOf(property);
            ServicePlatform.Analytics.SetUserProperty(title, value);
            Log.Info(TAG + "SetUser: " + title + " property: " + value);
        }
        catch (Exception e)
        {
            Log.Error(TAG + "SetUser: " + e.Message);
        }
    }

    /// <summary>Records this install's ids as user properties and in one event.</summary>
    public static void SetUserId()
    {
        var user = DataManager.UserData;
        if (!DataManager.IsLoaded || user is null)
            return;
        user.user_id = ServicePlatform.DeviceId;
        user.appsflyer_id = ServicePlatform.Attribution.GetAttributionId();
        SetUser("user_id", user.user_id);
        SetUser("appsflyer_id", user.appsflyer_id);
        LogEvent("set_user_property", new Dictionary<string, object?>
        {
            ["user_id"] = user.user_id,
            ["appsflyer_id"] = user.appsflyer_id,
            ["advertising_id"] = "",
            ["ironSource_id"] = "",
        });
        Log.Info("SetUserId: user_id: " + user.user_id + " appsflyer_id: " + user.appsflyer_id + " advertising_id: " + " ironSource_id: ");
    }

    public static void LogItem(string eventName, ItemData itemData)
    {
        if (!AnalyticsReady(""))
            return;
        LogEvent(eventName, new Dictionary<string, object?>
        {
            ["itemDd"] = itemData.id,
            ["isOwner"] = itemData.isOwner,
            ["isUnlocked"] = itemData.isUnlocked,
        });
    }

    public static void LogIAP(string productId, IAPStatus status)
    {
        if (!AnalyticsReady(""))
            return;
        var user = DataManager.UserData;
        if (!DataManager.IsLoaded || user is null)
            return;
        LogEvent(productId + "_" + status, new Dictionary<string, object?>
        {
            ["totalPlay"] = user.totalPlay,
            ["totalComplete"] = user.totalComplete,
            ["totalSoftCurrency"] = user.totalSoftCurrency,
            ["totalHardCurrency"] = user.totalHardCurrency,
        });
    }

    public static void LogEarnVirtualCurrency(long value, string name)
        => SendStandard(StandardEvents.EarnVirtualCurrency, [AnalyticsParameter.Integer(StandardEvents.Value, value), AnalyticsParameter.Text(StandardEvents.VirtualCurrencyName, name)]);

    public static void LogSpendVirtualCurrency(long value, string name)
        => SendStandard(StandardEvents.SpendVirtualCurrency, [AnalyticsParameter.Integer(StandardEvents.Value, value), AnalyticsParameter.Text(StandardEvents.VirtualCurrencyName, name)]);

    public static void LogTutorial(int step, bool complete, int totalStep)
    {
        if (!AnalyticsReady(""))
            return;
        if (step == 0 && !complete)
            Send(StandardEvents.TutorialBegin, null);
        if (complete)
            Send(StandardEvents.TutorialComplete, null);
        Send("tutotial_" + step.ToString(CultureInfo.InvariantCulture) + "_" + totalStep.ToString(CultureInfo.InvariantCulture), null);
    }

    public static void LogLevelUp(int level, string levelName, string characterId, string gameMode)
        => SendStandard(StandardEvents.LevelUp,
        [
            AnalyticsParameter.Integer(StandardEvents.Level, level),
            AnalyticsParameter.Text(StandardEvents.LevelName, levelName),
            AnalyticsParameter.Text(StandardEvents.Content, gameMode),
            AnalyticsParameter.Text(StandardEvents.Character, characterId),
        ]);

    public static void LogLevelStart(int index, string levelName)
        => SendStandard(StandardEvents.LevelStart, [AnalyticsParameter.Integer(StandardEvents.Level, index), AnalyticsParameter.Text(StandardEvents.LevelName, levelName)]);

    public static void LogLevelEnd(int index, string levelName)
        => SendStandard(StandardEvents.LevelEnd, [AnalyticsParameter.Integer(StandardEvents.Level, index), AnalyticsParameter.Text(StandardEvents.LevelName, levelName)]);

    /// <summary>Records the exception with crash reporting.</summary>
    public static void LogException(Exception ex)
    {
        if (!AnalyticsReady(""))
            return;
        try
        {
            ServicePlatform.Analytics.RecordException(ex);
        }
        catch (Exception e)
        {
            Log.Error(TAG + "LogException: " + e.Message);
        }
    }

    /// <summary>The tracking permission has no event of its own; only the readiness warnings show.</summary>
    public static void LogATTrackingStatus() => AnalyticsReady("");

    public static void LogStatus()
    {
        string config;
        try
        {
            config = DataManager.GameConfig is { } gameConfig ? JsonSerializer.Serialize(gameConfig, ConfigJson.Default.GameConfig) : "null";
        }
        catch (Exception e) when (e is NotSupportedException or JsonException)
        {
            config = "(cannot be shown: " + e.Message + ")";
        }
        Log.Info("------------------" + "\nFirebase Status: " + Status + "\nAnalytic Status: " + AnalyticStatus + "\nRemote Status: " + RemoteStatus
            + "\nMessage Status: " + MessageStatus + "\n" + config);
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState()
    {
        instance = null;
        AnalyticStatus = FirebaseStatus.Initialing;
        RemoteStatus = FirebaseStatus.Initialing;
        MessageStatus = FirebaseStatus.Initialing;
        DefaultRemoteConfig = new Dictionary<string, object>();
        SentEventLog.Clear();
    }

    /// <summary>The name as the service receives it.</summary>
    internal static string NormalizeName(string eventName)
    {
        var name = eventName.Length > 32 ? eventName[..32] : eventName;
        return name.ToLowerInvariant().Replace('ı', 'i').Replace('.', '_');
    }

    /// <summary>
    /// Parameters from a dictionary: doubles and floats as doubles, 32- and 64-bit integers as
    /// integers, text in lower snake case unless it already has an underscore, anything else as its
    /// text ("True"). Entries with an empty key or value are left out.
    /// </summary>
    internal static AnalyticsParameter[] ToParameters(IReadOnlyDictionary<string, object?> dictionary)
    {
        // Counted first so the array is the only collection made: this runs on the frame that logs.
        var count = 0;
        foreach (var (key, value) in dictionary)
        {
            if (Keeps(key, value))
                count++;
        }
        var parameters = new AnalyticsParameter[count];
        var index = 0;
        foreach (var (key, value) in dictionary)
        {
            if (!Keeps(key, value))
                continue;
            var name = key.ToLowerInvariant();
            parameters[index++] = value switch
            {
                double d => AnalyticsParameter.Double(name, d),
                float f => AnalyticsParameter.Double(name, f),
                long l => AnalyticsParameter.Integer(name, l),
                int i => AnalyticsParameter.Integer(name, i),
                string s => AnalyticsParameter.Text(name, (s.Contains('_') ? s : SnakeCase(s)).Replace('ı', 'i')),
                _ => AnalyticsParameter.Text(name, value!.ToString()!),
            };
        }
        return parameters;
    }

    private static bool Keeps(string key, object? value)
        => !string.IsNullOrEmpty(key) && value switch
        {
            null => false,
            string s => s.Length > 0,
            double or float or long or int => true,
            _ => !string.IsNullOrEmpty(value.ToString()),
        };

    /// <summary>
    /// What replacing <c>\B[A-Z]</c> with "_" + the letter and lower-casing gives: an underscore
    /// before every capital A-Z that follows a word character (a letter, a combining mark, a
    /// digit or a connector), then the whole text in lower case.
    /// </summary>
    internal static string SnakeCase(string text)
    {
        var inserts = 0;
        for (var i = 1; i < text.Length; i++)
        {
            if (char.IsAsciiLetterUpper(text[i]) && IsWordCharacter(text[i - 1]))
                inserts++;
        }
        if (inserts == 0)
            return text.ToLowerInvariant();
        return string.Create(text.Length + inserts, text, static (span, source) =>
        {
            var at = 0;
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                if (i > 0 && char.IsAsciiLetterUpper(c) && IsWordCharacter(source[i - 1]))
                    span[at++] = '_';
                span[at++] = char.ToLowerInvariant(c);
            }
        });
    }

    private static bool IsWordCharacter(char c)
    {
        if (char.IsAsciiLetterOrDigit(c) || c == '_')
            return true;
        if (c < 128)
            return false;
        return char.GetUnicodeCategory(c) switch
        {
            System.Globalization.UnicodeCategory.UppercaseLetter or System.Globalization.UnicodeCategory.LowercaseLetter
                or System.Globalization.UnicodeCategory.TitlecaseLetter or System.Globalization.UnicodeCategory.ModifierLetter
                or System.Globalization.UnicodeCategory.OtherLetter or System.Globalization.UnicodeCategory.NonSpacingMark
                or System.Globalization.UnicodeCategory.DecimalDigitNumber or System.Globalization.UnicodeCategory.ConnectorPunctuation => true,
            _ => false,
        };
    }

    protected override void OnCreated()
    {
        try
        {
            if (instance is not null && instance.IsAlive)
            {
                SceneObject.Destroy();
                return;
            }
            instance = this;
            SceneObject.KeepAcrossLoads();
        }
        catch (Exception ex)
        {
            Log.Error(TAG + "Exception: " + ex.Message);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    private static void OnDependenciesChecked(Task<int> check)
    {
        if (check.IsCompletedSuccessfully && check.Result == 0)
        {
            Status = FirebaseStatus.Available;
            Log.Info(TAG + "CheckDependencies: Available");
            return;
        }
        var result = check.IsCompletedSuccessfully
            ? "Unavailable (" + check.Result.ToString(CultureInfo.InvariantCulture) + ")"
            : check.Exception?.GetBaseException().Message ?? "Canceled";
        Log.Error(TAG + "CheckDependencies: " + result);
    }

    private static void OnFetchEnded(Task fetch, Action<FirebaseStatus> status)
    {
        try
        {
            var failed = fetch.IsFaulted || fetch.IsCanceled;
            if (failed)
                Log.Error(TAG + "DoFetchRemoteData Fetch failed: " + (fetch.Exception?.GetBaseException().Message ?? "Canceled"));
            else
                Log.Info(TAG + "DoFetchRemoteData Fetch completed successfully!");

            var info = ServicePlatform.RemoteConfig.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Success when failed:
                    // A failed task with a success left over from an earlier fetch is no success.
                    status(FirebaseStatus.UnkownError);
                    break;
                case LastFetchStatus.Success:
                    if (RemoteStatus != FirebaseStatus.Fetching)
                    {
                        Log.Warning(TAG + "DoFetchRemoteData answer came after the time-out; not activated");
                        status(FirebaseStatus.TimeOut);
                        break;
                    }
                    var owner = instance;
                    ServicePlatform.RemoteConfig.ActivateAsync().ContinueWith(
                        activation => MainThreadDispatcher.Enqueue(() =>
                        {
                            if (instance == owner)
                                OnActivated(activation, info, status);
                        }),
                        CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                    Log.Error(TAG + "DoFetchRemoteData LastFetchStatus.Failure: Throttled -> until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                    status(FirebaseStatus.TimeOut);
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                    Log.Error(TAG + "DoFetchRemoteData LastFetchStatus.Failure:  Error -> Unknown reason");
                    status(FirebaseStatus.UnkownError);
                    break;
                case LastFetchStatus.Failure:
                    Log.Error(TAG + "DoFetchRemoteData LastFetchStatus.Failure: " + info.LastFetchFailureReason);
                    status(FirebaseStatus.UnAvailable);
                    break;
                case LastFetchStatus.Pending:
                    Log.Error(TAG + "DoFetchRemoteData Latest Fetch call still pending.");
                    status(FirebaseStatus.Pending);
                    break;
                default:
                    Log.Error(TAG + "DoFetchRemoteData Unkown " + info.LastFetchStatus);
                    status(FirebaseStatus.UnAvailable);
                    break;
            }
        }
        catch (Exception e)
        {
            LogFetchException(e);
            status(FirebaseStatus.UnkownError);
        }
    }

    private static void OnActivated(Task<bool> activation, ConfigInfo info, Action<FirebaseStatus> status)
    {
        if (!activation.IsCompletedSuccessfully)
        {
            LogFetchException(activation.Exception?.GetBaseException() ?? new TaskCanceledException());
            status(FirebaseStatus.UnkownError);
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, TAG + "DoFetchRemoteData Remote data loaded and ready (last fetch time {0}).", info.FetchTime.ToString("u", CultureInfo.InvariantCulture)));
        var remote = ServicePlatform.RemoteConfig;
        var lines = new StringBuilder(TAG + "DoFetchRemoteData");
        foreach (var key in remote.Keys)
            lines.Append('\n').Append(key).Append(": ").Append(remote.GetValue(key).StringValue);
        Log.Info(lines.ToString());
        status(FirebaseStatus.Success);
    }

    private static void LogFetchException(Exception e)
    {
        if (e is RemoteFetchException)
            Log.Error(TAG + "DoFetchRemoteData FirebaseException: " + e.Message);
        else
            Log.Error(TAG + "DoFetchRemoteData Exception: " + e.Message);
    }

    private static T RemoteGet<T>(string title, T defaultValue, Func<string, RemoteConfigValue, T> read)
    {
        try
        {
            var remote = ServicePlatform.RemoteConfig;
            if (!remote.Keys.Contains(title))
            {
                Log.Warning("-------> " + TAG + "Remote: " + title + " NOT FOUND");
                return defaultValue;
            }
            var value = read(title, remote.GetValue(title));
            Log.Info("-------> " + TAG + "Remote: " + title + " | " + TextOf(value));
            return value;
        }
        catch (Exception e)
        {
            Log.Error(title + " Exception: " + e.Message);
            Log.Exception(e);
            return defaultValue;
        }
    }

    // The standard events' parameters are built on the caller's stack: sending one makes nothing.
    private static void SendStandard(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (AnalyticsReady(""))
            Send(name, parameters, listed: true);
    }

    private static void Send(string name, AnalyticsParameter[]? parameters) => Send(name, parameters, listed: parameters is not null);

    private static void Send(string name, ReadOnlySpan<AnalyticsParameter> parameters, bool listed)
    {
        ServicePlatform.Analytics.LogEvent(name, parameters);
        SentEventLog.Add(name, parameters, listed);
    }

    private static string TextOf(object? value) => value switch
    {
        null => "",
        byte[] bytes => Convert.ToHexString(bytes),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Calls of the facade that send something (sent or refused) since the process began; lets a check tell a quiet frame from a busy one.</summary>
    public static long Requests => Interlocked.Read(ref _requests);

    private static bool AnalyticsReady(string suffix)
    {
        Interlocked.Increment(ref _requests);
        if (instance is null)
        {
            Log.Warning(TAG + "NULL");
            return false;
        }
        if (AnalyticStatus != FirebaseStatus.Initialized)
        {
            Log.Warning(TAG + "AnalyticStatus: " + AnalyticStatus + suffix);
            return false;
        }
        return true;
    }

    // Serializers generated at build time: code compiled ahead of time cannot inspect types at run time.
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(GameConfig))]
    private sealed partial class ConfigJson : JsonSerializerContext;
}
