using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Art;

public class ArtCatalogueTests(ArtCatalogueFixture fixture) : IClassFixture<ArtCatalogueFixture>
{
    private readonly ArtCatalogue _art = fixture.Art;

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
        foreach (var t in tiles)
            data.Add("tile/w1/" + t, 16, 16);
        foreach (var d in new[] { "bush_small", "flowers_pink", "flowers_gold", "grass_tuft", "fence", "sign_right", "rock" })
            data.Add("deco/w1/" + d, 16, 16);
        data.Add("deco/w1/bush_large", 32, 16);
        foreach (var p in new[] { "coin_0", "coin_1", "coin_2", "coin_3", "star", "mushroom", "flower" })
            data.Add("pickup/" + p, 16, 16);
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
        foreach (var layer in new[] { "far", "mid", "near" })
            data.Add("bg/w1/" + layer, 512, 270);
        return data;
    }

    [Theory]
    [MemberData(nameof(PromisedSprites))]
    public void Every_promised_sprite_exists_with_its_size_and_is_not_blank(string name, int width, int height)
    {
        Assert.True(_art.TryGet(name, out var sprite), $"missing sprite '{name}'");
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        Assert.False(sprite.ToImage().OpaqueBounds().IsEmpty, $"'{name}' is blank");
        Assert.Equal(16f, sprite.PixelsPerUnit);
    }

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
        var formName = form.ToString().ToLowerInvariant();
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

        Assert.True(mushroom.OpaqueBounds().Height > normal.OpaqueBounds().Height);
        var sameShape = true;
        var recoloured = 0;
        for (var y = 0; y < mushroom.Height; y++)
            for (var x = 0; x < mushroom.Width; x++)
            {
                var m = mushroom.GetPixel(x, y);
                var f = flower.GetPixel(x, y);
                sameShape &= (m.A == 0) == (f.A == 0);
                if (m != f)
                    recoloured++;
            }
        Assert.True(sameShape, "flower and mushroom silhouettes differ");
        Assert.True(recoloured > 20, $"only {recoloured} pixels differ between mushroom and flower");
    }

    [Fact]
    public void Characters_look_different_from_each_other()
    {
        var looks = Cast.Ids.Select(id => Convert.ToHexString(_art[$"player/{id}/normal/idle_0"].ToImage().Pixels)).ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());
    }

    [Fact]
    public void Sprites_are_laid_out_in_textures_without_overlapping()
    {
        foreach (var group in _art.Sprites.GroupBy(s => s.Texture))
        {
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
            Assert.True(s.Border.Left + s.Border.Right < s.Width && s.Border.Top + s.Border.Bottom < s.Height, name);
        }
    }
}
