using Hopscape.Platform.Settings;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Updates;

/// <summary>
/// The in-app update service of a desktop build: the running version is compared with the
/// latest version out, which the settings give for QA or the remote configuration hands in; with
/// neither it answers as a platform without an update service. An update opens the release page
/// in the player's browser. A check takes a little network time; callbacks come on the service's
/// own thread, within the frame.
/// </summary>
public sealed class SimulatedUpdateService : IUpdateService, IDisposable
{
    public const string RefusedAddressError = "The release page address is not an http or https address";
    public const string OpenFailedError = "The release page could not be opened";

    private const string Tag = "[Updates] ";

    private readonly ServiceSettings _settings;
    private readonly string _runningVersion;
    private readonly ExternalAddress _opener;
    private string _remoteLatest = "";

    public SimulatedUpdateService(Engine engine, ServiceSettings settings, string runningVersion, ExternalAddress opener)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(runningVersion);
        ArgumentNullException.ThrowIfNull(opener);
        _settings = settings;
        _runningVersion = runningVersion;
        _opener = opener;
        Loop = new StandInLoop(engine, "Updates");
    }

    internal StandInLoop Loop { get; }

    public void UseRemoteLatestVersion(string? version) => Volatile.Write(ref _remoteLatest, version?.Trim() ?? "");

    /// <summary>The latest version in force: the setting's, else the remote one, else "".</summary>
    public string LatestVersion
    {
        get
        {
            var set = _settings.Get(UpdateSettings.LatestVersion).Trim();
            return set.Length > 0 ? set : Volatile.Read(ref _remoteLatest);
        }
    }

    public void CheckForUpdate(Action<UpdateCheck> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var latency = Math.Max(0, _settings.GetDouble(UpdateSettings.LatencyMs)) / 1000.0;
        Loop.After(latency, () =>
        {
            var check = Compare(_runningVersion, LatestVersion);
            Log.Info(Tag + "running " + check.RunningVersion + ", latest " + (check.LatestVersion.Length > 0 ? check.LatestVersion : "unknown") + ": " + check.Availability);
            Loop.Raise(() => onResult(check));
        });
    }

    public void StartUpdate(Action<string> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Loop.OnMainThread(() =>
        {
            var error = Open();
            Loop.Raise(() => onDone(error));
        });
    }

    public void Dispose() => Loop.Dispose();

    /// <summary>Compares two versions of the form "1.2" or "1.2.3"; a latest version that cannot be read counts as no update.</summary>
    public static UpdateCheck Compare(string running, string latest)
    {
        if (latest.Length == 0)
            return new UpdateCheck(UpdateAvailability.NotSupported, running, "");
        if (!Version.TryParse(latest, out var newest) || !Version.TryParse(running, out var current))
        {
            Log.Warning(Tag + "cannot compare '" + running + "' with '" + latest + "'; counting it as no update");
            return new UpdateCheck(UpdateAvailability.NotAvailable, running, latest);
        }
        return new UpdateCheck(Normalise(newest) > Normalise(current) ? UpdateAvailability.Available : UpdateAvailability.NotAvailable, running, latest);
    }

    private string Open()
    {
        if (LatestVersion.Length == 0)
            return IUpdateService.NotSupportedError;
        var page = _settings.Get(UpdateSettings.ReleasePage).Trim();
        if (!Uri.TryCreate(page, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning(Tag + "update_release_page '" + page + "' is not an http or https address; nothing is opened");
            return RefusedAddressError;
        }
        return _opener.Open(page) ? "" : OpenFailedError;
    }

    // "1.2" and "1.2.0" are the same version.
    private static Version Normalise(Version v) => new(v.Major, v.Minor, Math.Max(v.Build, 0), Math.Max(v.Revision, 0));
}
