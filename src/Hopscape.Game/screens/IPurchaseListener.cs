namespace Hopscape.Game.Screens;

/// <summary>
/// What a shop does with the outcome of an in-app purchase; <see cref="Purchase"/> calls it on
/// the main thread. The shop panel on screen registers itself as <see cref="Purchase.Listener"/>.
/// </summary>
public interface IPurchaseListener
{
    /// <summary>A character's purchase went through.</summary>
    void BuyCharacterWithIAP(int index);

    /// <summary>A bundle's purchase went through.</summary>
    void BuyItemWithIAP(int index);

    /// <summary>The remove-ads purchase went through (the user record already says so).</summary>
    void RemoveAds();

    /// <summary>The remove-ads purchase failed or was cancelled.</summary>
    void RemoveAdsFailed(string product, string reason);
}
