/*
 * Paints the snowy world's five decorations and registers them in an atlas. Bake calls one painter
 * per sprite, each of which returns a finished picture and depends on nothing but the colours held
 * here. Within a painter the order of calls is the order of depth: body, lit side, snow or small
 * details, then the outline around it all. The shapes come from fixed numbers with no noise, so
 * reshaping a sprite means editing its coordinates.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>World 3's decorations, "deco/w3/{name}": a snowy pine, ice crystals, a frosted bush, a snowman and a snowy rock. Bottom-centre pivots, no colliders.</summary>
public static class PeaksDecorations
{
    public const string Prefix = "deco/w3/";

    /// <summary>
    /// Also draws the snowman's eyes and buttons, so a new outline colour changes those as well.
    /// </summary>
    private static readonly Rgba32 Outline = Rgba32.FromHex("#26306a");
    private static readonly Rgba32 Snow = Rgba32.FromHex("#ffffff");
    private static readonly Rgba32 SnowShade = Rgba32.FromHex("#c4d8f4");
    private static readonly Rgba32 Pine = Rgba32.FromHex("#2e6a72");
    private static readonly Rgba32 PineLight = Rgba32.FromHex("#4a9a96");
    private static readonly Rgba32 Bark = Rgba32.FromHex("#6e4a4a");
    private static readonly Rgba32 Ice = Rgba32.FromHex("#8ad0f4");
    private static readonly Rgba32 IceLight = Rgba32.FromHex("#d8f4ff");
    private static readonly Rgba32 IceDark = Rgba32.FromHex("#4a8ad0");
    private static readonly Rgba32 Carrot = Rgba32.FromHex("#ff8a3a");
    private static readonly Rgba32 Scarf = Rgba32.FromHex("#e87ac0");
    private static readonly Rgba32 Stone = Rgba32.FromHex("#7a86aa");
    private static readonly Rgba32 StoneDark = Rgba32.FromHex("#4e5878");

    public static void Bake(AtlasBuilder atlas)
    {
        var foot = new Vector2(0.5f, 0f);
        atlas.Add(Prefix + "pine", PineTree(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "ice_crystals", Crystals(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "frost_bush", FrostBush(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "snowman", Snowman(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "rock", Rock(), foot, ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>A two-cell pine with three tiers, snow along each one.</summary>
    public static Image PineTree()
    {
        var img = new Image(16, 32);
        Paint.Rect(img, 7, 26, 3, 6, Bark);
        for (var tier = 0; tier < 3; tier++)
        {
            // Tiers are 11 high but only 7 apart, so they overlap by 4 rows, and each is 4 pixels
            // wider than the one above. They span rows 1 to 12, 8 to 19 and 15 to 26, the last
            // ending where the trunk begins. A fourth would end at 33, outside the picture.
            var top = 1 + tier * 7f;
            var half = 4 + tier * 2f;
            var bottom = top + 11;
            Paint.Polygon(img, Pine, (8.5f, top), (8.5f + half, bottom), (8.5f - half, bottom));
            Paint.Polygon(img, PineLight, (8f, top + 2), (8.5f - half * 0.3f, bottom - 2), (8.5f - half + 1.5f, bottom - 1));
            // Snow on the tier's last row, pulled in from the corners by the casts, which drop
            // fractions. The top tier, with half = 4, gets x = 5 to 11 on row 11. The next tier is
            // painted later, so its tip breaks the line in the middle.
            Paint.Rect(img, (int)(8.5f - half) + 1, (int)bottom - 1, (int)(half * 2) - 1, 1, Snow);
        }
        Paint.Polygon(img, Snow, (8.5f, 1), (10.5f, 4.5f), (6.5f, 4.5f));
        Paint.Outline(img, Outline);
        return img;
    }

    public static Image Crystals()
    {
        var img = new Image(16, 16);
        // Centre x, height and half width. Besides setting the sides, w is the drop from tip to
        // shoulder, which makes the top slope at 45 degrees: the tall crystal has its tip at y = 3
        // and its shoulders at 6.
        foreach (var (x, h, w) in new[] { (4f, 8f, 2.5f), (9f, 13f, 3f), (13f, 6f, 2f) })
        {
            Paint.Polygon(img, IceDark, (x - w, 16), (x - w, 16 - h + w), (x, 16 - h), (x + w, 16 - h + w), (x + w, 16));
            // Covers the left half up to the centre line, so the right half stays dark and reads
            // as the shaded face.
            Paint.Polygon(img, Ice, (x - w + 1, 16), (x - w + 1, 16 - h + w + 0.5f), (x, 16 - h + 1), (x, 16));
            // Starts one pixel below the shoulder and ends at 14. It runs downwards as long as h -
            // w is more than 3; the smallest crystal has 4.
            Paint.Line(img, x - w + 1.5f, 16 - h + w + 1, x - w + 1.5f, 14, 1, IceLight);
        }
        Paint.Outline(img, Outline);
        return img;
    }

    public static Image FrostBush()
    {
        var img = new Image(16, 16);
        foreach (var (x, y, r) in new[] { (4.5f, 12f, 4f), (10.5f, 11.5f, 4.5f), (7.5f, 9f, 4.5f) })
            Paint.Circle(img, x, y, r, Pine);
        // The same three balls moved half a pixel left and one up, with 1.5 less radius, which
        // leaves a dark rim at the lower right.
        foreach (var (x, y, r) in new[] { (4f, 11f, 2.5f), (10f, 10.5f, 3f), (7f, 8f, 3f) })
            Paint.Circle(img, x, y, r, PineLight);
        // Snow settles on the tops of the leaf-balls.
        Paint.Ellipse(img, 7.5f, 5.6f, 3.4f, 1.6f, Snow);
        Paint.Ellipse(img, 11f, 7.8f, 2.6f, 1.2f, Snow);
        Paint.Ellipse(img, 3.6f, 8.8f, 2.2f, 1.1f, SnowShade);
        Paint.Rect(img, 1, 15, 14, 1, Pine);
        Paint.Outline(img, Outline);
        return img;
    }

    public static Image Snowman()
    {
        var img = new Image(16, 16);
        Paint.Circle(img, 8, 11.5f, 4.5f, SnowShade);
        Paint.Circle(img, 7.5f, 11f, 3.8f, Snow);
        Paint.Circle(img, 8, 5, 3.3f, SnowShade);
        Paint.Circle(img, 7.6f, 4.6f, 2.7f, Snow);
        // Goes on after head and body to hide where they meet. The second strip is the hanging
        // end, in columns 9 and 10, which keeps clear of the buttons at x = 8.
        Paint.Rect(img, 5, 7, 6, 2, Scarf);
        Paint.Rect(img, 9, 8, 2, 3, Scarf);
        img.SetPixel(7, 4, Outline);
        img.SetPixel(9, 4, Outline);
        // The head ends near x = 11.3 and the nose reaches column 12, so it sticks out to the
        // right and has to be there before the outline is drawn.
        Paint.Rect(img, 10, 5, 3, 1, Carrot);
        img.SetPixel(8, 11, Outline);
        img.SetPixel(8, 13, Outline);
        Paint.Outline(img, Outline);
        return img;
    }

    public static Image Rock()
    {
        var img = new Image(16, 16);
        Paint.Ellipse(img, 8, 13, 6.5f, 4f, StoneDark);
        Paint.Ellipse(img, 7.4f, 12.6f, 5.2f, 3f, Stone);
        // Centred near the stone's top edge at y = 9 and rising to 8.3, so the snow shows above
        // the stone as well as on it.
        Paint.Ellipse(img, 7.6f, 9.9f, 5.2f, 1.6f, Snow);
        Paint.Rect(img, 2, 15, 12, 1, StoneDark);
        Paint.Outline(img, Outline);
        return img;
    }
}
