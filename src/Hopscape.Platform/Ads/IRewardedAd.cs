namespace Hopscape.Platform.Ads;

/// <summary>A rewarded video or rewarded interstitial: the reward is granted only when the video is watched to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    Reward Reward { get; }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs when (and only when) the reward is earned.</summary>
    void Show(Action<Reward> onUserEarnedReward);
}
