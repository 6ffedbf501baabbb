/*
 * Takes three full-screen ad formats through one cycle: init reads the unit ids, load requests the
 * id at the current index and keeps the returned ad, and show checks that ad again before handing
 * its outcome to a handler. The rewarded video and the interstitial do this through overridden
 * base-class hooks, while the rewarded interstitial keeps its own status, retry count and pending
 * callback here. A format's status doubles as its lock, since LoadRequest turns a second load
 * away. During a show, the ad's events and the Watch coroutine share one ShowWatch, and whichever
 * ends it first delivers the outcome.
 */
using System.Collections;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;

namespace Base;

/// <summary>
/// The adapter to the mobile ads service, the one network that serves ads. It starts the service
/// once consent allows, then loads and shows the interstitial, the rewarded video and the rewarded
/// interstitial, each over a waterfall of unit ids: a failed load moves to the next id, a close or
/// an earned reward returns to the first. Every status change goes to the ads manager.
/// </summary>
public sealed partial class AdmobHelper : AdsBase<AdmobHelper>
{
    /// <summary>How long a show may wait for the ad to open before it counts as failed.</summary>
    public const float OpenTimeoutSeconds = 5f;

    /// <summary>How long a full-screen ad may stay up before it is taken down, so a stuck ad cannot hold the game.</summary>
    public const float ShowBoundSeconds = 300f;

    /// <summary>
    /// Measured in real seconds, so a changed game time scale does not stretch or freeze the half
    /// second between reporting Show and opening the rewarded interstitial.
    /// </summary>
    private static readonly WaitRealSeconds PreShowWait = new(0.5f);

    public string appKey = "UnSupport";
    public static float DeviceScale;
    public static float DeviceSafeWidth;
    public bool isInit;
    /// <summary>
    /// True from the moment DOInit begins until the SDK answers or consent is refused. It keeps a
    /// second DOInit from calling Initialize while the first is still waiting.
    /// </summary>
    public bool isInitializing;

    public IRewardedAd? rewardedAd;
    /// <summary>
    /// Position in the unit id list for the next load. It may run past the end after a failure,
    /// because the load method wraps it before using it.
    /// </summary>
    public int adRewardUnitIdIndex;
    public List<string> adRewardUnitIdList = [];

    public IFullScreenAd? interstitialAd;
    public int adInterAdUnitIdIndex;
    public List<string> adInterAdUnitIdList = [];

    public IRewardedAd? rewardInterAd;
    /// <summary>
    /// Backing field of RewardInterStatus. Assigning it directly changes the state without telling
    /// the ads manager, so go through the property.
    /// </summary>
    public AdEvent rewardInterStatus = AdEvent.None;
    /// <summary>
    /// Callback of the rewarded interstitial show in progress, or null when nobody is waiting. Read
    /// it through TakeRewardInterCallback, which empties it so that one request is not answered
    /// twice.
    /// </summary>
    public AdResultCallback? onRewardInterShowSuccess;
    public string rewardInterPlacementName = "DefaultRewardedVideo";
    public string rewardInterItemName = "Default";
    public bool IsInitRewardInter;
    public int rewardInterReloadMax = 3;
    public int rewardInterReloadCount;
    public string adRewardInterUnitId = "";
    public int adRewardInterUnitIdIndex;
    public List<string> adRewardInterUnitIdList = [];

    public const string TestRewardIPhone = "ca-app-pub-3940256099942544/1712485313";
    public const string TestReward = "ca-app-pub-3940256099942544/5224354917";
    public const string TestInterApple = "ca-app-pub-3940256099942544/4411468910";
    public const string TestInter = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardInterIPhone = "ca-app-pub-3940256099942544/6978759866";
    public const string TestRewardInter = "ca-app-pub-3940256099942544/5354046379";
    public const string TestBannerIPhone = "ca-app-pub-3940256099942544/2934735716";
    public const string TestBanner = "ca-app-pub-3940256099942544/6300978111";

    private static IMobileAds Sdk => AdServices.MobileAds;

    /// <summary>
    /// Reports to the ads manager on a change of value only, so setting the same status twice
    /// produces one report. The report carries the current placement and item names, which is why
    /// RewardInterShow stores those before it touches the status.
    /// </summary>
    public AdEvent RewardInterStatus
    {
        get => rewardInterStatus;
        private set
        {
            if (rewardInterStatus == value)
                return;
            rewardInterStatus = value;
            AdsManager.SetStatus(AdType.RewardInter, value, rewardInterPlacementName, rewardInterItemName, AdMediation.ADMOB, "");
        }
    }

