/*
 * Drives the AdMob adapter through AdsManager over the scripted SDK that AdsScene installs. A test
 * scripts load outcomes first, because InitAds already sends the first loads, then steps the
 * host's clock and counts entries in Sdk.Calls or acts on the ad last handed out for a unit. The
 * show tests ask for an ad, let 0.6 s pass so that it is up and the game paused, and let Play turn
 * a behaviour name into ad events. They end by checking what the caller heard and that pause,
 * sound and time scale are back.
 */
using Base;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class AdmobAdapterTests : AdsScene
{
    [Fact]
    public void A_rewarded_waterfall_moves_past_two_failing_ids_on_the_growing_delay_and_starts_over_after_a_watched_video()
    {
        // Reward3 is left unscripted, so its load succeeds and the waterfall stops there.
        Sdk.ScriptLoads(Reward1, NoFill);
        Sdk.ScriptLoads(Reward2, NoFill);
        InitAds();
        Assert.Equal((1, 0, 0), (LoadsOf(Reward1), LoadsOf(Reward2), LoadsOf(Reward3)));

        // The first load went out a second after the start; its retry comes 5 s later, the next 10 s after that.
        Host.StepSeconds(4);
        // InitAds ran to 1.5 s and the first load failed at 1 s, so the retry is due at 6 s. This
        // check stands at 5.5 s and the next at 6.5 s.
        Assert.Equal(0, LoadsOf(Reward2));
        Host.StepSeconds(1);
        Assert.Equal((1, 1, 0), (LoadsOf(Reward1), LoadsOf(Reward2), LoadsOf(Reward3)));
        Host.StepSeconds(9);
        // The second retry is due at 16 s, 10 s after the one at 6 s. The clock reads 15.5 s here
        // and 16.5 s after the next step.
        Assert.Equal(0, LoadsOf(Reward3));
        Host.StepSeconds(1);
        Assert.Equal(1, LoadsOf(Reward3));
        Assert.True(Admob.RewardIsReady);

        AdsManager.ShowVideoReward(null, "revive", "revive");
        Host.StepSeconds(1);
        LastAd(Reward3).WatchToEnd();
        Host.Step();
        // The reload goes to Reward1 and not to Reward3, which had just filled: a watched video
        // puts the waterfall back on its first id.
        Assert.Equal(2, LoadsOf(Reward1));
    }

    [Fact]
    public void Four_failed_loads_in_a_row_schedule_three_reloads_and_a_success_restores_the_budget()
    {
        Sdk.DefaultOutcome = NoFill;
        InitAds();
        // Retry delays growing by 5 s take 5 + 10 + 15 s; the last 30 s are there so that a fourth
        // reload, if one were scheduled, would show up in the count.
        Host.StepSeconds(5 + 10 + 15 + 30);
        Assert.Equal(4, Sdk.Calls.Count(c => c.StartsWith("LoadInterstitial", StringComparison.Ordinal)));

        Sdk.DefaultOutcome = null;
        // With the reloads used up nothing more is scheduled, so the load has to be asked for by
        // hand.
        Admob.InterLoad();
        Host.Step();
        Assert.Equal(0, Admob.interReloadCount);
        Assert.True(Admob.InterIsReady);
    }

    [Fact]
    public void Test_ids_replace_an_empty_id_list()
    {
        // The flag and the emptied list have to be in place before InitAds, which sends the first
        // loads.
        Settings.useAdmobTestAdUnitId = true;
        Settings.ADMOB_Android.interIds.Clear();
        InitAds();

        Assert.Equal(1, LoadsOf(AdmobHelper.TestInter));
        Assert.True(Admob.InterIsReady);
    }

    [Fact]
    public void Starting_the_network_again_once_it_runs_answers_true_and_loads_the_two_formats_after_their_delays()
    {
        InitAds();
        var loads = Sdk.Calls.Count(c => c.StartsWith("Load", StringComparison.Ordinal));
        // Nullable, so that a callback that never ran (null) fails the assertion just as a false
        // answer does.
        bool? answer = null;
        Admob.StartRoutine(Admob.DOInit(ok => answer = ok, true));

        // No frame is stepped before this check: on a running network the routine answers within
        // its first run, without waiting.
        Assert.True(answer);
        Assert.Equal(1, Sdk.Calls.Count(c => c == "Initialize"));
        // Just past the one-second delay of the first loads, so a repeated load would have been
        // sent by now.
        Host.StepSeconds(1.1f);
        // Both formats hold an ad already, so the loads only find them ready.
        Assert.Equal(loads, Sdk.Calls.Count(c => c.StartsWith("Load", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The events are compared exactly and in order, so a repeated Show stands for two reports. An
    /// ad closed early or never closed ends without ShowSuccess or ShowFailed, so a caller can't
    /// count on one of those two arriving.
    /// </summary>
    public static TheoryData<string, AdEvent[], bool> RewardedOutcomes => new()
    {
        // what the ad does, what the caller hears, coins granted
        { "watched", [AdEvent.Show, AdEvent.ShowSuccess], true },
        { "closed early", [AdEvent.Show, AdEvent.Show], false },
        { "fails to show", [AdEvent.Show, AdEvent.ShowFailed], false },
        { "never opens", [AdEvent.Show, AdEvent.ShowFailed], false },
        { "never closes", [AdEvent.Show, AdEvent.Show], false },
    };

    [Theory]
    [MemberData(nameof(RewardedOutcomes))]
    public void A_rewarded_video_pays_only_when_watched_and_the_game_always_comes_back_as_it_was(string behaviour, AdEvent[] heard, bool rewarded)
    {
        InitAds();
        // A panel has the game frozen when the player asks for the video.
        Time.Scale = 0;
        var outcomes = new List<AdEvent>();
        AdsManager.ShowVideoReward((e, _) => outcomes.Add(e), "UIManager", "revive");
        Host.StepSeconds(0.6f);
        // Checked before Play, so that the later assertions prove a resume and not a pause that
        // never began.
        Assert.True(AdsManager.IsPausedByAds);
        Assert.True(AudioSystem.Current.Paused);
        var ad = LastAd(Reward1);
        Play(ad, behaviour);
        Host.Step(2);

        Assert.Equal(heard, outcomes);
        Assert.Equal(rewarded, outcomes.Contains(AdEvent.ShowSuccess));
        Assert.False(AdsManager.IsPausedByAds);
        Assert.False(AudioSystem.Current.Paused);
        // Zero is the scale from before the ad. Resuming to 1 would set the level running behind
        // the open panel.
        Assert.Equal(0, Time.Scale);
        // Whatever happened, a new video is on its way for the next request.
        Assert.True(Admob.RewardIsReady);
    }

    [Fact]
    public void A_reward_that_unfreezes_the_level_while_the_ad_is_up_takes_effect_when_it_closes()
    {
        InitAds();
        Time.Scale = 0;
        AdsManager.ShowVideoReward((e, _) =>
        {
            // Changes the time scale from inside the reward callback, while the ad still covers
            // the game.
            if (e == AdEvent.ShowSuccess)
                Time.Scale = 1;
        }, "UIManager", "revive");
        Host.StepSeconds(0.6f);
        var ad = LastAd(Reward1);
        // Open, reward and close are sent one by one, unlike WatchToEnd, to leave frames between
        // the reward and the close.
        ad.Open();
        ad.EarnReward();
        Host.Step(2);
        // The callback has already asked for 1, but the ad's freeze holds while it is up.
        Assert.Equal(0, Time.Scale);

        ad.Close();
        Host.Step(2);
        // The scale asked for during the ad wins over the 0 that was in force when the ad was
        // requested.
        Assert.Equal(1, Time.Scale);
    }

    /// <summary>
    /// An ad lost between request and show ends in LoadNotAvaiable, which tells it apart from an ad
    /// that was there but failed to show.
    /// </summary>
    public static TheoryData<string, AdEvent[]> InterstitialOutcomes => new()
    {
        { "watched", [AdEvent.Show, AdEvent.ShowSuccess] },
        { "fails to show", [AdEvent.Show, AdEvent.ShowFailed] },
        { "never opens", [AdEvent.Show, AdEvent.ShowFailed] },
        { "gone before the show", [AdEvent.Show, AdEvent.LoadNotAvaiable] },
    };

    [Theory]
    [MemberData(nameof(InterstitialOutcomes))]
    public void An_interstitial_resumes_the_game_it_paused_whatever_happens(string behaviour, AdEvent[] heard)
    {
        InitAds();
        var outcomes = new List<AdEvent>();
        AdsManager.ShowInterstitial((e, _) => outcomes.Add(e), "NextLevel", "default", true);
        Host.Step();
        var ad = LastAd(Inter1);
        // Cleared after the request but before the 0.6 s wait, so the ad is there when asked for
        // and gone when its turn to show comes.
        if (behaviour == "gone before the show")
            ad.Showable = false;
        Host.StepSeconds(0.6f);
        if (behaviour == "watched")
            Assert.Equal(0, Time.Scale);
        // Play has no branch for "gone before the show", so that case goes straight on to the
        // final checks.
        Play(ad, behaviour);
        Host.Step(2);

        Assert.Equal(heard, outcomes);
        Assert.False(AdsManager.IsPausedByAds);
        Assert.Equal(1, Time.Scale);
    }

    /// <summary>
    /// Unlike the other two tables, these lists have no leading Show, and declining is reported as
    /// Close.
    /// </summary>
    public static TheoryData<string, AdEvent[], bool> RewardedInterstitialOutcomes => new()
    {
        { "watched", [AdEvent.ShowSuccess], true },
        { "no thanks", [AdEvent.Close], false },
        { "fails to show", [AdEvent.ShowFailed], false },
        { "never opens", [AdEvent.ShowFailed], false },
    };

    [Theory]
    [MemberData(nameof(RewardedInterstitialOutcomes))]
    public void A_rewarded_interstitial_standing_in_for_a_video_pays_only_when_watched_and_always_resumes(string behaviour, AdEvent[] heard, bool rewarded)
    {
        InitAds();
        // The format is started by hand here, so that an ad for RewardInter1 is loaded before the
        // rewarded video is taken away.
        Admob.RewardInterInit();
        // Only the rewarded interstitial is there to show.
        Admob.rewardedAd!.Destroy();
        Host.Step();
        var outcomes = new List<(AdEvent Event, AdType Type)>();
        AdsManager.ShowVideoReward((e, t) => outcomes.Add((e, t)), "UIManager", "revive");
        Host.StepSeconds(0.6f);
        Assert.True(AdsManager.IsPausedByAds);
        var ad = LastAd(RewardInter1);
        Play(ad, behaviour);
        Host.Step(2);

        Assert.Equal(heard, outcomes.Select(o => o.Event));
        Assert.Equal(rewarded, outcomes.Any(o => o.Event == AdEvent.ShowSuccess));
        Assert.False(AdsManager.IsPausedByAds);
        Assert.Equal(1, Time.Scale);
    }

    // Plays the full-screen ad the way the case says the person (or the renderer) did.
    private void Play(ScriptedAd ad, string behaviour)
    {
        // A name without a branch does nothing; the interstitial test relies on that.
        switch (behaviour)
        {
            case "watched":
                ad.WatchToEnd();
                break;
            case "closed early":
            case "no thanks":
                ad.Open();
                ad.Close();
                break;
            case "fails to show":
                ad.FailShow("renderer gone");
                break;
            case "never opens":
                // The ad sends no event at all. The adapter has to give up by itself once its open
                // timeout has passed, and the half second takes the clock beyond it.
                Host.StepSeconds(AdmobHelper.OpenTimeoutSeconds + 0.5f);
                break;
            case "never closes":
                ad.Open();
                // The ad opens and then goes silent, so only the adapter's bound on a show's
                // length can bring the game back.
                Host.StepSeconds(AdmobHelper.ShowBoundSeconds + 1);
                break;
        }
    }
}
