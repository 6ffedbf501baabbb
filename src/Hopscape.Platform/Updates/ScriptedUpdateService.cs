namespace Hopscape.Platform.Updates;

/// <summary>
/// An update service for tests: a check answers <see cref="Availability"/>, an update answers
/// <see cref="UpdateError"/> ("" = under way), at once. Every call is written to <see cref="Calls"/>.
/// </summary>
public sealed class ScriptedUpdateService : IUpdateService
{
    public UpdateAvailability Availability { get; set; } = UpdateAvailability.NotSupported;

    public string UpdateError { get; set; } = "";

    public string RemoteLatestVersion { get; private set; } = "";

    public List<string> Calls { get; } = [];

    public void UseRemoteLatestVersion(string? version)
    {
        RemoteLatestVersion = version ?? "";
        Calls.Add("UseRemoteLatestVersion " + RemoteLatestVersion);
    }

    public void CheckForUpdate(Action<UpdateCheck> onResult)
    {
        Calls.Add("CheckForUpdate");
        onResult(new UpdateCheck(Availability, "1.0.0", Availability == UpdateAvailability.NotSupported ? "" : "1.1.0"));
    }

    public void StartUpdate(Action<string> onDone)
    {
        Calls.Add("StartUpdate");
        onDone(UpdateError);
    }
}
