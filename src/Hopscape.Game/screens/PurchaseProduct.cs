using Hopscape.Platform.Purchases;

namespace Hopscape.Game.Screens;

/// <summary>One product of the game's catalogue: how the store sells it and what it gives (for a character or a bundle, its id in the shop).</summary>
public sealed record PurchaseProduct(Product Product, PurchaseGrant Grant, int Index = 0)
{
    public string Id => Product.Id;
}