    public bool RewardIsReady => rewardedAd is { } ad && ad.CanShowAd();

    public bool InterIsReady => interstitialAd is { } ad && ad.CanShowAd();

    public bool RewardInterIsReady => rewardInterAd is { } ad && ad.CanShowAd();

    /// <summary>This platform's unit ids: the iOS record on iPhone and macOS, the Android one elsewhere.</summary>
    public static AdUnitId? PlatformIds
    {
        // Null while the ads settings are not there; the init methods then fall back to an empty
        // id list.
        get
        {
            var settings = AdsManager.SettingsAds;
            if (settings is null)
                return null;
            return IsApple ? settings.ADMOB_iOS : settings.ADMOB_Android;
        }
    }

    private static bool IsApple => Engine.Current.App.Platform is AppPlatform.IPhone or AppPlatform.OSX;

    /// <summary>
    /// Missing settings compare as null with true, which gives false, so the configured ids are
    /// used in that case.
    /// </summary>
    private static bool UseTestIds => AdsManager.SettingsAds?.useAdmobTestAdUnitId == true;

    /// <summary>The public test unit id of a format on this platform.</summary>
    public static string TestId(AdType format)
    {
        var platform = Engine.Current.App.Platform;
        return format switch
        {
            AdType.Reward => platform == AppPlatform.IPhone ? TestRewardIPhone : TestReward,
            AdType.Inter => platform is AppPlatform.IPhone or AppPlatform.OSX ? TestInterApple : TestInter,
            AdType.RewardInter => platform == AppPlatform.IPhone ? TestRewardInterIPhone : TestRewardInter,
            AdType.Banner => platform == AppPlatform.IPhone ? TestBannerIPhone : TestBanner,
            _ => "",
        };
    }

    public Base.Ads.AdmobAppOpen? appOpen;
    public AdmobMrec? mRec;

    protected override void OnCreated()
    {
        mediation = AdMediation.ADMOB;
        // A component that was already assigned is kept; the lookup runs only for a null field.
        appOpen ??= GetComponent<Base.Ads.AdmobAppOpen>();
        mRec ??= GetComponent<AdmobMrec>();
    }

    /// <summary>Shows the medium rectangle at a position: the one loaded, or a fresh load from this platform's ids.</summary>
    public void MrecShow(BannerPos position, (int X, int Y) offset, string placement, string item)
    {
        // Without a live component or before the SDK has started, the request is dropped with no
        // status and no callback.
        if (mRec is not { IsAlive: true } mrec || !isInit)
            return;
        // An already loaded rectangle is shown directly, and this request's placement and item
        // names are not passed along on that path.
        if (mrec.isCanShowAd)
        {
            mrec.ShowAd(position, offset);
            return;
        }
        mrec.InitAd(PlatformIds?.mrecIds ?? []);
        mrec.StartRoutine(mrec.IELoadAd(null, position, offset, null, placement, item, 5f));
    }

    public void MrecHide() => mRec?.HideAd();

    /// <summary>Shows an app-open ad through the app-open component, waiting at most <paramref name="timeOut"/> s for a load; ends at once without one.</summary>
    public IEnumerator DOShowAppOpen(AdResultCallback? cb, string placement, string item, float timeOut)
    {
        if (appOpen is { IsAlive: true } component)
            yield return component.WaitUntilShow(cb, placement, item, timeOut);
    }

    protected override void OnFirstFrame()
    {
        DeviceScale = Sdk.DeviceScale;
        DeviceSafeWidth = Sdk.DeviceSafeWidth;
    }

    // ----- start-up -----

