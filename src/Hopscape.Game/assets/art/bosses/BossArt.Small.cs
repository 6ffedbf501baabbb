/*
 * Draws three bosses on 32 by 32 images, each call turning one Pose into a fresh picture. The
 * methods share a scheme: legs and other rear parts first, then a shaded Ball for the body, then
 * claws, ornaments and eyes over it. They read just Frame themselves and hand the whole pose to
 * Eye. Most positions are fixed pixel coordinates, so moving a body means moving the parts
 * attached to it.
 */
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

public static partial class BossArt
{
    private static readonly Rgba32 Gold = Swatch.GoldLight;

    /// <summary>A great round beetle with a forward horn and a golden crown of spikes, stepping on six legs.</summary>
    private static Image BeetleKing(Pose p)
    {
        var img = new Image(32, 32);
        // Added to the body, head, horn and crown but not to the legs, so the feet stay planted
        // while the rest dips.
        var bob = p.Frame;
        for (var i = 0; i < 3; i++)
        {
            // Neighbouring legs lean opposite ways and swap with the frame: x is 6, 16 and 22 in
            // frame 0, then 8, 14 and 24 in frame 1.
            var x = 7 + i * 8 + ((i + p.Frame) % 2 == 0 ? -1 : 1);
            Paint.Line(img, x, 24, x - 1, 30, 2, Swatch.GoldDark);
        }
        Ball(img, 14, 17 + bob, 12, 9.5f, Swatch.VioletLight, Swatch.Violet, Swatch.VioletDark);
        Paint.Line(img, 14, 9 + bob, 14, 25 + bob, 1, Swatch.VioletDark);
        foreach (var (x, y) in new[] { (8, 18), (19, 15), (10, 22), (20, 21) })
            Paint.Circle(img, x, y + bob, 1.4f, Gold);
        Ball(img, 25, 20 + bob, 5.5f, 5f, Rgba32.FromHex("#6a5a7a"), Rgba32.FromHex("#4a3a5a"), Rgba32.FromHex("#2e2240"));
        Paint.Polygon(img, Swatch.CreamDark, (26, 16 + bob), (31.5f, 8 + bob), (29, 17 + bob));
        Paint.Polygon(img, Swatch.Cream, (27, 15.5f + bob), (31, 9 + bob), (28.5f, 16 + bob));
        for (var k = 0; k < 3; k++)
            Paint.Polygon(img, Gold, (20 + k * 3f, 15 + bob), (21.5f + k * 3f, 10 + bob), (23 + k * 3f, 15 + bob));
        // Painted after the three crown spikes so that the band covers their bases and joins them.
        Paint.Rect(img, 20, 14 + bob, 9, 2, Swatch.GoldDark);
        Eye(img, 26, 18 + bob, 2, p, Swatch.White);
        return img;
    }

