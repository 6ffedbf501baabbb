/*
 * Paints the creatives' pictures pixel by pixel into new images, with no asset files. Each picture
 * is layered back to front, later shapes overwriting earlier ones, so the order of the Disc, Hills
 * and FillRect calls matters. Most measures are fractions of the requested size, and the same
 * advertiser and size give the same picture.
 */
using Hopscape.Runtime.Rendering;

namespace Hopscape.Platform.Ads;

/// <summary>The pictures of the house creatives, drawn in code: an app icon, a key visual and the ad-choices badge.</summary>
public static class CreativeArt
{
    public static Image Icon(Advertiser advertiser, int size = 128)
    {
        var image = new Image(size, size);
        var primary = Rgba32.FromColor(advertiser.Primary);
        var accent = Rgba32.FromColor(advertiser.Accent);
        var radius = size / 5;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixels outside the rounded corners are not written. Inside, the black share
                // grows down the image from 0 to just under a quarter.
                if (InRoundedSquare(x, y, size, radius))
                    image.SetPixel(x, y, primary.Mix(Rgba32.FromHex("#000000"), y / (float)size * 0.25f));
            }
        }
        Disc(image, size / 2, size / 2, size * 0.28f, accent);
        // The small highlight sits up and left of the centre, over the accent disc, so it must be
        // drawn after it.
        Disc(image, size / 2 - size / 10, size / 2 - size / 10, size * 0.08f, Rgba32.FromHex("#ffffff"));
        return image;
    }

    /// <summary>A landscape: a sky in the advertiser's colour, rolling hills and a big sun.</summary>
    public static Image KeyVisual(Advertiser advertiser, int width = 640, int height = 360)
    {
        var image = new Image(width, height);
        var sky = Rgba32.FromColor(advertiser.Primary);
        var accent = Rgba32.FromColor(advertiser.Accent);
        var white = Rgba32.FromHex("#ffffff");
        for (var y = 0; y < height; y++)
        {
            // The sky pales towards the bottom, where the white share nears 0.55.
            var row = sky.Mix(white, y / (float)height * 0.55f);
            for (var x = 0; x < width; x++)
                image.SetPixel(x, y, row);
        }
        Disc(image, width * 3 / 4, height / 3, height * 0.18f, accent);
        var near = sky.Mix(Rgba32.FromHex("#1a1a1a"), 0.45f);
        var far = sky.Mix(Rgba32.FromHex("#1a1a1a"), 0.2f);
        // Far hills go first so that the darker near ones, with their lower baseline, cover their
        // feet: at height 360 the baselines are 223.2 and 280.8.
        Hills(image, far, height * 0.62f, height * 0.08f, 0.013f);
        Hills(image, near, height * 0.78f, height * 0.06f, 0.021f);
        return image;
    }

    /// <summary>The little "i" badge that tells an ad from the game's own interface.</summary>
    public static Image AdChoicesLogo(int size = 24)
    {
        var image = new Image(size, size);
        Disc(image, size / 2, size / 2, size / 2f - 0.5f, Rgba32.FromHex("#3b8fd9"));
        var white = Rgba32.FromHex("#ffffff");
        // At size 24 the dot fills rows 6 to 8 and the stem rows 11 to 20, leaving a gap of two
        // rows.
        image.FillRect(new PixelRect(size / 2 - 1, size / 4, 3, 3), white);
        image.FillRect(new PixelRect(size / 2 - 1, size / 4 + 5, 3, size / 2 - 2), white);
        return image;
    }

    private static bool InRoundedSquare(int x, int y, int size, int radius)
    {
        // Clamping finds the nearest corner centre. With size 128 and radius 25, (0, 0) is
        // measured from (25, 25), giving 1250 against 625, so it is outside; (0, 64) gives exactly
        // 625 and is inside.
        var cx = Math.Clamp(x, radius, size - 1 - radius);
        var cy = Math.Clamp(y, radius, size - 1 - radius);
        var dx = x - cx;
        var dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static void Disc(Image image, int cx, int cy, float radius, Rgba32 colour)
    {
        // Rounded up so the scanned box covers a fractional radius; the distance test then trims
        // it.
        var r = (int)MathF.Ceiling(radius);
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                var dx = x - cx;
                var dy = y - cy;
                if (dx * dx + dy * dy <= radius * radius)
                    image.TrySetPixel(x, y, colour);
            }
        }
    }

    private static void Hills(Image image, Rgba32 colour, float baseline, float amplitude, float frequency)
    {
        for (var x = 0; x < image.Width; x++)
        {
            // Rows count downwards, so subtracting raises a crest. The two waves together shift
            // the edge by at most 1.5 amplitudes.
            var top = (int)(baseline - amplitude * MathF.Sin(x * frequency) - amplitude * 0.5f * MathF.Sin(x * frequency * 2.7f));
            // A crest above the image starts at row 0; a top below the last row draws nothing in
            // that column.
            for (var y = Math.Max(0, top); y < image.Height; y++)
                image.SetPixel(x, y, colour);
        }
    }
}