    /// <summary>Starts the service once; with <paramref name="loadOnInitDone"/> the interstitial and the rewarded video follow.</summary>
    public IEnumerator DOInit(Action<bool>? onInitDone, bool loadOnInitDone)
    {
        if (isInit)
        {
            // Asking again after start-up is harmless: the format inits read their ids once, and a
            // load returns early while a request is running or a showable ad is held.
            if (loadOnInitDone)
                ScheduleFormatInits();
            onInitDone?.Invoke(true);
            yield break;
        }
        if (isInitializing)
        {
            onInitDone?.Invoke(false);
            yield break;
        }
        isInitializing = true;
        if (UMP.CanRequestAds)
        {
            // One setting limits the automatic retries of four formats, with 3 as the fallback
            // when there are no settings.
            var autoReload = AdsManager.SettingsAds?.autoReLoadMax ?? 3;
            interReloadMax = autoReload;
            rewardReloadMax = autoReload;
            rewardInterReloadMax = autoReload;
            bannerReloadMax = autoReload;
            AdsManager.Log(TAG + "Init: " + PlatformIds?.appId);
            // The ad callbacks change statuses, indexes and held ads without any locking, so they
            // have to arrive on the main thread. The flag is set before Initialize so that it
            // already holds for the first events.
            Sdk.RaiseAdEventsOnMainThread = true;
            Sdk.Initialize(status => OnInitialized(status, onInitDone, loadOnInitDone));
            yield break;
        }
        AdsManager.LogError(TAG + "UMP ConsentStatus --> " + UMP.ConsentStatus + " CanRequestAds: " + UMP.CanRequestAds.ToString().ToUpperInvariant() + " --> NOT INIT");
        // Cleared before the callback runs, so a DOInit started from inside it is not turned away
        // as already running.
        isInitializing = false;
        onInitDone?.Invoke(false);
        // Gathers consent after the caller has been told false. This routine ends once that is
        // done and does not go back to Initialize, so starting the service takes another DOInit
        // call.
        yield return UMP.DOGatherConsent(null, true);
    }

    /// <summary>
    /// Finishes the start from the SDK's callback. A null status leaves isInit false: the caller
    /// hears false, no format is prepared, and with isInitializing cleared a later DOInit can try
    /// again.
    /// </summary>
    private void OnInitialized(InitializationStatus? status, Action<bool>? onInitDone, bool loadOnInitDone)
    {
        if (status is not null)
        {
            AdsManager.Log(TAG + "Google Adapter Status Map CHECK ------------------------------------------------");
            foreach (var (name, adapter) in status.AdapterStatusMap)
                AdsManager.Log(TAG + string.Format(" Google Adapter {0} is {1}", name, adapter.InitializationState));
            AdsManager.Log(TAG + "Google Adapter Status Map DONE ------------------------------------------------");
            isInit = true;
            if (loadOnInitDone)
                ScheduleFormatInits();
        }
        isInitializing = false;
        onInitDone?.Invoke(isInit);
        AdsManager.Log(TAG + "Initialize: DONE " + status);
    }

    /// <summary>
    /// Staggers the first two requests, the interstitial after 0.5 s and the rewarded video after 1
    /// s. The rewarded interstitial is not scheduled here; it is prepared by RewardInterInit, which
    /// its first show request also calls.
    /// </summary>
    private void ScheduleFormatInits()
    {
        Schedule(0.5f, InterInit);
        Schedule(1f, RewardInit);
    }

    // ----- rewarded video -----

    public override void RewardInit()
    {
        // The ids are read on the first call and then kept, so a later change in the settings does
        // not reach this list. Further calls go straight to the load.
        if (!IsInitReward)
        {
            adRewardUnitIdList = PlatformIds?.rewardIds ?? [];
            IsInitReward = true;
        }
        RewardLoad();
    }

    /// <summary>
    /// Asks the SDK for one rewarded video, or settles for the one already held. Safe to call
    /// repeatedly because of the status check below; the result arrives later in RewardOnReady or
    /// RewardOnLoadFailed.
    /// </summary>
    public override void RewardLoad()
    {
        try
        {
            AdsManager.Log(TAG + "RewardLoad: Status: " + StatusReward);
            if (StatusReward == AdEvent.LoadRequest)
            {
                AdsManager.LogWarning(TAG + "RewardedAd is loading --> return");
                return;
            }
            if (adRewardUnitIdList.Count > 0)
            {
                // Wraps the index that failures push upward. With three ids, the third failure in
                // a row leaves the index at 3, and 3 % 3 = 0 starts again at the first id. The
                // Count check above also keeps this from dividing by zero.
                adRewardUnitIdIndex %= adRewardUnitIdList.Count;
                adRewardUnitId = adRewardUnitIdList[adRewardUnitIdIndex];
                AdsManager.LogWarning(TAG + "RewardedAd UnitId SWITCH ----------------------------------------------------------");
            }
            // Comes after the waterfall choice so that the test id replaces whichever id was
            // picked; the index still moves on underneath.
            if (UseTestIds)
                adRewardUnitId = TestId(AdType.Reward);
            AdsManager.Log(TAG + "RewardedAd Load: " + adRewardUnitId + " Settings.useAdmobTestAdUnitId: " + UseTestIds);
            if (string.IsNullOrEmpty(adRewardUnitId))
            {
                AdsManager.LogWarning(TAG + "RewardedAd UnitId NULL or Empty --> return");
                return;
            }
            // A held ad that can still be shown is reported as ready and no request is spent. One
            // that cannot is destroyed and dropped before its replacement is requested, so that
            // the old ad is not left behind when the field is overwritten.
            if (rewardedAd is { } held)
            {
                if (held.CanShowAd())
                {
                    RewardOnReady(held);
                    return;
                }
                DestroyQuietly(held);
                rewardedAd = null;
            }
            AdsManager.Log(TAG + "RewardedAd try Load");
            // Set before the request goes out, so that the status written by the callback is the
            // later one and stays.
            StatusReward = AdEvent.LoadRequest;
            Sdk.LoadRewarded(adRewardUnitId, new AdRequest(), (ad, error) =>
            {
                // Either sign of failure is enough: a missing ad or an error. The error may be
                // null here, and RewardOnLoadFailed accepts that.
                if (ad is null || error is not null)
                {
                    RewardOnLoadFailed(error);
                    return;
                }
                AdsManager.Log(TAG + "RewardedAd ad loaded with response : " + ad.ResponseInfo);
                rewardedAd = ad;
                RewardOnReady(ad);
            });
        }
        catch (Exception e)
        {
            AdsManager.LogException(e);
        }
    }

