/*
 * Checks the first world's terrain and background pixel by pixel: slope angles, ground tiles that
 * join, hills that wrap and a bonus block that animates. The slope tests turn tiles into a list of
 * ground heights and compare it with a straight line or with chosen columns. The other tests read
 * single pixels or compare whole pictures.
 */
using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Art;

public class MeadowArtTests(ArtCatalogueFixture fixture) : IClassFixture<ArtCatalogueFixture>
{
    private readonly ArtCatalogue _art = fixture.Art;

    /// <summary>Height of the ground in each pixel column of tiles laid side by side (0 = bottom of the row).</summary>
    private int[] Surface(params string[] tiles)
    {
        var heights = new List<int>();
        foreach (var tile in tiles)
        {
            var img = _art["tile/w1/" + tile].ToImage();
            for (var x = 0; x < img.Width; x++)
            {
                // Scans down to the first pixel that is not fully transparent. In a 16 pixel tile
                // a hit on row 0 gives height 16, and an empty column gives 0.
                var y = 0;
                while (y < img.Height && img.GetPixel(x, y).A == 0)
                    y++;
                heights.Add(img.Height - y);
            }
        }
        return [.. heights];
    }

    [Theory]
    [InlineData(0.5, "slope_gentle_up_a", "slope_gentle_up_b")]
    [InlineData(-0.5, "slope_gentle_down_a", "slope_gentle_down_b")]
    [InlineData(1.0, "slope_45_up")]
    [InlineData(-1.0, "slope_45_down")]
    public void Walkable_slopes_rise_evenly_from_one_cell_edge_to_the_other(double risePerPixel, params string[] tiles)
    {
        var surface = Surface(tiles);
        // A rising slope starts at 0, a falling one at its full height: 16 * 2 * 0.5 = 16 for the
        // gentle pair, 16 * 1 * 1 = 16 for the 45 degree tile.
        var fromLeft = risePerPixel > 0 ? 0 : 16 * tiles.Length * Math.Abs(risePerPixel);
        // One pixel of slack either way allows for stair steps. At x = 10 with a rise of 0.5,
        // heights from 4 to 6.5 pass.
        for (var x = 0; x < surface.Length; x++)
            Assert.InRange(surface[x], fromLeft + risePerPixel * x - 1, fromLeft + risePerPixel * (x + 1) + 1);
        // A rise of 0.5 gives about 26.6 degrees and a rise of 1 gives 45.
        var degrees = Math.Atan(Math.Abs(risePerPixel)) * 180 / Math.PI;
        Assert.True(degrees is > 20 and < 46, $"{degrees:0.0} degrees");
    }

    [Fact]
    public void Steep_slopes_are_too_steep_to_walk()
    {
        var lower = Surface("slope_steep_up_bottom");
        var upper = Surface("slope_steep_up_top");
        // Rises a whole cell within half a cell of width: about 63 degrees.
        Assert.Equal(16, lower[8]);
        Assert.True(lower[2] < 8);
        Assert.True(upper[8] < 4 && upper[15] >= 15);
    }

    [Fact]
    public void Ground_fill_repeats_seamlessly_and_the_top_meets_it()
    {
        var fill = _art["tile/w1/ground_fill"].ToImage();
        var top = _art["tile/w1/ground_top"].ToImage();

        Assert.Equal(new PixelRect(0, 0, 16, 16), fill.OpaqueBounds());
        for (var y = 0; y < 16; y++)
            Assert.NotEqual(Swatch.DirtOutline, fill.GetPixel(0, y));
        Assert.Equal(Swatch.GrassOutline, top.GetPixel(8, 0));
        Assert.NotEqual(Swatch.DirtOutline, top.GetPixel(8, 15));
    }

    [Fact]
    public void Parallax_hills_line_up_across_the_wrap()
    {
        var mid = _art["bg/w1/mid"].ToImage();
        int Top(int x)
        {
            var y = 0;
            while (y < mid.Height && mid.GetPixel(x, y).A == 0)
                y++;
            return y;
        }
        // The layer repeats sideways, so its last column is drawn next to its first, and their
        // skylines may differ by two pixels at most.
        Assert.InRange(Math.Abs(Top(0) - Top(mid.Width - 1)), 0, 2);
        Assert.Equal(255, _art["bg/w1/far"].ToImage().GetPixel(0, 0).A);
    }

    [Fact]
    public void Bonus_block_animates_and_its_spent_look_differs()
    {
        var frames = new[] { "bonus_0", "bonus_1", "bonus_2", "bonus_spent" }
            .Select(n => Convert.ToHexString(_art["tile/w1/" + n].ToImage().Pixels)).ToArray();
        Assert.Equal(frames.Length, frames.Distinct().Count());
    }
}
