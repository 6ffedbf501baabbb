/*
 * Checks IsTimeToShowAds, the gate that spaces interstitials. Two conditions must hold together:
 * enough whole seconds since LastTimeShowAd, and a last full-screen event that does not mean an ad
 * is up or has just closed. The table sets this state directly, while the other tests reach it by
 * showing and closing a real scripted ad.
 */
using Base;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class PacingTests : AdsScene
{
    /// <summary>
    /// With 30, 10 and 7 the threshold is 50 s, higher than the base of 30. Fractions are dropped,
    /// so 49.9 counts as 49 and stays shut. The rows with 500 s have time to spare, so only type
    /// and event decide them, and a banner on show does not shut the gate.
    /// </summary>
    public static TheoryData<float, float, int, double, AdType, AdEvent, bool> GateCases => new()
    {
        // time to play, reduction per ad, ads watched, seconds since the last ad, last type, last event, open
        { 15, 0, 0, AdsManager.HeadStartSeconds, AdType.Inter, AdEvent.None, true },
        { 30, 10, 7, 49.9, AdType.Inter, AdEvent.LoadAvaiable, false },
        { 30, 10, 7, 50, AdType.Inter, AdEvent.LoadAvaiable, true },
        { 30, 0, 0, 29.9, AdType.Inter, AdEvent.LoadRequest, false },
        { 30, 0, 0, 30, AdType.Inter, AdEvent.LoadRequest, true },
        { 15, 0, 0, 500, AdType.Inter, AdEvent.Close, false },
        { 15, 0, 0, 500, AdType.Reward, AdEvent.Show, false },
        { 15, 0, 0, 500, AdType.AppOpen, AdEvent.ShowRequest, false },
        { 15, 0, 0, 500, AdType.Banner, AdEvent.Show, true },
    };

    [Theory]
    [MemberData(nameof(GateCases))]
    public void The_interstitial_gate_counts_whole_seconds_against_the_threshold_and_stays_shut_while_an_ad_is_up(
        float timePlay, float reduce, int adsWatched, double since, AdType lastType, AdEvent lastEvent, bool open)
    {
        AdsManager.GameConfig.timePlayToShowAd = timePlay;
        AdsManager.GameConfig.timePlayToShowAdReduce = reduce;
        if (adsWatched > 0)
            AdsManager.UserData.adInterstitial = adsWatched;
        AdsManager.LastAdType = lastType;
        AdsManager.LastAdEvent = lastEvent;
        // HeadStartSeconds serves as a marker: such a row keeps the initial last-ad time, which
        // already gives that head start. The other rows move it back by the given seconds.
        if (since != AdsManager.HeadStartSeconds)
            AdsManager.LastTimeShowAd = Host.Engine.UnscaledTime - since;

        Assert.Equal(open, AdsManager.IsTimeToShowAds);
    }

    [Fact]
    public void After_an_interstitial_closes_the_gate_stays_shut_until_a_reload_is_asked_for()
    {
        AdsManager.GameConfig.timePlayToShowAd = 20;
        InitAds();
        AdsManager.ShowInterstitial(null, "pause", "default", false);
        Host.StepSeconds(1);
        // No id left to load from: the close is the last report of the format.
        Admob.adInterAdUnitIdList.Clear();
        Admob.adInterAdUnitId = "";
        LastAd(Inter1).WatchToEnd();
        // 60 s is well past the threshold of 20, so only the Close event can still hold the gate
        // shut.
        Host.StepSeconds(60);

        Assert.Equal(AdEvent.Close, AdsManager.LastAdEvent);
        Assert.False(AdsManager.IsTimeToShowAds);

        Admob.adInterAdUnitIdList.Add(Inter2);
        // Loading reports a new event in place of Close, which opens the gate since the time has
        // long passed.
        Admob.InterLoad();
        Host.Step(2);
        Assert.True(AdsManager.IsTimeToShowAds);
    }

    [Fact]
    public void The_gate_counts_from_the_end_of_the_last_ad()
    {
        AdsManager.GameConfig.timePlayToShowAd = 20;
        InitAds();
        AdsManager.ShowInterstitial(null, "pause", "default", false);
        Host.StepSeconds(1);
        LastAd(Inter1).WatchToEnd();
        Host.Step(3);

        // The reload has already replaced Close, so from here on time alone keeps the gate shut.
        Assert.Equal(AdEvent.LoadAvaiable, AdsManager.LastAdEvent);
        Assert.False(AdsManager.IsTimeToShowAds);
        // 19 s fall short of the threshold of 20; the next 1.1 s bring the count to just over 20
        // and open it.
        Host.StepSeconds(19);
        Assert.False(AdsManager.IsTimeToShowAds);
        Host.StepSeconds(1.1f);
        Assert.True(AdsManager.IsTimeToShowAds);
    }
}