    public override void RewardOnReady(object? obj)
    {
        StatusReward = AdEvent.LoadAvaiable;
        rewardReloadCount = 0;
    }

    /// <summary>
    /// Moves the waterfall on before the base class handles the failure, so a retry that follows
    /// uses the next id. Without an AdError the index stays, and the same id is tried again.
    /// </summary>
    public override void RewardOnLoadFailed(object? obj)
    {
        if (obj is AdError error)
        {
            AdsManager.LogError(TAG + "RewardOnLoadFailed Error: " + error.Message + " re-trying in " + 5 * rewardReloadCount + " seconds " + rewardReloadCount + "/" + rewardReloadMax
                + " adRewardUnitIdIndex: " + adRewardUnitIdIndex + " " + adRewardUnitId);
            adRewardUnitIdIndex++;
        }
        base.RewardOnLoadFailed(obj);
    }

    public override void RewardOnShowFailed(object? obj)
    {
        AdsManager.LogError(TAG + "RewardOnShowFailed Error: " + (AdsManager.IsDebug ? (obj as AdError)?.Message : "Unknown"));
        base.RewardOnShowFailed(obj);
    }

    /// <summary>
    /// An earned reward sends the waterfall back to its first id and restores the full number of
    /// retries.
    /// </summary>
    public override void RewardOnShowSuscess(object? obj)
    {
        base.RewardOnShowSuscess(obj);
        rewardReloadCount = 0;
        adRewardUnitIdIndex = 0;
    }

    /// <summary>Shows the rewarded video for a request (a request before the format is ready only prepares it).</summary>
    public void ShowVideoRewarded(AdResultCallback? cb, string placement, string item) => Run(RewardShow(cb, placement, item));

    /// <summary>
    /// Shows the held video, or answers ShowNotAvailable and starts a load for the next request.
    /// Once the ad has been shown the routine ends while the ad is still on screen; the outcome
    /// then comes from the event handlers or from Watch.
    /// </summary>
    public IEnumerator RewardShow(AdResultCallback? cb, string placement, string item)
    {
        if (!IsInitReward)
        {
            rewardPlacementName = placement;
            rewardItemName = item;
            NotAvailableBeforeInit(AdType.Reward, cb);
            RewardInit();
            yield break;
        }
        rewardPlacementName = placement;
        rewardItemName = item;
        // Records that the one-argument RewardShow has run, so that the path without an ad knows
        // it must resume the game.
        var paused = false;
        if (rewardedAd is { } ready && ready.CanShowAd())
        {
            AdsManager.Log(TAG + "ShowRewarded -> Ready");
            yield return RewardShow(cb);
            paused = true;
            // Time has passed in the yield above, and the ad may have expired or been replaced
            // meanwhile, so the field is read and checked again.
            if (rewardedAd is { } ad && ad.CanShowAd())
            {
                // Handlers are attached before Show so that no early event is missed. Failure and
                // close both go through watch.End(), which lets one of them through; a close that
                // follows a failure is ignored.
                var watch = new ShowWatch();
                ad.Opened += watch.Open;
                ad.ShowFailed += error => { if (watch.End()) RewardOnShowFailed(error); };
                ad.Closed += () => { if (watch.End()) RewardOnClose(null, () => adRewardUnitIdIndex = 0); };
                ad.Paid += value => AdsManager.LogImpressionData(AdMediation.ADMOB, value, ad.UnitId);
                // Earning the reward does not end the watch, because the ad is still up at that
                // point and its close has yet to come.
                ad.Show(reward =>
                {
                    AdsManager.Log(TAG + "RewardShow userEarnedRewardCallback: " + reward);
                    RewardOnShowSuscess(reward);
                });
                StartRoutine(Watch(ad, watch, () => RewardOnShowFailed(new AdError(AdError.InternalError, "the ad did not open")),
                    () => RewardOnClose(null, () => adRewardUnitIdIndex = 0)));
                yield break;
            }
        }
        if (paused)
            AdsManager.PauseApp(false);
        // The callback is dropped from the field because it is invoked directly two lines down;
        // left in place, a later handler could call it again for the same request.
        onRewardShowSuccess = null;
        StatusReward = AdEvent.ShowNotAvailable;
        cb?.Invoke(AdEvent.ShowNotAvailable, AdType.Reward);
        // A failed request from the player restores the retry budget, so loading resumes even if
        // automatic retries had run out.
        rewardReloadCount = 0;
        RewardLoad();
    }

