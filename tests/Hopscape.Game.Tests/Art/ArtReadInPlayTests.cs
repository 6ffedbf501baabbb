using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Tests.Art;

/// <summary>
/// The window lets the art's pages drop their pixels once the GPU holds them, keeping only the
/// parts the game reads afterwards. Whatever the screens build from the art must come out the
/// same from those parts alone, without reading a page back.
/// </summary>
public class ArtReadInPlayTests(ArtCatalogueFixture fixture) : IClassFixture<ArtCatalogueFixture>
{
    [Fact]
    public void Screens_and_skies_built_from_released_pages_need_only_the_kept_parts()
    {
        var released = ArtCatalogue.Bake();
        foreach (var page in released.Textures)
            page.ReleasePixels(released.PartsReadInPlay(page), p => throw new InvalidOperationException($"page '{p.Name}' was read past its kept parts"));

        var shop = new ShopArt(released);
        var expectedShop = new ShopArt(fixture.Art);
        foreach (var (actual, expected) in new[] { (shop.CardOn, expectedShop.CardOn), (shop.UseOn, expectedShop.UseOn), (shop.UseOff, expectedShop.UseOff) })
            Assert.Equal(expected.ToImage().Pixels, actual.ToImage().Pixels);

        var stars = GameInterface.StarSprites(released);
        var expectedStars = GameInterface.StarSprites(fixture.Art);
        for (var i = 0; i < stars.Length; i++)
            Assert.Equal(expectedStars[i]?.ToImage().Pixels, stars[i]?.ToImage().Pixels);

        for (var world = 1; world <= 4; world++)
        {
            var name = BackgroundManager.SpriteName(world, 0);
            Assert.Equal(ArtCatalogue.SkyColour(fixture.Art[name]), ArtCatalogue.SkyColour(released[name]));
        }
        Assert.All(released.Textures, page => Assert.False(page.HasPixels));
    }
}
