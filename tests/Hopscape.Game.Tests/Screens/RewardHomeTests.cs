/*
 * Opens the menu and checks when its wheel appears, how keys leave it and what the coin video
 * pays. The automatic wheel hangs on GameManager._isFirstOpen and on the start-up in AdsSplash and
 * its opening ad being finished, so two tests boot the scene themselves and step through that
 * wait, while the others use Open.
 */
using Base;
using Hopscape.Game.Core;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Screens;

/// <summary>The menu's rewards: the wheel of the first visit and the coin video.</summary>
[Collection(EngineCollection.Name)]
public sealed class RewardHomeTests : HomeMenuScene
{
    private const string Spin = "Home/spinPanel";

    [Fact]
    public void The_first_visit_of_a_process_opens_the_wheel_a_fifth_of_a_second_in_and_later_visits_do_not()
    {
        Host.Boot(HomeScene.Name);
        Host.Step();
        // 0.15 s and then 0.25 s stand on either side of the fifth of a second.
        Host.StepSeconds(0.15f);
        Assert.False(Shown(Spin));
        Host.StepSeconds(0.1f);
        Assert.True(Shown(Spin));
        // Opening the wheel clears the flag, which keeps it shut when the menu loads again below.
        Assert.False(GameManager._isFirstOpen);

        // Turned down with Escape while it still spins.
        Tap(Key.Escape);
        Settle();
        Assert.False(Shown(Spin));
        Assert.False(Shown("Home/maskPanel"));

        SceneLoader.Load(HomeScene.Name);
        Host.StepSeconds(1f);
        Assert.False(Shown(Spin));
    }

    [Fact]
    public void The_first_visits_wheel_waits_for_the_start_up_and_its_open_ad_to_hand_the_screen_over()
    {
        Host.Boot(HomeScene.Name);
        // The menu came up while the start-up still shows its age gate, then its open interstitial.
        AdsSplash.ResetState();
        Host.StepSeconds(2f);
        Assert.False(Shown(Spin));
        // Waiting must not use up the first visit, or the wheel would never come once the screen
        // is free.
        Assert.True(GameManager._isFirstOpen);

        (AdsManager.LastAdType, AdsManager.LastAdEvent) = (AdType.InterOpen, AdEvent.Show);
        AdsSplash.Skip();
        Host.StepSeconds(2f);
        Assert.False(Shown(Spin));

        // The delay starts only now: the four seconds already waited do not count, so 0.15 s later
        // the wheel is still hidden.
        AdsManager.LastAdEvent = AdEvent.Close;
        Host.StepSeconds(0.15f);
        Assert.False(Shown(Spin));
        Host.StepSeconds(0.1f);
        Assert.True(Shown(Spin));
    }

    [Fact]
    public void The_menu_wheel_stops_with_its_video_claim_focused_and_a_way_out()
    {
        Open(firstVisit: true);
        Host.StepSeconds(RewardTests.LongestSpin);
        var wheel = Home.spinWheel!;
        Assert.True(wheel.IsStopped);
        Assert.Equal(nameof(RewardManager.ClaimReward), Focused);

        Tap(Key.RightArrow);
        Assert.Equal(nameof(HomeManager.CloseSpin), Focused);
        Tap(Key.Enter);
        Settle();
        Assert.False(Shown(Spin));
        // Leaving by the close button must not count as a claim.
        Assert.False(wheel.IsClaimed);
    }

    [Fact]
    public void The_coin_video_pays_twenty_five_and_closes_its_offer()
    {
        Prefs.SetInt(ProgressKeys.Coin, 40);
        Open();
        Click("Home/Menu/ShowRewardVideo");
        Settle();
        Assert.True(Shown("Home/rewardVideo"));

        // Calls the payout directly, without playing a video: 40 coins and 25 more make 65, both
        // stored and on the menu's coin labels.
        Home.GetReward();
        Settle();
        Assert.Equal(65, Prefs.GetInt(ProgressKeys.Coin));
        Assert.False(Shown("Home/rewardVideo"));
        Assert.All(Home.coinText, label => Assert.Equal("65", label.Text));
    }
}
