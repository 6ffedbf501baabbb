namespace Hopscape.Platform.Ads;

/// <summary>
/// A banner or medium rectangle drawn over the game at its place. It is visible once loaded
/// unless hidden; each load that becomes visible records an impression and a paid event.
/// </summary>
public interface IBannerView : IAdHandle
{
    string UnitId { get; }

    AdSize Size { get; }

    bool IsLoaded { get; }

    bool IsVisible { get; }

    /// <summary>The top-left corner in density-independent units from the screen's top-left.</summary>
    (float X, float Y) PositionInUnits { get; }

    void Load(AdRequest request);

    void Show();

    void Hide();

    void SetPosition(AdPosition position);

    /// <summary>Places the top-left corner at (x, y) density-independent units from the screen's top-left.</summary>
    void SetPosition(int x, int y);

    float GetWidthInPixels();

    float GetHeightInPixels();

    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action<AdValue>? Paid;
}
