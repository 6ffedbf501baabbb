/*
 * Drives a SimulatedPurchaseStore on a headless engine so that tests can buy in straight-line
 * code. Start begins a purchase and steps one frame, Press and Process answer the dialog, and Wait
 * steps until the callback has delivered a result. The folder belongs to the caller and survives
 * Dispose, so a second fixture over it sees the earlier purchases.
 */
using Hopscape.Platform.Purchases;
using Hopscape.Platform.Settings;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Tests.Purchases;

/// <summary>A headless engine and a purchase stand-in selling two products, over a data folder.</summary>
internal sealed class PurchaseFixture : IDisposable
{
    public static readonly Product RemoveAds = new("remove_ads", ProductType.NonConsumable, "Remove ads", "$2.99");
    public static readonly Product Coins = new("coins_500", ProductType.Consumable, "500 coins", "$0.99");

    public PurchaseFixture(string folder, params (string Key, string Value)[] settings)
    {
        var values = new Dictionary<string, string> { [PurchaseSettings.LatencyMs.Key] = "500" };
        foreach (var (key, value) in settings)
            values[key] = value;
        Engine = Engine.CreateHeadless();
        Store = new SimulatedPurchaseStore(Engine, ServiceSettings.FromValues(values), folder);
        // Purchases are checked against this list; any other product id is refused as unavailable.
        Store.Initialize([RemoveAds, Coins]);
    }

    public Engine Engine { get; }

    public SimulatedPurchaseStore Store { get; }

    public PurchaseResult? Result { get; private set; }

    public int CallbackThread { get; private set; }

    /// <summary>Starts a purchase and steps into the frame that opens its dialog.</summary>
    public void Start(string productId)
    {
        // Clears the previous purchase's result, which Wait would otherwise return at once.
        Result = null;
        Store.Purchase(productId, r =>
        {
            // Set before Result, because the callback runs on another thread and a test reads
            // CallbackThread as soon as Wait sees a result.
            CallbackThread = Environment.CurrentManagedThreadId;
            Result = r;
        });
        Engine.Step();
    }

    public bool StepUntil(Func<bool> condition, double seconds = 3)
    {
        // The default of 3 seconds gives up to 180 steps.
        for (var i = 0; i < seconds * 60; i++)
        {
            if (condition())
                return true;
            Engine.Step();
        }
        return condition();
    }

    public PurchaseResult Wait()
    {
        Assert.True(StepUntil(() => Result != null), "the purchase never called back");
        return Result!;
    }

    public void Press(Button button)
    {
        Assert.True(Engine.UI.Click(button));
        Engine.Step();
    }

    public void Process(UiInput input)
    {
        Engine.UI.Process(input);
        Engine.Step();
    }

    public void Dispose()
    {
        Store.Dispose();
        Engine.Dispose();
    }
}
