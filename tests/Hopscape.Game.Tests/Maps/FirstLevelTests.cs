/*
 * Reads the shipped map of level 1 and checks its layout by column and row, without running the
 * game. Tiles are looked up by catalogue name or group, and rows count downwards, so row + 1 is
 * the cell underneath.
 */
using Hopscape.Game.Scenes;

namespace Hopscape.Game.Tests.Maps;

/// <summary>The first level teaches: the keys are shown by the start, and the first walker and the first block are met on flat ground.</summary>
public sealed class FirstLevelTests
{
    private const int Room = 4;

    private static readonly ShippedMap Map = ShippedMap.Load(1);

    /// <summary>
    /// Single throws unless the map holds exactly one start.
    /// </summary>
    private static int Start => Map.Find(TileCatalogue.IndexOf("start")).Single().Column;

    [Theory]
    [InlineData("sign_run")]
    [InlineData("sign_jump")]
    [InlineData("sign_shoot")]
    public void A_sign_showing_the_keys_stands_on_the_ground_soon_after_the_start(string sign)
    {
        var (column, row) = Map.Find(TileCatalogue.IndexOf(sign)).Single();
        Assert.InRange(column, Start, Start + 45);
        Assert.True(Map.SolidAt(column, row + 1), $"{sign} at column {column} does not stand on ground");
    }

    [Fact]
    public void The_first_walker_and_the_first_block_are_met_over_flat_ground_with_room_either_side()
    {
        var walker = Map.Find(TileCatalogue.IndexOf("walker")).MinBy(c => c.Column);
        // Takes the leftmost cell over all tiles of the group, whichever kind comes first.
        var block = TileCatalogue.Entries.Where(e => e.Group == "block").SelectMany(e => Map.Find(e.Index)).MinBy(c => c.Column);

        foreach (var (what, column) in new[] { ("walker", walker.Column), ("block", block.Column) })
        {
            // Covers nine columns: a walker at column 30 needs columns 26 to 34.
            for (var c = column - Room; c <= column + Room; c++)
            {
                // The surface must be the third row from the bottom, with no ground in the row
                // above.
                Assert.True(IsGround(c, Map.Height - 3), $"the first {what} at column {column} has a pit at column {c}");
                Assert.False(IsGround(c, Map.Height - 4), $"the first {what} at column {column} has a step at column {c}");
            }
        }
    }

    private static bool IsGround(int column, int row) => Map.Terrain[row, column] is >= 0 and <= 25;
}
