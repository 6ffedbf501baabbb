/*
 * Imitates a banner without drawing anything: it records most calls, keeps the state a test wants
 * to inspect and raises events through the service. Load hands its work to the service's Complete,
 * which runs it at once or holds it until CompletePending, and the scripted outcome for the unit
 * decides between Loaded and LoadFailed. Impressions, payments and clicks come only when the test
 * calls Pay or Click.
 */
namespace Hopscape.Platform.Ads;

/// <summary>A banner view of the scripted service: loads as scripted for its unit; the test raises clicks and paid events.</summary>
public sealed class ScriptedBannerView : IBannerView
{
    private readonly ScriptedMobileAds _service;

    internal ScriptedBannerView(ScriptedMobileAds service, string unitId, AdSize size, AdPosition position)
    {
        _service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    /// <summary>
    /// Null once the banner was placed by coordinates; PositionInUnits then holds the place.
    /// </summary>
    public AdPosition? Position { get; private set; }

    public (float X, float Y) PositionInUnits { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Follows Show and Hide alone and starts true, so it can be true before anything has loaded.
    /// </summary>
    public bool IsVisible { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public void Load(AdRequest request)
    {
        _service.Record($"LoadBanner {UnitId}{(request.Extras.TryGetValue("collapsible", out var c) ? " collapsible=" + c : "")}");
        _service.Complete(() =>
        {
            // The outcome is taken when the load completes, not when it is requested, so outcomes
            // scripted while a load is pending still count. Null means a fill; an error leaves
            // IsLoaded as it was.
            if (_service.NextOutcome(UnitId) is { } error)
            {
                _service.Raise(() => LoadFailed?.Invoke(error));
                return;
            }
            // Set before the event, so a Loaded handler already sees the banner as loaded.
            IsLoaded = true;
            _service.Raise(() => Loaded?.Invoke());
        });
    }

    public void Show()
    {
        _service.Record("ShowBanner " + UnitId);
        IsVisible = true;
    }

    public void Hide()
    {
        _service.Record("HideBanner " + UnitId);
        IsVisible = false;
    }

    public void Destroy()
    {
        _service.Record("DestroyBanner " + UnitId);
        IsDestroyed = true;
    }

    public void SetPosition(AdPosition position) => Position = position;

    public void SetPosition(int x, int y)
    {
        _service.Record($"SetPosition {UnitId} {x},{y}");
        Position = null;
        PositionInUnits = (x, y);
    }

    /// <summary>Pixels the test says the view measures; a NaN or infinite value shows what a broken service reports.</summary>
    public float WidthInPixels { get; set; } = float.NaN;

    public float HeightInPixels { get; set; } = float.NaN;

    /// <summary>
    /// NaN, the default, means no width was set: a 320-unit banner at scale 3 then measures 960.
    /// Other values, infinity included, are returned unchanged.
    /// </summary>
    public float GetWidthInPixels() => float.IsNaN(WidthInPixels) ? Size.Width * _service.DeviceScale : WidthInPixels;

    public float GetHeightInPixels() => float.IsNaN(HeightInPixels) ? Size.Height * _service.DeviceScale : HeightInPixels;

    /// <summary>
    /// The impression and the payment share one delivery, so nothing queued by the test can come
    /// between them.
    /// </summary>
    public void Pay(long micros) => _service.Raise(() =>
    {
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(new AdValue(micros, "USD", AdValuePrecision.Estimated));
    });

    public void Click() => _service.Raise(() => Clicked?.Invoke());
}
