/*
 * Runs one banner slot through repeated loads, showing, hiding and moving. Load has the network
 * decide the outcome at once and applies it on the network's loop after the latency, replacing the
 * creative and queueing the events. Visibility changes and creative teardown run on the main
 * thread, while the position may be set from another thread and is guarded by a lock. An
 * impression is owed per fill and is paid out as soon as the banner is both loaded and visible.
 */
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Ads;

/// <summary>
/// A banner view of the simulated network. It is visible unless hidden and draws once loaded;
/// each load that is seen records one impression with its paid value.
/// </summary>
public sealed class SimulatedBannerView : IBannerView
{
    /// <summary>
    /// Guards _anchored and _custom, so a reader gets a matching pair. BottomBannerStrip reads
    /// CoversBottom while holding the network's own lock, so the order is network first, then
    /// banner; calling Forget or Decide from inside this lock would invert it and could deadlock.
    /// </summary>
    private readonly object _lock = new();
    /// <summary>
    /// Null means the custom coordinates apply.
    /// </summary>
    private AdPosition? _anchored;
    private (int X, int Y) _custom;
    private BannerCreative? _creative;
    private bool _visible = true;
    private bool _loaded;
    /// <summary>
    /// Set by each fill and cleared when the impression is recorded, so hiding and showing again
    /// does not count twice.
    /// </summary>
    private bool _impressionDue;
    private bool _destroyed;
    /// <summary>
    /// Number of the latest load; a pending load with an older number is dropped.
    /// </summary>
    private int _generation;

    internal SimulatedBannerView(SimulatedAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        Network = network;
        UnitId = unitId;
        Size = size;
        _anchored = position;
    }

    internal SimulatedAdNetwork Network { get; }

    public string UnitId { get; }

    public AdSize Size { get; }

    public bool IsLoaded => _loaded;

    public bool IsVisible => _visible;

    public bool IsDestroyed => _destroyed;

    /// <summary>The creative in the window while loaded, if any.</summary>
    public BannerCreative? Creative => _creative;

    /// <summary>
    /// Judged by height alone: a 320x50 size is a banner, a 300x250 one a medium rectangle. The
    /// result also selects the profile used for the paid value.
    /// </summary>
    public AdFormat Format => Size.Height >= 200 ? AdFormat.MediumRectangle : AdFormat.Banner;

    /// <summary>A banner strip on screen along the bottom edge (a medium rectangle never counts).</summary>
    public bool CoversBottom
    {
        get
        {
            if (!_visible || _destroyed || _creative is not { IsAlive: true } || Format != AdFormat.Banner)
                return false;
            lock (_lock)
                return _anchored is AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight;
        }
    }

    public (float X, float Y) PositionInUnits
    {
        get
        {
            AdPosition? anchored;
            (int X, int Y) custom;
            lock (_lock)
            {
                anchored = _anchored;
                custom = _custom;
            }
            // Custom coordinates are returned as set, with no safe area offset.
            if (anchored is not { } position)
                return (custom.X, custom.Y);
            // The safe area is in pixels and is divided by the scale to match the ad size's units.
            // On an 800x1600 screen that is all safe, the scale is 2 and the area 400x800 units,
            // so a 320x50 banner at Bottom lands at x = (400 - 320) / 2 = 40 and y = 800 - 50 =
            // 750.
            var scale = Network.DeviceScale;
            var safe = Network.Loop.Engine.UI.SafeArea;
            float left = safe.X / scale, top = safe.Y / scale, width = safe.Width / scale, height = safe.Height / scale;
            float w = Size.Width, h = Size.Height;
            var x = position switch
            {
                AdPosition.TopLeft or AdPosition.BottomLeft => left,
                AdPosition.TopRight or AdPosition.BottomRight => left + width - w,
                _ => left + (width - w) / 2,
            };
            var y = position switch
            {
                AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => top,
                AdPosition.Center => top + (height - h) / 2,
                _ => top + height - h,
            };
            return (x, y);
        }
    }

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdValue>? Paid;

    public void Load(AdRequest request)
    {
        if (_destroyed)
            return;
        var generation = Interlocked.Increment(ref _generation);
        var outcome = Network.Decide(UnitId, Format);
        Network.Loop.After(outcome.LatencySeconds, () =>
        {
            // After two quick calls the first holds 1 while the field is 2, so the first ends here
            // without raising an event.
            if (_destroyed || generation != _generation)
                return;
            // A failed reload leaves the earlier creative and IsLoaded as they were.
            if (outcome.Error is { } error)
            {
                Log.Info($"{SimulatedAdNetwork.Tag}{Format} {UnitId}: {error}");
                Network.Emit(() => LoadFailed?.Invoke(error));
                return;
            }
            _creative?.SceneObject.Destroy();
            _creative = BannerCreative.Create(this, outcome.Advertiser!);
            // Applies a Show or Hide made while the load was pending, when there was no creative
            // to switch.
            _creative.SceneObject.SetActive(_visible);
            _loaded = true;
            _impressionDue = true;
            // Queued ahead of the impression and paid events that the next call may add.
            Network.Emit(() => Loaded?.Invoke());
            RecordImpressionIfSeen();
        });
    }

    public void Show() => Network.Loop.OnMainThread(() =>
    {
        _visible = true;
        _creative?.SceneObject.SetActive(true);
        RecordImpressionIfSeen();
    });

    public void Hide() => Network.Loop.OnMainThread(() =>
    {
        _visible = false;
        _creative?.SceneObject.SetActive(false);
    });

    public void Destroy()
    {
        // Set at once on the caller's thread, so a load still waiting gives up; the creative
        // itself is taken down on the main thread.
        _destroyed = true;
        Network.Forget(this);
        Network.Loop.OnMainThread(() =>
        {
            if (_creative is { IsAlive: true } creative)
                creative.SceneObject.Destroy();
            _creative = null;
            _loaded = false;
        });
    }

    public void SetPosition(AdPosition position)
    {
        lock (_lock)
            _anchored = position;
    }

    public void SetPosition(int x, int y)
    {
        lock (_lock)
        {
            _anchored = null;
            _custom = (x, y);
        }
    }

    public float GetWidthInPixels() => Size.Width * Network.DeviceScale;

    public float GetHeightInPixels() => Size.Height * Network.DeviceScale;

    internal void RaiseClicked() => Network.Emit(() => Clicked?.Invoke());

    private void RecordImpressionIfSeen()
    {
        // Reached from both a fill and Show: a banner filled while hidden keeps its impression due
        // until it is shown.
        if (!_impressionDue || !_visible || _destroyed)
            return;
        _impressionDue = false;
        var value = Network.ValueOf(Format, UnitId);
        Network.Emit(() => ImpressionRecorded?.Invoke());
        Network.Emit(() => Paid?.Invoke(value));
    }
}
