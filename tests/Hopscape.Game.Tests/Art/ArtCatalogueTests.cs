/*
 * Checks the baked art catalogue against hand-written tables of sprite names and sizes, then
 * against rules on character poses, texture packing and slice borders. The static methods build
 * those tables as theory data, so each row runs as a test case of its own that looks its name up
 * in the catalogue. xUnit makes one fixture for the class but a new test object per case, so the
 * bake runs once and the cases share its result. Tests must therefore only read from the
 * catalogue.
 */
using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Art;

public class ArtCatalogueTests(ArtCatalogueFixture fixture) : IClassFixture<ArtCatalogueFixture>
{
    private readonly ArtCatalogue _art = fixture.Art;

    /// <summary>
    /// Names are spelled out here instead of being read from the catalogue, so a sprite that is
    /// renamed or dropped in the bake fails a case rather than quietly leaving the list. Sizes are
    /// in pixels, width first.
    /// </summary>
    public static TheoryData<string, int, int> PromisedSprites()
    {
        var data = new TheoryData<string, int, int>();
        string[] tiles =
        [
            "ground_top_left", "ground_top", "ground_top_right", "ground_left", "ground_fill", "ground_right",
            "ground_bottom_left", "ground_bottom", "ground_bottom_right", "ground_inner_top_left", "ground_inner_top_right",
            "platform_left", "platform_mid", "platform_right",
            "slope_gentle_up_a", "slope_gentle_up_b", "slope_gentle_up_fill_a", "slope_gentle_up_fill_b",
            "slope_gentle_down_a", "slope_gentle_down_b", "slope_gentle_down_fill_a", "slope_gentle_down_fill_b",
            "slope_45_up", "slope_45_up_fill", "slope_45_down", "slope_45_down_fill",
            "slope_steep_up_top", "slope_steep_up_bottom", "slope_steep_up_fill",
            "slope_steep_down_top", "slope_steep_down_bottom", "slope_steep_down_fill",
            "brick", "bonus_0", "bonus_1", "bonus_2", "bonus_spent",
        ];
        // Worlds 1 to 4 must offer the same tiles, enemies, objects, backgrounds and debris under
        // the same names, differing only in the world part. The 37 tiles alone give 148 cases.
        for (var w = 1; w <= 4; w++)
        {
            foreach (var t in tiles)
                data.Add($"tile/w{w}/" + t, 16, 16);
            foreach (var layer in new[] { "far", "mid", "near" })
                data.Add($"bg/w{w}/" + layer, 512, 270);
            // Animations differ by kind, so each kind lists its own frames. The kind comes before
            // the world in these names, as in "enemy/snail/w2/slide_1", while tiles and objects
            // put the world first.
            foreach (var (kind, frames) in new (string, string[])[]
                     {
                         ("walker", ["walk_0", "walk_1", "squashed_0"]),
                         ("beetle", ["walk_0", "walk_1", "squashed_0", "shell_0"]),
                         ("snail", ["crawl_0", "crawl_1", "hide_0", "slide_0", "slide_1"]),
                         ("shooter", ["idle_0", "idle_1", "shoot_0"]),
                         ("hopper", ["crouch_0", "jump_0"]),
                         ("flyer", ["flap_0", "flap_1", "flap_2"]),
                         ("ghost", ["visible_0", "visible_1", "fade_0", "fade_1"]),
                     })
                foreach (var frame in frames)
                    data.Add($"enemy/{kind}/w{w}/{frame}", 16, 16);
            // Sizes are whole multiples of the 16 pixel tile, so the castle covers five by five
            // tiles and the finish pole is five tiles high.
            foreach (var (piece, width, height) in new[]
                     {
                         ("checkpoint_down", 16, 32), ("checkpoint_up", 16, 32), ("finish_pole", 16, 80),
                         ("finish_flag_0", 16, 16), ("finish_flag_1", 16, 16), ("castle", 80, 80),
                         ("gate_0", 16, 32), ("gate_1", 16, 32), ("gate_2", 16, 32),
                         ("trampoline_rest", 16, 16), ("trampoline_sprung", 16, 16), ("crumble_0", 16, 16), ("crumble_1", 16, 16),
                         ("falling_platform", 32, 16), ("moving_platform", 48, 16),
                         ("water", 16, 16), ("water_top_0", 16, 16), ("water_top_1", 16, 16), ("wind_0", 16, 16), ("wind_1", 16, 16),
                     })
                data.Add($"object/w{w}/{piece}", width, height);
            // The world sits inside the last part of the name here, as in "fx/debris_w3_0".
            for (var piece = 0; piece < 4; piece++)
                data.Add($"fx/debris_w{w}_{piece}", 8, 8);
        }
        foreach (var d in new[] { "bush_small", "flowers_pink", "flowers_gold", "grass_tuft", "fence", "sign_right", "rock" })
            data.Add("deco/w1/" + d, 16, 16);
        data.Add("deco/w1/bush_large", 32, 16);
        foreach (var d in new[] { "cactus", "dry_bush", "pot", "rock" })
            data.Add("deco/w2/" + d, 16, 16);
        data.Add("deco/w2/cactus_tall", 16, 32);
        foreach (var d in new[] { "ice_crystals", "frost_bush", "snowman", "rock" })
            data.Add("deco/w3/" + d, 16, 16);
        data.Add("deco/w3/pine", 16, 32);
        foreach (var d in new[] { "glow_rock", "crystals", "mushrooms", "railing" })
            data.Add("deco/w4/" + d, 16, 16);
        data.Add("deco/w4/torch", 16, 32);
        // Bosses are numbered apart from the worlds: 1 to 3 are 32 pixels square, 4 and 5 are 48.
        for (var boss = 1; boss <= 5; boss++)
            foreach (var frame in new[] { "idle_0", "idle_1", "hurt_0", "defeated_0" })
                data.Add($"boss/{boss}/{frame}", boss <= 3 ? 32 : 48, boss <= 3 ? 32 : 48);
        // Ids 0 to 7 are 8 pixels square and 8 to 12 are 16. The enemy bullet has no id and is
        // added by name below.
        for (var id = 0; id <= 12; id++)
            data.Add($"bullet/{id}", id >= 8 ? 16 : 8, id >= 8 ? 16 : 8);
        data.Add("bullet/enemy", 8, 8);
        for (var f = 0; f < 4; f++)
            foreach (var fx in new[] { "hit_spark", "death_puff", "sparkle" })
                data.Add($"fx/{fx}_{f}", 16, 16);
        for (var f = 0; f < 3; f++)
            data.Add($"fx/dust_{f}", 16, 8);
        foreach (var p in new[] { "coin_0", "coin_1", "coin_2", "coin_3", "star", "mushroom", "flower" })
            data.Add("pickup/" + p, 16, 16);
        // These beetle names carry no world part and exist beside the "enemy/beetle/w1" ones added
        // in the loop, so both spellings must resolve.
        foreach (var e in new[] { "walk_0", "walk_1", "squashed_0" })
            data.Add("enemy/beetle/" + e, 16, 16);
        data.Add("ui/panel", 32, 32);
        data.Add("ui/panel_dark", 32, 32);
        foreach (var b in new[] { "normal", "hover", "pressed", "disabled" })
            data.Add("ui/button_" + b, 32, 16);
        foreach (var i in new[]
                 {
                     "coin", "sound_on", "sound_off", "music_on", "music_off", "pause", "arrow_left", "arrow_right",
                     "jump", "fire", "star_filled", "star_empty", "close", "home", "replay", "next",
                 })
            data.Add("ui/icon/" + i, 16, 16);
        return data;
    }