    // ----- interstitial -----

    public override void InterInit()
    {
        if (!IsInitInter)
        {
            adInterAdUnitIdList = PlatformIds?.interIds ?? [];
            IsInitInter = true;
        }
        InterLoad();
    }

    /// <summary>
    /// Works like RewardLoad, with its own status, index and held ad, so the two formats can load
    /// at the same time without blocking each other.
    /// </summary>
    public override void InterLoad()
    {
        try
        {
            AdsManager.Log(TAG + "InterLoad: Status: " + StatusInter);
            if (StatusInter == AdEvent.LoadRequest)
            {
                AdsManager.LogWarning(TAG + "InterstitialAd is loading --> return");
                return;
            }
            if (adInterAdUnitIdList.Count > 0)
            {
                adInterAdUnitIdIndex %= adInterAdUnitIdList.Count;
                adInterAdUnitId = adInterAdUnitIdList[adInterAdUnitIdIndex];
            }
            if (UseTestIds)
                adInterAdUnitId = TestId(AdType.Inter);
            AdsManager.Log(TAG + "InterstitialAd Load: " + adInterAdUnitId + " Settings.useAdmobTestAdUnitId: " + UseTestIds);
            if (string.IsNullOrEmpty(adInterAdUnitId))
            {
                AdsManager.LogWarning(TAG + "InterstitialAd UnitId NULL or Empty --> return");
                return;
            }
            if (interstitialAd is { } held)
            {
                if (held.CanShowAd())
                {
                    InterOnReady(held);
                    return;
                }
                DestroyQuietly(held);
                interstitialAd = null;
            }
            StatusInter = AdEvent.LoadRequest;
            Sdk.LoadInterstitial(adInterAdUnitId.Trim(), new AdRequest(), (ad, error) =>
            {
                if (ad is null || error is not null)
                {
                    InterOnLoadFailed(error);
                    return;
                }
                AdsManager.Log(TAG + "Interstitial ad loaded with response : " + ad.ResponseInfo);
                interstitialAd = ad;
                InterOnReady(ad);
            });
        }
        catch (Exception e)
        {
            AdsManager.LogException(e);
        }
    }

    public override void InterOnReady(object? obj)
    {
        StatusInter = AdEvent.LoadAvaiable;
        interReloadCount = 0;
    }

    /// <summary>
    /// Steps to the next id before the base class takes over, so a retry does not repeat the id
    /// that just failed. A failure without an AdError leaves the index alone.
    /// </summary>
    public override void InterOnLoadFailed(object? obj)
    {
        if (obj is AdError error)
        {
            AdsManager.LogError(TAG + "InterOnLoadFailed Error: " + error.Message + " re-trying in " + 5 * interReloadCount + " seconds " + interReloadCount + "/" + interReloadMax
                + " adInterAdUnitIdIndex: " + adInterAdUnitIdIndex + " " + adInterAdUnitId);
            adInterAdUnitIdIndex++;
        }
        base.InterOnLoadFailed(obj);
    }

    public override void InterOnShowFailed(object? obj)
    {
        AdsManager.LogError(TAG + "InterOnShowFailed " + (obj as AdError)?.Message);
        base.InterOnShowFailed(obj);
    }

    public void ShowInterstitial(AdResultCallback? cb, string placement, string item) => Run(InterShow(cb, placement, item));

