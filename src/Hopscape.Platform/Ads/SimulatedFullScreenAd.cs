/*
 * Presents one filled ad a single time and reports its course through events. The network creates
 * it when a load fills; Show moves to the main thread, where Present either refuses with
 * ShowFailed or builds the creative and queues Opened, ImpressionRecorded and Paid in that order.
 * The network's ShowingCreative is shared by its full-screen ads and keeps two from being on
 * screen together, so each path that ends a creative has to release it.
 */
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Ads;

/// <summary>
/// A full-screen ad the simulated network filled: shown once as a house creative. Opening raises
/// opened, then the impression and its paid value; a rewarded format raises its reward when the
/// video has played to the end; the close button raises closed.
/// </summary>
public sealed class SimulatedFullScreenAd : IRewardedAd
{
    private readonly SimulatedAdNetwork _network;
    /// <summary>
    /// Loop time at which the load completed, the start of the expiry period.
    /// </summary>
    private readonly double _loadedAt;
    private readonly Advertiser _advertiser;
    private FullScreenCreative? _creative;
    /// <summary>
    /// Set once a show is accepted and not reset, even after the ad closes.
    /// </summary>
    private bool _shown;
    private bool _destroyed;

    internal SimulatedFullScreenAd(SimulatedAdNetwork network, AdFormat format, string unitId, Advertiser advertiser, double loadedAt)
    {
        _network = network;
        Format = format;
        UnitId = unitId;
        _advertiser = advertiser;
        _loadedAt = loadedAt;
        var profile = network.Config.Format(format);
        Reward = new Reward(profile.RewardType, profile.RewardAmount);
        ResponseInfo = $"simulated network, house creative '{advertiser.Name}'{(network.Config.IsTestUnit(unitId) ? ", test unit" : "")}";
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public string ResponseInfo { get; }

    public Reward Reward { get; }

    public Advertiser Advertiser => _advertiser;

    public event Action? Opened;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public event Action? Closed;

    public event Action<AdError>? ShowFailed;

    /// <summary>
    /// True does not promise a successful show: another ad on screen or the ShowFails mode is
    /// checked only in Present.
    /// </summary>
    public bool CanShowAd() => !_shown && !_destroyed && !IsExpired;

    /// <summary>
    /// The comparison is strict: with an expiry of 3600 seconds, an ad aged exactly 3600 can still
    /// be shown.
    /// </summary>
    private bool IsExpired => _network.Loop.Now - _loadedAt > _network.Config.Format(Format).ExpirySeconds;

    public void Show() => Show(null);

    public void Show(Action<Reward>? onUserEarnedReward)
        => _network.Loop.OnMainThread(() => Present(onUserEarnedReward));

    public void Destroy()
    {
        _network.Loop.OnMainThread(() =>
        {
            _destroyed = true;
            if (_creative is { } creative && creative.IsAlive)
            {
                creative.Dismiss();
                // Clears the shared slot only if it still holds this ad's creative, so another
                // ad's entry is left alone.
                if (_network.ShowingCreative == creative)
                    _network.ShowingCreative = null;
            }
            _creative = null;
        });
    }

    private void Present(Action<Reward>? onReward)
    {
        // The first match wins, so an ad both shown and destroyed reports AdNotReady, not
        // AdReused. A refusal leaves _shown untouched: an ad turned away because another was
        // showing can be tried again later, as long as it has not expired.
        var refusal = _destroyed ? new AdError(AdError.AdNotReady, "The ad was destroyed.")
            : _shown ? new AdError(AdError.AdReused, "The ad has already been shown.")
            : IsExpired ? new AdError(AdError.AdNotReady, "The ad has expired; load a new one.")
            : _network.ShowingCreative is { IsAlive: true } ? new AdError(AdError.AnotherAdShowing, "Another full-screen ad is already showing.")
            : _network.Mode == AdNetworkMode.ShowFails ? new AdError(AdError.InternalError, "Internal error: the creative could not be presented.")
            : null;
        if (refusal != null)
        {
            Log.Info($"{SimulatedAdNetwork.Tag}{Format} {UnitId} not shown: {refusal}");
            _network.Emit(() => ShowFailed?.Invoke(refusal));
            return;
        }
        _shown = true;
        var value = _network.ValueOf(Format, UnitId);
        _creative = FullScreenCreative.Create(
            Format,
            _advertiser,
            _network.Config.Format(Format),
            onClosed: () =>
            {
                // The slot is released before Closed is queued, so a handler that shows the next
                // ad from Closed is not refused because of this one.
                if (_network.ShowingCreative == _creative)
                    _network.ShowingCreative = null;
                _creative = null;
                _network.Emit(() => Closed?.Invoke());
            },
            onReward: () =>
            {
                var reward = Reward;
                // The reward reaches only the callback given to Show; without one, nothing is
                // raised.
                if (onReward != null)
                    _network.Emit(() => onReward(reward));
            },
            onClicked: () => _network.Emit(() => Clicked?.Invoke()));
        _network.ShowingCreative = _creative;
        _network.Emit(() => Opened?.Invoke());
        _network.Emit(() => ImpressionRecorded?.Invoke());
        _network.Emit(() => Paid?.Invoke(value));
    }
}
