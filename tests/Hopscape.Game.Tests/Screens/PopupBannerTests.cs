/*
 * Loads a simulated banner at the bottom of the menu, opens one popup and compares its rectangle
 * with the strip the banner takes. The banner has to be up before the popup opens, because that is
 * the order under test.
 */
using Base;
using Hopscape.Game.Tests.Ads;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// The menu's popups stay above a banner along the bottom: the wheel and the settings are tall
/// enough that their buttons were under it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PopupBannerTests : HomeMenuScene
{
    public static TheoryData<string> Popups() => ["spin", "settings", "coin video"];

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_opened_under_a_banner_ends_above_it(string popup)
    {
        var home = Open();
        var network = new SimulatedAdNetwork(Engine.Current, AdNetworkConfig.Parse(BannerClearanceTests.Profile), AdNetworkMode.Normal, 0);
        AdServices.MobileAds = network;
        var banner = (SimulatedBannerView)network.CreateBanner(BannerClearanceTests.Unit, AdSize.Banner, AdPosition.Bottom);
        banner.Load(new AdRequest());
        // Loading takes a number of frames, so the host is stepped until the banner reports
        // loaded, at most 120 times; the check below fails if it never does.
        for (var i = 0; i < 120 && !banner.IsLoaded; i++)
            Host.Step();
        Assert.True(AdServices.BottomBannerStrip > 0, "the banner never came up");

        var panel = popup switch
        {
            "spin" => Show(home.ShowSpin, home.spinPanel),
            "settings" => Show(home.OpenSetting, home.settingPanel),
            _ => Show(home.ShowRewardVideo, home.rewardVideo),
        };

        var rect = panel.RectTransform!.ScreenRect;
        // A 720 px screen with a 50 px strip puts the banner's top at 670.
        var bannerTop = Engine.Current.UI.ScreenHeight - AdServices.BottomBannerStrip;
        Assert.True(rect.Y + rect.Height <= bannerTop + 0.5f, $"the {popup} panel reaches {rect.Y + rect.Height:0.#}, the banner starts at {bannerTop:0.#}");
        Assert.True(rect.Y >= -0.5f, $"the {popup} panel starts above the screen, at {rect.Y:0.#}");
    }

    /// <summary>
    /// The panel argument is read before open runs, so the menu's field must already be set by
    /// then.
    /// </summary>
    private SceneObject Show(Action open, SceneObject? panel)
    {
        open();
        Settle();
        Assert.NotNull(panel);
        Assert.True(panel.ActiveInHierarchy);
        return panel;
    }
}
