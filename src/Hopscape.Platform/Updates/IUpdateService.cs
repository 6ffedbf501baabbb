namespace Hopscape.Platform.Updates;

/// <summary>
/// The in-app update service: whether a newer version than the running one is out, and the way
/// to it. Callbacks come on the service's own thread; every method may be called from any thread.
/// </summary>
public interface IUpdateService
{
    /// <summary>What an update answers where no update service exists.</summary>
    const string NotSupportedError = "Not support platform";

    /// <summary>
    /// The latest version as the remote configuration knows it; the service compares against it
    /// when no latest version is set for QA. Null or empty forgets it.
    /// </summary>
    void UseRemoteLatestVersion(string? version);

    void CheckForUpdate(Action<UpdateCheck> onResult);

    /// <summary>Starts the update; the callback gets "" when it is under way, else what went wrong.</summary>
    void StartUpdate(Action<string> onDone);
}
