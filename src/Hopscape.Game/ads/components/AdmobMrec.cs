/*
 * Loads one rectangle ad view at a time in a routine and keeps it for later showing. IELoadAd
 * picks the unit id, creates the view, wires its events and waits; OnLoaded or OnLoadFailed ends
 * the wait by changing status, and otherwise it ends in a timeout. The view in ad, the _isReady
 * flag, status and the stored callback _result tie these steps together. ShowAd and HideAd act on
 * the view that is held and do nothing without one, and DestroyAd releases it.
 */
using System.Collections;
using System.Globalization;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;

namespace Base;

/// <summary>
/// A medium rectangle (300 x 250) loaded from a rotating list of unit ids, kept hidden or shown at a
/// banner position. A failed load moves to the next id, a paid impression back to the first.
/// </summary>
public class AdmobMrec : Component
{
    public const string TestIdIPhone = "ca-app-pub-3940256099942544/2934735716";
    public const string TestId = "ca-app-pub-3940256099942544/6300978111";

    public string TAG = "ADMOB MREC";
    public BannerPos adPosition = BannerPos.TopCenter;
    public (int X, int Y) adPositionOffset;
    public AdType adType = AdType.Mrec;
    public string adUnitId = "";
    public int adUnitIdIndex;
    public List<string> mrecAdUnitIdList = [];
    public int reloadMax = 3;
    public int reloadCount;
    private AdEvent _status = AdEvent.None;
    public string placementName = "default";
    public string itemName = "default";
    public IBannerView? ad;
    private bool _isReady;

    private Action<IBannerView?, AdEvent>? _result;
    private double _loadStarted;
    private float _timeOut;

    /// <summary>
    /// Setting the value it already has reports nothing to AdsManager, so code that wants a repeat
    /// reported has to pass through another value first.
    /// </summary>
    public AdEvent status
    {
        get => _status;
        set
        {
            if (_status == value)
                return;
            _status = value;
            AdsManager.SetStatus(adType, value, placementName, itemName, AdMediation.ADMOB, adUnitId);
        }
    }

    /// <summary>
    /// Reading needs both the flag and a view, while writing changes the flag alone: setting true
    /// with no view still reads false.
    /// </summary>
    public bool isCanShowAd
    {
        get => _isReady && ad is not null;
        set => _isReady = value;
    }

    public void InitAd(List<string> list)
    {
        if (AdsManager.IsNotShowAds)
            return;
        // The list is kept by reference, so later changes the caller makes to it reach the next
        // load.
        mrecAdUnitIdList = list;
        if (string.IsNullOrEmpty(adUnitId) && list.Count > 0)
            adUnitId = list[0];
    }

    public IEnumerator IELoadAd(Action<IBannerView?, AdEvent>? result, string? unitId, string placemenetName, string item, float timeOut)
        => IELoadAd(result, adPosition, adPositionOffset, unitId, placemenetName, item, timeOut);

