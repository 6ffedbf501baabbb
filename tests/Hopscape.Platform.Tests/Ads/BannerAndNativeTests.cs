/*
 * Exercises banner views and native ads of the simulated network by stepping a headless engine
 * frame by frame. Each test builds its own fixture, creates a view or loader, starts a load and
 * steps until the result has arrived, then reads the creative's screen rectangle, the events
 * raised or the network's own state. Handlers can run on the network's thread, so the tests gather
 * results in a concurrent queue or with interlocked counters. A change such as Show, Hide or
 * Destroy is followed by at least one engine step before its effect is checked.
 */
using System.Collections.Concurrent;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Tests.Ads;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because SceneLoader and SceneObject.Find are reached through static members.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BannerAndNativeTests
{
    [Fact]
    public void A_banner_draws_at_its_place_once_loaded_and_records_one_impression_per_load()
    {
        using var f = new NetworkFixture();
        // The size fixes all the numbers below: at scale 1.8 the screen is 1280 / 1.8 = 711 units
        // wide and 720 / 1.8 = 400 units tall.
        f.Engine.UI.SetScreenSize(1280, 720);
        var scale = f.Network.DeviceScale;
        Assert.Equal(1.8f, scale);
        var view = (SimulatedBannerView)f.Network.CreateBanner(NetworkFixture.Test, AdSize.Banner, AdPosition.Bottom);
        var events = new ConcurrentQueue<string>();
        view.Loaded += () => events.Enqueue("loaded");
        view.Paid += v => events.Enqueue("paid " + v.ValueMicros);

        view.Load(new AdRequest().WithExtra("collapsible", "bottom"));
        Assert.True(f.StepUntil(() => view.IsLoaded, 1));
        // One more frame is stepped after the load, so that the impression as well as the loaded
        // event has been delivered when the queue is read.
        f.Engine.Step();
        // The profile's banner eCPM of 0.6 is a price per thousand impressions: 0.6 / 1000 =
        // 0.0006, which is 600 micros for one.
        Assert.Equal(["loaded", "paid 600"], events);

        // At scale 1.8 the 320 x 50 banner covers 576 x 90 pixels. It is centred, so its left edge
        // is at (1280 - 576) / 2 = 352, and its lower edge touches y = 720, as y grows downwards.
        var rect = view.Creative!.Frame.ScreenRect;
        Assert.Equal(320 * scale, rect.Width, 0.5);
        Assert.Equal(50 * scale, rect.Height, 0.5);
        Assert.Equal(720, rect.YMax, 1);
        Assert.Equal((1280 - rect.Width) / 2, rect.X, 1);

        // An adaptive banner spans the width and keeps to a strip: 15 % of the 400-unit-tall screen.
        Assert.Equal(new AdSize(711, 60, IsAdaptive: true), f.Network.CurrentOrientationAnchoredAdaptiveBannerSize((int)f.Network.DeviceSafeWidth));

        // A custom place counts density-independent units from the screen's top-left.
        view.SetPosition(10, 20);
        f.Engine.Step();
        // The rectangle is read anew after the step because the move shows up in the frame. 10 and
        // 20 units become 18 and 36 pixels, rounded down to whole pixels.
        rect = view.Creative.Frame.ScreenRect;
        Assert.Equal((MathF.Floor(10 * scale), MathF.Floor(20 * scale)), (rect.X, rect.Y));

        // Hiding and showing again is not a new impression; a new load is.
        view.Hide();
        f.Engine.Step();
        Assert.False(view.Creative.SceneObject.ActiveSelf);
        view.Show();
        f.Engine.Step();
        // The queue still holds the payment of the first load, so exactly one entry means that
        // hiding and showing added none.
        Assert.Single(events, e => e.StartsWith("paid", StringComparison.Ordinal));
        view.Load(new AdRequest());
        // The same view is loaded a second time without being destroyed, and the count rises from
        // one to two.
        Assert.True(f.StepUntil(() => events.Count(e => e.StartsWith("paid", StringComparison.Ordinal)) == 2, 1));

        // The creative is kept in a local so that its end can be checked after the view has been
        // destroyed.
        var creative = view.Creative;
        view.Destroy();
        f.Engine.Step();
        Assert.False(creative!.IsAlive);
        Assert.DoesNotContain(view, f.Network.Banners);
    }

    [Fact]
    public void Only_a_banner_on_screen_along_the_bottom_keeps_a_strip_there()
    {
        using var f = new NetworkFixture();
        f.Engine.UI.SetScreenSize(1280, 720);
        var view = (SimulatedBannerView)f.Network.CreateBanner(NetworkFixture.Test, AdSize.Banner, AdPosition.Bottom);
        var mrec = (SimulatedBannerView)f.Network.CreateBanner(NetworkFixture.Test, AdSize.MediumRectangle, AdPosition.Bottom);
        // Neither view has loaded yet, so placing a banner at the bottom is not enough to claim a
        // strip.
        Assert.Equal(0f, f.Network.BottomBannerStrip());

        view.Load(new AdRequest());
        mrec.Load(new AdRequest());
        Assert.True(f.StepUntil(() => view.IsLoaded && mrec.IsLoaded, 1));
        // Both views are on screen at the bottom, yet the strip is only the banner's 50 units, 90
        // pixels at scale 1.8. The medium rectangle adds nothing, and because it stays up, the
        // zeros below also show that it is not counted.
        Assert.Equal(50 * f.Network.DeviceScale, f.Network.BottomBannerStrip(), 0.01);

        view.Hide();
        f.Engine.Step();
        Assert.Equal(0f, f.Network.BottomBannerStrip());
        // The banner is shown again before it moves, so the next zero comes from its place at the
        // top and not from being hidden.
        view.Show();
        view.SetPosition(AdPosition.Top);
        f.Engine.Step();
        Assert.Equal(0f, f.Network.BottomBannerStrip());
    }

    [Fact]
    public void The_network_and_its_creatives_survive_scene_loads()
    {
        using var f = new NetworkFixture();
        SceneLoader.Register("First", _ => new SceneObject("Ground"));
        SceneLoader.Register("Second", _ => new SceneObject("Sky"));
        SceneLoader.LoadNow("First");
        var view = (SimulatedBannerView)f.Network.CreateBanner(NetworkFixture.Test, AdSize.Banner, AdPosition.Top);
        view.Load(new AdRequest());
        Assert.True(f.StepUntil(() => view.IsLoaded, 1));

        // The scene change and the interstitial load are both requested before any frame is
        // stepped, so the network has to carry a pending load across the change.
        SceneLoader.Load("Second");
        var loadedAfter = false;
        f.Network.LoadInterstitial(NetworkFixture.Test, new AdRequest(), (ad, _) => loadedAfter = ad != null);
        Assert.True(f.StepUntil(() => loadedAfter, 1));
        Assert.True(view.Creative!.IsAlive);
        // Proves that the first scene was really taken down; without it the banner's survival
        // would mean nothing.
        Assert.Null(SceneObject.Find("Ground"));
    }

    [Fact]
    public void An_idle_network_with_a_banner_on_screen_allocates_nothing_per_frame()
    {
        using var f = new NetworkFixture();
        var view = f.Network.CreateBanner(NetworkFixture.Test, AdSize.Banner, AdPosition.Bottom);
        view.Load(new AdRequest());
        Assert.True(f.StepUntil(() => view.IsLoaded, 1));
        // Two seconds of frames let the load, its events and first-use allocations pass before
        // measuring starts.
        f.Engine.Step(120);

        // The counter covers the calling thread only, which is the one that steps the engine;
        // allocations on the network's own thread are not seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Engine.Step(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_banner_loaded_while_hidden_records_its_impression_when_first_shown()
    {
        using var f = new NetworkFixture();
        var view = f.Network.CreateBanner(NetworkFixture.Test, AdSize.MediumRectangle, AdPosition.Center);
        var paid = 0;
        view.Paid += _ => Interlocked.Increment(ref paid);
        // Hidden before the load starts, so the creative is not on screen at any time before Show.
        view.Hide();
        view.Load(new AdRequest());
        Assert.True(f.StepUntil(() => view.IsLoaded, 1));
        // Half a second, 30 frames, gives a wrongly recorded impression time to arrive before zero
        // is asserted.
        f.StepSeconds(0.5);
        Assert.Equal(0, paid);

        view.Show();
        f.Engine.Step();
        f.Engine.Step();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_failed_banner_load_reports_its_error_and_draws_nothing()
    {
        using var f = new NetworkFixture();
        // The profile gives this unit a fill rate of 0 and a single failure with code 2, so the
        // outcome does not depend on the seed.
        var view = (SimulatedBannerView)f.Network.CreateBanner(NetworkFixture.Never, AdSize.Banner, AdPosition.Top);
        AdError? error = null;
        view.LoadFailed += e => error = e;
        view.Load(new AdRequest());
        Assert.True(f.StepUntil(() => error != null, 1));
        Assert.Equal(AdError.NetworkError, error!.Code);
        Assert.Null(view.Creative);
    }

    [Fact]
    public void A_native_ad_hands_out_its_assets_and_counts_clicks_on_the_objects_registered_for_them()
    {
        using var f = new NetworkFixture();
        var loader = f.Network.CreateNativeLoader(NetworkFixture.Test);
        INativeAd? ad = null;
        var clicks = 0;
        loader.Loaded += a => ad = a;
        loader.Clicked += () => Interlocked.Increment(ref clicks);
        loader.Load(new AdRequest());
        Assert.True(f.StepUntil(() => ad != null, 1));

        Assert.False(string.IsNullOrEmpty(ad!.Headline));
        Assert.False(string.IsNullOrEmpty(ad.CallToAction));
        // The icon and logo are required here, and the first image must be wider than 200, so a
        // profile or asset change that drops them fails this test.
        Assert.NotNull(ad.Icon);
        Assert.NotNull(ad.AdChoicesLogo);
        Assert.True(ad.Images[0].Width > 200, "the main image is larger than a view's limit, so views must scale it down");
        Assert.InRange(ad.StarRating, 0, 5);

        // The game builds its own panel for a native ad, and the ad learns of the pieces only
        // through RegisterAssetObject.
        var root = SceneObject.CreateUI("NativePanel");
        root.AddComponent<Canvas>();
        var headline = SceneObject.CreateUI("Headline", root.RectTransform).AddComponent<Label>();
        var cta = SceneObject.CreateUI("CallToAction", root.RectTransform);
        cta.AddComponent<UiImage>();
        var ctaButton = cta.AddComponent<Button>();
        var paid = 0;
        ad.Paid += _ => Interlocked.Increment(ref paid);

        // Registration answers whether the object was accepted. Those made with CreateUI are,
        // while the plain SceneObject is refused.
        Assert.True(ad.RegisterAssetObject(NativeAssetKind.Headline, headline.SceneObject));
        Assert.True(ad.RegisterAssetObject(NativeAssetKind.CallToAction, cta));
        Assert.False(ad.RegisterAssetObject(NativeAssetKind.Body, new SceneObject("NotUi")));
        f.Engine.Step();
        f.Engine.Step();
        // Two objects are registered but the ad counts one impression, not one for each.
        Assert.Equal(1, paid);

        // The test gave the headline only a Label, whereas the call to action has a Button of its
        // own; a click on either reaches the loader's Clicked event.
        Assert.True(f.Engine.UI.Click(headline.SceneObject.GetComponent<Selectable>()!));
        Assert.True(f.Engine.UI.Click(ctaButton));
        f.Engine.Step();
        Assert.Equal(2, clicks);

        ad.Destroy();
        f.Engine.Step();
        // The button belongs to the test's panel and outlives the ad, so it can still be clicked,
        // but the click is no longer counted.
        f.Engine.UI.Click(ctaButton);
        f.Engine.Step();
        Assert.Equal(2, clicks);
        Assert.Equal(1, paid);
    }
}
