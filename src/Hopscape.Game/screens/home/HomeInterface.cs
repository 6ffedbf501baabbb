using System.Numerics;
using Base;
using Hopscape.Game.Art;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Hopscape.Game.Screens;

/// <summary>
/// Builds the menu scene's interface: a canvas named "Home" with the main menu (coins, title, play,
/// the shop, settings, the social page, quit, the native ad), the level list, the shop and the
/// settings and controls panels, each
/// object named after the field or handler it serves ("Home/levelPanel/Item3",
/// "Home/settingPanel/ToggleSound"). Every panel takes the keyboard focus, so the menus work
/// with keys or a gamepad alone.
/// </summary>
public static class HomeInterface
{
    public const string RootName = "Home";

    public const int Columns = 5;
    public const int Rows = 4;
    public const int ButtonsPerPage = Columns * Rows;

    private static readonly Vector2 MenuButton = new(440, 96);

    public static HomeManager Build(ArtCatalogue art)
    {
        var root = Canvas(RootName, 10);
        var rootRect = root.RectTransform!;
        var home = root.AddComponent<HomeManager>();
        home.soundOn = art["ui/icon/sound_on"];
        home.soundOff = art["ui/icon/sound_off"];
        home.musicOn = art["ui/icon/music_on"];
        home.musicOff = art["ui/icon/music_off"];

        Backdrop(rootRect, art, 1);
        BuildMenu(home, rootRect, art);
        home.levelPanel = BuildLevelPanel(home, rootRect, art);
        home.shopPanel = ShopInterface.Build(rootRect, art, fullScreen: true, home.CloseShop).SceneObject;
        home.settingPanel = SettingsInterface.Build(home, rootRect, art);
        RewardInterface.BuildHomePanels(home, rootRect, art);

        root.SetActive(true);
        return home;
    }

    private static void BuildMenu(HomeManager home, RectTransform parent, ArtCatalogue art)
    {
        var menu = SceneObject.CreateUI("Menu", parent);
        menu.RectTransform!.Stretch();
        menu.AddComponent<BannerClearance>();
        var rect = menu.RectTransform!;
        home.coinText.Add(CoinCounter(rect, art));

        Backing(rect, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(1000, 170));
        var title = Text(rect, "Title", "HOPSCAPE", 128, Gold);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(1000, 160));

