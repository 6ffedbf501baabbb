/*
 * Checks where UI elements land on screen, by building small canvases on a headless engine and
 * comparing the resulting rectangles with worked numbers. MakeCanvas sets the window size and
 * returns the root to hang elements on, Element fills in the five layout values, and AssertRect
 * compares the outcome. Layout input is in canvas units with y pointing up, while ScreenRect is in
 * window pixels with y pointing down from the top edge. The expected numbers rest on a canvas
 * reference size of 1920 x 1080. Several tests change the layout after a first read, so they also
 * check that ScreenRect does not go stale.
 */
using System.Numerics;
using Hopscape.Runtime.Tests.Core;
using Hopscape.Runtime.UI;

namespace Hopscape.Runtime.Tests.UI;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these never overlap
/// with one another.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so a screen
    /// size, view or safe area set in one cannot leak into the next. Dispose then ends that engine.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A match of 0 scales the canvas by window width over 1920, and a match of 1 by window height
    /// over 1080. The returned transform is the canvas root, whose Size is in canvas units: the
    /// window size divided by that scale.
    /// </summary>
    private RectTransform MakeCanvas(int screenWidth, int screenHeight, float match)
    {
        _engine.UI.SetScreenSize(screenWidth, screenHeight);
        var root = SceneObject.CreateUI("canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return root.RectTransform!;
    }

    /// <summary>
    /// With equal anchors the size is the element's own size. With anchors apart it is added to the
    /// span between them, so a negative size leaves margins.
    /// </summary>
    private static RectTransform Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = SceneObject.CreateUI("element", parent).RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The bottom-left row shows the flip of y: 1080 - 20 - 100 = 960. The blended row has ratios
    /// 1080/1920 = 0.5625 and 1080/1080 = 1; a match of 0.5 takes their geometric mean, 0.75, so
    /// 100 becomes 75, where a plain average would give about 78. In the row with margins the scale
    /// is 2/3, so 1920 - 40 = 1880 units become 1253.333 pixels and the 20 units on each side
    /// become 13.333.
    /// </summary>
    public static TheoryData<string, int, int, float, float[], float[]> Placements => new()
    {
        // name, screen w, h, match, {anchorMin xy, anchorMax xy, pivot xy, position xy, size xy}, expected {x, y, w, h}
        { "centred at reference size", 1920, 1080, 0f, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 100], [910, 490, 100, 100] },
        { "bottom-left corner, y up", 1920, 1080, 0f, [0, 0, 0, 0, 0, 0, 10, 20, 200, 100], [10, 960, 200, 100] },
        { "top-right corner, inward offset", 1920, 1080, 0f, [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], [1810, 10, 100, 50] },
        { "half-size window halves everything", 960, 540, 0f, [0, 0, 0, 0, 0, 0, 10, 20, 200, 100], [5, 480, 100, 50] },
        { "wide window, match width", 2560, 1080, 0f, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 100], [1213.333f, 473.333f, 133.333f, 133.333f] },
        { "wide window, match height", 2560, 1080, 1f, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 100], [1230, 490, 100, 100] },
        { "square window, blended match", 1080, 1080, 0.5f, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 100], [502.5f, 502.5f, 75, 75] },
        { "stretched with margins", 1280, 720, 0.5f, [0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40], [13.333f, 13.333f, 1253.333f, 693.333f] },
        { "stretched across the top", 1920, 1080, 0f, [0, 1, 1, 1, .5f, 1, 0, 0, 0, 120], [0, 0, 1920, 120] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_element_on_screen(string name, int width, int height, float match, float[] l, float[] expected)
    {
        var canvas = MakeCanvas(width, height, match);
        var rect = Element(canvas, new(l[0], l[1]), new(l[2], l[3]), new(l[4], l[5]), new(l[6], l[7]), new(l[8], l[9]));
        AssertRect(expected, rect.ScreenRect, name);
    }

    [Fact]
    public void Place_and_Stretch_replace_the_layout_that_was_there_and_keep_or_set_the_pivot()
    {
        var canvas = MakeCanvas(1920, 1080, 0f);
        // Anchors, offset and size all differ from what follows, so any value that survives
        // Stretch or Place shifts the rectangle and fails the test.
        var rect = Element(canvas, new(0.2f, 0.2f), new(0.4f, 0.4f), new(0.5f, 0.5f), new(30, 40), new(10, 10));

        rect.Stretch(20);
        AssertRect([20, 20, 1880, 1040], rect.ScreenRect, "stretched inside a margin, the old offset gone");

        // Without a pivot argument the centre pivot still applies: the centre lies 60 left of and
        // 35 below the top-right corner, and half of 100 x 50 brings the near edges to 10 from
        // each side.
        rect.Place(new(1, 1), new(-60, -35), new(100, 50));
        AssertRect([1810, 10, 100, 50], rect.ScreenRect, "placed by its centre pivot");

        rect.Place(new(1, 1), new(-110, -10), new(100, 50), new(0, 1));
        AssertRect([1810, 10, 100, 50], rect.ScreenRect, "the same spot, placed by its top-left corner");
        Assert.Equal(new Vector2(0, 1), rect.Pivot);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_its_moves_and_scale()
    {
        var canvas = MakeCanvas(1920, 1080, 0f);
        var parent = Element(canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 200));
        // The parent's top-right corner is at (500, 300) with y up, so the child's left edge is
        // 500 - 50 = 450 and its top is 1080 - 300 = 780.
        var child = Element(parent, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(50, 50));
        AssertRect([450, 780, 50, 50], child.ScreenRect, "child in the parent's top-right corner");
        Assert.Equal(new Vector2(50, 50), child.Size);

        parent.AnchoredPosition = new(200, 100);
        AssertRect([550, 780, 50, 50], child.ScreenRect, "after the parent moved");

        parent.LocalScale = new Vector2(2, 2);
        // Scaled about the parent's bottom-left pivot: the parent spans 800x400 from (200, 100).
        AssertRect([900, 580, 100, 100], child.ScreenRect, "after the parent doubled");
        // Size is in the element's own units and leaves out the parent's scale; only ScreenRect
        // doubles.
        Assert.Equal(new Vector2(50, 50), child.Size);
    }

    [Fact]
    public void The_canvas_follows_the_window_size_it_is_told()
    {
        var canvas = MakeCanvas(1920, 1080, 0f);
        var rect = Element(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        Assert.Equal(new Vector2(1920, 1080), canvas.Size);
        // Matching the width gives a scale of 1280/1920 = 2/3, so the canvas stays 1920 units wide
        // and its height becomes 1024 / (2/3) = 1536. The existing element must move without being
        // touched.
        _engine.UI.SetScreenSize(1280, 1024);
        Assert.Equal(new Vector2(1920, 1536), canvas.Size);
        AssertRect([606.667f, 478.667f, 66.667f, 66.667f], rect.ScreenRect, "after the resize");
    }

    [Fact]
    public void A_canvas_given_a_view_lies_inside_it_and_is_hit_where_it_is_drawn()
    {
        // A 4:3 window of 1024 x 768 shows the 16:9 picture as 1024 x 576, 96 pixels down.
        var canvas = MakeCanvas(1920, 1080, 0f);
        // The view, not the screen size set before, now decides the scale: 1024/1920 turns 96
        // units into 51.2 pixels, and the view's top edge adds 96 to y.
        _engine.UI.SetView(0, 96, 1024, 576);
        var corner = Element(canvas, new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(96, 96));
        corner.SceneObject.AddComponent<UiImage>();
        var button = corner.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        AssertRect([0, 96, 1024, 576], canvas.ScreenRect, "the canvas");
        AssertRect([972.8f, 96, 51.2f, 51.2f], corner.ScreenRect, "the top-right corner");
        // The centre is at about (998.4, 121.6). A hit test that left out the view's offset would
        // look for the button between y = 0 and 51.2 and miss it.
        var centre = corner.ScreenRect.Center;
        // A click takes a press and a release over the same button, given here as two separate
        // input steps.
        _engine.UI.Process(new UiInput { PointerPosition = centre, PointerPressed = true });
        _engine.UI.Process(new UiInput { PointerPosition = centre, PointerReleased = true });
        Assert.Equal(1, clicks);
        // No safe area was set, so it is expected to equal the view.
        Assert.Equal(new UiRect(0, 96, 1024, 576), _engine.UI.SafeArea);
    }

    /// <summary>
    /// The parent's centre is at x = 200 and screen y = 1080 - 100 = 980, and each result stays
    /// centred there. With a ratio of 1, fitting takes the shorter parent side (200) and enveloping
    /// the longer (400), both ignoring the 10 x 10 size; the other two modes copy the side that
    /// controls.
    /// </summary>
    public static TheoryData<AspectMode, float[], float[]> AspectFits => new()
    {
        // mode, element {size xy}, expected {x, y, w, h} inside a 400x200 parent at the bottom-left corner
        { AspectMode.FitInParent, [10, 10], [100, 880, 200, 200] },
        { AspectMode.EnvelopeParent, [10, 10], [0, 780, 400, 400] },
        { AspectMode.WidthControlsHeight, [300, 10], [50, 830, 300, 300] },
        { AspectMode.HeightControlsWidth, [10, 120], [140, 920, 120, 120] },
    };

    [Theory]
    [MemberData(nameof(AspectFits))]
    public void The_aspect_ratio_fitter_resizes_to_its_ratio(AspectMode mode, float[] size, float[] expected)
    {
        var canvas = MakeCanvas(1920, 1080, 0f);
        var parent = Element(canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 200));
        var rect = Element(parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(size[0], size[1]));
        var fitter = rect.SceneObject.AddComponent<AspectRatioFitter>();
        // Mode and ratio are set after the component is attached, so the layout has to respond to
        // these later changes as well.
        fitter.Mode = mode;
        fitter.AspectRatio = 1f;
        AssertRect(expected, rect.ScreenRect, mode.ToString());
    }

    [Fact]
    public void The_safe_area_fitter_covers_the_safe_area_whatever_its_anchors()
    {
        var canvas = MakeCanvas(960, 540, 0f);
        // The safe area is given in window pixels. At a scale of 960/1920 = 0.5, its 880 x 520
        // pixels are 1760 x 1040 canvas units, which is what Size reports below.
        _engine.UI.SetSafeArea(new UiRect(40, 0, 880, 520));
        var rect = Element(canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5, 5), new(10, 10));
        rect.SceneObject.AddComponent<SafeAreaFitter>();
        AssertRect([40, 0, 880, 520], rect.ScreenRect, "inside the safe area");
        Assert.Equal(new Vector2(1760, 1040), rect.Size);

        // Null removes the override, and the area falls back to the whole window.
        _engine.UI.SetSafeArea(null);
        AssertRect([0, 0, 960, 540], rect.ScreenRect, "whole window again");
    }

    /// <summary>
    /// The tolerance of 0.01 pixel absorbs float rounding and the three decimals of the expected
    /// values. A NaN fails too, since its comparison is false.
    /// </summary>
    private static void AssertRect(float[] expected, UiRect actual, string name)
    {
        var got = new[] { actual.X, actual.Y, actual.Width, actual.Height };
        for (var i = 0; i < 4; i++)
            Assert.True(MathF.Abs(expected[i] - got[i]) < 0.01f, $"{name}: expected ({string.Join(", ", expected)}), got ({string.Join(", ", got)})");
    }
}
