namespace Hopscape.Platform.Ads;

/// <summary>The parts of a native ad a game can register its own UI objects for.</summary>
public enum NativeAssetKind
{
    Icon,
    Headline,
    Body,
    CallToAction,
    AdChoicesLogo,
    Advertiser,
    Store,
    Price,
}
