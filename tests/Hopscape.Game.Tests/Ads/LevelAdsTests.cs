/*
 * Plays a level through its panels, clicking buttons by scene path, and checks that an ad's ending
 * reaches hearts, panels, time scale and sound. The constructor installs the scripted SDK before
 * any interface is built. Ads start either with the level, through BuildLevelWithAds, or on the
 * first tap of the revive button. A test then ends the newest ad of a format by hand and calls
 * Settle before it looks at the result.
 */
using Base;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Game.Tests.Screens;
using Hopscape.Platform.Ads;
using Hopscape.Platform.Consent;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;

namespace Hopscape.Game.Tests.Ads;

/// <summary>The level's interface over the scripted ads, with consent not required.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelAdsTests : InterfaceScene
{
    private readonly ScriptedMobileAds _sdk = new();

    public LevelAdsTests()
    {
        AdServices.MobileAds = _sdk;
        AdsManager.SettingsAds!.useAdmobTestAdUnitId = true;
    }

    private void ConsentNotRequired() => AdServices.Consent = new ScriptedConsentService
    {
        ConsentStatus = ConsentStatus.NotRequired,
        StatusAfterUpdate = ConsentStatus.NotRequired,
    };

    /// <summary>The level with its ads up: consent not required, the network started and both formats loaded.</summary>
    private void BuildLevelWithAds(float timeMax = 90)
    {
        BuildInterface(u => u.timeMax = timeMax);
        ConsentNotRequired();
        // The consent service has to be replaced before this call, which starts the network on the
        // strength of its answer.
        AdsManager.StartWithLevel();
        StepSeconds(1.5f);
    }

    [Fact]
    public void The_revive_video_watched_to_the_end_brings_the_player_back_and_silences_the_game_while_it_plays()
    {
        BuildInterface(u => u.timeMax = 1);
        ConsentNotRequired();
        StepSeconds(2.1f);
        Assert.True(Shown("UIManager/revivePanel"));
        var hearts = GameManager._heart;

        // Consent came only now: the first tap starts the network, the second finds a video.
        Click("UIManager/revivePanel/WatchVideoRevive");
        StepSeconds(2);
        Assert.True(Shown("UIManager/revivePanel"));
        Click("UIManager/revivePanel/WatchVideoRevive");
        StepSeconds(0.6f);
        // Checked while the ad is still up; the same two values are checked again after it ends,
        // to show that both are restored.
        Assert.True(AudioSystem.Current.Paused);
        Assert.Equal(0, Time.Scale);

        _sdk.Ads.Last(a => a.Format == AdFormat.Rewarded).WatchToEnd();
        Settle();

        Assert.Equal(hearts + 1, GameManager._heart);
        Assert.False(Shown("UIManager/revivePanel"));
        Assert.Equal(1, Time.Scale);
        Assert.False(AudioSystem.Current.Paused);
    }

    [Fact]
    public void A_revive_video_closed_early_grants_nothing_and_leaves_the_offer_open()
    {
        // Starting the ads uses 1.5 s of the 2.5 s limit. The 2.1 s stepped next bring the total
        // to 3.6 s, so time runs out and the revive panel opens.
        BuildLevelWithAds(timeMax: 2.5f);
        StepSeconds(2.1f);
        Assert.True(Shown("UIManager/revivePanel"));
        var hearts = GameManager._heart;

        Click("UIManager/revivePanel/WatchVideoRevive");
        StepSeconds(0.6f);
        var ad = _sdk.Ads.Last(a => a.Format == AdFormat.Rewarded);
        // Opening and closing without WatchToEnd ends the video with no reward earned.
        ad.Open();
        ad.Close();
        Settle();

        Assert.Equal(hearts, GameManager._heart);
        Assert.True(Shown("UIManager/revivePanel"));
        Assert.Equal(0, Time.Scale);
    }

    [Fact]
    public void An_interstitial_at_pause_leaves_the_game_paused_behind_the_panel_when_it_closes()
    {
        BuildLevelWithAds();
        Click("UIManager/HUD/Pause");
        StepSeconds(0.6f);
        _sdk.Ads.Last(a => a.Format == AdFormat.Interstitial).WatchToEnd();
        Settle();

        // After the close the next interstitial has already loaded, so the last event is that load
        // and not the close.
        Assert.Equal(AdEvent.LoadAvaiable, AdsManager.LastAdEvent);
        Assert.Equal(1, AdsManager.TotalInterSuccess);
        Assert.True(Shown("UIManager/pausePanel"));
        // The pause panel still holds the game, so the end of the ad must not set the scale back
        // to 1.
        Assert.Equal(0, Time.Scale);
    }
}
