/*
 * Checks that enemies, bosses, bullets and level objects can be told apart and that their frames
 * really change. The tests fetch sprites by name from the shared catalogue and reduce them to
 * something easy to compare: a hex string for the exact picture, a mask for the shape, or the
 * opaque bounds for size and position. Comparing whole sets through Distinct means one duplicate
 * anywhere fails the test.
 */
using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Art;

public class CreatureArtTests(ArtCatalogueFixture fixture) : IClassFixture<ArtCatalogueFixture>
{
    private readonly ArtCatalogue _art = fixture.Art;

    /// <summary>
    /// Equal strings mean equal pixel bytes, so one changed pixel is enough to count as a different
    /// look. The image size is not part of the string.
    /// </summary>
    private string Pixels(string name) => Convert.ToHexString(_art[name].ToImage().Pixels);

    /// <summary>
    /// Marks each pixel that is not fully transparent, row by row, so pixel (x, y) lands at y *
    /// width + x. Masks can be compared index by index only when the images have the same width.
    /// </summary>
    private bool[] Silhouette(string name)
    {
        var img = _art[name].ToImage();
        var mask = new bool[img.Width * img.Height];
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
                mask[y * img.Width + x] = img.GetPixel(x, y).A != 0;
        return mask;
    }

    [Theory]
    [InlineData("walker", "walk_0")]
    [InlineData("beetle", "walk_0")]
    [InlineData("snail", "crawl_0")]
    [InlineData("shooter", "idle_0")]
    [InlineData("hopper", "crouch_0")]
    [InlineData("flyer", "flap_0")]
    [InlineData("ghost", "visible_0")]
    public void Every_enemy_kind_looks_different_in_each_world_and_moves_between_its_frames(string kind, string frame)
    {
        var looks = Enumerable.Range(1, 4).Select(w => Pixels($"enemy/{kind}/w{w}/{frame}")).ToArray();
        Assert.Equal(4, looks.Distinct().Count());

        // Single throws unless the kind is listed exactly once. Frame names come from the
        // animation table, so an entry "walk" with two frames asks for walk_0 and walk_1, and all
        // frames across the animations must differ.
        var animation = EnemyArt.Kinds.Single(k => k.Kind == kind).Animations;
        var frames = animation.SelectMany(a => Enumerable.Range(0, a.Frames).Select(f => Pixels($"enemy/{kind}/w1/{a.Name}_{f}"))).ToArray();
        Assert.Equal(frames.Length, frames.Distinct().Count());
    }

    [Fact]
    public void The_first_beetle_names_still_show_the_meadow_beetle()
    {
        foreach (var frame in new[] { "walk_0", "walk_1", "squashed_0" })
            Assert.Equal(Pixels($"enemy/beetle/w1/{frame}"), Pixels($"enemy/beetle/{frame}"));
    }

    [Fact]
    public void A_fading_ghost_grows_see_through()
    {
        // Takes the most opaque pixel of the frame, so a frame counts as faded only when its
        // strongest pixel is weaker too.
        byte MaxAlpha(string name)
        {
            var img = _art[name].ToImage();
            byte max = 0;
            for (var y = 0; y < img.Height; y++)
                for (var x = 0; x < img.Width; x++)
                    max = Math.Max(max, img.GetPixel(x, y).A);
            return max;
        }
        var visible = MaxAlpha("enemy/ghost/w2/visible_0");
        var fading = MaxAlpha("enemy/ghost/w2/fade_0");
        var almostGone = MaxAlpha("enemy/ghost/w2/fade_1");
        Assert.True(visible == 255 && fading < visible && almostGone < fading, $"{visible} {fading} {almostGone}");
    }

    [Fact]
    public void Bosses_have_silhouettes_of_their_own()
    {
        var shapes = Enumerable.Range(1, BossArt.Count).Select(b => Silhouette($"boss/{b}/idle_0")).ToArray();
        for (var i = 0; i < shapes.Length; i++)
            for (var j = i + 1; j < shapes.Length; j++)
            {
                // Bosses of different sizes are skipped, since their masks do not line up.
                if (shapes[i].Length != shapes[j].Length)
                    continue;
                var differ = shapes[i].Zip(shapes[j]).Count(p => p.First != p.Second);
                // More than an eighth of the frame must differ: over 128 pixels for a 32 pixel
                // boss, over 288 for a 48 pixel one.
                Assert.True(differ > shapes[i].Length / 8, $"bosses {i + 1} and {j + 1} share a shape ({differ} pixels differ)");
            }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_boss_moves_flinches_and_falls_over(int boss)
    {
        var names = new[] { "idle_0", "idle_1", "hurt_0", "defeated_0" }.Select(f => $"boss/{boss}/{f}").ToArray();
        Assert.Equal(names.Length, names.Select(Pixels).Distinct().Count());
        // Knocked out, it lies on the floor of its picture.
        var defeated = _art[names[3]].ToImage();
        Assert.Equal(defeated.Height, defeated.OpaqueBounds().Bottom);
    }

    [Fact]
    public void Bullets_are_all_different_and_the_special_ones_are_bigger()
    {
        var looks = Enumerable.Range(0, Projectiles.Count).Select(id => Pixels($"bullet/{id}")).Append(Pixels("bullet/enemy")).ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());
        var plain = _art["bullet/0"].ToImage().OpaqueBounds();
        for (var id = Projectiles.FirstSpecial; id < Projectiles.Count; id++)
        {
            // Size means the area of the box around the drawn pixels, so a small shot in a larger
            // empty image would fail.
            var special = _art[$"bullet/{id}"].ToImage().OpaqueBounds();
            Assert.True(special.Width * special.Height > plain.Width * plain.Height, $"bullet {id} is no bigger than the standard one");
        }
    }

    [Fact]
    public void The_physics_volume_is_see_through_and_the_platforms_are_solid()
    {
        foreach (var world in Worlds.All)
        {
            var water = _art[LevelObjects.SpriteName(world.Number, "water")].ToImage();
            Assert.Equal(new PixelRect(0, 0, 16, 16), water.OpaqueBounds());
            // Water fills its whole tile, yet its centre must be neither invisible (0) nor close
            // to solid (above 200).
            Assert.InRange(water.GetPixel(8, 8).A, 1, 200);
            var platform = _art[LevelObjects.SpriteName(world.Number, "moving_platform")].ToImage();
            // Column 24 is the middle of the 48 pixel wide platform.
            Assert.Equal(255, platform.GetPixel(24, 6).A);
        }
    }
}
