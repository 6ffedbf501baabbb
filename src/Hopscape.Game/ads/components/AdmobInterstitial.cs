/*
 * Loads a single interstitial against a time limit and shows it on request. LoadAd sends the
 * request and polls status, and whichever comes first, the completion or the time-out, takes the
 * callback and answers. ShowAd attaches handlers to the held ad, pauses the app and waits until an
 * event or the time bound ends the show. The ad field carries the loaded ad from one to the other,
 * so ShowAd without a usable ad reports ShowNotAvailable and can start a load instead.
 */
using System.Collections;
using System.Globalization;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;

namespace Base;

/// <summary>
/// One interstitial loaded with a time-out and shown, outside the mediation chains (the start-up's
/// open interstitial). Every step is reported; waits count real time and a show is bounded.
/// </summary>
public sealed class AdmobInterstitial : Component
{
    public const string TestIdApple = "ca-app-pub-3940256099942544/4411468910";
    public const string TestId = "ca-app-pub-3940256099942544/1033173712";
    private const float AutoReloadTimeOut = 8.6f;

    public string TAG = "ADMOB INTER ";
    public string placementName = "default";
    public string itemName = "default";
    public string adUnitId = "";
    public bool onCloseDestroyAd;
    /// <summary>
    /// Statuses and results carry this type, so the interstitial is reported as an app-open ad
    /// unless the owner changes it.
    /// </summary>
    public AdType adType = AdType.AppOpen;
    public AdMediation adMediation = AdMediation.ADMOB;
    private AdEvent _status = AdEvent.None;
    public IFullScreenAd? ad;

    public AdEvent status
    {
        get => _status;
        set
        {
            if (_status == value)
                return;
            _status = value;
            AdsManager.SetStatus(adType, value, placementName, itemName, adMediation, adUnitId);
        }
    }

    public bool isCanShowAd => ad is { } held && held.CanShowAd();

    /// <summary>
    /// Two decimals with a point in any language: 0.5 becomes 0.50.
    /// </summary>
    private static string Seconds(double s) => s.ToString("#0.00", CultureInfo.InvariantCulture);

    public IEnumerator LoadAd(AdResultCallback? result, string? unitId, string? placement, string? item, float timeOut, bool destroyOnClose)
    {
        AdsManager.Log(TAG + "InterstitialAd Init");
        // Empty arguments keep the names and id from an earlier call.
        if (!string.IsNullOrEmpty(unitId))
            adUnitId = unitId;
        if (!string.IsNullOrEmpty(placement))
            placementName = placement;
        if (!string.IsNullOrEmpty(item))
            itemName = item;
        onCloseDestroyAd = destroyOnClose;
        var useTest = AdsManager.SettingsAds?.useAdmobTestAdUnitId == true;
        // The request uses the argument and not the stored adUnitId, so an empty argument ends
        // below with LoadNotAvaiable unless test ids are on.
        var requestId = useTest ? (Engine.Current.App.Platform is AppPlatform.IPhone or AppPlatform.OSX ? TestIdApple : TestId) : unitId;
        if (string.IsNullOrEmpty(requestId))
        {
            AdsManager.LogError(TAG + "load FAILED: UnitId NULL or Empty --> RETURN!!!");
            result?.Invoke(AdEvent.LoadNotAvaiable, adType);
            yield break;
        }
        AdsManager.Log(TAG + "AdRequest: " + requestId + " Settings.useAdmobTestAdUnitId: " + useTest + " timeOut: " + timeOut);
        status = AdEvent.LoadRequest;
        if (ad is { } held)
        {
            // A usable ad is shown straight away after 0.25 seconds, so the caller then hears the
            // show's events and not a load result.
            if (held.CanShowAd())
            {
                status = AdEvent.LoadAvaiable;
                yield return ShowAd(result, placementName, itemName, 0.25f, false);
                yield break;
            }
            DestroyAd();
        }
        var started = Engine.Current.UnscaledTime;
        // Shared by the completion and the time-out below; the one that finds it set clears it and
        // answers.
        var callback = result;
        AdServices.MobileAds.LoadInterstitial(requestId.Trim(), new AdRequest(), (loaded, error) =>
        {
            var took = Seconds(Engine.Current.UnscaledTime - started) + "/" + Seconds(timeOut);
            if (loaded is null || error is not null)
            {
                AdsManager.LogError(TAG + "AdRequest loaded: ERROR: " + (error?.Message ?? "Unknown Error") + " " + requestId + " in " + took);
                if (callback is null)
                    return;
                status = AdEvent.LoadNotAvaiable;
            }
            else
            {
                ad = loaded;
                // Null once the time-out has answered: the ad is kept for a later ShowAd, but
                // status stays at LoadTimeOut.
                if (callback is null)
                    return;
                status = AdEvent.LoadAvaiable;
                AdsManager.Log(TAG + "AdRequest: " + status + " in " + took + " isCanShowAd: " + isCanShowAd);
            }
            // Cleared before the call, so the time-out check cannot answer a second time.
            var once = callback;
            callback = null;
            once(status, adType);
        });
        var elapsed = 0f;
        // Ends on the first frame after the completion has changed status. With a limit of 8.6, a
        // load done in 3 seconds logs 3.00/8.60 and leaves the loop early.
        while (status == AdEvent.LoadRequest && elapsed < timeOut)
        {
            yield return null;
            elapsed += Time.UnscaledDelta;
        }
        if (status == AdEvent.LoadRequest && callback is { } late)
        {
            // A later completion still keeps its ad, but reports nothing.
            callback = null;
            status = AdEvent.LoadTimeOut;
            AdsManager.LogError(TAG + "AdRequest: TIME OUT in " + Seconds(elapsed));
            late(AdEvent.LoadTimeOut, adType);
        }
    }

