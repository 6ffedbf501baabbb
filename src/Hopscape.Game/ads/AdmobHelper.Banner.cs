/*
 * Runs one banner view through its life. BannerInit reads the id list and hands over to
 * BannerLoad, which replaces the current view with one for the id at the waterfall index and
 * starts its load. A failed load advances the index and schedules BannerLoad again after a growing
 * delay, until the retry budget is spent; a successful one shows or hides the view according to
 * the manager's current request. The placement code at the end converts window pixels to the
 * service's units and moves a view on the main thread.
 */
using Hopscape.Platform.Ads;
using System.Globalization;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;

namespace Base;

// The banner: the same waterfall and retries as the full-screen formats; created, shown, hidden
// and destroyed on the ads manager's banner requests, and shown once loaded while one is wanted.
public sealed partial class AdmobHelper
{
    /// <summary>
    /// The view in use, set before its load finishes, so non-null does not mean loaded. Load
    /// callbacks compare their own view with it, which drops late answers from a replaced one.
    /// </summary>
    public IBannerView? bannerView;
    public bool useCollapsible;
    /// <summary>
    /// Grows by one per failed load and is wrapped only in BannerLoad, so it may equal the list's
    /// count in between.
    /// </summary>
    public int adBannerAdUnitIdIndex;
    public List<string> adBannerAdUnitIdList = [];

    private static BannerPos BannerPosition => AdsManager.SettingsAds?.bannerPosition ?? BannerPos.BottomCenter;

    public override void BannerInit()
    {
        // Nothing is created before the network is initialised; a BannerShow that arrives earlier
        // ends here.
        if (AdsManager.IsNotShowAds || !isInit)
            return;
        adBannerAdUnitIdList = PlatformIds?.bannerIds ?? [];
        BannerLoad();
    }

