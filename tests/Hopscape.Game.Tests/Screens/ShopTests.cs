/*
 * Plays the shop screen through clicks on its own buttons and checks what a purchase leaves
 * behind: stored keys, label texts and which objects show. A test seeds the stored progress
 * through the callback given to Open, clicks a path below the shop, then reads the result back
 * with the inherited Key, Text, Find and Visible. Prices in coins, pieces and real money are
 * covered, the last both with a scripted outcome and through the simulated store's dialog. The
 * stored progress is the link between the shop and the level, so the rental test moves from one to
 * the other and back.
 */
using Base;
using Hopscape.Game.Core;
using Hopscape.Game.Data;
using Hopscape.Game.Screens;
using Hopscape.Platform.Purchases;
using Hopscape.Platform.Settings;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

[Collection(EngineCollection.Name)]
public sealed class ShopTests : ShopScene
{
    /// <summary>
    /// The rows sit on both sides of a price. 1000 coins buy the character and leave 0, while 999
    /// buy nothing and stay 999; 250 coins bring 5 power-ups, 249 none. A comparison that demanded
    /// more than the price would fail the first and third rows.
    /// </summary>
    [Theory]
    // the button, coins held, coins after, the key the purchase writes and its value after
    [InlineData("Characters/Char2/BuyCharacterWithCoin", 1000, 0, "Char_2_unlock", 1)]
    [InlineData("Characters/Char2/BuyCharacterWithCoin", 999, 999, "Char_2_unlock", 0)]
    [InlineData("Powerups/Item1/BuyItemWithCoin", 250, 0, "Powerup", 5)]
    [InlineData("Powerups/Item1/BuyItemWithCoin", 249, 249, "Powerup", 0)]
    public void Coins_buy_an_entry_when_they_cover_its_price_exactly(string button, int coins, int left, string key, int value)
    {
        Open(() => Prefs.SetInt(ProgressKeys.Coin, coins));

        Click(button);

        Assert.Equal(left, Key(ProgressKeys.Coin));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("Coins/coinText"));
        Assert.Equal(value, Key(key));
        // The key's prefix picks what else is checked: a character row looks at selection and
        // labels, the power-up row at the counter shown on screen.
        if (key.StartsWith("Char_", StringComparison.Ordinal))
        {
            var bought = value == 1;
            // A character bought is the one in use at once; its prices give way to its select button.
            Assert.Equal(bought ? 2 : 1, Prefs.GetInt(ProgressKeys.CurrentChar, 1));
            Assert.Equal(bought, Visible("Characters/Char2/unlockButton"));
            Assert.Equal(!bought, Visible("Characters/Char2/BuyCharacterWithCoin"));
            // Buying the second character must also repaint the first one's label, since that one
            // loses its place; in the 999 row it has to keep both the text and the color.
            var pip = Find("Characters/Char1/unlockButton/Label")!.GetComponent<Label>()!;
            Assert.Equal(bought ? ShopManager.NotInUse : ShopManager.InUse, pip.Text);
            Assert.Equal(bought ? ShopManager.NotInUseColor : ShopManager.InUseColor, pip.Color);
            if (bought)
            {
                var bolt = Find("Characters/Char2/unlockButton/Label")!.GetComponent<Label>()!;
                Assert.Equal((ShopManager.InUse, ShopManager.InUseColor), (bolt.Text, bolt.Color));
            }
        }
        else
        {
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("powerupTextHolder/powerupText"));
        }
    }

    [Fact]
    public void A_rented_character_is_gone_after_three_level_starts_from_the_list()
    {
        Open(() => Prefs.SetInt(ProgressKeys.Coin, 300));
        Click("Characters/Char3/BuyCharacterWithCoin");
        Assert.Equal("PLAY IN 3 ROUNDS", Text("Characters/Char3/desc_text"));
        Assert.Equal(3, Key("Char_3_rent"));

        // A UIManager on a bare object is enough to play the level's part, because ChosePlayer
        // takes the selection and the rounds left from the stored progress.
        var level = new SceneObject("level").AddComponent<UIManager>();
        // rounds left after each level start from the list; a replay in between counts none
        int?[] roundsLeft = [2, 1, null];
        foreach (var expected in roundsLeft)
        {
            // The flag marks a start from the list. It is set once per pass, so the first
            // ChosePlayer takes a round off and the second, made without setting it again, must
            // leave the number alone: 3 becomes 2, then 1, then the key is gone.
            GameManager._characterPlay = true;
            level.ChosePlayer();
            // The rented character plays the level it expires in.
            Assert.Equal(2, level.characterIndex);
            level.ChosePlayer();
            // HasKey separates a removed key from a stored number: the last pass demands that the
            // key is deleted, not left at 0.
            Assert.Equal(expected, Prefs.HasKey("Char_3_rent") ? Key("Char_3_rent") : null);
        }
        // The end of the rental has to clear the unlock and the selection too, or the shop would
        // go on offering a character whose rounds are spent.
        Assert.False(Prefs.HasKey("Char_3_unlock"));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.CurrentChar, 1));

        Open();
        Assert.True(Visible("Characters/Char3/BuyCharacterWithCoin"));
        Assert.Equal(ShopManager.InUse, Text("Characters/Char1/unlockButton/Label"));
    }

    /// <summary>
    /// 20 pieces are the full count. The row with 25 shows that a surplus buys as well, and that
    /// the stored number stays 25 instead of dropping to 5.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(25, true)]
    public void Pieces_buy_a_character_at_the_full_count_and_are_not_used_up(int pieces, bool bought)
    {
        Open(() => Prefs.SetInt(ProgressKeys.CharacterPiece(4), pieces));
        Assert.Equal(pieces + "/20", Text("Characters/Char4/piece_text"));

        Click("Characters/Char4/BuyCharacterWithPiece");

        Assert.Equal(bought ? 1 : 0, Key("Char_4_unlock"));
        Assert.Equal(bought ? 4 : 1, Prefs.GetInt(ProgressKeys.CurrentChar, 1));
        Assert.Equal(pieces, Key("character_piece_4"));
    }

    [Theory]
    [InlineData(PurchaseOutcome.Succeeded, true)]
    [InlineData(PurchaseOutcome.Failed, false)]
    [InlineData(PurchaseOutcome.Cancelled, false)]
    public void Removing_ads_hides_its_entry_and_stops_interstitials_for_good(PurchaseOutcome outcome, bool removed)
    {
        // The outcome has to be set before the click, because the purchase that the click starts
        // is answered with it.
        Store.NextOutcome = outcome;
        Open();

        Click("Powerups/Item3/BuyRemoveAds");
        Host.Step(2);
        Assert.Equal(removed ? 1 : 0, Key(ProgressKeys.RemoveAds));
        Assert.Equal(removed, DataManager.UserData!.isRemovedAds);
        // The entry goes a second after the purchase.
        Assert.True(Visible("Powerups/Item3"));
        // 1.05 seconds carry the clock just past the one-second delay; the check before it shows
        // the entry still in place although the purchase is already recorded.
        Host.StepSeconds(1.05f);
        Assert.Equal(!removed, Visible("Powerups/Item3"));

        Assert.Equal(removed, AdsManager.IsNotShowAds);
        if (removed)
        {
            // Null stands for no answer yet. The callback must come within the call itself, since
            // the host is not stepped before the assertion.
            AdEvent? answer = null;
            AdsManager.ShowInterstitial((adEvent, _) => answer = adEvent, "SelectLevel", "default", true);
            Assert.Equal(AdEvent.ShowNotTime, answer);
        }

        // The record was saved: the next start has no ads either, and the entry is hidden as the shop is set up.
        Restart();
        Assert.Equal(removed, DataManager.UserData!.isRemovedAds);
        Open();
        // After a plain Open the first category page is the one showing, so the entry's own flag
        // is read here rather than whether it can be seen.
        Assert.Equal(!removed, Find("Powerups/Item3")!.ActiveSelf);
    }

    [Theory]
    // the stand-in's outcome setting, the dialog button pressed, the character owned after
    [InlineData("ask", "Buy", true)]
    [InlineData("fail", "Buy", false)]
    [InlineData("ask", "Cancel", false)]
    public void The_purchase_dialog_buys_a_character_only_when_the_payment_goes_through(string setting, string press, bool bought)
    {
        // With a latency of 0 the payment adds no waiting time of its own, so the bounded waits
        // below are long enough.
        var settings = ServiceSettings.FromValues(new Dictionary<string, string>
        {
            [PurchaseSettings.Outcome.Key] = setting,
            [PurchaseSettings.LatencyMs.Key] = "0",
        });
        using var store = new SimulatedPurchaseStore(Engine.Current, settings, DataFolder);
        Open(store: store);

        Click("Characters/Char4/BuyJoseCharacter");
        var dialog = Assert.IsType<PurchaseDialog>(store.OpenDialog);
        // The click goes to the dialog's own button through the engine's UI, not through a path in
        // the shop; a press value other than "Buy" cancels.
        Assert.True(Engine.Current.UI.Click(press == "Buy" ? dialog.Buy : dialog.Cancel));
        // A failed payment leaves the dialog open with its message until Ok is pressed; without
        // that press the wait for the dialog to close would run out.
        if (setting == "fail")
        {
            Assert.True(StepUntil(() => dialog.Stage == PurchaseDialogStage.Failed));
            Assert.True(Engine.Current.UI.Click(dialog.Ok));
        }
        Assert.True(StepUntil(() => store.OpenDialog is null && !store.IsPurchasing));
        Host.StepSeconds(0.7f);

        Assert.Equal(bought ? 1 : 0, Key("Char_4_unlock"));
        Assert.Equal(bought ? 4 : 1, Prefs.GetInt(ProgressKeys.CurrentChar, 1));
        Assert.Equal(bought, Visible("Characters/Char4/unlockButton"));
        Assert.Equal(!bought, Visible("Characters/Char4/BuyJoseCharacter"));
        // The store's own record has to agree with the game's keys, so a cancelled or failed
        // payment leaves the character unowned on both sides.
        Assert.Equal(bought, store.IsOwned("character_4"));
    }

    [Fact]
    public void The_category_tabs_show_one_page_each_and_a_chosen_tab_stays_chosen()
    {
        Open();
        Assert.Equal([true, false, false], Pages());

        Assert.True(Host.Click(Root + "BulletsTab"));
        Host.Step();
        Assert.Equal([false, false, true], Pages());
        Assert.False(Find("CharactersTab")!.GetComponent<Toggle>()!.IsOn);
        // Pressing the tab in use again keeps its page.
        Assert.True(Host.Click(Root + "BulletsTab"));
        Host.Step();
        Assert.Equal([false, false, true], Pages());
        Assert.True(Find("BulletsTab")!.GetComponent<Toggle>()!.IsOn);
    }

    /// <summary>
    /// Gives one flag per entry of Categories, in that order, so [false, false, true] means that
    /// the third page alone is active.
    /// </summary>
    private static bool[] Pages() => [.. ShopInterface.Categories.Select(c => Find(c)!.ActiveSelf)];

    /// <summary>
    /// Steps the host until the condition holds, for 300 steps at most, and returns false when it
    /// never did. The condition is evaluated again for the return value, so it must have no side
    /// effects; that last look also catches one that came true on the final step.
    /// </summary>
    private bool StepUntil(Func<bool> condition)
    {
        for (var i = 0; i < 300 && !condition(); i++)
            Host.Step();
        return condition();
    }
}
