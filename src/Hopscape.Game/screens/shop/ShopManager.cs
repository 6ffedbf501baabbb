/*
 * Runs the shop's rules over the entries, labels and sprites that were put into its public fields.
 * On enabling it sets up the entries, repaints the saved selection and registers as the purchase
 * listener; on disabling it completes a waiting selection and unregisters. Buying goes through the
 * coin balance, the pieces, a rewarded video whose success calls a Claim method, or the store,
 * whose outcome arrives later through the listener methods. Balances, ownership and selection are
 * read from and written to Prefs, with no copy kept here, so the labels need refreshing after a
 * change.
 */
using System.Collections;
using System.Globalization;
using Base;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// Drives one shop panel, on the home screen or in a level: fills the entries, switches the
/// category pages, takes coins, grants what was bought and keeps ownership, rentals, trials and
/// the selection in the progress keys. It works on the stored balance "Coin". While it is
/// enabled it is the shop that hears how in-app purchases end.
/// </summary>
public sealed class ShopManager : Component, IPurchaseListener
{
    public const string InUse = "IN USE";
    public const string NotInUse = "NOT IN USE";

    public static readonly Color InUseColor = new(1f, 1f, 1f, 1f);
    public static readonly Color NotInUseColor = new(239 / 255f, 221 / 255f, 147 / 255f, 1f);

    // The follow-ups of a purchase count real time, so they also come under the frozen level.
    private static readonly WaitRealSeconds SetupAfterPurchase = new(0.5f);
    /// <summary>
    /// Both delays start at the same purchase, so the selection comes 0.1 seconds after the
    /// refresh. A shorter time here would let SetupShop run over the freshly selected card.
    /// </summary>
    private static readonly WaitRealSeconds ChoseAfterPurchase = new(0.6f);
    private static readonly WaitRealSeconds SetupAfterRemoveAds = new(1f);

    public Label? coinText;
    public Label? powerupText;
    public Label? bulletText;
    public List<Toggle> categoryToggles = [];
    public List<SceneObject> categoryGroups = [];
    public List<Item> items = [];
    public List<Char> chars = [];
    public Sprite? sprite_on;
    public Sprite? sprite_off;
    public Sprite? shop_on;
    public Sprite? shop_off;
    public Sprite? char_use;
    public Sprite? char_not_use;

    /// <summary>A character bought through the store, waiting to be selected.</summary>
    public int tempIndex;

    /// <summary>A bullet waiting to be selected.</summary>
    public int tempBulletIndex;

    /// <summary>
    /// Name of the scene the panel was last enabled in, or empty when no scene is active.
    /// </summary>
    public string currentScene = "";

    /// <summary>Where the purchase buttons send their products; the game's holder unless a test names another.</summary>
    public Purchase? purchase;

    private bool _tabsAttached;
    private bool _switchingTabs;
    private Purchase? _listeningTo;

    /// <summary>
    /// A named holder that has been destroyed counts as none, and the shared instance takes over.
    /// </summary>
    private Purchase Store => purchase is { IsAlive: true } named ? named : Purchase.Instance;

    /// <summary>
    /// Runs again whenever the panel is reopened, so the entries and counts follow what changed in
    /// Prefs meanwhile. The lists must be filled by then.
    /// </summary>
    protected override void OnEnabled()
    {
        currentScene = SceneLoader.Active?.Name ?? "";
        SetupShop();
        UpdateInfoText();
        if (!_tabsAttached)
        {
            // Handlers stay attached while the panel is disabled; attaching them on each opening
            // would pile them up.
            _tabsAttached = true;
            for (var i = 0; i < categoryToggles.Count; i++)
            {
                // A copy per pass: the handler would otherwise share the loop variable and see its
                // final value.
                var page = i;
                categoryToggles[i].Changed += _ => ShowCategory(page);
            }
        }
        ShowCoin();
        // Remembered so that OnDisabled releases the same holder even if the purchase field has
        // changed since.
        _listeningTo = Store;
        _listeningTo.Listener = this;
    }

    protected override void OnDisabled()
    {
        FinishPending();
        // Clears the listener just when it is still this shop; another shop that registered later
        // keeps its place.
        if (_listeningTo is { IsAlive: true } store && store.Listener == this)
            store.Listener = null;
        _listeningTo = null;
    }

