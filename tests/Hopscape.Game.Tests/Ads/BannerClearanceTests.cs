/*
 * Loads a real SimulatedBannerView through a simulated network and measures how BannerClearance
 * and FitInBand lay out panels around it. The constructor puts the network into the static
 * AdServices, and Dispose clears it again. Each test takes a layout without a banner, loads one
 * and steps until it is up, checks the new layout, then hides the banner and expects the first
 * layout back.
 */
using System.Numerics;
using Base;
using Hopscape.Platform.Ads;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Ads;

/// <summary>Panels give way to a banner along the bottom while it is on screen, and come back when it goes.</summary>
[Collection(EngineCollection.Name)]
public sealed class BannerClearanceTests : IDisposable
{
    /// <summary>A banner unit and a network profile that fills it at once, for tests that need a banner up.</summary>
    internal const string Unit = "ca-app-pub-3940256099942544/6300978111";

    /// <summary>
    /// A fill rate of 1 and zero latencies make the load succeed without chance or long waits.
    /// </summary>
    internal const string Profile = """
    {
      "slowFactor": 10,
      "initLatencyMs": 0,
      "adapters": [ { "name": "A", "ready": true, "latencyMs": 0, "description": "Ready" } ],
      "defaults": { "fillRate": 1, "latencyMs": [0, 0], "failures": [ { "code": 3, "message": "No fill.", "weight": 1 } ] },
      "formats": { "banner": { "ecpm": 0.6 } }
    }
    """;

    private readonly Engine _engine = Engine.CreateHeadless();
    /// <summary>
    /// Built on the engine, whose steps carry its loads forward.
    /// </summary>
    private readonly SimulatedAdNetwork _network;

    public BannerClearanceTests()
    {
        _network = new SimulatedAdNetwork(_engine, AdNetworkConfig.Parse(Profile), AdNetworkMode.Normal, 0);
        AdServices.MobileAds = _network;
    }

    public void Dispose()
    {
        // AdServices is static, so the network is taken out before the engine it runs on is
        // disposed of.
        AdServices.ResetForNewProcessState();
        _engine.Dispose();
    }

    [Fact]
    public void A_stretched_panel_rises_above_the_banner_and_a_fixed_one_moves_up_and_shrinks_to_fit()
    {
        var root = SceneObject.CreateUI("Root");
        root.AddComponent<Canvas>();
        var stretched = SceneObject.CreateUI("Stretched", root.RectTransform).RectTransform!;
        stretched.Stretch();
        stretched.SceneObject.AddComponent<BannerClearance>();
        var popup = SceneObject.CreateUI("Popup", root.RectTransform).RectTransform!;
        // 1010 units high on a 1080-unit canvas: it fits without a banner but not above one.
        popup.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1800, 1010));
        popup.SceneObject.AddComponent<BannerClearance>();
        _engine.Step();
        Assert.Equal((Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.One), (stretched.AnchorMin, popup.AnchorMin, popup.LocalScale));

        var banner = (SimulatedBannerView)_network.CreateBanner(Unit, AdSize.Banner, AdPosition.Bottom);
        banner.Load(new AdRequest());
        // The load finishes over frames. The limit of 120 keeps a load that never ends from
        // hanging the test; the assertions below fail instead.
        for (var i = 0; i < 120 && !banner.IsLoaded; i++)
            _engine.Step();
        _engine.Step();
        // 50 units of a 400-unit-tall screen: an eighth of the 1080-pixel view.
        var share = banner.GetHeightInPixels() / _engine.UI.ScreenHeight;
        Assert.Equal(0.125f, share, 0.001f);
        Assert.Equal(share, stretched.AnchorMin.Y, 0.001f);
        Assert.Equal(Vector2.One, stretched.AnchorMax);
        // The popup is centred in what is left above the banner: 0.5 + 0.125 / 2 = 0.5625.
        Assert.Equal(0.5f + share / 2, popup.AnchorMin.Y, 0.001f);
        // 1080 * 0.875 leaves 945 units for a popup of 1010, a scale of about 0.936.
        Assert.Equal(1080 * (1 - share) / 1010, popup.LocalScale.X, 0.001f);

        banner.Hide();
        _engine.Step();
        _engine.Step();
        Assert.Equal((Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.One), (stretched.AnchorMin, popup.AnchorMin, popup.LocalScale));
    }
    [Fact]
    public void An_element_in_a_band_shrinks_to_stay_between_its_title_and_footer_and_comes_back_as_built()
    {
        var root = SceneObject.CreateUI("Root");
        root.AddComponent<Canvas>();
        var panel = SceneObject.CreateUI("Panel", root.RectTransform).RectTransform!;
        panel.Stretch();
        panel.SceneObject.AddComponent<BannerClearance>();
        var grid = SceneObject.CreateUI("Grid", panel).RectTransform!;
        grid.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1150, 760));
        var band = grid.SceneObject.AddComponent<FitInBand>();
        // The two margins leave 1080 - 152 - 138 = 790 units, enough for the 760 of the grid, so
        // it starts at full scale.
        band.Top = 152;
        band.Bottom = 138;
        _engine.Step();
        var built = grid.ScreenRect;
        Assert.Equal(Vector2.One, grid.LocalScale);

        var banner = (SimulatedBannerView)_network.CreateBanner(Unit, AdSize.Banner, AdPosition.Bottom);
        banner.Load(new AdRequest());
        for (var i = 0; i < 120 && !banner.IsLoaded; i++)
            _engine.Step();
        // Two frames, because the grid's fit depends on the height the panel gets from the banner.
        _engine.Step();
        _engine.Step();
        // Screen rectangles are in pixels; dividing by this scale gives the canvas units of the
        // margins.
        var units = panel.ScreenScale.Y;
        var (outer, inner) = (panel.ScreenRect, grid.ScreenRect);
        // Guards the test itself: 945 units against the 1050 needed. If the panel were still tall
        // enough, nothing would have to shrink.
        Assert.True(panel.Size.Y < 152 + 760 + 138, "the banner should leave the panel too short for the grid");
        Assert.Equal(152, (inner.Y - outer.Y) / units, 0.5f);
        Assert.Equal(138, (outer.Y + outer.Height - inner.Y - inner.Height) / units, 0.5f);
        Assert.Equal(built.X + built.Width / 2, inner.X + inner.Width / 2, 0.5f);

        banner.Hide();
        _engine.Step();
        _engine.Step();
        // The whole rectangle is compared, so the grid's offset of -10 has to come back along with
        // its size.
        Assert.Equal(built, grid.ScreenRect);
    }
}
