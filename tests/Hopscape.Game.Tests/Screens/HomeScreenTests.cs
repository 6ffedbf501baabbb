/*
 * Drives the home menu and the loading bar in a hosted game and checks the panels, stored values,
 * sounds and scene loads that follow. The base class creates the host; a test then calls Open,
 * whose setup action fills Prefs before the menu scene boots, and acts through clicks, key taps or
 * direct calls on the menu's components. Panels slide in real time, so Settle comes before checks
 * or clicks that depend on a panel having arrived. The level list is read through its grid, where
 * a button's position and the page index together give the level.
 */
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// Prefs, GameManager and the engine are reached through static members, and xUnit runs the tests
/// of one collection one after another, so they don't disturb each other's state.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HomeScreenTests : HomeMenuScene
{
    private const string LevelPanelPath = "Home/levelPanel";

    /// <summary>
    /// Positions start at 1, matching the names of the grid's objects; the level is page index
    /// times 20 plus the position.
    /// </summary>
    private static SceneObject Item(int position) => UiClicks.Find($"{LevelPanelPath}/Grid/Item{position}")!;

    private static SceneObject? Child(int position, string name) => Item(position).Transform.Find(name)?.SceneObject;

    [Fact]
    public void A_fresh_install_stores_level_one_and_opens_only_its_button()
    {
        // No setup action is passed, so the stored level checked below has to come from opening
        // the menu itself.
        Open();
        Click("Home/Menu/ShowLevelPanel");
        Settle();
        Assert.True(Shown(LevelPanelPath));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.Level));
        Assert.Equal("1", Child(1, "Text")!.GetComponent<Label>()!.Text);
        Assert.False(Child(1, "Lock")!.ActiveSelf);
        Assert.False(Child(1, "Star")!.ActiveSelf);
        Assert.True(Child(2, "Lock")!.ActiveSelf);
        Assert.False(Child(2, "Text")!.ActiveSelf);
        Assert.Equal("1/7", List.pageText!.Text);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_cleared_level_shows_its_latest_stars(int stars)
    {
        Open(() =>
        {
            Prefs.SetInt(ProgressKeys.Level, 5);
            Prefs.SetInt(ProgressKeys.Star(4), stars);
        });
        Home.ShowLevelPanel();
        Settle();
        // The sprite array starts at zero, so 3 stars use starBg[2] and 1 star uses starBg[0];
        // with 0 stars the object is hidden and its sprite isn't checked.
        var star = Child(4, "Star")!;
        Assert.Equal(stars > 0, star.ActiveSelf);
        if (stars > 0)
            Assert.Same(List.starBg[stars - 1], star.GetComponent<UiImage>()!.Sprite);
    }

    [Fact]
    public void With_level_23_the_second_page_opens_21_to_23_and_a_locked_button_stays_on_the_list()
    {
        // Page index 1 starts at level 1 * 20 + 1 = 21, so with level 23 reached positions 1 to 3
        // are open and position 4, level 24, is locked.
        Open(() => Prefs.SetInt(ProgressKeys.Level, 23));
        Home.ShowLevelPanel();
        Settle();
        Click($"{LevelPanelPath}/{nameof(LevelPanel.NextPanel)}");
        Assert.Equal(1, List.panelIndex);
        Assert.Equal("2/7", List.pageText!.Text);
        for (var position = 1; position <= HomeInterface.ButtonsPerPage; position++)
        {
            var open = position <= 3;
            Assert.Equal(open, Child(position, "Text")!.ActiveSelf);
            Assert.Equal(!open, Child(position, "Lock")!.ActiveSelf);
            Assert.Same(open ? List.openBg : List.lockBg, Item(position).GetComponent<UiImage>()!.Sprite);
        }
        Assert.Equal("21", Child(1, "Text")!.GetComponent<Label>()!.Text);

        // A locked button must neither load the scene nor store a chosen level; the missing key
        // shows that nothing was written.
        Click($"{LevelPanelPath}/Grid/Item4");
        Assert.Equal(0, GameLoads);
        Assert.False(Prefs.HasKey(ProgressKeys.CurrentLevel));

        // Cleared first so that the check at the end proves that starting a level sets it.
        GameManager._characterPlay = false;
        Click($"{LevelPanelPath}/Grid/Item3");
        // Click already steps one frame; a further one lets the requested scene load before the
        // loads are counted.
        Host.Step();
        Assert.Equal(1, GameLoads);
        Assert.Equal(23, Prefs.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal("NORMAL", Prefs.GetString(ProgressKeys.CurrentState));
        Assert.True(GameManager._characterPlay);
    }

    [Fact]
    public void The_last_page_ends_at_level_126_and_the_pages_stop_at_both_ends()
    {
        // 200 lies beyond the last level, so what limits the list here is its own end and not the
        // player's progress.
        Open(() => Prefs.SetInt(ProgressKeys.Level, 200));
        Home.ShowLevelPanel();
        Settle();
        List.PrePanel();
        Assert.Equal(0, List.panelIndex);
        // Ten calls are more than the six turns available, so the extra ones must leave the index
        // at 6.
        for (var i = 0; i < 10; i++)
            List.NextPanel();
        Assert.Equal(6, List.panelIndex);
        Step();
        Assert.Equal("7/7", List.pageText!.Text);
        // The last page begins at 6 * 20 + 1 = 121, so position 6 is level 126 and position 7 has
        // no level and is hidden.
        Assert.Equal("126", Child(6, "Text")!.GetComponent<Label>()!.Text);
        Assert.False(Item(7).ActiveSelf);

        // The hidden button can't be clicked, so the handler is called directly; position 7 here
        // would be level 127, which must not load.
        List.LoadLevel(7);
        Host.Step();
        Assert.Equal(0, GameLoads);
    }

    [Fact]
    public void Every_page_has_a_background_set()
    {
        Open();
        var list = List;
        // Seven pages share six sets of layers, so the page at index 6 uses the first set again.
        Sprite?[][] expected = [list.back1, list.back2, list.back3, list.back4, list.back5, list.back6, list.back1];
        for (var page = 0; page <= list.maxPanelIndex; page++)
        {
            list.ChangeBackground(page);
            for (var layer = 0; layer < list.layerBg.Length; layer++)
                Assert.Same(expected[page][layer], list.layerBg[layer].Sprite);
        }
    }

    [Fact]
    public void The_gamepad_shoulders_turn_the_pages()
    {
        Open();
        Home.ShowLevelPanel();
        Settle();
        Tap(Key.GamepadRightShoulder);
        Tap(Key.GamepadRightShoulder);
        Assert.Equal(2, List.panelIndex);
        Tap(Key.GamepadLeftShoulder);
        Assert.Equal(1, List.panelIndex);
    }

    /// <summary>
    /// The handler name serves both as the method and as the name of the button object in the
    /// settings panel, so renaming one without the other breaks the click path.
    /// </summary>
    [Theory]
    [InlineData(nameof(HomeManager.ToggleSound), ProgressKeys.Sound)]
    [InlineData(nameof(HomeManager.ToggleMusic), ProgressKeys.Music)]
    public void A_switch_stores_1_for_off_and_0_for_on_and_shows_it(string handler, string key)
    {
        var home = Open();
        var (on, off, image) = SwitchArt(home, key);
        Assert.Same(on, image.Sprite);
        home.OpenSetting();
        Settle();
        var path = "Home/settingPanel/" + handler;

        Click(path);
        // The default of -1 tells a missing key apart from a stored 0, which is the value for on.
        Assert.Equal(ProgressKeys.SwitchOff, Prefs.GetInt(key, -1));
        Assert.Same(off, image.Sprite);
        Assert.True(Muted(key));

        Click(path);
        Assert.Equal(ProgressKeys.SwitchOn, Prefs.GetInt(key, -1));
        Assert.Same(on, image.Sprite);
        Assert.False(Muted(key));
    }

    [Theory]
    [InlineData(ProgressKeys.Sound)]
    [InlineData(ProgressKeys.Music)]
    public void A_switch_stored_off_is_applied_when_the_menu_opens(string key)
    {
        // Stored before the scene boots, so the image and the mute state show what the menu
        // applies while opening, without any click.
        var home = Open(() => Prefs.SetInt(key, ProgressKeys.SwitchOff));
        var (_, off, image) = SwitchArt(home, key);
        Assert.Same(off, image.Sprite);
        Assert.True(Muted(key));
    }

    [Fact]
    public void The_home_music_plays_when_music_is_on()
    {
        Open();
        var audio = AudioManager.Instance!;
        Assert.Same(audio.mainMusicMfx2, audio.mainMusic.Clip);
        Assert.True(audio.mainMusic.IsPlaying);
    }

    [Fact]
    public void Coming_back_through_the_level_list_button_opens_the_list_and_clears_the_carry_overs()
    {
        var home = Open(() =>
        {
            // Stands for a return from a level: the flag asks for the list, and the other values
            // are leftovers that the menu has to clear or reset.
            GameManager._selectLevel = true;
            Prefs.SetInt(ProgressKeys.Coin, 340);
            Prefs.SetString(ProgressKeys.IsUseShoot, ProgressKeys.FlagValue);
            Prefs.SetInt(ProgressKeys.CurrentBullet, 9);
        });
        Assert.True(Shown(LevelPanelPath));
        Assert.False(GameManager._selectLevel);
        Assert.False(Prefs.HasKey(ProgressKeys.IsUseShoot));
        // The bullet seeded as 9 goes back to the standard one; when no bullet is stored, the menu
        // must not create the key, as A_plain_visit_leaves_an_absent_bullet_absent checks.
        Assert.Equal(ProgressKeys.StandardBullet, Prefs.GetInt(ProgressKeys.CurrentBullet, -1));
        Assert.All(home.coinText, label => Assert.Equal("340", label.Text));

        Click($"{LevelPanelPath}/{nameof(HomeManager.BackToHome)}");
        Settle();
        Assert.False(Shown(LevelPanelPath));
    }

    [Theory]
    [InlineData("pausePanel/SelectLevel", true)]
    [InlineData("pausePanel/QuitToHome", false)]
    public void The_level_buttons_to_the_menu_open_it_on_the_list_or_on_the_menu(string button, bool onTheList)
    {
        // The registered game scene is empty, so the level's interface is built by hand after the
        // boot to provide the pause panel and its buttons.
        Host.Boot(UIManager.GameScene);
        GameInterface.Build(Hopscape.Game.Art.ArtCatalogue.Shared);
        Host.Step();
        Click("UIManager/HUD/Pause");
        Settle();
        Click("UIManager/" + button);
        Host.Step();
        Assert.Equal(UIManager.HomeScene, SceneLoader.Active!.Name);
        Settle();
        Assert.Equal(onTheList, Shown(LevelPanelPath));
        // Pausing set the time scale to 0; leaving for the menu has to restore it, or the menu
        // would run with frozen game time.
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void A_plain_visit_leaves_an_absent_bullet_absent()
    {
        Open();
        Assert.False(Prefs.HasKey(ProgressKeys.CurrentBullet));
        Assert.False(Shown(LevelPanelPath));
    }

    [Theory]
    [InlineData(null, "https://hopscape.example/community")]
    [InlineData("https://social.example/hopscape", "https://social.example/hopscape")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    public void The_social_page_opens_the_stored_web_address_only(string? stored, string? opened)
    {
        // With null nothing is stored and the built-in address is expected; the file and
        // javascript values must lead to no launch at all.
        Open(() =>
        {
            if (stored != null)
                Prefs.SetString(ProgressKeys.FbLink, stored);
        });
        Click("Home/Menu/ShowFB");
        Assert.Equal(opened == null ? [] : new[] { opened }, Launcher.Opened);
    }

    [Fact]
    public void Quit_asks_the_app_to_quit()
    {
        Open();
        Click("Home/Menu/QuitGame");
        Assert.True(Engine.Current.App.QuitRequested);
    }

    [Fact]
    public void The_loading_bar_fills_to_099_over_five_seconds_then_opens_the_menu()
    {
        Host.Boot(Hopscape.Game.Scenes.MainScene.Name);
        var bar = UiClicks.Find("Loading/slider")!.GetComponent<Slider>()!;
        Host.Step();
        Host.StepSeconds(2.5f);
        // Halfway through five seconds the bar should be near 0.99 / 2 = 0.495; the range allows
        // for the extra frame and for float steps.
        Assert.InRange(bar.Value, 0.47f, 0.52f);
        Assert.Equal(Hopscape.Game.Scenes.MainScene.Name, SceneLoader.Active!.Name);
        // Brings the total to about 5.1 seconds, just past the end of the bar.
        Host.StepSeconds(2.6f);
        Assert.Equal(UIManager.HomeScene, SceneLoader.Active!.Name);
        Host.Step();
        Assert.NotNull(UiClicks.Find("Home/Menu"));
    }

    private static (Sprite? On, Sprite? Off, UiImage Image) SwitchArt(HomeManager home, string key)
        => key == ProgressKeys.Sound ? (home.soundOn, home.soundOff, home.soundImage!) : (home.musicOn, home.musicOff, home.musicImage!);

    /// <summary>
    /// The sound switch covers three sources, and one left audible makes this false; the music
    /// switch covers a single source.
    /// </summary>
    private static bool Muted(string key)
    {
        var audio = AudioManager.Instance!;
        return key == ProgressKeys.Sound
            ? audio.characterSound.Mute && audio.enemySound.Mute && audio.obstacleSound.Mute
            : audio.mainMusic.Mute;
    }

    private void Step() => Host.Step();
}
