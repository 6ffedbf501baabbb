namespace Hopscape.Platform.Ads;

/// <summary>A native loader of the scripted service; each fill hands out a <see cref="ScriptedNativeAd"/> the test may shape first.</summary>
public sealed class ScriptedNativeAdLoader : INativeAdLoader
{
    private readonly ScriptedMobileAds _service;

    internal ScriptedNativeAdLoader(ScriptedMobileAds service, string unitId)
    {
        _service = service;
        UnitId = unitId;
    }

    public string UnitId { get; }

    /// <summary>Shapes each ad before it is handed out (assets, registration answers).</summary>
    public Action<ScriptedNativeAd>? Prepare { get; set; }

    public List<ScriptedNativeAd> Ads { get; } = [];

    public event Action<INativeAd>? Loaded;

    public event Action<AdError>? FailedToLoad;

    public event Action? Clicked;

    public void Load(AdRequest request)
    {
        _service.Record("LoadNative " + UnitId);
        _service.Complete(() =>
        {
            if (_service.NextOutcome(UnitId) is { } error)
            {
                _service.Raise(() => FailedToLoad?.Invoke(error));
                return;
            }
            var ad = new ScriptedNativeAd(UnitId);
            Prepare?.Invoke(ad);
            Ads.Add(ad);
            _service.Raise(() => Loaded?.Invoke(ad));
        });
    }

    public void Click() => _service.Raise(() => Clicked?.Invoke());
}