    [Theory]
    [MemberData(nameof(PromisedSprites))]
    public void Every_promised_sprite_exists_with_its_size_and_is_not_blank(string name, int width, int height)
    {
        // TryGet comes first so that a missing sprite fails with its name in the message, before
        // anything reads from the result.
        Assert.True(_art.TryGet(name, out var sprite), $"missing sprite '{name}'");
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        Assert.False(sprite.ToImage().OpaqueBounds().IsEmpty, $"'{name}' is blank");
        // At 16 pixels to the unit one tile spans one unit, and the 80 pixel castle spans five.
        Assert.Equal(16f, sprite.PixelsPerUnit);
    }

    /// <summary>
    /// Pairs each of the five characters with three forms and the frame height for that form, 15
    /// cases in all. The powered-up forms are half a tile taller, 24 pixels against 16.
    /// </summary>
    public static TheoryData<string, CharacterForm, int> CharacterForms()
    {
        var data = new TheoryData<string, CharacterForm, int>();
        foreach (var id in new[] { "pip", "bolt", "juno", "sprig", "wisp" })
        {
            data.Add(id, CharacterForm.Normal, 16);
            data.Add(id, CharacterForm.Mushroom, 24);
            data.Add(id, CharacterForm.Flower, 24);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CharacterForms))]
    public void Every_character_has_every_frame_of_every_form_and_stands_on_its_bottom_edge(string id, CharacterForm form, int height)
    {
        var frames = new (string Animation, int Count)[] { ("idle", 2), ("run", 4), ("jump", 1), ("fall", 1), ("die", 1) };
        // The lower-cased enum name is part of the sprite name, so CharacterForm.Mushroom looks
        // under "mushroom". Renaming an enum member changes which sprites this test asks for.
        var formName = form.ToString().ToLowerInvariant();
        // Nine frames are checked per case: two idle, four run and one each of jump, fall and die.
        // Only idle and run must touch the bottom row.
        foreach (var (animation, count) in frames)
            for (var f = 0; f < count; f++)
            {
                var name = $"player/{id}/{formName}/{animation}_{f}";
                Assert.True(_art.TryGet(name, out var sprite), $"missing sprite '{name}'");
                Assert.Equal((16, height), (sprite.Width, sprite.Height));
                Assert.Equal(0f, sprite.Pivot.Y);
                // On the ground the feet (or a ghost's hem) reach the bottom row, so the pivot is where the character stands.
                if (animation is "idle" or "run")
                    Assert.Equal(height, sprite.ToImage().OpaqueBounds().Bottom);
            }
    }

    [Theory]
    [InlineData("pip")]
    [InlineData("bolt")]
    [InlineData("juno")]
    [InlineData("sprig")]
    [InlineData("wisp")]
    public void Powered_up_forms_are_taller_and_the_flower_form_is_a_recolour_of_the_mushroom_form(string id)
    {
        var normal = _art[$"player/{id}/normal/idle_0"].ToImage();
        var mushroom = _art[$"player/{id}/mushroom/idle_0"].ToImage();
        var flower = _art[$"player/{id}/flower/idle_0"].ToImage();

        // Compares the drawn heights, not the image heights, so a taller frame padded with empty
        // rows would not pass.
        Assert.True(mushroom.OpaqueBounds().Height > normal.OpaqueBounds().Height);
        var sameShape = true;
        var recoloured = 0;
        for (var y = 0; y < mushroom.Height; y++)
            for (var x = 0; x < mushroom.Width; x++)
            {
                var m = mushroom.GetPixel(x, y);
                var f = flower.GetPixel(x, y);
                // Only the split between fully transparent and not counts as shape, so a
                // half-transparent pixel is part of the silhouette. The flower image is read at
                // the mushroom's coordinates, which relies on both having the same size.
                sameShape &= (m.A == 0) == (f.A == 0);
                if (m != f)
                    recoloured++;
            }
        Assert.True(sameShape, "flower and mushroom silhouettes differ");
        // A frame of 16 by 24 has 384 pixels, and at least 21 of them must change colour. This
        // keeps an exact copy of the mushroom form from passing.
        Assert.True(recoloured > 20, $"only {recoloured} pixels differ between mushroom and flower");
    }

    [Fact]
    public void Characters_look_different_from_each_other()
    {
        // Hex strings let Distinct compare the pictures by content, where arrays would be compared
        // by reference.
        var looks = Cast.Ids.Select(id => Convert.ToHexString(_art[$"player/{id}/normal/idle_0"].ToImage().Pixels)).ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());
    }

    [Fact]
    public void Sprites_are_laid_out_in_textures_without_overlapping()
    {
        // Sprites are grouped by texture because equal coordinates on two different textures are
        // no overlap.
        foreach (var group in _art.Sprites.GroupBy(s => s.Texture))
        {
            // Growing the rectangles by 1 makes sprites that merely sit edge to edge fail too, so
            // the packing has to leave a gap between them.
            var rects = group.Select(s => s.Rect.Inflate(1)).ToArray();
            for (var i = 0; i < rects.Length; i++)
                for (var j = i + 1; j < rects.Length; j++)
                    Assert.False(rects[i].Intersects(rects[j]));
        }
    }

    [Fact]
    public void Panels_and_buttons_carry_slice_borders_that_fit_them()
    {
        foreach (var name in new[] { "ui/panel", "ui/panel_dark", "ui/button_normal", "ui/button_pressed" })
        {
            var s = _art[name];
            Assert.False(s.Border.IsNone, name);
            // The comparison is strict so that some middle is left to stretch: on a panel 32
            // pixels wide, the left and right borders may take 31 at most.
            Assert.True(s.Border.Left + s.Border.Right < s.Width && s.Border.Top + s.Border.Bottom < s.Height, name);
        }
    }
}
