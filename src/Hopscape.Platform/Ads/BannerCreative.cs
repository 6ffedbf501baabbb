/*
 * Draws one simulated banner on its own unscaled canvas and passes clicks on to its view. Create
 * attaches the component, hands it the view, builds the children and places the frame, in that
 * order, because Build and Layout both read the view. After that OnUpdate places the frame again
 * each frame and runs the timer that ends the click notice. Children are anchored to fractions of
 * the frame, so most follow its size without further work.
 */
using System.Numerics;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Ads;

/// <summary>
/// A banner or medium rectangle drawn at its place over the game, in window pixels: the view's
/// size and position in density-independent units times the device scale, laid out again when
/// the window changes. Clicking it opens nothing outside the game; it says so in its own strip.
/// </summary>
public sealed class BannerCreative : Component
{
    public const int SortOrder = 29000;

    private SimulatedBannerView _view = null!;
    private RectTransform _frame = null!;
    private Label _headline = null!;
    /// <summary>
    /// Kept apart from the label so the headline can be restored after a click has replaced its
    /// text.
    /// </summary>
    private string _headlineText = "";
    private double _noticeLeft;

    public RectTransform Frame => _frame;

    internal static BannerCreative Create(SimulatedBannerView view, Advertiser advertiser)
    {
        var root = StandInUi.Canvas("AdBanner", SortOrder, scaled: false);
        var creative = root.SceneObject.AddComponent<BannerCreative>();
        creative._view = view;
        creative.Build(root, advertiser);
        creative.Layout();
        return creative;
    }

    protected override void OnUpdate()
    {
        Layout();
        if (_noticeLeft > 0)
        {
            // Unscaled time lets the notice run out even while game time is stopped.
            _noticeLeft -= Time.UnscaledDelta;
            if (_noticeLeft <= 0)
                _headline.Text = _headlineText;
        }
    }

    private void Layout()
    {
        var scale = _view.Network.DeviceScale;
        var (x, y) = _view.PositionInUnits;
        // The view measures y downwards from the top, while anchored positions grow upwards, hence
        // the minus. Flooring keeps the corner on whole pixels: y 10.5 at scale 1.5 is 15.75,
        // placed at -15.
        _frame.AnchoredPosition = new Vector2(MathF.Floor(x * scale), -MathF.Floor(y * scale));
        _frame.SizeDelta = new Vector2(_view.GetWidthInPixels(), _view.GetHeightInPixels());
    }

    private void Click()
    {
        // A second click during the notice only restarts its 2.5 seconds; the saved headline is
        // untouched.
        _headline.Text = "Nothing leaves the game";
        _noticeLeft = 2.5;
        _view.RaiseClicked();
    }

    private void Build(RectTransform root, Advertiser advertiser)
    {
        var frame = SceneObject.CreateUI("Frame", root);
        _frame = frame.RectTransform!;
        // Both anchors and the pivot sit at the parent's top left corner, which makes SizeDelta
        // the frame's full size and AnchoredPosition its offset from that corner, as Layout
        // expects.
        _frame.AnchorMin = new Vector2(0, 1);
        _frame.AnchorMax = new Vector2(0, 1);
        _frame.Pivot = new Vector2(0, 1);
        var background = frame.AddComponent<UiImage>();
        background.Color = advertiser.Primary;
        var button = frame.AddComponent<Button>();
        button.Focusable = false;
        button.Clicked += Click;

        _headlineText = advertiser.Headline;
        var white = Color.White;
        var icon = StandInUi.Image(_frame, "Icon", white, StandInUi.Sprite("banner_icon", CreativeArt.Icon(advertiser)));
        icon.RaycastTarget = false;
        var badge = StandInUi.Label(_frame, "AdBadge", "Ad", 14, advertiser.Accent, TextAnchor.UpperLeft);
        // Height is in units, not pixels: the 250-unit medium rectangle takes this branch, while
        // the 50-unit banner and adaptive ones of at most 90 take the strip below.
        if (_view.Size.Height >= 200)
        {
            // A medium rectangle: the key visual over a caption row.
            var visual = StandInUi.Image(_frame, "Visual", white, StandInUi.Sprite("mrec_visual", CreativeArt.KeyVisual(advertiser)));
            visual.RaycastTarget = false;
            Relative(visual.RectTransform, 0, 0.42f, 1, 1);
            Relative(icon.RectTransform, 0.03f, 0.08f, 0.25f, 0.36f);
            icon.PreserveAspect = true;
            _headline = StandInUi.Label(_frame, "Headline", advertiser.Headline, 11, white, TextAnchor.MiddleLeft);
            Relative(_headline.RectTransform, 0.28f, 0.2f, 1, 0.36f);
            var cta = StandInUi.Label(_frame, "CallToAction", advertiser.CallToAction + " >", 13, advertiser.Accent, TextAnchor.MiddleLeft);
            Relative(cta.RectTransform, 0.28f, 0.04f, 1, 0.18f);
            Relative(badge.RectTransform, 0.02f, 0.88f, 0.2f, 0.99f);
        }
        else
        {
            // Equal x anchors give the icon no width of its own, so SizeDelta supplies it below.
            // That must follow this call, which zeroes SizeDelta.
            Relative(icon.RectTransform, 0.01f, 0.08f, 0.01f, 0.92f);
            icon.PreserveAspect = true;
            // Matches the 0.08 to 0.92 height span, keeping the icon square: a view 100 pixels
            // high gives a side of 84.
            var side = _view.GetHeightInPixels() * 0.84f;
            icon.RectTransform.SizeDelta = new Vector2(side, 0);
            icon.RectTransform.Pivot = new Vector2(0, 0.5f);
            _headline = StandInUi.Label(_frame, "Headline", advertiser.Headline, 15, white, TextAnchor.MiddleLeft);
            Relative(_headline.RectTransform, 0.2f, 0, 0.78f, 1);
            var cta = StandInUi.Label(_frame, "CallToAction", advertiser.CallToAction, 15, advertiser.Accent, TextAnchor.MiddleCenter);
            Relative(cta.RectTransform, 0.78f, 0, 1, 1);
            Relative(badge.RectTransform, 0.9f, 0.6f, 1, 1);
        }
        // Text scales with the view so that it reads the same at any device scale.
        var textScale = _view.Network.DeviceScale;
        // Sizes are multiplied in place, so this runs once, after the labels exist; at scale 2 a
        // size of 15 becomes 30.
        var labels = new List<Label>();
        frame.GetComponentsInChildren(labels);
        foreach (var label in labels)
            label.FontSize *= textScale;
    }

    private static void Relative(RectTransform rect, float x0, float y0, float x1, float y1)
    {
        // Corners are fractions of the parent with y counted from the bottom; zero offsets make
        // the rectangle fill exactly that span.
        rect.AnchorMin = new Vector2(x0, y0);
        rect.AnchorMax = new Vector2(x1, y1);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
