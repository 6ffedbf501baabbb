/*
 * Composes three night-time layers and registers them in an atlas through Bake, which calls Far,
 * Mid and Near. Each method paints back to front on its own image, and several steps read back
 * what earlier steps left there: Far samples the sky before drawing the moon, and Near recolours
 * spire pixels it finds by exact colour. Skyline arrays hold the top row of each column; Far
 * reshapes one before filling it, and Mid uses one to place the castle. Reordering the steps
 * therefore changes the picture.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// World 4's parallax layers, "bg/w4/{far,mid,near}": a starry night with a glowing volcano
/// and a moon, crags with a castle whose windows are lit, and basalt spires over a lava glow.
/// </summary>
public static class VolcanoBackdrops
{
    public const string Prefix = "bg/w4/";

    private static readonly Rgba32 SkyTop = Rgba32.FromHex("#120c2a");
    private static readonly Rgba32 SkyMiddle = Rgba32.FromHex("#2e1a4a");
    private static readonly Rgba32 SkyHorizon = Rgba32.FromHex("#6a2a4e");
    private static readonly Rgba32 Star = Rgba32.FromHex("#fff4d0");
    private static readonly Rgba32 StarFaint = Rgba32.FromHex("#8a7ab0");
    private static readonly Rgba32 Moon = Rgba32.FromHex("#ffe8c8");
    private static readonly Rgba32 Mountain = Rgba32.FromHex("#3a2244");
    private static readonly Rgba32 MountainRim = Rgba32.FromHex("#5a3050");
    private static readonly Rgba32 Lava = Rgba32.FromHex("#ff8a3a");
    private static readonly Rgba32 LavaHot = Rgba32.FromHex("#ffd85a");
    private static readonly Rgba32 LavaDeep = Rgba32.FromHex("#d8443c");
    private static readonly Rgba32 Smoke = Rgba32.FromHex("#4a3050");
    private static readonly Rgba32 Crag = Rgba32.FromHex("#24162e");
    private static readonly Rgba32 CragRim = Rgba32.FromHex("#4a2a44");
    private static readonly Rgba32 Window = Rgba32.FromHex("#ffb050");
    private static readonly Rgba32 Spire = Rgba32.FromHex("#140c18");
    private static readonly Rgba32 SpireRim = Rgba32.FromHex("#3e1e2e");

    public static void Bake(AtlasBuilder atlas)
    {
        var bottom = new Vector2(0.5f, 0f);
        atlas.Add(Prefix + "far", Far(), bottom, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "mid", Mid(), bottom, ArtCatalogue.PixelsPerUnit);
        atlas.Add(Prefix + "near", Near(), bottom, ArtCatalogue.PixelsPerUnit);
    }

    public static Image Far()
    {
        var img = new Image(Backdrop.Width, Backdrop.Height);
        Backdrop.BandedSky(img, 9, SkyTop, SkyMiddle, SkyHorizon);
        Backdrop.Stars(img, 9, 140, 170, Star, StarFaint);
        // A crescent: a full disc with a sky-coloured disc bitten out of it.
        var sky = img.GetPixel(97, 45);
        // The sky colour has to be sampled before this disc is painted, because (97, 45) lies
        // inside it. The bite is offset to the upper right, so the crescent remains at the lower
        // left.
        Paint.Circle(img, 90, 50, 14, Moon);
        Paint.Circle(img, 97, 45, 13, sky);

        var tops = Backdrop.Ridge(91, 230, 30, 4);
        const int peak = 300;
        for (var x = 0; x < Backdrop.Width; x++)
        {
            // The cone: a wide triangle with a flat, notched crater.
            var d = MathF.Abs(x - peak);
            // Up to 18 columns from the centre the top stays at row 120, forming the crater.
            // Beyond that it drops 0.9 rows per column, so 118 columns out it is at row 210.
            var cone = (int)(120 + MathF.Max(d - 18, 0) * 0.9f);
            // The smaller row is the higher one, so the cone shows where it rises above the ridge
            // and the ridge takes over further out.
            tops[x] = Math.Min(tops[x], cone);
        }
        // Five puffs climb from row 100 to row 36, drifting right and growing in radius from 10 to
        // 22.
        for (var i = 0; i < 5; i++)
            Backdrop.WrapCircle(img, peak + i * 9 - 4, 100 - i * 16, 10 + i * 3, Smoke);
        Backdrop.FillBelow(img, tops, MountainRim, Mountain);
        // Painted after the mountain fill, which would otherwise cover it. Its 35 columns fit
        // within the crater's flat 37.
        Paint.Rect(img, peak - 17, 120, 35, 2, LavaHot);
        // Lava runs down the flanks in wobbling streaks.
        foreach (var (start, dir) in new[] { (peak - 10, -1), (peak + 8, 1), (peak + 2, 1) })
            for (var y = 122; y < 122 + 60; y++)
            {
                // The streak moves 0.55 columns per row, less than the flank's slope of about 1.1,
                // so it stays on the cone. By the last row, 181, it has moved 32 columns, give or
                // take one for the wobble.
                var x = start + dir * (int)((y - 122) * 0.55f) + (int)(MathF.Sin(y / 5f) * 1.5f);
                img.SetPixel(x, y, y < 140 ? LavaHot : Lava);
                img.SetPixel(x + 1, y, LavaDeep);
            }
        return img;
    }

    /// <summary>Jagged crags and, on the highest of them, a dark castle with lit windows.</summary>
    public static Image Mid()
    {
        var img = new Image(Backdrop.Width, Backdrop.Height);
        var tops = Backdrop.Peaks(95, 6, 235, 30, 70, 1.4f);
        Backdrop.FillBelow(img, tops, CragRim, Crag, rimDepth: 2);
        const int cx = 140;
        // The castle stands at fixed column 140 and takes its height from the skyline there, so
        // new Peaks arguments move it up or down. Six rows of sinking hide the join with the rock.
        var ground = tops[cx] + 6;
        Backdrop.WrapRect(img, cx - 30, ground - 36, 60, 40, Crag);
        // Offsets from the centre and heights above ground. The outer towers end flush with the
        // 60-column hall, and all three rise above its 36 rows.
        foreach (var (ox, h) in new[] { (-30, 58), (-6, 74), (18, 52) })
        {
            Backdrop.WrapRect(img, cx + ox, ground - h, 12, h, Crag);
            // Merlons 3 columns wide repeat every 5 columns, leaving gaps of 2.
            for (var b = 0; b < 3; b++)
                Backdrop.WrapRect(img, cx + ox + b * 5 - 1, ground - h - 3, 3, 3, Crag);
            Backdrop.WrapRect(img, cx + ox + 4, ground - h + 10, 3, 5, Window);
        }
        foreach (var wx in new[] { -18, 8 })
            Backdrop.WrapRect(img, cx + wx, ground - 24, 3, 4, Window);
        return img;
    }

    /// <summary>Basalt spires in silhouette over a band of glowing lava.</summary>
    public static Image Near()
    {
        var img = new Image(Backdrop.Width, Backdrop.Height);
        var glowTop = Backdrop.Height - 26;
        for (var y = glowTop; y < Backdrop.Height; y++)
            for (var x = 0; x < Backdrop.Width; x++)
            {
                var t = (y - glowTop) / 26f;
                // Eight whole cycles fit the width, so the ripple joins at the edges, and y * 3
                // slants the crests from row to row.
                var wave = (int)(MathF.Sin((x + y * 3) / (float)Backdrop.Width * MathF.Tau * 8) * 2);
                var c = y - glowTop < 3 + wave ? LavaHot : t < 0.6f ? Lava : LavaDeep;
                // Opacity climbs from 120 at the top row to 249 at the bottom one, so the glow
                // fades out upwards.
                img.SetPixel(x, y, c.WithAlpha((byte)(120 + t * 135)));
            }
        var tops = Backdrop.Peaks(97, 8, 262, 30, 90, 2.6f);
        Backdrop.FillBelow(img, tops, SpireRim, Spire, rimDepth: 2);
        // Lights the feet of the spires. The exact colour match skips the rims and the lava
        // between them, and needs the fill above to have written Spire unchanged.
        for (var x = 0; x < Backdrop.Width; x++)
            for (var y = Backdrop.Height - 10; y < Backdrop.Height; y++)
                if (img.GetPixel(x, y) == Spire)
                    img.SetPixel(x, y, (x + y) % 3 == 0 ? LavaDeep : SpireRim);
        return img;
    }
}
