/*
 * Declares the settings LocalRemoteConfig reads once in its constructor, each with its key,
 * default text and help, and gathers them in one list.
 */
using Hopscape.Platform.Settings;

namespace Hopscape.Platform.RemoteConfig;

/// <summary>The remote-configuration stand-in's settings.</summary>
public static class RemoteConfigSettings
{
    public static readonly ServiceSetting Url = new(
        "remote_config_url", "",
        "http or https address answering one JSON object of key → value; empty reads the shipped content/remote/remote_config.json");

    /// <summary>
    /// LocalRemoteConfig raises anything below 0.1 to 0.1.
    /// </summary>
    public static readonly ServiceSetting TimeoutSeconds = new(
        "remote_config_timeout_s", "10",
        "seconds the stand-in waits for the server before the fetch fails (the game gives up sooner, after 2.5 s)");

    /// <summary>
    /// Applies only to the shipped file; requests to an address do not wait for it.
    /// </summary>
    public static readonly ServiceSetting LatencyMilliseconds = new(
        "remote_config_latency_ms", "150",
        "how long reading the shipped file takes, as a network answer would");

    /// <summary>
    /// Failed fetches count too, while those served from the cache do not.
    /// </summary>
    public static readonly ServiceSetting FetchLimit = new(
        "remote_config_fetch_limit", "5",
        "fetches that reach the source within the throttle window; the next one is throttled");

    public static readonly ServiceSetting FetchWindowSeconds = new(
        "remote_config_fetch_window_s", "3600",
        "length of the throttle window in seconds");

    public static readonly ServiceSetting Fail = new(
        "remote_config_fail", "",
        "provokes a fetch outcome: error, throttled or pending; empty fetches normally");

    /// <summary>
    /// Must stay below the fields: static initializers run in textual order, so a field declared
    /// after it would enter the list as null.
    /// </summary>
    public static IReadOnlyList<ServiceSetting> All { get; } = [Url, TimeoutSeconds, LatencyMilliseconds, FetchLimit, FetchWindowSeconds, Fail];
}
