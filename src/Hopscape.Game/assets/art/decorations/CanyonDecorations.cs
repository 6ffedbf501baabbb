/*
 * Paints the canyon's five small pictures in code and registers them in an atlas under one prefix.
 * Bake is the way in: it calls one painter per sprite and passes the result on with a shared pivot
 * and scale. Each painter starts from a blank image, lays dark shapes first and lighter ones over
 * them, and outlines last so that the line follows the finished silhouette. The painters share
 * just the colours and take no input, so their order in Bake is free.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>World 2's decorations, "deco/w2/{name}": cacti, a dry shrub, a clay pot and a sandstone rock. Bottom-centre pivots, no colliders.</summary>
public static class CanyonDecorations
{
    /// <summary>
    /// Keeps equal short names apart between worlds: the rock here is "deco/w2/rock", the meadow's
    /// is "deco/w1/rock".
    /// </summary>
    public const string Prefix = "deco/w2/";

    private static readonly Rgba32 Outline = Rgba32.FromHex("#3a1a2a");
    private static readonly Rgba32 CactusDark = Rgba32.FromHex("#3e6a3e");
    private static readonly Rgba32 Cactus = Rgba32.FromHex("#62a04e");
    private static readonly Rgba32 CactusLight = Rgba32.FromHex("#9ad06a");
    private static readonly Rgba32 Spine = Rgba32.FromHex("#fff0c8");
    private static readonly Rgba32 Bloom = Rgba32.FromHex("#ff7a9a");
    private static readonly Rgba32 Twig = Rgba32.FromHex("#a87a4a");
    private static readonly Rgba32 TwigLight = Rgba32.FromHex("#d8aa6a");
    private static readonly Rgba32 Clay = Rgba32.FromHex("#c8643e");
    private static readonly Rgba32 ClayLight = Rgba32.FromHex("#ec8e5a");
    private static readonly Rgba32 ClayDark = Rgba32.FromHex("#8e3e34");
    /// <summary>
    /// Same value as Spine but a field of its own, so the pot's paint can change without touching
    /// the cacti.
    /// </summary>
    private static readonly Rgba32 Pattern = Rgba32.FromHex("#fff0c8");

    public static void Bake(AtlasBuilder atlas)
    {
        // Pivot heights count up from the bottom while image rows count down from the top, so 0
        // here means the picture's lower edge.
        var foot = new Vector2(0.5f, 0f);
        atlas.Add(Prefix + "cactus", Barrel(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "cactus_tall", Column(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "dry_bush", DryBush(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "pot", Pot(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "rock", Rock(), foot, ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>A squat ribbed cactus with a pink flower on top.</summary>
    public static Image Barrel()
    {
        var img = new Image(16, 16);
        Paint.Ellipse(img, 8, 10.5f, 5.5f, 5f, CactusDark);
        Paint.Ellipse(img, 7.5f, 10f, 4.5f, 4.2f, Cactus);
        // Gives two ribs, at x = 5 and 8; the next step, 11, is past the limit.
        for (var x = 5; x <= 10; x += 3)
            Paint.Line(img, x, 7, x, 14, 1, CactusLight);
        foreach (var (x, y) in new[] { (3, 9), (13, 10), (6, 6), (11, 7), (4, 13), (12, 13) })
            img.SetPixel(x, y, Spine);
        Paint.Circle(img, 8, 5, 2f, Bloom);
        img.SetPixel(8, 5, Spine);
        Paint.Outline(img, Outline);
        return img;
    }

    /// <summary>A tall column cactus with two arms, two cells high.</summary>
    public static Image Column()
    {
        var img = new Image(16, 32);
        Paint.Rect(img, 5, 6, 6, 26, CactusDark);
        Paint.Circle(img, 8, 6, 3f, CactusDark);
        Paint.Rect(img, 6, 6, 4, 26, Cactus);
        Paint.Rect(img, 7, 5, 1, 26, CactusLight);
        // Arms: out, then up, with round tips.
        Paint.Rect(img, 1, 17, 5, 3, CactusDark);
        Paint.Rect(img, 1, 11, 3, 8, CactusDark);
        Paint.Rect(img, 2, 11, 1, 7, Cactus);
        Paint.Rect(img, 10, 21, 5, 3, CactusDark);
        Paint.Rect(img, 12, 14, 3, 9, CactusDark);
        Paint.Rect(img, 13, 14, 1, 8, Cactus);
        // The stem fills columns 5 to 10, so spines at 4 and 11 stick out one pixel on either side
        // and must be set before the outline. With y running from 8 to 28, the right-hand ones end
        // at row 30, inside the 32 rows.
        for (var y = 8; y < 30; y += 4)
        {
            img.SetPixel(4, y, Spine);
            img.SetPixel(11, y + 2, Spine);
        }
        Paint.Outline(img, Outline);
        return img;
    }

    /// <summary>A ball of dry twigs.</summary>
    public static Image DryBush()
    {
        var img = new Image(16, 16);
        var noise = new Noise(21);
        for (var i = 0; i < 9; i++)
        {
            // Angle and length come from the seeded noise by twig index, so the bush has a fixed
            // shape. Each twig crosses near (8, 10) and reaches further up than down: at a = π/2
            // and r = 5 it runs from (8, 6) to (8, 12.5).
            var a = noise.Hash(i, 0) * MathF.PI;
            var r = 4 + noise.Hash(i, 1) * 3;
            Paint.Line(img, 8 - MathF.Cos(a) * r, 10 - MathF.Sin(a) * r * 0.8f, 8 + MathF.Cos(a) * r, 10 + MathF.Sin(a) * r * 0.5f, 1, i % 3 == 0 ? TwigLight : Twig);
        }
        Paint.Rect(img, 4, 14, 8, 2, Twig);
        Paint.Outline(img, Outline);
        return img;
    }

    /// <summary>
    /// The neck goes on after the belly to cover its top. The zig-zag follows from x % 2, which
    /// puts odd columns on row 11 and even ones on row 10.
    /// </summary>
    public static Image Pot()
    {
        var img = new Image(16, 16);
        Paint.Ellipse(img, 8, 10.5f, 5.5f, 5f, ClayDark);
        Paint.Ellipse(img, 7.5f, 10f, 4.6f, 4.2f, Clay);
        Paint.Ellipse(img, 6f, 8.5f, 1.6f, 1.4f, ClayLight);
        Paint.Rect(img, 5, 3, 6, 3, Clay);
        Paint.Rect(img, 4, 3, 8, 1, ClayLight);
        Paint.Rect(img, 6, 5, 4, 1, ClayDark);
        // A band of zig-zag painted round the belly.
        for (var x = 3; x <= 12; x++)
            img.SetPixel(x, 10 + (x % 2), Pattern);
        Paint.Outline(img, Outline);
        return img;
    }

    public static Image Rock()
    {
        var img = new Image(16, 16);
        Paint.Polygon(img, ClayDark, (1, 16), (3, 9), (7, 6), (12, 7), (15, 11), (15, 16));
        // Ends at row 15 where the dark shape reaches 16, which leaves a dark foot along the
        // ground.
        Paint.Polygon(img, Clay, (2.5f, 15), (4, 10), (7.5f, 7.5f), (11.5f, 8.5f), (13.5f, 12), (12, 15));
        Paint.Rect(img, 4, 10, 8, 1, ClayLight);
        Paint.Rect(img, 3, 13, 10, 1, ClayDark);
        Paint.Outline(img, Outline);
        return img;
    }
}
