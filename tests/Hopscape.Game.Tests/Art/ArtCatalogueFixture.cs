using Hopscape.Game.Art;

namespace Hopscape.Game.Tests.Art;

/// <summary>Bakes the art once for all catalogue tests.</summary>
public sealed class ArtCatalogueFixture
{
    public ArtCatalogue Art { get; } = ArtCatalogue.Bake();
}
