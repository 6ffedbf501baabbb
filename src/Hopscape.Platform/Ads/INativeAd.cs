using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Platform.Ads;

/// <summary>
/// A loaded native ad: its assets, which the game draws in its own UI, and the registration of
/// the game's UI objects so that a click on them counts as a click on the ad. The paid event
/// comes on the network's thread once a registered object is on screen.
/// </summary>
public interface INativeAd : IAdHandle
{
    string UnitId { get; }

    string Headline { get; }

    string Body { get; }

    string Advertiser { get; }

    string CallToAction { get; }

    Image? Icon { get; }

    Image? AdChoicesLogo { get; }

    IReadOnlyList<Image> Images { get; }

    string Store { get; }

    /// <summary>Stars out of 5; NaN when the ad has none.</summary>
    double StarRating { get; }

    /// <summary>"" for a free app.</summary>
    string Price { get; }

    /// <summary>False when the object cannot take clicks (gone, or not a UI object).</summary>
    bool RegisterAssetObject(NativeAssetKind kind, SceneObject target);

    /// <summary>How many of the objects could be registered as the ad's image.</summary>
    int RegisterImageObjects(IReadOnlyList<SceneObject> targets);

    event Action<AdValue>? Paid;
}
