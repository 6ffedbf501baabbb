/*
 * Builds the meadow's standing sprites in two ways and registers them in an atlas. Bushes,
 * flowers, grass and the rock are painted with shapes on an Image, while the fence and the sign
 * are letter grids that Grid stamps on a KeyCanvas and turns into colours through one palette.
 * Bake drives both and gives every sprite the same pivot and scale. Bush and Flowers take a seed,
 * so variants come from their arguments and not from separate code.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Things that stand on the meadow's ground without colliding: bushes, flowers, grass, a fence,
/// a sign and a rock. Each sits on the bottom edge of its picture, the pivot at its bottom centre.
/// Sprite names are "deco/w1/{name}".
/// </summary>
public static class MeadowDecorations
{
    /// <summary>
    /// KeySigns builds its names from this prefix too, so a change here also renames the run, jump
    /// and shoot signs.
    /// </summary>
    public const string Prefix = "deco/w1/";

    /// <summary>
    /// Colours for the letters of Fence and Sign. Grid's outline uses 'o', so that key has to stay
    /// even though neither drawing contains it.
    /// </summary>
    private static readonly Palette Colours = Palette.Of(
        ('o', "#2b1d2e"), ('W', "#d29a5e"), ('w', "#a8683e"), ('v', "#6e4030"),
        ('Y', "#fff4b0"), ('k', "#2b1d2e"));

    /// <summary>
    /// The rails fill all 16 columns, so fences set 16 pixels apart meet edge to edge. Keep the
    /// rows equally wide when editing.
    /// </summary>
    private static readonly string[] Fence =
    [
        "......WW........",
        ".....WWWw.......",
        ".....WWww.......",
        "WWWWWWWwwWWWWWWW",
        "wwwwwWWwwwwwwwww",
        "vvvvvWwwvvvvvvvv",
        ".....WWwv.......",
        ".....WWwv.......",
        "WWWWWWWwwWWWWWWW",
        "wwwwwWWwwwwwwwww",
        "vvvvvWwwvvvvvvvv",
        ".....WWwv.......",
        ".....WWwv.......",
    ];

    private static readonly string[] Sign =
    [
        "WWWWWWWWWWWw",
        "WwwwwwkwwwWv",
        "WwkkkkkkwwWv",
        "WwwwwwkwwwWv",
        "Wvvvvvvvvvvv",
        ".....Ww.....",
        ".....Ww.....",
        ".....Wv.....",
    ];

    public static void Bake(AtlasBuilder atlas)
    {
        var foot = new Vector2(0.5f, 0f);
        atlas.Add(Prefix + "bush_small", Bush(16, 2, seed: 3), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "bush_large", Bush(32, 4, seed: 5), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "flowers_pink", Flowers(Swatch.Pink, Swatch.White, seed: 1), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "flowers_gold", Flowers(Swatch.GoldLight, Swatch.RedLight, seed: 2), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "grass_tuft", Tuft(), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "fence", Grid(Fence, outline: false), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "sign_right", Grid(Sign, outline: true), foot, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "rock", Rock(), foot, ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>A clump of overlapping round leaf-balls, dark at the base and catching light on top.</summary>
    public static Image Bush(int width, int balls, int seed)
    {
        // The first and last balls are centred 5 pixels from the sides and the rest spread evenly:
        // width 16 with 2 balls gives x = 5 and 11, width 32 with 4 gives a step of 22 / 3.
        // Math.Max avoids dividing by zero for a single ball, which then sits at x = 5.
        var img = new Image(width, 16);
        var noise = new Noise(seed);
        var step = (width - 10f) / Math.Max(balls - 1, 1);
        for (var i = 0; i < balls; i++)
        {
            var r = 4.5f + noise.Hash(i, 0) * 2.5f;
            var cx = 5f + i * step;
            // Puts the ball's lowest point a tenth of its radius below the picture, so the bush
            // rests on a flat base: r = 5 gives a centre at 11.5 and a bottom at 16.5.
            var cy = 16f - r * 0.9f;
            Paint.Circle(img, cx, cy, r, Swatch.GrassDark);
        }
        // A second pass, so that no ball's dark disc covers a neighbour's highlights. Radius and
        // centre are worked out again from the same noise arguments and must match the first loop,
        // or the light parts slip off their balls.
        for (var i = 0; i < balls; i++)
        {
            var r = 4.5f + noise.Hash(i, 0) * 2.5f;
            var cx = 5f + i * step;
            var cy = 16f - r * 0.9f;
            Paint.Circle(img, cx - 0.6f, cy - 0.8f, r - 1.2f, Swatch.Grass);
            // The floor of 0.9 takes over when the radius is below 3.9.
            Paint.Circle(img, cx - 1.2f, cy - 1.6f, MathF.Max(r - 3f, 0.9f), Swatch.GrassLight);
        }
        Paint.Outline(img, Swatch.GrassOutline);
        return img;
    }

    public static Image Flowers(Rgba32 petal, Rgba32 centre, int seed)
    {
        var img = new Image(16, 16);
        var noise = new Noise(seed);
        // Flower centres. The petals reach one pixel to each side, so a centre needs that much
        // room inside the picture.
        var heads = new[] { (3, 9), (8, 6), (12, 10) };
        foreach (var (x, y) in heads)
            Paint.Line(img, x, y + 1, x + (noise.Hash(x, y) > 0.5f ? 1 : 0), 15, 1, Swatch.GrassDark);
        Leaf(img, 6, 12);
        Leaf(img, 10, 13);
        // Heads come after stems and leaves, so the lower petal covers the top of its stem.
        foreach (var (x, y) in heads)
        {
            img.SetPixel(x, y - 1, petal);
            img.SetPixel(x - 1, y, petal);
            img.SetPixel(x + 1, y, petal);
            img.SetPixel(x, y + 1, petal);
            img.SetPixel(x, y, centre);
        }
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    public static Image Tuft()
    {
        var img = new Image(16, 16);
        // Each blade is tip x, tip y, root x, root y. The roots end on row 15, and the dark strip
        // painted afterwards over rows 14 and 15 ties them together.
        var blades = new[] { (2, 11, 3, 15), (5, 8, 5, 15), (7, 10, 7, 15), (9, 7, 9, 15), (12, 10, 11, 15), (14, 12, 13, 15) };
        foreach (var (x0, y0, x1, y1) in blades)
        {
            Paint.Line(img, x0, y0, x1, y1, 1, Swatch.Grass);
            img.SetPixel(x0, y0, Swatch.GrassLight);
        }
        Paint.Rect(img, 2, 14, 12, 2, Swatch.GrassDark);
        Paint.Outline(img, Swatch.GrassOutline);
        return img;
    }

    public static Image Rock()
    {
        var img = new Image(16, 16);
        Paint.Ellipse(img, 8, 13, 6.5f, 4f, Swatch.StoneDark);
        Paint.Ellipse(img, 7.4f, 12.4f, 5.2f, 3f, Swatch.Stone);
        Paint.Ellipse(img, 6, 11.4f, 2.4f, 1.3f, Swatch.StoneLight);
        // The dark ellipse reaches y = 17, below the picture, so the ground cuts the rock off;
        // this strip gives the cut a dark edge.
        Paint.Rect(img, 2, 15, 12, 1, Swatch.StoneDark);
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    private static void Leaf(Image img, int x, int y)
    {
        img.TrySetPixel(x, y, Swatch.Grass);
        img.TrySetPixel(x + 1, y - 1, Swatch.GrassLight);
        img.TrySetPixel(x - 1, y, Swatch.Grass);
    }

    private static Image Grid(string[] rows, bool outline)
    {
        var canvas = new KeyCanvas(16, 16);
        var (w, h) = PixelGrid.Measure(rows);
        // Centres the drawing and stands it on the bottom row, or one row higher to leave room for
        // the outline. The 13-row fence starts at row 3, the 8-row sign at 16 - 8 - 1 = 7.
        canvas.Stamp(rows, (16 - w) / 2, 16 - h - (outline ? 1 : 0));
        if (outline)
            canvas.Outline('o');
        return canvas.ToImage(Colours);
    }
}
