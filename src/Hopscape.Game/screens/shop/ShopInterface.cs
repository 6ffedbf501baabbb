/*
 * Lays out the shop in code and wires it to a ShopManager, which runs it afterwards. Build creates
 * the panel inactive, adds the manager and its sprites, then makes one tab and one page per
 * category, and three Build methods fill the pages from ShopCatalogue. Each card carries a Char or
 * Item component that receives its prices and widgets and is added to the manager's lists. Button
 * clicks go straight to manager methods with the card's id. The panel is activated last, because
 * the manager reads those lists when it is enabled.
 */
using System.Globalization;
using System.Numerics;
using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Hopscape.Game.Screens;

/// <summary>
/// Builds a shop panel ("shopPanel"): the balance and the stored power-ups, three category tabs
/// (characters, power-ups, bullets) over their pages, and a card per entry with its price
/// buttons, each object named after the handler it calls ("shopPanel/Characters/Char3/BuyCharacterWithCoin").
/// The same shop serves the menu, where it covers the screen, and the level, where it is a large
/// popup over the frozen game. The panel takes the keyboard focus; Escape or B closes it.
/// </summary>
public static class ShopInterface
{
    /// <summary>
    /// Also the first part of the path by which a button can be found, so changing it changes the
    /// path of everything in the panel.
    /// </summary>
    public const string PanelName = "shopPanel";

    /// <summary>
    /// The order is shared: index i picks the title in TabTitles, the tab in categoryToggles and
    /// the page in categoryGroups, and Build fills pages 0, 1 and 2 by number. The strings are also
    /// object names, the page taking the bare word and its tab the word plus "Tab".
    /// </summary>
    public static readonly string[] Categories = ["Characters", "Powerups", "Bullets"];

    /// <summary>
    /// Shown text, parallel to Categories; it needs the same length and order, since Build indexes
    /// both with one counter.
    /// </summary>
    private static readonly string[] TabTitles = ["CHARACTERS", "POWER-UPS", "BULLETS"];

    /// <summary>
    /// Distance from the panel's top edge to the pages. It has to clear the tabs, which are centred
    /// 190 down and 84 high, so they end at 232, 18 units above the pages.
    /// </summary>
    private const float PageTop = 250;
    private const float PageHeight = 720;
    /// <summary>
    /// Shared by price and select buttons. 76 high against a row step of 92 leaves a gap of 16, and
    /// 290 wide fits the narrowest card, 320, with 15 to spare on either side.
    /// </summary>
    private static readonly Vector2 PriceButton = new(290, 76);

