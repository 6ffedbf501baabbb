/*
 * Checks how AdsBannerArea moves a stretched panel's anchors to leave a strip for the banner. The
 * strip follows the settings and the removed-ads flag: no banner is loaded and InitAds isn't
 * called. Each test builds a canvas with one panel, then steps 0.3 s to let the component apply
 * its area.
 */
using System.Numerics;
using Base;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class BannerAreaTests : AdsScene
{
    private RectTransform Root()
    {
        var root = SceneObject.CreateUI("UIManager");
        root.AddComponent<Canvas>();
        root.RectTransform!.Stretch();
        return root.RectTransform;
    }

    private static RectTransform Panel(RectTransform root)
    {
        var panel = SceneObject.CreateUI("Panel", root.SceneObject.Transform);
        panel.RectTransform!.Stretch();
        panel.AddComponent<AdsBannerArea>();
        return panel.RectTransform;
    }

    /// <summary>
    /// The strip is 50 units of a 1080-unit-high canvas, about 0.0463 of its height. It is taken
    /// from the lower anchor for a bottom banner and from the upper one for a top banner.
    /// </summary>
    public static TheoryData<AdMediation, BannerPos, bool, float, float> Cases => new()
    {
        // banner network, position, ads removed, lower anchor y, upper anchor y
        { AdMediation.ADMOB, BannerPos.BottomCenter, false, 50f / 1080, 1 },
        { AdMediation.ADMOB, BannerPos.TopCenter, false, 0, 1 - 50f / 1080 },
        { AdMediation.ADMOB, BannerPos.BottomCenter, true, 0, 1 },
        { AdMediation.NONE, BannerPos.BottomCenter, false, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_banner_area_gives_the_banner_its_strip_unless_ads_are_off(AdMediation network, BannerPos position, bool removed, float bottom, float top)
    {
        Settings.useBanner = network;
        Settings.bannerPosition = position;
        AdsManager.UserData.isRemovedAds = removed;
        var panel = Panel(Root());
        Host.StepSeconds(0.3f);

        Assert.Equal(bottom, panel.AnchorMin.Y, 4);
        Assert.Equal(top, panel.AnchorMax.Y, 4);
    }

    [Fact]
    public void Removing_ads_gives_the_strip_back()
    {
        Settings.useBanner = AdMediation.ADMOB;
        var panel = Panel(Root());
        Host.StepSeconds(0.3f);
        Assert.True(panel.AnchorMin.Y > 0);

        // Only the flag changes, on a panel already laid out, so the component has to look at it
        // again after its first pass.
        AdsManager.UserData.isRemovedAds = true;
        Host.StepSeconds(0.3f);
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
    }
}
