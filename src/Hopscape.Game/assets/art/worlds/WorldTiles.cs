/*
 * Paints one world's ground, brick and bonus block tiles and adds them to the atlas. Bake runs
 * once per WorldLook: each Ground entry names a cell in one of the small maps, which
 * TerrainPainter paints in the world's terrain style, while the blocks are drawn here from its
 * BlockStyle. The maps and the Ground table are shared by all worlds, so only colours and style
 * differ between them. Cells are given as column then row, counted from zero at the top left.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// The ground pieces cut from little terrain maps, bricks, the bonus block and its spent look,
/// painted in each world's materials. Sprite names are "tile/w{world}/{piece}".
/// </summary>
public static class WorldTiles
{
    public static string Prefix(int world) => $"tile/w{world}/";

    /// <summary>
    /// Large enough for a cell of each kind: (2, 2) has ground on all eight sides, while (2, 1) is
    /// open above. Both are '#', so it is their surroundings that tell the pieces apart.
    /// </summary>
    private static readonly TerrainMap Block = new(
        "......",
        ".####.",
        ".####.",
        ".####.",
        "......");

    /// <summary>
    /// One row thick, so each of its cells is open both above and below.
    /// </summary>
    private static readonly TerrainMap Ledge = new(
        "......",
        ".###..",
        "......");

    /// <summary>
    /// Gives the inner corners: cell (4, 2) has ground on every side and is open only at its upper
    /// left, and (1, 2) only at its upper right.
    /// </summary>
    private static readonly TerrainMap Notches = new(
        "#....#",
        "##..##",
        "######");

    /// <summary>
    /// The rise takes two cells, a then b, and the row beneath supplies a fill piece for each.
    /// </summary>
    private static readonly TerrainMap GentleUp = new(
        "......",
        "..ab##",
        "######");

    private static readonly TerrainMap GentleDown = new(
        "......",
        "##cd.#",
        "######");

    /// <summary>
    /// Here the slope is one cell wide and two high, S above s, with its fill in row 3.
    /// </summary>
    private static readonly TerrainMap SteepUp = new(
        ".....",
        "#.S##",
        "#.s##",
        "#####");

    private static readonly TerrainMap SteepDown = new(
        ".....",
        "##T.#",
        "##t.#",
        "#####");

    /// <summary>
    /// The doubled backslash is an escape for one character, so the row is six cells wide and the
    /// downward slope sits in column 3.
    /// </summary>
    private static readonly TerrainMap Diagonal = new(
        "......",
        "#./\\.#",
        "######");

    /// <summary>Every ground piece: its name, the map it is cut from, the cell, and whether it has a rocky lip.</summary>
    public static readonly (string Name, TerrainMap Map, int X, int Y, bool Rocky)[] Ground =
    [
        ("ground_top_left", Block, 1, 1, false),
        ("ground_top", Block, 2, 1, false),
        ("ground_top_right", Block, 4, 1, false),
        ("ground_left", Block, 1, 2, false),
        ("ground_fill", Block, 2, 2, false),
        ("ground_right", Block, 4, 2, false),
        ("ground_bottom_left", Block, 1, 3, false),
        ("ground_bottom", Block, 2, 3, false),
        ("ground_bottom_right", Block, 4, 3, false),
        ("ground_inner_top_left", Notches, 4, 2, false),
        ("ground_inner_top_right", Notches, 1, 2, false),
        ("platform_left", Ledge, 1, 1, false),
        ("platform_mid", Ledge, 2, 1, false),
        ("platform_right", Ledge, 3, 1, false),
        ("slope_gentle_up_a", GentleUp, 2, 1, false),
        ("slope_gentle_up_b", GentleUp, 3, 1, false),
        ("slope_gentle_up_fill_a", GentleUp, 2, 2, false),
        ("slope_gentle_up_fill_b", GentleUp, 3, 2, false),
        ("slope_gentle_down_a", GentleDown, 2, 1, false),
        ("slope_gentle_down_b", GentleDown, 3, 1, false),
        ("slope_gentle_down_fill_a", GentleDown, 2, 2, false),
        ("slope_gentle_down_fill_b", GentleDown, 3, 2, false),
        ("slope_45_up", Diagonal, 2, 1, false),
        ("slope_45_up_fill", Diagonal, 2, 2, false),
        ("slope_45_down", Diagonal, 3, 1, false),
        ("slope_45_down_fill", Diagonal, 3, 2, false),
        ("slope_steep_up_top", SteepUp, 2, 1, true),
        ("slope_steep_up_bottom", SteepUp, 2, 2, true),
        ("slope_steep_up_fill", SteepUp, 2, 3, true),
        ("slope_steep_down_top", SteepDown, 2, 1, true),
        ("slope_steep_down_bottom", SteepDown, 2, 2, true),
        ("slope_steep_down_fill", SteepDown, 2, 3, true),
    ];

    /// <summary>
    /// Gem has a glint position for frames 0, 1 and 2; a higher count would repeat the last one.
    /// </summary>
    public const int BonusFrames = 3;

    public static void Bake(AtlasBuilder atlas, WorldLook world)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var prefix = Prefix(world.Number);
        // The world's number is in the prefix, so the same piece from different worlds gets a
        // different sprite name.
        foreach (var (name, map, x, y, rocky) in Ground)
            atlas.Add(prefix + name, TerrainPainter.Paint(map, x, y, rocky, world.Terrain), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(prefix + "brick", Brick(world.Blocks), centre, ArtCatalogue.PixelsPerUnit);
        for (var f = 0; f < BonusFrames; f++)
            atlas.Add($"{prefix}bonus_{f}", Bonus(world.Blocks, f), centre, ArtCatalogue.PixelsPerUnit);
        atlas.Add(prefix + "bonus_spent", SpentBonus(world.Blocks), centre, ArtCatalogue.PixelsPerUnit);
    }

    /// <summary>Two courses of bricks per 8 pixels, every other course offset by half a brick; mortar on the bottom and right so tiles butt together.</summary>
    public static Image Brick(BlockStyle b)
    {
        var img = new Image(16, 16);
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                var course = y / 4;
                // Odd courses shift by 4, so their upright joints fall at x = 3 and 11 instead of
                // 7 and 15. The pattern repeats every 8 pixels both ways, which lets 16-pixel
                // tiles join without a break.
                var bx = (x + (course % 2 == 1 ? 4 : 0)) % 8;
                var by = y % 4;
                Rgba32 c;
                // Tested first so that mortar wins where it meets a lit edge, as at (7, 0).
                if (by == 3 || bx == 7)
                    c = b.Mortar;
                else if (by == 0 || bx == 0)
                    c = b.BrickLight;
                else if (by == 2 && bx >= 5)
                    c = b.BrickDark;
                else
                    c = b.Brick;
                img.SetPixel(x, y, c);
            }
        return img;
    }

    /// <summary>A riveted block with a gem whose glint travels across it over the frames.</summary>
    public static Image Bonus(BlockStyle b, int frame)
    {
        var img = BevelBlock(b.FrameLight, b.Frame, b.FrameDark, frame == 1 ? b.FrameShine : b.FrameLight);
        Gem(img, b, frame);
        return img;
    }

    public static Image SpentBonus(BlockStyle b)
    {
        // Same bevel as the live block, so the change on being spent is in colour and centre, not
        // in outline.
        var img = BevelBlock(b.SpentLight, b.Spent, b.SpentDark, b.SpentLight);
        // The empty socket where the gem sat.
        Paint.Polygon(img, b.SpentDark, (8, 4), (12, 8), (8, 12), (4, 8));
        Paint.Polygon(img, Swatch.Outline, (8, 5.5f), (10.5f, 8), (8, 10.5f), (5.5f, 8));
        return img;
    }

    /// <summary>
    /// Fills the whole tile, with a one-pixel outline left round the edge.
    /// </summary>
    private static Image BevelBlock(Rgba32 light, Rgba32 mid, Rgba32 dark, Rgba32 rivet)
    {
        var img = new Image(16, 16);
        img.Fill(Swatch.Outline);
        Paint.Rect(img, 1, 1, 14, 14, mid);
        Paint.Rect(img, 1, 1, 14, 1, light);
        Paint.Rect(img, 1, 1, 1, 14, light);
        // The dark sides go on after the light ones and so own the two shared corners, (14, 1) and
        // (1, 14).
        Paint.Rect(img, 1, 14, 14, 1, dark);
        Paint.Rect(img, 14, 1, 1, 14, dark);
        foreach (var (x, y) in new[] { (2, 2), (12, 2), (2, 12), (12, 12) })
        {
            img.SetPixel(x, y, rivet);
            // A dark pixel down and to the right of each rivet acts as its shadow.
            img.SetPixel(x + 1, y + 1, dark);
        }
        return img;
    }

    private static void Gem(Image img, BlockStyle b, int frame)
    {
        Paint.Polygon(img, Swatch.Outline, (8, 3), (13, 8), (8, 13), (3, 8));
        Paint.Polygon(img, b.Gem, (8, 4.2f), (11.8f, 8), (8, 11.8f), (4.2f, 8));
        // Darkens the lower right quarter; the next call lights the upper left, and the other two
        // quarters keep the middle tone.
        Paint.Polygon(img, b.GemDark, (8, 8), (11.8f, 8), (8, 11.8f));
        Paint.Polygon(img, b.GemLight, (8, 4.2f), (8, 8), (4.2f, 8));
        var (gx, gy) = frame switch { 0 => (6, 6), 1 => (7, 7), _ => (9, 9) };
        img.SetPixel(gx, gy, Swatch.White);
        // The middle frame is the brightest: two more white pixels here, along with the shining
        // rivets chosen in Bonus.
        if (frame == 1)
        {
            img.SetPixel(gx - 1, gy, Swatch.White);
            img.SetPixel(gx, gy - 1, Swatch.White);
        }
    }
}