    /// <summary>
    /// Makes the selection a purchase left waiting at once: the panel is closing, and its delayed
    /// calls would end with it.
    /// </summary>
    public void FinishPending()
    {
        ChoseCharAfterBuy();
        ChoseBulletAfterWatachVideo();
    }

    /// <summary>Shows page <paramref name="index"/> and its tab, and hides the others.</summary>
    public void ShowCategory(int index)
    {
        // Setting IsOn below can raise Changed on the tabs, which calls back into this method. The
        // flag drops those nested calls, so the index of the first call wins.
        if (_switchingTabs)
            return;
        _switchingTabs = true;
        for (var i = 0; i < categoryToggles.Count; i++)
            categoryToggles[i].IsOn = i == index;
        for (var i = 0; i < categoryGroups.Count; i++)
            categoryGroups[i].SetActive(i == index);
        _switchingTabs = false;
    }

    /// <summary>
    /// Refreshes the entries first and then repaints the saved selections, so the selection has the
    /// last word on frames, captions and buttons.
    /// </summary>
    public void SetupShop()
    {
        foreach (var item in items)
            item.Setup();
        foreach (var entry in chars)
            entry.Setup();
        ChoseCharacter(Prefs.GetInt(ProgressKeys.CurrentChar, ProgressKeys.CurrentCharDefault));
        ChoseBullet(Prefs.GetInt(ProgressKeys.CurrentBullet, ProgressKeys.CurrentBulletDefault));
        // The remove-ads bundle is known by its position, third in the list, so the order of the
        // bundles matters. The count check covers a shop with fewer items.
        if (Prefs.GetInt(ProgressKeys.RemoveAds, ProgressKeys.RemoveAdsDefault) == 1 && items.Count > 2)
            items[2].SceneObject.SetActive(false);
    }

    public void UpdateInfoText()
    {
        if (powerupText != null)
            powerupText.Text = Number(Prefs.GetInt(ProgressKeys.Powerup, ProgressKeys.PowerupDefault));
        if (bulletText != null)
            bulletText.Text = Number(Prefs.GetInt(ProgressKeys.Bullet, ProgressKeys.BulletDefault));
    }

    // ----- characters -----

    public void BuyCharacterWithCoin(int index)
    {
        Log.Info("BUY CHARACTER COIN " + Number(index));
        var entry = CharOf(index);
        if (entry == null)
            return;
        if (Coin >= entry.coin_price && entry.coin_price > 0)
        {
            SubCoin(entry.coin_price);
            Grant(entry);
        }
    }

