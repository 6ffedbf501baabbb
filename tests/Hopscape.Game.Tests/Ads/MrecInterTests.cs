/*
 * Checks the full-screen show that AdmobMrecInter makes out of a rectangle ad: the one event the
 * caller hears, and that the game is released afterwards. Build starts the ads, adds the
 * component, gives it its unit id and steps one frame; only then can CheckToShow be called with a
 * countdown in seconds.
 */
using Base;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class MrecInterTests : AdsScene
{
    private const string MrecId = "ca-app-pub-1111111111111111/6000000001";

    private AdmobMrecInter Build()
    {
        InitAds();
        var component = new SceneObject("MrecInter").AddComponent<AdmobMrecInter>();
        component.InitAd([MrecId]);
        Host.Step();
        return component;
    }

    /// <summary>
    /// The test has already stepped 1 s before these times are added: 6.5 s is past the countdown
    /// of 5, 3 s is not.
    /// </summary>
    public static TheoryData<float, AdEvent> CloseCases => new()
    {
        // closed after seconds, heard
        { 5.5f, AdEvent.ShowSuccess },
        { 2f, AdEvent.Close },
    };

    [Theory]
    [MemberData(nameof(CloseCases))]
    public void Closed_after_its_countdown_it_reports_success_and_before_it_a_close(float after, AdEvent heard)
    {
        var inter = Build();
        var outcomes = new List<AdEvent>();
        inter.CheckToShow((e, _) => outcomes.Add(e), "home", "default", 5);
        Host.StepSeconds(1);
        Assert.True(AdsManager.IsPausedByAds);

        Host.StepSeconds(after);
        inter.Close();
        Host.StepSeconds(0.5f);

        Assert.Equal([heard], outcomes);
        Assert.False(AdsManager.IsPausedByAds);
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void A_rectangle_that_never_loads_ends_the_show_with_not_available_and_leaves_the_game_running()
    {
        // Set before Build so that loads made during set-up fail too.
        Sdk.DefaultOutcome = NoFill;
        var inter = Build();
        var outcomes = new List<AdEvent>();
        inter.CheckToShow((e, _) => outcomes.Add(e), "home", "default", 5);
        // Runs beyond the countdown of 5 s, leaving time for the show to give up by itself.
        Host.StepSeconds(6);

        Assert.Equal([AdEvent.ShowNotAvailable], outcomes);
        Assert.False(AdsManager.IsPausedByAds);
        Assert.False(inter.content!.SceneObject.ActiveSelf);
    }
}
