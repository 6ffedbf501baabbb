/*
 * Tests SimulatedPurchaseStore through PurchaseFixture: the dialog's stages, the reported result,
 * and what the ledger keeps. The outcome setting decides whether a dialog asks the player or the
 * purchase ends by itself. Tests that are not about the dialog use "succeed" to skip it. A second
 * fixture over the same folder stands for the next start of the game.
 */
using Hopscape.Platform.Purchases;
using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Tests.Purchases;

[Collection(EngineCollection.Name)]
public sealed class SimulatedPurchaseStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hopscape-purchases-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A null button marks the settings that finish without a dialog. "fail" is not one of them:
    /// the dialog opens, and the payment is declined only after Buy is pressed.
    /// </summary>
    [Theory]
    [InlineData("ask", "Buy", PurchaseOutcome.Succeeded, "", true)]
    [InlineData("ask", "Cancel", PurchaseOutcome.Cancelled, PurchaseResult.UserCancelled, false)]
    [InlineData("fail", "Buy", PurchaseOutcome.Failed, PurchaseResult.PaymentDeclined, false)]
    [InlineData("cancel", null, PurchaseOutcome.Cancelled, PurchaseResult.UserCancelled, false)]
    [InlineData("succeed", null, PurchaseOutcome.Succeeded, "", true)]
    public void A_purchase_ends_as_the_player_or_the_QA_setting_says(string setting, string? button, PurchaseOutcome outcome, string reason, bool owned)
    {
        using var f = new PurchaseFixture(_folder, (PurchaseSettings.Outcome.Key, setting));

        f.Start("remove_ads");
        var dialog = f.Store.OpenDialog;
        Assert.Equal(button != null, dialog != null);
        if (dialog != null)
        {
            Assert.Equal("Remove ads", dialog.Text);
            f.Press(button == "Buy" ? dialog.Buy : dialog.Cancel);
            if (button == "Buy")
            {
                // The payment takes its time, and the player cannot back out of it.
                Assert.Equal(PurchaseDialogStage.Paying, dialog.Stage);
                f.Process(new UiInput { Cancel = true });
                // With the fixture's latency of 500 ms and 60 steps to the second, these 20 steps
                // come to about 333 ms, so the payment must still be running.
                f.Engine.Step(20);
                Assert.Null(f.Result);
                Assert.Equal(PurchaseDialogStage.Paying, dialog.Stage);
            }
            if (outcome == PurchaseOutcome.Failed)
            {
                // A declined payment keeps the dialog open to show the reason. The callback comes
                // only once the player presses Ok, which is why Result is still null here.
                Assert.True(f.StepUntil(() => dialog.Stage == PurchaseDialogStage.Failed));
                Assert.Equal("Payment declined", dialog.Title);
                Assert.Null(f.Result);
                f.Press(dialog.Ok);
            }
        }

        var result = f.Wait();
        Assert.Equal(new PurchaseResult("remove_ads", outcome, reason), result);
        Assert.NotEqual(f.Engine.MainThreadId, f.CallbackThread);
        Assert.Null(f.Store.OpenDialog);
        Assert.False(f.Store.IsPurchasing);
        Assert.Equal(owned, f.Store.IsOwned("remove_ads"));
        // Only a purchase that succeeded is written to the history; cancelled and failed ones
        // leave it empty.
        Assert.Equal(owned ? 1 : 0, f.Store.Ledger.Record.History.Count);
    }

    [Fact]
    public void Keys_and_gamepad_buy_from_the_focused_button_and_escape_cancels()
    {
        using var f = new PurchaseFixture(_folder, (PurchaseSettings.LatencyMs.Key, "0"));

        f.Start("coins_500");
        f.Process(new UiInput { Cancel = true });
        Assert.Equal(PurchaseOutcome.Cancelled, f.Wait().Outcome);

        f.Start("coins_500");
        // Right and then Left must bring the focus back to Buy. If it stayed on the other button,
        // the submit would not end in Succeeded.
        f.Process(new UiInput { Move = NavigationDirection.Right });
        f.Process(new UiInput { Move = NavigationDirection.Left });
        f.Process(new UiInput { Submit = true });
        Assert.Equal(PurchaseOutcome.Succeeded, f.Wait().Outcome);
    }

    [Fact]
    public void A_non_consumable_stays_bought_across_starts_and_a_consumable_can_be_bought_again()
    {
        using (var first = new PurchaseFixture(_folder, (PurchaseSettings.Outcome.Key, "succeed")))
        {
            first.Start("remove_ads");
            Assert.True(first.Wait().Succeeded);
            first.Start("coins_500");
            Assert.True(first.Wait().Succeeded);
        }

        using var next = new PurchaseFixture(_folder, (PurchaseSettings.Outcome.Key, "succeed"));
        Assert.Equal(["remove_ads"], next.Store.OwnedProducts);
        // The coins were bought in the first run and are in the history, but a consumable does not
        // count as owned.
        Assert.False(next.Store.IsOwned("coins_500"));

        next.Start("remove_ads");
        Assert.Equal(PurchaseResult.Failure("remove_ads", PurchaseResult.DuplicateTransaction), next.Wait());
        next.Start("coins_500");
        Assert.True(next.Wait().Succeeded);
        // Two entries come from the first run and one from this run. The refused duplicate of
        // remove_ads adds none.
        Assert.Equal(["remove_ads", "coins_500", "coins_500"], next.Store.Ledger.Record.History.Select(p => p.ProductId));
    }

    [Fact]
    public void Unknown_products_and_a_second_purchase_while_one_is_open_are_refused()
    {
        using var f = new PurchaseFixture(_folder);

        f.Start("gold_pack");
        Assert.Equal(PurchaseResult.Failure("gold_pack", PurchaseResult.ProductUnavailable), f.Wait());
        Assert.Null(f.Store.OpenDialog);

        f.Start("coins_500");
        var first = f.Store.OpenDialog;
        Assert.NotNull(first);
        // Start clears Result first, so the failure read below belongs to this second request. The
        // first purchase is still unanswered and its dialog must remain the same object.
        f.Start("remove_ads");
        Assert.Equal(PurchaseResult.Failure("remove_ads", PurchaseResult.ExistingPurchasePending), f.Wait());
        Assert.Same(first, f.Store.OpenDialog);
    }

    [Fact]
    public void A_damaged_purchase_file_is_left_alone_and_no_purchase_is_taken()
    {
        var path = Path.Combine(_folder, PurchaseLedger.FileName);
        File.WriteAllText(path, "{ not json");
        // The "succeed" setting would complete the purchase with a readable ledger, so the refusal
        // below comes from the damaged file.
        using var f = new PurchaseFixture(_folder, (PurchaseSettings.Outcome.Key, "succeed"));

        Assert.False(f.Store.Ledger.IsReadable);
        f.Start("coins_500");
        Assert.Equal(PurchaseResult.Failure("coins_500", PurchaseResult.PurchasingUnavailable), f.Wait());
        Assert.Equal("{ not json", File.ReadAllText(path));
    }
}
