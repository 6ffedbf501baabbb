using Hopscape.Platform.StandIns;

namespace Hopscape.Platform.Purchases;

/// <summary>
/// A purchase store for tests: every purchase ends as <see cref="NextOutcome"/> says (or as
/// scripted per product), at once or on <see cref="CompletePending"/> when
/// <see cref="CompleteImmediately"/> is off. A bought non-consumable is owned; <see cref="Owned"/>
/// can be filled beforehand to stand for purchases of an earlier start. Callbacks go through
/// <see cref="Deliver"/>, and every call is written to <see cref="Calls"/>.
/// </summary>
public sealed class ScriptedPurchaseStore : IPurchaseStore
{
    private readonly object _lock = new();
    private readonly HeldWork _pending = new();
    private readonly Dictionary<string, Queue<PurchaseResult>> _scripted = [];
    private IReadOnlyList<Product> _products = [];

    public List<string> Owned { get; } = [];

    public List<string> Calls { get; } = [];

    /// <summary>How a purchase ends when nothing is scripted for its product.</summary>
    public PurchaseOutcome NextOutcome { get; set; } = PurchaseOutcome.Succeeded;

    /// <summary>False keeps purchases pending until <see cref="CompletePending"/>.</summary>
    public bool CompleteImmediately { get; set; } = true;

    public Action<Action> Deliver { get; set; } = static callback => callback();

    public IReadOnlyList<Product> Products
    {
        get
        {
            lock (_lock)
                return _products;
        }
    }

    public IReadOnlyList<string> OwnedProducts
    {
        get
        {
            lock (_lock)
                return [.. Owned];
        }
    }

    public bool IsPurchasing => _pending.Count > 0;

    public void Initialize(IReadOnlyList<Product> products)
    {
        lock (_lock)
        {
            _products = [.. products];
            Calls.Add("Initialize " + products.Count);
        }
    }

    public bool IsOwned(string productId)
    {
        lock (_lock)
            return Owned.Contains(productId);
    }

    /// <summary>The next purchases of the product end as given, in order.</summary>
    public void Script(string productId, params PurchaseResult[] results)
    {
        lock (_lock)
        {
            if (!_scripted.TryGetValue(productId, out var queue))
                _scripted[productId] = queue = new Queue<PurchaseResult>();
            foreach (var result in results)
                queue.Enqueue(result);
        }
    }

    public void Purchase(string productId, Action<PurchaseResult> onComplete)
    {
        lock (_lock)
        {
            Calls.Add("Purchase " + productId);
            _pending.Add(() =>
            {
                var result = Next(productId);
                Deliver(() => onComplete(result));
            });
        }
        if (CompleteImmediately)
            CompletePending();
    }

    public void CompletePending() => _pending.RunAll();

    private PurchaseResult Next(string productId)
    {
        lock (_lock)
        {
            var result = _scripted.TryGetValue(productId, out var queue) && queue.Count > 0 ? queue.Dequeue()
                : NextOutcome switch
                {
                    PurchaseOutcome.Succeeded => PurchaseResult.Success(productId),
                    PurchaseOutcome.Cancelled => PurchaseResult.Cancel(productId),
                    _ => PurchaseResult.Failure(productId, PurchaseResult.PaymentDeclined),
                };
            var product = _products.FirstOrDefault(p => p.Id == productId);
            if (result.Succeeded && product?.Type == ProductType.NonConsumable && !Owned.Contains(productId))
                Owned.Add(productId);
            return result;
        }
    }
}
