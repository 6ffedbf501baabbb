/*
 * Checks the native ad view: its arithmetic for image size and rating bar, and its life from load
 * through rendering and click to removal. View builds the panel by hand, with every part under one
 * container that is switched on and off as a whole. Tests step the host only after View returns,
 * so all parts are assigned by the component's first frame; LoadAd and further steps then bring in
 * the scripted ad.
 */
using Base;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class NativeViewTests : AdsScene
{
    private const string NativeId = "ca-app-pub-1111111111111111/7000000001";

    /// <summary>
    /// The smaller of the two side ratios applies, capped at 1. For 640 x 360 within 200 x 200 it
    /// is 200 / 640 = 0.3125, giving 200 x 112.5, which comes out as 112. An image of 40 x 40 keeps
    /// its size, and a zero side in image or limit gives null.
    /// </summary>
    public static TheoryData<int, int, int, int, int?, int?> FitCases => new()
    {
        // image, limit, shown at (none: refused)
        { 100, 50, 50, 50, 50, 25 },
        { 40, 40, 50, 50, 40, 40 },
        { 640, 360, 200, 200, 200, 112 },
        { 0, 50, 50, 50, null, null },
        { 64, 64, 0, 50, null, null },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void Images_fit_within_their_limits_keeping_proportions_and_are_never_enlarged(int w, int h, int maxW, int maxH, int? shownW, int? shownH)
    {
        var size = AdmobNativeUI.FitSize(w, h, (maxW, maxH));
        Assert.Equal(shownW, size?.Width);
        Assert.Equal(shownH, size?.Height);
    }

    /// <summary>
    /// 4.5 stars of 5 fill 0.9. Zero, negative and NaN ratings all count as no rating and fill
    /// 0.85.
    /// </summary>
    [Theory]
    [InlineData(4.5, 0.9f)]
    [InlineData(0, 0.85f)]
    [InlineData(-1, 0.85f)]
    [InlineData(double.NaN, 0.85f)]
    public void The_rating_bar_fills_a_fifth_per_star_or_most_of_the_way_without_a_rating(double rating, float fill)
        => Assert.Equal(fill, AdmobNativeUI.StarFill(rating), 4);

    private AdmobNativeUI View()
    {
        // Native ads are switched on in the configuration here, before the component exists.
        AdsManager.GameConfig.adUseNative = true;
        var panel = SceneObject.CreateUI("NativePanel");
        var view = panel.AddComponent<AdmobNativeUI>();
        view._adUnitIdAndroid = NativeId;
        view.containter = SceneObject.CreateUI("Container", panel.Transform);
        view.adHeadLine = SceneObject.CreateUI("Headline", view.containter.Transform).AddComponent<Label>();
        view.adIcon = SceneObject.CreateUI("Icon", view.containter.Transform).AddComponent<UiImage>();
        view.adImage = SceneObject.CreateUI("Image", view.containter.Transform).AddComponent<UiImage>();
        view.installGroup = SceneObject.CreateUI("Install", view.containter.Transform);
        view.price = SceneObject.CreateUI("Price", view.installGroup.Transform).AddComponent<Label>();
        Sdk.Calls.Clear();
        return view;
    }

    [Fact]
    public void A_loaded_ad_is_rendered_shortened_fitted_and_free_and_a_click_counts_and_reloads()
    {
        var view = View();
        Host.Step();
        view.LoadAd();
        // Kept now because the click makes the view load again, after which Last would return a
        // different loader.
        var loader = Sdk.NativeLoaders.Last();
        Host.Step(2);

        Assert.Equal(AdEvent.Show, view.status);
        Assert.Equal("SCRIPTED HEADLINE", view.adHeadLine!.Text);
        Assert.Equal("FREE", view.price!.Text);
        Assert.Equal(200, view.adImage!.Sprite!.Rect.Width);
        Assert.True(view.adImage.Sprite.Rect.Height <= 200);

        loader.Click();
        Host.StepSeconds(0.6f);
        Assert.Equal(1, view.totalClick);
        // One loader from LoadAd and one from the reload that follows the click.
        Assert.Equal(2, Sdk.NativeLoaders.Count);
    }

    [Fact]
    public void Removing_ads_takes_the_ad_down_and_later_loads_are_cancelled()
    {
        var view = View();
        Host.Step();
        view.LoadAd();
        Host.Step(2);
        Assert.True(view.containter!.ActiveSelf);

        AdsManager.UserData.isRemovedAds = true;
        // Checked without a step: setting the flag has to hide the container at once, not in a
        // later frame.
        Assert.False(view.containter.ActiveSelf);
        view.LoadAd();
        Assert.Equal(AdEvent.Cancel, view.status);
    }
}
