using System.Collections;
using Hopscape.Game.Data;
using Hopscape.Game.Services;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Purchases;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Screens;

/// <summary>
/// The game's side of the in-app purchase store: the product catalogue, the purchase buttons'
/// way into the store, and the outcomes handed to the shop on screen (<see cref="Listener"/>) on
/// the main thread. A purchase that ends while no shop listens waits for the next one, so nothing
/// bought is lost. Removing ads takes effect here, in the user record, whether or not a shop
/// listens; and at every start the non-consumables the store says this install owns are owned
/// in the game again, so a data reset cannot take away what was paid for.
/// </summary>
public sealed class Purchase : Component
{
    /// <summary>The remove-ads product, on both stores.</summary>
    public const string RemoveAdsId = "remove_ads";

    /// <summary>The generic non-consumable product id.</summary>
    public const string NonConsumableId = "nonconsumable";

    public const string TAG = "[Purchase] ";

    private static Purchase? _instance;

    private readonly Queue<PurchaseResult> _waiting = new();
    private IPurchaseListener? _listener;

    /// <summary>Where the game's purchases go when no store is named: tests put a scripted one here; null is the stand-in.</summary>
    public static Func<IPurchaseStore>? StoreFactory { get; set; }

    /// <summary>The game's purchase holder, kept across scenes; made, over the store, on first use.</summary>
    public static Purchase Instance
    {
        get
        {
            if (_instance is { IsAlive: true } live)
                return live;
            var holder = new SceneObject(nameof(Purchase));
            holder.KeepAcrossLoads();
            var purchase = holder.AddComponent<Purchase>();
            var engine = Engine.Current;
            purchase.Setup(StoreFactory?.Invoke() ?? new SimulatedPurchaseStore(engine, ServicePlatform.Settings, engine.DataFolder));
            _instance = purchase;
            return purchase;
        }
    }

    /// <summary>Forgets the holder and closes the store it made; the host calls it between boots.</summary>
    public static void ResetForNewProcessState()
    {
        if (_instance?.Store is IDisposable store)
            store.Dispose();
        _instance = null;
        StoreFactory = null;
    }

    /// <summary>What the game sells; the shop's entries name the characters and bundles by id.</summary>
    public List<PurchaseProduct> products = DefaultCatalogue();

    public IPurchaseStore? Store { get; private set; }

    /// <summary>The shop on screen; outcomes that ended while none listened are handed to it when it comes.</summary>
    public IPurchaseListener? Listener
    {
        get => _listener;
        set
        {
            _listener = value;
            while (_listener is not null && _waiting.Count > 0)
                Hand(_waiting.Dequeue());
        }
    }

    public static List<PurchaseProduct> DefaultCatalogue() =>
    [
        new(new Product(RemoveAdsId, ProductType.NonConsumable, "Remove ads", "$2.99"), PurchaseGrant.RemoveAds),
        new(new Product("bundle_25p45b", ProductType.Consumable, "25 mushrooms and 45 flowers", "$4.99"), PurchaseGrant.Item, 4),
        new(new Product("bundle_15p", ProductType.Consumable, "15 mushrooms", "$1.99"), PurchaseGrant.Item, 5),
        new(new Product("bundle_15b", ProductType.Consumable, "15 flowers", "$1.99"), PurchaseGrant.Item, 6),
        new(new Product("bundle_10p20b", ProductType.Consumable, "10 mushrooms and 20 flowers", "$2.99"), PurchaseGrant.Item, 7),
        new(new Product("character_4", ProductType.NonConsumable, "Sprig the frog knight", "$3.99"), PurchaseGrant.Character, 4),
        new(new Product("character_5", ProductType.NonConsumable, "Wisp the ghost kid", "$3.99"), PurchaseGrant.Character, 5),
    ];

    /// <summary>Connects the store: tells it the catalogue and owns again, in the game, what this install bought.</summary>
    public void Setup(IPurchaseStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Store = store;
        var list = new List<Product>(products.Count);
        foreach (var product in products)
            list.Add(product.Product);
        store.Initialize(list);
        Restore(store.OwnedProducts);
    }

