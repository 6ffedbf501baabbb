/*
 * Checks the Image pixel buffer: its memory layout and bounds checks, and the operations that
 * copy, blend, flip, scale and measure pixels. Tests paint a few pixels in strong colours, run one
 * operation and read the result back pixel by pixel. Several rely on a new image starting out
 * fully transparent.
 */
using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.Tests.Rendering;

public class ImageTests
{
    private static readonly Rgba32 Red = new(255, 0, 0);
    private static readonly Rgba32 Blue = new(0, 0, 255);

    [Fact]
    public void Pixels_are_stored_as_rgba_rows_from_the_top()
    {
        var img = new Image(3, 2);
        img.SetPixel(2, 1, new Rgba32(1, 2, 3, 4));

        Assert.Equal(new Rgba32(1, 2, 3, 4), img.GetPixel(2, 1));
        // Four bytes per pixel, row after row: pixel (2, 1) of a 3 wide image starts at (1 * 3 +
        // 2) * 4 = 20.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, img.Pixels[20..24]);
    }

    /// <summary>
    /// Each axis has to be checked by itself: (3, 0) lies outside, yet its computed offset would be
    /// that of pixel (0, 1).
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    public void Reading_or_writing_outside_throws(int x, int y)
    {
        var img = new Image(3, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => img.GetPixel(x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => img.SetPixel(x, y, Red));
    }

    [Fact]
    public void Wrapping_pixel_data_of_the_wrong_length_is_refused()
    {
        // A 2 x 2 image needs 2 * 2 * 4 = 16 bytes; this is one short.
        Assert.Throws<ArgumentException>(() => new Image(2, 2, new byte[15]));
    }

    /// <summary>
    /// The first two numbers place the 2 x 2 source, the other four give the area that must turn
    /// red. At (-1, -1) only the source's last pixel lands, on (0, 0).
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 2, 2)]     // wholly inside
    [InlineData(-1, -1, 0, 0, 1, 1)]   // clipped at the top-left
    [InlineData(3, 2, 3, 2, 1, 1)]     // clipped at the bottom-right
    [InlineData(5, 5, 0, 0, 0, 0)]     // wholly outside
    public void Blit_copies_only_the_part_that_lands_inside(int dx, int dy, int expectX, int expectY, int expectW, int expectH)
    {
        var source = new Image(2, 2);
        source.Fill(Red);
        var target = new Image(4, 3);
        target.Fill(Blue);

        target.Blit(source, dx, dy);

        for (var y = 0; y < target.Height; y++)
            for (var x = 0; x < target.Width; x++)
            {
                // With zero width and height nothing counts as inside, so the whole target must
                // stay blue.
                var inside = x >= expectX && x < expectX + expectW && y >= expectY && y < expectY + expectH;
                Assert.Equal(inside ? Red : Blue, target.GetPixel(x, y));
            }
    }

    [Fact]
    public void Blit_of_a_source_rectangle_takes_those_pixels()
    {
        var source = new Image(3, 1);
        source.SetPixel(0, 0, Red);
        source.SetPixel(1, 0, Blue);
        var target = new Image(2, 1);

        // Takes columns 1 and 2 of the source. Column 2 was never painted, so a transparent pixel
        // is expected beside the blue one.
        target.Blit(source, new PixelRect(1, 0, 2, 1), 0, 0);

        Assert.Equal(Blue, target.GetPixel(0, 0));
        Assert.Equal(Rgba32.Transparent, target.GetPixel(1, 0));
    }

    [Fact]
    public void Blended_blit_keeps_what_is_under_transparent_pixels_and_mixes_translucent_ones()
    {
        var source = new Image(2, 1);
        // Alpha 128 of 255 is about half, so red ends near 128 and blue near 127; the ranges below
        // leave room for rounding. Pixel 0 stays transparent and must leave the blue untouched.
        source.SetPixel(1, 0, new Rgba32(255, 0, 0, 128));
        var target = new Image(2, 1);
        target.Fill(Blue);

        target.Blit(source, 0, 0, blend: true);

        Assert.Equal(Blue, target.GetPixel(0, 0));
        var mixed = target.GetPixel(1, 0);
        Assert.Equal(255, mixed.A);
        Assert.InRange(mixed.R, 126, 130);
        Assert.InRange(mixed.B, 125, 129);
    }

    [Fact]
    public void Flip_and_scale_move_pixels_where_expected()
    {
        var img = new Image(2, 1);
        img.SetPixel(0, 0, Red);

        Assert.Equal(Red, img.FlippedX().GetPixel(1, 0));
        // Each pixel becomes a 3 x 3 block: red fills columns 0 to 2 and the transparent pixel
        // starts at column 3. Red is still on the left because flipping left the image itself
        // unchanged.
        var big = img.Scaled(3);
        Assert.Equal((6, 3), (big.Width, big.Height));
        Assert.Equal(Red, big.GetPixel(2, 2));
        Assert.Equal(Rgba32.Transparent, big.GetPixel(3, 0));
    }

    [Fact]
    public void Opaque_bounds_hug_the_drawn_pixels()
    {
        var img = new Image(8, 8);
        Assert.True(img.OpaqueBounds().IsEmpty);
        img.SetPixel(2, 3, Red);
        img.SetPixel(5, 6, Red);
        // Columns 2 to 5 and rows 3 to 6 are both inclusive, which makes 4 by 4. An image with
        // nothing drawn gives an empty rectangle.
        Assert.Equal(new PixelRect(2, 3, 4, 4), img.OpaqueBounds());
    }
}
