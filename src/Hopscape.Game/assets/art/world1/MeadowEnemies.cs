/*
 * Paints the beetle's two walking frames and its squashed frame, which Bake adds to the atlas.
 * Walk and Squashed both call Shell for the body, then add the head and finish with the outline,
 * which has to come last to enclose everything. The colours are fixed here and in Swatch, not read
 * from a WorldLook.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>The meadow's walking enemy, a round shell beetle: "enemy/beetle/walk_{0,1}" and "enemy/beetle/squashed_0".</summary>
public static class MeadowEnemies
{
    public const string Prefix = "enemy/beetle/";

    private static readonly Rgba32 Head = Rgba32.FromHex("#3a2a4a");
    private static readonly Rgba32 Legs = Rgba32.FromHex("#e07a2e");

    public static void Bake(AtlasBuilder atlas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        atlas.Add(Prefix + "walk_0", Walk(0), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "walk_1", Walk(1), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "squashed_0", Squashed(), centre, ArtCatalogue.PixelsPerUnit);
    }

    public static Image Walk(int frame)
    {
        var img = new Image(16, 16);
        // Legs first so the shell overlaps their tops; the pairs swap on alternate frames.
        for (var i = 0; i < 3; i++)
        {
            // The legs stand 4 pixels apart, and neighbours lean opposite ways. Frame 0 puts them
            // at x = 2, 8 and 10, frame 1 at 4, 6 and 12.
            var x = 3 + i * 4 + ((i + frame) % 2 == 0 ? -1 : 1);
            Paint.Rect(img, x, 13, 1, 2, Legs);
            // The foot points the same way as the leg leans.
            Paint.Rect(img, x + ((i + frame) % 2 == 0 ? -1 : 1), 14, 1, 1, Legs);
        }
        Shell(img, 7.5f, 9.5f, 6f, 5f);
        Paint.Circle(img, 12.8f, 11f, 2.6f, Head);
        img.SetPixel(13, 10, Swatch.White);
        img.SetPixel(14, 10, Swatch.White);
        img.SetPixel(14, 11, Swatch.Outline);
        // Feelers bob with the step.
        img.SetPixel(14, 7 + frame, Head);
        img.SetPixel(15, 6 + frame, Head);
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    public static Image Squashed()
    {
        var img = new Image(16, 16);
        // Low in a canvas of the same size and pivot as the walking frames, so the flattened shell
        // lies at ground level when the sprite is swapped.
        Shell(img, 7.5f, 13.5f, 7f, 2.4f);
        Paint.Rect(img, 11, 13, 3, 2, Head);
        img.SetPixel(12, 13, Swatch.White);
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    /// <summary>
    /// Layers three ellipses from dark to light, the smaller ones shifted up and left so the light
    /// seems to come from there. The caller adds the outline.
    /// </summary>
    private static void Shell(Image img, float cx, float cy, float rx, float ry)
    {
        Paint.Ellipse(img, cx, cy, rx, ry, Swatch.VioletDark);
        Paint.Ellipse(img, cx - 0.5f, cy - 0.6f, rx - 1f, ry - 1.2f, Swatch.Violet);
        Paint.Ellipse(img, cx - 2f, cy - ry * 0.45f, rx * 0.35f, MathF.Max(ry * 0.3f, 0.7f), Swatch.VioletLight);
        // The seam between the wing cases, and two gold dots to make it ours.
        for (var y = (int)(cy - ry) + 1; y < cy + ry - 1; y++)
            img.TrySetPixel((int)cx, y, Swatch.VioletDark);
        // Only the walking shell (ry = 5) is tall enough for the dots; the squashed one (ry = 2.4)
        // goes without.
        if (ry > 3)
        {
            img.TrySetPixel((int)cx - 3, (int)cy + 1, Swatch.GoldLight);
            img.TrySetPixel((int)cx + 2, (int)cy, Swatch.GoldLight);
        }
    }
}
