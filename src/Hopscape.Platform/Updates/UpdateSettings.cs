/*
 * Declares the update check's settings as static ServiceSetting entries, built once per process
 * and shared by their readers; each passes a key, a default and a description in that order, with
 * even the delay's default given as text ("300").
 */
using Hopscape.Platform.Settings;

namespace Hopscape.Platform.Updates;

/// <summary>The update stand-in's entries in the services settings file.</summary>
public static class UpdateSettings
{
    public static readonly ServiceSetting LatestVersion = new(
        "update_latest_version", "",
        "the latest version out (\"1.2.0\"); wins over the remote configuration's; with neither, updates are not supported");

    public static readonly ServiceSetting ReleasePage = new(
        "update_release_page", "https://hopscape.example/releases",
        "the address Update opens in the browser (http or https only)");

    public static readonly ServiceSetting LatencyMs = new(
        "update_latency_ms", "300",
        "milliseconds an update check takes");
}