    /// <summary>Shows the held ad; returns when it has closed or failed (or after the ads layer's bound).</summary>
    public IEnumerator ShowAd(AdResultCallback? result, string? placement, string? item, float delayShow, bool autoReload)
    {
        if (ad is not { } shown || !shown.CanShowAd())
        {
            result?.Invoke(AdEvent.ShowNotAvailable, adType);
            // The same callback is passed on, so after ShowNotAvailable the caller also hears how
            // the reload ended.
            if (autoReload)
                StartRoutine(LoadAd(result, adUnitId, placement, item, AutoReloadTimeOut, false));
            yield break;
        }
        if (!string.IsNullOrEmpty(placement))
            placementName = placement;
        if (!string.IsNullOrEmpty(item))
            itemName = item;
        // Set before the handlers and the delay, because the loop at the end runs only while
        // status is Show or ShowSuccess.
        status = AdEvent.Show;
        shown.Opened += () =>
        {
            status = AdEvent.ShowSuccess;
            result?.Invoke(AdEvent.ShowSuccess, adType);
        };
        shown.Closed += () =>
        {
            // Each way out of a show lifts the pause: closing, failing and reaching the time
            // bound.
            AdsManager.PauseApp(false);
            status = AdEvent.Close;
            result?.Invoke(AdEvent.Close, adType);
            // Without this flag a closed ad stays in the field until the next LoadAd tests it and
            // releases it if it cannot be shown.
            if (onCloseDestroyAd)
                DestroyAd();
        };
        shown.ShowFailed += error =>
        {
            AdsManager.PauseApp(false);
            status = AdEvent.ShowFailed;
            AdsManager.LogError(TAG + "AdRequest loaded: ERROR: " + error.Message);
            result?.Invoke(AdEvent.ShowFailed, adType);
        };
        shown.Paid += value =>
        {
            AdsManager.Log(TAG + "OnAdPaid");
            AdsManager.LogImpressionData(AdMediation.ADMOB, value, adUnitId);
        };
        // A delay of 0 shows the ad in the same step, without giving up a frame.
        if (delayShow > 0)
            yield return new WaitRealSeconds(delayShow);
        AdsManager.PauseApp(true);
        shown.Show();
        // Counted from the Show call, so the delay before it does not use up the bound.
        var waited = 0f;
        while (status is AdEvent.Show or AdEvent.ShowSuccess)
        {
            if (waited >= AdmobHelper.ShowBoundSeconds)
            {
                AdsManager.LogError(TAG + "still up after " + AdmobHelper.ShowBoundSeconds + " s --> taken down");
                // No event ended the show, so the steps of a close are done here by hand; the ad
                // is released even when onCloseDestroyAd is off.
                DestroyAd();
                AdsManager.PauseApp(false);
                status = AdEvent.Close;
                result?.Invoke(AdEvent.Close, adType);
                yield break;
            }
            yield return null;
            waited += Time.UnscaledDelta;
        }
    }

    public void DestroyAd()
    {
        AdsManager.Release(ad);
        ad = null;
    }

    protected override void OnDestroyed()
    {
        // Routines stop first, so a reload started by ShowAd does not go on after the ad is
        // released.
        StopAllRoutines();
        DestroyAd();
        AdsManager.LogWarning(TAG + "OnDestroy");
    }
}
