/*
 * Holds the terrain of all four worlds to the same geometry, so that pieces are interchangeable in
 * shape while each world keeps its own colours. Theory data supplies the world number, alone or
 * with slope tiles or neighbouring pairs. Shape tests go through the ground heights of tiles laid
 * side by side, and outline tests read the world's own terrain colours. The last test compares
 * average colours between worlds to make sure they do not look alike.
 */
using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Art;

public class WorldTerrainTests(ArtCatalogueFixture fixture) : IClassFixture<ArtCatalogueFixture>
{
    private readonly ArtCatalogue _art = fixture.Art;

    /// <summary>Height of the ground in each pixel column of tiles laid side by side (0 = bottom of the row).</summary>
    private int[] Surface(int world, params string[] tiles)
    {
        var heights = new List<int>();
        foreach (var tile in tiles)
        {
            var img = _art[$"tile/w{world}/" + tile].ToImage();
            for (var x = 0; x < img.Width; x++)
            {
                // Counts the fully transparent pixels above the ground, so a column filled to the
                // top of a 16 pixel tile gives 16 and an empty one gives 0.
                var y = 0;
                while (y < img.Height && img.GetPixel(x, y).A == 0)
                    y++;
                heights.Add(img.Height - y);
            }
        }
        return [.. heights];
    }

    public static TheoryData<int> EveryWorld() => [1, 2, 3, 4];

    /// <summary>
    /// Lists tiles from left to right, with the rise in pixels per column. A gentle slope takes two
    /// tiles to climb one cell, so its halves must be measured together.
    /// </summary>
    public static TheoryData<int, double, string[]> Slopes()
    {
        var data = new TheoryData<int, double, string[]>();
        for (var w = 1; w <= 4; w++)
        {
            data.Add(w, 0.5, ["slope_gentle_up_a", "slope_gentle_up_b"]);
            data.Add(w, -0.5, ["slope_gentle_down_a", "slope_gentle_down_b"]);
            data.Add(w, 1.0, ["slope_45_up"]);
            data.Add(w, -1.0, ["slope_45_down"]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Slopes))]
    public void Walkable_slopes_rise_evenly_from_one_cell_edge_to_the_other(int world, double risePerPixel, string[] tiles)
    {
        var surface = Surface(world, tiles);
        // Falling slopes start at full height: two gentle tiles give 16 * 2 * 0.5 = 16, and one 45
        // degree tile gives 16 as well.
        var fromLeft = risePerPixel > 0 ? 0 : 16 * tiles.Length * Math.Abs(risePerPixel);
        // The expected line is allowed one pixel either side. For the falling 45 degree tile at x
        // = 4, that is 16 - 4 - 1 = 11 up to 16 - 5 + 1 = 12.
        for (var x = 0; x < surface.Length; x++)
            Assert.InRange(surface[x], fromLeft + risePerPixel * x - 1, fromLeft + risePerPixel * (x + 1) + 1);
        var degrees = Math.Atan(Math.Abs(risePerPixel)) * 180 / Math.PI;
        Assert.True(degrees is > 20 and < 46, $"{degrees:0.0} degrees");
    }

    [Theory]
    [MemberData(nameof(EveryWorld))]
    public void Steep_slopes_are_too_steep_to_walk(int world)
    {
        var lower = Surface(world, "slope_steep_up_bottom");
        var upper = Surface(world, "slope_steep_up_top");
        // Rises a whole cell within half a cell of width: about 63 degrees.
        Assert.Equal(16, lower[8]);
        Assert.True(lower[2] < 8);
        // The upper tile continues the climb in its right half: still under 4 at column 8, at
        // least 15 by column 15.
        Assert.True(upper[8] < 4 && upper[15] >= 15);
    }

    [Theory]
    [MemberData(nameof(EveryWorld))]
    public void Ground_fill_repeats_seamlessly_and_the_top_meets_it(int world)
    {
        // Outline colours differ by world, so they come from the world's terrain and not from
        // fixed swatches.
        var terrain = Worlds.ByNumber(world).Terrain;
        var fill = _art[$"tile/w{world}/ground_fill"].ToImage();
        var top = _art[$"tile/w{world}/ground_top"].ToImage();

        Assert.Equal(new PixelRect(0, 0, 16, 16), fill.OpaqueBounds());
        // All four edges of the fill are walked, since it repeats both sideways and downwards and
        // an outline on any edge would draw a grid across the ground.
        for (var i = 0; i < 16; i++)
        {
            Assert.NotEqual(terrain.FillOutline, fill.GetPixel(0, i));
            Assert.NotEqual(terrain.FillOutline, fill.GetPixel(15, i));
            Assert.NotEqual(terrain.FillOutline, fill.GetPixel(i, 0));
            Assert.NotEqual(terrain.FillOutline, fill.GetPixel(i, 15));
        }
        // The top tile has its outline where it meets the air, on row 0, but none at its bottom
        // centre, where the fill continues below.
        Assert.Equal(terrain.TopOutline, top.GetPixel(8, 0));
        Assert.NotEqual(terrain.FillOutline, top.GetPixel(8, 15));
    }