    /// <summary>
    /// Follows the same steps as the rewarded video's show, including the second check after the
    /// yield and the shared ShowWatch.
    /// </summary>
    public IEnumerator InterShow(AdResultCallback? cb, string placement, string item)
    {
        interPlacemenetName = placement;
        interItemName = item;
        if (!IsInitInter)
        {
            NotAvailableBeforeInit(AdType.Inter, cb);
            InterInit();
            yield break;
        }
        var paused = false;
        if (interstitialAd is { } ready && ready.CanShowAd())
        {
            AdsManager.Log(TAG + "ShowInterstitial -> Ready");
            yield return InterShow(cb);
            paused = true;
            if (interstitialAd is { } ad && ad.CanShowAd())
            {
                var watch = new ShowWatch();
                ad.Opened += watch.Open;
                // An interstitial has no reward to wait for, so the recorded impression counts as
                // its success. This does not end the watch; the close still has to follow.
                ad.ImpressionRecorded += () => InterOnShowSuscess(null);
                ad.ShowFailed += error => { if (watch.End()) InterOnShowFailed(error); };
                ad.Closed += () => { if (watch.End()) InterOnClose(null, () => adInterAdUnitIdIndex = 0); };
                ad.Paid += value => AdsManager.LogImpressionData(AdMediation.ADMOB, value, ad.UnitId);
                ad.Show();
                StartRoutine(Watch(ad, watch, () => InterOnShowFailed(new AdError(AdError.InternalError, "the ad did not open")),
                    () => InterOnClose(null, () => adInterAdUnitIdIndex = 0)));
                yield break;
            }
        }
        if (paused)
            AdsManager.PauseApp(false);
        onInterShowSuccess = null;
        // A prepared interstitial with no ad answers LoadNotAvaiable, whereas one not yet prepared
        // answers ShowNotAvailable through NotAvailableBeforeInit. Callers that test for "no ad"
        // need to handle both.
        StatusInter = AdEvent.LoadNotAvaiable;
        cb?.Invoke(AdEvent.LoadNotAvaiable, AdType.Inter);
        interReloadCount = 0;
        InterLoad();
    }

    // ----- rewarded interstitial -----

    public void RewardInterInit()
    {
        if (!IsInitRewardInter)
        {
            adRewardInterUnitIdList = PlatformIds?.rewardInterIds ?? [];
            IsInitRewardInter = true;
        }
        RewardInterLoad();
    }

    /// <summary>
    /// Loads in the same order as the other two formats: status guard, id choice, test override,
    /// held ad, request. Success is handled in the callback itself, where the status becomes
    /// LoadAvaiable and the retry count returns to zero.
    /// </summary>
    public void RewardInterLoad()
    {
        try
        {
            AdsManager.Log(TAG + "ReInterLoad: Status: " + RewardInterStatus);
            if (RewardInterStatus == AdEvent.LoadRequest)
            {
                AdsManager.LogWarning(TAG + "RewardedInterstitialAd is loading --> return");
                return;
            }
            if (adRewardInterUnitIdList.Count > 0)
            {
                adRewardInterUnitIdIndex %= adRewardInterUnitIdList.Count;
                adRewardInterUnitId = adRewardInterUnitIdList[adRewardInterUnitIdIndex];
            }
            if (UseTestIds)
                adRewardInterUnitId = TestId(AdType.RewardInter);
            AdsManager.Log(TAG + "RewardedInterstitialAd Load: " + adRewardInterUnitId + " Settings.useAdmobTestAdUnitId: " + UseTestIds);
            if (string.IsNullOrEmpty(adRewardInterUnitId))
            {
                AdsManager.LogWarning(TAG + "RewardedInterstitialAd UnitId NULL or Empty --> return");
                return;
            }
            if (rewardInterAd is { } held)
            {
                if (held.CanShowAd())
                {
                    RewardInterStatus = AdEvent.LoadAvaiable;
                    return;
                }
                DestroyQuietly(held);
                rewardInterAd = null;
            }
            AdsManager.Log(TAG + "RewardedInterstitialAd Load");
            RewardInterStatus = AdEvent.LoadRequest;
            Sdk.LoadRewardedInterstitial(adRewardInterUnitId.Trim(), new AdRequest(), (ad, error) =>
            {
                if (ad is null || error is not null)
                {
                    RewardInterOnLoadFailed(error);
                    return;
                }
                rewardInterAd = ad;
                RewardInterStatus = AdEvent.LoadAvaiable;
                rewardInterReloadCount = 0;
            });
        }
        catch (Exception e)
        {
            AdsManager.LogException(e);
        }
    }

