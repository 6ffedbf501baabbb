using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Every kind of enemy in every world's colours: "enemy/{kind}/w{world}/{animation}_{frame}",
/// 16x16 with a centre pivot, facing right. World 1's beetle is also under its first names,
/// "enemy/beetle/walk_{0,1}" and "enemy/beetle/squashed_0".
/// </summary>
public static partial class EnemyArt
{
    public const int Size = 16;

    /// <summary>Each kind with its animations and their frame counts, in naming order.</summary>
    public static readonly (string Kind, (string Name, int Frames)[] Animations)[] Kinds =
    [
        ("walker", [("walk", 2), ("squashed", 1)]),
        ("beetle", [("walk", 2), ("squashed", 1), ("shell", 1)]),
        ("snail", [("crawl", 2), ("hide", 1), ("slide", 2)]),
        ("shooter", [("idle", 2), ("shoot", 1)]),
        ("hopper", [("crouch", 1), ("jump", 1)]),
        ("flyer", [("flap", 3)]),
        ("ghost", [("visible", 2), ("fade", 2)]),
    ];

    public static string SpriteName(string kind, int world, string animation, int frame) => $"enemy/{kind}/w{world}/{animation}_{frame}";

    public static void Bake(AtlasBuilder atlas, IEnumerable<WorldLook> worlds)
    {
        var centre = new Vector2(0.5f, 0.5f);
        foreach (var world in worlds)
            foreach (var (kind, animations) in Kinds)
                foreach (var (animation, frames) in animations)
                    for (var f = 0; f < frames; f++)
                    {
                        var image = Draw(kind, world.Creatures, animation, f);
                        atlas.Add(SpriteName(kind, world.Number, animation, f), image, centre, ArtCatalogue.PixelsPerUnit);
                        if (world.Number == 1 && kind == "beetle" && animation != "shell")
                            atlas.Add($"enemy/beetle/{animation}_{f}", image, centre, ArtCatalogue.PixelsPerUnit);
                    }
    }

    public static Image Draw(string kind, CreatureStyle s, string animation, int frame) => kind switch
    {
        "walker" => animation == "squashed" ? WalkerSquashed(s) : Walker(s, frame),
        "beetle" => animation switch { "squashed" => BeetleSquashed(s), "shell" => BeetleShell(s), _ => Beetle(s, frame) },
        "snail" => animation switch { "hide" => SnailShell(s, 0, false), "slide" => SnailShell(s, frame + 1, true), _ => Snail(s, frame) },
        "shooter" => s.Turret ? Turret(s, animation == "shoot", frame) : Plant(s, animation == "shoot", frame),
        "hopper" => Hopper(s, animation == "jump"),
        "flyer" => Flyer(s, frame),
        "ghost" => Ghost(s, frame, animation == "fade"),
        _ => throw new ArgumentException($"no enemy kind '{kind}'", nameof(kind)),
    };

    /// <summary>The world's extra touch on the drawn body, then the outline every creature wears.</summary>
    private static Image Finish(Image img, CreatureStyle s, Rgba32 body)
    {
        switch (s.Touch)
        {
            case CreatureTouch.Frost:
                // Snow sits on the two top pixels of every column of the body's upper half.
                for (var x = 0; x < img.Width; x++)
                {
                    var y = 0;
                    while (y < img.Height / 2 && img.GetPixel(x, y).A == 0)
                        y++;
                    for (var k = y; k < y + 2 && k < img.Height / 2; k++)
                        if (img.GetPixel(x, k).A != 0)
                            img.SetPixel(x, k, Swatch.White);
                }
                break;
            case CreatureTouch.Speckles:
                for (var y = 0; y < img.Height; y++)
                    for (var x = 0; x < img.Width; x++)
                        if (img.GetPixel(x, y) == body && (x * 7 + y * 13) % 11 == 0)
                            img.SetPixel(x, y, s.BodyLight);
                break;
            case CreatureTouch.Embers:
                for (var y = 0; y < img.Height; y++)
                    for (var x = 0; x < img.Width; x++)
                        if (img.GetPixel(x, y) == body && (x * 5 + y * 3) % 17 == 0)
                            img.SetPixel(x, y, Swatch.RedLight);
                break;
        }
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    /// <summary>A two-pixel-tall eye looking right: white, then the pupil on its right.</summary>
    private static void Eye(Image img, int x, int y, CreatureStyle s, bool closed = false)
    {
        if (closed)
        {
            Paint.Rect(img, x, y + 1, 2, 1, Swatch.Outline);
            return;
        }
        Paint.Rect(img, x, y, 2, 2, s.Eye);
        img.SetPixel(x + 1, y, Swatch.Outline);
        img.SetPixel(x + 1, y + 1, Swatch.Outline);
    }

    /// <summary>A round body lit from the top-left: dark rim, mid body, a highlight.</summary>
    private static void Ball(Image img, float cx, float cy, float rx, float ry, Rgba32 light, Rgba32 mid, Rgba32 dark)
    {
        Paint.Ellipse(img, cx, cy, rx, ry, dark);
        Paint.Ellipse(img, cx - 0.5f, cy - 0.6f, rx - 1f, ry - 1f, mid);
        Paint.Ellipse(img, cx - rx * 0.4f, cy - ry * 0.45f, MathF.Max(rx * 0.3f, 0.8f), MathF.Max(ry * 0.22f, 0.7f), light);
    }
}
