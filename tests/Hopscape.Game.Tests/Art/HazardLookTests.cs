using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Art;

/// <summary>A hazard must not pass for the harmless piece it resembles.</summary>
public class HazardLookTests(ArtCatalogueFixture fixture) : IClassFixture<ArtCatalogueFixture>
{
    private readonly ArtCatalogue _art = fixture.Art;

    public static TheoryData<int> EveryWorld() => [1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(EveryWorld))]
    public void A_whole_crumbling_block_shows_cracks_a_brick_does_not_have(int world)
    {
        var brick = _art[$"tile/w{world}/brick"].ToImage();
        var crumble = _art[$"object/w{world}/crumble_0"].ToImage();
        var differing = 0;
        for (var y = 0; y < brick.Height; y++)
            for (var x = 0; x < brick.Width; x++)
            {
                if (brick.GetPixel(x, y) != crumble.GetPixel(x, y))
                    differing++;
            }
        // The two share the brick pattern; the crumbling one must differ in a good share of it.
        Assert.True(differing >= brick.Width * brick.Height / 4, $"only {differing} of {brick.Width * brick.Height} pixels differ");
    }
}
