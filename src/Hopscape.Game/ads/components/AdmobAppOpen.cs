/*
 * Runs one app-open ad through load, wait and show as nested routines. WaitUntilShow is the full
 * path: it shows a held ad at once, or runs DOInitAd for the unit id, DOLoadAd for the request,
 * waits while status is LoadRequest and ends in IEShowAd. The status field ties them together,
 * since SDK callbacks change it and the waiting loops watch it. The final outcome goes through
 * Report, which hands it to the caller once.
 */
using System.Collections;
using System.Globalization;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;

namespace Base.Ads;

/// <summary>
/// The app-open ad: shows an ad it holds, or loads one, waits a bounded time for it and shows it.
/// Every status change goes to the ads manager; the caller also hears the outcome. Waits count real
/// time, so a frozen game cannot hold them, and a show that never closes ends at the ads layer's bound.
/// </summary>
public sealed class AdmobAppOpen : Component
{
    public const string TestIdApple = "ca-app-pub-3940256099942544/5662855259";
    public const string TestId = "ca-app-pub-3940256099942544/3419835294";

    private static readonly WaitRealSeconds PreShowWait = new(0.25f);

    public string TAG = "ADMOB APPOPEN ";
    public AdType adType = AdType.AppOpen;
    public AdMediation mediation = AdMediation.ADMOB;
    public string appOpenAdUnitId = "";
    public string placementName = "app_open";
    public string itemName = "default";
    public IFullScreenAd? OpenAd;
    private AdEvent _status = AdEvent.None;
    public AdResultCallback? onResult;

    private double _loadStarted;

    public bool isReady => OpenAd is { } ad && ad.CanShowAd();

    public AdEvent status
    {
        get => _status;
        set
        {
            // Repeats are dropped, so AdsManager hears changes only.
            if (_status == value)
                return;
            _status = value;
            AdsManager.SetStatus(AdType.AppOpen, value, placementName, itemName, mediation, appOpenAdUnitId);
        }
    }

    private static double Now => Engine.Current.UnscaledTime;

    public IEnumerator WaitUntilShow(AdResultCallback? result, string placement, string item, float timeOut)
    {
        placementName = placement;
        itemName = item;
        onResult = result;
        if (isReady)
        {
            yield return IEShowAd(result, placementName, itemName);
            yield break;
        }
        yield return DOInitAd();
        yield return DOLoadAd();
        var elapsed = 0f;
        // Polls once a frame until the load callback changes status or the time is up. If DOLoadAd
        // found no unit id, status is not LoadRequest, the loop is skipped and IEShowAd reports
        // ShowNotAvailable.
        while (status == AdEvent.LoadRequest && elapsed < timeOut)
        {
            yield return null;
            elapsed += Time.UnscaledDelta;
        }
        if (status == AdEvent.LoadRequest)
        {
            // The request itself is not cancelled: an ad that arrives later is still stored in
            // OpenAd, and the next WaitUntilShow can show it at once.
            status = AdEvent.LoadTimeOut;
            Report(AdEvent.LoadTimeOut);
            yield break;
        }
        yield return IEShowAd(result, placementName, itemName);
    }

    /// <summary>
    /// Takes the first id of the platform's list, or an empty string without one, which makes
    /// DOLoadAd stop. The test setting replaces either.
    /// </summary>
    public IEnumerator DOInitAd()
    {
        var apple = Engine.Current.App.Platform is AppPlatform.IPhone or AppPlatform.OSX;
        var ids = AdmobHelper.PlatformIds;
        appOpenAdUnitId = ids is { appOpenIds.Count: > 0 } ? ids.appOpenIds[0] : "";
        var useTest = AdsManager.SettingsAds?.useAdmobTestAdUnitId == true;
        if (useTest)
            appOpenAdUnitId = apple ? TestIdApple : TestId;
        AdsManager.Log(TAG + "AppOpenAd: " + appOpenAdUnitId + " Settings.useAdmobTestAdUnitId: " + useTest);
        yield return null;
    }

