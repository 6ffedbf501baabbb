/*
 * Checks the AdMob rectangle: how it moves through its list of unit ids, how it is shown and
 * hidden, and that a user without ads gets none. The constructor sets the three ids before each
 * test calls InitAds, after which Admob.mRec can be used. Results are read from the banner views
 * that the scripted SDK has created.
 */
using Base;
using Hopscape.Platform.Ads;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class MrecTests : AdsScene
{
    private const string Mrec1 = "ca-app-pub-1111111111111111/5000000001";
    private const string Mrec2 = "ca-app-pub-1111111111111111/5000000002";
    private const string Mrec3 = "ca-app-pub-1111111111111111/5000000003";

    public MrecTests() => Settings.ADMOB_Android.mrecIds = [Mrec1, Mrec2, Mrec3];

    private static AdmobMrec Mrec => Admob.mRec!;

    /// <summary>
    /// Lists the unit ids of all banner views in order of creation, so it also shows the order in
    /// which ids were tried.
    /// </summary>
    private List<string> Created => Sdk.Banners.Select(b => b.UnitId).ToList();

    [Fact]
    public void The_rectangle_rotates_past_failing_ids_wraps_after_the_last_and_starts_over_after_a_paid_impression()
    {
        InitAds();
        Sdk.ScriptLoads(Mrec1, NoFill);
        Sdk.ScriptLoads(Mrec2, NoFill);
        Mrec.InitAd(Settings.ADMOB_Android.mrecIds);
        // Each run tries one id: the first two fail as scripted and move on, and the third loads
        // Mrec3.
        for (var i = 0; i < 3; i++)
        {
            Mrec.StartRoutine(Mrec.IELoadAd(null, null, "default", "default", 5));
            Host.Step(3);
        }
        Assert.Equal([Mrec1, Mrec2, Mrec3], Created);
        Assert.True(Mrec.isCanShowAd);

        ((ScriptedBannerView)Mrec.ad!).Pay(2000);
        Host.Step();
        Assert.Equal(0, Mrec.adUnitIdIndex);
    }

    [Fact]
    public void The_debug_rectangle_shows_at_the_top_centre_and_hides_on_request()
    {
        InitAds();
        AdsManager.TriggerEvent("TestMrecDefault", true);
        Host.Step(3);
        // Single also fails on a second rectangle, so showing must not create a spare view.
        var view = Sdk.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        Assert.True(view.IsLoaded);
        Assert.True(view.IsVisible);
        Assert.Equal(32, view.PositionInUnits.Y);

        AdsManager.HideMrec();
        Assert.False(view.IsVisible);
        Assert.False(AdsManager.IsShowMrecRequest);
    }

    [Fact]
    public void A_removed_ads_user_gets_no_rectangle()
    {
        InitAds();
        // Set after InitAds, so it is the call to ShowMrec that has to refuse.
        AdsManager.UserData.isRemovedAds = true;
        AdsManager.ShowMrec(BannerPos.Center, (0, 0));
        Host.Step(3);

        Assert.DoesNotContain(Sdk.Banners, b => b.Size == AdSize.MediumRectangle);
    }
}
