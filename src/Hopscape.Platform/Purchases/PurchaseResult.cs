/*
 * Carries the end of one purchase to the caller, with the reason as one of a fixed set of strings
 * that code can compare. The factory methods keep outcome and reason in step.
 */
namespace Hopscape.Platform.Purchases;

/// <summary>How one purchase ended; <see cref="Reason"/> says why for a failure or a cancel and is empty on success.</summary>
public sealed record PurchaseResult(string ProductId, PurchaseOutcome Outcome, string Reason = "")
{
    public const string UserCancelled = "UserCancelled";
    public const string PaymentDeclined = "PaymentDeclined";
    public const string ProductUnavailable = "ProductUnavailable";
    public const string DuplicateTransaction = "DuplicateTransaction";
    public const string ExistingPurchasePending = "ExistingPurchasePending";
    public const string PurchasingUnavailable = "PurchasingUnavailable";

    /// <summary>
    /// False for a cancel as well as a failure; check Outcome to tell the two apart.
    /// </summary>
    public bool Succeeded => Outcome == PurchaseOutcome.Succeeded;

    public static PurchaseResult Success(string productId) => new(productId, PurchaseOutcome.Succeeded);

    public static PurchaseResult Failure(string productId, string reason) => new(productId, PurchaseOutcome.Failed, reason);

    public static PurchaseResult Cancel(string productId) => new(productId, PurchaseOutcome.Cancelled, UserCancelled);
}
