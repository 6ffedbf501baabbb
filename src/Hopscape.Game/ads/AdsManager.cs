using System.Collections;
using Hopscape.Game.Data;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.UI;
using RuntimeLog = Hopscape.Runtime.Diagnostics.Log;

namespace Base;

/// <summary>
/// The single door between the game and its ads. The game calls its static operations; behind them
/// one long-lived object owns the network adapters and the toast. It paces interstitials, takes every
/// ad component's status reports on the main thread (counters, toasts, analytics), and pauses the
/// game while a full-screen ad is up.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string ResourceName = "AdsManager";
    private const string TAG = "[AdsManager] ";

    /// <summary>How far in the past the last full-screen ad lies when the process starts, so the first one may show.</summary>
    public const double HeadStartSeconds = 600;

    private static readonly WaitSeconds NetworkStep = new(0.25f);

    public AdsToast? adsToast;
    public IronHelper? iron;
    public MaxHelper? max;
    public AdmobHelper? admob;
    public bool isDebug;

    public static bool interToReward;
    private static AdsSettings? settingsAds;
    public static bool TestForceBackup;
    public static List<AdsBannerArea> AdsBannerAreaList { get; } = [];
    public RectTransform? parentTransform;
    private static int totalInterSuccess;
    private static int totalRewardSuccess;
    private static int totalSuccess;
    private static bool isInit;
    private static double? lastTimeShowAd;
    private static UserData userData = new();
    private static GameConfig gameConfig = FallbackConfig();
    private static bool isTimeToShowAds = true;
    private static bool isTimeToShowAdOpen = true;
    public static AdsDelegate? OnStateChanged;
    public static AdsManager? instance { get; private set; }
    public static bool IsShowBannerRequest;
    public static bool IsShowMrecRequest;
    public static BannerPos lastMrecPos = BannerPos.None;
    public static (int X, int Y) lastOffsetPosition;
    private static NetworkReachability internetStatus = NetworkReachability.None;

    // What the ads pause found, so the resume puts back exactly that (a panel's frozen game stays frozen).
    private static bool _pausedByAds;
    private static float _scaleBeforePause = 1f;
    private static bool _audioPausedBefore;

    public static AdEvent LastAdEvent { get; set; } = AdEvent.None;
    public static AdType LastAdType { get; set; } = AdType.Inter;
    public static AdMediation LastMediation { get; set; } = AdMediation.NONE;

    public static int TotalInterSuccess { get => totalInterSuccess; set => totalInterSuccess = value; }
    public static int TotalRewardSuccess { get => totalRewardSuccess; set => totalRewardSuccess = value; }
    public static int TotalSuccess { get => totalSuccess; set => totalSuccess = value; }
    public static bool IsInit { get => isInit; set => isInit = value; }

    /// <summary>The end of the last full-screen ad, in seconds of the game's real-time clock (monotonic).</summary>
    public static double LastTimeShowAd
    {
        get => lastTimeShowAd ??= Now - HeadStartSeconds;
        set => lastTimeShowAd = value;
    }

    /// <summary>Seconds since the last full-screen ad ended.</summary>
    public static double SecondsSinceLastAd => Now - LastTimeShowAd;

    /// <summary>Whether the ads layer has the game paused under a full-screen ad now.</summary>
    public static bool IsPausedByAds => _pausedByAds;

    private static double Now => Engine.HasCurrent ? Engine.Current.UnscaledTime : 0;

    public static AdmobHelper? ADMOB => instance?.admob;

    public static List<AdMediation> AdsNetwork => SettingsAds?.adsNetWork ?? [];

    public static AdMediation DefaultMediation => AdsNetwork.Count > 0 ? AdsNetwork[0] : AdMediation.NONE;

    public static AdsSettings? SettingsAds
    {
        get
        {
            var shared = AdsSettings.Instance;
            if (shared is null)
                RuntimeLog.Error(TAG + "AdsSettings NULL --> the resource \"" + AdsSettings.AssetName + "\" is missing or unreadable");
            settingsAds = shared;
            return shared;
        }
        set
        {
            settingsAds = value;
            AdsSettings.Instance = value;
        }
    }

    public static bool IsDebug
    {
        get => instance is { } live && live.isDebug;
        set
        {
            if (instance is { } live)
                live.isDebug = value;
        }
    }

    public static UserData UserData
    {
        get
        {
            if (DataManager.UserData is { } data)
                userData = data;
            return userData;
        }
    }

    public static GameConfig GameConfig
    {
        get
        {
            if (DataManager.GameConfig is { } config)
                gameConfig = config;
            return gameConfig;
        }
    }

    public static bool IsNotShowAds => UserData is { } data && (data.isVIP || data.isRemovedAds);

    public static bool InterIsReady => instance is { } live
        && (live.iron?.InterIsReady == true || live.max?.InterIsReady == true || live.admob?.InterIsReady == true);

    public static bool RewardIsReady => instance is { } live
        && (live.iron?.RewardIsReady == true || live.max?.RewardIsReady == true || live.admob?.RewardIsReady == true);

    public static string InternetStatus => internetStatus switch
    {
        NetworkReachability.Wifi => "Wifi",
        NetworkReachability.Carrier => "Carrier",
        _ => "None",
    };

    public static float ScreenRatio
    {
        get
        {
            var screen = Engine.Current.Screen;
            float w = screen.Width, h = screen.Height;
            return Math.Min(w, h) <= 0 ? 1f : Math.Max(w, h) / Math.Min(w, h);
        }
    }

    /// <summary>Coins one rewarded video is worth; the data manager answers the same.</summary>
    public static int SoftCurrencyByReward => DataManager.SoftCurrencyByReward;

    private static GameConfig FallbackConfig() => new()
    {
        timePlayToShowAd = 15,
        timePlayToShowAdReduce = 0,
        timeToWaitOpenAd = 5,
        timePlayToShowOpenAd = 15,
    };

    // ----- life cycle -----

    protected override void OnCreated()
    {
        try
        {
            if (instance is { IsAlive: true } existing && existing != this)
            {
                RuntimeLog.Warning(TAG + "Destroy " + existing.Name);
                SceneObject.Destroy();
                return;
            }
            instance = this;
            SceneObject.KeepAcrossLoads();
            admob ??= GetComponent<AdmobHelper>();
            iron ??= GetComponent<IronHelper>();
            max ??= GetComponent<MaxHelper>();
            adsToast ??= GetComponent<AdsToast>();
            _ = MainThreadDispatcher.IsExist;
            UMP.Ensure();
            _ = LastTimeShowAd;
        }
        catch (Exception e)
        {
            RuntimeLog.Error(TAG + "Exception: " + e.Message);
        }
    }

    protected override void OnFirstFrame()
    {
        internetStatus = AdServices.Reachability.Current;
        UserDataBase.OnVIPChanged += UserData_OnVIPChanged;
        UserDataBase.OnRemovedAdsChanged += OnRemovedAdsChanged;
        DebugMode.OnChanged += OnDebugModeChanged;
        IsDebug = DebugMode.IsOn;
    }

    private void OnDebugModeChanged(bool isOn) => IsDebug = isOn;

    protected override void OnDestroyed()
    {
        Unsubscribe();
        if (instance == this)
            instance = null;
    }

    private void UserData_OnVIPChanged(bool isVip)
    {
        Log("UserData_OnVIPChanged");
        OnAdsAllowedChanged();
    }

    private void OnRemovedAdsChanged(bool removed)
    {
        Log("OnRemovedAdsChanged");
        OnAdsAllowedChanged();
    }

    // With ads gone for good the banner areas give their space back and the banner goes.
    private void OnAdsAllowedChanged()
    {
        if (instance == this && IsAlive)
            UpdateBannerArea();
    }

    private static readonly WaitRealSeconds BannerAreaStep = new(0.125f);

    /// <summary>Starts the banner-area update on the manager.</summary>
    public static void UpdateBannerArea()
    {
        if (instance is { IsAlive: true } live)
            live.StartRoutine(DOUpdateBannerArea());
    }

    /// <summary>
    /// Moves every registered banner area's edge inward by the banner's height (none when ads are off
    /// for this player), shows or hides the banner placeholders, and takes the banner down when ads are off.
    /// </summary>
    public static IEnumerator DOUpdateBannerArea()
    {
        if (instance is not { IsAlive: true } live || SettingsAds is not { useBanner: not AdMediation.NONE } settings)
            yield break;
        yield return BannerAreaStep;
        var adsOff = IsNotShowAds;
        foreach (var placeholder in SceneObject.FindObjectsOfType<AdsBannerObj>(includeInactive: true))
            placeholder.SetActive(!adsOff);
        live.parentTransform ??= UIAnimManager.RootRectTransform ?? SceneObject.Find("UIManager")?.RectTransform;
        if (live.parentTransform is { } root)
        {
            var height = 0f;
            for (var polls = 0; height <= 0 && polls < 80; polls++)
            {
                height = root.Size.Y;
                if (height <= 0)
                    yield return BannerAreaStep;
            }
            if (height > 0)
            {
                var position = adsOff ? BannerPos.None : settings.bannerPosition;
                try
                {
                    foreach (var area in AdsBannerAreaList.ToArray())
                        area.SetArea(settings.customSafeBannerArea / height, position);
                }
                catch (Exception e)
                {
                    LogException(e);
                }
            }
        }
        if (adsOff)
            DestroyBanner();
    }

    private void Unsubscribe()
    {
        UserDataBase.OnVIPChanged -= UserData_OnVIPChanged;
        UserDataBase.OnRemovedAdsChanged -= OnRemovedAdsChanged;
        DebugMode.OnChanged -= OnDebugModeChanged;
    }

    /// <summary>
    /// Brings the ads up with a level when consent allows (after a silent refresh of what the
    /// consent service knows), so the first level clear finds an interstitial loaded. No form is
    /// shown here: a player who still has to answer is asked at the first ad (the chains do).
    /// </summary>
    public static void StartWithLevel()
    {
        try
        {
            CheckInstance();
        }
        catch (InvalidOperationException e)
        {
            // A build without the manager's template plays on without ads.
            LogError(e.Message);
            return;
        }
        if (isInit)
            return;
        // No banner is asked for here: in a level it would sit over the floor the player runs on.
        if (UMP.CanRequestAds)
        {
            Init(false);
            return;
        }
        UMP.RefreshConsentInfo(allowed =>
        {
            if (allowed)
                Init(false);
            else
                Log(TAG + "consent not given yet --> the ads start with the first request");
        });
    }

    protected override void OnUpdate()
    {
        // A caller that sets the time scale while an ad is up (a reward that unfreezes the level)
        // gets its value back when the ad closes, not behind the ad.
        if (_pausedByAds && Time.Scale != 0)
        {
            _scaleBeforePause = Time.Scale;
            Time.Scale = 0;
        }
    }

    protected override void OnAppPause(bool paused)
    {
        Log("OnApplicationPause " + paused);
        if (!paused && isInit)
            StartRoutine(DOShowAdOpenOnResume());
    }

    /// <summary>
    /// Back in the foreground: an app-open ad when the app-open gate allows (banner and medium
    /// rectangle out of its way and put back after), else the interstitial as its back-up.
    /// </summary>
    private IEnumerator DOShowAdOpenOnResume()
    {
        yield return WaitEndOfFrame.Instance;
        if (!IsTimeToShowAdOpen)
            yield break;
        var config = GameConfig;
        var timeout = config.timeToWaitOpenAd * 2;
        Log(TAG + "ShowAdOpen timeToWaitOpenAd: " + timeout);
        if (IsTimeToShowAdOpen && config.timeToWaitOpenAd > 0 && admob is { } network)
        {
            var (banner, mrec) = HideForFullScreen(timeout);
            yield return network.DOShowAppOpen(static (_, _) => { }, "app_open", "default", timeout);
            yield return null;
            RestoreAfterFullScreen(banner, mrec);
            yield return null;
        }
        else
        {
            yield return null;
        }
        Log(TAG + "DEFAULT ShowAdOpen adUseOpenBackup: " + config.adUseOpenBackup + " InterIsReady: " + InterIsReady);
        if (IsTimeToShowAdOpen && config.adUseOpenBackup && InterIsReady)
        {
            var (banner, mrec) = HideForFullScreen(timeout);
            ShowInterstitial(static (_, _) => { }, "app_open_inter", "default", true);
            yield return null;
            RestoreAfterFullScreen(banner, mrec);
            yield return null;
        }
        else
        {
            yield return null;
        }
        AdsToast.HideLoading();
    }

    private static (bool Banner, bool Mrec) HideForFullScreen(float timeout)
    {
        var wanted = (IsShowBannerRequest, IsShowMrecRequest);
        HideMrec();
        HideBanner();
        AdsToast.ShowLoading(AdsToast.messageDefault, timeout);
        return wanted;
    }

    private static void RestoreAfterFullScreen(bool banner, bool mrec)
    {
        if (banner)
            ShowBanner();
        if (mrec)
            ShowMrec(lastMrecPos, lastOffsetPosition);
        Log(TAG + "ShowAdOpen --> ShowBanner: " + banner + " ShowMrec: " + mrec);
    }

    /// <summary>The template <see cref="CheckInstance"/> creates the manager from: the manager, its adapters and the toast.</summary>
    public static SceneObject CreateTemplate()
    {
        var template = SceneObject.CreateTemplate(ResourceName);
        template.AddComponent<Ads.AdmobAppOpen>();
        template.AddComponent<AdmobMrec>();
        template.AddComponent<AdmobHelper>();
        template.AddComponent<IronHelper>();
        template.AddComponent<MaxHelper>();
        template.AddComponent<AdsToast>();
        template.AddComponent<AdsDebugOverlay>();
        template.AddComponent<AdsManager>();
        return template;
    }

    public static void CheckInstance()
    {
        if (instance is { IsAlive: true })
            return;
        var template = Resources.Load<SceneObject>(ResourceName);
        if (template != null)
            SceneObject.Clone(template);
        if (instance is not { IsAlive: true })
            throw new InvalidOperationException(TAG + "the ads manager object was not found: add \"" + ResourceName + "\" to the first scene");
    }

    // ----- initialisation pass -----

    public static void Init(bool initBanner)
    {
        CheckInstance();
        instance!.StartRoutine(DOInit(initBanner));
    }

    /// <summary>The initialisation pass: every network of the list started in order, then the banner.</summary>
    public static IEnumerator DOInit(bool initBanner)
    {
        CheckInstance();
        if (isInit)
            yield break;
        var live = instance!;
        foreach (var network in AdsNetwork.ToArray())
        {
            Log(TAG + "Init " + network);
            switch (network)
            {
                case AdMediation.IRON:
                    live.iron?.Init(false);
                    yield return NetworkStep;
                    break;
                case AdMediation.MAX:
                    live.max?.Init(false);
                    yield return NetworkStep;
                    break;
                case AdMediation.ADMOB:
                    if (live.admob is { } admob)
                    {
                        var load = DefaultMediation == AdMediation.ADMOB;
                        var suffix = load ? " --> AUTO LOAD" : " --> DON'T LOAD";
                        yield return admob.DOInit(ok => Log("AdmobHelper Init " + (ok ? "TRUE" : "FALSE") + suffix), load);
                    }
                    yield return NetworkStep;
                    break;
                default:
                    LogError(TAG + "Init " + network + " NOT SUPPORT");
                    break;
            }
        }
        yield return DOUpdateBannerArea();
        if (initBanner)
            InitBanner();
        isInit = true;
    }

    // ----- pacing gates -----

    public static bool IsTimeToShowAds
    {
        get
        {
            var config = GameConfig;
            var threshold = config.timePlayToShowAd + config.timePlayToShowAdReduce * Math.Min(UserData.adTotal, 2);
            isTimeToShowAds = Gate(threshold, "[AdsManager] ----------------> timePlayToShowAds: ", " - timePlayToShowAds: ");
            return isTimeToShowAds;
        }
    }

    /// <summary>The last answers of the two gates, read without asking again (asking logs and may change them).</summary>
    public static (bool Interstitial, bool AppOpen) LastGateResults => (isTimeToShowAds, isTimeToShowAdOpen);

    public static bool IsTimeToShowAdOpen
    {
        get
        {
            isTimeToShowAdOpen = Gate(GameConfig.timePlayToShowOpenAd, "[AdsManager] ----------------> isTimeToShowAdOpen:  ", " - timePlayToShowAds: ");
            return isTimeToShowAdOpen;
        }
    }

    private static bool Gate(float threshold, string prefix, string thresholdText)
    {
        var seconds = SecondsSinceLastAd;
        var elapsed = Math.Floor(seconds);
        var result = !(IsFullScreen(LastAdType) && LastAdEvent is AdEvent.ShowRequest or AdEvent.Show or AdEvent.ShowSuccess or AdEvent.Close)
            && threshold <= elapsed;
        LogWarning(prefix + result + " - totalTimePlay: " + seconds.ToString("#0.0", System.Globalization.CultureInfo.InvariantCulture)
            + thresholdText + threshold + " is " + LastAdType + " is " + LastAdEvent + " --> return " + result.ToString().ToUpperInvariant());
        return result;
    }

    /// <summary>A full-screen ad has been asked to show or is on screen, and has not ended yet.</summary>
    public static bool IsFullScreenAdUp => IsFullScreen(LastAdType) && LastAdEvent is AdEvent.ShowRequest or AdEvent.Show;

    public static bool IsFullScreen(AdType type) =>
        type is AdType.Inter or AdType.Reward or AdType.AppOpen or AdType.RewardInter or AdType.InterOpen or AdType.MrecInter or AdType.NativeInter;

    // ----- status sink -----

    /// <summary>Every ad component's status reports arrive here, from any thread; the work runs on the main thread in order.</summary>
    public static void SetStatus(AdType adType, AdEvent adEvent, string placementName, string itemName, AdMediation mediation, string adUnitId)
    {
        if (instance is null)
            return;
        MainThreadDispatcher.Enqueue(() => ApplyStatus(adType, adEvent, placementName, itemName, mediation, adUnitId));
    }

    private static void ApplyStatus(AdType adType, AdEvent adEvent, string placementName, string itemName, AdMediation mediation, string adUnitId)
    {
        try
        {
            var user = UserData;
            var config = GameConfig;
            if (IsFullScreen(adType))
            {
                LastAdEvent = adEvent;
                LastAdType = adType;
                LastMediation = mediation;
                switch (adEvent)
                {
                    case AdEvent.LoadRequest:
                    case AdEvent.ShowRequest:
                        internetStatus = AdServices.Reachability.Current;
                        break;
                    case AdEvent.LoadNotAvaiable:
                        if (mediation != AdMediation.ADMOB && AdsNetwork.Contains(AdMediation.ADMOB))
                            StartAdmobBackup(adType, config);
                        break;
                    case AdEvent.ShowFailed:
                    case AdEvent.ShowNotAvailable:
                        AdsToast.ShowNotice("Video not ready, please try again...!", 1.5f);
                        break;
                    case AdEvent.ShowSuccess:
                        if (adType != AdType.AppOpen)
                            AdsToast.ShowNotice("Thanks for watching video...!", 1.5f);
                        if (adType is AdType.Inter or AdType.AppOpen or AdType.InterOpen or AdType.MrecInter or AdType.NativeInter)
                        {
                            totalInterSuccess++;
                            user.adInterstitial += 1;
                        }
                        else if (adType is AdType.Reward or AdType.RewardInter)
                        {
                            totalRewardSuccess++;
                            user.adRewarded += 1;
                        }
                        LastTimeShowAd = Now;
                        totalSuccess++;
                        LogEventTotalAds(adType, placementName, itemName, mediation, adUnitId);
                        break;
                    case AdEvent.ShowNoInternet:
                        AdsToast.ShowNotice("Please check your internet connection...!", 1.5f);
                        break;
                    case AdEvent.Close:
                        AdsToast.ShowNotice("Thanks for watching video...!", 1.5f);
                        LastTimeShowAd = Now;
                        break;
                }
                Log("----------" + mediation + " " + adType + " " + adEvent + " " + adUnitId);
            }
            OnStateChanged?.Invoke(adType, adEvent, placementName, itemName);
            LogEvent(adType, adEvent, ParamsBase(adType, placementName, itemName, mediation, adUnitId));
            LogAppsFlyer(adType, adEvent, placementName, itemName);
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    private static void StartAdmobBackup(AdType adType, GameConfig config)
    {
        var admob = ADMOB;
        if (admob is null)
            return;
        if (config.adUseBackup && adType == AdType.Inter && !admob.IsInitInter)
            StartAdmob(AdType.Inter, reset: false);
        else if (config.adUseBackup && adType == AdType.Reward && !admob.IsInitReward)
            StartAdmob(AdType.Reward, reset: false);
        else if (config.adUseBackupRewardInter)
            StartAdmob(AdType.RewardInter, reset: false);
    }

    // ----- pause around full-screen ads -----

    /// <summary>
    /// Pauses or resumes game time and audio around a full-screen ad. The resume puts back the time
    /// scale and audio state the pause found, so a game frozen behind a panel stays frozen.
    /// </summary>
    public static void PauseApp(bool pause) => MainThreadDispatcher.Enqueue(() => ApplyPause(pause));

    private static void ApplyPause(bool pause)
    {
        Log("PauseApp " + pause);
        var audio = AudioSystem.Current;
        if (pause)
        {
            if (_pausedByAds)
                return;
            _pausedByAds = true;
            _audioPausedBefore = audio.Paused;
            _scaleBeforePause = Time.Scale;
            audio.Paused = true;
            Time.Scale = 0;
            return;
        }
        if (!_pausedByAds)
            return;
        _pausedByAds = false;
        Time.Scale = _scaleBeforePause;
        audio.Paused = _audioPausedBefore;
    }

    // ----- debug hooks -----

    public static void TriggerEvent(string eventName, bool isOn)
    {
        if (instance is null)
            return;
        switch (eventName)
        {
            case "TestForceBackup":
                TestForceBackup = isOn;
                break;
            case "AdUseTest":
                if (SettingsAds is { } settings)
                    settings.useAdmobTestAdUnitId = isOn;
                break;
            case "AdUseBackup":
                GameConfig.adUseBackup = isOn;
                break;
            case "AdUseBackupBannerInter":
                GameConfig.adUseBackupBannerInter = isOn;
                break;
            case "AdUseBackupRewardInter":
                GameConfig.adUseBackupRewardInter = isOn;
                break;
            case "IsRemoveAds":
                UserData.isRemovedAds = isOn;
                break;
            case "TestInterstitial":
                TestInterstitial();
                break;
            case "TestVideoReward":
                TestVideoReward();
                break;
            case "TestMrecDefault":
                ShowMrec(BannerPos.TopCenter, (0, -32));
                break;
        }
    }

    public static void TestInterstitial()
    {
        LastTimeShowAd = Now - 180;
        GameConfig.adShowFromLevel = 0;
        ShowInterstitial((e, _) => LogWarning("Test Interstitial: " + e), "default", "default", true);
    }

    public static void TestVideoReward()
    {
        LastTimeShowAd = Now - 60;
        ShowVideoReward((e, _) => Log("Test VideoReward: " + e), "default", "default");
    }

    // ----- logging -----

    public static void Log(string message)
    {
        if (IsDebug)
            RuntimeLog.Info(message);
    }

    public static void LogWarning(string message)
    {
        if (IsDebug)
            RuntimeLog.Warning(message);
    }

    public static void LogError(string message) => RuntimeLog.Error(message);

    public static void LogException(Exception e) => RuntimeLog.Error(TAG + "Exception: " + e);

    /// <summary>Releases an ad the service handed out; a failure to release is logged, never thrown.</summary>
    public static void Release(IAdHandle? ad)
    {
        try
        {
            ad?.Destroy();
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState()
    {
        instance?.Unsubscribe();
        instance = null;
        interToReward = false;
        settingsAds = null;
        TestForceBackup = false;
        AdsBannerAreaList.Clear();
        totalInterSuccess = totalRewardSuccess = totalSuccess = 0;
        isInit = false;
        lastTimeShowAd = null;
        userData = new UserData();
        gameConfig = FallbackConfig();
        isTimeToShowAds = isTimeToShowAdOpen = true;
        OnStateChanged = null;
        IsShowBannerRequest = IsShowMrecRequest = false;
        lastMrecPos = BannerPos.None;
        lastOffsetPosition = (0, 0);
        internetStatus = NetworkReachability.None;
        LastAdEvent = AdEvent.None;
        LastAdType = AdType.Inter;
        LastMediation = AdMediation.NONE;
        _pausedByAds = false;
        _scaleBeforePause = 1f;
        _audioPausedBefore = false;
        ResetAnalyticsState();
        AdmobHelper.DeviceScale = 0;
        AdmobHelper.DeviceSafeWidth = 0;
    }
}
