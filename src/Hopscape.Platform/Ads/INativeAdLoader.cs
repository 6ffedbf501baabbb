namespace Hopscape.Platform.Ads;

/// <summary>Loads native ads for one unit id. Its events always come on the network's own thread, as the real service's do.</summary>
public interface INativeAdLoader
{
    string UnitId { get; }

    void Load(AdRequest request);

    event Action<INativeAd>? Loaded;

    event Action<AdError>? FailedToLoad;

    event Action? Clicked;
}
