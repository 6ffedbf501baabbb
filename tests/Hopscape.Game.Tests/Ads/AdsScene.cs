using Base;
using Hopscape.Game.Host;
using Hopscape.Platform.Ads;
using Hopscape.Platform.Consent;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;

namespace Hopscape.Game.Tests.Ads;

/// <summary>
/// A fresh game process with the ads manager over the scripted ads and consent services: consent is
/// not required, the AdMob network is the only one listed unless a test says otherwise, and every
/// status report reaching subscribers is recorded.
/// </summary>
public abstract class AdsScene : IDisposable
{
    public const string Inter1 = "ca-app-pub-1111111111111111/1000000001";
    public const string Inter2 = "ca-app-pub-1111111111111111/1000000002";
    public const string Inter3 = "ca-app-pub-1111111111111111/1000000003";
    public const string Reward1 = "ca-app-pub-1111111111111111/2000000001";
    public const string Reward2 = "ca-app-pub-1111111111111111/2000000002";
    public const string Reward3 = "ca-app-pub-1111111111111111/2000000003";
    public const string RewardInter1 = "ca-app-pub-1111111111111111/9000000001";

    protected AdsScene(params AdMediation[] networks)
    {
        Host = GameHost.Create(audio: Sound, registerScenes: static () => { });
        AdServices.MobileAds = Sdk;
        AdServices.Consent = Consent;
        Settings = new AdsSettings
        {
            adsNetWork = networks.Length > 0 ? [.. networks] : [AdMediation.ADMOB],
            useBanner = AdMediation.NONE,
            ratioInterPerReward = 0,
            ADMOB_Android = new AdUnitId
            {
                appId = "ca-app-pub-1111111111111111~0000000000",
                interIds = [Inter1, Inter2, Inter3],
                rewardIds = [Reward1, Reward2, Reward3],
                rewardInterIds = [RewardInter1],
            },
        };
        AdsManager.SettingsAds = Settings;
        AdsManager.CheckInstance();
        AdsManager.OnStateChanged += (type, adEvent, _, _) => Reports.Add((type, adEvent));
        Host.Step();
        // After the first frame, which takes the ads layer's debug flag from the game's debug mode.
        AdsManager.instance!.isDebug = true;
    }

    protected GameHost Host { get; }

    protected CapturingAudioBackend Sound { get; } = new();

    protected ScriptedMobileAds Sdk { get; } = new();

    protected ScriptedConsentService Consent { get; } = new() { ConsentStatus = ConsentStatus.NotRequired, StatusAfterUpdate = ConsentStatus.NotRequired };

    protected AdsSettings Settings { get; }

    protected List<(AdType Type, AdEvent Event)> Reports { get; } = [];

    protected static AdmobHelper Admob => AdsManager.ADMOB!;

    /// <summary>Runs the initialisation pass to its end, with the formats' first loads.</summary>
    protected void InitAds()
    {
        AdsManager.Init(true);
        Host.StepSeconds(1.5f);
    }

    /// <summary>The scripted ads handed out for a unit, newest last.</summary>
    protected ScriptedAd LastAd(string unitId) => Sdk.Ads.Last(a => a.UnitId == unitId);

    protected int LoadsOf(string unitId) => Sdk.Calls.Count(c => c.StartsWith("Load", StringComparison.Ordinal) && c.EndsWith(" " + unitId, StringComparison.Ordinal));

    protected static AdError NoFill => new(AdError.NoFill, "no fill");

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
