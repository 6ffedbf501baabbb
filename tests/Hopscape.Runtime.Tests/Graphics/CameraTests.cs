/*
 * Covers Camera2D and ViewportRect: mapping between world units and screen pixels, the size of the
 * view, fitting a picture into a window, and the choice of the main camera. World y points up and
 * screen y down, so expected values flip vertically. The mapping tests rely on the camera's
 * default view, which is 17.5 units high with a 16:9 aspect.
 */
using System.Numerics;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Tests.Core;

namespace Hopscape.Runtime.Tests.Graphics;

[Collection(EngineCollection.Name)]
public sealed class CameraTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    private static Camera2D MakeCamera(string name, Vector2 position, string tag = "Untagged")
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = position;
        return obj.AddComponent<Camera2D>();
    }

    /// <summary>
    /// The view reaches 8.75 units up and down and 8.75 × 16 / 9 ≈ 15.56 to each side of (10, 5).
    /// One unit is 720 / 17.5 ≈ 41.14 pixels, so (11, 6) lands at about (681.14, 318.86). The
    /// rect's origin is added last: with y = 140 the centre moves from 360 to 500.
    /// </summary>
    [Theory]
    // world point, screen rect (x, y, w, h), expected screen point
    [InlineData(10f, 5f, 0f, 0f, 1280f, 720f, 640f, 360f)]
    [InlineData(10f - 8.75f * 16f / 9f, 5f + 8.75f, 0f, 0f, 1280f, 720f, 0f, 0f)]
    [InlineData(10f + 8.75f * 16f / 9f, 5f - 8.75f, 0f, 0f, 1280f, 720f, 1280f, 720f)]
    [InlineData(11f, 6f, 0f, 0f, 1280f, 720f, 640f + 720f / 17.5f, 360f - 720f / 17.5f)]
    [InlineData(10f - 8.75f * 16f / 9f, 5f + 8.75f, 160f, 90f, 960f, 540f, 160f, 90f)]
    [InlineData(10f, 5f, 0f, 140f, 1280f, 720f, 640f, 500f)]
    public void World_points_map_to_screen_pixels_with_y_down(float wx, float wy, float rx, float ry, float rw, float rh, float sx, float sy)
    {
        var camera = MakeCamera("cam", new Vector2(10, 5));
        camera.ScreenRect = new ViewportRect(rx, ry, rw, rh);

        var screen = camera.WorldToScreenPoint(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);

        // Mapping the result back must return the starting point, so the two methods have to stay
        // exact inverses, rect offset included.
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void View_is_about_31_by_17_5_units_around_the_camera_and_follows_size_and_aspect()
    {
        var camera = MakeCamera("cam", new Vector2(15.5f, 7));
        Assert.Equal(31.11f, camera.ViewSize.X, 2);
        Assert.Equal(17.5f, camera.ViewSize.Y, 3);
        Assert.Equal(new Vector2(15.5f, 7) - camera.ViewSize / 2, camera.ViewBounds.Min);

        // The size is half the view's height: 5 gives 10 units of height, and an aspect of 2 makes
        // that 20 wide.
        camera.OrthographicSize = 5;
        camera.Aspect = 2;
        Assert.Equal(new Vector2(20, 10), camera.ViewSize);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Aspect = -1);
    }

    /// <summary>
    /// Results are whole pixels. A 1000 × 1000 window allows a height of 562.5, cut to 562, and
    /// (1000 - 562) / 2 = 219 above it. A window that is too wide gets its bars at the sides: (2000
    /// - 1280) / 2 = 360.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1280f, 720f)]
    [InlineData(1000, 1000, 0f, 219f, 1000f, 562f)]
    [InlineData(2000, 720, 360f, 0f, 1280f, 720f)]
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f)]
    public void Letterbox_keeps_the_view_shape_and_centres_it(int w, int h, float x, float y, float rw, float rh)
        => Assert.Equal(new ViewportRect(x, y, rw, rh), ViewportRect.Letterbox(w, h, 16f / 9f));

    /// <summary>
    /// A strip of 108 leaves 612 of height, hence a width of 612 × 16 / 9 = 1088 and a left margin
    /// of (1280 - 1088) / 2 = 96. The top edge stays put. A strip as high as the view would leave
    /// nothing, and the view comes back unchanged.
    /// </summary>
    [Theory]
    // the view, the strip under it, and the picture left above it
    [InlineData(0f, 0f, 1280f, 720f, 0f, 0f, 0f, 1280f, 720f)]
    [InlineData(0f, 0f, 1280f, 720f, 108f, 96f, 0f, 1088f, 612f)]
    [InlineData(0f, 219f, 1000f, 562f, 62f, 55f, 219f, 889f, 500f)]
    [InlineData(0f, 0f, 1280f, 720f, 720f, 0f, 0f, 1280f, 720f)]
    public void A_strip_along_the_bottom_leaves_the_picture_above_it(float vx, float vy, float vw, float vh, float strip, float x, float y, float w, float h)
        => Assert.Equal(new ViewportRect(x, y, w, h), ViewportRect.AboveStrip(new ViewportRect(vx, vy, vw, vh), strip, 16f / 9f));

    [Fact]
    public void Main_prefers_the_tagged_camera_and_falls_back_when_it_goes_away()
    {
        Assert.Null(Camera2D.Main);
        var plain = MakeCamera("plain", Vector2.Zero);
        Assert.Same(plain, Camera2D.Main);

        var tagged = MakeCamera("tagged", Vector2.Zero, Camera2D.MainCameraTag);
        Assert.Same(tagged, Camera2D.Main);

        tagged.Enabled = false;
        Assert.Same(plain, Camera2D.Main);

        tagged.Enabled = true;
        plain.SceneObject.SetActive(false);
        Assert.Same(tagged, Camera2D.Main);

        tagged.SceneObject.Destroy();
        // Destruction needs a step to take effect. The plain camera is still inactive from above,
        // so no candidate is left.
        _engine.Step();
        Assert.Null(Camera2D.Main);
    }
}
