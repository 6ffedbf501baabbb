using Hopscape.Platform.Ads;
using Hopscape.Platform.Consent;

namespace Hopscape.Platform.Tests.Ads;

public sealed class ScriptedFakesTests
{
    [Fact]
    public void Scripted_loads_follow_their_script_per_unit_and_wait_when_asked_to()
    {
        var ads = new ScriptedMobileAds { CompleteImmediately = false };
        // One entry for each load of this unit: an error fails it and null fills it. The third
        // load has no entry left and fills as well.
        ads.ScriptLoads("a", new AdError(AdError.NoFill, "No fill."), null);
        var outcomes = new List<string>();
        for (var i = 0; i < 3; i++)
            ads.LoadRewarded("a", new AdRequest(), (ad, error) => outcomes.Add(ad != null ? "fill" : "fail " + error!.Code));

        Assert.Empty(outcomes);
        // Runs the waiting callbacks in the order of their loads and returns how many there were.
        Assert.Equal(3, ads.CompletePending());
        Assert.Equal(["fail 3", "fill", "fill"], outcomes);
        Assert.Equal(3, ads.Calls.Count(c => c == "LoadRewarded a"));
    }

    [Fact]
    public void A_scripted_ad_is_driven_by_the_test_through_the_delivery_route()
    {
        var delivered = new List<Action>();
        var ads = new ScriptedMobileAds { Deliver = delivered.Add, OnShow = ad => ad.WatchToEnd(micros: 42) };
        IRewardedAd? loaded = null;
        ads.LoadRewarded("r", new AdRequest(), (ad, _) => loaded = ad);
        // Single asserts that the load queued exactly one delivery, and the second pair of
        // brackets runs it. The list is then cleared so that it holds only what Show adds.
        delivered.Single()();
        delivered.Clear();

        var events = new List<string>();
        loaded!.Opened += () => events.Add("opened");
        loaded.Paid += v => events.Add("paid " + v.ValueMicros);
        loaded.Closed += () => events.Add("closed");
        loaded.Show(r => events.Add("reward " + r));
        Assert.Empty(events);
        // Adding to a list while it is enumerated throws, so the handlers above must not start
        // anything that delivers again.
        foreach (var d in delivered)
            d();

        Assert.Equal(["opened", "paid 42", "reward 1 coins", "closed"], events);
        Assert.False(loaded.CanShowAd());
    }

    [Fact]
    public void The_scripted_consent_service_leaves_its_form_open_until_answered()
    {
        // With None as the choice the form has no ready answer, so it stays open until Answer is
        // called.
        var consent = new ScriptedConsentService { FormChoice = ConsentChoice.None };
        consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => { });
        Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);
        var dismissed = false;
        consent.LoadAndShowConsentFormIfRequired(_ => dismissed = true);
        Assert.True(consent.IsFormOpen);
        Assert.False(dismissed);

        consent.Answer(ConsentChoice.Refused);

        Assert.True(dismissed);
        // A refusal still counts as an obtained answer, so the status alone does not tell whether
        // ads may be requested; CanRequestAds does.
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.False(consent.CanRequestAds);
    }
}
