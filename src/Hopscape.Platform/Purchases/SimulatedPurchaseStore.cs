/*
 * Takes a purchase from request to callback. Purchase passes Begin to the loop, and Begin either
 * refuses or marks the store busy and reads how the purchase is to end. The scripted endings skip
 * the dialog; otherwise the dialog's events carry it on. Complete writes to the ledger before
 * success is reported, and Finish clears the busy flag and raises the callback through the loop.
 */
using Hopscape.Platform.Settings;
using Hopscape.Platform.StandIns;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Purchases;

/// <summary>
/// The in-app purchase store, simulated: a purchase opens a dialog in the window with the
/// product and its price; Buy takes a little payment time and then succeeds or, as QA asks,
/// fails; Cancel backs out. Completed purchases are kept in the user data folder, so a
/// non-consumable stays bought and is owned again at the next start. Callbacks come on the
/// store's own thread, within the frame, as the real store's would.
/// </summary>
public sealed class SimulatedPurchaseStore : IPurchaseStore, IDisposable
{
    private const string Tag = "[Purchases] ";

    /// <summary>
    /// Held only to read or write _products and _purchasing, and released before the ledger is used
    /// or a callback is raised.
    /// </summary>
    private readonly object _lock = new();
    private readonly ServiceSettings _settings;
    private readonly PurchaseLedger _ledger;
    private IReadOnlyList<Product> _products = [];
    private PurchaseDialog? _dialog;
    private bool _purchasing;

    public SimulatedPurchaseStore(Engine engine, ServiceSettings settings, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _ledger = new PurchaseLedger(dataFolder);
        Loop = new StandInLoop(engine, "Purchases");
    }

    internal StandInLoop Loop { get; }

    public PurchaseLedger Ledger => _ledger;

    /// <summary>The dialog on screen, if any.</summary>
    public PurchaseDialog? OpenDialog => _dialog is { IsAlive: true } dialog ? dialog : null;

    public IReadOnlyList<Product> Products
    {
        get
        {
            lock (_lock)
                return _products;
        }
    }

    public IReadOnlyList<string> OwnedProducts => _ledger.Record.Owned;

    public bool IsPurchasing
    {
        get
        {
            lock (_lock)
                return _purchasing;
        }
    }

    public void Initialize(IReadOnlyList<Product> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        // The copy keeps later changes to the caller's list out of the store; a second call
        // replaces the whole list.
        lock (_lock)
            _products = [.. products];
    }

    public bool IsOwned(string productId) => _ledger.Record.Owned.Contains(productId);

    /// <summary>
    /// Null arguments throw here, in the caller; refusals found later, in Begin, reach the caller
    /// only through onComplete.
    /// </summary>
    public void Purchase(string productId, Action<PurchaseResult> onComplete)
    {
        ArgumentNullException.ThrowIfNull(productId);
        ArgumentNullException.ThrowIfNull(onComplete);
        Loop.OnMainThread(() => Begin(productId, onComplete));
    }

    public void Dispose()
    {
        OpenDialog?.Close();
        Loop.Dispose();
    }

    private void Begin(string productId, Action<PurchaseResult> onComplete)
    {
        var product = Find(productId);
        // The first match wins, so the order matters: the null check lets the later lines read
        // product.Type, and an owned non-consumable is reported as a duplicate even while another
        // purchase is pending.
        var refusal = product is null ? PurchaseResult.ProductUnavailable
            : !_ledger.IsReadable ? PurchaseResult.PurchasingUnavailable
            : product.Type == ProductType.NonConsumable && IsOwned(productId) ? PurchaseResult.DuplicateTransaction
            : IsPurchasing ? PurchaseResult.ExistingPurchasePending
            : null;
        if (refusal is not null)
        {
            Log.Warning(Tag + productId + " refused: " + refusal);
            // Goes round Finish on purpose: Finish would clear _purchasing, which may belong to
            // another purchase still under way.
            Loop.Raise(() => onComplete(PurchaseResult.Failure(productId, refusal)));
            return;
        }
        // Only Finish clears this flag, so a path below that ended without it would leave later
        // purchases refused as ExistingPurchasePending.
        lock (_lock)
            _purchasing = true;
        // Both values are read once here and captured by the handlers below, so one purchase keeps
        // the same outcome and latency to its end.
        var outcome = PurchaseSettings.ReadOutcome(_settings);
        var latency = PurchaseSettings.ReadLatencySeconds(_settings);
        switch (outcome)
        {
            case "cancel":
                Finish(PurchaseResult.Cancel(productId), onComplete);
                return;
            case "succeed":
                // Complete runs inside the delayed action, so the ledger gets no entry before the
                // latency has passed.
                Loop.After(latency, () => Finish(Complete(product!), onComplete));
                return;
        }
        var dialog = PurchaseDialog.Show(product!);
        _dialog = dialog;
        dialog.Chosen += buy =>
        {
            if (!buy)
            {
                dialog.Close();
                Finish(PurchaseResult.Cancel(productId), onComplete);
                return;
            }
            dialog.ShowPaying(latency);
            Loop.After(latency, () =>
            {
                // Failure comes from the fail setting, which leaves the ledger untouched, or from
                // Complete when the ledger does not take the product.
                var result = outcome == "fail" ? PurchaseResult.Failure(productId, PurchaseResult.PaymentDeclined) : Complete(product!);
                if (result.Succeeded)
                {
                    dialog.Close();
                    Finish(result, onComplete);
                    return;
                }
                dialog.ShowFailure("Payment declined", Explain(result.Reason));
                // A failure stays on screen, and the callback waits for Dismissed; until then the
                // store counts as purchasing.
                dialog.Dismissed += () => Finish(result, onComplete);
            });
        };
    }

    /// <summary>The payment went through: it is stored before anyone hears of it, so a crash cannot lose it.</summary>
    private PurchaseResult Complete(Product product)
        => _ledger.Add(product) ? PurchaseResult.Success(product.Id) : PurchaseResult.Failure(product.Id, PurchaseResult.PurchasingUnavailable);

    /// <summary>
    /// The flag is cleared before the callback is raised, so onComplete can start the next purchase
    /// without being refused as pending.
    /// </summary>
    private void Finish(PurchaseResult result, Action<PurchaseResult> onComplete)
    {
        lock (_lock)
            _purchasing = false;
        Log.Info(Tag + result.ProductId + ": " + result.Outcome + (result.Reason.Length > 0 ? " (" + result.Reason + ")" : ""));
        Loop.Raise(() => onComplete(result));
    }

    private Product? Find(string productId)
    {
        // Needs no lock during the loop: Initialize swaps in a new list and does not edit the one
        // being read. Ids must match exactly, and the first match is taken.
        foreach (var product in Products)
        {
            if (product.Id == productId)
                return product;
        }
        return null;
    }

    private static string Explain(string reason) => reason switch
    {
        PurchaseResult.PaymentDeclined => "Your payment method was declined.\nNothing was charged.",
        _ => "The purchase could not be completed.\nNothing was charged.",
    };
}
