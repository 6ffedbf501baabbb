namespace Hopscape.Platform.Purchases;

/// <summary>
/// The in-app purchase store: the products the game sells, a purchase that succeeds, fails or is
/// cancelled, and the non-consumables this install owns (restored at every start). Callbacks come
/// on the store's own thread; every method may be called from any thread.
/// </summary>
public interface IPurchaseStore
{
    /// <summary>Tells the store what the game sells; a later call replaces the list.</summary>
    void Initialize(IReadOnlyList<Product> products);

    IReadOnlyList<Product> Products { get; }

    /// <summary>The non-consumables bought on this install, in the order they were bought.</summary>
    IReadOnlyList<string> OwnedProducts { get; }

    bool IsOwned(string productId);

    /// <summary>Whether a purchase is under way; a second one answers <see cref="PurchaseResult.ExistingPurchasePending"/>.</summary>
    bool IsPurchasing { get; }

    void Purchase(string productId, Action<PurchaseResult> onComplete);
}
