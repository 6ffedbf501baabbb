/*
 * Runs the launch sequence as one coroutine on an object that outlives scene loads. OnCreated lets
 * one live copy claim the static instance, OnFirstFrame mutes the sound and starts DOLoad, and
 * DOLoad yields to the other routines in turn. The ad loaders report through callbacks into
 * _mrecStatus and _interStatus, which decide whether another attempt is made. Whether or not ads
 * are allowed, the path ends in IECheckToShowInterOpen, which restores the sound and clears
 * IsShowing for the code that waits on it. Stage, its times and IsShowing are process-wide, so
 * ResetState has to run before a second boot in the same process.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hopscape.Game.Data;
using Hopscape.Game.Screens;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.UI;
using RuntimeLog = Hopscape.Runtime.Diagnostics.Log;

namespace Base;

/// <summary>
/// Carries the app from launch to the menu: one long routine (<see cref="DOLoad"/>) loads the
/// save data, starts attribution, brings analytics and remote configuration up and fetches, checks
/// for an update, gathers consent and starts the ad network, then, for players the open ads are
/// for, preloads a medium rectangle (shown with the age gate) and an interstitial, loads the main
/// scene, runs the age gate, shows the interstitial, starts the ads manager, fades the sound in and
/// removes itself. Each stage shows its progress on the toast. <see cref="IsShowing"/> is true until
/// it is done.
/// </summary>
public sealed partial class AdsSplash : Component
{
    /// <summary>
    /// The counters are stored in the preferences under these names, so renaming a key starts its
    /// count afresh for existing players.
    /// </summary>
    public const string KeyIsShowBanner = "isShowBanner";
    public const string KeyIsShowInterstitial = "isShowInterstitial";
    public const string KeyYearSelected = "yearSelected";
    public const string KeyConsentIsOn = "consentIsOn";

    /// <summary>The load time-out of an open ad when the configuration gives none.</summary>
    public const float DefaultTimeOutLoadAd = 8.6f;

    /// <summary>
    /// Both scene numbers are SceneLoader indices. The main scene replaces what is loaded, the game
    /// scene is added beside it; IELoadGameScene decides whether the game scene is used at all.
    /// </summary>
    public int loadSceneMainIndex = 1;
    public SceneLoadMode loadSceneMainMode = SceneLoadMode.Single;
    public int loadSceneGameIndex = 3;
    public SceneLoadMode loadSceneGameMode = SceneLoadMode.Additive;
    public string TAG = "AD SPLASH ";
    public InAppUpdate? inAppUpdate;
    public AdmobInterstitial? interAd;
    public AdmobMrec? mrecAd;
    /// <summary>
    /// DOLoad replaces this with timeToWaitOpenAd when that is above zero, then doubles it for a
    /// user whose adInterstitial is 0: 8.6 becomes 17.2.
    /// </summary>
    public float timeOutLoadAd = DefaultTimeOutLoadAd;
    public SceneObject? actionScreen;
    public float autoCloseTime = 10f;
    public Button? yearPrevButton;
    public Label? yearPrevButtonContent;
    public Button? yearNextButton;
    public Label? yearNextButtonContent;
    public Label? yearSelectContent;
    public Button? yearConfirmButton;
    public WaitSeconds waitForSeconds = new(0.125f);
    public int tempAge;
    public SceneObject? consentNotice;
    public Toggle? igreeToogle;
    public Button? privacyPolicyButton;

    private static readonly WaitSeconds PollLoad = new(0.125f);
    /// <summary>
    /// Starts true so that code running before this component exists already waits.
    /// </summary>
    private static bool _isShowing = true;

    // The stages this run went through: each copy times its own.
    [NotCloned]
    private readonly List<(StartupStage Stage, double At)> _stages = [];
    /// <summary>
    /// Each status holds the latest callback result and is reset to None before the first attempt.
    /// Only LoadNotAvaiable leads to another attempt.
    /// </summary>
    private AdEvent _mrecStatus = AdEvent.None;
    private AdEvent _interStatus = AdEvent.None;
    private bool _finalStarted;

    /// <summary>True from program start until the start-up has ended; code that must not act earlier waits while it is true.</summary>
    public static bool IsShowing
    {
        get => _isShowing;
        private set => _isShowing = value;
    }

    /// <summary>The live start-up, if it is still running.</summary>
    public static AdsSplash? instance { get; private set; }

    /// <summary>How far the start-up has come; <see cref="StartupStage.Done"/> once it has ended.</summary>
    public static StartupStage Stage { get; private set; } = StartupStage.NotStarted;

    /// <summary>Seconds of real time each stage took, in the order they ran; filled as the start-up goes.</summary>
    public static IReadOnlyList<(StartupStage Stage, double Seconds)> StageTimes => _stageTimes;

    /// <summary>
    /// A stage is added when the next one is entered, so the stage still running has no entry yet.
    /// </summary>
    private static readonly List<(StartupStage Stage, double Seconds)> _stageTimes = [];

    /// <summary>Whether the start-up has ended in this process.</summary>
    public static bool HasEnded => Stage == StartupStage.Done;

    /// <summary>
    /// True while the stored count is 0. Assigning adds one to the count whatever value is given,
    /// so do not assign false to turn it off.
    /// </summary>
    public bool isShowBanner
    {
        get => Prefs.GetInt(KeyIsShowBanner) == 0;
        set => AddToCounter(KeyIsShowBanner);
    }

    /// <summary>
    /// True while the stored count is below adShowInterFTUE, or below 1 without a configuration.
    /// With a limit of 2, counts 0 and 1 allow the ad and 2 does not. Assigning adds one, whatever
    /// the value.
    /// </summary>
    public bool isShowInterstitial
    {
        get => Prefs.GetInt(KeyIsShowInterstitial) < (DataManager.GameConfig?.adShowInterFTUE ?? 1);
        set => AddToCounter(KeyIsShowInterstitial);
    }

    /// <summary>
    /// macOS shares the iOS ids and links; every other platform gets the Android ones.
    /// </summary>
    private static bool UsesIosSettings => Engine.Current.App.Platform is AppPlatform.IPhone or AppPlatform.OSX;

    /// <summary>
    /// Null while there are no ad settings; the loaders then work with an empty id list.
    /// </summary>
    private static AdUnitId? PlatformAdmobIds => AdsManager.SettingsAds is { } settings ? (UsesIosSettings ? settings.ADMOB_iOS : settings.ADMOB_Android) : null;

    private static string PrivacyPolicyLink => AdsManager.SettingsAds is { } settings ? (UsesIosSettings ? settings.urlPrivacyPolicyIOS : settings.urlPrivacyPolicyANDROID) : "";

    protected override void OnCreated()
    {
        // A second copy removes itself without claiming instance. The instance checks in
        // OnFirstFrame and OnDestroyed then keep it from starting a routine or clearing the live
        // copy's state.
        if (instance is { IsAlive: true })
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        // Needed because the main scene is loaded in Single mode while DOLoad is still running on
        // this object.
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnFirstFrame()
    {
        if (instance != this)
            return;
        IsShowing = true;
        // AgeGateScreen.Build puts both ad components on this object without filling these fields,
        // so they are looked up here; references already set are kept.
        interAd ??= GetComponent<AdmobInterstitial>();
        mrecAd ??= GetComponent<AdmobMrec>();
        actionScreen?.SetActive(false);
        // Stays silent until IECheckToShowInterOpen raises the volume again.
        AudioSystem.Current.MasterVolume = 0f;
        WirePrivacyPolicy();
        yearConfirmButton?.SceneObject.SetActive(false);
        ShowYearLabels(yearSelected, centre: "- - - -");
        WireYearButtons();
        StartRoutine(DOLoad());
    }

    protected override void OnDestroyed()
    {
        if (instance != this)
            return;
        instance = null;
        // Also covers an object destroyed before the routine finished: code waiting on IsShowing
        // is released, although Stage does not become Done.
        IsShowing = false;
        AdsToast.HideLoading();
        AdsManager.SetStatus(AdType.InterOpen, AdEvent.None, "default", "default", AdMediation.NONE, "");
    }

    public IEnumerator DOLoad()
    {
        Enter(StartupStage.Data, "Data manager initialize...", 0.05f);
        yield return DataManager.DOLoad();

        Enter(StartupStage.Attribution, "Checking ATT...", 0.10f);
        yield return ATTHelper.DOCheckATT();

        var remote = new FirebaseRemote();
        Enter(StartupStage.Analytics, "Firebase Manager initialize......", 0.15f);
        yield return remote.Init();
        FirebaseManager.SetUserId();

        Enter(StartupStage.RemoteConfig, "Firebase manager getting remote config...", 0.20f);
        yield return remote.Get();

        // Read only after remote.Get() has finished, because the update check takes its newest
        // version from the remote configuration.
        var isForceUpdate = DataManager.IsForceUpdate;
        if (isForceUpdate || DataManager.GameConfig?.inAppUpdate == true)
        {
            Enter(StartupStage.UpdateCheck, "Checking new version...", 0.25f);
            yield return CheckForUpdate(isForceUpdate);
        }

        Enter(StartupStage.Consent, "\"We\" asks for your consent to improve the best experience!", 0.30f, logText: "Checking UMP...");
        yield return waitForSeconds;
        yield return UMP.DOGatherConsent(AdsManager.ADMOB?.DOInit(null, false), false);

        var user = DataManager.UserData;
        var canRequestAds = UMP.CanRequestAds;
        // Asked once: a review build says so in the log each time it is asked.
        var inReview = DataManager.InReview;
        // Any one of the four conditions rules out the preloads and the age gate. A missing user
        // record counts as neither VIP nor ad-free, so it does not block ads by itself.
        if (!canRequestAds || inReview || user is { isVIP: true } || user is { isRemovedAds: true })
        {
            AdsManager.LogWarning(TAG + "no open ads: CanRequestAds " + canRequestAds + " InReview " + inReview
                + " isVIP " + (user?.isVIP ?? false) + " isRemovedAds " + (user?.isRemovedAds ?? false));
            // The final step must run here too: it starts the ads manager, brings the sound back
            // and clears IsShowing.
            yield return IELoadGameScene();
            yield return IECheckToShowInterOpen();
            yield break;
        }

        var configured = DataManager.GameConfig?.timeToWaitOpenAd ?? 0f;
        if (configured > 0)
            timeOutLoadAd = configured;
        if (user is { adInterstitial: 0 })
            timeOutLoadAd *= 2;

        // The rectangle is loaded before the scenes and the interstitial after them, which keeps
        // the toast's progress rising: 0.4 to 0.5, 0.55 to 0.6, then 0.65 to 0.8.
        if (isShowBanner)
            yield return IELoadMrecOpen();
        yield return IELoadGameScene();
        if (isShowInterstitial)
            yield return IELoadInterOpen();

        // The gate is shown only together with a loaded rectangle; without one the routine goes
        // straight to the final step.
        if (mrecAd is { IsAlive: true } mrec && mrec.isCanShowAd)
        {
            Enter(StartupStage.AgeGate, null, 0f);
            ShowActionScreen();
            mrec.ShowAd();
            FirebaseManager.LogEvent("year_confirm_show");
            yield return IEAutoClose(autoCloseTime);
        }
        else
        {
            yield return IECheckToShowInterOpen();
        }
    }

    /// <summary>The update check, and the prompt when a newer version is out; no answer counts as none.</summary>
    private IEnumerator CheckForUpdate(bool isForceUpdate)
    {
        if (inAppUpdate is not { IsAlive: true } prompt)
        {
            AdsManager.LogWarning(TAG + "no update prompt in the scene --> update check skipped");
            yield break;
        }
        // The remote configuration's force version is the newest version it knows of.
        if (DataManager.GameConfig is { } config)
            prompt.Service?.UseRemoteLatestVersion(config.forceVersion);
        var isAvailable = false;
        yield return prompt.CheckForUpdate(available => isAvailable = available);
        if (isAvailable)
        {
            Enter(StartupStage.UpdatePrompt, null, 0f);
            yield return prompt.DOShow(null, isForceUpdate);
        }
    }

    /// <summary>
    /// Makes up to three attempts, named high, medium and all, each given the full timeOutLoadAd:
    /// at 8.6 seconds that allows 25.8 in total, plus the short pauses.
    /// </summary>
    public IEnumerator IELoadMrecOpen()
    {
        if (mrecAd is not { IsAlive: true } mrec)
            yield break;
        Enter(StartupStage.OpenMrec, null, 0f);
        _mrecStatus = AdEvent.None;
        mrec.InitAd(PlatformAdmobIds?.mrecOpenIds ?? []);
        AdsManager.IsShowMrecRequest = false;
        AdsToast.SetUpdate("Checking... resource data...", 0.4f, timeOutLoadAd * 0.5f, true);
        yield return mrec.IELoadAd(OnMrecResult, null, "ftue_open", "ftue_open_high", timeOutLoadAd);
        yield return waitForSeconds;
        // Anything but LoadNotAvaiable ends the attempts, including a status still None because no
        // callback came.
        if (_mrecStatus != AdEvent.LoadNotAvaiable)
            yield break;
        AdsToast.SetUpdate("Checking... resource data again...", 0.45f, timeOutLoadAd * 0.5f, true);
        yield return mrec.IELoadAd(OnMrecResult, null, "ftue_open", "ftue_open_medium", timeOutLoadAd);
        yield return waitForSeconds;
        if (_mrecStatus != AdEvent.LoadNotAvaiable)
            yield break;
        AdsToast.SetUpdate("Checking... resource data again and again...", 0.5f, timeOutLoadAd * 0.5f, true);
        yield return mrec.IELoadAd(OnMrecResult, null, "ftue_open", "ftue_open_all", timeOutLoadAd);
    }

    /// <summary>
    /// Works like IELoadMrecOpen, but passes one unit id per attempt where the rectangle receives
    /// its whole list through InitAd.
    /// </summary>
    public IEnumerator IELoadInterOpen()
    {
        if (interAd is not { IsAlive: true } inter)
            yield break;
        Enter(StartupStage.OpenInterstitial, null, 0f);
        _interStatus = AdEvent.None;
        var ids = PlatformAdmobIds?.interOpenIds ?? [];
        var index = 0;
        // With an empty list a single attempt is still made, using an empty id.
        var unitId = ids.Count > 0 ? ids[0] : "";
        AdsToast.SetUpdate("Checking... open world data...", 0.65f, timeOutLoadAd * 0.5f, true);
        yield return inter.LoadAd(OnInterResult, unitId, "ftue_open", "ftue_open_high", timeOutLoadAd, true);
        yield return waitForSeconds;
        // With no unit id there is nothing else to try.
        if (_interStatus != AdEvent.LoadNotAvaiable || ids.Count == 0)
            yield break;
        // Wraps round the list: two ids are tried as 0, 1, 0, three as 0, 1, 2, and a single id is
        // used each time.
        index = (index + 1) % ids.Count;
        AdsToast.SetUpdate("Checking... open world data again...", 0.75f, timeOutLoadAd * 0.5f, true);
        yield return inter.LoadAd(OnInterResult, ids[index], "ftue_open", "ftue_open_medium", timeOutLoadAd, true);
        yield return waitForSeconds;
        if (_interStatus != AdEvent.LoadNotAvaiable)
            yield break;
        index = (index + 1) % ids.Count;
        AdsToast.SetUpdate("Checking... open world data again and again...", 0.8f, timeOutLoadAd * 0.5f, true);
        yield return inter.LoadAd(OnInterResult, ids[index], "ftue_open", "ftue_open_all", timeOutLoadAd, true);
        yield return waitForSeconds;
    }

    /// <summary>
    /// Loads whichever of the two scenes is not loaded yet, then makes the game scene active, or
    /// the main scene when no game scene applies.
    /// </summary>
    public IEnumerator IELoadGameScene()
    {
        Enter(StartupStage.Scenes, null, 0f);
        var mainName = SceneLoader.NameOf(loadSceneMainIndex);
        if (!IsLoaded(mainName))
        {
            WarnIsShowing();
            AdsToast.SetUpdate("Loading main scene...", 0.55f, 1f, true);
            FirebaseManager.LogEvent("load_scene_main");
            var load = SceneLoader.LoadAsync(loadSceneMainIndex, loadSceneMainMode);
            while (!load.IsDone)
                yield return PollLoad;
        }
        // An index below 2, equal to the main one or past the last scene turns the game scene off.
        // The default 3 therefore needs at least four scenes.
        var hasGameScene = loadSceneGameIndex >= 2 && loadSceneGameIndex != loadSceneMainIndex && loadSceneGameIndex < SceneLoader.Count;
        if (hasGameScene && !IsLoaded(SceneLoader.NameOf(loadSceneGameIndex)))
        {
            WarnIsShowing();
            AdsToast.SetUpdate("Loading game scene...", 0.6f, 1f, true);
            FirebaseManager.LogEvent("load_scene_game");
            var load = SceneLoader.LoadAsync(loadSceneGameIndex, loadSceneGameMode);
            while (!load.IsDone)
                yield return PollLoad;
        }
        FirebaseManager.LogEvent("active_scene_game");
        var targetName = hasGameScene ? SceneLoader.NameOf(loadSceneGameIndex) : mainName;
        // The routine goes no further until the target scene counts as loaded, including one that
        // was already present and not loaded here.
        while (!IsLoaded(targetName))
            yield return PollLoad;
        WarnIsShowing();
        if (SceneLoader.GetLoaded(targetName) is { } target)
            SceneLoader.SetActive(target);
    }

    public IEnumerator IECheckToShowInterOpen()
    {
        // Confirm and countdown both lead here; the last step runs once.
        if (_finalStarted)
            yield break;
        _finalStarted = true;
        Enter(StartupStage.Final, null, 0f);
        AdsToast.SetUpdate("Ads manager init...", 0.95f, 0.5f, false);
        FirebaseManager.LogEvent("ad_manganger_init");
        // Queued on the dispatcher instead of yielded, so the start-up does not wait for it and it
        // does not depend on this object, which is destroyed soon after.
        MainThreadDispatcher.Enqueue(AdsManager.DOInit(true));
        AdsManager.Log(TAG + "interAd.isCanShowAd: " + (interAd is { IsAlive: true } held && held.isCanShowAd));

        // The sound comes back to the player's own volume, not past it.
        var audio = AudioSystem.Current;
        var volume = PlayerSettings.Volume;
        // The step is per frame, not per second: reaching 0.8 from silence takes about 16 frames.
        // A player volume of 0 skips the loop.
        while (audio.MasterVolume < volume)
        {
            audio.MasterVolume = Math.Min(volume, audio.MasterVolume + 0.05f);
            yield return null;
        }

        if (interAd is { IsAlive: true } inter && inter.isCanShowAd)
        {
            AdsToast.SetUpdate("Evething is OK...", 1f, 0.5f, false);
            yield return waitForSeconds;
            // Cleared so that the status logged below comes from the showing and not from the
            // earlier load.
            _interStatus = AdEvent.None;
            yield return inter.ShowAd(OnInterShown, "ftue_open", "ftue_try_show", 0, false);
            AdsManager.LogWarning("Interstitial timeOut --> try show: " + _interStatus);
            DestroyMrec();
        }
        else
        {
            DestroyMrec();
        }

        yield return waitForSeconds;
        HideActionScreen();
        AdsToast.HideLoading();
        // Comes after the gate and the toast are told to hide, since InteractiveClock and other
        // code polling this flag may act from here on.
        IsShowing = false;
        // Entering Done records the time of the Final stage, so LogStartupTime has to follow it.
        Enter(StartupStage.Done, null, 0f);
        LogStartupTime();
        // OnDestroyed runs with this delayed removal, and only then is instance cleared.
        CallAfter(1f, SceneObject.Destroy);
    }

    private void OnMrecResult(Hopscape.Platform.Ads.IBannerView? view, AdEvent status)
    {
        _mrecStatus = status;
        AdsManager.LogWarning("Mrec is " + status.ToString().ToUpperInvariant() + "...");
    }

    private void OnInterResult(AdEvent status, AdType type)
    {
        _interStatus = status;
        AdsManager.LogWarning("Interstitial is " + status.ToString().ToUpperInvariant() + "...");
    }

    private void OnInterShown(AdEvent status, AdType type)
    {
        _interStatus = status;
        // Only a successful showing uses up one of the allowed showings; a failed one leaves the
        // count for the next launch.
        if (status == AdEvent.ShowSuccess)
            isShowInterstitial = true;
    }

    /// <summary>Starts a stage: the time is kept for the log, and a stage with a text shows it on the toast.</summary>
    private void Enter(StartupStage stage, string? toast, float progress, string? logText = null)
    {
        var now = Stopwatch.GetTimestamp();
        // Closes the previous stage: if Data was entered at 0 s and Attribution at 1.2 s, this
        // adds Data with 1.2.
        if (_stages.Count > 0)
            _stageTimes.Add((_stages[^1].Stage, Stopwatch.GetElapsedTime((long)_stages[^1].At, now).TotalSeconds));
        // At holds raw Stopwatch ticks, not seconds; GetElapsedTime does the conversion.
        _stages.Add((stage, now));
        Stage = stage;
        // Stages without a text are only timed; their callers set the toast themselves where they
        // need one.
        if (toast is null)
            return;
        AdsManager.Log(TAG + (logText ?? toast));
        AdsToast.SetUpdate(toast, progress, 0.5f, true);
    }

    /// <summary>
    /// Needs at least one entered stage, as the total counts from the first. Writes a line such as
    /// "AD SPLASH start-up done in 6.40 s (Data 0.50, Attribution 0.10)".
    /// </summary>
    private void LogStartupTime()
    {
        var total = Stopwatch.GetElapsedTime((long)_stages[0].At).TotalSeconds;
        var text = new StringBuilder(TAG).Append("start-up done in ").Append(Seconds(total)).Append(" s (");
        for (var i = 0; i < _stageTimes.Count; i++)
            text.Append(i == 0 ? "" : ", ").Append(_stageTimes[i].Stage).Append(' ').Append(Seconds(_stageTimes[i].Seconds));
        RuntimeLog.Info(text.Append(')').ToString());
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on devices set to a comma, so the log reads the
    /// same everywhere.
    /// </summary>
    private static string Seconds(double s) => s.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Only logs a reminder; it holds nothing back.
    /// </summary>
    private void WarnIsShowing() => AdsManager.LogWarning(TAG + "scene code must wait while AdsSplash.IsShowing is true before it goes on");

    /// <summary>
    /// False both for a scene the loader does not hold and for one still loading.
    /// </summary>
    private static bool IsLoaded(string sceneName) => SceneLoader.GetLoaded(sceneName) is { IsLoaded: true };

    private void DestroyMrec()
    {
        if (mrecAd is { IsAlive: true } mrec)
            mrec.DestroyAd();
    }

    private static void AddToCounter(string key)
    {
        Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        // Saved at once, so the count does not depend on a later save.
        Engine.Current.Preferences.Save();
    }

    /// <summary>For a process opened past the start-up (a level or the menu straight from the command line): nothing waits for it.</summary>
    public static void Skip()
    {
        // Does nothing once a start-up is alive or has entered a stage. Stage stays NotStarted
        // afterwards, so HasEnded remains false even though nothing waits any more.
        if (instance is { IsAlive: true } || Stage != StartupStage.NotStarted)
            return;
        IsShowing = false;
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState()
    {
        // The old object is not destroyed here; with instance cleared, its later OnDestroyed
        // returns early and leaves the next boot's state alone.
        instance = null;
        _isShowing = true;
        Stage = StartupStage.NotStarted;
        _stageTimes.Clear();
    }
}
