namespace Hopscape.Platform.Purchases;

/// <summary>What the purchase store keeps for this install: the non-consumables owned and every completed purchase.</summary>
public sealed record PurchaseRecord
{
    public List<string> Owned { get; set; } = [];

    public List<CompletedPurchase> History { get; set; } = [];
}
