using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// The five bosses, each with its own silhouette and colours: "boss/{n}/{animation}_{frame}"
/// for n 1 to 5, animations idle 0–1, hurt 0 and defeated 0, centre pivot, facing right.
/// 1 a horned beetle king, 2 a sand scorpion, 3 a frost crab (32x32); 4 a magma golem and
/// 5 a winged storm eye (48x48). Also the wind-up pose "charge_0" a boss shows just before it
/// hops or fires, and the health bar's frame and fill.
/// </summary>
public static partial class BossArt
{
    public const int Count = 5;

    public static readonly (string Name, int Frames)[] Animations = [("idle", 2), ("hurt", 1), ("defeated", 1), ("charge", 1)];

    /// <summary>A boss's shot, two frames of a pulsing orb: bigger and brighter than an enemy's, so it reads on every backdrop.</summary>
    public const string ShotName = "boss/shot";
    public const int ShotFrames = 2;

    public const string BarFrameName = "boss/bar_frame";
    public const string BarFillName = "boss/bar_fill";

    /// <summary>The bar's frame in pixels, and the trough inside it that the fill covers (from the frame's left and bottom).</summary>
    public const int BarWidth = 100;
    public const int BarHeight = 12;
    public static readonly (int X, int Y, int Width, int Height) BarTrough = (4, 3, 92, 6);

    private static readonly Rgba32 ChargeGlow = Rgba32.FromHex("#ff6a2a");

    public static int SizeOf(int boss) => boss <= 3 ? 32 : 48;

    public static string SpriteName(int boss, string animation, int frame) => $"boss/{boss}/{animation}_{frame}";

    /// <summary>What a frame shows: the step of the idle cycle, eyes squeezed in pain, knocked out, or winding up.</summary>
    private readonly record struct Pose(int Frame, bool Hurt, bool Dead, bool Charge = false);

