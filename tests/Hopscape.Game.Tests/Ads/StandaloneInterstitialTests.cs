/*
 * Checks the interstitial component that loads and shows on its own, outside AdsManager's request
 * methods. The same LoadAd routine does both: it loads when there is no ad and shows when one is
 * ready. Events from all calls in a test gather in _heard, so their order can be compared.
 */
using Base;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class StandaloneInterstitialTests : AdsScene
{
    private const string OpenId = "ca-app-pub-1111111111111111/8000000001";

    private readonly AdmobInterstitial _inter;
    private readonly List<AdEvent> _heard = [];

    public StandaloneInterstitialTests()
    {
        _inter = new SceneObject("OpenInter").AddComponent<AdmobInterstitial>();
        Host.Step();
    }

    private void Load(float timeOut = 3) => _inter.StartRoutine(_inter.LoadAd((e, _) => _heard.Add(e), OpenId, "ftue_open", "ftue_try_show", timeOut, false));

    [Fact]
    public void A_slow_load_times_out_once_and_its_late_ad_is_kept_for_the_next_show()
    {
        // Holds the load back until CompletePending, which comes at 1.2 s, after the time limit of
        // 1 s.
        Sdk.CompleteImmediately = false;
        Load(timeOut: 1);
        Host.StepSeconds(1.2f);
        Sdk.CompletePending();
        Host.Step();

        // The late ad is kept but not announced, so the caller does not hear a second answer.
        Assert.Equal([AdEvent.LoadTimeOut], _heard);
        Assert.True(_inter.isCanShowAd);
    }

    [Fact]
    public void Loading_again_with_a_showable_ad_shows_it_and_the_show_ends_when_it_closes()
    {
        Load();
        Host.Step();
        // The ad from the first call is ready, so this call shows it; the single load counted
        // below confirms that nothing was requested again.
        Load();
        Host.StepSeconds(0.3f);
        Assert.Equal(0, Time.Scale);
        var ad = LastAd(OpenId);
        ad.Open();
        ad.Close();
        Host.Step(2);

        Assert.Equal([AdEvent.LoadAvaiable, AdEvent.ShowSuccess, AdEvent.Close], _heard);
        Assert.Equal(1, LoadsOf(OpenId));
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void An_empty_unit_id_is_refused_without_a_request()
    {
        _inter.StartRoutine(_inter.LoadAd((e, _) => _heard.Add(e), "", "p", "i", 3, false));

        // No step is made before this, so the refusal has to arrive while StartRoutine is still
        // running.
        Assert.Equal([AdEvent.LoadNotAvaiable], _heard);
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("LoadInterstitial", StringComparison.Ordinal));
    }
}
