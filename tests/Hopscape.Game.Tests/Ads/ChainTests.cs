/*
 * Follows ad requests through the static AdsManager to the outcome the caller hears, over a
 * scripted SDK and consent service: gates, swapping an interstitial for a rewarded video, falling
 * through from one network to the next, consent, and removal of ads. Settings are changed before
 * InitAds, which starts the network; tests about consent or a late start leave it out and run the
 * routines themselves. The host must then be stepped for routines and queued reports to run.
 * Outcomes come from each request's callback or, where there is none, from Reports.
 */
using Base;
using Hopscape.Game.Tests.Data;
using Hopscape.Platform.Consent;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class ChainTests : AdsScene
{
    /// <summary>
    /// The first four rows close one gate at a time without force. The fifth closes level and time
    /// together and still shows because it is forced, and the last shows that force does not get a
    /// VIP past.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> GateCases => new()
    {
        // forced, VIP, level too low, time gate shut, refused
        { false, false, false, false, false },
        { false, true, false, false, true },
        { false, false, true, false, true },
        { false, false, false, true, true },
        { true, false, true, true, false },
        { true, true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(GateCases))]
    public void A_forced_interstitial_skips_the_level_and_time_gates_but_never_the_vip_gate(bool forced, bool vip, bool levelTooLow, bool timeShut, bool refused)
    {
        InitAds();
        AdsManager.UserData.isVIP = vip;
        if (levelTooLow)
            AdsManager.GameConfig.adShowFromLevel = 3;
        // The last ad is put at the present moment, so no time has passed since it and the time
        // gate is shut.
        if (timeShut)
            AdsManager.LastTimeShowAd = Host.Engine.UnscaledTime;
        var outcomes = new List<AdEvent>();

        AdsManager.ShowInterstitial((e, _) => outcomes.Add(e), "WinLevel", "default", forced);
        Host.StepSeconds(0.1f);

        Assert.Equal(refused ? [AdEvent.ShowNotTime] : [AdEvent.Show], outcomes);
    }

    /// <summary>
    /// The count is written directly in place of five real shows. With a ratio of 5 and 5 successes
    /// the next request is the sixth, and the callback's ad type tells that a rewarded video
    /// answered an interstitial request.
    /// </summary>
    [Fact]
    public void The_ratio_rule_turns_the_sixth_interstitial_into_a_rewarded_video()
    {
        Settings.ratioInterPerReward = 5;
        InitAds();
        AdsManager.TotalInterSuccess = 5;
        var types = new List<AdType>();

        AdsManager.ShowInterstitial((_, t) => types.Add(t), "pause", "default", true);
        Host.StepSeconds(0.1f);

        Assert.Equal([AdType.Reward], types);
    }

    /// <summary>
    /// Event and type count together: Show blocks for the two rewarded types but not for Inter,
    /// while a ShowRequest blocks even for Inter. Close leaves the way open.
    /// </summary>
    public static TheoryData<AdEvent, AdType, bool> GuardCases => new()
    {
        { AdEvent.ShowRequest, AdType.Inter, true },
        { AdEvent.Show, AdType.Reward, true },
        { AdEvent.Show, AdType.RewardInter, true },
        { AdEvent.Show, AdType.Inter, false },
        { AdEvent.Close, AdType.Reward, false },
    };

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void A_rewarded_request_while_another_is_pending_or_showing_is_refused(AdEvent lastEvent, AdType lastType, bool refused)
    {
        InitAds();
        // Set after InitAds because reports for full-screen formats overwrite these two values.
        AdsManager.LastAdEvent = lastEvent;
        AdsManager.LastAdType = lastType;
        var outcomes = new List<AdEvent>();

        AdsManager.ShowVideoReward((e, _) => outcomes.Add(e), "Player", "GetShoot");

        Assert.Equal(refused ? [AdEvent.ShowNotTime] : [AdEvent.Show], outcomes);
    }

    [Fact]
    public void A_video_asked_for_before_the_format_was_ever_prepared_answers_not_available_and_the_next_request_shows()
    {
        // Consent came late: the network started, but no format was prepared yet.
        Admob.StartRoutine(Admob.DOInit(null, false));
        Host.Step();
        var first = new List<AdEvent>();
        AdsManager.ShowVideoReward((e, _) => first.Add(e), "UIManager", "revive");
        // The first request finds nothing to show but sets the format loading, and this wait lets
        // both its answer and the load arrive.
        Host.StepSeconds(1.5f);
        Assert.Equal([AdEvent.ShowNotAvailable], first);
        // A leftover ShowRequest would make the pending guard refuse the second request with
        // ShowNotTime.
        Assert.NotEqual(AdEvent.ShowRequest, AdsManager.LastAdEvent);

        var second = new List<AdEvent>();
        AdsManager.ShowVideoReward((e, _) => second.Add(e), "UIManager", "revive");
        Assert.Equal([AdEvent.Show], second);
    }

    [Fact]
    public void With_the_placeholder_network_first_the_interstitial_comes_from_admob_with_its_marker()
    {
        Settings.adsNetWork = [AdMediation.IRON, AdMediation.ADMOB];
        using var log = new LogCapture();
        InitAds();
        // With IRON first, InitAds leaves the AdMob interstitial unprepared, so it is prepared by
        // hand to have an ad ready when the request falls through.
        Admob.InterInit();
        Host.Step();
        var outcomes = new List<AdEvent>();

        AdsManager.ShowInterstitial((e, _) => outcomes.Add(e), "NextLevel", "default", false);
        Host.StepSeconds(0.6f);

        Assert.True(log.Has(LogLevel.Warning, "[AdsManager] ShowInterstitial IRON --> ADMOB Show Inter"));
        Assert.Equal([AdEvent.Show], outcomes);
        // The log line tells only which way the request went; the SDK call proves that the ad of
        // Inter1 was really shown.
        Assert.Contains(Sdk.Calls, c => c == "ShowInterstitial " + Inter1);
    }

    [Fact]
    public void With_nothing_loaded_the_placeholder_answers_failed_once_and_the_admob_backup_loads_for_the_next_request()
    {
        Settings.adsNetWork = [AdMediation.IRON, AdMediation.ADMOB];
        AdsManager.GameConfig.adUseBackup = true;
        InitAds();
        // Guards the premise: if the format were already prepared, the request could show an ad
        // and the backup load would not be tested.
        Assert.False(Admob.IsInitInter);
        var outcomes = new List<(AdEvent, AdType)>();

        AdsManager.ShowInterstitial((e, t) => outcomes.Add((e, t)), "NextLevel", "default", false);
        Host.StepSeconds(0.5f);

        // The whole list is compared, so a second answer from the backup's load would fail the
        // test. That load serves the next request only.
        Assert.Equal([(AdEvent.ShowFailed, AdType.Inter)], outcomes);
        Assert.True(Admob.IsInitInter);
        Assert.True(AdsManager.InterIsReady);
    }

    /// <summary>
    /// Status Obtained with choice Refused is an answer already given. InitAds is left out so that
    /// the request itself has to go through consent.
    /// </summary>
    [Fact]
    public void A_request_without_consent_asks_again_but_keeps_a_stored_refusal()
    {
        Consent.ConsentStatus = ConsentStatus.Obtained;
        Consent.Choice = ConsentChoice.Refused;
        Consent.StatusAfterUpdate = ConsentStatus.Obtained;
        UMP.Ensure();
        var outcomes = new List<AdEvent>();

        AdsManager.ShowVideoReward((e, _) => outcomes.Add(e), "UIManager", "revive");
        Host.StepSeconds(2);

        // A Reset would wipe the stored answer and lead to the form again. Neither may happen, and
        // the network must stay unstarted, yet the caller still gets exactly one answer, whichever
        // it is.
        Assert.DoesNotContain("Reset", Consent.Calls);
        Assert.Equal(0, Consent.FormsShown);
        Assert.Equal(0, Sdk.Calls.Count(c => c == "Initialize"));
        Assert.Single(outcomes);
    }

    [Fact]
    public void Consent_already_given_starts_the_network_exactly_once_however_often_it_is_asked()
    {
        UMP.Ensure();
        Host.Step();
        // Three askers compete before any time passes: two consent runs that each carry their own
        // DOInit, and AdsManager.Init. Only one Initialize may reach the SDK.
        Admob.StartRoutine(UMP.DOGatherConsent(Admob.DOInit(null, true), false));
        Admob.StartRoutine(UMP.DOGatherConsent(Admob.DOInit(null, true), false));
        AdsManager.Init(true);
        Host.StepSeconds(2);

        Assert.Equal(1, Sdk.Calls.Count(c => c == "Initialize"));
        Assert.True(AdsManager.InterIsReady);
        Assert.True(AdsManager.RewardIsReady);
    }

    [Fact]
    public void Removing_ads_refuses_interstitials_and_takes_the_banner_down()
    {
        // Network and banner id must be in place before InitAds, which creates the banner view
        // that the removal later takes down.
        Settings.useBanner = AdMediation.ADMOB;
        Settings.ADMOB_Android.bannerIds = ["ca-app-pub-1111111111111111/3000000001"];
        InitAds();
        Assert.NotNull(Admob.bannerView);

        AdsManager.TriggerEvent("IsRemoveAds", true);
        Host.StepSeconds(0.2f);
        var outcomes = new List<AdEvent>();
        // Forced, so the level and time gates are out of play and the refusal comes from the
        // removal.
        AdsManager.ShowInterstitial((e, _) => outcomes.Add(e), "pause", "default", true);

        Assert.Null(Admob.bannerView);
        Assert.Equal([AdEvent.ShowNotTime], outcomes);
    }

    [Fact]
    public void A_placeholder_that_could_not_show_does_not_keep_later_requests_out()
    {
        Settings.adsNetWork = [AdMediation.IRON, AdMediation.ADMOB];
        // No AdMob back-up: nothing else reports between the two requests.
        AdsManager.GameConfig.adUseBackup = false;
        // Both backup switches have to be off, or an AdMob report could clear the pending state
        // and hide what is tested.
        AdsManager.GameConfig.adUseBackupRewardInter = false;
        InitAds();
        var first = new List<AdEvent>();
        AdsManager.ShowVideoReward((e, _) => first.Add(e), "Player", "GetMagnet");
        Host.StepSeconds(60);
        var second = new List<AdEvent>();
        AdsManager.ShowVideoReward((e, _) => second.Add(e), "Player", "GetMagnet");

        Assert.Equal([AdEvent.ShowFailed], first);
        // ShowFailed means the second request reached the placeholder again. Had the first one
        // stayed pending, the guard would have answered ShowNotTime, even after the 60 seconds.
        Assert.Equal([AdEvent.ShowFailed], second);
    }

    [Fact]
    public void With_the_rectangle_on_the_placeholder_network_a_request_is_reported_and_nothing_shows()
    {
        Settings.useMRec = AdMediation.MAX;
        InitAds();
        // Drops the reports made during start-up so that the exact comparison below sees only
        // those of ShowMrec, which takes no callback.
        Reports.Clear();
        AdsManager.ShowMrec(BannerPos.Center, (0, 0));
        Host.Step();

        Assert.Equal([(AdType.Mrec, AdEvent.ShowRequest), (AdType.Mrec, AdEvent.ShowNotAvailable)], Reports);
        Assert.DoesNotContain(Sdk.Banners, b => b.Size == Hopscape.Platform.Ads.AdSize.MediumRectangle);
    }

    [Fact]
    public void A_second_consent_run_while_one_runs_ends_at_once_and_a_reset_says_so_to_the_player()
    {
        Consent.ConsentStatus = ConsentStatus.Unknown;
        Consent.StatusAfterUpdate = ConsentStatus.Required;
        // Holds the consent update open, so the first run is still under way when the second one
        // starts.
        Consent.CompleteImmediately = false;
        UMP.Ensure();
        var ran = 0;
        // An iterator's body runs only when it is stepped, so ran counts the follow-ups actually
        // carried out, not those merely passed in.
        IEnumerator<object?> Follow() { ran++; yield break; }
        Admob.StartRoutine(UMP.DOGatherConsent(Follow(), true));
        Admob.StartRoutine(UMP.DOGatherConsent(Follow(), false));
        Host.Step();

        Assert.True(UMP.IsChecking);
        Assert.Contains("consent", AdsToast.instance!.Text);
        Assert.Single(Consent.Calls, c => c.StartsWith("Update", StringComparison.Ordinal));
        // The update finds consent required; the player consents on the form.
        Consent.CompletePending();
        Host.Step(3);
        // The second run ended without running its follow-up, so only the first run's counts.
        Assert.Equal(1, ran);
    }
}