    public override void BannerLoad()
    {
        // Comes before the ads check, so a call made once ads are switched off still removes the
        // existing banner.
        BannerDestroy();
        if (AdsManager.IsNotShowAds)
            return;
        if (adBannerAdUnitIdList.Count > 0)
        {
            // With three ids, a failure on index 2 leaves 3, which wraps to 0 and starts the
            // waterfall again.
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
        var ui = Engine.Current.UI;
        // Only an adaptive bottom banner on a screen with insets is moved by hand. None selects
        // the fallback arm of CustomPosition, which ignores the offset.
        if (!top && AdsManager.SettingsAds?.fixBannerSmallSize != true && ui.SafeArea.Height < ui.ScreenHeight)
            SetAdCustomPosition(view, BannerPos.None, (0, 0));
        view.Loaded += () => { if (bannerView == view) OnBannerAdLoaded(); };
        view.LoadFailed += error => { if (bannerView == view) OnBannerAdLoadFailed(error); };
        view.Paid += value =>
        {
            StatusBanner = AdEvent.ShowSuccess;
            AdsManager.LogImpressionData(AdMediation.ADMOB, value, view.UnitId);
            // A paid impression sends the next load back to the highest-priority id.
            adBannerAdUnitIdIndex = 0;
        };
        StatusBanner = AdEvent.LoadRequest;
        var request = new AdRequest();
        if (useCollapsible)
            request.WithExtra("collapsible", "bottom");
        // Starts only after the handlers are attached, so no outcome can be missed.
        view.Load(request);
    }

    public void OnBannerAdLoaded()
    {
        StatusBanner = AdEvent.LoadAvaiable;
        // A good load starts the retry budget afresh, so later failures are retried again.
        bannerReloadCount = 0;
        // The request may have changed while the ad was loading, so it is read now rather than
        // when the load began.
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
        // Waits 5, 10, 15 seconds and so on. At the maximum nothing more is scheduled, and the
        // count returns to zero only on a successful load.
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
            // No view yet: this starts a load, and OnBannerAdLoaded shows the result if the banner
            // is still requested.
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
        AdsManager.Release(bannerView);
        // Clearing the field also silences load callbacks still on their way from the released
        // view.
        bannerView = null;
    }

    /// <summary>
    /// Places a banner-type view at a position on the safe area, in the service's density-independent
    /// units, clear of notches and navigation bars. Queued on the main thread.
    /// </summary>
    public static void SetAdCustomPosition(IBannerView? view, BannerPos position, (int X, int Y) offset)
    {
        if (view is null)
            throw new ArgumentException("Ad NULL");
        MainThreadDispatcher.Enqueue(() => PlaceView(view, position, offset));
    }

    /// <summary>The place of a view of a given size on the screen, or null when there is no safe area to place in.</summary>
    public static (int X, int Y)? CustomPosition(float widthPixels, float heightPixels, UiRectInPixels screen, UiRectInPixels safe, BannerPos position, (int X, int Y) offset)
    {
        if (DeviceScale <= 0)
            DeviceScale = AdServices.MobileAds.DeviceScale;
        // A size that cannot be measured (no scale yet, a view not laid out) counts as the standard banner.
        var bannerW = DeviceScale > 0 ? widthPixels / DeviceScale : float.PositiveInfinity;
        // Infinity marks a size that cannot be computed, so the finite checks below replace it
        // with 320 by 50.
        var bannerH = DeviceScale > 0 ? heightPixels / DeviceScale : float.PositiveInfinity;
        if (!float.IsFinite(bannerW))
            bannerW = 320;
        if (!float.IsFinite(bannerH))
            bannerH = 50;
        if (DeviceScale == 0)
            DeviceScale = 3;
        if (safe.Width <= 0 || safe.Height <= 0)
        {
            AdsManager.LogWarning("ADMOB SetAdCustomPosition: empty safe area --> not placed");
            return null;
        }
        var safeRatio = safe.Width / safe.Height;
        if (DeviceSafeWidth <= 0)
            DeviceSafeWidth = AdServices.MobileAds.DeviceSafeWidth;
        if (DeviceSafeWidth == 0)
            DeviceSafeWidth = 832;
        // A safe area of 1080 by 2000 pixels, 360 units wide, has ratio 0.54 and is about 666.7
        // units high. With safe.Y at 100 and a 320 by 50 banner, xMax is 40, yMax 616 and yMaxFull
        // 649.
        var adScreenH = DeviceSafeWidth / safeRatio;
        var unitsPerPixel = adScreenH / safe.Height;
        var navigationHeight = unitsPerPixel * safe.Y;
        var xMax = (int)(DeviceSafeWidth - bannerW);
        var yMax = (int)(adScreenH - bannerH);
        var yMaxFull = (int)(navigationHeight + yMax);
        var c = CultureInfo.InvariantCulture;
        AdsManager.Log("fullArea: " + screen.Width.ToString("#0", c) + "x" + screen.Height.ToString("#0", c)
            + " topHeight: " + (screen.Height - safe.Y - safe.Height) + " -  bottomHeight: " + safe.Y
            + "\nscreenRatio fullArea: " + (screen.Width / screen.Height)
            + "\nsafeArea: " + safe.Width + "x" + safe.Height
            + "\nscreenRatio safeArea: " + safeRatio
            + "\nadScreen: " + DeviceSafeWidth + "x" + adScreenH
            + "\nscreenRatio adScreen: " + (DeviceSafeWidth / adScreenH)
            + "\nadNavigationHeight: " + navigationHeight
            + "\nadBannerSize: " + bannerW + "x" + bannerH
            + "\nadBanner xMax: " + xMax + " yMax: " + yMax + " yMaxFull: " + yMaxFull);
        // Y runs downward here, so a positive offset.Y raises the view. In the example above
        // BottomCenter without offset gives (20, 616), and the fallback gives (20, 649), lower by
        // the bottom inset.
        return position switch
        {
            BannerPos.Center => ((int)(xMax * 0.5f) + offset.X, (int)(yMax * 0.5f) - offset.Y),
            BannerPos.TopCenter => ((int)(xMax * 0.5f) + offset.X, -offset.Y),
            BannerPos.BottomCenter => ((int)(xMax * 0.5f) + offset.X, yMax - offset.Y),
            BannerPos.LeftCenter => (offset.X, (int)(yMax * 0.5f) - offset.Y),
            BannerPos.RightCenter => (xMax + offset.X, (int)(yMax * 0.5f) - offset.Y),
            _ => ((int)(xMax * 0.5f), yMaxFull),
        };
    }

    private static void PlaceView(IBannerView view, BannerPos position, (int X, int Y) offset)
    {
        // Runs later from the dispatcher's queue, so a failure is logged here instead of reaching
        // the caller of SetAdCustomPosition.
        try
        {
            var ui = Engine.Current.UI;
            var screen = new UiRectInPixels(0, 0, ui.ScreenWidth, ui.ScreenHeight);
            var safe = new UiRectInPixels(ui.SafeArea.X, ui.SafeArea.Y, ui.SafeArea.Width, ui.SafeArea.Height);
            // The size is measured when the queued action runs; a null place leaves the view where
            // it was.
            if (CustomPosition(view.GetWidthInPixels(), view.GetHeightInPixels(), screen, safe, position, offset) is { } place)
                view.SetPosition(place.X, place.Y);
        }
        catch (Exception e)
        {
            AdsManager.LogException(e);
        }
    }
}
