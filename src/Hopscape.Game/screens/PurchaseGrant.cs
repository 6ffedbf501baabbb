namespace Hopscape.Game.Screens;

/// <summary>What an in-app product gives.</summary>
public enum PurchaseGrant
{
    RemoveAds,

    /// <summary>The character whose id the product names.</summary>
    Character,

    /// <summary>The shop bundle whose id the product names.</summary>
    Item,
}
