/*
 * Ties one advertiser's assets to the game's UI objects and turns what happens to those objects
 * into ad events. Register hooks each object up for clicks, which go through Click to the loader's
 * event. From construction on, WatchForImpression reschedules itself on the network's loop until a
 * registered object is active, then raises Paid once. Destroy stops both paths and must come last,
 * since registrations after it are refused.
 */
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Ads;

/// <summary>
/// A house native ad: its assets, and the game's UI objects registered for them. A click on a
/// registered object counts as a click on the ad (and opens nothing outside the game); the paid
/// event comes once, the first frame a registered object is on screen.
/// </summary>
public sealed class SimulatedNativeAd : INativeAd
{
    private readonly SimulatedAdNetwork _network;
    private readonly SimulatedNativeAdLoader _loader;
    /// <summary>
    /// Holds no duplicates. It is changed only on the main thread, where the watch also reads it,
    /// so it has no lock.
    /// </summary>
    private readonly List<SceneObject> _registered = [];
    private readonly Advertiser _advertiser;
    private readonly Action _watch;
    private bool _paid;
    private bool _destroyed;

    internal SimulatedNativeAd(SimulatedAdNetwork network, SimulatedNativeAdLoader loader, string unitId, Advertiser advertiser)
    {
        _network = network;
        _loader = loader;
        _advertiser = advertiser;
        UnitId = unitId;
        Icon = CreativeArt.Icon(advertiser);
        AdChoicesLogo = CreativeArt.AdChoicesLogo();
        Images = [CreativeArt.KeyVisual(advertiser)];
        // Kept in a field so that rescheduling reuses one delegate instead of allocating a new one
        // each time.
        _watch = WatchForImpression;
        network.Loop.After(0, _watch);
    }

    public string UnitId { get; }

    public string Headline => _advertiser.Headline;

    public string Body => _advertiser.Body;

    public string Advertiser => _advertiser.Name;

    public string CallToAction => _advertiser.CallToAction;

    public Image? Icon { get; }

    public Image? AdChoicesLogo { get; }

    public IReadOnlyList<Image> Images { get; }

    public string Store => _advertiser.Store;

    public double StarRating => _advertiser.StarRating;

    public string Price => _advertiser.Price;

    public IReadOnlyList<SceneObject> RegisteredObjects => _registered;

    public event Action<AdValue>? Paid;

    public bool RegisterAssetObject(NativeAssetKind kind, SceneObject target) => Register(target);

    /// <summary>
    /// Counts accepted targets: three with one dead give 2. The same object passed twice counts
    /// twice, though it is stored once.
    /// </summary>
    public int RegisterImageObjects(IReadOnlyList<SceneObject> targets)
    {
        var count = 0;
        foreach (var target in targets)
        {
            if (Register(target))
                count++;
        }
        return count;
    }

    /// <summary>What a click on a registered object does.</summary>
    public void Click()
    {
        // Buttons keep their Click handler after Destroy, and this check is what silences them.
        if (_destroyed)
            return;
        _loader.RaiseClicked();
    }

    public void Destroy()
    {
        _destroyed = true;
        _network.Loop.OnMainThread(() =>
        {
            foreach (var target in _registered)
            {
                // An object registered with another ad in the meantime points to that ad, and its
                // link must stay.
                if (target.IsAlive && target.GetComponent<NativeAdClickTarget>() is { } click && click.Ad == this)
                    click.Ad = null;
            }
            _registered.Clear();
        });
    }

    private bool Register(SceneObject? target)
    {
        // Tested before the thread check, so a destroyed ad answers false on any thread instead of
        // throwing.
        if (_destroyed || target == null || !target.IsAlive || target.RectTransform == null)
            return false;
        if (!_network.Loop.IsMainThread)
            throw new InvalidOperationException("native ad objects are registered on the main thread, where the UI lives");
        if (!_registered.Contains(target))
            _registered.Add(target);
        if (target.GetComponent<UiElement>() is { } element)
            element.RaycastTarget = true;
        // Clicks are wired in one of three ways: a Button through its own event, another
        // Selectable not at all, and anything else through a NativeAdClickTarget. All three still
        // count for the impression.
        if (target.GetComponent<Button>() is { } button)
        {
            // Removing first keeps a single subscription when a button is registered again;
            // otherwise one press would count as two clicks.
            button.Clicked -= Click;
            button.Clicked += Click;
        }
        else if (target.GetComponent<Selectable>() == null)
        {
            var click = target.GetComponent<NativeAdClickTarget>() ?? target.AddComponent<NativeAdClickTarget>();
            // Takes the object over from an ad it was linked to before.
            click.Ad = this;
        }
        return true;
    }

    private void WatchForImpression()
    {
        if (_destroyed || _paid)
            return;
        foreach (var target in _registered)
        {
            // Being alive and active in the hierarchy is what counts as on screen.
            if (target.IsAlive && target.ActiveInHierarchy)
            {
                _paid = true;
                var value = _network.ValueOf(AdFormat.Native, UnitId);
                // Comes on the network's thread even when main-thread events are asked for, so a
                // handler that touches the UI has to switch threads itself.
                _network.Emit(() => Paid?.Invoke(value), mayUseMainThread: false);
                return;
            }
        }
        // Nothing is active yet, so look again next frame; objects registered later are picked up
        // this way.
        _network.Loop.After(0, _watch);
    }
}
