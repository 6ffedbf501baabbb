using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// World 3's parallax layers, "bg/w3/{far,mid,near}": a cold clear sky over distant snowy
/// peaks, a nearer blue range with snow caps, and snow-laden pines on drifts.
/// </summary>
public static class PeaksBackdrops
{
    public const string Prefix = "bg/w3/";

    private static readonly Rgba32 SkyTop = Rgba32.FromHex("#6a6ad0");
    private static readonly Rgba32 SkyMiddle = Rgba32.FromHex("#a8a8e8");
    private static readonly Rgba32 SkyHorizon = Rgba32.FromHex("#f4dcf0");
    private static readonly Rgba32 Aurora = Rgba32.FromHex("#a8f0e0");
    private static readonly Rgba32 FarRock = Rgba32.FromHex("#b4c8ec");
    private static readonly Rgba32 FarSnow = Rgba32.FromHex("#f4f8ff");
    private static readonly Rgba32 MidRock = Rgba32.FromHex("#6a86c4");
    private static readonly Rgba32 MidRockLight = Rgba32.FromHex("#8aa4d8");
    private static readonly Rgba32 MidSnow = Rgba32.FromHex("#e8f2ff");
    private static readonly Rgba32 Pine = Rgba32.FromHex("#2e5a72");
    private static readonly Rgba32 PineLight = Rgba32.FromHex("#3e7a88");
    private static readonly Rgba32 Snow = Rgba32.FromHex("#ffffff");
    private static readonly Rgba32 SnowShade = Rgba32.FromHex("#c8dcf4");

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
        // A faint ribbon of light high up, dithered so it stays soft.
        for (var x = 0; x < Backdrop.Width; x++)
        {
            var y0 = 40 + (int)(MathF.Sin(x / (float)Backdrop.Width * MathF.Tau * 2) * 14);
            for (var y = y0; y < y0 + 10; y++)
                if ((x + y) % 2 == 0 && y - y0 is > 2 and < 8)
                    img.SetPixel(x, y, img.GetPixel(x, y).Mix(Aurora, 0.3f));
        }
        var tops = Backdrop.Peaks(31, 5, 215, 60, 110, 0.9f);
        Capped(img, tops, FarRock, FarRock, FarSnow, 26);
        return img;
    }

    public static Image Mid()
    {
        var img = new Image(Backdrop.Width, Backdrop.Height);
        var tops = Backdrop.Peaks(37, 7, 240, 40, 80, 1.1f);
        Capped(img, tops, MidRockLight, MidRock, MidSnow, 16);
        return img;
    }

    /// <summary>Drifts along the bottom and pines with snow on every tier.</summary>
    public static Image Near()
    {
        var img = new Image(Backdrop.Width, Backdrop.Height);
        var noise = new Noise(43);
        var drift = Backdrop.Ridge(44, 258, 20, 4);
        for (var i = 0; i < 9; i++)
        {
            var x = (int)(i * Backdrop.Width / 9f + noise.Hash(i, 0) * 30) % Backdrop.Width;
            PineTree(img, x, drift[x] + 4, 40 + noise.Hash(i, 1) * 36);
        }
        for (var x = 0; x < Backdrop.Width; x++)
            for (var y = Math.Max(drift[x], 0); y < Backdrop.Height; y++)
                img.SetPixel(x, y, y - drift[x] < 2 ? Snow : (x / 3 + y) % 11 == 0 ? SnowShade : Snow.Mix(SnowShade, 0.3f));
        return img;
    }

    /// <summary>A range whose peaks wear snow down to a ragged line below their tips, lit on the left flank.</summary>
    private static void Capped(Image img, int[] tops, Rgba32 lit, Rgba32 body, Rgba32 snow, int snowDepth)
    {
        var noise = new Noise(tops[0]);
        var highest = int.MaxValue;
        foreach (var t in tops)
            highest = Math.Min(highest, t);
        for (var x = 0; x < Backdrop.Width; x++)
        {
            // Compared a few columns apart so the jag on the flanks does not stripe the light.
            var rising = tops[(x + Backdrop.Width - 4) % Backdrop.Width] > tops[(x + 4) % Backdrop.Width];
            var snowLine = highest + snowDepth + (int)(noise.Hash(x / 3, 1) * 6) + (int)(MathF.Sin(x / 9f) * 2);
            for (var y = Math.Max(tops[x], 0); y < Backdrop.Height; y++)
                img.SetPixel(x, y, y < snowLine || y - tops[x] < 2 ? snow : rising ? lit : body);
        }
    }

    private static void PineTree(Image img, int x, int foot, float height)
    {
        Backdrop.WrapRect(img, x - 2, foot - 8, 4, 8, Pine);
        for (var tier = 0; tier < 3; tier++)
        {
            var top = foot - height + tier * height * 0.25f;
            var baseY = top + height * 0.4f;
            var half = 8 + tier * 4;
            Backdrop.WrapPolygon(img, Pine, (x, top), (x + half, baseY), (x - half, baseY));
            Backdrop.WrapPolygon(img, PineLight, (x - 0.5f, top + 3), (x - half * 0.5f, baseY - 2), (x - half + 2, baseY));
            // Snow lies along the lower edge of each tier.
            Backdrop.WrapPolygon(img, Snow, (x, top), (x + 3, top + 4), (x - 3, top + 4));
            Backdrop.WrapRect(img, x - half + 1, (int)baseY - 2, half * 2 - 2, 2, Snow);
        }
    }
}
