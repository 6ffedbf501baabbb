/*
 * Draws two bosses on 48 by 48 images, one pose per call and with nothing kept between calls. Each
 * method paints from the rearmost part to the front, so joints and roots disappear under whatever
 * follows. The pose's Frame shifts limbs, wings and body, while Hurt and Dead change the face.
 */
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

public static partial class BossArt
{
    /// <summary>A blocky golem of basalt slabs held together by glowing magma, fists swinging as it stomps.</summary>
    private static Image MagmaGolem(Pose p)
    {
        var img = new Image(48, 48);
        var rock = Rgba32.FromHex("#4e4058");
        var rockLight = Rgba32.FromHex("#7a6a86");
        var rockDark = Rgba32.FromHex("#2e2438");
        var glow = Rgba32.FromHex("#ff8a3a");
        var hot = Rgba32.FromHex("#ffd85a");
        // A dark rectangle is covered by a fill inset by one pixel, leaving an outline. The light
        // top row and left column then suggest light from the upper left.
        void Slab(int x, int y, int w, int h)
        {
            Paint.Rect(img, x, y, w, h, rockDark);
            Paint.Rect(img, x + 1, y + 1, w - 2, h - 2, rock);
            Paint.Rect(img, x + 1, y + 1, w - 2, 1, rockLight);
            Paint.Rect(img, x + 1, y + 1, 1, h - 2, rockLight);
        }
        var step = p.Frame;
        // Top and height change by opposite amounts, so both feet stay on row 48 while the legs
        // swap lengths: 12 and 13 in frame 0, 13 and 12 in frame 1. The torso comes later and
        // covers their tops.
        Slab(14, 36 - step, 8, 12 + step);
        Slab(26, 35 + step, 8, 13 - step);
        Slab(10, 16, 28, 21);
        Slab(15, 4, 18, 14);
        // Arms hang from the shoulders and swing opposite ways on each step.
        Slab(2, 17 + step * 2, 8, 14);
        Slab(0, 30 + step * 2, 10, 9);
        // The extra 2 puts this arm at row 19 when the left is at 17; in frame 1 they trade
        // places.
        Slab(38, 17 - step * 2 + 2, 8, 14);
        Slab(38, 30 - step * 2 + 2, 10, 9);
        foreach (var (x0, y0, x1, y1) in new[] { (14, 22, 22, 28), (22, 28, 20, 35), (30, 20, 27, 27), (27, 27, 33, 33) })
            Paint.Line(img, x0, y0, x1, y1, 1, glow);
        Paint.Circle(img, 24, 26, 3f, glow);
        Paint.Circle(img, 24, 26, 1.6f, hot);
        Paint.Rect(img, 16, 17, 16, 1, glow);
        Eye(img, 22, 9, 3, p, hot);
        Eye(img, 28, 9, 3, p, hot);
        Paint.Rect(img, 23, 14, 8, 1, p.Hurt || p.Dead ? rockDark : glow);
        return img;
    }

    /// <summary>A floating orb ringed with spikes, one great eye, bat wings beating up and down.</summary>
    private static Image StormEye(Pose p)
    {
        var img = new Image(48, 48);
        var body = Rgba32.FromHex("#8a4fc8");
        var bodyLight = Rgba32.FromHex("#c8a0f4");
        var bodyDark = Rgba32.FromHex("#4a2a7a");
        var wing = Rgba32.FromHex("#2e2a5a");
        var wingLight = Rgba32.FromHex("#5a5aa0");
        var bob = p.Frame * 2;
        var cy = 23f + bob;
        // The wing tips are high in frame 0 and, with the bob added, at row 22 in frame 1.
        var tip = p.Frame == 0 ? 4f : 20f;
        foreach (var side in new[] { -1, 1 })
        {
            var root = 24 + side * 10;
            Paint.Polygon(img, wing, (root, cy - 6), (24 + side * 23.5f, tip + bob), (24 + side * 21f, cy + 6), (24 + side * 16f, cy + 2), (root, cy + 6));
            Paint.Line(img, root, cy - 3, 24 + side * 22f, tip + bob + 2, 1, wingLight);
        }
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10 - MathF.PI / 2;
            var (ca, sa) = (MathF.Cos(a), MathF.Sin(a));
            // The base lies 10 pixels from the centre, 3 to each side, and the tip at 17. The ball
            // of radius 13 drawn next hides the base and leaves 4 pixels showing. For i = 0 the
            // spike points straight up.
            Paint.Polygon(img, Swatch.GoldDark, (24 + ca * 10 - sa * 3, cy + sa * 10 + ca * 3), (24 + ca * 17, cy + sa * 17), (24 + ca * 10 + sa * 3, cy + sa * 10 - ca * 3));
        }
        Ball(img, 24, cy, 13, 13, bodyLight, body, bodyDark);
        // The eye: a white globe with a gold iris looking right; shut or crossed out when hurt or beaten.
        if (p.Hurt || p.Dead)
        {
            Eye(img, 22, (int)cy - 4, 7, p, Swatch.White);
        }
        else
        {
            Paint.Circle(img, 25, cy, 7f, Swatch.White);
            Paint.Circle(img, 28, cy, 4f, Swatch.Gold);
            Paint.Circle(img, 29, cy, 2f, Swatch.Outline);
            img.SetPixel(27, (int)cy - 2, Swatch.White);
            // The eyelid: one row just above the globe in frame 0, two rows over its top edge in
            // frame 1.
            Paint.Rect(img, 18, (int)cy - 8 + p.Frame, 14, 1 + p.Frame, bodyDark);
        }
        return img;
    }
}
