namespace Hopscape.Platform.Consent;

/// <summary>
/// The ad-consent service: refresh what is known, show the consent form when one is required,
/// offer the privacy options again, forget everything. Callbacks come on the service's own
/// thread; every method may be called from any thread.
/// </summary>
public interface IConsentService
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>Whether ads may be requested: consent is not required, or the player consented.</summary>
    bool CanRequestAds { get; }

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete);

    /// <summary>Shows the consent form when consent is required; calls back at once otherwise.</summary>
    void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed);

    void ShowPrivacyOptionsForm(Action<FormError?> onDismissed);

    /// <summary>Forgets the stored consent, so the next update starts from nothing.</summary>
    void Reset();
}
