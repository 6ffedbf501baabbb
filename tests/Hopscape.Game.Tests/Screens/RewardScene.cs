using Base;
using Hopscape.Platform.Ads;
using Hopscape.Platform.Consent;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>The level's interface over the scripted ads, with the menu scene to leave to; videos are watched or skipped at will.</summary>
public abstract class RewardScene : InterfaceScene
{
    protected RewardScene()
        : base(withHome: true)
    {
        AdServices.MobileAds = Sdk;
        AdsManager.SettingsAds!.useAdmobTestAdUnitId = true;
    }

    protected ScriptedMobileAds Sdk { get; } = new();

    /// <summary>The interface with its ads up: consent not required and a rewarded video loaded.</summary>
    protected UIManager BuildWithAds(Action<UIManager>? setUp = null)
    {
        var ui = BuildInterface(setUp);
        AdServices.Consent = new ScriptedConsentService { ConsentStatus = ConsentStatus.NotRequired, StatusAfterUpdate = ConsentStatus.NotRequired };
        AdsManager.StartWithLevel();
        StepSeconds(1.5f);
        Assert.True(AdsManager.RewardIsReady, "no rewarded video loaded");
        return ui;
    }

    /// <summary>Ends the rewarded video on screen: watched to the end, or closed early.</summary>
    protected void EndVideo(bool watched)
    {
        // The video comes up half a second after it is asked for.
        StepSeconds(0.6f);
        var ad = Sdk.Ads.Last(a => a.Format == AdFormat.Rewarded);
        if (watched)
        {
            ad.WatchToEnd();
        }
        else
        {
            ad.Open();
            ad.Close();
        }
        Settle();
    }

    protected static RewardManager Wheel(string panel) => UiClicks.Find("UIManager/" + panel + "/" + RewardInterface.WheelName)!.GetComponent<RewardManager>()!;
}