    /// <summary>
    /// Answers a waiting caller, then retries with a growing delay. With a limit of 3 the waits are
    /// 15, 30 and 45 s, and a fourth failure in a row schedules nothing; a later show request sets
    /// the count back to zero. The index has moved on by then, so each retry after a reported error
    /// takes the next id.
    /// </summary>
    private void RewardInterOnLoadFailed(AdError? error)
    {
        if (error is not null)
        {
            AdsManager.LogError(TAG + "RewardInterOnLoadFailed Error: " + error.Message + " re-trying in 15 seconds " + rewardInterReloadCount + "/" + rewardInterReloadMax
                + " adRewardInterUnitIdIndex: " + adRewardInterUnitIdIndex);
            adRewardInterUnitIdIndex++;
        }
        // Has to leave LoadRequest here, or the retry scheduled below would be turned away as a
        // load still in progress.
        RewardInterStatus = AdEvent.LoadNotAvaiable;
        AdsManager.PauseApp(false);
        TakeRewardInterCallback()?.Invoke(AdEvent.LoadNotAvaiable, AdType.RewardInter);
        if (rewardInterReloadCount < rewardInterReloadMax)
        {
            rewardInterReloadCount++;
            Schedule(15f * rewardInterReloadCount, RewardInterLoad);
        }
    }

    /// <summary>
    /// Resumes the game before calling back, so the caller's code runs in an unpaused game, and
    /// then loads again. The index is kept, unlike on a close.
    /// </summary>
    private void RewardInterOnShowFailed(AdError? error)
    {
        AdsManager.LogError(TAG + "RewardInterOnShowFailed " + adRewardInterUnitId + " Error: " + (AdsManager.IsDebug ? error?.Message : "Unknown"));
        RewardInterStatus = AdEvent.ShowFailed;
        AdsManager.PauseApp(false);
        TakeRewardInterCallback()?.Invoke(AdEvent.ShowFailed, AdType.RewardInter);
        RewardInterLoad();
    }

    /// <summary>
    /// Ends a show that was closed or taken down by Watch. If the reward was earned, its callback
    /// has already been taken and nothing is called here; if the player left early, the caller
    /// hears Close.
    /// </summary>
    private void RewardInterOnClose()
    {
        AdsManager.Log(TAG + "RewardInterOnClose: " + RewardInterStatus);
        AdsManager.PauseApp(false);
        // Must run before the status is set to Close, since the answer is chosen from the status
        // the show ended with.
        TakeRewardInterCallback()?.Invoke(RewardInterStatus == AdEvent.ShowSuccess ? AdEvent.ShowSuccess : AdEvent.Close, AdType.RewardInter);
        RewardInterStatus = AdEvent.Close;
        adRewardInterUnitIdIndex = 0;
        RewardInterLoad();
    }

    public void ShowRewardedInterstitial(AdResultCallback? cb, string placement, string item) => Run(RewardInterShow(cb, placement, item));

    public IEnumerator RewardInterShow(AdResultCallback? cb, string placement, string item)
    {
        rewardInterPlacementName = placement;
        rewardInterItemName = item;
        if (!IsInitRewardInter)
        {
            RewardInterStatus = AdEvent.ShowNotAvailable;
            cb?.Invoke(AdEvent.ShowNotAvailable, AdType.RewardInter);
            RewardInterInit();
            yield break;
        }
        if (rewardInterAd is { } ready && ready.CanShowAd())
        {
            // Keeps the game running through the short wait; it is paused only right before the ad
            // is shown.
            AdsManager.PauseApp(false);
            AdsManager.Log(TAG + "RewardInterShow -> Ready");
            RewardInterStatus = AdEvent.Show;
            rewardInterReloadCount = 0;
            // Stored before the wait so that the handlers can find it. If the ad is gone after the
            // wait, the field is emptied again and cb is called directly at the end.
            onRewardInterShowSuccess = cb;
            yield return PreShowWait;
            if (rewardInterAd is { } ad && ad.CanShowAd())
            {
                var watch = new ShowWatch();
                ad.Opened += watch.Open;
                ad.ShowFailed += error => { if (watch.End()) RewardInterOnShowFailed(error); };
                ad.Closed += () => { if (watch.End()) RewardInterOnClose(); };
                ad.Paid += value => AdsManager.LogImpressionData(AdMediation.ADMOB, value, ad.UnitId);
                AdsManager.PauseApp(true);
                ad.Show(reward =>
                {
                    AdsManager.Log(TAG + "RewardInterShow userEarnedRewardCallback: " + reward);
                    // Set before the callback is taken, so the ads manager has the success before
                    // the caller reacts to it.
                    RewardInterStatus = AdEvent.ShowSuccess;
                    TakeRewardInterCallback()?.Invoke(AdEvent.ShowSuccess, AdType.Reward);
                });
                StartRoutine(Watch(ad, watch, () => RewardInterOnShowFailed(new AdError(AdError.InternalError, "the ad did not open")), RewardInterOnClose));
                yield break;
            }
            AdsManager.PauseApp(false);
            onRewardInterShowSuccess = null;
        }
        RewardInterStatus = AdEvent.ShowNotAvailable;
        cb?.Invoke(AdEvent.ShowNotAvailable, AdType.RewardInter);
        rewardInterReloadCount = 0;
        RewardInterLoad();
    }

