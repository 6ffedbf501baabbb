/*
 * Answers ad requests for the IRON mediation without calling an SDK. Init copies the key and the
 * reload limits out of the shared settings, and both show methods run PlaceholderShow, which
 * refuses at once. Banner calls go from BannerInit to BannerLoad, which only marks a request; the
 * OnBannerAd methods then move StatusBanner on when something calls them. The banner's position
 * lives in AdsManager's settings, not here, so a move writes it there and the next BannerInit
 * reads it back.
 */
using System.Collections;
using Hopscape.Runtime;

namespace Base;

/// <summary>
/// The ironSource adapter, a placeholder: no ironSource service is attached, so it reads its key,
/// keeps and reports the banner status, logs what it is asked, is never ready and answers every
/// show at once with ShowFailed, which sends the chains on to the AdMob network.
/// </summary>
public sealed class IronHelper : AdsBase<IronHelper>
{
    public string appKey = "UnSupport";
    public DateTime dateTimeFirstLoadInterstitial = DateTime.Now;
    public bool firstTimeLoadInterstitial = true;
    public bool BannerIsInit = true;
    /// <summary>
    /// Set by the first failed banner load and not cleared in this class, so the single extra load
    /// is spent once per instance.
    /// </summary>
    public bool tryLoadBanner;

    public bool InterIsReady => false;

    public bool RewardIsReady => false;

    /// <summary>
    /// Read from the settings on each use, so a position stored by DOBannerPosition shows up at
    /// once; without settings it is None.
    /// </summary>
    private static BannerPos Position => AdsManager.SettingsAds?.bannerPosition ?? BannerPos.None;

    protected override void OnCreated() => mediation = AdMediation.IRON;

    public void Init(bool isDebug)
    {
        // Missing settings are thrown as an exception so that they end in the same log line and
        // analytics event as a bad key; the caller sees no error, and appKey keeps its earlier
        // value.
        try
        {
            var settings = AdsManager.SettingsAds ?? throw new InvalidOperationException("no ads settings");
            appKey = (Engine.Current.App.Platform == Hopscape.Runtime.Application.AppPlatform.IPhone ? settings.ironIOSAppKey : settings.ironAndroidAppKey).Trim();
            interReloadMax = settings.autoReLoadMax;
            rewardReloadMax = settings.autoReLoadMax;
            bannerReloadMax = settings.autoReLoadMax;
        }
        catch (Exception e)
        {
            AdsManager.LogError(TAG + "Init: " + e.Message);
            FirebaseManager.LogEvent("ad_init_exception", new Dictionary<string, object?>
            {
                ["errorDescription"] = e.Message,
                ["mediation"] = mediation.ToString(),
            });
        }
    }

    public override void RewardInit()
    {
    }

    public override void RewardLoad()
    {
    }

    public override void InterInit()
    {
    }

    public override void InterLoad()
    {
    }

    public override void RewardOnReady(object? obj)
    {
    }

    public override void InterOnReady(object? obj)
    {
    }

    public void ShowInterstitial(AdResultCallback? cb, string placement, string item) => StartRoutine(PlaceholderShow(cb, AdType.Inter, placement, item));

    public void ShowVideoRewarded(AdResultCallback? cb, string placement, string item) => StartRoutine(PlaceholderShow(cb, AdType.Reward, placement, item));

    /// <summary>
    /// Gives the refusal in the routine's first step, before its only yield, so a chain waiting on
    /// the callback can move on without a time-out. A null callback is allowed.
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
        else if (!IsInitReward)
        {
            RewardInit();
        }
        cb?.Invoke(AdEvent.ShowFailed, type);
        yield return null;
    }

    public override void BannerInit()
    {
        AdsManager.Log(TAG + "BannerInit " + appKey + " bannerPosition: " + Position);
        // With ads switched off the load is skipped, so StatusBanner stays as it was.
        if (!AdsManager.IsNotShowAds)
            BannerLoad();
    }

    public override void BannerLoad()
    {
        AdsManager.Log(TAG + "BannerLoad " + appKey + " bannerPosition: " + Position);
        // No load follows, so the status rests at LoadRequest until OnBannerAdLoaded or
        // OnBannerAdLoadFailed is called.
        StatusBanner = AdEvent.LoadRequest;
    }

    public override void BannerShow() => AdsManager.Log(TAG + "BannerShow " + appKey + " bannerPosition: " + Position);

    public override void BannerHide() => AdsManager.Log(TAG + "BannerHide " + appKey + " bannerPosition: " + Position);

    public override void BannerDestroy()
    {
        AdsManager.Log(TAG + "BannerDestroy " + appKey + " bannerPosition: " + Position);
        BannerIsInit = false;
    }

    /// <summary>Moves the banner: destroyed, the new position stored, created again after a moment.</summary>
    public void BannerPosition(BannerPos pos) => StartRoutine(DOBannerPosition(pos));

    private IEnumerator DOBannerPosition(BannerPos pos)
    {
        // Logged before the setting changes, because Position must still give the old place on the
        // left of the arrow.
        AdsManager.Log(TAG + "BannerShow " + appKey + " bannerPosition: " + Position + " --> " + pos);
        BannerDestroy();
        if (AdsManager.SettingsAds is { } settings)
            settings.bannerPosition = pos;
        // The new position is already stored when the 1.5 second wait begins, so a BannerInit from
        // elsewhere in that time uses it too.
        yield return new WaitSeconds(1.5f);
        BannerInit();
    }

    /// <summary>The network's banner-failed event: one more load, the first time only.</summary>
    public void OnBannerAdLoadFailed(object? error)
    {
        StatusBanner = AdEvent.LoadNotAvaiable;
        if (tryLoadBanner)
            return;
        // Set before the reload, so a second failure stops at the check above and cannot loop.
        tryLoadBanner = true;
        BannerLoad();
    }

    public void OnBannerAdLoaded()
    {
        StatusBanner = AdEvent.LoadAvaiable;
        AdsManager.Log("OnBannerAdLoaded: IsShowBannerRequest: " + AdsManager.IsShowBannerRequest + " bannerPosition: " + Position);
    }

    public void OnBannerAdShowSuccess() => StatusBanner = AdEvent.ShowSuccess;
}
