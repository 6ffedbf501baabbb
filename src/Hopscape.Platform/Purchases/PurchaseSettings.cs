/*
 * Defines the two purchase entries and turns their text into values a store can act on. The
 * outcome comes out as one of four lower-case words, and the latency in seconds.
 */
using Hopscape.Platform.Settings;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Purchases;

/// <summary>The purchase stand-in's entries in the services settings file.</summary>
public static class PurchaseSettings
{
    public static readonly ServiceSetting Outcome = new(
        "purchase_outcome", "ask",
        "how a purchase ends: ask (the dialog asks; Buy succeeds), fail (Buy fails: the payment is declined), cancel (every purchase is cancelled without a dialog), succeed (every purchase succeeds without a dialog)");

    public static readonly ServiceSetting LatencyMs = new(
        "purchase_latency_ms", "1200",
        "milliseconds the payment takes after Buy");

    public static string ReadOutcome(ServiceSettings settings)
    {
        // Trimming and lower-casing make " Fail " count as fail; an empty text ends as ask without
        // a warning.
        var text = settings.Get(Outcome).Trim().ToLowerInvariant();
        if (text is "ask" or "fail" or "cancel" or "succeed")
            return text;
        if (text.Length > 0)
            Log.Warning($"[Purchases] purchase_outcome '{text}' is not ask, fail, cancel or succeed; using ask");
        return "ask";
    }

    /// <summary>
    /// Converts to seconds, so 1200 gives 1.2; a negative setting counts as 0.
    /// </summary>
    public static double ReadLatencySeconds(ServiceSettings settings) => Math.Max(0, settings.GetDouble(LatencyMs)) / 1000.0;
}
