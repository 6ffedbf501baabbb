namespace Hopscape.Platform.Ads;

/// <summary>
/// A loaded full-screen ad: interstitial or app-open (<see cref="IRewardedAd"/> for the rewarded
/// formats). It is shown once; after it closed, failed to show or was destroyed it cannot be shown
/// again. Events come on the network's own thread unless <see cref="IMobileAds.RaiseAdEventsOnMainThread"/> is set.
/// </summary>
public interface IFullScreenAd : IAdHandle
{
    AdFormat Format { get; }

    string UnitId { get; }

    /// <summary>Which source filled the request, for logs.</summary>
    string ResponseInfo { get; }

    /// <summary>Loaded, not shown yet, not expired, not destroyed.</summary>
    bool CanShowAd();

    void Show();

    event Action? Opened;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action<AdValue>? Paid;

    event Action? Closed;

    event Action<AdError>? ShowFailed;
}
