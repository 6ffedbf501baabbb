/*
 * Builds the pickup sprites in two ways and adds them to the atlas with centre pivots. The coin
 * and star are computed from ellipses and polygons stacked from dark to light, while the mushroom
 * and flower are key grids that Outlined stamps, rings and colours. In both cases the outline
 * comes after the body, because it is traced from the finished silhouette.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>Coin (spinning), star, mushroom and flower. Sprite names are "pickup/{name}" and "pickup/coin_{frame}".</summary>
public static class Pickups
{
    public const string Prefix = "pickup/";
    public const int CoinFrames = 4;

    /// <summary>
    /// Must hold a colour for each key used in the grids below, and for the 'o' that Outlined draws
    /// with; a missing key throws when the canvas is coloured.
    /// </summary>
    private static readonly Palette Colours = Palette.Of(
        ('o', "#2b1d2e"),
        ('P', "#b88af0"), ('p', "#8a4fc8"), ('q', "#56308e"),
        ('y', "#ffd85a"), ('Y', "#fff4b0"),
        ('S', "#fbf1dc"), ('s', "#dcc6a4"),
        ('R', "#ff7a5a"), ('r', "#d8443c"), ('G', "#8ed65a"), ('g', "#2f7a3c"));

    /// <summary>
    /// Grids can be at most 14 by 14 to leave room for the outline on the 16x16 canvas; this one is
    /// 14 by 13.
    /// </summary>
    private static readonly string[] Mushroom =
    [
        ".....ppPP.....",
        "...pPPPPPPpp..",
        "..pPPyyPPPPpp.",
        ".pPPyYYyPPPPpq",
        ".pPPyYYyPPyypq",
        "pPPPPyyPPyYYyq",
        "pPPPPPPPPyYYyq",
        "qpPPyyPPPPyypq",
        ".qqpyyppppqqq.",
        "....SSSSss....",
        "...SSSSSSss...",
        "...SSSSSSss...",
        "....ssssss....",
    ];

    private static readonly string[] Flower =
    [
        ".....rRRr.....",
        "...rRRrRRRr...",
        "..rRRyYYyRRr..",
        ".rRRyYYYYyRrr.",
        ".rrRyYYYYyRRr.",
        "..rRRyyyyRRr..",
        "...rrRRrRrr...",
        "......gG......",
        "..GGg.gG......",
        "..gGGggG.gGG..",
        "...gggGGgGGg..",
        "......gGggg...",
        "......gG......",
        "......gG......",
    ];

    public static void Bake(AtlasBuilder atlas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (var f = 0; f < CoinFrames; f++)
            atlas.Add($"{Prefix}coin_{f}", Coin(f), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "star", Star(16, 7.5f), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "mushroom", Outlined(Mushroom), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "flower", Outlined(Flower), centre, ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>A coin turning on its vertical axis: full face, three-quarter, edge-on, three-quarter.</summary>
    public static Image Coin(int frame, int size = 16)
    {
        var img = new Image(size, size);
        var c = size / 2f;
        var ry = size * 0.42f;
        // At size 16 the half-widths are 5.44, 3.52, 1.44 and 3.52. Any frame other than 0 and 2
        // gets the three-quarter width, so raising CoinFrames needs new cases here.
        var rx = frame switch { 0 => size * 0.34f, 2 => size * 0.09f, _ => size * 0.22f };
        Paint.Ellipse(img, c, c, rx, ry, Swatch.GoldDark);
        if (frame != 2)
        {
            Paint.Ellipse(img, c - 0.5f, c, rx - 1.2f, ry - 1.2f, Swatch.Gold);
            // The floor of 0.8 keeps the radius positive on small coins: a three-quarter view at
            // size 12 would otherwise get 0.04.
            Paint.Ellipse(img, c - 1f, c - 1f, MathF.Max(rx - 2.6f, 0.8f), ry - 3f, Swatch.GoldLight);
            // The stamped bar in the middle of the face.
            Paint.Rect(img, (int)c - 1 + (frame == 3 ? 1 : 0), (int)(c - ry * 0.45f), 1, (int)(ry * 0.9f) + 1, Swatch.GoldDark);
            img.TrySetPixel((int)(c - rx * 0.5f), (int)(c - ry * 0.5f), Swatch.GoldShine);
        }
        else
        {
            // Edge-on, the coin is too thin for inset ellipses, so one light column stands in for
            // the face: rows 2 to 13 at size 16.
            Paint.Rect(img, (int)c - 1, (int)(c - ry) + 1, 1, (int)(2 * ry) - 1, Swatch.GoldLight);
        }
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    /// <summary>A five-pointed star, lit from the top-left, with a sparkle.</summary>
    public static Image Star(int size, float radius)
    {
        var img = new Image(size, size);
        var c = size / 2f;
        // Taking 1 off the radius leaves room for the outline: at size 16 and radius 7.5 the top
        // tip is at y = 2.
        var outer = Points(c, c + 0.5f, radius - 1f, radius * 0.45f);
        Paint.Polygon(img, Swatch.GoldDark, outer);
        // Each lighter layer is smaller and shifted up and left, so the dark one shows most at the
        // lower right.
        Paint.Polygon(img, Swatch.GoldLight, Points(c - 0.4f, c, radius - 2.2f, radius * 0.35f));
        Paint.Polygon(img, Swatch.GoldShine, Points(c - 1f, c - 0.6f, radius * 0.35f, radius * 0.18f));
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    private static (float X, float Y)[] Points(float cx, float cy, float outer, float inner)
    {
        var points = new (float, float)[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, since y grows downwards, and steps 36 degrees, alternating tips
            // and notches; point 0 is (cx, cy - outer).
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = (cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return points;
    }

    private static Image Outlined(string[] grid)
    {
        var canvas = new KeyCanvas(16, 16);
        var (w, h) = PixelGrid.Measure(grid);
        // Centres the grid across and rests its last row on row 14, keeping row 15 for the
        // outline. The 13-row mushroom starts at y = 2, the 14-row flower at y = 1.
        canvas.Stamp(grid, (16 - w) / 2, 16 - 1 - h);
        canvas.Outline('o');
        return canvas.ToImage(Colours);
    }
}