    /// <summary>
    /// Empties the field before the callback is invoked. A callback that starts a new show can
    /// therefore store its own successor without having it wiped afterwards.
    /// </summary>
    private AdResultCallback? TakeRewardInterCallback()
    {
        var callback = onRewardInterShowSuccess;
        onRewardInterShowSuccess = null;
        return callback;
    }

    // ----- shared -----

    /// <summary>
    /// A show request that found its format not yet prepared ends with ShowNotAvailable, reported and
    /// called back, so the caller hears an outcome and the show-pending guard lets the next request in.
    /// </summary>
    private void NotAvailableBeforeInit(AdType format, AdResultCallback? cb)
    {
        // Knows two formats, and anything other than Reward is recorded as the interstitial. The
        // rewarded interstitial sets its own status in RewardInterShow and does not come through
        // here.
        if (format == AdType.Reward)
            StatusReward = AdEvent.ShowNotAvailable;
        else
            StatusInter = AdEvent.ShowNotAvailable;
        cb?.Invoke(AdEvent.ShowNotAvailable, format);
    }

    /// <summary>
    /// Bounds a show: an ad that does not open in time counts as failed, one that stays up past the
    /// bound is taken down and counts as closed. Either way the game resumes and the caller hears once.
    /// </summary>
    private static IEnumerator Watch(IFullScreenAd ad, ShowWatch watch, Action notOpened, Action stuck)
    {
        // Counts unscaled time, so the clock keeps running while the game is paused for the ad. It
        // is not reset between the two loops: an ad that opens after 2 s has about 298 s left of
        // the 300.
        var waited = 0f;
        while (!watch.Opened && !watch.Ended && waited < OpenTimeoutSeconds)
        {
            yield return null;
            waited += Time.UnscaledDelta;
        }
        // The order of the tests matters: for an opened ad, End() is not reached and the outcome
        // stays free for the close. If a failure or close has already ended the watch, End()
        // returns false and the rest of the routine falls through without effect.
        if (!watch.Opened && watch.End())
        {
            AdsManager.LogError("ADMOB " + ad.Format + " did not open in " + OpenTimeoutSeconds + " s");
            // The outcome is claimed before the ad is destroyed, so a close event raised by
            // Destroy is ignored. The ad is destroyed before the handler runs, because the handler
            // may start a new load that looks at the held ad.
            DestroyQuietly(ad);
            notOpened();
            yield break;
        }
        while (!watch.Ended && waited < ShowBoundSeconds)
        {
            yield return null;
            waited += Time.UnscaledDelta;
        }
        if (watch.End())
        {
            AdsManager.LogError("ADMOB " + ad.Format + " still up after " + ShowBoundSeconds + " s --> taken down");
            DestroyQuietly(ad);
            stuck();
        }
    }

    /// <summary>
    /// Logs an exception from Destroy instead of passing it on. In Watch, the handler that resumes
    /// the game and answers the caller comes right after this call and must still run.
    /// </summary>
    private static void DestroyQuietly(IFullScreenAd ad)
    {
        try
        {
            ad.Destroy();
        }
        catch (Exception e)
        {
            AdsManager.LogException(e);
        }
    }

    /// <summary>Whether a show has opened and whether its one outcome has been taken.</summary>
    private sealed class ShowWatch
    {
        public bool Opened { get; private set; }

        /// <summary>
        /// Goes from false to true once and is never reset, so each show needs a new ShowWatch.
        /// </summary>
        public bool Ended { get; private set; }

        public void Open() => Opened = true;

        /// <summary>True for the first ending only.</summary>
        public bool End()
        {
            if (Ended)
                return false;
            Ended = true;
            return true;
        }
    }
}
