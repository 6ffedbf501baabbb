using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// The markers and moving pieces of a level, in each world's look: "object/w{world}/{name}".
/// Checkpoint flag (down/up, 16x32), finish pole (16x80) and its waving flag, a castle (80x80)
/// with a gate in three states, trampoline (rest/sprung), crumbling block (solid/cracked),
/// falling platform (32x16), moving platform (48x16) and a physics volume (translucent water
/// with a surface, and a wind zone). Things that stand on the ground pivot at their bottom centre.
/// </summary>
public static partial class LevelObjects
{
    public static readonly (string Name, int Width, int Height, bool Standing)[] Pieces =
    [
        ("checkpoint_down", 16, 32, true), ("checkpoint_up", 16, 32, true),
        ("finish_pole", 16, 80, true), ("finish_flag_0", 16, 16, false), ("finish_flag_1", 16, 16, false),
        ("castle", 80, 80, true), ("gate_0", 16, 32, true), ("gate_1", 16, 32, true), ("gate_2", 16, 32, true),
        ("trampoline_rest", 16, 16, true), ("trampoline_sprung", 16, 16, true),
        ("crumble_0", 16, 16, false), ("crumble_1", 16, 16, false),
        ("falling_platform", 32, 16, false), ("moving_platform", 48, 16, false),
        ("water", 16, 16, false), ("water_top_0", 16, 16, false), ("water_top_1", 16, 16, false),
        ("wind_0", 16, 16, false), ("wind_1", 16, 16, false),
    ];

    public static string SpriteName(int world, string piece) => $"object/w{world}/{piece}";

    public static void Bake(AtlasBuilder atlas, IEnumerable<WorldLook> worlds)
    {
        foreach (var world in worlds)
            foreach (var (name, width, height, standing) in Pieces)
            {
                var image = Draw(world, name);
                if (image.Width != width || image.Height != height)
                    throw new InvalidOperationException($"{name} drew {image.Width}x{image.Height}, not {width}x{height}");
                atlas.Add(SpriteName(world.Number, name), image, standing ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 0.5f), ArtCatalogue.PixelsPerUnit);
            }
    }

    public static Image Draw(WorldLook w, string name) => name switch
    {
        "checkpoint_down" => Checkpoint(w, raised: false),
        "checkpoint_up" => Checkpoint(w, raised: true),
        "finish_pole" => FinishPole(w),
        "finish_flag_0" => FinishFlag(w, 0),
        "finish_flag_1" => FinishFlag(w, 1),
        "castle" => Castle(w),
        "gate_0" => Gate(w, 0),
        "gate_1" => Gate(w, 1),
        "gate_2" => Gate(w, 2),
        "trampoline_rest" => Trampoline(w, sprung: false),
        "trampoline_sprung" => Trampoline(w, sprung: true),
        "crumble_0" => Crumble(w, cracked: false),
        "crumble_1" => Crumble(w, cracked: true),
        "falling_platform" => Platform(w, 2, falling: true),
        "moving_platform" => Platform(w, 3, falling: false),
        "water" => Water(w, surface: -1),
        "water_top_0" => Water(w, surface: 0),
        "water_top_1" => Water(w, surface: 1),
        "wind_0" => Wind(0),
        "wind_1" => Wind(1),
        _ => throw new ArgumentException($"no level object '{name}'", nameof(name)),
    };

    /// <summary>A post with a pennant furled at its foot, or raised to the top once touched.</summary>
    public static Image Checkpoint(WorldLook w, bool raised)
    {
        var img = new Image(16, 32);
        Paint.Rect(img, 3, 4, 2, 27, w.TimberDark);
        Paint.Rect(img, 3, 4, 1, 27, w.TimberLight);
        Paint.Rect(img, 1, 29, 6, 3, w.Castle);
        Paint.Circle(img, 4, 3, 2f, Swatch.GoldLight);
        var top = raised ? 5 : 21;
        Paint.Polygon(img, w.Flag, (5, top), (14.5f, top + 3.5f), (5, top + 7));
        Paint.Polygon(img, w.FlagLight, (5, top), (10, top + 2), (5, top + 3));
        if (raised)
            Paint.Circle(img, 8, top + 3.5f, 1.2f, Swatch.White);
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    /// <summary>A tall pole on a block, with a ball on top; the flag is a separate sprite so it can slide.</summary>
    public static Image FinishPole(WorldLook w)
    {
        var img = new Image(16, 80);
        Paint.Rect(img, 7, 6, 2, 62, w.TimberLight);
        Paint.Rect(img, 8, 6, 1, 62, w.Timber);
        Paint.Circle(img, 8, 4, 3.2f, Swatch.Gold);
        Paint.Circle(img, 7.3f, 3.3f, 1.2f, Swatch.GoldShine);
        Paint.Rect(img, 1, 67, 14, 13, w.CastleDark);
        Paint.Rect(img, 2, 68, 12, 11, w.Castle);
        Paint.Rect(img, 2, 68, 12, 1, w.CastleLight);
        Paint.Outline(img, Swatch.Outline);
        return img;
    }

    /// <summary>A flag with a star on it, its fly end waving between two frames; it hangs from the pole on its left.</summary>
    public static Image FinishFlag(WorldLook w, int frame)
    {
        var img = new Image(16, 16);
        var wave = frame == 0 ? 0f : 1.5f;
        Paint.Polygon(img, w.Flag, (0, 2), (8, 2 + wave), (15, 3 - wave), (15, 12 - wave), (8, 12 + wave), (0, 12));
        Paint.Rect(img, 0, 2, 15, 2, w.FlagLight);
        Paint.Circle(img, 7, 7 + wave * 0.5f, 2.2f, Swatch.GoldLight);
        img.SetPixel(7, 7, Swatch.GoldShine);
        Paint.Outline(img, Swatch.Outline);
        return img;
    }
}
