/*
 * Checks when the home menu shows its native ad and when it asks for an interstitial. Scripted ad
 * and purchase services are put in place by the setup action, before the menu boots, so no real
 * store or network is involved. The first test opens and closes each covering panel and watches
 * the ad card; the second presses level buttons and finds the ad request in the captured log.
 */
using Base;
using Hopscape.Game.Screens;
using Hopscape.Platform.Ads;
using Hopscape.Platform.Purchases;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>The menu's shop button, the native ad under the menu's panels, and the level list's interstitial.</summary>
[Collection(EngineCollection.Name)]
public sealed class HomeShopTests : HomeMenuScene
{
    private const string NativeCard = "Home/Menu/" + NativeAdCard.ObjectName + "/Card";

    private bool NativeShown => UiClicks.Find(NativeCard)!.ActiveInHierarchy;

    [Theory]
    [InlineData(nameof(HomeManager.OpenShop), nameof(HomeManager.CloseShop))]
    [InlineData(nameof(HomeManager.OpenSetting), nameof(HomeManager.CloseSetting))]
    [InlineData(nameof(HomeManager.ShowLevelPanel), nameof(HomeManager.BackToHome))]
    [InlineData(nameof(HomeManager.ShowSpin), nameof(HomeManager.CloseSpin))]
    [InlineData(nameof(HomeManager.ShowRewardVideo), nameof(HomeManager.CloseRewardVideo))]
    public void The_native_ad_is_down_while_a_panel_covers_the_menu(string open, string close)
    {
        var ads = new ScriptedMobileAds();
        Open(() =>
        {
            AdServices.MobileAds = ads;
            AdsManager.GameConfig.adUseNative = true;
            Purchase.StoreFactory = () => new ScriptedPurchaseStore();
        });
        Host.Step(2);
        Assert.True(NativeShown);

        // The handlers are looked up by name, so one test body serves every pair; they must stay
        // public and take no parameters.
        typeof(HomeManager).GetMethod(open)!.Invoke(Home, null);
        Host.Step();
        Assert.False(NativeShown);
        Assert.True(Home.IsMenuCovered);

        typeof(HomeManager).GetMethod(close)!.Invoke(Home, null);
        // The card gets a few frames to come back, while hiding is expected within one.
        Host.Step(3);
        Assert.False(Home.IsMenuCovered);
        Assert.True(NativeShown);
    }

    [Theory]
    // the button pressed on the second page (levels 21 to 40 with "Level" 23), the switch, asked, level started
    [InlineData(4, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(3, false, false, true)]
    public void Choosing_a_level_asks_for_the_level_select_interstitial_even_when_it_is_locked(int button, bool onStart, bool asked, bool started)
    {
        Open(() => Prefs.SetInt(ProgressKeys.Level, 23));
        AdsManager.CheckInstance();
        // With the switch off the level must start without any request, as the third case shows.
        AdsManager.GameConfig.adInterOnStart = onStart;
        Home.ShowLevelPanel();
        Settle();
        Click("Home/levelPanel/" + nameof(LevelPanel.NextPanel));
        // The ads layer says which placement it was asked for while its debug lines are on.
        AdsManager.IsDebug = true;

        var log = new CapturingLogSink();
        // Capture covers only the click, so lines logged while the menu opened or the page turned
        // can't satisfy the check.
        using (Log.Capture(log))
            Click("Home/levelPanel/Grid/Item" + button);
        Host.Step();

        // Button 4 is level 24, locked at level 23: the request is still made, but no scene loads.
        Assert.Equal(asked, log.Contains(LogLevel.Warning, "Placement SelectLevel Item default"));
        Assert.Equal(started ? 1 : 0, GameLoads);
    }
}