    /// <summary>
    /// Order matters: the first piece lies to the left of the second. A rising slope therefore
    /// comes before flat ground and a falling one after it, so both sides of the seam are at full
    /// height.
    /// </summary>
    public static TheoryData<int, string, string> Neighbours()
    {
        var data = new TheoryData<int, string, string>();
        for (var w = 1; w <= 4; w++)
        {
            data.Add(w, "ground_top", "ground_top");
            data.Add(w, "ground_top", "slope_gentle_down_a");
            data.Add(w, "slope_gentle_up_b", "ground_top");
            data.Add(w, "slope_45_up", "ground_top");
            data.Add(w, "ground_top", "slope_45_down");
            data.Add(w, "platform_left", "platform_mid");
            data.Add(w, "platform_mid", "platform_right");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Pieces_laid_side_by_side_meet_without_a_step_or_an_edge(int world, string left, string right)
    {
        // Two 16 pixel tiles give 32 heights, and the seam is the step from index 15 to 16. The
        // loop checks the steps inside the pieces as well, with one pixel allowed.
        var surface = Surface(world, left, right);
        for (var x = 1; x < surface.Length; x++)
            Assert.InRange(Math.Abs(surface[x] - surface[x - 1]), 0, 1);
        // No outline down the shared edge: outlines only belong where ground meets air.
        var a = _art[$"tile/w{world}/{left}"].ToImage();
        var b = _art[$"tile/w{world}/{right}"].ToImage();
        var outline = Worlds.ByNumber(world).Terrain.FillOutline;
        // Rows 8 to 14 lie inside every piece listed; the bottom row of a ledge is an edge of its own.
        for (var y = 8; y < 15; y++)
            if (a.GetPixel(15, y).A != 0 && b.GetPixel(0, y).A != 0)
                Assert.False(a.GetPixel(15, y) == outline && b.GetPixel(0, y) == outline, $"seam at row {y}");
    }

    [Theory]
    [MemberData(nameof(EveryWorld))]
    public void Parallax_layers_line_up_across_the_wrap(int world)
    {
        foreach (var layer in new[] { "mid", "near" })
        {
            var img = _art[$"bg/w{world}/{layer}"].ToImage();
            // Row of the first pixel that is not fully transparent, counted from the top. An empty
            // column gives the image height.
            int Top(int x)
            {
                var y = 0;
                while (y < img.Height && img.GetPixel(x, y).A == 0)
                    y++;
                return y;
            }
            // Across the wrap the skyline steps no more than it does anywhere between two neighbouring columns.
            var steepest = 1;
            // The limit comes from the layer itself, so jagged skylines may step further at the
            // wrap than smooth ones. Starting at 1 still allows a single pixel step when the
            // skyline is flat.
            for (var x = 1; x < img.Width; x++)
                steepest = Math.Max(steepest, Math.Abs(Top(x) - Top(x - 1)));
            Assert.InRange(Math.Abs(Top(0) - Top(img.Width - 1)), 0, steepest);
            // The nearer layers must be open at the top so the sky behind shows through, while the
            // far layer is solid at its corner.
            Assert.Equal(0, img.GetPixel(img.Width / 2, 0).A);
        }
        Assert.Equal(255, _art[$"bg/w{world}/far"].ToImage().GetPixel(0, 0).A);
    }

    [Theory]
    [MemberData(nameof(EveryWorld))]
    public void Bonus_block_animates_and_its_spent_look_differs(int world)
    {
        var frames = new[] { "bonus_0", "bonus_1", "bonus_2", "bonus_spent" }
            .Select(n => Convert.ToHexString(_art[$"tile/w{world}/" + n].ToImage().Pixels)).ToArray();
        Assert.Equal(frames.Length, frames.Distinct().Count());
    }

    [Fact]
    public void Each_world_has_its_own_ground_bricks_and_sky()
    {
        foreach (var piece in new[] { "tile/{0}/ground_top", "tile/{0}/ground_fill", "tile/{0}/brick", "tile/{0}/bonus_0", "bg/{0}/far" })
        {
            // The placeholder takes the world part of the name, so "tile/{0}/brick" becomes
            // "tile/w3/brick" for world 3.
            var averages = Enumerable.Range(1, 4).Select(w => Average(_art[string.Format(piece, $"w{w}")].ToImage())).ToArray();
            for (var i = 0; i < averages.Length; i++)
                for (var j = i + 1; j < averages.Length; j++)
                {
                    var (a, b) = (averages[i], averages[j]);
                    // Adds up the differences of the three channels. Averages 20, 15 and 5 apart
                    // give exactly 40, which still counts as alike.
                    var distance = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                    Assert.True(distance > 40, $"{piece}: worlds {i + 1} and {j + 1} look alike ({distance})");
                }
        }
    }

    /// <summary>
    /// Averages the colour of drawn pixels only, because counting transparent ones would pull the
    /// result towards their stored colour. An image with no drawn pixel gives 0 / 0, which is NaN,
    /// and the distance check then fails.
    /// </summary>
    private static (double R, double G, double B) Average(Image img)
    {
        double r = 0, g = 0, b = 0, n = 0;
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                var c = img.GetPixel(x, y);
                if (c.A == 0)
                    continue;
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        return (r / n, g / n, b / n);
    }
}