    public IEnumerator IELoadAd(Action<IBannerView?, AdEvent>? result, BannerPos position, (int X, int Y) offset, string? unitId, string placement, string item, float timeOut)
    {
        // The first step waits a frame, so the arguments are stored and status is checked a frame
        // after the routine starts.
        yield return null;
        adPosition = position;
        adPositionOffset = offset;
        placementName = placement;
        itemName = item;
        if (status == AdEvent.LoadRequest)
        {
            AdsManager.LogWarning(TAG + "is loading --> return");
            // The load already running keeps its own callback in _result; this caller is answered
            // at once and not told how that load ends.
            result?.Invoke(ad, AdEvent.LoadRequest);
            yield break;
        }
        // A view hidden by HideAd has status Close but is still ready, so it is reused here
        // instead of being loaded again.
        if ((_isReady && (status == AdEvent.LoadAvaiable || ad is not null)) || (!_isReady && status == AdEvent.LoadAvaiable))
        {
            // The detour through LoadRequest makes the setter report LoadAvaiable even when that
            // was already the status.
            status = AdEvent.LoadRequest;
            status = AdEvent.LoadAvaiable;
            AdsManager.LogWarning(TAG + "is ready --> return");
            result?.Invoke(ad, AdEvent.LoadAvaiable);
            yield break;
        }
        // Releases a view left from an earlier attempt, such as one that timed out. Its late load
        // events then fail the ad == view test below.
        DestroyAd();
        if (mrecAdUnitIdList.Count > 0)
        {
            // OnLoadFailed increments the index without a bound and it wraps here: with three ids,
            // a failure at index 2 gives 3, which becomes 0.
            adUnitIdIndex %= mrecAdUnitIdList.Count;
            adUnitId = mrecAdUnitIdList[adUnitIdIndex];
        }
        var useTest = AdsManager.SettingsAds?.useAdmobTestAdUnitId == true;
        if (useTest)
            adUnitId = Engine.Current.App.Platform == AppPlatform.IPhone ? TestIdIPhone : TestId;
        // An id passed by the caller wins over both the test id and the one from the list.
        if (!string.IsNullOrEmpty(unitId))
            adUnitId = unitId;
        if (string.IsNullOrEmpty(adUnitId))
        {
            AdsManager.LogError(TAG + "load FAILED: UnitId NULL or Empty --> RETURN!!!");
            result?.Invoke(ad, AdEvent.LoadNotAvaiable);
            yield break;
        }
        _isReady = false;
        AdsManager.Log(TAG + "Load: " + adUnitId + " Settings.useAdmobTestAdUnitId: " + useTest);
        _loadStarted = Engine.Current.UnscaledTime;
        _timeOut = timeOut;
        _result = result;
        var view = AdServices.MobileAds.CreateBanner(adUnitId.Trim(), AdSize.MediumRectangle, AdPosition.Center);
        // Must be set before Load, because the load handlers ignore events from any view that is
        // not the current one.
        ad = view;
        Place(view);
        view.Loaded += () => { if (ad == view) OnLoaded(view); };
        view.LoadFailed += error => { if (ad == view) OnLoadFailed(error); };
        view.Paid += value =>
        {
            status = AdEvent.ShowSuccess;
            AdsManager.LogImpressionData(AdMediation.ADMOB, value, view.UnitId);
            adUnitIdIndex = 0;
        };
        // Set before Load so that an event raised during the call is not overwritten by
        // LoadRequest, which would leave the loop below waiting for the timeout.
        status = AdEvent.LoadRequest;
        view.Load(new AdRequest());
        var elapsed = 0f;
        while (status == AdEvent.LoadRequest && elapsed < timeOut)
        {
            yield return null;
            // Unscaled time keeps the timeout running while the game's time is slowed or stopped.
            elapsed += Time.UnscaledDelta;
        }
        if (status == AdEvent.LoadRequest)
        {
            // The view is kept after a timeout, so a late load can still make it ready. The
            // callback has been taken by then and is not called again.
            status = AdEvent.LoadTimeOut;
            AdsManager.LogError(TAG + "AdRequest : TIME OUT in " + elapsed.ToString("#0.00", CultureInfo.InvariantCulture));
            TakeResult()?.Invoke(ad, AdEvent.LoadTimeOut);
        }
    }

    private void OnLoaded(IBannerView view)
    {
        _isReady = true;
        status = AdEvent.LoadAvaiable;
        AdsManager.Log(TAG + "AdRequest: " + status + " in " + Seconds() + "/" + _timeOut.ToString("#0.00", CultureInfo.InvariantCulture));
        TakeResult()?.Invoke(view, status);
        // Placed again because the callback just invoked may have changed the position fields.
        Place(view);
        if (AdsManager.IsShowMrecRequest)
        {
            status = AdEvent.ShowRequest;
            status = AdEvent.Show;
            view.Show();
        }
        else
        {
            view.Hide();
        }
    }

    private void OnLoadFailed(AdError error)
    {
        status = AdEvent.LoadNotAvaiable;
        AdsManager.LogError(TAG + "AdRequest loaded: " + (error.Message ?? "Unknown Error") + " " + adUnitId + " in " + Seconds() + "/" + _timeOut.ToString("#0.00", CultureInfo.InvariantCulture));
        // DestroyView rather than DestroyAd, so that AdsManager keeps LoadNotAvaiable as the last
        // report instead of None.
        DestroyView();
        _isReady = false;
        adUnitIdIndex++;
        TakeResult()?.Invoke(null, status);
    }

    public void ShowAd() => ShowAd(adPosition, adPositionOffset);

    public void ShowAd(BannerPos position, (int X, int Y) offset)
    {
        if (ad is not { } view)
            return;
        adPosition = position;
        adPositionOffset = offset;
        Place(view);
        status = AdEvent.Show;
        view.Show();
    }

    /// <summary>
    /// Leaves the view and _isReady alone, so the same rectangle can be shown again without a load.
    /// </summary>
    public void HideAd()
    {
        if (ad is not { } view)
            return;
        status = AdEvent.Close;
        view.Hide();
    }

    public void DestroyAd()
    {
        if (ad is null)
            return;
        DestroyView();
        AdsManager.SetStatus(adType, AdEvent.None, "default", "default", AdMediation.NONE, "");
    }

    protected override void OnDestroyed()
    {
        StopAllRoutines();
        DestroyAd();
    }

    private void DestroyView()
    {
        AdsManager.Release(ad);
        ad = null;
    }

    private void Place(IBannerView view) => AdmobHelper.SetAdCustomPosition(view, adPosition, adPositionOffset);

    private string Seconds() => (Engine.Current.UnscaledTime - _loadStarted).ToString("#0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Hands out the callback once: whichever comes first of load, failure and timeout gets it, and
    /// the others find null.
    /// </summary>
    private Action<IBannerView?, AdEvent>? TakeResult()
    {
        var result = _result;
        _result = null;
        return result;
    }
}
