using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

public static partial class LevelObjects
{
    /// <summary>A small keep: a wall of blocks between two towers, battlements, a banner and an arched doorway three cells tall.</summary>
    public static Image Castle(WorldLook w)
    {
        var img = new Image(80, 80);
        void Blocks(int x, int y, int width, int height)
        {
            Paint.Rect(img, x, y, width, height, w.Castle);
            for (var j = y; j < y + height; j++)
                for (var i = x; i < x + width; i++)
                {
                    var course = (j - y) / 6;
                    var bx = (i - x + (course % 2) * 5) % 10;
                    if ((j - y) % 6 == 5 || bx == 9)
                        img.SetPixel(i, j, w.CastleDark);
                    else if ((j - y) % 6 == 0 || bx == 0)
                        img.SetPixel(i, j, w.CastleLight);
                }
        }
        Blocks(10, 30, 60, 50);
        Blocks(0, 14, 18, 66);
        Blocks(62, 14, 18, 66);
        for (var k = 0; k < 5; k++)
            Paint.Rect(img, 19 + k * 9, 24, 6, 6, w.Castle);
        foreach (var tx in new[] { 0, 62 })
        {
            for (var k = 0; k < 3; k++)
                Paint.Rect(img, tx + k * 7, 8, 4, 6, w.Castle);
            Paint.Rect(img, tx + 7, 24, 4, 8, Swatch.Outline);
        }
        Paint.Rect(img, 39, 6, 2, 20, w.TimberDark);
        Paint.Polygon(img, w.Flag, (41, 6), (51, 9), (41, 12));
        // The doorway the gate closes; its dark inside is where the player walks in.
        Paint.Rect(img, 32, 50, 16, 30, Swatch.Outline);
        Paint.Circle(img, 40, 50, 8f, Swatch.Outline);
        Paint.Rect(img, 33, 50, 14, 30, w.CastleDark.Mix(Swatch.Outline, 0.7f));
        Paint.Circle(img, 40, 50, 7f, w.CastleDark.Mix(Swatch.Outline, 0.7f));
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    /// <summary>The portcullis in the doorway: down (0), halfway (1) and up (2).</summary>
    public static Image Gate(WorldLook w, int state)
    {
        var img = new Image(16, 32);
        var bottom = 32 - state * 13;
        for (var x = 1; x < 16; x += 4)
            Paint.Rect(img, x, 0, 2, bottom, w.TimberDark);
        for (var y = 3; y < bottom; y += 6)
            Paint.Rect(img, 0, y, 16, 2, w.Timber);
        for (var x = 1; x < 16; x += 4)
            Paint.Rect(img, x, bottom - 2, 2, 2, Swatch.StoneLight);
        return img;
    }

    /// <summary>A springy pad on a coil: compressed at rest, stretched tall when it throws someone up.</summary>
    public static Image Trampoline(WorldLook w, bool sprung)
    {
        var img = new Image(16, 16);
        var padY = sprung ? 2 : 8;
        Paint.Rect(img, 2, 13, 12, 3, w.TimberDark);
        Paint.Rect(img, 2, 13, 12, 1, w.Timber);
        for (var y = padY + 3; y < 13; y += 2)
            Paint.Rect(img, y % 4 == 0 ? 4 : 5, y, 7, 1, Swatch.StoneLight);
        Paint.Rect(img, 1, padY, 14, 3, w.Flag);
        Paint.Rect(img, 1, padY, 14, 1, w.FlagLight);
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    /// <summary>
    /// A block of the world's bricks that crumbles. Even whole it must not pass for a solid brick:
    /// it is paler, split by a crack from top to bottom and drops crumbs from a notched underside;
    /// cracked, more cracks spread and a corner is chipped away.
    /// </summary>
    public static Image Crumble(WorldLook w, bool cracked)
    {
        var img = WorldTiles.Brick(w.Blocks);
        Paint.Swap(img, w.Blocks.Brick, w.Blocks.BrickLight);
        Paint.Rect(img, 0, 0, 16, 1, w.Blocks.Mortar);
        Paint.Rect(img, 0, 0, 1, 16, w.Blocks.Mortar);
        foreach (var (x0, y0, x1, y1) in new[] { (10, 0, 8, 5), (8, 5, 11, 10), (11, 10, 9, 16) })
            Paint.Line(img, x0, y0, x1, y1, 1, Swatch.Outline);
        foreach (var x in new[] { 2, 6, 13 })
            img.SetPixel(x, 15, Rgba32.Transparent);
        if (!cracked)
            return img;
        foreach (var (x0, y0, x1, y1) in new[] { (7, 0, 5, 6), (5, 6, 9, 10), (9, 10, 8, 16), (5, 6, 0, 8), (9, 10, 15, 12) })
            Paint.Line(img, x0, y0, x1, y1, 1, Swatch.Outline);
        Paint.Polygon(img, Rgba32.Transparent, (12, 0), (16, 0), (16, 4));
        img.SetPixel(3, 13, Rgba32.Transparent);
        return img;
    }

    /// <summary>A plank platform on brackets; the falling kind hangs warning stripes, the moving kind has runners.</summary>
    public static Image Platform(WorldLook w, int cells, bool falling)
    {
        var img = new Image(cells * 16, 16);
        Paint.Rect(img, 0, 3, img.Width, 7, w.Timber);
        Paint.Rect(img, 0, 3, img.Width, 2, w.TimberLight);
        Paint.Rect(img, 0, 9, img.Width, 1, w.TimberDark);
        for (var x = 15; x < img.Width; x += 16)
            Paint.Rect(img, x, 4, 1, 5, w.TimberDark);
        if (falling)
        {
            for (var x = 2; x < img.Width - 2; x += 4)
                Paint.Rect(img, x, 10, 2, 3, x % 8 == 2 ? Swatch.GoldLight : Swatch.Outline);
        }
        else
        {
            foreach (var x in new[] { 4, img.Width - 8 })
            {
                Paint.Rect(img, x, 10, 4, 3, w.CastleDark);
                Paint.Circle(img, x + 2, 13, 1.6f, Swatch.StoneLight);
            }
        }
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    /// <summary>Translucent water that tiles: the body, or the top cell with a wavy surface in two frames.</summary>
    public static Image Water(WorldLook w, int surface)
    {
        var img = new Image(16, 16);
        var body = w.Water.WithAlpha(130);
        var shine = w.WaterLight.WithAlpha(170);
        for (var x = 0; x < 16; x++)
        {
            var top = surface < 0 ? 0 : 3 + (int)MathF.Round(MathF.Sin((x + surface * 4) / 16f * MathF.Tau) * 1.5f);
            for (var y = top; y < 16; y++)
                img.SetPixel(x, y, body);
            if (surface >= 0)
            {
                img.SetPixel(x, top, w.WaterLight.WithAlpha(220));
                if ((x + surface * 3) % 7 == 0)
                    img.SetPixel(x, top + 3, shine);
            }
        }
        if (surface < 0)
            foreach (var (x, y) in new[] { (3, 4), (4, 4), (10, 11), (11, 11), (12, 11) })
                img.SetPixel(x, y, shine);
        return img;
    }

    /// <summary>A see-through updraft: pale streaks rising, offset between frames so they seem to flow.</summary>
    public static Image Wind(int frame)
    {
        var img = new Image(16, 16);
        img.Fill(Swatch.CloudShade.WithAlpha(40));
        foreach (var (x, y, len) in new[] { (2, 2, 5), (7, 9, 6), (12, 4, 4), (4, 12, 3) })
        {
            var sy = (y - frame * 8 + 16) % 16;
            for (var k = 0; k < len; k++)
                img.SetPixel(x + (k / 3) % 2, (sy + k) % 16, Swatch.Cloud.WithAlpha((byte)(150 - k * 15)));
        }
        return img;
    }
}
