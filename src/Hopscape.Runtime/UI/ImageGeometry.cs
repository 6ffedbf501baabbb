using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.UI;

/// <summary>
/// Cuts an image into the pieces the window draws: aspect-preserved, filled (horizontal or
/// vertical), and 9-sliced when the sprite has a border. Radial fills are left to the window,
/// which draws them as a pie over the whole rectangle.
/// </summary>
public static class ImageGeometry
{
    /// <summary>The most pieces <see cref="Build"/> writes (a 9-slice).</summary>
    public const int MaxQuads = 9;

    /// <summary>
    /// Writes the pieces of the image into <paramref name="quads"/> and returns how many. Without a
    /// sprite the one piece has an empty source and is drawn as plain colour.
    /// </summary>
    public static int Build(UiImage image, Span<UiQuad> quads)
    {
        var dest = image.RectTransform.ScreenRect;
        var sprite = image.DisplaySprite;
        var fill = image.FillMethod == FillMethod.Radial ? 1f : image.FillAmount;
        if (dest.Width <= 0 || dest.Height <= 0 || fill <= 0)
            return 0;

        if (sprite == null)
        {
            quads[0] = new UiQuad(default, Cut(dest, image.FillMethod, fill));
            return 1;
        }

        var source = new UiRect(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        if (!sprite.Border.IsNone)
            return Slice(sprite.Border, source, Cut(dest, image.FillMethod, fill), image.RectTransform.ScreenScale, quads);

        if (image.PreserveAspect)
            dest = FitAspect(dest, source.Width / source.Height);
        if (fill < 1f)
        {
            source = CutSource(source, image.FillMethod, fill);
            dest = Cut(dest, image.FillMethod, fill);
        }
        quads[0] = new UiQuad(source, dest);
        return 1;
    }

    /// <summary>The largest rectangle of the ratio inside the given one, centred.</summary>
    public static UiRect FitAspect(UiRect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    // The window rectangle keeps its left edge (horizontal) or bottom edge (vertical).
    private static UiRect Cut(UiRect rect, FillMethod method, float fill) => fill >= 1f ? rect : method switch
    {
        FillMethod.Vertical => new UiRect(rect.X, rect.Y + rect.Height * (1 - fill), rect.Width, rect.Height * fill),
        FillMethod.Horizontal => rect with { Width = rect.Width * fill },
        _ => rect,
    };

    // Texture pixels are y-down too, so the sprite's bottom is its larger y.
    private static UiRect CutSource(UiRect source, FillMethod method, float fill) => method == FillMethod.Vertical
        ? new UiRect(source.X, source.Y + source.Height * (1 - fill), source.Width, source.Height * fill)
        : source with { Width = source.Width * fill };

    private static int Slice(SliceBorder border, UiRect source, UiRect dest, System.Numerics.Vector2 scale, Span<UiQuad> quads)
    {
        // Borders are sprite pixels, one per canvas unit; they shrink together when the
        // rectangle is smaller than the two borders side by side.
        float left = border.Left * scale.X, right = border.Right * scale.X;
        float top = border.Top * scale.Y, bottom = border.Bottom * scale.Y;
        if (left + right > dest.Width)
        {
            var k = dest.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > dest.Height)
        {
            var k = dest.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }

        Span<float> sx = [source.X, source.X + border.Left, source.XMax - border.Right, source.XMax];
        Span<float> sy = [source.Y, source.Y + border.Top, source.YMax - border.Bottom, source.YMax];
        Span<float> dx = [dest.X, dest.X + left, dest.XMax - right, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + top, dest.YMax - bottom, dest.YMax];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var d = new UiRect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var s = new UiRect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (d.Width > 0 && d.Height > 0 && s.Width > 0 && s.Height > 0)
                    quads[count++] = new UiQuad(s, d);
            }
        }
        return count;
    }
}