    /// <summary>A sand scorpion low to the ground, its sting curled high over the back, pincers forward.</summary>
    private static Image Scorpion(Pose p)
    {
        var img = new Image(32, 32);
        var shell = Rgba32.FromHex("#d8a050");
        var shellLight = Rgba32.FromHex("#f4d08a");
        var shellDark = Rgba32.FromHex("#9a6434");
        var sting = Rgba32.FromHex("#2fa8a0");
        for (var i = 0; i < 4; i++)
        {
            var x = 8 + i * 4 + ((i + p.Frame) % 2 == 0 ? -1 : 1);
            Paint.Line(img, x, 25, x - 2, 30, 1, shellDark);
        }
        // The tail: a chain of shrinking segments arching up and forward.
        for (var k = 0; k < 7; k++)
        {
            // The angle starts just short of π and grows by 0.19π per segment. With y growing
            // downwards this runs from about (1, 18) over the top near (10, 5) and down to about
            // (17, 19). Frame 1 turns the whole chain by 0.06 radians.
            var a = MathF.PI * (0.95f + k * 0.19f) + p.Frame * 0.06f;
            var cx = 9 + MathF.Cos(a) * 8f;
            var cy = 16 + MathF.Sin(a) * 11f;
            Ball(img, cx, cy, 3.6f - k * 0.25f, 3.3f - k * 0.2f, shellLight, shell, shellDark);
        }
        // These points are fixed, not computed from the tail's angle, so a change to the arc needs
        // a matching change here.
        Paint.Polygon(img, sting, (13, 5), (18, 7), (14, 9));
        // Comes after the tail and legs so that the body covers the ends that meet it.
        Ball(img, 15, 23, 9, 5.5f, shellLight, shell, shellDark);
        for (var x = 9; x < 22; x += 4)
            Paint.Line(img, x, 19, x, 27, 1, shellDark);
        // Pushes both pincers 1.5 pixels forward in frame 1; the arms stretch because their inner
        // ends stay at column 22.
        var reach = p.Frame * 1.5f;
        foreach (var y in new[] { 20f, 25f })
        {
            Paint.Line(img, 22, y, 26 + reach, y - 1, 2, shellDark);
            Ball(img, 28 + reach, y - 2, 3.5f, 2.8f, shellLight, shell, shellDark);
            Paint.Rect(img, (int)(29 + reach), (int)y - 2, 3, 1, Swatch.Outline);
        }
        Eye(img, 19, 19, 2, p, Swatch.White);
        Eye(img, 15, 19, 1, p, Swatch.White);
        return img;
    }

    /// <summary>A wide ice crab with two great claws raised, one opening and closing, crystals on its back.</summary>
    private static Image FrostCrab(Pose p)
    {
        var img = new Image(32, 32);
        var shell = Rgba32.FromHex("#8ab8f0");
        var shellLight = Rgba32.FromHex("#e0f0ff");
        var shellDark = Rgba32.FromHex("#4a6ab8");
        var claw = Rgba32.FromHex("#e87ac0");
        var clawLight = Rgba32.FromHex("#ffb8e0");
        var clawDark = Rgba32.FromHex("#a8448a");
        for (var i = 0; i < 3; i++)
        {
            // The same shift is added on the left and subtracted on the right, which keeps the
            // legs mirrored about column 16.
            var dx = (i + p.Frame) % 2 == 0 ? 0 : 1;
            Paint.Line(img, 8 - i * 2, 23, 4 - i * 2 + dx, 30, 1, clawDark);
            Paint.Line(img, 24 + i * 2, 23, 28 + i * 2 - dx, 30, 1, clawDark);
        }
        // Each pair is a crystal's centre column and its height above row 16. The shell is painted
        // next and overlaps the bases.
        foreach (var (x, h) in new[] { (10f, 7f), (15f, 10f), (20f, 6f) })
            Paint.Polygon(img, shellLight, (x - 2, 16), (x, 16 - h), (x + 2, 16));
        Ball(img, 16, 21, 11, 6.5f, shellLight, shell, shellDark);
        // The second value is how far the claw opens: always 0 on the left, the frame on the
        // right. At the outer edge the notch spans rows 3 to 7 when closed and 1 to 8 when open by
        // 1.
        foreach (var (side, open) in new[] { (-1, 0), (1, p.Frame) })
        {
            var cx = 16 + side * 11f;
            Paint.Line(img, 16 + side * 8, 19, cx, 11, 2, clawDark);
            // Has to precede the notch, which is cut by painting transparent pixels over the
            // finished claw.
            Ball(img, cx, 8, 4.5f, 4f, clawLight, claw, clawDark);
            // The pincer's notch: a wedge of air that opens on the moving claw.
            Paint.Polygon(img, Rgba32.Transparent, (cx, 8), (cx + side * 5f, 3 - open * 2), (cx + side * 5f, 7 + open));
        }
        Eye(img, 12, 17, 2, p, Swatch.White);
        Eye(img, 18, 17, 2, p, Swatch.White);
        Paint.Rect(img, 14, 23, 4, 1, Swatch.Outline);
        return img;
    }
}
