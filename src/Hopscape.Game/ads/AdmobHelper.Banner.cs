using Hopscape.Platform.Ads;
using Hopscape.Runtime;

namespace Base;

// The banner: the same waterfall and retries as the full-screen formats; created, shown, hidden
// and destroyed on the ads manager's banner requests, and shown once loaded while one is wanted.
public sealed partial class AdmobHelper
{
    public IBannerView? bannerView;
    public bool useCollapsible;
    public int adBannerAdUnitIdIndex;
    public List<string> adBannerAdUnitIdList = [];

    private static BannerPos BannerPosition => AdsManager.SettingsAds?.bannerPosition ?? BannerPos.BottomCenter;

    public override void BannerInit()
    {
        if (AdsManager.IsNotShowAds || !isInit)
            return;
        adBannerAdUnitIdList = PlatformIds?.bannerIds ?? [];
        BannerLoad();
    }

    public override void BannerLoad()
    {
        BannerDestroy();
        if (AdsManager.IsNotShowAds)
            return;
        if (adBannerAdUnitIdList.Count > 0)
        {
            adBannerAdUnitIdIndex %= adBannerAdUnitIdList.Count;
            bannerAdUnitId = adBannerAdUnitIdList[adBannerAdUnitIdIndex];
        }
        if (UseTestIds)
            bannerAdUnitId = TestId(AdType.Banner);
        AdsManager.Log(TAG + "BannerAd Load: " + bannerAdUnitId + " Settings.useAdmobTestAdUnitId: " + UseTestIds);
        if (string.IsNullOrEmpty(bannerAdUnitId))
        {
            AdsManager.LogWarning(TAG + "BannerAd UnitId NULL or Empty --> return");
            return;
        }
        var top = BannerPosition == BannerPos.TopCenter;
        var size = AdsManager.SettingsAds?.fixBannerSmallSize == true
            ? AdSize.Banner
            : Sdk.CurrentOrientationAnchoredAdaptiveBannerSize((int)Sdk.DeviceSafeWidth);
        var view = Sdk.CreateBanner(bannerAdUnitId.Trim(), size, top ? AdPosition.Top : AdPosition.Bottom)
            ?? throw new ArgumentException("Ad NULL");
        bannerView = view;
        view.Loaded += () => { if (bannerView == view) OnBannerAdLoaded(); };
        view.LoadFailed += error => { if (bannerView == view) OnBannerAdLoadFailed(error); };
        view.Paid += value =>
        {
            StatusBanner = AdEvent.ShowSuccess;
            AdsManager.LogImpressionData(AdMediation.ADMOB, value, view.UnitId);
            adBannerAdUnitIdIndex = 0;
        };
        StatusBanner = AdEvent.LoadRequest;
        var request = new AdRequest();
        if (useCollapsible)
            request.WithExtra("collapsible", "bottom");
        view.Load(request);
    }

    public void OnBannerAdLoaded()
    {
        StatusBanner = AdEvent.LoadAvaiable;
        // A good load starts the retry budget afresh, so later failures are retried again.
        bannerReloadCount = 0;
        if (AdsManager.IsShowBannerRequest)
            BannerShow();
        else
            BannerHide();
        AdsManager.Log(TAG + "OnBannerAdLoaded: IsShowBannerRequest: " + AdsManager.IsShowBannerRequest + " bannerPosition: " + BannerPosition);
    }

    public void OnBannerAdLoadFailed(AdError? error)
    {
        if (error is not null)
            AdsManager.LogError(TAG + "OnBannerAdLoadFailed Error: " + error.Message + " re-trying in " + 5 * (bannerReloadCount + 1) + " seconds " + bannerReloadCount + "/" + bannerReloadMax);
        StatusBanner = AdEvent.LoadNotAvaiable;
        adBannerAdUnitIdIndex++;
        if (bannerReloadCount < bannerReloadMax)
        {
            bannerReloadCount++;
            Schedule(5f * bannerReloadCount, BannerLoad);
        }
    }

    public override void BannerShow()
    {
        AdsManager.Log(TAG + "BannerShow " + bannerAdUnitId + " bannerPosition: " + BannerPosition);
        if (bannerView is { } view)
        {
            StatusBanner = AdEvent.ShowRequest;
            view.Show();
            StatusBanner = AdEvent.Show;
        }
        else
        {
            BannerInit();
        }
    }

    public override void BannerHide()
    {
        AdsManager.Log(TAG + "BannerHide " + bannerAdUnitId + " bannerPosition: " + BannerPosition);
        bannerView?.Hide();
    }

    public override void BannerDestroy()
    {
        try
        {
            bannerView?.Destroy();
        }
        catch (Exception e)
        {
            AdsManager.LogException(e);
        }
        bannerView = null;
    }
}