    public void BuyCharacterWithVideo(int index)
    {
        // The callback can come after the panel has been destroyed, hence the IsAlive test. An
        // outcome other than ShowSuccess grants nothing.
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                ClaimVideoCharacter(index);
        }, Name, "character_" + Number(index));
    }

    public void ClaimVideoCharacter(int index)
    {
        Log.Info("-- test video character " + Number(index));
        if (CharOf(index) is { } entry)
            Grant(entry);
    }

    public void BuyCharacterWithPiece(int index)
    {
        Log.Info("BUY CHARACTER PIECE " + Number(index));
        var entry = CharOf(index);
        // Pieces are a collection, not a currency: they stay after the purchase.
        if (entry != null && Prefs.GetInt(ProgressKeys.CharacterPiece(index), ProgressKeys.CharacterPieceDefault) >= entry.piece_price)
            Grant(entry);
    }

    public void BuyCharacterWithIAP(int index)
    {
        Log.Info("BUY CHARACTER IAP " + Number(index));
        // Ownership is stored at once, before the delayed refresh and selection, so it holds even
        // if the panel closes first. tempIndex then lets FinishPending make the selection.
        Prefs.SetInt(ProgressKeys.CharUnlock(index), 1);
        tempIndex = index;
        StartRoutine(After(SetupAfterPurchase, SetupShop));
        StartRoutine(After(ChoseAfterPurchase, ChoseCharAfterBuy));
    }

    /// <summary>
    /// Stores ownership, sets the rental count, selects the character and refreshes its card.
    /// Rentals are set, not added: with rent_times 5 and 2 rounds left, the result is 5.
    /// </summary>
    private void Grant(Char entry)
    {
        Prefs.SetInt(ProgressKeys.CharUnlock(entry.id), 1);
        if (entry.rent_times > 0)
            Prefs.SetInt(ProgressKeys.CharRent(entry.id), entry.rent_times);
        ChoseCharacter(entry.id);
        entry.Setup();
    }

    /// <summary>
    /// Repaints every character card and saves the id, without checking ownership; callers grant
    /// first. An id that matches no card leaves them all unselected and is still saved.
    /// </summary>
    public void ChoseCharacter(int index)
    {
        foreach (var entry in chars)
        {
            var chosen = entry.id == index;
            SetSprite(entry.frame, chosen ? sprite_on : sprite_off);
            SetSprite(entry.background, chosen ? shop_on : shop_off);
            SetSprite(entry.unlockButton?.TargetGraphic, chosen ? char_use : char_not_use);
            SetLabel(entry.UseLabel, chosen);
        }
        Prefs.SetInt(ProgressKeys.CurrentChar, index);
    }

    public void ChoseCharAfterBuy()
    {
        // 0 means nothing is waiting. Resetting it afterwards makes a second call harmless, as
        // when the panel closes after the delayed call has run.
        if (tempIndex == 0)
            return;
        ChoseCharacter(tempIndex);
        tempIndex = 0;
    }

    // ----- bullets and bundles -----

    public void ChoseBullet(int id)
    {
        // Zero or below leaves both the cards and the saved bullet as they are.
        if (id <= 0)
            return;
        foreach (var item in items)
        {
            if (!item.isItemTry)
                continue;
            var chosen = item.id == id;
            SetSprite(item.frame, chosen ? sprite_on : sprite_off);
            SetSprite(item.chose?.GetComponent<UiImage>(), chosen ? char_use : char_not_use);
            SetLabel(item.UseLabel, chosen);
            if (chosen)
            {
                // The selected bullet trades its trial button for the select button. The id is
                // saved inside this branch, so one without a card does not reach Prefs.
                item.priceAds?.SetActive(false);
                item.chose?.SetActive(true);
                Prefs.SetInt(ProgressKeys.CurrentBullet, id);
            }
        }
    }

    public void ChoseBulletAfterWatachVideo()
    {
        if (tempBulletIndex == 0)
            return;
        ChoseBullet(tempBulletIndex);
        tempBulletIndex = 0;
    }

    /// <summary>
    /// Marks frames alone and saves nothing. It goes by id without looking at isItemTry, so a
    /// bundle and a bullet with the same id are both marked.
    /// </summary>
    public void ChoseItem(int index)
    {
        foreach (var item in items)
            SetSprite(item.frame, item.id == index ? sprite_on : sprite_off);
    }

    public void TryBulletWitchVideo(int index)
    {
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                ClaimVideoBullet(index);
        }, Name, "bullet_" + Number(index));
    }

    public void ClaimVideoBullet(int index)
    {
        Log.Info("-- TRY BULLET VIDEO " + Number(index));
        foreach (var item in items)
        {
            if (!item.isItemTry || item.id != index)
                continue;
            if (index != 0)
                ChoseBullet(index);
            // The trial is recorded before Setup, so the refresh runs with the flag already in
            // Prefs.
            Prefs.SetInt(ProgressKeys.BulletTry(index), 1);
            item.Setup();
        }
    }

    public void BuyItemWithCoin(int index)
    {
        Log.Info("BUY ITEM COIN " + Number(index));
        foreach (var item in items)
        {
            // Skips bullets, whose ids may equal a bundle's.
            if (item.isItemTry || item.id != index)
                continue;
            if (Coin >= item.coin_price && item.coin_price > 0)
            {
                SubCoin(item.coin_price);
                AddStock(item);
                UpdateInfoText();
            }
        }
    }

    public void BuyItemWithVideo(int index)
    {
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                ClaimVideoItem(index);
        }, Name, "item_" + Number(index));
    }

    /// <summary>
    /// Counts one watched video towards a bundle and grants it when the price is reached. At a
    /// price of 3 the stored count goes 1, 2, and the third video gives the goods and returns it to
    /// 0.
    /// </summary>
    public void ClaimVideoItem(int index)
    {
        Log.Info("-- BUY ITEM VIDEO " + Number(index));
        foreach (var item in items)
        {
            if (item.isItemTry || item.id != index || item.video_price <= 0)
                continue;
            var count = Prefs.GetInt(ProgressKeys.Item(index), ProgressKeys.ItemDefault) + 1;
            if (count >= item.video_price)
            {
                AddStock(item);
                // Subtracts the price instead of clearing, so a surplus is kept: a stored 4 at a
                // price of 3 becomes 5, grants once and leaves 2.
                count -= item.video_price;
            }
            Prefs.SetInt(ProgressKeys.Item(index), count);
            item.Setup();
            UpdateInfoText();
        }
    }

    public void BuyItemWithIAP(int index)
    {
        Log.Info("BUY ITEM IAP " + Number(index));
        foreach (var item in items)
        {
            if (item.id != index)
                continue;
            AddStock(item);
            item.Setup();
            UpdateInfoText();
        }
    }

    /// <summary>
    /// Changes the stored counts but not the labels; callers follow up with UpdateInfoText. An
    /// amount of 0 leaves that count as it was.
    /// </summary>
    private static void AddStock(Item item)
    {
        Prefs.SetInt(ProgressKeys.Powerup, Prefs.GetInt(ProgressKeys.Powerup, ProgressKeys.PowerupDefault) + item.power);
        Prefs.SetInt(ProgressKeys.Bullet, Prefs.GetInt(ProgressKeys.Bullet, ProgressKeys.BulletDefault) + item.bullet);
    }

    // ----- the store -----

    /// <summary>Ads are gone for good: the record says so at once (so interstitials stop now), the shop's entry goes a second later.</summary>
    public void RemoveAds()
    {
        Prefs.SetInt(ProgressKeys.RemoveAds, 1);
        Purchase.RemoveAdsFromRecord();
        StartRoutine(After(SetupAfterRemoveAds, SetupShop));
    }

    public void RemoveAdsFailed(string product, string reason) => Log.Warning("RemoveAdsFailed " + product + " " + reason);

    /// <summary>
    /// This and the methods below merely start a purchase. Nothing is granted here; the result
    /// comes back through the listener methods. The product strings have to match those the store
    /// holder knows.
    /// </summary>
    public void BuyRemoveAds() => Store.Buy(Purchase.RemoveAdsId);

    public void Buy25P45B() => Store.Buy("bundle_25p45b");

    public void Buy15P() => Store.Buy("bundle_15p");

    public void Buy15B() => Store.Buy("bundle_15b");

    public void Buy10P20B() => Store.Buy("bundle_10p20b");

    public void BuyJoseCharacter() => Store.Buy("character_4");

    public void BuyBobbyCharacter() => Store.Buy("character_5");

    // ----- coins -----

    public void AddCoin(int n)
    {
        Prefs.SetInt(ProgressKeys.Coin, Coin + n);
        ShowCoin();
    }

    /// <summary>
    /// Has no lower limit of its own, so callers compare the balance with the price first.
    /// </summary>
    public void SubCoin(int n)
    {
        Prefs.SetInt(ProgressKeys.Coin, Coin - n);
        ShowCoin();
    }

    /// <summary>
    /// Read from Prefs each time, so coins earned elsewhere count at once.
    /// </summary>
    private static int Coin => Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault);

    private void ShowCoin()
    {
        if (coinText != null)
            coinText.Text = Number(Coin);
    }

    private Char? CharOf(int index)
    {
        foreach (var entry in chars)
        {
            if (entry.id == index)
                return entry;
        }
        return null;
    }

    /// <summary>
    /// Runs the action after the wait, as a routine of this component, so it is lost if the panel
    /// closes first; FinishPending covers the selection in that case.
    /// </summary>
    private static IEnumerator After(WaitRealSeconds wait, Action action)
    {
        yield return wait;
        action();
    }

    private static void SetSprite(UiImage? image, Sprite? sprite)
    {
        // Entries may lack a widget and the shop may lack a sprite; either way the image keeps
        // what it shows.
        if (image != null && sprite != null)
            image.Sprite = sprite;
    }

    private static void SetLabel(Label? label, bool inUse)
    {
        if (label == null)
            return;
        label.Text = inUse ? InUse : NotInUse;
        label.Color = inUse ? InUseColor : NotInUseColor;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
