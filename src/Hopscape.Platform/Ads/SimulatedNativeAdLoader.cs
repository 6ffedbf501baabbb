/*
 * Simulates native ad loads: Load takes its outcome from the network at once, waits out that
 * outcome's latency on the network's loop, then raises either Loaded or FailedToLoad through Emit.
 */
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Ads;

/// <summary>Loads house native ads for one unit id; its events always come on the network's own thread.</summary>
public sealed class SimulatedNativeAdLoader : INativeAdLoader
{
    private readonly SimulatedAdNetwork _network;

    internal SimulatedNativeAdLoader(SimulatedAdNetwork network, string unitId)
    {
        _network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public event Action<INativeAd>? Loaded;

    public event Action<AdError>? FailedToLoad;

    public event Action? Clicked;

    public void Load(AdRequest request)
    {
        var outcome = _network.Decide(UnitId, AdFormat.Native);
        _network.Loop.After(outcome.LatencySeconds, () =>
        {
            if (outcome.Error is { } error)
            {
                Log.Info($"{SimulatedAdNetwork.Tag}native {UnitId}: {error}");
                _network.Emit(() => FailedToLoad?.Invoke(error), mayUseMainThread: false);
                return;
            }
            // Reached only when Error is null; the code then relies on Advertiser being set.
            var ad = new SimulatedNativeAd(_network, this, UnitId, outcome.Advertiser!);
            _network.Emit(() => Loaded?.Invoke(ad), mayUseMainThread: false);
        });
    }

    /// <summary>
    /// An event can be invoked only inside its declaring class, so other code in the assembly
    /// raises Clicked through this.
    /// </summary>
    internal void RaiseClicked() => _network.Emit(() => Clicked?.Invoke(), mayUseMainThread: false);
}
