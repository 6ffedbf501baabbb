/*
 * Paints a fixed scene from back to front: backdrop, tiles, then characters, enemies and objects,
 * so later pieces cover earlier ones. Build reads the tile map in Layout, turns each character
 * into a sprite name through Tiles, and adds the world's prefix. The figures are placed by
 * hand-set numbers that match the ground in Layout, so the two must be changed together.
 */
using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Tools.ArtPreview;

/// <summary>A 480x272 picture of a bit of level of one world built from the baked sprites, to judge whether the pieces belong together.</summary>
internal static class SceneMockup
{
    /// <summary>
    /// Each character is a cell of 16 x 16 pixels with the top row first, and the 17 rows fill the
    /// height of 272. A dot has no entry in Tiles, so the backdrop shows through.
    /// </summary>
    private static readonly string[] Layout =
    [
        "..............................",
        "..............................",
        "..............................",
        "..............................",
        "..............................",
        "......X?XoX...................",
        "..............................",
        "..............................",
        "...................<=>........",
        "..............................",
        "...........................LT",
        "......................./TTTj#",
        "...........LTTR.........1####",
        "........abTj##rTTcd..TT######",
        "TTTTTTTTAB#####l####CDT######",
        "##############################",
        "##############################",
    ];

    private static readonly Dictionary<char, string> Tiles = new()
    {
        ['T'] = "ground_top", ['L'] = "ground_top_left", ['R'] = "ground_top_right",
        ['l'] = "ground_left", ['r'] = "ground_right", ['#'] = "ground_fill",
        ['i'] = "ground_inner_top_left", ['j'] = "ground_inner_top_right",
        ['a'] = "slope_gentle_up_a", ['b'] = "slope_gentle_up_b", ['A'] = "slope_gentle_up_fill_a", ['B'] = "slope_gentle_up_fill_b",
        ['c'] = "slope_gentle_down_a", ['d'] = "slope_gentle_down_b", ['C'] = "slope_gentle_down_fill_a", ['D'] = "slope_gentle_down_fill_b",
        ['/'] = "slope_45_up", ['1'] = "slope_45_up_fill",
        ['X'] = "brick", ['?'] = "bonus_0", ['o'] = "bonus_spent",
        ['<'] = "platform_left", ['='] = "platform_mid", ['>'] = "platform_right",
    };

    public static Image Build(ArtCatalogue art, int world)
    {
        var scene = new Image(480, 272);
        var bg = $"bg/w{world}/";
        // The far layer decides for all three: a world that has it must have mid and near too.
        // Without it a plain colour fills the scene.
        if (art.Contains(bg + "far"))
        {
            // Offset like a scrolled camera would, repeated so the seam shows if there is one.
            foreach (var (layer, offset) in new[] { ("far", 0), ("mid", -140), ("near", -300) })
            {
                var image = art[bg + layer].ToImage();
                // Starting at zero or left of the edge leaves no gap on the left. A mid layer 480
                // wide, for example, is drawn at -140 and again at 340, which puts its seam in
                // view.
                for (var x = offset; x < scene.Width; x += image.Width)
                    scene.Blit(image, x, 0, blend: true);
            }
        }
        else
        {
            scene.Fill(Swatch.SkyHorizon);
        }

        for (var y = 0; y < Layout.Length; y++)
            for (var x = 0; x < Layout[y].Length; x++)
                if (Tiles.TryGetValue(Layout[y][x], out var tile))
                    scene.Blit(art[WorldTiles.Prefix(world) + tile].ToImage(), x * 16, y * 16, blend: true);

        // The top edge of row 14, y = 224, is the ground at the left of the map. The cast is drawn
        // from 16 pixels above it, one every 20 pixels.
        var feet = 14 * 16;
        var left = 8;
        foreach (var id in Cast.Ids)
        {
            scene.Blit(art[CharacterArt.SpriteName(id, CharacterForm.Normal, "idle", 0)].ToImage(), left, feet - 16, blend: true);
            left += 20;
        }
        // Standing things, drawn with their feet on the row they stand on.
        void Stand(string name, int x, int groundRow)
        {
            var img = art[name].ToImage();
            // Here x is the middle of the sprite and groundRow the Layout row whose top edge it
            // stands on. With x = 296 and row 13, a 16 x 32 sprite goes to left 288 and top 208 -
            // 32 = 176.
            scene.Blit(img, x - img.Width / 2, groundRow * 16 - img.Height, blend: true);
        }
        var w = $"w{world}";
        Stand($"object/{w}/checkpoint_up", 296, 13);
        Stand($"object/{w}/trampoline_rest", 312, 13);
        Stand($"enemy/walker/{w}/walk_0", 120, 14);
        Stand($"enemy/beetle/{w}/walk_1", 160, 14);
        Stand($"enemy/snail/{w}/crawl_0", 232, 13);
        Stand($"enemy/shooter/{w}/shoot_0", 424, 11);
        // Things in the air have no ground row, so they are placed directly by their top-left
        // corner.
        scene.Blit(art[$"enemy/flyer/{w}/flap_1"].ToImage(), 250, 80, blend: true);
        scene.Blit(art[$"enemy/ghost/{w}/visible_0"].ToImage(), 390, 60, blend: true);
        scene.Blit(art[$"object/{w}/moving_platform"].ToImage(), 40, 120, blend: true);
        scene.Blit(art["bullet/0"].ToImage(), 360, 110, blend: true);
        // A world may have fewer than three decorations, so the loop runs over what was found, at
        // x = 40, 80 and 120.
        var decos = art.Sprites.Where(s => s.Name.StartsWith($"deco/{w}/", StringComparison.Ordinal)).Take(3).ToArray();
        for (var i = 0; i < decos.Length; i++)
            Stand(decos[i].Name, 40 + i * 40, 14);
        // Subtracting 24 puts the feet of a sprite 24 pixels tall on the top edge of row 12, the
        // raised ground around x = 200. The next one ends at y = 112, 16 pixels above the platform
        // in row 8, as if in mid-jump.
        scene.Blit(art[CharacterArt.SpriteName("juno", CharacterForm.Mushroom, "run", 1)].ToImage(), 200, 12 * 16 - 24, blend: true);
        scene.Blit(art[CharacterArt.SpriteName("pip", CharacterForm.Flower, "jump", 0)].ToImage(), 330, 7 * 16 - 24, blend: true);
        return scene;
    }
}