    public static void Bake(AtlasBuilder atlas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (var boss = 1; boss <= Count; boss++)
            foreach (var (animation, frames) in Animations)
                for (var f = 0; f < frames; f++)
                    atlas.Add(SpriteName(boss, animation, f), Draw(boss, animation, f), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(BarFrameName, BarFrame(), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(BarFillName, BarFill(), centre, ArtCatalogue.PixelsPerUnit);
        for (var f = 0; f < ShotFrames; f++)
            atlas.Add($"{ShotName}_{f}", Shot(f), centre, ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>A white-hot core in an orange glow with a pale halo; the glow swells on the second frame.</summary>
    public static Image Shot(int frame)
    {
        var img = new Image(12, 12);
        var swell = frame * 0.6f;
        Paint.Circle(img, 5.5f, 5.5f, 4.6f + swell * 0.5f, Rgba32.FromHex("#fff0c0a0"));
        Paint.Circle(img, 5.5f, 5.5f, 3.8f + swell * 0.4f, Swatch.Outline);
        Paint.Circle(img, 5.5f, 5.5f, 3.0f + swell * 0.4f, ChargeGlow);
        Paint.Circle(img, 5.5f, 5.5f, 1.9f, Swatch.GoldLight);
        Paint.Circle(img, 5f, 5f, 0.9f, Swatch.White);
        return img;
    }

    public static Image Draw(int boss, string animation, int frame)
    {
        var pose = new Pose(animation == "idle" ? frame : 0, animation == "hurt", animation == "defeated", animation == "charge");
        var img = boss switch
        {
            1 => BeetleKing(pose),
            2 => Scorpion(pose),
            3 => FrostCrab(pose),
            4 => MagmaGolem(pose),
            5 => StormEye(pose),
            _ => throw new ArgumentOutOfRangeException(nameof(boss), boss, "bosses are numbered 1 to 5"),
        };
        Paint.Outline(img, Swatch.Outline);
        if (pose.Hurt)
            Tint(img, Rgba32.FromHex("#ffe0e0"), 0.45f);
        if (pose.Charge)
            Tint(img, ChargeGlow, 0.35f);
        return pose.Dead ? UpsideDown(img) : img;
    }

    /// <summary>An eye looking right; squeezed to a chevron when hurt, a cross when knocked out.</summary>
    private static void Eye(Image img, int x, int y, int size, Pose pose, Rgba32 white)
    {
        if (pose.Dead)
        {
            Paint.Line(img, x, y, x + size, y + size, 1, Swatch.Outline);
            Paint.Line(img, x + size, y, x, y + size, 1, Swatch.Outline);
            return;
        }
        if (pose.Hurt)
        {
            Paint.Line(img, x, y, x + size, y + size / 2f, 1, Swatch.Outline);
            Paint.Line(img, x + size, y + size / 2f, x, y + size, 1, Swatch.Outline);
            return;
        }
        // Winding up, the eye burns yellow under a brow that slants down to the front.
        Paint.Rect(img, x, y, size + 1, size + 1, pose.Charge ? Swatch.GoldLight : white);
        Paint.Rect(img, x + size / 2 + 1, y + size / 4, (size + 1) / 2, (size + 1) * 3 / 4, Swatch.Outline);
        if (pose.Charge)
            Paint.Line(img, x - 1, y - 2, x + size + 1, y, 1, Swatch.Outline);
    }

    /// <summary>A dark iron trough with a lit top rim and rivets at both ends; the fill shows through its middle.</summary>
    public static Image BarFrame()
    {
        var img = new Image(BarWidth, BarHeight);
        var (tx, ty, tw, th) = BarTrough;
        Paint.Rect(img, 0, 0, BarWidth, BarHeight, Swatch.Outline);
        Paint.Rect(img, 1, 1, BarWidth - 2, BarHeight - 2, Swatch.StoneDark);
        Paint.Rect(img, 1, 1, BarWidth - 2, 1, Swatch.StoneLight);
        // Rows run from the top, the trough is given from the bottom.
        Paint.Rect(img, tx - 1, BarHeight - ty - th - 1, tw + 2, th + 2, Swatch.Outline);
        Paint.Rect(img, tx, BarHeight - ty - th, tw, th, Rgba32.FromHex("#1b1420"));
        foreach (var x in new[] { 1, BarWidth - 3 })
        {
            Paint.Rect(img, x, 4, 2, 1, Swatch.StoneLight);
            Paint.Rect(img, x, 7, 2, 1, Swatch.StoneLight);
        }
        return img;
    }

    /// <summary>The health itself: hot red with a bright band on top, drawn into the frame's trough.</summary>
    public static Image BarFill()
    {
        var img = new Image(16, 6);
        Paint.Rect(img, 0, 0, 16, 6, Rgba32.FromHex("#c8242c"));
        Paint.Rect(img, 0, 0, 16, 2, Rgba32.FromHex("#ff6a5a"));
        Paint.Rect(img, 0, 5, 16, 1, Rgba32.FromHex("#7a1020"));
        return img;
    }

    private static void Ball(Image img, float cx, float cy, float rx, float ry, Rgba32 light, Rgba32 mid, Rgba32 dark)
    {
        Paint.Ellipse(img, cx, cy, rx, ry, dark);
        Paint.Ellipse(img, cx - 0.8f, cy - 1f, rx - 1.6f, ry - 1.6f, mid);
        Paint.Ellipse(img, cx - rx * 0.4f, cy - ry * 0.45f, rx * 0.28f, ry * 0.2f, light);
    }

    private static void Tint(Image img, Rgba32 towards, float amount)
    {
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                var c = img.GetPixel(x, y);
                if (c.A != 0 && c != Swatch.Outline)
                    img.SetPixel(x, y, c.Mix(towards, amount));
            }
    }

    /// <summary>Knocked over: turned upside down and dropped to the bottom of the picture.</summary>
    private static Image UpsideDown(Image img)
    {
        var bounds = img.OpaqueBounds();
        var result = new Image(img.Width, img.Height);
        for (var y = bounds.Y; y < bounds.Bottom; y++)
            for (var x = 0; x < img.Width; x++)
                result.SetPixel(x, img.Height - 1 - y + bounds.Y, img.GetPixel(x, y));
        return result;
    }
}
