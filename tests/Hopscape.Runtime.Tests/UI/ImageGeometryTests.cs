/*
 * Checks the quads that a UI image is cut into, each pairing a source rectangle in the texture
 * with a destination on screen. The constructor sets up a canvas, MakeImage puts an image with
 * known edges on it, and Build runs ImageGeometry.Build and returns the quads it filled in. Canvas
 * y runs up while both quad rectangles count y down, so the expected numbers are flipped
 * vertically.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Tests.Core;
using Hopscape.Runtime.UI;

namespace Hopscape.Runtime.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ImageGeometryTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly Texture _texture = new("atlas", new Hopscape.Runtime.Rendering.Image(64, 64));
    private readonly SceneObject _canvas;

    public ImageGeometryTests()
    {
        _canvas = SceneObject.CreateUI("canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>An image with its bottom-left corner at canvas (100, 100), so on screen its top is at 980 minus its height.</summary>
    private UiImage MakeImage(Vector2 size, Sprite? sprite)
    {
        var obj = SceneObject.CreateUI("image", _canvas.Transform);
        var rect = obj.RectTransform!;
        // With both anchors and the pivot at zero, the anchored position is the bottom-left corner
        // and SizeDelta is the full size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new(100, 100);
        rect.SizeDelta = size;
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        return image;
    }

    private static UiQuad[] Build(UiImage image)
    {
        // Build writes into a buffer supplied by the caller and returns how many entries it used,
        // so the rest is cut off.
        var quads = new UiQuad[ImageGeometry.MaxQuads];
        var count = ImageGeometry.Build(image, quads);
        return quads[..count];
    }

    /// <summary>
    /// With aspect kept, 20x10 in a 100x100 box becomes 100x50, and the spare 50 is split evenly,
    /// so y = 880 + 25 = 905. The bottom quarter drops the upper three quarters on both sides:
    /// source y = 8 + 7.5 = 15.5 and destination y = 880 + 75 = 955.
    /// </summary>
    public static TheoryData<string, FillMethod, float, bool, float[]> Simple => new()
    {
        // name, fill method, amount, preserve aspect, expected {source x, y, w, h, destination x, y, w, h}; sprite 20x10 at (4, 8)
        { "whole", FillMethod.Horizontal, 1f, false, [4, 8, 20, 10, 100, 880, 100, 100] },
        { "aspect kept, centred", FillMethod.Horizontal, 1f, true, [4, 8, 20, 10, 100, 905, 100, 50] },
        { "left half", FillMethod.Horizontal, 0.5f, false, [4, 8, 10, 10, 100, 880, 50, 100] },
        { "bottom quarter", FillMethod.Vertical, 0.25f, false, [4, 15.5f, 20, 2.5f, 100, 955, 100, 25] },
        { "radial leaves the pie to the window", FillMethod.Radial, 0.3f, false, [4, 8, 20, 10, 100, 880, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(Simple))]
    public void Plain_sprites_are_fitted_and_cut_by_their_fill(string name, FillMethod method, float amount, bool preserveAspect, float[] expected)
    {
        var image = MakeImage(new(100, 100), new Sprite("wide", _texture, new PixelRect(4, 8, 20, 10), new(0.5f, 0.5f), 16));
        image.FillMethod = method;
        image.FillAmount = amount;
        image.PreserveAspect = preserveAspect;
        var quad = Assert.Single(Build(image));
        var got = new[] { quad.Source.X, quad.Source.Y, quad.Source.Width, quad.Source.Height, quad.Destination.X, quad.Destination.Y, quad.Destination.Width, quad.Destination.Height };
        // The comparison has no tolerance, which works because the fractions used here, such as
        // 15.5 and 2.5, are exact in a float.
        Assert.True(expected.AsSpan().SequenceEqual(got), $"{name}: got ({string.Join(", ", got)})");
    }

    [Fact]
    public void A_bordered_sprite_is_cut_into_nine_with_fixed_corners_that_shrink_only_when_they_do_not_fit()
    {
        var sprite = new Sprite("frame", _texture, new PixelRect(0, 0, 30, 30), new(0.5f, 0.5f), 16, SliceBorder.Uniform(10));
        var image = MakeImage(new(300, 100), sprite);
        var quads = Build(image);
        Assert.Equal(9, quads.Length);
        // Quads run row by row from the top left, so 0 is the top-left corner, 4 the centre and 8
        // the bottom-right corner. The centre takes what the borders leave: 300 − 20 by 100 − 20.
        Assert.Equal(new UiQuad(new UiRect(0, 0, 10, 10), new UiRect(100, 880, 10, 10)), quads[0]);
        Assert.Equal(new UiQuad(new UiRect(10, 10, 10, 10), new UiRect(110, 890, 280, 80)), quads[4]);
        Assert.Equal(new UiQuad(new UiRect(20, 20, 10, 10), new UiRect(390, 970, 10, 10)), quads[8]);

        // Two borders of 10 need 20 but only 10 is there, so each shrinks to 5. The height still
        // fits, so the corners stay 10 high.
        image.RectTransform.SizeDelta = new(10, 100);
        quads = Build(image);
        // The middle column has no width left, so only the two side columns remain.
        Assert.Equal(6, quads.Length);
        Assert.Equal(new UiRect(100, 880, 5, 10), quads[0].Destination);

        image.Sprite = null;
        // Without a sprite there is still one quad, with an empty source rectangle.
        Assert.Equal(default, Assert.Single(Build(image)).Source);
    }
}
