using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// The one facade over analytics, crash reporting and remote configuration. Every event and user
/// property of the system goes through it, so its gates apply everywhere: nothing is sent without
/// a live instance or before analytics has been initialised, and such calls are dropped with a
/// warning rather than queued.
/// </summary>
public sealed class FirebaseManager : Component
{
    public const string TAG = "Firebase ";

    public static FirebaseManager? instance { get; private set; }

    public static FirebaseStatus AnalyticStatus { get; private set; } = FirebaseStatus.Initialing;

    public static FirebaseStatus RemoteStatus { get; private set; } = FirebaseStatus.Initialing;

    public static FirebaseStatus MessageStatus { get; private set; } = FirebaseStatus.Initialing;

    public static IReadOnlyDictionary<string, object> DefaultRemoteConfig { get; private set; } = new Dictionary<string, object>();

    public FirebaseStatus status = FirebaseStatus.UnAvailable;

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

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? dictionary = null)
    {
        // Sending is added with the analytics start-up; until it has run, AnalyticStatus is never
        // Initialized and every event is refused here.
        AnalyticsReady(" " + eventName);
    }

    public static void SetUser(string title, object? property)
    {
        if (property is null)
        {
            Log.Warning(TAG + "NULL");
            return;
        }
        AnalyticsReady("");
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState()
    {
        instance = null;
        AnalyticStatus = FirebaseStatus.Initialing;
        RemoteStatus = FirebaseStatus.Initialing;
        MessageStatus = FirebaseStatus.Initialing;
        DefaultRemoteConfig = new Dictionary<string, object>();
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

    private static bool AnalyticsReady(string suffix)
    {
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
}
