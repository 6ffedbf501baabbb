/*
 * Declares the keys, default texts and descriptions of the settings that script the local
 * attribution service, which reads the conversion and latency entries when it is constructed.
 */
using Hopscape.Platform.Settings;

namespace Hopscape.Platform.Attribution;

/// <summary>The attribution stand-in's settings.</summary>
public static class AttributionSettings
{
    public static readonly ServiceSetting DevKey = new(
        "attribution_dev_key", "",
        "the 22-character developer key; a key of another shape makes every conversion answer a failure, no key at all runs unattributed with local answers", IsSecret: true);

    public static readonly ServiceSetting AppId = new(
        "attribution_app_id", "",
        "the store id of the iOS app, passed at start");

    public static readonly ServiceSetting Conversion = new(
        "attribution_conversion", "organic",
        "the conversion answer after start: organic, non_organic or fail");

    /// <summary>
    /// Zero or a negative number makes Start deliver the answer before it returns.
    /// </summary>
    public static readonly ServiceSetting LatencyMilliseconds = new(
        "attribution_latency_ms", "800",
        "how long after start the conversion answer arrives");

    /// <summary>
    /// Static initializers run in textual order, so this list must stay below the fields it
    /// collects, or it would hold nulls.
    /// </summary>
    public static IReadOnlyList<ServiceSetting> All { get; } = [DevKey, AppId, Conversion, LatencyMilliseconds];
}
