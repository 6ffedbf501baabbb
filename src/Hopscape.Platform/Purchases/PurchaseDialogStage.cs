namespace Hopscape.Platform.Purchases;

public enum PurchaseDialogStage
{
    /// <summary>Buy or Cancel.</summary>
    Choosing,

    /// <summary>The payment is under way.</summary>
    Paying,

    /// <summary>The payment failed; OK closes.</summary>
    Failed,
}
