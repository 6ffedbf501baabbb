/*
 * Paints three full-size images from hard-coded shapes and noise and registers them in an atlas.
 * Bake is the entry point: it calls Far, Mid and Near and stores the results under one prefix with
 * one shared pivot and scale. Within each image later drawing covers earlier drawing, so the call
 * order is the depth order. Skylines travel between steps as int arrays holding the top row of the
 * ground in each column, with y growing downwards. Mesas builds the terraced skyline used by Far
 * and Mid, while Near stands its CactusShape figures on a smooth ridge.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// World 2's parallax layers, "bg/w2/{far,mid,near}": a dusk sky with a low sun behind
/// flat-topped mesas, banded canyon walls, and dunes with cacti in front.
/// </summary>
public static class CanyonBackdrops
{
    public const string Prefix = "bg/w2/";

    private static readonly Rgba32 SkyTop = Rgba32.FromHex("#4a3a7a");
    private static readonly Rgba32 SkyMiddle = Rgba32.FromHex("#c86a7a");
    private static readonly Rgba32 SkyLow = Rgba32.FromHex("#f4a060");
    private static readonly Rgba32 SkyHorizon = Rgba32.FromHex("#ffd890");
    private static readonly Rgba32 Sun = Rgba32.FromHex("#fff0b8");
    private static readonly Rgba32 SunRim = Rgba32.FromHex("#ffd27a");
    private static readonly Rgba32 Streak = Rgba32.FromHex("#f4b0a0");
    private static readonly Rgba32 MesaFar = Rgba32.FromHex("#a06482");
    private static readonly Rgba32 MesaFarRim = Rgba32.FromHex("#c8849a");
    private static readonly Rgba32 Wall = Rgba32.FromHex("#8e4a5e");
    private static readonly Rgba32 WallBand = Rgba32.FromHex("#7a3e56");
    private static readonly Rgba32 WallRim = Rgba32.FromHex("#d07a6a");
    private static readonly Rgba32 Dune = Rgba32.FromHex("#e8a45a");
    private static readonly Rgba32 DuneRim = Rgba32.FromHex("#ffd080");
    private static readonly Rgba32 DuneShade = Rgba32.FromHex("#c87c48");
    private static readonly Rgba32 Cactus = Rgba32.FromHex("#4e6a3e");
    private static readonly Rgba32 CactusLight = Rgba32.FromHex("#7a9a4e");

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
        Backdrop.BandedSky(img, 10, SkyTop, SkyMiddle, SkyLow, SkyHorizon);
        Backdrop.Stars(img, 5, 30, 60, SkyHorizon, SkyMiddle);
        // The wider rim disc goes down first, so the smaller one leaves a ring 3 pixels wide.
        // Stars are already painted, so the sun hides those behind it.
        Backdrop.WrapCircle(img, 330, 150, 34, SunRim);
        Backdrop.WrapCircle(img, 330, 150, 31, Sun);
        var noise = new Noise(52);
        for (var i = 0; i < 6; i++)
        {
            // An even slot per streak plus a noise offset scatters the clouds without letting them
            // bunch up.
            var x = i * Backdrop.Width / 6f + noise.Hash(i, 0) * 50;
            var y = 60 + noise.Hash(i, 1) * 70;
            Backdrop.WrapEllipse(img, x, y, 30 + noise.Hash(i, 2) * 30, 2.5f, Streak);
            Backdrop.WrapEllipse(img, x + 14, y + 4, 18, 1.5f, Streak);
        }
        // Filled last so that the mesas hide whatever part of the sun and streaks reaches below
        // the skyline.
        Backdrop.FillBelow(img, Mesas(61, 175, 60, 4), MesaFarRim, MesaFar, rimDepth: 2);
        return img;
    }

    /// <summary>Canyon walls in terraces, with darker layers running through them.</summary>
    public static Image Mid()
    {
        var img = new Image(Backdrop.Width, Backdrop.Height);
        var tops = Mesas(73, 200, 70, 5);
        for (var x = 0; x < Backdrop.Width; x++)
            for (var y = Math.Max(tops[x], 0); y < Backdrop.Height; y++)
            {
                // The sine makes three whole cycles across the width, so the wavy layers meet at
                // the left and right edges. Of every 18 rows 4 are dark, and 18 is also the
                // terrace step in Mesas.
                var band = (y + (int)(MathF.Sin(x / (float)Backdrop.Width * MathF.Tau * 3) * 3)) % 18;
                var c = y - tops[x] < 3 ? WallRim : band < 4 ? WallBand : Wall;
                img.SetPixel(x, y, c);
            }
        return img;
    }

    /// <summary>Soft dunes along the bottom and a few cacti standing on them.</summary>
    public static Image Near()
    {
        var img = new Image(Backdrop.Width, Backdrop.Height);
        var tops = Backdrop.Ridge(81, 252, 36, 4);
        for (var x = 0; x < Backdrop.Width; x++)
            for (var y = Math.Max(tops[x], 0); y < Backdrop.Height; y++)
            {
                // The lee side of each dune, where the skyline falls to the right, sits in shade.
                var lee = tops[(x + 1) % Backdrop.Width] > tops[x] && y - tops[x] < 10;
                img.SetPixel(x, y, y - tops[x] < 2 ? DuneRim : lee ? DuneShade : Dune);
            }
        var noise = new Noise(83);
        for (var i = 0; i < 5; i++)
        {
            // The remainder keeps x a valid index into tops, which supplies the ground row under
            // the cactus.
            var x = (int)(i * Backdrop.Width / 5f + noise.Hash(i, 0) * 60) % Backdrop.Width;
            // The foot goes 3 rows below the skyline so that the flat base does not hover on a
            // slope.
            CactusShape(img, x, tops[x] + 3, 26 + (int)(noise.Hash(i, 1) * 22), noise.Hash(i, 2) > 0.5f);
        }
        return img;
    }

    /// <summary>Flat tops with steep sides: a smooth ridge snapped to terraces.</summary>
    private static int[] Mesas(int seed, int baseline, int amplitude, int period)
    {
        var tops = Backdrop.Ridge(seed, baseline, amplitude, period, octaves: 1);
        // Integer division drops the remainder, rounding heights towards the baseline: with
        // baseline 200, a top of 163 is 37 rows up, becomes 36, and gives 164. Anything less than
        // 18 rows from the baseline lands on it.
        for (var x = 0; x < tops.Length; x++)
            tops[x] = baseline - (baseline - tops[x]) / 18 * 18;
        return tops;
    }

    private static void CactusShape(Image img, int x, int foot, int height, bool armLeft)
    {
        Backdrop.WrapRect(img, x - 3, foot - height, 7, height, Cactus);
        // The trunk's 7 columns run from x - 3 to the edge at x + 4, so their middle is x + 0.5
        // and a radius of 3.5 rounds the top exactly.
        Backdrop.WrapCircle(img, x + 0.5f, foot - height, 3.5f, Cactus);
        Backdrop.WrapRect(img, x - 1, foot - height + 2, 1, height - 4, CactusLight);
        var armSide = armLeft ? -1 : 1;
        var armY = foot - height / 2;
        // The larger arm: a stub touching the trunk, then an upright with a rounded tip. armLeft
        // picks its side, and the smaller arm below goes opposite.
        Backdrop.WrapRect(img, armLeft ? x - 9 : x + 4, armY, 6, 5, Cactus);
        Backdrop.WrapRect(img, armLeft ? x - 9 : x + 6, armY - 10, 5, 14, Cactus);
        Backdrop.WrapCircle(img, armLeft ? x - 6.5f : x + 8.5f, armY - 10, 2.5f, Cactus);
        Backdrop.WrapRect(img, armLeft ? x + 4 : x - 8, armY + 4 - armSide, 5, 4, Cactus);
        Backdrop.WrapRect(img, armLeft ? x + 6 : x - 8, armY - 3, 4, 9, Cactus);
    }
}
