/*
 * Plays a loaded full-screen ad whose every event is fired by hand, with one class serving all
 * four full-screen formats. Show records the call and hands the ad to the service's OnShow hook; a
 * test then calls methods such as Open, Pay and Close. These go through the service's Raise, so
 * its Deliver hook decides where and when the handlers run.
 */
namespace Hopscape.Platform.Ads;

/// <summary>A full-screen ad of the scripted service, driven by the test.</summary>
public sealed class ScriptedAd : IRewardedAd
{
    private readonly ScriptedMobileAds _service;
    private Action<Reward>? _onReward;

    internal ScriptedAd(ScriptedMobileAds service, AdFormat format, string unitId)
    {
        _service = service;
        Format = format;
        UnitId = unitId;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public string ResponseInfo => "scripted";

    public Reward Reward { get; set; } = new("coins", 1);

    /// <summary>What <see cref="CanShowAd"/> answers while the ad is neither shown nor destroyed.</summary>
    public bool Showable { get; set; } = true;

    public int ShowCount { get; private set; }

    public bool IsDestroyed { get; private set; }

    public event Action? Opened;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public event Action? Closed;

    public event Action<AdError>? ShowFailed;

    /// <summary>
    /// Show does not consult this, so a second show is still recorded and ShowCount tells a test
    /// about it.
    /// </summary>
    public bool CanShowAd() => Showable && ShowCount == 0 && !IsDestroyed;

    public void Show() => Show(null);

    public void Show(Action<Reward>? onUserEarnedReward)
    {
        _service.Record($"Show{Format} {UnitId}");
        // The count and the reward handler are stored before OnShow runs, because the hook may
        // play the whole ad at once, for example with WatchToEnd.
        ShowCount++;
        _onReward = onUserEarnedReward;
        _service.OnShow?.Invoke(this);
    }

    public void Destroy()
    {
        _service.Record($"Destroy{Format} {UnitId}");
        IsDestroyed = true;
    }

    /// <summary>
    /// The event is read when the callback is delivered, so with a queued Deliver a handler added
    /// in the meantime is called too.
    /// </summary>
    public void Open() => _service.Raise(() => Opened?.Invoke());

    public void Impression() => _service.Raise(() => ImpressionRecorded?.Invoke());

    public void Pay(long micros, string currency = "USD", AdValuePrecision precision = AdValuePrecision.Estimated)
        => _service.Raise(() => Paid?.Invoke(new AdValue(micros, currency, precision)));

    public void EarnReward()
    {
        // Reward and handler are both taken now, so changing Reward before a queued delivery does
        // not alter what is granted. An ad shown without a handler raises nothing.
        var reward = Reward;
        if (_onReward is { } handler)
            _service.Raise(() => handler(reward));
    }

    public void Click() => _service.Raise(() => Clicked?.Invoke());

    public void Close() => _service.Raise(() => Closed?.Invoke());

    public void FailShow(string message, int code = AdError.InternalError)
        => _service.Raise(() => ShowFailed?.Invoke(new AdError(code, message)));

    /// <summary>The whole of a video watched to the end: opened, impression, paid, reward, closed.</summary>
    public void WatchToEnd(long micros = 10_000)
    {
        // Each step is a delivery of its own, so a queueing Deliver receives them one by one in
        // this order.
        Open();
        Impression();
        Pay(micros);
        EarnReward();
        Close();
    }
}
