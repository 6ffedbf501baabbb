namespace Hopscape.Platform.Purchases;

public enum ProductType
{
    /// <summary>Bought again and again; the store keeps no ownership.</summary>
    Consumable,

    /// <summary>Bought once and owned for good; the store restores it on every start.</summary>
    NonConsumable,
}
