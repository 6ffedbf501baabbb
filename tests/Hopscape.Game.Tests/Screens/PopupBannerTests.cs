using Base;
using Hopscape.Game.Screens;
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
    private const string Unit = "ca-app-pub-3940256099942544/6300978111";

    private const string Profile = """
    {
      "slowFactor": 10,
      "initLatencyMs": 0,
      "adapters": [ { "name": "A", "ready": true, "latencyMs": 0, "description": "Ready" } ],
      "defaults": { "fillRate": 1, "latencyMs": [0, 0], "failures": [ { "code": 3, "message": "No fill.", "weight": 1 } ] },
      "formats": { "banner": { "ecpm": 0.6 } }
    }
    """;

    public static TheoryData<string> Popups() => ["spin", "settings", "coin video"];

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_opened_under_a_banner_ends_above_it(string popup)
    {
        var home = Open();
        var network = new SimulatedAdNetwork(Engine.Current, AdNetworkConfig.Parse(Profile), AdNetworkMode.Normal, 0);
        AdServices.MobileAds = network;
        var banner = (SimulatedBannerView)network.CreateBanner(Unit, AdSize.Banner, AdPosition.Bottom);
        banner.Load(new AdRequest());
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
        var bannerTop = Engine.Current.UI.ScreenHeight - AdServices.BottomBannerStrip;
        Assert.True(rect.Y + rect.Height <= bannerTop + 0.5f, $"the {popup} panel reaches {rect.Y + rect.Height:0.#}, the banner starts at {bannerTop:0.#}");
        Assert.True(rect.Y >= -0.5f, $"the {popup} panel starts above the screen, at {rect.Y:0.#}");
    }

    private SceneObject Show(Action open, SceneObject? panel)
    {
        open();
        Settle();
        Assert.NotNull(panel);
        Assert.True(panel.ActiveInHierarchy);
        return panel;
    }
}
