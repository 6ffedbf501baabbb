/*
 * Tests how Purchase turns store outcomes into calls on the shop and into saved ownership. A test
 * gives Purchase a store through Setup, sets a listener, buys a product and steps the host so that
 * the answer arrives. The host runs over a temporary data folder that outlives it, so Restart can
 * act as a second launch and show what was really saved.
 */
using Hopscape.Game.Data;
using Hopscape.Game.Host;
using Hopscape.Game.Screens;
using Hopscape.Game.Tests.Data;
using Hopscape.Platform.Purchases;
using Hopscape.Platform.Settings;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// Writes each call down as one string with its arguments, so a test can compare the content,
    /// number and order of calls in one assertion.
    /// </summary>
    private sealed class RecordingShop : IPurchaseListener
    {
        public List<string> Calls { get; } = [];

        public void BuyCharacterWithIAP(int index) => Calls.Add("BuyCharacterWithIAP " + index);

        public void BuyItemWithIAP(int index) => Calls.Add("BuyItemWithIAP " + index);

        public void RemoveAds() => Calls.Add("RemoveAds");

        public void RemoveAdsFailed(string product, string reason) => Calls.Add("RemoveAdsFailed " + product + " " + reason);
    }

    private readonly TempFolder _folder = new();
    private readonly RecordingShop _shop = new();
    private GameHost _host;

    public PurchaseTests() => _host = Start();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>A launch over the test's data folder, with its data manager loaded.</summary>
    private GameHost Start()
    {
        var host = GameHost.Create(dataFolder: _folder.Path, registerScenes: () => { });
        new SceneObject("data manager").AddComponent<DataManager>();
        host.Step(2);
        Assert.True(DataManager.IsLoaded);
        return host;
    }

    /// <summary>
    /// The old host is disposed before the next is created over the same folder. The temporary
    /// folder itself stays until the test is disposed, which is what lets saved data carry over.
    /// </summary>
    private void Restart()
    {
        _host.Dispose();
        _host = Start();
    }

    /// <summary>
    /// Setup hands over the store. A Purchase left without it answers PurchasingUnavailable, as a
    /// test below shows.
    /// </summary>
    private static Purchase CreatePurchase(IPurchaseStore store)
    {
        var purchase = new SceneObject("purchase").AddComponent<Purchase>();
        purchase.Setup(store);
        return purchase;
    }

    /// <summary>
    /// A null call means the shop must hear nothing: failures reach it for remove_ads but not for
    /// characters or bundles. The index is not always the number in the product id: character_5
    /// gives 5, and bundle_15p gives 5 as well.
    /// </summary>
    [Theory]
    [InlineData("remove_ads", PurchaseOutcome.Succeeded, "RemoveAds")]
    [InlineData("remove_ads", PurchaseOutcome.Failed, "RemoveAdsFailed remove_ads PaymentDeclined")]
    [InlineData("remove_ads", PurchaseOutcome.Cancelled, "RemoveAdsFailed remove_ads UserCancelled")]
    [InlineData("character_5", PurchaseOutcome.Succeeded, "BuyCharacterWithIAP 5")]
    [InlineData("character_5", PurchaseOutcome.Failed, null)]
    [InlineData("bundle_15p", PurchaseOutcome.Succeeded, "BuyItemWithIAP 5")]
    [InlineData("bundle_15p", PurchaseOutcome.Cancelled, null)]
    public void The_shop_hears_the_outcomes_it_handles(string product, PurchaseOutcome outcome, string? call)
    {
        var store = new ScriptedPurchaseStore { NextOutcome = outcome };
        var purchase = CreatePurchase(store);
        purchase.Listener = _shop;

        purchase.Buy(product);
        _host.Step(2);

        Assert.Equal(call is null ? [] : [call], _shop.Calls);
        // The ads flag may change in the first row alone; a failed removal or another product must
        // leave it false.
        Assert.Equal(product == "remove_ads" && outcome == PurchaseOutcome.Succeeded, DataManager.UserData!.isRemovedAds);
    }

    [Fact]
    public void Removed_ads_is_saved_at_once_and_a_shop_that_opens_later_still_hears_of_it()
    {
        var purchase = CreatePurchase(new ScriptedPurchaseStore());

        // No listener is set yet, so the flag must be stored without any shop to hear of it.
        purchase.Buy(Purchase.RemoveAdsId);
        _host.Step(2);
        Assert.True(DataManager.UserData!.isRemovedAds);
        Assert.Empty(_shop.Calls);

        // Setting the listener delivers the waiting call at once; no frame is stepped before the
        // check.
        purchase.Listener = _shop;
        Assert.Equal(["RemoveAds"], _shop.Calls);

        // The save file already holds it: the next launch starts with ads removed.
        Restart();
        Assert.True(DataManager.UserData!.isRemovedAds);
    }

    [Fact]
    public void Without_a_store_remove_ads_reports_its_failure()
    {
        var purchase = new SceneObject("purchase").AddComponent<Purchase>();
        purchase.Listener = _shop;

        // The failure comes back within Buy itself, so no frame is stepped here.
        purchase.Buy(Purchase.RemoveAdsId);

        Assert.Equal(["RemoveAdsFailed remove_ads PurchasingUnavailable"], _shop.Calls);
    }

    [Fact]
    public void What_the_store_says_this_install_owns_is_owned_again_after_a_data_reset()
    {
        var settings = ServiceSettings.FromValues(new Dictionary<string, string>
        {
            [PurchaseSettings.Outcome.Key] = "succeed",
            [PurchaseSettings.LatencyMs.Key] = "100",
        });
        // The store is tied to the current host's engine, so the block disposes it before Restart
        // disposes that host.
        using (var store = new SimulatedPurchaseStore(_host.Engine, settings, _folder.Path))
        {
            var purchase = CreatePurchase(store);
            purchase.Listener = _shop;
            purchase.Buy("character_5");
            _host.Step(30);
            // The callback came on the store's thread and reached the shop on the main thread.
            Assert.Equal(["BuyCharacterWithIAP 5"], _shop.Calls);
            purchase.Buy(Purchase.RemoveAdsId);
            _host.Step(30);
            Assert.Equal(["BuyCharacterWithIAP 5", "RemoveAds"], _shop.Calls);
        }

        // Everything the game wrote is gone; the store's own record is not.
        Prefs.DeleteAll();
        File.Delete(Path.Combine(_folder.Path, DataManager.SAVEFILE + ".gd"));
        Restart();
        // Proves that the reset worked; otherwise the ownership found below could be left over
        // from the old save.
        Assert.False(DataManager.UserData!.isRemovedAds);

        using var again = new SimulatedPurchaseStore(_host.Engine, settings, _folder.Path);
        // Nothing is bought this time and no listener is set: Setup and two frames must be enough
        // to bring ownership back.
        CreatePurchase(again);
        _host.Step(2);

        Assert.Equal(1, Prefs.GetInt(ProgressKeys.RemoveAds));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.CharUnlock(5)));
        // Character 4 was never bought, so this shows that the restore does not unlock characters
        // wholesale.
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.CharUnlock(4)));
        Assert.True(DataManager.UserData!.isRemovedAds);
    }
}
