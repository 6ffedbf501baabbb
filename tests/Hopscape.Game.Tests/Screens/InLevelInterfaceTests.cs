/*
 * Exercises the interface shown during a level: labels, countdown, pause, revive and game over
 * panels, loading panels, touch controls and the flashing fire button. InterfaceScene hosts an
 * empty scene, and BuildInterface applies a test's changes to the UIManager before its first
 * frame, which is where the time limit and the characters have to be set. Tests then press keys,
 * click paths or send pointer input, step frames or seconds, and read the panels and fields back.
 * Game time and panel movement differ: panels keep sliding while the time scale is 0.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Tests.Player.PlayerRig;

namespace Hopscape.Game.Tests.Screens;

[Collection(EngineCollection.Name)]
public sealed class InLevelInterfaceTests : InterfaceScene
{
    private const string PausePanel = "UIManager/pausePanel";

    [Fact]
    public void The_labels_show_the_level_the_coins_and_the_whole_seconds_left()
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, 7);
        // The limit has to be in place before the first frame, when the countdown takes it up.
        var ui = BuildInterface(u => u.timeMax = 90);
        Assert.Equal("LEVEL 7", ui.levelText!.Text);
        Assert.Equal("90", ui.timerText!.Text);
        Assert.Equal("0", ui.coinValueText!.Text);

        GameManager._gotCoin = 42;
        StepSeconds(0.5f);
        Assert.Equal("42", ui.coinValueText.Text);
        // Part seconds count as a whole one: about 89.5 seconds left still reads 90, and about
        // 88.95 reads 89.
        Assert.Equal("90", ui.timerText.Text);
        StepSeconds(0.55f);
        Assert.Equal("89", ui.timerText.Text);
    }

    [Fact]
    public void Pause_freezes_time_and_the_countdown_and_resume_restores_them()
    {
        var ui = BuildInterface();
        Click("UIManager/HUD/Pause");
        Assert.Equal(0, Time.Scale);
        Assert.True(Shown(PausePanel));
        // Two seconds are stepped while paused, and the value must stay exactly equal, not just
        // close.
        var left = ui.currentTimer;
        StepSeconds(2);
        Assert.Equal(left, ui.currentTimer);

        Click(PausePanel + "/Resume");
        Settle();
        Assert.Equal(1, Time.Scale);
        Assert.False(Shown(PausePanel));
        Assert.False(Shown("UIManager/maskPanel"));
        // Settling after the resume also runs the countdown for about half a second, which is why
        // it has dropped below the paused value.
        Assert.True(ui.currentTimer < left);
    }

    public static TheoryData<Key, Key> PauseKeys => new()
    {
        // key that pauses, key that resumes
        { Key.Escape, Key.Escape },
        { Key.P, Key.P },
        { Key.GamepadStart, Key.GamepadStart },
        { Key.Escape, Key.GamepadB },
        { Key.GamepadStart, Key.Escape },
    };

    [Theory]
    [MemberData(nameof(PauseKeys))]
    public void The_pause_key_pauses_and_one_press_of_it_or_cancel_resumes(Key pause, Key resume)
    {
        BuildInterface();
        Tap(pause);
        Assert.True(Shown(PausePanel));
        Assert.Equal(0, Time.Scale);

        Tap(resume);
        Settle();
        Assert.False(Shown(PausePanel));
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void The_pause_key_does_nothing_behind_another_popup()
    {
        var ui = BuildInterface();
        // Another popup is already up, so Escape must leave it open and not lay the pause panel
        // over it.
        ui.ShowGameOver();
        Tap(Key.Escape);
        Assert.False(Shown(PausePanel));
        Assert.True(Shown("UIManager/gameOverPanel"));
    }

    [Fact]
    public void Escape_that_closes_an_ad_over_the_level_does_not_also_pause_it()
    {
        BuildInterface();
        // A full-screen ad draws on a canvas of its own above the level and takes cancel as close.
        var ad = SceneObject.CreateUI("Ad");
        ad.AddComponent<Canvas>();
        var closes = 0;
        // The handler hides the ad at once, so a pause check later in the same frame would find
        // nothing on top; the single Escape must still count only as the close.
        ad.AddComponent<FocusScope>().Back += () =>
        {
            closes++;
            ad.SetActive(false);
        };
        Step();

        Tap(Key.Escape);
        Settle();
        Assert.Equal(1, closes);
        Assert.False(Shown(PausePanel));
        Assert.Equal(1, Time.Scale);

        // With the ad gone, the same key pauses again, which shows that the first press was not
        // simply ignored for good.
        Tap(Key.Escape);
        Assert.True(Shown(PausePanel));
    }

    [Fact]
    public void The_revive_and_game_over_flow_works_from_the_keyboard()
    {
        // A limit of one second runs out well within the 2.1 seconds stepped, which brings up the
        // revive panel.
        BuildInterface(u => u.timeMax = 1);
        StepSeconds(2.1f);
        Assert.True(Shown("UIManager/revivePanel"));
        Assert.True(UiClicks.Find("UIManager/revivePanel/WatchVideoRevive")!.GetComponent<Button>()!.Interactable);

        // Enter presses the focused video button; as ad consent is refused in BuildInterface, no
        // revive follows and the game over panel appears.
        Tap(Key.Enter);
        Settle();
        Assert.True(Shown("UIManager/gameOverPanel"));
        Assert.Same(UiClicks.Find("UIManager/gameOverPanel/Replay")!.GetComponent<Button>(), Host.Engine.UI.Focused);

        // Replay already holds the focus, so Enter alone reloads the game scene.
        Tap(Key.Enter);
        Assert.Equal(1, GameLoads);
    }

    /// <summary>
    /// The error case leaves loadingPanel out of both lists, so its state there isn't checked.
    /// </summary>
    public static TheoryData<string, string[], string[]> LoadingCases => new()
    {
        // call, panels on, panels off
        { "GameLoad", ["loadingPanel"], ["readyPanel", "errorPanel"] },
        { "GameReady", ["readyPanel"], ["loadingPanel", "errorPanel"] },
        { "ShowErrorPanel", ["errorPanel"], ["readyPanel"] },
    };

    [Theory]
    [MemberData(nameof(LoadingCases))]
    public void The_level_loader_switches_the_loading_ready_and_error_panels(string call, string[] on, string[] off)
    {
        var ui = BuildInterface();
        // Every case starts from the loading state, so the ready case also proves that the loading
        // panel is taken down.
        ui.GameLoad();
        Settle();
        switch (call)
        {
            case "GameLoad": ui.GameLoad(); break;
            case "GameReady": ui.GameReady(); break;
            default: ui.ShowErrorPanel(); break;
        }
        Step();
        foreach (var name in on)
            Assert.True(Shown("UIManager/" + name), name);
        foreach (var name in off)
            Assert.False(Shown("UIManager/" + name), name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buttons_to_the_menu_show_only_when_the_menu_scene_exists(bool withHome)
    {
        // The menu scene is registered in the base constructor, before a theory value reaches the
        // test method, so a nested scene is built here with the wanted choice.
        using var scene = new MenuScene(withHome);
        scene.Build();
        foreach (var path in new[] { "pausePanel/QuitToHome", "pausePanel/SelectLevel", "gameOverPanel/QuitToHome", "levelClearPanel/SelectLevel", "errorPanel/QuitToHome" })
            Assert.Equal(withHome, UiClicks.Find("UIManager/" + path)!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_on_screen_controls_show_for_touch_play_and_never_take_the_focus(bool isMobile)
    {
        BuildInterface(u => u.characters = [Character(isMobile)]);
        Assert.Equal(isMobile, UiClicks.Find("UIManager/controls")!.ActiveInHierarchy);
        // Touch buttons that took the focus would pull keyboard and gamepad selection away from
        // the panels, so this holds in both modes.
        foreach (var name in new[] { "Left", "Right", "Jump", "Fire" })
            Assert.False(UiClicks.Find("UIManager/controls/" + name)!.GetComponent<Selectable>()!.Focusable);
    }

    [Fact]
    public void Holding_an_arrow_moves_the_active_character_until_it_is_let_go()
    {
        Ground();
        var other = Character(true);
        var chosen = Character(true);
        // The stored character number starts at 1, so 2 selects the second entry and the first is
        // switched off.
        Prefs.SetInt(ProgressKeys.CurrentChar, 2);
        var ui = BuildInterface(u => u.characters = [other, chosen]);
        Assert.False(other.ActiveSelf);
        Assert.Same(chosen.GetComponent<Core.Player>(), ui.ActivePlayer);

        var right = UiClicks.Find("UIManager/controls/Right")!.RectTransform!.ScreenRect.Center;
        // A press without a release keeps the button held, and the speed must stay at 1 over the
        // following frames until the release is sent.
        Host.Engine.UI.Process(new UiInput { PointerPosition = right, PointerPressed = true, PointerHeld = true });
        Assert.Equal(1, ui.ActivePlayer!.currentSpeed);
        Step(10);
        Assert.Equal(1, ui.ActivePlayer.currentSpeed);
        Host.Engine.UI.Process(new UiInput { PointerPosition = right, PointerReleased = true });
        Assert.Equal(0, ui.ActivePlayer.currentSpeed);

        Click("UIManager/controls/Left");
        // The click presses and releases, so the speed is back at 0, but the turn to the left
        // remains.
        Assert.False(ui.ActivePlayer.isFacingRight);
        Assert.Equal(0, ui.ActivePlayer.currentSpeed);
    }

    /// <summary>
    /// The rows fit a tint that changes about every six frames: high at 3, red at 9, high at 15,
    /// red at 21. Frame 200 lies after the flash, where the high tint stays.
    /// </summary>
    public static TheoryData<int, string> BlinkCases => new()
    {
        // frames after the flower form began, tint of the fire button
        { 0, "high" },
        { 3, "high" },
        { 9, "red" },
        { 15, "high" },
        { 21, "red" },
        { 200, "high" },
    };

    [Theory]
    [MemberData(nameof(BlinkCases))]
    public void The_fire_button_flashes_for_three_seconds_and_stays_lit(int frames, string tint)
    {
        var ui = BuildInterface();
        Assert.Equal(ui.normalColor, ui.imgFire!.Color);
        ui.BlinkFireButton();
        Step(frames);
        Assert.Equal(tint == "red" ? ui.redColor : ui.highColor, ui.imgFire.Color);
    }

    [Fact]
    public void The_normal_form_ends_a_flash_on_the_plain_tint()
    {
        var ui = BuildInterface();
        ui.BlinkFireButton();
        Step(9);
        ui.NormalFireBtn();
        // Longer than the whole flash, so one that was still running would have ended on the high
        // tint instead of the plain one.
        StepSeconds(3.5f);
        Assert.Equal(ui.normalColor, ui.imgFire!.Color);
    }

    /// <summary>
    /// Gives the character's scene object, as the characters array holds objects and not Player
    /// components; the mobile flag is set before the interface first sees it.
    /// </summary>
    private static SceneObject Character(bool isMobile)
    {
        var player = Build(Vector2.Zero);
        player.isMobile = isMobile;
        return player.SceneObject;
    }

    private sealed class MenuScene(bool withHome) : InterfaceScene(withHome)
    {
        /// <summary>
        /// BuildInterface is protected, so the test above needs this public way in.
        /// </summary>
        public void Build() => BuildInterface();
    }
}
