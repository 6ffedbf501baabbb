/*
 * Builds three 512 by 270 images and registers them in an atlas through Bake, which calls Far, Mid
 * and Near in turn. Each method starts from a blank image and paints from the most distant shape
 * to the closest, since later pixels replace earlier ones. Hills, Cloud and Blob turn noise into
 * slopes, clouds and foliage. Shapes that may cross a side edge go through WrapCircle or WrapRect,
 * which repeat them one width to either side. The noise seeds are fixed, and no state is kept
 * between calls.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// The meadow's three parallax layers, "bg/w1/far", "bg/w1/mid" and "bg/w1/near", each 512x270
/// and seamless left to right: every shape is drawn with wrap-around and every noise is periodic
/// over the width. Far is opaque sky; mid and near are transparent above their horizon.
/// </summary>
public static class MeadowBackdrops
{
    public const string Prefix = "bg/w1/";
    /// <summary>
    /// The noise cells depend on this width: Far uses cells of 64 columns, and 512 holds exactly 8
    /// of them. A width that is not a multiple of 64 would break the mountains' join at the edges.
    /// </summary>
    public const int Width = 512;
    public const int Height = 270;

    private static readonly Rgba32 MountainLight = Rgba32.FromHex("#b4d8f0");
    private static readonly Rgba32 MountainDark = Rgba32.FromHex("#98c4e6");
    private static readonly Rgba32 HillBackLight = Rgba32.FromHex("#a6dc8a");
    private static readonly Rgba32 HillBack = Rgba32.FromHex("#86c878");
    private static readonly Rgba32 HillFrontLight = Rgba32.FromHex("#7cc46a");
    private static readonly Rgba32 HillFront = Rgba32.FromHex("#5aa85e");
    private static readonly Rgba32 TreeDark = Rgba32.FromHex("#2f7a4c");
    private static readonly Rgba32 Tree = Rgba32.FromHex("#3f9a56");
    private static readonly Rgba32 TreeLight = Rgba32.FromHex("#6cc064");
    private static readonly Rgba32 Trunk = Rgba32.FromHex("#7a4a3a");

    public static void Bake(AtlasBuilder atlas)
    {
        var bottom = new Vector2(0.5f, 0f);
        atlas.Add(Prefix + "far", Far(), bottom, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "mid", Mid(), bottom, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "near", Near(), bottom, ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>Banded sky, pale mountains on the horizon and puffy clouds.</summary>
    public static Image Far()
    {
        var img = new Image(Width, Height);
        // Colour bands rather than a smooth ramp keep the sky in the pixel-art look.
        for (var y = 0; y < Height; y++)
        {
            // Floor yields steps 0 to 7 and dividing by 7 stretches them to 0 to 1, so the last
            // band reaches the full horizon colour. Rows 0 to 33 give 0, and row 34 starts the
            // band at 1/7.
            var band = MathF.Floor(y / (float)Height * 8f) / 7f;
            var c = Swatch.SkyTop.Mix(Swatch.SkyHorizon, band);
            for (var x = 0; x < Width; x++)
                img.SetPixel(x, y, c);
        }

        var noise = new Noise(41);
        for (var x = 0; x < Width; x++)
        {
            // Column 512 would fall on noise cell 8, which is the period, so the ridge continues
            // into column 0.
            var ridge = 150 + (int)(noise.Fractal(x / 64f, 0.5f, 3, periodX: Width / 64) * 70);
            for (var y = ridge; y < Height; y++)
                img.SetPixel(x, y, y - ridge < 3 ? MountainLight : MountainDark);
        }

        var clouds = new Noise(7);
        for (var i = 0; i < 7; i++)
        {
            var cx = i * (Width / 7f) + clouds.Hash(i, 1) * 40;
            var cy = 30 + clouds.Hash(i, 2) * 70;
            // Position and size use hash channels 1 to 3, and Cloud uses 10 to 14 for the same
            // index, so the puffs do not repeat those values.
            Cloud(img, cx, cy, 14 + clouds.Hash(i, 3) * 12, clouds, i);
        }
        return img;
    }

    /// <summary>Two rolling ranges of hills, the further one paler.</summary>
    public static Image Mid()
    {
        var img = new Image(Width, Height);
        // The back range must come first, because the front one, with its lower baseline, paints
        // over it.
        Hills(img, new Noise(11), 165, 50, Width / 128, HillBackLight, HillBack);
        Hills(img, new Noise(12), 200, 38, Width / 96 + 1, HillFrontLight, HillFront);
        return img;
    }

    /// <summary>Round trees and a hedge of bushes along the bottom.</summary>
    public static Image Near()
    {
        var img = new Image(Width, Height);
        var noise = new Noise(23);
        for (var i = 0; i < 6; i++)
        {
            var x = i * (Width / 6f) + noise.Hash(i, 0) * 40;
            var h = 40 + noise.Hash(i, 1) * 30;
            WrapRect(img, (int)x - 3, (int)(Height - 20 - h), 6, (int)h + 20, Trunk);
            var r = 18 + noise.Hash(i, 2) * 10;
            // The crown is painted after the trunk and overlaps its top: with r = 20 its centre is
            // 8 rows above the trunk top and its lower edge 12 rows below.
            Blob(img, x, Height - 20 - h - r * 0.4f, r, noise, i * 10);
        }
        for (var i = 0; i < 24; i++)
        {
            // Bushes stand about 21.3 columns apart while a radius of 12 already spans 24, so they
            // merge into a hedge.
            var x = i * (Width / 24f);
            var r = 12 + noise.Hash(i, 5) * 8;
            Blob(img, x, Height - 4, r, noise, 100 + i);
        }
        return img;
    }

    private static void Hills(Image img, Noise noise, int baseline, int amplitude, int period, Rgba32 rim, Rgba32 body)
    {
        for (var x = 0; x < Width; x++)
        {
            // Subtracting raises the hill, as y grows downwards. For period 4 a noise cell is 128
            // columns wide, so column 512 would land on cell 4, where the noise repeats.
            var top = baseline - (int)(noise.Fractal(x / (float)(Width / period), 0.3f, 2, periodX: period) * amplitude);
            for (var y = Math.Max(top, 0); y < Height; y++)
            {
                var depth = y - top;
                // Sparse dither rows give the slopes a little texture far from the rim.
                var dither = depth > 12 && (x + y) % 4 == 0 && (y / 3) % 3 == 0;
                img.SetPixel(x, y, depth < 3 ? rim : dither ? rim : body);
            }
        }
    }

    private static void Cloud(Image img, float cx, float cy, float size, Noise noise, int index)
    {
        // The shaded puffs are all painted before the white ones; mixing the passes would let one
        // puff's shade cover its neighbour's white. The white disc sits 2 rows higher with a
        // radius 1.5 smaller, which leaves about 3.5 rows of shade underneath.
        for (var part = 0; part < 2; part++)
            for (var k = 0; k < 5; k++)
            {
                var ox = (k - 2) * size * 0.55f;
                var r = size * (0.5f + noise.Hash(index, 10 + k) * 0.45f) * (k is 0 or 4 ? 0.7f : 1f);
                var oy = -r * 0.35f;
                var colour = part == 0 ? Swatch.CloudShade : Swatch.Cloud;
                WrapCircle(img, cx + ox, cy + oy - part * 2, r - part * 1.5f, colour);
            }
    }

    private static void Blob(Image img, float cx, float cy, float r, Noise noise, int seed)
    {
        WrapCircle(img, cx, cy, r, TreeDark);
        // The shift of (-1.5, -2) is 2.5 long, the same as the cut in radius, so the discs touch
        // at the upper left and the dark crescent is thickest at the lower right.
        WrapCircle(img, cx - 1.5f, cy - 2f, r - 2.5f, Tree);
        for (var k = 0; k < 3; k++)
        {
            // A hash from 0 to 1 maps to an angle from -π to 0, where the sine is negative, so
            // highlights stay on the upper half.
            var a = noise.Hash(seed, k) * MathF.PI - MathF.PI;
            WrapCircle(img, cx + MathF.Cos(a) * r * 0.45f, cy + MathF.Sin(a) * r * 0.45f, r * 0.25f, TreeLight);
        }
    }

    /// <summary>
    /// With cx = 500 and r = 20 the copy at -12 fills the columns up to 8 that the first circle
    /// loses past the right edge. Copies lie largely off the image, so this relies on Paint
    /// dropping outside pixels.
    /// </summary>
    private static void WrapCircle(Image img, float cx, float cy, float r, Rgba32 c)
    {
        Paint.Circle(img, cx, cy, r, c);
        Paint.Circle(img, cx - Width, cy, r, c);
        Paint.Circle(img, cx + Width, cy, r, c);
    }

    private static void WrapRect(Image img, int x, int y, int w, int h, Rgba32 c)
    {
        Paint.Rect(img, x, y, w, h, c);
        Paint.Rect(img, x - Width, y, w, h, c);
        Paint.Rect(img, x + Width, y, w, h, c);
    }
}
