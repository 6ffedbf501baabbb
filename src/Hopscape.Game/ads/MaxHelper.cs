/*
 * Answers ad requests for the MAX mediation from unit ids alone, with no SDK call. Init must run
 * first: it fills the ids, and the load and init methods log an error or stop when theirs is
 * empty. Full-screen shows go through PlaceholderShow, which records the names, runs the format's
 * init if needed and refuses. The medium rectangle has its own status, StatusRectangle, which
 * MrecShow drives through load and show steps so that AdsManager still hears a whole sequence.
 */
using System.Collections;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;

namespace Base;

/// <summary>
/// The AppLovin MAX adapter, a placeholder like <see cref="IronHelper"/>: it reads this platform's
/// MAX unit ids, keeps and reports statuses, is never ready and answers every show with ShowFailed.
/// Its medium rectangle is requested and reported but never shown.
/// </summary>
public sealed class MaxHelper : AdsBase<MaxHelper>
{
    public string SDK_KEY = "";
    public string interId = "";
    public string rewardId = "";
    public string bannerId = "";
    public string appOpenUnitId = "";
    public string mrecUnitId = "";
    public bool BannerIsInit;
    public bool tryLoadBanner;
    public AdEvent rectangleStatus = AdEvent.None;
    public string rectanglePlacementName = "default";
    public bool MRecIsInit;
    /// <summary>
    /// Nothing in this class sets it, so while it stays false MRecLoad stops at LoadRequest and
    /// MrecShow ends at ShowNotAvailable.
    /// </summary>
    public bool rectangleIsReady;

    public bool InterIsReady => false;

    public bool RewardIsReady => false;

    public AdEvent StatusRectangle
    {
        get => rectangleStatus;
        private set
        {
            // Only a change is reported; setting the same status twice gives AdsManager one call.
            if (rectangleStatus == value)
                return;
            rectangleStatus = value;
            // The rectangle has no item name of its own, so its placement name fills both places.
            AdsManager.SetStatus(AdType.Mrec, value, rectanglePlacementName, rectanglePlacementName, AdMediation.MAX, "");
        }
    }

    private static BannerPos Position => AdsManager.SettingsAds?.bannerPosition ?? BannerPos.None;

    protected override void OnCreated() => mediation = AdMediation.MAX;

    public void Init(bool isDebug)
    {
        // The ids are filled one after another, so an exception partway keeps those already read
        // and leaves the rest as they were. It is logged and not passed on.
        try
        {
            var settings = AdsManager.SettingsAds ?? throw new InvalidOperationException("no ads settings");
            // macOS shares the iOS ids; every other platform gets the Android set.
            var ids = Engine.Current.App.Platform is AppPlatform.IPhone or AppPlatform.OSX ? settings.MAX_iOS : settings.MAX_Android;
            bannerId = ids.bannerUnitId.Trim();
            interId = ids.interUnitId.Trim();
            rewardId = ids.rewaredUnitId.Trim();
            mrecUnitId = ids.mrecUnitId.Trim();
            appOpenUnitId = ids.appOpenUnitId.Trim();
        }
        catch (Exception e)
        {
            AdsManager.LogException(e);
        }
    }

    /// <summary>
    /// Rewarded init goes straight on to the load, while InterInit only checks its id and leaves
    /// loading to InterLoad.
    /// </summary>
    public override void RewardInit() => RewardLoad();

    public override void RewardLoad()
    {
        if (string.IsNullOrEmpty(rewardId))
            AdsManager.LogError(TAG + "Reward Id is NULL or EMPTY --> return");
    }

    public override void InterInit()
    {
        if (string.IsNullOrEmpty(interId))
            AdsManager.LogError(TAG + "Inter Id is NULL or EMPTY --> return");
    }

    public override void InterLoad()
    {
        if (string.IsNullOrEmpty(interId))
        {
            AdsManager.LogError(TAG + "Inter Id is NULL or EMPTY --> return");
            return;
        }
        // Reached only with an id; the status then waits for InterOnReady to turn it into
        // LoadAvaiable.
        StatusInter = AdEvent.LoadRequest;
        AdsManager.LogError(TAG + "InterLoad");
    }

    public override void RewardOnReady(object? obj)
    {
    }

    public override void InterOnReady(object? obj)
    {
        StatusInter = AdEvent.LoadAvaiable;
        // A ready interstitial ends the run of failed tries, so the reload count starts again from
        // zero.
        interReloadCount = 0;
    }

