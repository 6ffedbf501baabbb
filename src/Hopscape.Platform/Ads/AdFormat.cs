namespace Hopscape.Platform.Ads;

/// <summary>The ad formats the network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
    MediumRectangle,
    Native,
}
