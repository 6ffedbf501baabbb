using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Hopscape.Game.Screens;

/// <summary>
/// Builds the level scene's interface: a canvas named "UIManager" with the HUD (coins, level,
/// countdown, pause), the on-screen controls, and the loading, ready, pause, revive, game-over,
/// level-clear and error panels (the reward ones come from <see cref="RewardInterface"/>), each
/// object named after the field of <see cref="UIManager"/>
/// that holds it ("UIManager/pausePanel/Resume"). Every popup takes the keyboard focus, so the
/// whole flow works without a mouse; the on-screen controls never take it. Buttons whose
/// destination is not in the game (the menu scene, the video offers) are left out of sight.
/// </summary>
public static class GameInterface
{
    public const string RootName = nameof(UIManager);

    private const float ButtonWidth = 320;
    private const float ButtonHeight = 76;
    private const float ControlSize = 150;
    private const float Margin = 36;

    // Where each popup's button column starts, down from its top edge; only while the interface is built.
    private static readonly Dictionary<SceneObject, float> ButtonsTop = [];

    // A popup's title band, the rows of what it reports above its buttons, and the gaps between.
    private const float TitleHeight = 150;
    private const float StarRowHeight = 96;
    private const float CoinRowHeight = 56;
    private const float ContentGap = 20;
    private const float ButtonGap = 20;
    private const float BottomPadding = 40;

    private static readonly Color MaskColor = new(0.04f, 0.02f, 0.08f, 0.72f);

    /// <summary>Builds the interface; the scene hands the controller its characters before the first frame.</summary>
    public static UIManager Build(ArtCatalogue art)
    {
        var root = SceneObject.CreateUI(RootName);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = 10;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<UIAnimManager>();
        var rootRect = root.RectTransform!;
        rootRect.Stretch();
        var ui = root.AddComponent<UIManager>();
        var canLeave = SceneLoader.IsRegistered(UIManager.HomeScene);

        BuildHud(ui, rootRect, art);
        BuildControls(ui, rootRect, art);

        var ready = SceneObject.CreateUI(nameof(UIManager.readyPanel), rootRect);
        ready.SetActive(false);
        ready.AddComponent<UiImage>().Sprite = art["ui/panel"];
        ready.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(560, 140));
        // The banner says the level is on; play goes on under it.
        ready.AddComponent<FadeGroup>().BlocksPointer = false;
        var readyAnim = Anim(ready, MovePosition.ParentPosition);
        readyAnim.animationIn = AnimType.FadeIn;
        readyAnim.animationOut = AnimType.FadeOut;
        readyAnim.timeAnimationOut = 0.4f;
        readyAnim.onShowCompleted += () => readyAnim.Hide();
        readyAnim.timeDelayOut = 1f;
        Text(ready.RectTransform!, "Text", "READY!", 72, Ink);
        ready.SetActive(true);
        ui.readyPanel = ready;

        var mask = SceneObject.CreateUI(nameof(UIManager.maskPanel), rootRect);
        // The game stands still behind a popup: dimmed well down, so nothing of it reads as part of the popup.
        mask.AddComponent<Panel>().Color = MaskColor;
        mask.RectTransform!.Stretch();
        mask.SetActive(false);
        ui.maskPanel = mask;

        var pause = Popup(rootRect, nameof(UIManager.pausePanel), "PAUSED", art, canLeave ? 4 : 2);
        var resume = AddButton(pause, nameof(UIManager.Resume), "Resume", art, 0, ui.Resume);
        // The shop takes the pause panel's place, and closing it goes back to the game.
        AddButton(pause, nameof(UIManager.ShowShop), "Shop", art, 1, () => { ui.Resume(); ui.ShowShop(); });
        AddButton(pause, nameof(UIManager.QuitToHome), "Home", art, 2, ui.QuitToHome).SceneObject.SetActive(canLeave);
        AddButton(pause, nameof(UIManager.SelectLevel), "Levels", art, 3, ui.SelectLevel).SceneObject.SetActive(canLeave);
        Scope(pause, resume).Back += ui.Resume;
        ui.pausePanel = Finish(pause);

        var revive = Popup(rootRect, nameof(UIManager.revivePanel), "CONTINUE?", art, 2);
        AddButton(revive, nameof(UIManager.WatchVideoRevive), "Watch a video", art, 0, ui.WatchVideoRevive);
        var decline = AddButton(revive, nameof(UIManager.CloseRevive), "No thanks", art, 1, ui.CloseRevive);
        Scope(revive, decline).Back += ui.CloseRevive;
        ui.revivePanel = Finish(revive);