    public void ShowInterstitial(AdResultCallback? cb, string placement, string item) => StartRoutine(PlaceholderShow(cb, AdType.Inter, placement, item));

    public void ShowVideoRewarded(AdResultCallback? cb, string placement, string item) => StartRoutine(PlaceholderShow(cb, AdType.Reward, placement, item));

    /// <summary>
    /// Stores the names under the format's own fields before any init runs, then refuses in the
    /// first step, ahead of the only yield, so the caller gets its answer without waiting.
    /// </summary>
    private IEnumerator PlaceholderShow(AdResultCallback? cb, AdType type, string placement, string item)
    {
        if (type == AdType.Inter)
        {
            interPlacemenetName = placement;
            interItemName = item;
            if (!IsInitInter)
                InterInit();
        }
        else
        {
            rewardPlacementName = placement;
            rewardItemName = item;
            if (!IsInitReward)
                RewardInit();
        }
        cb?.Invoke(AdEvent.ShowFailed, type);
        yield return null;
    }

    public override void BannerInit()
    {
        // The id is checked before the ads switch, so a missing id is logged as an error even for
        // a player who sees no ads. BannerIsInit turns true only when both checks pass.
        if (string.IsNullOrEmpty(bannerId))
        {
            AdsManager.LogError(TAG + "Banner Id is NULL or EMPTY --> return");
            return;
        }
        AdsManager.Log(TAG + "Init Banner Id" + bannerId + " IsNotShowAds: " + AdsManager.IsNotShowAds);
        if (AdsManager.IsNotShowAds)
            return;
        BannerIsInit = true;
        BannerLoad();
    }

    public override void BannerLoad()
    {
        if (string.IsNullOrEmpty(bannerId))
        {
            AdsManager.LogError(TAG + "Banner Id is NULL or EMPTY --> return");
            return;
        }
        AdsManager.Log("LoadBanner: " + Position);
    }

    public override void BannerShow()
    {
    }

    public override void BannerHide()
    {
    }

    public override void BannerDestroy()
    {
        if (string.IsNullOrEmpty(bannerId))
            AdsManager.LogError(TAG + "Banner Id is NULL or EMPTY --> return");
    }

    public void OnBannerAdLoadFailedEvent(object? error)
    {
    }

    public void OnBannerAdLoadedEvent()
    {
        StatusBanner = AdEvent.LoadAvaiable;
        AdsManager.Log("OnBannerAdLoaded: IsShowBannerRequest: " + AdsManager.IsShowBannerRequest + " bannerPosition: " + Position);
    }

    /// <summary>
    /// Walks the statuses in order. With an id and no ready rectangle they run LoadRequest,
    /// ShowRequest, ShowNotAvailable; with an empty id the load step drops out, but the last two
    /// are still reported. Ending on ShowNotAvailable also lets the next call load again, since
    /// MRecLoad turns away only a status of LoadRequest.
    /// </summary>
    public void MrecShow()
    {
        MRecInit();
        MRecLoad();
        StatusRectangle = AdEvent.ShowRequest;
        StatusRectangle = rectangleIsReady ? AdEvent.Show : AdEvent.ShowNotAvailable;
    }

    public void MRecInit()
    {
        // The id is checked until the first success; after that MRecIsInit skips the check and the
        // call only logs.
        if (!MRecIsInit)
        {
            if (string.IsNullOrEmpty(mrecUnitId))
            {
                AdsManager.LogError(TAG + "MRec Id is NULL or EMPTY");
                return;
            }
            MRecIsInit = true;
        }
        AdsManager.Log(TAG + "MRec: " + mrecUnitId);
    }

    public void MRecLoad()
    {
        if (string.IsNullOrEmpty(mrecUnitId))
        {
            AdsManager.Log(TAG + "MRec: adUnitId NULL or EMPTY --> return");
            return;
        }
        // Keeps a second request from starting while one is open; any other status, even a failed
        // show, lets a new load through.
        if (StatusRectangle == AdEvent.LoadRequest)
        {
            AdsManager.Log(TAG + "MRec: is loading --> return");
            return;
        }
        StatusRectangle = AdEvent.LoadRequest;
        // LoadRequest is set first even for a ready rectangle, so AdsManager sees both steps of
        // the load.
        if (rectangleIsReady)
            StatusRectangle = AdEvent.LoadAvaiable;
    }

    public void MrecHide()
    {
    }
}