    public IEnumerator DOLoadAd()
    {
        if (string.IsNullOrEmpty(appOpenAdUnitId))
        {
            AdsManager.Log(TAG + "Load: adUnitId NULL or EMPTY --> return");
            yield break;
        }
        if (status == AdEvent.LoadRequest)
        {
            AdsManager.Log(TAG + "Load: is loading --> return");
            yield break;
        }
        // An ad that can still be shown counts as loaded without a new request; one that cannot is
        // released before its successor is asked for.
        if (OpenAd is { } held)
        {
            if (held.CanShowAd())
            {
                status = AdEvent.LoadAvaiable;
                yield break;
            }
            DestroyAd();
        }
        _loadStarted = Now;
        status = AdEvent.LoadRequest;
        // Copied so that the error log names the id requested, even if appOpenAdUnitId has changed
        // by then.
        var unitId = appOpenAdUnitId;
        AdServices.MobileAds.LoadAppOpen(unitId.Trim(), new AdRequest(), (ad, error) =>
        {
            var took = (Now - _loadStarted).ToString("#0.00", CultureInfo.InvariantCulture);
            if (ad is not null && error is null)
            {
                OpenAd = ad;
                status = AdEvent.LoadAvaiable;
                AdsManager.Log(TAG + " isLoaded " + took);
                return;
            }
            AdsManager.LogError(TAG + "AdRequest: " + unitId + " with error: " + error?.Message + " in " + took);
            Report(AdEvent.LoadNotAvaiable);
        });
    }

    public IEnumerator IEShowAd(AdResultCallback? result, string placement, string item)
    {
        placementName = placement;
        itemName = item;
        onResult = result;
        // ShowRequest is replaced before this routine first yields, so meeting it here means a
        // show was asked for in the middle of another one's start.
        if (status == AdEvent.ShowRequest)
        {
            Report(AdEvent.ShowRequest);
            yield break;
        }
        status = AdEvent.ShowRequest;
        if (OpenAd is not { } ad || !ad.CanShowAd())
        {
            status = AdEvent.ShowNotAvailable;
            DestroyAd();
            Report(AdEvent.ShowNotAvailable);
            yield break;
        }
        AdsManager.PauseApp(false);
        status = AdEvent.Show;
        // Handlers are attached before Show so that no event is missed. Each status handler checks
        // that its ad is still the held one, so events from an ad already released change nothing.
        ad.ImpressionRecorded += () => { if (OpenAd == ad) status = AdEvent.ShowSuccess; };
        ad.Closed += () => { if (OpenAd == ad) OnClosed(); };
        ad.ShowFailed += error => { if (OpenAd == ad) OnShowFailed(error.Message); };
        ad.Paid += value => AdsManager.Log(TAG + " CurrencyCode: " + value.CurrencyCode + " Value: " + value.ValueMicros + " Precision: " + value.Precision);
        // Called directly and not through Report, because the callback must stay set for the
        // closing or failing outcome.
        onResult?.Invoke(AdEvent.Show, adType);
        yield return PreShowWait;
        AdsManager.PauseApp(true);
        ad.Show();
        var waited = 0f;
        // Holds the caller's routine until OnClosed or OnShowFailed changes status. At the bound
        // the ad is treated as closed, so the app is unpaused and the caller gets Close.
        while (status is AdEvent.Show or AdEvent.ShowSuccess)
        {
            if (waited >= AdmobHelper.ShowBoundSeconds)
            {
                AdsManager.LogError(TAG + "still up after " + AdmobHelper.ShowBoundSeconds + " s --> taken down");
                OnClosed();
                yield break;
            }
            yield return null;
            waited += Time.UnscaledDelta;
        }
    }

    private void OnClosed()
    {
        AdsManager.PauseApp(false);
        status = AdEvent.Close;
        DestroyAd();
        Report(AdEvent.Close);
        // Back to None only after the caller has heard Close, leaving the component ready for a
        // new load.
        status = AdEvent.None;
    }

    private void OnShowFailed(string message)
    {
        AdsManager.PauseApp(false);
        status = AdEvent.ShowFailed;
        AdsManager.LogError(TAG + "OnShowFailed: " + appOpenAdUnitId + " with error: " + message);
        DestroyAd();
        Report(AdEvent.ShowFailed);
    }

    /// <summary>
    /// The callback is cleared before it is called, so a failed load followed by the time-out
    /// reaches the caller once, and a callback that starts a new show does not lose its own.
    /// </summary>
    private void Report(AdEvent adEvent)
    {
        var callback = onResult;
        onResult = null;
        callback?.Invoke(adEvent, adType);
    }

    /// <summary>
    /// Clearing OpenAd is also what makes the handlers in IEShowAd ignore that ad from now on.
    /// </summary>
    private void DestroyAd()
    {
        AdsManager.Release(OpenAd);
        OpenAd = null;
    }
}
