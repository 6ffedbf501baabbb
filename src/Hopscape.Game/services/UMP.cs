using System.Collections;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Consent;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// Gathers the player's ad consent: refreshes what the consent service knows, shows its form when
/// one is required, reports every outcome as an analytics event and, once ads may be requested,
/// runs the routine it was handed (normally the ads service's start-up). One run at a time.
/// </summary>
public sealed class UMP : Component
{
    public const string TAG = "UMP ";

    public static bool HasError { get; private set; }

    public static UMP? instance { get; private set; }

    public static IEnumerator? OnCanRequestAd { get; private set; }

    private static volatile bool isChecking;

    public DebugGeography debugGeography = DebugGeography.Disabled;

    public List<string> testDeviceIds = [];

    private static IConsentService Service => AdServices.Consent;

    public static bool CanRequestAds => Service.CanRequestAds;

    public static ConsentStatus ConsentStatus => Service.ConsentStatus;

    public static bool ErrorAndStatusIsOk => HasError && ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    public static bool IsChecking => isChecking;

    private static string STATUS => ConsentStatus.ToString().ToUpperInvariant();

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Makes sure a consent component exists for the ads layer's runs.</summary>
    public static UMP Ensure()
    {
        if (instance is { IsAlive: true } live)
            return live;
        var holder = new SceneObject(nameof(UMP));
        holder.KeepAcrossLoads();
        return holder.AddComponent<UMP>();
    }

    /// <summary>
    /// One consent run. With <paramref name="reset"/> the stored consent is forgotten first, except
    /// a refusal: a player who said no is not asked again by every ad request.
    /// </summary>
    public static IEnumerator DOGatherConsent(IEnumerator? onCanRequestAd, bool reset)
    {
        var owner = instance;
        if (owner is null || !owner.IsAlive)
        {
            Log.Error(TAG + "AdmobConsentController NULL");
            yield break;
        }
        if (isChecking)
        {
            Log.Error(TAG + STATUS + " CHECKING");
            yield break;
        }
        OnCanRequestAd = onCanRequestAd;
        isChecking = true;
        if (reset && IsRefusal)
        {
            AdsManager.LogWarning(TAG + "the player refused consent --> kept, not asked again");
            reset = false;
        }
        if (reset)
        {
            ResetConsentInformation();
            FirebaseManager.LogEvent("ump_check_again");
        }
        else
        {
            FirebaseManager.LogEvent("ump_check");
        }
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            DebugGeography = owner.debugGeography,
            TestDeviceIds = owner.testDeviceIds,
        };
        AdsManager.Log(TAG + STATUS + " --> UPDATE");
        Service.RequestConsentInfoUpdate(parameters, OnUpdated);
        AdsManager.Log(TAG + STATUS + " --> WAIT!");
        while (isChecking && ConsentStatus is ConsentStatus.Required or ConsentStatus.Unknown)
            yield return null;
        // A refusal already stored ends the wait above at once; the update may still be on its way.
        isChecking = false;
        var status = ConsentStatus.ToString();
        FirebaseManager.LogEvent("ump_status_" + status);
        FirebaseManager.LogEvent("ump_can_request_" + (CanRequestAds ? "True" : "False"), new Dictionary<string, object?>
        {
            ["internet"] = AdsManager.InternetStatus,
            ["status"] = status,
        });
        AdsManager.Log(TAG + STATUS);
        if (CanRequestAds && OnCanRequestAd is { } follow)
            yield return follow;
    }

    /// <summary>Consent was answered with a no: kept as obtained, yet ads may not be requested.</summary>
    private static bool IsRefusal => ConsentStatus == ConsentStatus.Obtained && !CanRequestAds;

    private static void OnUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(TAG + STATUS + " --> " + error.Message);
            FirebaseManager.LogEvent("ump_update_error_" + ConsentStatus, Parameters(error.Message));
            HasError = true;
            isChecking = false;
            return;
        }
        if (CanRequestAds)
        {
            AdsManager.Log(TAG + "Update " + STATUS + " -- Consent has already been gathered or not required");
            FirebaseManager.LogEvent("ump_update_success_" + ConsentStatus);
            isChecking = false;
            if (OnCanRequestAd is { } follow)
                MainThreadDispatcher.Enqueue(follow);
            return;
        }
        AdsManager.Log(TAG + STATUS + " --> LOAD AND SHOW ConsentForm If Required");
        FirebaseManager.LogEvent("ump_loadshow");
        Service.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError is not null)
            {
                Log.Error(TAG + STATUS + " --> " + formError.Message);
                FirebaseManager.LogEvent("ump_loadshow_error", Parameters(formError.Message));
                HasError = true;
            }
            else
            {
                AdsManager.Log(TAG + STATUS + " --> LOAD AND SHOW SUCCESS");
                FirebaseManager.LogEvent("ump_loadshow_success");
            }
            isChecking = false;
        });
    }

    /// <summary>
    /// Refreshes what the consent service knows without showing any form, and answers on the main
    /// thread whether ads may be requested. A returning player, or one where no consent is needed,
    /// gets ads at once; one who still has to answer is asked at the first ad.
    /// </summary>
    public static void RefreshConsentInfo(Action<bool> done)
    {
        var parameters = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        if (instance is { IsAlive: true } live)
            parameters = new ConsentRequestParameters { DebugGeography = live.debugGeography, TestDeviceIds = live.testDeviceIds };
        Service.RequestConsentInfoUpdate(parameters, error =>
        {
            if (error is not null)
                Log.Error(TAG + STATUS + " --> " + error.Message);
            MainThreadDispatcher.Enqueue(() => done(CanRequestAds));
        });
    }

    public static void ShowPrivacyOptionsForm(Button? privacyButton, Action<string?>? onComplete)
    {
        AdsManager.Log(TAG + "Showing privacy options form...");
        FirebaseManager.LogEvent("ump_option_show");
        Service.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null)
            {
                Log.Error(TAG + "Showing privacy options form - ERROR " + error.Message);
                onComplete?.Invoke(error.Message);
                FirebaseManager.LogEvent("ump_option_show_error", new Dictionary<string, object?> { ["error"] = error.Message });
                return;
            }
            if (privacyButton is not null)
                MainThreadDispatcher.Enqueue(() => privacyButton.Interactable = Service.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required);
            AdsManager.Log(TAG + "Showing privacy options form - SUCCESS");
            onComplete?.Invoke(null);
            FirebaseManager.LogEvent("ump_option_show_success");
        });
    }

    public static void ResetConsentInformation()
    {
        AdsToast.ShowNotice("Ooop...! \"We\" want asks for your consent to improve the best experience!", 3f);
        FirebaseManager.LogEvent("ump_reset");
        Service.Reset();
    }

    private static Dictionary<string, object?> Parameters(string message) => new()
    {
        ["errordescription"] = message,
        ["internet"] = AdsManager.InternetStatus,
        ["status"] = ConsentStatus.ToString(),
    };

    public static void ResetState()
    {
        instance = null;
        HasError = false;
        isChecking = false;
        OnCanRequestAd = null;
    }
}