    /// <summary>Builds the panel under <paramref name="parent"/>, inactive; <paramref name="close"/> runs on the close button and on cancel.</summary>
    public static ShopManager Build(RectTransform parent, ArtCatalogue art, bool fullScreen, Action close)
    {
        var looks = new ShopArt(art);
        var panel = SceneObject.CreateUI(PanelName, parent);
        // Switched off before any component is added, so that ShopManager is not enabled while its
        // lists, labels and sprites are still missing.
        panel.SetActive(false);
        var rect = panel.RectTransform!;
        var anim = panel.AddComponent<UIAnim>();
        if (fullScreen)
        {
            // Its own backdrop stops the pointer reaching the menu under it.
            panel.AddComponent<UiImage>().Color = Color.FromHex("#2B1D2E");
            rect.Stretch();
            Backdrop(rect, art, 2);
            // The full-screen shop slides in from the right and leaves the same way; the popup
            // below uses the top edge instead.
            anim.positionStart = MovePosition.RightScreenEdge;
            anim.positionOut = MovePosition.RightScreenEdge;
        }
        else
        {
            panel.AddComponent<UiImage>().Sprite = art["ui/panel_dark"];
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1800, 1010));
            anim.positionStart = MovePosition.TopScreenEdge;
            anim.positionOut = MovePosition.TopScreenEdge;
        }
        // The shop's bottom row of prices stays above a banner along the bottom.
        panel.AddComponent<BannerClearance>();

        var shop = panel.AddComponent<ShopManager>();
        // Three on/off pairs follow: frames, card backgrounds and select buttons. The manager
        // swaps them when a selection changes, while the cards are built with the off sprites, so
        // nothing looks selected until its first setup.
        shop.sprite_on = looks.FrameOn;
        shop.sprite_off = looks.FrameOff;
        shop.shop_on = looks.CardOn;
        shop.shop_off = looks.CardOff;
        shop.char_use = looks.UseOn;
        shop.char_not_use = looks.UseOff;

        shop.coinText = CoinCounter(rect, art);
        Backing(rect, new Vector2(0.5f, 1), new Vector2(0, -74), new Vector2(400, 96));
        Text(rect, "Title", "SHOP", 72, Gold).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -74), new Vector2(400, 90));
        // The manager writes the counts later; the label starts at "0". The two holders are 210
        // wide and centred 500 and 270 from the right edge, which leaves 20 between them and 33
        // before the close button.
        shop.powerupText = StockCounter(rect, "powerupText", art["pickup/mushroom"], -500);
        shop.bulletText = StockCounter(rect, "bulletText", art["pickup/flower"], -270);
        IconButton(rect, "CloseShop", art["ui/icon/close"], art, new Vector2(1, 1), new Vector2(-84, -74), new Vector2(96, 96), close);

        Toggle? firstTab = null;
        for (var i = 0; i < Categories.Length; i++)
        {
            // Tabs are spread around the middle one: i = 0, 1, 2 gives x = -400, 0, 400, and with
            // a width of 380 the gap is 20.
            var tab = Tab(rect, TabTitles[i], Categories[i] + "Tab", art, new Vector2((i - 1) * 400, -190), i == 0);
            shop.categoryToggles.Add(tab);
            firstTab ??= tab;
            var page = SceneObject.CreateUI(Categories[i], rect);
            // The position is the page's centre, hence half the height: -250 - 360 = -610 from the
            // top edge, so the page covers 250 to 970.
            page.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -PageTop - PageHeight / 2), new Vector2(1760, PageHeight));
            // A banner shortens the full-screen panel: the cards shrink rather than run under it.
            page.AddComponent<FitInBand>().Top = PageTop;
            // Must agree with the tab switched on above (i == 0). ShowCategory is not called while
            // building, so nothing else would bring tab and page together.
            page.SetActive(i == 0);
            shop.categoryGroups.Add(page);
        }

        // Bundles go before bullets because both append to shop.items, and ShopManager.SetupShop
        // addresses the remove-ads bundle by its position there, items[2].
        BuildCharacters(shop, shop.categoryGroups[0].RectTransform!, art, looks);
        BuildBundles(shop, shop.categoryGroups[1].RectTransform!, art, looks);
        BuildBullets(shop, shop.categoryGroups[2].RectTransform!, art, looks);

        // The same close action serves cancel and the close button. firstTab is set because
        // Categories is not empty.
        Scope(panel, firstTab!).Back += close;
        // From here the manager's OnEnabled can run: it sets up the entries, shows the balance,
        // attaches the tab handlers and registers for purchase results. Anything it needs has to
        // be assigned above this line.
        panel.SetActive(true);
        return shop;
    }

    /// <summary>
    /// One card per character, with a price button for each way of paying that the catalogue gives
    /// a value, stacked upwards from the bottom. The Char component holds what the manager later
    /// needs to check prices and repaint the card.
    /// </summary>
    private static void BuildCharacters(ShopManager shop, RectTransform page, ArtCatalogue art, ShopArt looks)
    {
        var entries = ShopCatalogue.Characters;
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            // Cards are centred on the third one: i = 0 to 4 gives x = -690, -345, 0, 345, 690.
            // The outer edges then lie at 850, inside the page's half width of 880; a sixth card
            // would fall outside.
            var card = Card(page, "Char" + e.Id, looks.CardOff, looks.FrameOff, new Vector2((i - 2) * 345, 0), new Vector2(320, 690), out var background, out var frame);
            var entry = card.SceneObject.AddComponent<Char>();
            entry.id = e.Id;
            entry.char_name = e.Name;
            entry.rent_times = e.RentTimes;
            entry.coin_price = e.Coins;
            entry.piece_price = e.Pieces;
            entry.video_price = e.Videos;
            entry.iap_price = e.Iap;
            entry.background = background;
            entry.frame = frame;
            entry.name_text = CardText(card, "name_text", e.Name, 44, Light, -48);
            var portrait = SceneObject.CreateUI("Portrait", card).AddComponent<UiImage>();
            // Character ids start at 1 while Cast.Ids is indexed from 0. An id without a place in
            // Cast.Ids throws here, while the shop is being built.
            portrait.Sprite = art[CharacterArt.SpriteName(Cast.Ids[e.Id - 1], CharacterForm.Normal, "idle", 0)];
            portrait.PreserveAspect = true;
            portrait.RaycastTarget = false;
            portrait.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -185), new Vector2(210, 210));
            // The label is created even when there is nothing to say, so desc_text is set for
            // every character; the same goes for the level label below. An empty string stands for
            // "no rental" or "no prize level".
            entry.desc_text = CardText(card, "desc_text", e.RentTimes > 0 ? "RENT: " + Digits(e.RentTimes) + " ROUNDS" : "", 28, Gold, -320);
            entry.unlocklevel_text = CardText(card, "unlocklevel_text", e.OfferLevel > 0 ? "LEVEL " + Digits(e.OfferLevel) + " PRIZE" : "", 26, Light, -362);
            // Without a piece price neither label is made and piece_text stays unassigned.
            // CardText centres its label, so the caption is then moved left and the number right
            // to share one line.
            if (e.Pieces > 0)
            {
                CardText(card, "Pieces", "PIECES", 24, Light, -405).RectTransform.AnchoredPosition = new Vector2(-60, -405);
                entry.piece_text = CardText(card, "piece_text", "", 30, Gold, -405);
                entry.piece_text.RectTransform.AnchoredPosition = new Vector2(75, -405);
            }

            // Counts the buttons made so far, so a missing way of paying leaves no gap: a
            // character with pieces and videos but no coin price gets them in rows 0 and 1, at
            // heights 56 and 148.
            var row = 0;
            // A local of the loop body, so each card's handlers keep their own id after the loop
            // has moved on.
            var id = e.Id;
            if (e.Coins > 0)
                entry.buttons.Add(CoinButton(card, nameof(ShopManager.BuyCharacterWithCoin), e.Coins, art, row++, () => shop.BuyCharacterWithCoin(id)).SceneObject);
            if (e.Pieces > 0)
                entry.buttons.Add(PriceText(card, nameof(ShopManager.BuyCharacterWithPiece), "USE PIECES", art, row++, () => shop.BuyCharacterWithPiece(id)).SceneObject);
            if (e.Videos > 0)
            {
                var video = PriceText(card, nameof(ShopManager.BuyCharacterWithVideo), "WATCH " + Digits(e.Videos) + " VIDEO", art, row++, () => shop.BuyCharacterWithVideo(id));
                // The button's own caption doubles as the entry's video_text. It is found by the
                // child name "Label", so that name must stay as the button builder sets it.
                entry.video_text = video.Transform.Find("Label")!.SceneObject.GetComponent<Label>();
                entry.buttons.Add(video.SceneObject);
            }
            // The catalogue names the handler, and the name serves both as object name and as key
            // for StoreHandler. The lookup happens now, so an unknown name throws while the shop
            // is built and not on the click.
            if (e.IapButton is { } handler)
                entry.buttons.Add(PriceText(card, handler, Dollars(e.Iap), art, row++, StoreHandler(shop, handler)).SceneObject);

            // Sits at the same spot as price row 0, centred 56 above the card's bottom, and
            // therefore starts hidden; the two are not meant to show together.
            var use = SelectButton(card, "unlockButton", art, looks, () => shop.ChoseCharacter(id));
            use.SceneObject.SetActive(false);
            entry.unlockButton = use;
            shop.chars.Add(entry);
        }
    }

    /// <summary>
    /// One card per bundle, showing what it contains and one way to pay. The items are added in
    /// catalogue order, which ShopManager relies on for hiding one of them by index.
    /// </summary>
    private static void BuildBundles(ShopManager shop, RectTransform page, ArtCatalogue art, ShopArt looks)
    {
        var entries = ShopCatalogue.Bundles;
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            // Four cards in the upper row, the rest below. i = 0 to 3 gives x = -637.5, -212.5,
            // 212.5, 637.5, and i = 4 to 6 gives -425, 0, 425. At y = 180 and -180 with a height
            // of 340, the rows are 20 apart and stay inside the page's 720.
            var x = i < 4 ? (i - 1.5f) * 425 : (i - 5) * 425;
            var y = i < 4 ? 180 : -180;
            var card = Card(page, "Item" + e.Id, looks.CardOff, looks.FrameOff, new Vector2(x, y), new Vector2(400, 340), out _, out var frame);
            var item = card.SceneObject.AddComponent<Item>();
            item.id = e.Id;
            item.item_name = e.Name;
            item.coin_price = e.Coins;
            item.video_price = e.Videos;
            item.iap_price = e.Iap;
            item.power = e.Power;
            item.bullet = e.Bullet;
            item.frame = frame;
            CardText(card, "item_name", e.Name, 36, Light, -46);
            // A bundle with neither power-ups nor bullets is taken to be the remove-ads offer and
            // gets a note in place of the pictures.
            if (e.Power > 0 || e.Bullet > 0)
            {
                // With two kinds they move 90 to either side of the centre; a single kind stays in
                // the middle.
                var both = e.Power > 0 && e.Bullet > 0;
                if (e.Power > 0)
                    Stock(card, art["pickup/mushroom"], e.Power, both ? -90 : 0);
                if (e.Bullet > 0)
                    Stock(card, art["pickup/flower"], e.Bullet, both ? 90 : 0);
            }
            else
            {
                CardText(card, "Note", "NO MORE ADS\nBETWEEN LEVELS", 26, Gold, -135);
            }

            var id = e.Id;
            // Unlike a character, a bundle shows a single price button: coins win over videos, and
            // videos over the store. A second price in the catalogue would get no button, although
            // coin, video and store prices are all copied to the item.
            if (e.Coins > 0)
                CoinButton(card, nameof(ShopManager.BuyItemWithCoin), e.Coins, art, 0, () => shop.BuyItemWithCoin(id));
            else if (e.Videos > 0)
            {
                item.video_text = CardText(card, "video_text", "", 26, Gold, 0);
                // CardText hangs its label from the top; this one is moved to the bottom, centred
                // at 128, just above the button whose top edge is at 94.
                item.video_text.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(360, 40));
                PriceText(card, nameof(ShopManager.BuyItemWithVideo), "WATCH VIDEO", art, 0, () => shop.BuyItemWithVideo(id));
            }
            else if (e.IapButton is { } handler)
                PriceText(card, handler, Dollars(e.Iap), art, 0, StoreHandler(shop, handler));
            shop.items.Add(item);
        }
    }

    /// <summary>
    /// One card per bullet, with a trial button and a select button. These go into shop.items too,
    /// behind the bundles.
    /// </summary>
    private static void BuildBullets(ShopManager shop, RectTransform page, ArtCatalogue art, ShopArt looks)
    {
        var entries = ShopCatalogue.Bullets;
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            var card = Card(page, "Bullet" + e.Id, looks.CardOff, looks.FrameOff, new Vector2((i - 2) * 345, 60), new Vector2(320, 540), out _, out var frame);
            var item = card.SceneObject.AddComponent<Item>();
            // Marks the entry as a bullet. Bundles and bullets share one list and are looked up by
            // id, so the manager tests this flag to tell a bullet from a bundle with the same id.
            item.isItemTry = true;
            item.id = e.Id;
            item.item_name = e.Name;
            item.video_price = e.Videos;
            item.frame = frame;
            CardText(card, "item_name", e.Name, 36, Light, -48);
            var picture = SceneObject.CreateUI("Picture", card).AddComponent<UiImage>();
            // The picture is found by id, so a bullet with id 3 needs the sprite "bullet/3" in the
            // catalogue.
            picture.Sprite = art["bullet/" + Digits(e.Id)];
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            picture.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(150, 150));
            var badge = CardText(card, "unlockLevel", "LEVEL " + Digits(e.OfferLevel) + " PRIZE", 26, Gold, -300);
            item.unlockLevel = badge.SceneObject;

            var id = e.Id;
            var trial = PriceText(card, nameof(ShopManager.TryBulletWitchVideo), "TRY: 1 VIDEO", art, 0, () => shop.TryBulletWitchVideo(id));
            // The trial and select buttons occupy the same place. ShopManager.ChoseBullet swaps
            // them by hiding priceAds and showing chose, which is why the objects are stored and
            // not the buttons.
            item.priceAds = trial.SceneObject;
            var use = SelectButton(card, "chose", art, looks, () => shop.ChoseBullet(id));
            use.SceneObject.SetActive(false);
            item.chose = use.SceneObject;
            shop.items.Add(item);
        }
    }

    /// <summary>An entry's select button, out of use until the shop says otherwise.</summary>
    private static Button SelectButton(RectTransform card, string name, ArtCatalogue art, ShopArt looks, Action onClick)
    {
        // Caption, sprite and colour are those the manager gives an unselected entry, so the
        // button matches its state before the first selection pass.
        var button = TextButton(card, name, ShopManager.NotInUse, art, new Vector2(0.5f, 0), new Vector2(0, 56), PriceButton, onClick, 28);
        button.TargetGraphic!.Sprite = looks.UseOff;
        button.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Color = ShopManager.NotInUseColor;
        return button;
    }

    /// <summary>The purchase button's handler on the shop, by its name.</summary>
    private static Action StoreHandler(ShopManager shop, string handler) => handler switch
    {
        nameof(ShopManager.BuyRemoveAds) => shop.BuyRemoveAds,
        nameof(ShopManager.Buy25P45B) => shop.Buy25P45B,
        nameof(ShopManager.Buy15P) => shop.Buy15P,
        nameof(ShopManager.Buy15B) => shop.Buy15B,
        nameof(ShopManager.Buy10P20B) => shop.Buy10P20B,
        nameof(ShopManager.BuyJoseCharacter) => shop.BuyJoseCharacter,
        nameof(ShopManager.BuyBobbyCharacter) => shop.BuyBobbyCharacter,
        _ => throw new ArgumentException("no purchase button " + handler, nameof(handler)),
    };

    /// <summary>A card: its background, its frame above everything in it, and the room for its rows.</summary>
    private static RectTransform Card(RectTransform page, string name, Sprite background, Sprite frameSprite, Vector2 position, Vector2 size, out UiImage image, out UiImage frame)
    {
        var card = SceneObject.CreateUI(name, page);
        image = card.AddComponent<UiImage>();
        image.Sprite = background;
        var rect = card.RectTransform!;
        rect.Place(new Vector2(0.5f, 0.5f), position, size);
        // Spans the card and its buttons, so it must not take the pointer, or clicks could end on
        // the frame.
        frame = SceneObject.CreateUI("frame", rect).AddComponent<UiImage>();
        frame.Sprite = frameSprite;
        frame.RaycastTarget = false;
        frame.RectTransform.Stretch(-6);
        return rect;
    }

    private static Label CardText(RectTransform card, string name, string text, float size, Color color, float y)
    {
        var label = Text(card, name, text, size, color);
        // The width comes from the card, so the card must have been placed before: 320 gives 300.
        // A height of 2.2 times the font size leaves room for two lines, as the remove-ads note
        // needs.
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(card.SizeDelta.X - 20, size * 2.2f));
        return label;
    }

    /// <summary>A price button in the card's bottom rows (row 0 lowest).</summary>
    private static Button PriceText(RectTransform card, string name, string text, ArtCatalogue art, int row, Action onClick)
        => TextButton(card, name, text, art, new Vector2(0.5f, 0), new Vector2(0, 56 + row * 92), PriceButton, onClick, 26);

    private static Button CoinButton(RectTransform card, string name, int coins, ArtCatalogue art, int row, Action onClick)
    {
        // Starts as a plain price button, then the number moves 24 to the right to make room for
        // the coin.
        var button = PriceText(card, name, Digits(coins), art, row, onClick);
        button.Transform.Find("Label")!.SceneObject.RectTransform!.AnchoredPosition = new Vector2(24, 4);
        var icon = SceneObject.CreateUI("CoinIcon", button.RectTransform).AddComponent<UiImage>();
        icon.Sprite = art["ui/icon/coin"];
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The icon moves left as the number grows, 10 per digit: "500" puts it at -56 and "2500"
        // at -66.
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-Digits(coins).Length * 10 - 26, 4), new Vector2(44, 44));
        return button;
    }

    /// <summary>A power-up's picture with the number a bundle gives.</summary>
    private static void Stock(RectTransform card, Sprite sprite, int count, float x)
    {
        var icon = SceneObject.CreateUI("Icon", card).AddComponent<UiImage>();
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Icon and count are placed around x as a pair. With x = -90 and 90 the left pair ends at
        // 10 and the right one begins at 14, so they do not overlap.
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(x - 36, -150), new Vector2(80, 80));
        var label = Text(card, "Count", "x" + Digits(count), 34, Gold, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(x + 50, -150), new Vector2(100, 60));
    }

    /// <summary>A stored power-up and its count, at the panel's top edge, <paramref name="fromRight"/> units from its right side.</summary>
    private static Label StockCounter(RectTransform parent, string name, Sprite sprite, float fromRight)
    {
        var holder = SceneObject.CreateUI(name + "Holder", parent).RectTransform!;
        holder.Place(new Vector2(1, 1), new Vector2(fromRight, -74), new Vector2(210, 76));
        Backing(holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 76));
        var icon = SceneObject.CreateUI("Icon", holder).AddComponent<UiImage>();
        icon.Sprite = sprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(60, 60));
        var label = Text(holder, name, "0", 44, Light, TextAnchor.MiddleLeft);
        // Measured from the holder's left edge: the label's centre at 144 with a width of 120
        // makes it start at 84, 12 past the icon's end at 72.
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(84 + 60, 0), new Vector2(120, 64));
        return label;
    }

    private static Toggle Tab(RectTransform parent, string title, string name, ArtCatalogue art, Vector2 position, bool on)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = art["ui/button_normal"];
        var toggle = obj.AddComponent<Toggle>();
        Dress(toggle, image, art);
        obj.RectTransform!.Place(new Vector2(0.5f, 1), position, new Vector2(380, 84));
        Text(obj.RectTransform!, "Label", title, 34, Ink).RectTransform.AnchoredPosition = new Vector2(0, 4);
        // The chosen tab wears a gold bar under it.
        var bar = SceneObject.CreateUI("Checkmark", obj.RectTransform!).AddComponent<UiImage>();
        bar.Color = Gold;
        bar.RaycastTarget = false;
        bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -12), new Vector2(340, 10));
        toggle.Checkmark = bar;
        // Sets the first state without raising Changed, so building a tab does not switch pages.
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>
    /// Two decimals and a point whatever the system's language: 1.5 becomes "$1.50".
    /// </summary>
    private static string Dollars(float price) => "$" + price.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
