/*
 * Draws the bullet sprites in code and puts them in the atlas. Bake walks the ids below Count,
 * gets each picture from Bullet, then adds the enemy shot under a name of its own. Bullet makes a
 * square canvas sized by SizeOf and hands it to one private drawing method, which paints on it in
 * place. Those methods use fixed coordinates for one canvas size and layer their shapes from back
 * to front, so the order of calls decides what stays visible.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Bullet looks, "bullet/{id}" for ids 0 to 12 (0 the standard shot; 1–7 8x8, the special
/// 8–12 16x16 and fancier) and "bullet/enemy", all centre pivot, flying right.
/// </summary>
public static class Projectiles
{
    /// <summary>
    /// Bake loops up to this number and Bullet throws for an id without a case, so a new bullet
    /// needs a higher Count and a new case together.
    /// </summary>
    public const int Count = 13;
    public const int FirstSpecial = 8;

    /// <summary>
    /// The drawing methods have their coordinates written for one size, so moving an id across
    /// FirstSpecial also means redrawing its shape.
    /// </summary>
    public static int SizeOf(int id) => id >= FirstSpecial ? 16 : 8;

    public static void Bake(AtlasBuilder atlas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (var id = 0; id < Count; id++)
            atlas.Add($"bullet/{id}", Bullet(id), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add("bullet/enemy", Enemy(), centre, ArtCatalogue.PixelsPerUnit);
    }

    public static Image Bullet(int id)
    {
        var img = new Image(SizeOf(id), SizeOf(id));
        switch (id)
        {
            case 0: Orb(img, Swatch.Red, Swatch.Gold, Swatch.GoldShine); break;
            case 1: Orb(img, Swatch.BlueDark, Swatch.BlueLight, Swatch.White); break;
            case 2: Leaf(img); break;
            case 3: Heart(img); break;
            case 4: Star(img, 4, 3.6f, 1.6f, Swatch.GoldDark, Swatch.GoldLight); break;
            case 5: Orb(img, Swatch.VioletDark, Swatch.Violet, Swatch.VioletLight); break;
            case 6: Drop(img); break;
            case 7: Seed(img); break;
            case 8: Comet(img); break;
            case 9: Ring(img); break;
            case 10: Bolt(img); break;
            case 11: Twins(img); break;
            case 12: Crescent(img); break;
            default: throw new ArgumentOutOfRangeException(nameof(id), id, "bullet ids are 0 to 12");
        }
        return img;
    }

    /// <summary>A dark spiky seed with a red glint, clearly not one of the player's.</summary>
    public static Image Enemy()
    {
        var img = new Image(8, 8);
        Star(img, 4, 3.8f, 2.2f, Swatch.Outline, Swatch.RedDark);
        Paint.Circle(img, 4, 4, 1.6f, Swatch.Red);
        img.SetPixel(3, 3, Swatch.RedLight);
        return img;
    }

    private static void Orb(Image img, Rgba32 rim, Rgba32 body, Rgba32 core)
    {
        // Three shrinking discs whose centres move towards the top left (4, then 3.8, then 3.4),
        // so the core reads as a highlight.
        Paint.Circle(img, 4, 4, 3.5f, rim);
        Paint.Circle(img, 3.8f, 3.8f, 2.6f, body);
        Paint.Circle(img, 3.4f, 3.4f, 1.2f, core);
        // A half-transparent pixel on the left edge, the trailing side of a bullet that flies
        // right.
        img.SetPixel(0, 4, body.WithAlpha(140));
    }

    private static void Leaf(Image img)
    {
        Paint.Ellipse(img, 4, 4, 3.8f, 2.4f, Swatch.GrassDark);
        Paint.Ellipse(img, 4, 3.6f, 2.8f, 1.5f, Swatch.GrassLight);
        Paint.Line(img, 1, 4, 7, 4, 1, Swatch.GrassDark);
    }

    private static void Heart(Image img)
    {
        // The lobes span x 0.3 to 4.7 and 3.3 to 7.7, so they overlap in the middle; the
        // triangle's top edge, 0.4 to 7.6, continues their width down to the point.
        Paint.Circle(img, 2.5f, 3f, 2.2f, Swatch.Red);
        Paint.Circle(img, 5.5f, 3f, 2.2f, Swatch.Red);
        Paint.Polygon(img, Swatch.Red, (0.4f, 3.6f), (7.6f, 3.6f), (4, 7.6f));
        img.SetPixel(2, 2, Swatch.Pink);
    }

    private static void Drop(Image img)
    {
        Paint.Circle(img, 4.5f, 4, 3f, Swatch.Blue);
        // The tip at the left edge widens to the disc's full height at x 4.5, so the tail runs
        // into the round front without a step.
        Paint.Polygon(img, Swatch.Blue, (0, 4), (4.5f, 1), (4.5f, 7));
        Paint.Circle(img, 5, 3.2f, 1f, Swatch.BlueLight);
    }

    private static void Seed(Image img)
    {
        Paint.Ellipse(img, 4.5f, 4.5f, 3f, 3.2f, Swatch.Wood);
        Paint.Rect(img, 1, 1, 6, 2, Swatch.WoodDark);
        img.SetPixel(3, 4, Swatch.WoodLight);
    }

    private static void Star(Image img, float c, float outer, float inner, Rgba32 rim, Rgba32 body)
    {
        var pts = new (float, float)[10];
        for (var i = 0; i < 10; i++)
        {
            // Corners sit 36 degrees apart and alternate between the two radii. The first points
            // straight up because y grows downwards: with c 4 and outer 3.6 it lands at (4, 0.4).
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = (c + r * MathF.Cos(a), c + r * MathF.Sin(a));
        }
        Paint.Polygon(img, rim, pts);
        // Pulls the corners in to 60% of their distance from the centre, so (4, 0.4) becomes (4,
        // 1.84). The array is overwritten, so the rim has to be painted before this.
        for (var i = 0; i < 10; i++)
            pts[i] = (c + (pts[i].Item1 - c) * 0.6f, c + (pts[i].Item2 - c) * 0.6f);
        Paint.Polygon(img, body, pts);
    }

    /// <summary>A blazing head with a tapering tail of sparks behind it.</summary>
    private static void Comet(Image img)
    {
        // The tail discs sit at x 3, 5.4, 7.8 and 10.2 and grow from radius 0.8 to 2.6, while
        // alpha climbs from 90 to 240, still within a byte.
        for (var i = 0; i < 4; i++)
            Paint.Circle(img, 3 + i * 2.4f, 8, 0.8f + i * 0.6f, Swatch.Red.Mix(Swatch.Gold, i / 3f).WithAlpha((byte)(90 + i * 50)));
        Paint.Circle(img, 11.5f, 8, 4f, Swatch.Gold);
        Paint.Circle(img, 12f, 7.5f, 2.6f, Swatch.GoldLight);
        Paint.Circle(img, 12.5f, 7f, 1.2f, Swatch.GoldShine);
        img.SetPixel(2, 5, Swatch.GoldLight);
        img.SetPixel(4, 11, Swatch.GoldLight);
    }

    /// <summary>A spinning ring in bands of colour round a bright centre.</summary>
    private static void Ring(Image img)
    {
        Rgba32[] bands = [Swatch.Red, Swatch.Gold, Swatch.GoldLight, Swatch.Grass, Swatch.Blue, Swatch.Violet];
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                var dx = x + 0.5f - 8;
                var dy = y + 0.5f - 8;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // The angle is shifted from -π..π to 0..2π and cut into six sectors, starting at
                // the left and running clockwise on screen. Pixel (14, 8) gives about 3.07, so
                // band 3, Grass. A full turn would give 6, which the remainder folds back to 0.
                if (d is > 4f and < 7.5f)
                    img.SetPixel(x, y, bands[(int)((MathF.Atan2(dy, dx) + MathF.PI) / MathF.Tau * 6) % 6]);
            }
        Paint.Circle(img, 8, 8, 2f, Swatch.White);
        Paint.Outline(img, Swatch.Outline);
    }

    private static void Bolt(Image img)
    {
        Paint.Polygon(img, Swatch.GoldLight, (9, 0.5f), (3, 9), (7.5f, 9), (6, 15.5f), (13, 6), (8.5f, 6), (11, 0.5f));
        Paint.Line(img, 9, 2, 6, 8, 1, Swatch.GoldShine);
        Paint.Outline(img, Swatch.BlueDark);
        // Loose sparks, set after the outline pass so that it does not see them as part of the
        // bolt.
        img.SetPixel(1, 4, Swatch.BlueLight);
        img.SetPixel(14, 12, Swatch.BlueLight);
    }

    /// <summary>Two orbs circling each other, teal and pink, linked by a thread of light.</summary>
    private static void Twins(Image img)
    {
        // The thread runs from centre to centre and goes first, so the orbs cover its ends.
        Paint.Line(img, 5, 10, 11, 6, 1, Swatch.White.WithAlpha(170));
        Paint.Circle(img, 5, 10, 3.5f, Swatch.TealDark);
        Paint.Circle(img, 4.6f, 9.6f, 2.4f, Swatch.TealLight);
        Paint.Circle(img, 11, 6, 3.5f, Swatch.RedDark);
        Paint.Circle(img, 10.6f, 5.6f, 2.4f, Swatch.Pink);
        img.SetPixel(4, 9, Swatch.White);
        img.SetPixel(10, 5, Swatch.White);
    }

    /// <summary>A silver crescent blade with a pale glow behind it.</summary>
    private static void Crescent(Image img)
    {
        Paint.Circle(img, 8.5f, 8, 6.5f, Swatch.StoneLight);
        Paint.Circle(img, 5.5f, 8, 5.8f, Rgba32.Transparent);
        // Brightens the blade's right edge along its curve: x 14 for rows 6 to 9, x 13 for rows 4,
        // 5, 10 and 11.
        for (var y = 4; y < 12; y++)
            img.SetPixel(y is > 5 and < 10 ? 14 : 13, y, Swatch.White);
        Paint.Outline(img, Swatch.BlueLight);
        Paint.Outline(img, Swatch.BlueLight.WithAlpha(90));
    }
}
