/*
 * Draws the frames of the short effects from Paint shapes and adds them to the atlas under names
 * that end in the frame or piece number. Bake is the entry point, and its loop bounds set how many
 * frames each effect has. The drawing methods turn that number into distances, sizes and alpha,
 * and share no state, so frames can be drawn in any order. Only the debris depends on a world's
 * colours, so it is baked once per world.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Short effects, "fx/{name}_{frame}": hit_spark 0–3, death_puff 0–3, landing dust 0–2
/// (bottom-centre pivot, 16x8), brick debris pieces debris_w{world}_0–3 (8x8, in each world's
/// brick colours) and coin sparkle 0–3. Centre pivots unless said.
/// </summary>
public static class Effects
{
    public static void Bake(AtlasBuilder atlas, IEnumerable<WorldLook> worlds)
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (var f = 0; f < 4; f++)
        {
            atlas.Add($"fx/hit_spark_{f}", HitSpark(f), centre, ArtCatalogue.PixelsPerUnit);
            atlas.Add($"fx/death_puff_{f}", DeathPuff(f), centre, ArtCatalogue.PixelsPerUnit);
            atlas.Add($"fx/sparkle_{f}", Sparkle(f), centre, ArtCatalogue.PixelsPerUnit);
        }
        for (var f = 0; f < 3; f++)
            atlas.Add($"fx/dust_{f}", Dust(f), new Vector2(0.5f, 0f), ArtCatalogue.PixelsPerUnit);
        // The tag is what keeps one world's four pieces apart from another's, so names are unique
        // only while the tags are.
        foreach (var world in worlds)
            for (var piece = 0; piece < 4; piece++)
                atlas.Add($"fx/debris_{world.Tag}_{piece}", Debris(world.Blocks, piece), centre, ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>A star burst that flashes white, spreads its rays and breaks into dots.</summary>
    public static Image HitSpark(int frame)
    {
        var img = new Image(16, 16);
        // Rays reach 2.5, 4.3, 6.1 and 7.9 pixels over frames 0 to 3; the last still lands inside
        // the 16-pixel canvas when measured from 8.
        var length = 2.5f + frame * 1.8f;
        for (var i = 0; i < 8; i++)
        {
            // Odd rays are turned a further 0.2 radians and cut to 60% length, so the burst looks
            // uneven: ray 1 points at about 56 degrees, not 45.
            var a = i * MathF.PI / 4 + (i % 2) * 0.2f;
            var r = i % 2 == 0 ? length : length * 0.6f;
            // From frame 2 the inner end moves out to 2.5 pixels short of the tip, which opens a
            // hole in the middle.
            var inner = frame >= 2 ? r - 2.5f : 0;
            var c = frame == 0 ? Swatch.White : i % 2 == 0 ? Swatch.GoldLight : Swatch.Gold;
            if (frame == 3)
                img.TrySetPixel((int)(8 + MathF.Cos(a) * r), (int)(8 + MathF.Sin(a) * r), c);
            else
                Paint.Line(img, 8 + MathF.Cos(a) * inner, 8 + MathF.Sin(a) * inner, 8 + MathF.Cos(a) * r, 8 + MathF.Sin(a) * r, 1, c);
        }
        if (frame < 2)
            Paint.Circle(img, 8, 8, 2.5f - frame, Swatch.White);
        return img;
    }

    /// <summary>A puff of smoke that swells into three balls and thins away.</summary>
    public static Image DeathPuff(int frame)
    {
        var img = new Image(16, 16);
        var spread = 1.5f + frame * 1.4f;
        // Gives 255, 205, 155 and 105. A frame above 5 would go below zero and no longer fit the
        // byte.
        var alpha = (byte)(255 - frame * 50);
        var shade = Swatch.CloudShade.WithAlpha(alpha);
        var light = Swatch.Cloud.WithAlpha(alpha);
        foreach (var (dx, dy) in new[] { (-1f, 0.6f), (1f, 0.6f), (0f, -0.8f) })
        {
            // The radius grows 3.2, 3.6, 4.0, then drops back to 3.2 on frame 3 while the balls
            // keep moving apart, so the smoke breaks up.
            var r = 3.2f + frame * 0.4f - (frame == 3 ? 1.2f : 0);
            Paint.Circle(img, 8 + dx * spread, 8 + dy * spread, r, shade);
            Paint.Circle(img, 7.6f + dx * spread, 7.6f + dy * spread, r - 1.2f, light);
        }
        // Outline counts any alpha above zero as solid, so it also rings these translucent balls;
        // the last frame goes without.
        if (frame < 3)
            Paint.Outline(img, Swatch.OutlineSoft.WithAlpha(alpha));
        return img;
    }

    /// <summary>Two little clouds kicked out to the sides of the feet.</summary>
    public static Image Dust(int frame)
    {
        var img = new Image(16, 8);
        // The inner clouds sit 2, 4.2 and 6.4 pixels either side of x = 8, and rise as they spread
        // because y shrinks with the frame.
        var spread = 2 + frame * 2.2f;
        var r = frame == 2 ? 1.2f : 2f;
        var c = Swatch.CreamDark.WithAlpha((byte)(230 - frame * 60));
        foreach (var side in new[] { -1, 1 })
        {
            Paint.Circle(img, 8 + side * spread, 6.5f - frame * 0.6f, r, c);
            Paint.Circle(img, 8 + side * (spread + 2), 7f - frame, r * 0.6f, Swatch.Cream.WithAlpha(c.A));
        }
        return img;
    }

    /// <summary>A four-pointed twinkle that grows, peaks and shrinks.</summary>
    public static Image Sparkle(int frame)
    {
        var img = new Image(16, 16);
        var arm = frame switch { 0 => 2, 1 => 4, 2 => 6, _ => 3 };
        Paint.Line(img, 8 - arm, 8, 8 + arm, 8, 1, Swatch.GoldLight);
        Paint.Line(img, 8, 8 - arm, 8, 8 + arm, 1, Swatch.GoldLight);
        // Covers 7 to 9 on both axes, centred on pixel 8 where the two arms cross, so it must
        // follow the lines to cover their crossing.
        Paint.Rect(img, 7, 7, 3, 3, Swatch.GoldShine);
        img.SetPixel(8, 8, Swatch.White);
        if (frame == 2)
            foreach (var (x, y) in new[] { (5, 5), (11, 5), (5, 11), (11, 11) })
                img.SetPixel(x, y, Swatch.GoldShine);
        return img;
    }

    /// <summary>A chip of brick, each piece a different angular shape.</summary>
    public static Image Debris(BlockStyle b, int piece)
    {
        var img = new Image(8, 8);
        (float X, float Y)[] shape = piece switch
        {
            0 => [(1, 1), (7, 2), (6, 7), (1, 6)],
            1 => [(2, 1), (7, 4), (3, 7)],
            2 => [(1, 2), (6, 1), (7, 6), (3, 7)],
            _ => [(1, 3), (5, 1), (7, 5), (2, 7)],
        };
        // The corners stay between 1 and 7, which leaves a free pixel on each side for the mortar
        // ring.
        Paint.Polygon(img, b.Brick, shape);
        // One pixel in from the first corner, (2, 2) for piece 0, which lies inside all four
        // shapes.
        img.SetPixel((int)shape[0].X + 1, (int)shape[0].Y + 1, b.BrickLight);
        Paint.Outline(img, b.Mortar);
        return img;
    }
}