        // The fox waits on the meadow beside the buttons.
        var hero = SceneObject.CreateUI("Hero", rect).AddComponent<UiImage>();
        hero.Sprite = art[CharacterArt.SpriteName("pip", CharacterForm.Normal, "idle", 0)];
        hero.PreserveAspect = true;
        hero.RaycastTarget = false;
        hero.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-520, 260), new Vector2(256, 256));
        var breathing = hero.SceneObject.AddComponent<MenuHero>();
        breathing.image = hero;
        breathing.frames = [art[CharacterArt.SpriteName("pip", CharacterForm.Normal, "idle", 0)], art[CharacterArt.SpriteName("pip", CharacterForm.Normal, "idle", 1)]];

        var play = TextButton(rect, nameof(HomeManager.ShowLevelPanel), "PLAY", art, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(520, 130), home.ShowLevelPanel, 56);
        // Beside PLAY, so the column under it keeps its up and down order.
        TextButton(rect, nameof(HomeManager.OpenShop), "SHOP", art, new Vector2(0.5f, 0.5f), new Vector2(470, 60), new Vector2(340, 130), home.OpenShop, 48);
        home.adsNative = NativeAdCard.Build(rect, art);
        TextButton(rect, nameof(HomeManager.OpenSetting), "Settings", art, new Vector2(0.5f, 0.5f), new Vector2(0, -80), MenuButton, home.OpenSetting);
        TextButton(rect, nameof(HomeManager.ShowFB), "Community", art, new Vector2(0.5f, 0.5f), new Vector2(0, -196), MenuButton, home.ShowFB);
        TextButton(rect, nameof(HomeManager.QuitGame), "Quit", art, new Vector2(0.5f, 0.5f), new Vector2(0, -312), MenuButton, home.QuitGame);
        // The rewards stand under SHOP, a step aside from the way into the game and clear of the native ad below.
        TextButton(rect, nameof(HomeManager.ShowSpin), "Lucky spin", art, new Vector2(0.5f, 0.5f), new Vector2(470, -72), new Vector2(340, 88), home.ShowSpin);
        TextButton(rect, nameof(HomeManager.ShowRewardVideo), "Free coins", art, new Vector2(0.5f, 0.5f), new Vector2(470, -168), new Vector2(340, 88), home.ShowRewardVideo);
        Scope(menu, play);
    }

    private static SceneObject BuildLevelPanel(HomeManager home, RectTransform parent, ArtCatalogue art)
    {
        var panel = SceneObject.CreateUI(nameof(HomeManager.levelPanel), parent);
        panel.SetActive(false);
        // The panel's own backdrop stops the pointer reaching the menu under it.
        panel.AddComponent<UiImage>().Color = Color.FromHex("#2B1D2E");
        var rect = panel.RectTransform!;
        rect.Stretch();
        var anim = panel.AddComponent<Toolkit.UIAnim>();
        anim.positionStart = Toolkit.MovePosition.RightScreenEdge;
        anim.positionOut = Toolkit.MovePosition.RightScreenEdge;

        panel.AddComponent<BannerClearance>();
        var list = panel.AddComponent<LevelPanel>();
        list.layerBg = Backdrop(rect, art, 1);
        list.back1 = BackdropSet(art, 1);
        list.back2 = BackdropSet(art, 2);
        list.back3 = BackdropSet(art, 3);
        list.back4 = BackdropSet(art, 4);
        list.back5 = BackdropSet(art, 2);
        list.back6 = BackdropSet(art, 3);
        list.openBg = art["ui/button_normal"];
        list.lockBg = art["ui/button_disabled"];
        list.starBg = GameInterface.StarSprites(art);
        list.maxPanelIndex = LevelPanel.LastPageIndex(ButtonsPerPage);

        home.coinText.Add(CoinCounter(rect, art));
        Backing(rect, new Vector2(0.5f, 1), new Vector2(0, -74), new Vector2(640, 96));
        var title = Text(rect, "Title", "SELECT LEVEL", 64, Light);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -74), new Vector2(640, 90));

        var grid = SceneObject.CreateUI("Grid", rect).RectTransform!;
        grid.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(Columns * 230, Rows * 190));
        Backing(grid, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Columns * 230 + 40, Rows * 190 + 40));
        // Under a banner the panel is shorter: the grid, its backing included, shrinks to stay
        // between the title's backing and the page number's.
        var band = grid.SceneObject.AddComponent<FitInBand>();
        band.Top = 74 + 48 + 10 + 20;
        band.Bottom = 70 + 38 + 10 + 20;
        var padlock = Padlock();
        Button? first = null;
        for (var i = 0; i < ButtonsPerPage; i++)
        {
            var row = i / Columns;
            var column = i % Columns;
            var position = new Vector2((column - (Columns - 1) / 2f) * 230, ((Rows - 1) / 2f - row) * 190);
            var index = i + 1;
            var button = LevelButton(grid, index, art, padlock, position, () => list.LoadLevel(index));
            list._itemList.Add(button);
            first ??= button;
        }

        IconButton(rect, nameof(LevelPanel.PrePanel), art["ui/icon/arrow_left"], art, new Vector2(0, 0.5f), new Vector2(110, -10), new Vector2(140, 140), list.PrePanel);
        IconButton(rect, nameof(LevelPanel.NextPanel), art["ui/icon/arrow_right"], art, new Vector2(1, 0.5f), new Vector2(-110, -10), new Vector2(140, 140), list.NextPanel);

        Backing(rect, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, 76));
        var page = Text(rect, nameof(LevelPanel.pageText), "1/1", 48, Light);
        page.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(260, 70));
        list.pageText = page;

        IconButton(rect, nameof(HomeManager.BackToHome), art["ui/icon/home"], art, new Vector2(1, 1), new Vector2(-36 - 48, -36 - 48), new Vector2(96, 96), home.BackToHome);
        Scope(panel, first!).Back += home.BackToHome;

        panel.SetActive(true);
        return panel;
    }

    /// <summary>A level button: its background, the number ("Text"), the stars ("Star") and the lock ("Lock").</summary>
    private static Button LevelButton(RectTransform grid, int index, ArtCatalogue art, Runtime.Rendering.Sprite padlock, Vector2 position, Action onClick)
    {
        var obj = SceneObject.CreateUI("Item" + index, grid);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = art["ui/button_normal"];
        var button = obj.AddComponent<Button>();
        // The background tells open from locked, so the states tint it rather than swap it.
        button.TargetGraphic = image;
        button.HoverColor = new Color(1f, 0.93f, 0.75f);
        var rect = obj.RectTransform!;
        rect.Place(new Vector2(0.5f, 0.5f), position, new Vector2(200, 160));
        var number = Text(rect, "Text", index.ToString(System.Globalization.CultureInfo.InvariantCulture), 60, Ink);
        number.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(200, 80));
        var star = SceneObject.CreateUI("Star", rect).AddComponent<UiImage>();
        star.PreserveAspect = true;
        star.RaycastTarget = false;
        star.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(150, 46));
        star.SceneObject.SetActive(false);
        var lockIcon = Icon(rect, padlock, "Lock");
        lockIcon.SceneObject.SetActive(false);
        button.Clicked += onClick;
        return button;
    }
}
