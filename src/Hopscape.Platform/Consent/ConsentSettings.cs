using Hopscape.Platform.Settings;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Consent;

/// <summary>The consent stand-in's entries in the services settings file.</summary>
public static class ConsentSettings
{
    public static readonly ServiceSetting Geography = new(
        "consent_geography", "eea",
        "where the player is taken to be: eea (the consent form is required) or not_eea (it is not); a debug geography in the request wins");

    public static readonly ServiceSetting LatencyMs = new(
        "consent_latency_ms", "400",
        "milliseconds a consent update takes");

    public static readonly ServiceSetting Failure = new(
        "consent_failure", "none",
        "provoke a failure: none, update (every update fails) or form (the form cannot be loaded)");

    public static readonly ServiceSetting TrackingAnswer = new(
        "tracking_answer", "",
        "answer the tracking-permission request without asking: authorized, denied or restricted; empty asks the player");

    public static DebugGeography ReadGeography(ServiceSettings settings)
    {
        var text = settings.Get(Geography).Trim().ToLowerInvariant();
        switch (text)
        {
            // Blank and unknown text both end at EEA, the region where the form is required, so a
            // mistake shows the form instead of skipping it.
            case "eea" or "":
                return DebugGeography.EEA;
            case "not_eea":
                return DebugGeography.NotEEA;
            default:
                Log.Warning($"[Consent] consent_geography '{text}' is not eea or not_eea; using eea");
                return DebugGeography.EEA;
        }
    }

    /// <summary>
    /// Returns exactly "none", "update" or "form", so callers can compare the result without
    /// normalizing it again.
    /// </summary>
    public static string ReadFailure(ServiceSettings settings)
    {
        var text = settings.Get(Failure).Trim().ToLowerInvariant();
        if (text is "none" or "update" or "form" or "")
            return text.Length == 0 ? "none" : text;
        Log.Warning($"[Consent] consent_failure '{text}' is not none, update or form; using none");
        return "none";
    }

    /// <summary>
    /// Null means that no answer is scripted and the player has to be asked; it is not the same as
    /// a denial.
    /// </summary>
    public static TrackingAuthorizationStatus? ReadTrackingAnswer(ServiceSettings settings)
    {
        var text = settings.Get(TrackingAnswer).Trim().ToLowerInvariant();
        switch (text)
        {
            case "":
                return null;
            case "authorized":
                return TrackingAuthorizationStatus.Authorized;
            case "denied":
                return TrackingAuthorizationStatus.Denied;
            case "restricted":
                return TrackingAuthorizationStatus.Restricted;
            default:
                // A misspelt answer such as "authorised" is not taken as a permission; it gives
                // null, as blank text does.
                Log.Warning($"[Consent] tracking_answer '{text}' is not authorized, denied or restricted; asking the player");
                return null;
        }
    }
}
