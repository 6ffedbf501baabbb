using Base;
using BenchmarkDotNet.Attributes;
using Hopscape.Game.Host;
using Hopscape.Platform.Consent;
using Hopscape.Runtime;

namespace Hopscape.Bench;

/// <summary>
/// One frame of an empty game with the ads layer idle — network started, both full-screen formats
/// loaded, the banner on screen, nothing loading — against the same frame without the ads layer.
/// </summary>
[MemoryDiagnoser]
public class AdsIdleFrameBench
{
    private GameHost _host = null!;

    [Params(false, true)]
    public bool WithAds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(registerScenes: static () => { });
        if (WithAds)
        {
            AdServices.Consent = new ScriptedConsentService { ConsentStatus = ConsentStatus.NotRequired, StatusAfterUpdate = ConsentStatus.NotRequired };
            var settings = AdsManager.SettingsAds ?? throw new InvalidOperationException("no ads settings");
            settings.useAdmobTestAdUnitId = true;
            settings.useBanner = AdMediation.ADMOB;
            AdsManager.Init(true);
            _host.StepSeconds(10);
            if (!AdsManager.InterIsReady || !AdsManager.RewardIsReady || AdsManager.ADMOB?.bannerView?.IsVisible != true)
                throw new InvalidOperationException("the ads did not come up");
        }
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
