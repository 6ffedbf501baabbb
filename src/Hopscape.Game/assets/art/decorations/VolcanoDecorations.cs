/*
 * Draws five small volcanic props pixel by pixel and registers them in a sprite atlas. Bake is the
 * entry point: it calls one painter per prop and adds the returned image under the shared prefix,
 * with one pivot and one scale. Each painter fills a new transparent canvas from back to front, so
 * later shapes cover earlier ones. Rows count downwards, so art that should stand on the ground
 * must reach the last row.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>World 4's decorations, "deco/w4/{name}": a glowing rock, an iron torch, crystals, glowing mushrooms and a spiked railing. Bottom-centre pivots, no colliders.</summary>
public static class VolcanoDecorations
{
    public const string Prefix = "deco/w4/";

    private static readonly Rgba32 Outline = Rgba32.FromHex("#0e0812");
    private static readonly Rgba32 Rock = Rgba32.FromHex("#463a52");
    private static readonly Rgba32 RockLight = Rgba32.FromHex("#6e5e7a");
    private static readonly Rgba32 RockDark = Rgba32.FromHex("#2a2032");
    private static readonly Rgba32 Glow = Rgba32.FromHex("#ff8a3a");
    private static readonly Rgba32 GlowHot = Rgba32.FromHex("#ffd85a");
    private static readonly Rgba32 Iron = Rgba32.FromHex("#5a5266");
    private static readonly Rgba32 IronLight = Rgba32.FromHex("#8a8294");
    private static readonly Rgba32 Crystal = Rgba32.FromHex("#a064f0");
    private static readonly Rgba32 CrystalLight = Rgba32.FromHex("#dcb8ff");
    private static readonly Rgba32 CrystalDark = Rgba32.FromHex("#56308e");
    private static readonly Rgba32 Cap = Rgba32.FromHex("#3ad8c0");
    private static readonly Rgba32 CapLight = Rgba32.FromHex("#b0fff0");
    private static readonly Rgba32 Stem = Rgba32.FromHex("#c8b8d0");

    public static void Bake(AtlasBuilder atlas)
    {
        // The pivot's y runs up from the bottom edge, unlike the painters' rows, so 0 is the
        // ground line.
        var foot = new Vector2(0.5f, 0f);
        atlas.Add(Prefix + "glow_rock", GlowRock(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "torch", Torch(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "crystals", Crystals(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "mushrooms", Mushrooms(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "railing", Railing(), foot, ArtCatalogue.PixelsPerUnit);
    }

    public static Image GlowRock()
    {
        var img = new Image(16, 16);
        Paint.Polygon(img, RockDark, (1, 16), (2, 10), (6, 6), (11, 6.5f), (15, 10), (15, 16));
        // Inset within the dark polygon, which stays visible as a shaded rim.
        Paint.Polygon(img, Rock, (2.5f, 15), (3.5f, 10.5f), (6.5f, 7.5f), (10.5f, 8), (13.5f, 11), (13, 15));
        Paint.Rect(img, 5, 8, 3, 1, RockLight);
        // A crack glowing from inside.
        Paint.Line(img, 9, 8, 8, 11, 1, Glow);
        Paint.Line(img, 8, 11, 10, 14, 1, Glow);
        // Painted after both lines because they share this pixel, the bend of the crack.
        img.SetPixel(8, 11, GlowHot);
        Paint.Outline(img, Outline);
        return img;
    }

    /// <summary>An iron post with a burning bowl, two cells high.</summary>
    public static Image Torch()
    {
        var img = new Image(16, 32);
        Paint.Rect(img, 7, 13, 3, 17, Iron);
        Paint.Rect(img, 7, 13, 1, 17, IronLight);
        Paint.Rect(img, 5, 29, 7, 3, Iron);
        // Post, foot, bowl and flame all centre on x 8.5, so shift them together. The bowl spans
        // 3.5 to 13.5 and covers the post's top.
        Paint.Polygon(img, Iron, (3.5f, 9), (13.5f, 9), (11, 14), (6, 14));
        Paint.Rect(img, 4, 9, 9, 1, IronLight);
        Paint.Polygon(img, Glow, (4.5f, 9), (6, 4), (8.5f, 0.5f), (11, 4), (12.5f, 9));
        Paint.Polygon(img, GlowHot, (6.5f, 9), (7.5f, 5), (8.5f, 3.5f), (10, 6), (10.5f, 9));
        Paint.Outline(img, Outline);
        return img;
    }

    public static Image Crystals()
    {
        var img = new Image(16, 16);
        // Each entry is base centre, height and sideways shift of the tip. For (5, 9, -2) the base
        // spans 2.5 to 7.5 on the ground and the tip is at (3, 7).
        foreach (var (x, h, lean) in new[] { (5f, 9f, -2f), (9f, 13f, 0f), (12.5f, 7f, 2f) })
        {
            // The last crystal's right shoulder lands at 12.5 + 2.5 + 2 = 17, past the 16-pixel
            // canvas, so the fill has to clip.
            Paint.Polygon(img, CrystalDark, (x - 2.5f, 16), (x - 2.5f + lean, 16 - h + 2), (x + lean, 16 - h), (x + 2.5f + lean, 16 - h + 2), (x + 2.5f, 16));
            Paint.Polygon(img, Crystal, (x - 1.5f, 16), (x - 1.5f + lean, 16 - h + 2.5f), (x + lean, 16 - h + 1), (x + lean * 0.5f, 16));
            img.TrySetPixel((int)(x + lean) - 1, (int)(16 - h + 3), CrystalLight);
        }
        // Comes after the crystals so that the strip of rock hides their bases.
        Paint.Rect(img, 2, 15, 12, 1, RockDark);
        Paint.Outline(img, Outline);
        return img;
    }

    public static Image Mushrooms()
    {
        var img = new Image(16, 16);
        foreach (var (x, y, r) in new[] { (4.5f, 10f, 3f), (10f, 6f, 4f), (13f, 12f, 2f) })
        {
            // The height is whatever remains below the cap's centre: y 10 gives 6 rows, 10 to 15.
            // The cap then covers the stem's top.
            Paint.Rect(img, (int)x - 1, (int)y, 2, 16 - (int)y, Stem);
            Paint.Ellipse(img, x, y, r, r * 0.6f, Cap);
            Paint.Ellipse(img, x - r * 0.3f, y - r * 0.2f, r * 0.45f, r * 0.25f, CapLight);
        }
        Paint.Outline(img, Outline);
        return img;
    }

    /// <summary>An iron railing with spiked posts; tiles left to right.</summary>
    public static Image Railing()
    {
        var img = new Image(16, 16);
        Paint.Rect(img, 0, 6, 16, 2, Iron);
        Paint.Rect(img, 0, 6, 16, 1, IronLight);
        Paint.Rect(img, 0, 12, 16, 2, Iron);
        // Posts 8 apart keep even spacing across copies: after 11 comes 3 + 16 = 19.
        foreach (var x in new[] { 3, 11 })
        {
            Paint.Rect(img, x, 3, 2, 13, Iron);
            Paint.Rect(img, x, 3, 1, 13, IronLight);
            // The spike is centred on the two-pixel post: for x 3 it runs from 2.5 to 5.5 with its
            // tip at 4.
            Paint.Polygon(img, IronLight, (x - 0.5f, 3), (x + 1f, 0), (x + 2.5f, 3));
        }
        return img;
    }
}
