/*
 * Checks how rows of key characters become an image through a palette, how one palette is derived
 * from another, and how a key canvas outlines a shape.
 */
using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Art;

public class PixelGridTests
{
    private static readonly Palette Colours = Palette.Of(('r', "#ff0000"), ('g', "#00ff00"));

    [Fact]
    public void Keys_become_colours_and_dots_stay_transparent()
    {
        // Each string is one row from the top and each character one column, so 'g' in ".g" lands
        // at (1, 1).
        var img = PixelGrid.ToImage(Colours, "r.", ".g");

        Assert.Equal(new Rgba32(255, 0, 0), img.GetPixel(0, 0));
        Assert.Equal(Rgba32.Transparent, img.GetPixel(1, 0));
        Assert.Equal(new Rgba32(0, 255, 0), img.GetPixel(1, 1));
    }

    [Theory]
    [InlineData("rr", "r")]   // ragged rows
    [InlineData("rx", "rr")]  // a key the palette lacks
    [InlineData("")]          // nothing to draw
    public void Malformed_grids_are_refused(params string[] rows)
    {
        Assert.Throws<FormatException>(() => PixelGrid.ToImage(Colours, rows));
    }

    [Fact]
    public void A_derived_palette_overrides_only_what_it_names()
    {
        var swapped = Colours.With(('r', "#0000ff"));

        Assert.Equal(new Rgba32(0, 0, 255), swapped['r']);
        Assert.Equal(new Rgba32(0, 255, 0), swapped['g']);
        // The source palette must keep its own red, because With returns a changed palette and
        // leaves the shared static one as it was.
        Assert.Equal(new Rgba32(255, 0, 0), Colours['r']);
    }

    [Fact]
    public void Outlining_a_key_canvas_rings_the_shape_side_on()
    {
        var canvas = new KeyCanvas(3, 3);
        canvas[1, 1] = 'r';
        canvas.Outline('g');

        // Pixels beside or above the shape take the outline key, while the diagonal corner stays
        // empty and the shape keeps its own key.
        Assert.Equal('g', canvas[1, 0]);
        Assert.Equal('g', canvas[0, 1]);
        Assert.Equal('.', canvas[0, 0]);
        Assert.Equal('r', canvas[1, 1]);
    }
}
