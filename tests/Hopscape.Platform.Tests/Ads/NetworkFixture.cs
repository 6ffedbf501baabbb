/*
 * Gives each ad test a fresh headless engine and a simulated network with known latencies, prices
 * and fill rates. Time moves only when a test steps the engine, so waiting means stepping frames
 * of 1/60 s until a callback has left its mark. The load helpers start a load and step until its
 * ad arrives, failing the test if none does. Test expectations repeat numbers from the profile, so
 * changing one here breaks them.
 */
using Hopscape.Platform.Ads;
using Hopscape.Runtime;

namespace Hopscape.Platform.Tests.Ads;

/// <summary>A headless engine with a simulated network over a small profile, and helpers to wait for what it raises.</summary>
internal sealed class NetworkFixture : IDisposable
{
    /// <summary>
    /// Loads with the 200 ms of testUnits, while the other units take the default 500 ms.
    /// </summary>
    public const string Test = "ca-app-pub-3940256099942544/1033173712";
    /// <summary>
    /// Has no entry under units, so it follows the defaults with a fill rate of 1.
    /// </summary>
    public const string Always = "ca-app-pub-1111111111111111/0000000001";
    public const string Never = "ca-app-pub-1111111111111111/0000000002";
    public const string Half = "ca-app-pub-1111111111111111/0000000003";

    /// <summary>
    /// Both ends of each latency pair are equal, which keeps load times fixed; one test depends on
    /// them to within 50 ms. With slowFactor 10 the default 500 ms becomes 5 seconds.
    /// </summary>
    public const string Profile = """
    {
      "slowFactor": 10,
      "initLatencyMs": 100,
      "adapters": [ { "name": "A", "ready": true, "latencyMs": 5, "description": "Ready" }, { "name": "B", "ready": false, "latencyMs": 9, "description": "Not configured" } ],
      "defaults": { "fillRate": 1, "latencyMs": [500, 500], "failures": [ { "code": 3, "message": "No fill.", "weight": 1 } ] },
      "testUnits": { "latencyMs": [200, 200] },
      "formats": {
        "interstitial": { "ecpm": 6.5, "closeAfterSeconds": 2 },
        "rewarded": { "ecpm": 12, "precision": "Precise", "videoSeconds": 3, "rewardType": "coins", "rewardAmount": 5 },
        "rewardedInterstitial": { "ecpm": 9, "introSeconds": 1, "videoSeconds": 2 },
        "banner": { "ecpm": 0.6 }
      },
      "units": {
        "ca-app-pub-1111111111111111/0000000002": { "fillRate": 0, "failures": [ { "code": 2, "message": "Network error.", "weight": 1 } ] },
        "ca-app-pub-1111111111111111/0000000003": { "fillRate": 0.5 }
      }
    }
    """;

    /// <summary>
    /// The seed has a fixed default, so a test that names none draws the same fills in each run.
    /// </summary>
    public NetworkFixture(AdNetworkMode mode = AdNetworkMode.Normal, int seed = 0)
    {
        Engine = Engine.CreateHeadless();
        Network = new SimulatedAdNetwork(Engine, AdNetworkConfig.Parse(Profile), mode, seed);
    }

    public Engine Engine { get; }

    public SimulatedAdNetwork Network { get; }

    /// <summary>Steps frames (1/60 s each) until the condition holds; false after the given seconds.</summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        // Rounded up to whole frames: 1 second is 60. The condition is checked before each frame,
        // so one that already holds steps nothing, and once more after the last.
        var frames = (int)Math.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Engine.Step();
        }
        return condition();
    }

    /// <summary>
    /// Part of a frame counts as a whole one, so 0.04 s steps 3 frames.
    /// </summary>
    public void StepSeconds(double seconds) => Engine.Step((int)Math.Ceiling(seconds * 60));

    /// <summary>
    /// The callback's error is ignored, so a failed load shows up as the time-out message after 300
    /// frames.
    /// </summary>
    public IRewardedAd LoadRewarded(string unit = Test)
    {
        IRewardedAd? loaded = null;
        Network.LoadRewarded(unit, new AdRequest(), (ad, _) => loaded = ad);
        Assert.True(StepUntil(() => loaded != null, 5), "the rewarded ad did not load");
        return loaded!;
    }

    public IFullScreenAd LoadInterstitial(string unit = Test)
    {
        IFullScreenAd? loaded = null;
        Network.LoadInterstitial(unit, new AdRequest(), (ad, _) => loaded = ad);
        Assert.True(StepUntil(() => loaded != null, 5), "the interstitial did not load");
        return loaded!;
    }

    public void Dispose()
    {
        // The network was built on the engine, so it goes first.
        Network.Dispose();
        Engine.Dispose();
    }
}