        // Buttons that can be hidden come last, so a hidden one leaves no gap.
        var gameOver = Popup(rootRect, nameof(UIManager.gameOverPanel), "GAME OVER", art, canLeave ? 4 : 3);
        var replay = AddButton(gameOver, nameof(UIManager.Replay), "Replay", art, 0, () => ui.Replay(false));
        ui.gameoverWatchBtn = AddButton(gameOver, nameof(UIManager.WatchVideoGameOver), "Video: +30 coins", art, 1, ui.WatchVideoGameOver);
        AddButton(gameOver, nameof(UIManager.ShowShop), "Shop", art, 2, ui.ShowShop);
        AddButton(gameOver, nameof(UIManager.QuitToHome), "Home", art, 3, ui.QuitToHome).SceneObject.SetActive(canLeave);
        Scope(gameOver, replay);
        ui.gameOverPanel = Finish(gameOver);

        var clear = Popup(rootRect, nameof(UIManager.levelClearPanel), "LEVEL CLEAR", art, canLeave ? 4 : 3, contentHeight: StarRowHeight + ContentGap + CoinRowHeight + ContentGap);
        var stars = StarSprites(art);
        ui.starSpr = stars;
        var starImage = SceneObject.CreateUI(nameof(UIManager.starImg), clear.RectTransform!).AddComponent<UiImage>();
        starImage.Sprite = stars[2];
        starImage.PreserveAspect = true;
        starImage.RaycastTarget = false;
        starImage.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -TitleHeight - StarRowHeight / 2), new Vector2(312, StarRowHeight));
        ui.starImg = starImage;
        // The coins won: the coin icon, then the count beside it, as the HUD shows them.
        var coinRowY = -TitleHeight - StarRowHeight - ContentGap - CoinRowHeight / 2;
        var resultIcon = SceneObject.CreateUI("CoinIcon", clear.RectTransform!).AddComponent<UiImage>();
        resultIcon.Sprite = art["ui/icon/coin"];
        resultIcon.PreserveAspect = true;
        resultIcon.RaycastTarget = false;
        resultIcon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-70, coinRowY), new Vector2(CoinRowHeight, CoinRowHeight));
        var result = Text(clear.RectTransform!, nameof(UIManager.coinResultValue), "0", 40, Light);
        result.Alignment = TextAnchor.MiddleLeft;
        result.SceneObject.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(60, coinRowY), new Vector2(200, CoinRowHeight));
        ui.coinResultValue = result;
        var next = AddButton(clear, nameof(UIManager.NextLevel), "Next level", art, 0, ui.NextLevel);
        AddButton(clear, nameof(UIManager.Replay), "Replay", art, 1, () => ui.Replay(true));
        ui.levelclearWatchBtn = AddButton(clear, nameof(UIManager.WatchVideoCompeleteLevel), "Video: +60 coins", art, 2, ui.WatchVideoCompeleteLevel);
        AddButton(clear, nameof(UIManager.SelectLevel), "Levels", art, 3, ui.SelectLevel).SceneObject.SetActive(canLeave);
        Scope(clear, next);
        ui.levelClearPanel = Finish(clear);

        var error = Popup(rootRect, nameof(UIManager.errorPanel), "LEVEL NOT FOUND", art, canLeave ? 2 : 1);
        var retry = AddButton(error, "Retry", "Try again", art, 0, () => ui.Replay(false));
        AddButton(error, nameof(UIManager.QuitToHome), "Home", art, 1, ui.QuitToHome).SceneObject.SetActive(canLeave);
        Scope(error, retry);
        ui.errorPanel = Finish(error);

        RewardInterface.BuildLevelPanels(ui, rootRect, art, PortraitSprites(art));

        BuildLoading(ui, rootRect, art);
        ui.shopPanel = ShopInterface.Build(rootRect, art, fullScreen: false, ui.CloseShop).SceneObject;
        // A level that cannot load leaves the loading overlay on; its error shows over it.
        error.Transform.SetAsLastSibling();
        // The no-video notice answers a touch anywhere, over any popup.
        ui.adsNotAvailablePanel!.Transform.SetAsLastSibling();

        ButtonsTop.Clear();
        root.SetActive(true);
        return ui;
    }

    private static void BuildHud(UIManager ui, RectTransform parent, ArtCatalogue art)
    {
        var hud = SceneObject.CreateUI("HUD", parent).RectTransform!;
        hud.Stretch();

        // Light text over a bright sky needs a backing to stay readable over clouds.
        foreach (var (x, width) in new[] { (Margin + 150f, 300f), (0f, 640f) })
        {
            var backing = SceneObject.CreateUI("Backing", hud).AddComponent<UiImage>();
            backing.Color = new Color(0.1f, 0.08f, 0.16f, 0.45f);
            backing.RaycastTarget = false;
            backing.RectTransform.Place(new Vector2(x == 0 ? 0.5f : 0, 1), new Vector2(x, -Margin - 32), new Vector2(width, 76));
        }

        var coinIcon = SceneObject.CreateUI("CoinIcon", hud).AddComponent<UiImage>();
        coinIcon.Sprite = art["ui/icon/coin"];
        coinIcon.RaycastTarget = false;
        coinIcon.RectTransform.Place(new Vector2(0, 1), new Vector2(Margin + 32, -Margin - 32), new Vector2(64, 64));
        ui.coinValueText = HudLabel(hud, nameof(UIManager.coinValueText), new Vector2(0, 1), new Vector2(Margin + 84 + 110, -Margin - 32), TextAnchor.MiddleLeft);
        ui.levelText = HudLabel(hud, nameof(UIManager.levelText), new Vector2(0.5f, 1), new Vector2(-160, -Margin - 32), TextAnchor.MiddleCenter);
        ui.timerText = HudLabel(hud, nameof(UIManager.timerText), new Vector2(0.5f, 1), new Vector2(160, -Margin - 32), TextAnchor.MiddleCenter);

        var pause = IconButton(hud, nameof(UIManager.Pause), art["ui/icon/pause"], art, new Vector2(1, 1), new Vector2(-Margin - 48, -Margin - 48), new Vector2(96, 96), null);
        pause.Focusable = false;
        pause.Clicked += ui.Pause;
        var shop = IconButton(hud, nameof(UIManager.ShowShop), ShopArt.Bag(), art, new Vector2(1, 1), new Vector2(-Margin * 2 - 96 - 48, -Margin - 48), new Vector2(96, 96), null);
        shop.Focusable = false;
        shop.Clicked += ui.ShowShop;
    }

    private static void BuildControls(UIManager ui, RectTransform parent, ArtCatalogue art)
    {
        var controls = SceneObject.CreateUI(nameof(UIManager.controls), parent);
        controls.RectTransform!.Stretch();
        var half = ControlSize / 2;
        var left = Control(controls, "Left", art["ui/icon/arrow_left"], art, new Vector2(0, 0), new Vector2(Margin + half, Margin + half));
        left.Pressed += ui.MoveLeft;
        left.Released += ui.Stop;
        var right = Control(controls, "Right", art["ui/icon/arrow_right"], art, new Vector2(0, 0), new Vector2(Margin * 2 + ControlSize + half, Margin + half));
        right.Pressed += ui.MoveRight;
        right.Released += ui.Stop;
        var jump = Control(controls, "Jump", art["ui/icon/jump"], art, new Vector2(1, 0), new Vector2(-Margin - half, Margin + half));
        jump.Pressed += ui.StartJump;
        var fire = Control(controls, "Fire", art["ui/icon/fire"], art, new Vector2(1, 0), new Vector2(-Margin * 2 - ControlSize - half, Margin + half));
        fire.Pressed += ui.StartShoot;
        fire.Released += ui.StopShoot;
        ui.imgFire = fire.GetComponent<UiImage>();
        // Shown once the active character turns out to play by touch.
        controls.SetActive(false);
        ui.controls = controls;
    }

    private static void BuildLoading(UIManager ui, RectTransform parent, ArtCatalogue art)
    {
        var loading = SceneObject.CreateUI(nameof(UIManager.loadingPanel), parent);
        loading.SetActive(false);
        loading.AddComponent<Panel>().Color = Color.FromHex("#2B1D2E");
        loading.RectTransform!.Stretch();
        var portrait = SceneObject.CreateUI(nameof(UIManager.loadingChar), loading.RectTransform!).AddComponent<UiImage>();
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        portrait.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(192, 192));
        ui.loadingChar = portrait;
        var text = Text(loading.RectTransform!, "Text", "LOADING...", 48, Light);
        text.SceneObject.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(600, 60));
        ui.charList = PortraitSprites(art);
        ui.loadingPanel = loading;
    }

    /// <summary>
    /// A centred popup panel: a title, <paramref name="contentHeight"/> of rows below it, then a
    /// column of the given number of shown buttons, and no more room than that.
    /// </summary>
    private static SceneObject Popup(RectTransform parent, string name, string title, ArtCatalogue art, int buttons, float contentHeight = 0)
    {
        var panel = SceneObject.CreateUI(name, parent);
        panel.SetActive(false);
        panel.AddComponent<UiImage>().Sprite = art["ui/panel_dark"];
        var height = TitleHeight + contentHeight + buttons * (ButtonHeight + ButtonGap) - ButtonGap + BottomPadding;
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonWidth + 200, height));
        ButtonsTop[panel] = TitleHeight + contentHeight;
        Anim(panel, MovePosition.TopScreenEdge);
        var label = Text(panel.RectTransform!, "Title", title, 56, Light);
        label.SceneObject.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -75), new Vector2(ButtonWidth + 180, 70));
        return panel;
    }

    private static SceneObject Finish(SceneObject panel)
    {
        panel.SetActive(true);
        return panel;
    }

    private static UIAnim Anim(SceneObject panel, MovePosition from)
    {
        var anim = panel.AddComponent<UIAnim>();
        anim.positionStart = from;
        anim.positionOut = from;
        return anim;
    }

    private static FocusScope Scope(SceneObject panel, Selectable first)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.DefaultSelected = first;
        return scope;
    }

    /// <summary>A button in the popup's column (row 0 at the top); a null action leaves it without one.</summary>
    private static Button AddButton(SceneObject panel, string name, string text, ArtCatalogue art, int row, Action? onClick)
    {
        var top = -ButtonsTop[panel];
        return TextButton(panel.RectTransform!, name, text, art, new Vector2(0.5f, 1), new Vector2(0, top - ButtonHeight / 2 - row * (ButtonHeight + ButtonGap)), new Vector2(ButtonWidth, ButtonHeight), onClick, 30);
    }

    private static HoldButton Control(SceneObject parent, string name, Sprite icon, ArtCatalogue art, Vector2 anchor, Vector2 position)
    {
        var obj = SceneObject.CreateUI(name, parent.RectTransform!);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = art["ui/button_normal"];
        var button = obj.AddComponent<HoldButton>();
        Dress(button, image, art);
        // The arrow keys steer the character here, not a focus outline.
        button.Focusable = false;
        obj.RectTransform!.Place(anchor, position, new Vector2(ControlSize, ControlSize));
        Icon(obj.RectTransform!, icon);
        return button;
    }

    private static Label HudLabel(RectTransform parent, string name, Vector2 anchor, Vector2 position, TextAnchor alignment)
    {
        var label = SceneObject.CreateUI(name, parent).AddComponent<Label>();
        label.FontSize = 48;
        label.Color = Light;
        label.Alignment = alignment;
        label.RectTransform.Place(anchor, position, new Vector2(220, 64));
        return label;
    }

    /// <summary>One, two and three lit stars in a row of three, from the star icons.</summary>
    internal static Sprite?[] StarSprites(ArtCatalogue art)
    {
        var lit = art["ui/icon/star_filled"].ToImage();
        var unlit = art["ui/icon/star_empty"].ToImage();
        var w = lit.Width;
        var h = lit.Height;
        var sheet = new Image(w * 3 + 4, h * 3);
        for (var stars = 1; stars <= 3; stars++)
        {
            for (var i = 0; i < 3; i++)
                sheet.Blit(i < stars ? lit : unlit, i * (w + 2), (stars - 1) * h);
        }
        var texture = new Texture("ui/stars", sheet);
        var sprites = new Sprite?[3];
        for (var stars = 1; stars <= 3; stars++)
            sprites[stars - 1] = new Sprite("ui/stars_" + stars, texture, new PixelRect(0, (stars - 1) * h, sheet.Width, h), new Vector2(0.5f, 0.5f), ArtCatalogue.PixelsPerUnit);
        return sprites;
    }

    /// <summary>Each character's standing pose, in character id order.</summary>
    private static Sprite?[] PortraitSprites(ArtCatalogue art)
    {
        var ids = Cast.Ids;
        var portraits = new Sprite?[ids.Count];
        for (var i = 0; i < ids.Count; i++)
            portraits[i] = art.TryGet(CharacterArt.SpriteName(ids[i], CharacterForm.Normal, "idle", 0), out var sprite) ? sprite : null;
        return portraits;
    }
}
