/*
 * Checks that packing images into atlas pages keeps every sprite's pixels and settings intact.
 * Images are filled with position-coded pixels, added to an AtlasBuilder and built into a
 * SpriteAtlas, whose sprites are then read back and compared with their source. Around each sprite
 * the builder repeats the edge pixels in a one-pixel ring, so a sprite takes two pixels more each
 * way than its image. The last tests cover refused input on the builder, the atlas and Sprite
 * itself, and the texture's version counter.
 */
using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.Tests.Rendering;

public class AtlasBuilderTests
{
    /// <summary>
    /// Pivots are fractions of the sprite's size, from 0 to 1 on each axis.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An image whose every pixel is distinct, so a misplaced copy shows.</summary>
    private static Image Pattern(int w, int h, byte seed)
    {
        // Red tells the images apart, green and blue hold the column and row. The byte casts wrap
        // at 256, so pixels stay distinct only up to that size.
        var img = new Image(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                img.SetPixel(x, y, new Rgba32(seed, (byte)x, (byte)y, 255));
        return img;
    }

    /// <summary>
    /// Image i is named "s" plus i and drawn with seed i + 1, so a test can rebuild the expected
    /// pixels from a sprite's name alone. Seeds start at 1 to differ from empty page pixels.
    /// </summary>
    private static SpriteAtlas Pack(int maxPageSize, params (int W, int H)[] sizes)
    {
        var builder = new AtlasBuilder("test", maxPageSize);
        for (var i = 0; i < sizes.Length; i++)
            builder.Add($"s{i}", Pattern(sizes[i].W, sizes[i].H, (byte)(i + 1)), Centre, 16);
        return builder.Build();
    }

    /// <summary>
    /// In the last layout a 20 x 20 sprite needs 22 pixels with its ring; two would need 44 of the
    /// 40 available, so no two of them can share a page.
    /// </summary>
    public static TheoryData<int, (int W, int H)[]> Layouts => new()
    {
        { 64, [(16, 16), (16, 16), (16, 16), (16, 16), (16, 16), (16, 16)] },
        { 64, [(16, 24), (16, 16), (3, 5), (30, 8), (1, 1), (16, 32), (12, 12)] },
        { 40, [(20, 20), (20, 20), (20, 20), (20, 20), (10, 30)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Sprites_hold_their_image_and_never_touch_each_others_extruded_border(int maxPageSize, (int W, int H)[] sizes)
    {
        var atlas = Pack(maxPageSize, sizes);

        Assert.Equal(sizes.Length, atlas.Count);
        var sprites = atlas.Sprites.ToArray();
        for (var i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            // The source is found by name, so the test does not depend on the order in which the
            // atlas lists its sprites.
            var index = int.Parse(s.Name[1..]);
            Assert.Equal(sizes[index], (s.Width, s.Height));
            Assert.True(s.Texture.Width <= maxPageSize && s.Texture.Height <= maxPageSize);
            Assert.Equal(Pattern(s.Width, s.Height, (byte)(index + 1)).Pixels, s.ToImage().Pixels);
            // Only sprites on the same page can collide. Growing both by one pixel includes their
            // rings in the check.
            for (var j = i + 1; j < sprites.Length; j++)
                if (sprites[j].Texture == s.Texture)
                    Assert.False(s.Rect.Inflate(1).Intersects(sprites[j].Rect.Inflate(1)), $"{s} and {sprites[j]} overlap");
        }
    }

    [Fact]
    public void The_ring_around_a_sprite_repeats_its_edge_pixels()
    {
        var atlas = Pack(64, (4, 3), (5, 5));

        foreach (var s in atlas.Sprites)
        {
            var page = s.Texture.Image;
            var r = s.Rect;
            // Right and Bottom are exclusive, so running up to and including them covers exactly
            // one pixel beyond the sprite on every side.
            for (var y = r.Y - 1; y <= r.Bottom; y++)
                for (var x = r.X - 1; x <= r.Right; x++)
                {
                    if (r.Contains(x, y))
                        continue;
                    // Clamping finds the closest sprite pixel; for a ring corner that is the
                    // sprite's own corner pixel.
                    var nearest = page.GetPixel(Math.Clamp(x, r.X, r.Right - 1), Math.Clamp(y, r.Y, r.Bottom - 1));
                    Assert.Equal(nearest, page.GetPixel(x, y));
                }
        }
    }

    [Fact]
    public void What_does_not_fit_one_page_spills_onto_more_pages()
    {
        // With its ring a sprite takes 18 pixels, so a 36 pixel page holds at most four and the
        // fifth needs another page.
        var atlas = Pack(36, (16, 16), (16, 16), (16, 16), (16, 16), (16, 16));

        Assert.True(atlas.Pages.Count > 1);
        // Equal counts mean that no page was created without a sprite on it.
        Assert.Equal(atlas.Pages.Count, atlas.Sprites.Select(s => s.Texture).Distinct().Count());
    }

    [Fact]
    public void Sprites_keep_pivot_scale_and_slice_border()
    {
        var builder = new AtlasBuilder("ui");
        builder.Add("panel", Pattern(32, 32, 1), new Vector2(0.5f, 0f), 16, SliceBorder.Uniform(8));
        var sprite = builder.Build()["panel"];

        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        // 32 pixels at 16 pixels per unit make 2 world units.
        Assert.Equal(new Vector2(2f, 2f), sprite.Size);
        Assert.Equal(SliceBorder.Uniform(8), sprite.Border);
    }

    [Fact]
    public void Refuses_duplicate_names_oversized_images_and_unknown_lookups()
    {
        var builder = new AtlasBuilder("test", maxPageSize: 32);
        builder.Add("a", Pattern(4, 4, 1), Centre, 16);

        Assert.Throws<ArgumentException>(() => builder.Add("a", Pattern(4, 4, 1), Centre, 16));
        // 31 pixels plus the ring on both sides make 33, one more than the page allows.
        Assert.Throws<ArgumentException>(() => builder.Add("big", Pattern(31, 4, 1), Centre, 16));
        var atlas = builder.Build();
        Assert.Throws<KeyNotFoundException>(() => atlas["missing"]);
        Assert.False(atlas.TryGet("missing", out _));
    }

    /// <summary>
    /// A pivot must lie within 0 to 1. In the third case the left and right borders need 5 + 4 = 9
    /// of only 8 pixels.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0.5f, 0, 0, 0, 0)]
    [InlineData(0.5f, 1.1f, 0, 0, 0, 0)]
    [InlineData(0.5f, 0.5f, 5, 0, 4, 0)]
    public void A_sprite_with_a_pivot_or_border_that_does_not_fit_is_refused(float px, float py, int left, int bottom, int right, int top)
    {
        var texture = new Texture("t", new Image(8, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new Sprite("s", texture, new PixelRect(0, 0, 8, 8), new Vector2(px, py), 16, new SliceBorder(left, bottom, right, top)));
    }

    [Fact]
    public void Texture_version_moves_on_when_marked_changed()
    {
        var texture = new Texture("t", new Image(1, 1));
        var before = texture.Version;
        texture.MarkChanged();
        // Only growth is required, not a particular step.
        Assert.True(texture.Version > before);
    }
}
