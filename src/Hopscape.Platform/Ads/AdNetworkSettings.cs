/*
 * Declares the simulated network's settings, each with a key, a default and a help text, and turns
 * the mode's text into an AdNetworkMode. ReadMode looks the text up again at each call and keeps
 * no copy. A word it does not know ends in a warning and Normal, not an exception.
 */
using Hopscape.Platform.Settings;

namespace Hopscape.Platform.Ads;

/// <summary>The simulated ad network's entries in the services settings file.</summary>
public static class AdNetworkSettings
{
    public static readonly ServiceSetting Mode = new(
        "ad_network_mode", "normal",
        "the whole ad network: normal, no_fill, slow, failing (loads fail with a network error) or show_fails (loads fill, shows fail)");

    public static readonly ServiceSetting File = new(
        "ad_network_file", "",
        "the network file to use instead of the packaged content/ad-network.json");

    public static readonly ServiceSetting Seed = new(
        "ad_network_seed", "0",
        "seed of the fill and latency draws; the same seed gives the same fills");

    /// <summary>The mode in force; an unknown word is reported and taken as normal.</summary>
    public static AdNetworkMode ReadMode(ServiceSettings settings)
    {
        // Trimmed and lower-cased without regard to culture, so " No_Fill " matches "no_fill".
        var text = settings.Get(Mode).Trim().ToLowerInvariant();
        switch (text)
        {
            // A blank value counts as normal and, unlike an unknown word, logs no warning.
            case "normal" or "":
                return AdNetworkMode.Normal;
            case "no_fill":
                return AdNetworkMode.NoFill;
            case "slow":
                return AdNetworkMode.Slow;
            case "failing":
                return AdNetworkMode.Failing;
            case "show_fails":
                return AdNetworkMode.ShowFails;
            default:
                Runtime.Diagnostics.Log.Warning($"[AdNetwork] ad_network_mode '{text}' is not one of normal, no_fill, slow, failing, show_fails; using normal");
                return AdNetworkMode.Normal;
        }
    }
}
