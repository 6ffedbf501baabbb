/*
 * Follows AdMob banners from load to impression over the scripted SDK, which records each view it
 * creates in Sdk.Banners. A new load creates a new view, so the tests count views to tell retries
 * from reuse.
 */
using Base;
using Hopscape.Platform.Ads;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class BannerTests : AdsScene
{
    private const string Banner1 = "ca-app-pub-1111111111111111/3000000001";
    private const string Banner2 = "ca-app-pub-1111111111111111/3000000002";

    /// <summary>
    /// Runs after the AdsScene constructor, which turns banners off, and before a test calls
    /// InitAds.
    /// </summary>
    public BannerTests()
    {
        Settings.useBanner = AdMediation.ADMOB;
        Settings.ADMOB_Android.bannerIds = [Banner1, Banner2];
    }

    private int Created(string id) => Sdk.Banners.Count(b => b.UnitId == id);

    [Fact]
    public void A_failed_banner_moves_to_the_next_id_and_a_good_load_gives_the_retries_back()
    {
        Sdk.ScriptLoads(Banner1, NoFill);
        InitAds();
        Assert.Equal(1, Created(Banner1));
        // Covers the 5 s delay of the first retry.
        Host.StepSeconds(5.1f);
        Assert.Equal(1, Created(Banner2));
        Assert.True(Sdk.Banners.Last().IsVisible);
        Assert.Equal(0, Admob.bannerReloadCount);

        // Later failures are retried again: the budget was restored by the good load.
        Sdk.DefaultOutcome = NoFill;
        // Three failures in a row; a retry afterwards shows that the earlier failure no longer
        // counts.
        for (var i = 0; i < 3; i++)
        {
            Admob.BannerLoad();
            Host.Step();
        }
        var before = Sdk.Banners.Count;
        Host.StepSeconds(16);
        Assert.True(Sdk.Banners.Count > before);
    }

    [Fact]
    public void A_paid_banner_impression_reports_success_and_returns_to_the_first_id_without_counting_an_ad()
    {
        Sdk.ScriptLoads(Banner1, NoFill);
        InitAds();
        Host.StepSeconds(5.1f);
        var banner = (ScriptedBannerView)Sdk.Banners.Last();
        // Drops the reports of the load, so the success found below comes from the paid
        // impression.
        Reports.Clear();
        banner.Pay(1500);
        Host.Step(2);

        Assert.Contains((AdType.Banner, AdEvent.ShowSuccess), Reports);
        // The index had moved on to Banner2 after the failed load.
        Assert.Equal(0, Admob.adBannerAdUnitIdIndex);
        Assert.Equal(0, AdsManager.TotalSuccess);
        Assert.NotEqual(AdType.Banner, AdsManager.LastAdType);
        Assert.NotEqual(AdEvent.ShowSuccess, AdsManager.LastAdEvent);
    }

    [Fact]
    public void Hiding_the_banner_keeps_it_loaded_and_showing_it_again_needs_no_load()
    {
        InitAds();
        var banner = Sdk.Banners.Last();
        AdsManager.HideBanner();
        Assert.False(banner.IsVisible);

        AdsManager.ShowBanner();
        Assert.True(banner.IsVisible);
        // Still one view: showing again reused the hidden one.
        Assert.Single(Sdk.Banners);
    }
}
