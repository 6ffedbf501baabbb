namespace Hopscape.Platform.Purchases;

public enum PurchaseOutcome
{
    Succeeded,
    Failed,

    /// <summary>The player backed out; nothing was charged.</summary>
    Cancelled,
}