    public PurchaseProduct? Find(string productId)
    {
        foreach (var product in products)
        {
            if (product.Id == productId)
                return product;
        }
        return null;
    }

    /// <summary>Starts the purchase of a product; the outcome comes back through the listener.</summary>
    public void Buy(string productId)
    {
        Log.Info(TAG + "buy " + productId);
        if (Store is null)
        {
            Log.Error(TAG + "no purchase store is connected; " + productId + " cannot be bought");
            Deliver(PurchaseResult.Failure(productId, PurchaseResult.PurchasingUnavailable));
            return;
        }
        var engine = Engine.Current;
        // The store answers on its own thread, which cannot create the dispatcher: make sure one exists.
        _ = MainThreadDispatcher.IsExist;
        Store.Purchase(productId, result =>
        {
            if (engine.IsMainThread)
                Deliver(result);
            else
                MainThreadDispatcher.Enqueue(() => Deliver(result));
        });
    }

    private void Deliver(PurchaseResult result)
    {
        if (!IsAlive)
            return;
        var product = Find(result.ProductId);
        if (result.Succeeded && product?.Grant == PurchaseGrant.RemoveAds)
            StartRoutine(RemoveAdsWhenLoaded());
        if (!result.Succeeded && product?.Grant != PurchaseGrant.RemoveAds)
        {
            // Only remove-ads has a failure handler in the shop; the others just say so.
            Log.Warning(TAG + result.ProductId + " " + result.Outcome + ": " + result.Reason);
            return;
        }
        if (_listener is null)
        {
            _waiting.Enqueue(result);
            return;
        }
        Hand(result);
    }

    private void Hand(PurchaseResult result)
    {
        var product = Find(result.ProductId);
        if (product is null)
            return;
        if (!result.Succeeded)
        {
            _listener!.RemoveAdsFailed(result.ProductId, result.Reason);
            return;
        }
        switch (product.Grant)
        {
            case PurchaseGrant.RemoveAds:
                _listener!.RemoveAds();
                break;
            case PurchaseGrant.Character:
                _listener!.BuyCharacterWithIAP(product.Index);
                break;
            case PurchaseGrant.Item:
                _listener!.BuyItemWithIAP(product.Index);
                break;
        }
    }

    private void Restore(IReadOnlyList<string> owned)
    {
        var removedAds = false;
        foreach (var id in owned)
        {
            var product = Find(id);
            if (product is null)
                continue;
            switch (product.Grant)
            {
                case PurchaseGrant.RemoveAds:
                    Prefs.SetInt(ProgressKeys.RemoveAds, 1);
                    removedAds = true;
                    break;
                case PurchaseGrant.Character when Prefs.GetInt(ProgressKeys.CharUnlock(product.Index), ProgressKeys.CharUnlockDefault) != 1:
                    Prefs.SetInt(ProgressKeys.CharUnlock(product.Index), 1);
                    Log.Info(TAG + "restored character " + product.Index);
                    break;
            }
        }
        if (removedAds)
            StartRoutine(RemoveAdsWhenLoaded());
    }

    /// <summary>The user record's flag is what stops the ads; it is saved at once so it holds at the next start.</summary>
    private static IEnumerator RemoveAdsWhenLoaded()
    {
        while (!DataManager.IsLoaded)
            yield return null;
        RemoveAdsFromRecord();
    }

    /// <summary>Sets the user record's removed-ads flag and saves it, when the player data is loaded and the flag is not set yet.</summary>
    public static void RemoveAdsFromRecord()
    {
        if (!DataManager.IsLoaded)
            return;
        var user = DataManager.UserData;
        if (user is null || user.isRemovedAds)
            return;
        user.isRemovedAds = true;
        DataManager.Save();
        Log.Info(TAG + "ads removed");
    }
}
