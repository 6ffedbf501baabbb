/*
 * Checks how pointer, keyboard, gamepad and scripted clicks reach buttons, toggles, sliders and
 * focus scopes in a headless engine. The helpers Pointer, PressAndRelease and Press report raw
 * input as a window would and then step frames, because the UI reacts only when a frame runs.
 * Buttons from MakeButton add their name to _events when clicked, so that list shows what fired
 * and in which order. Tests of focus build on the 2x2 grid from MakeMenu.
 */
using System.Numerics;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Tests.Core;
using Hopscape.Runtime.UI;

namespace Hopscape.Runtime.Tests.UI;

/// <summary>
/// Puts these tests in the engine collection, whose classes xUnit does not run in parallel with
/// each other.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class InteractionTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly SceneObject _canvas;
    private readonly List<string> _events = [];

    public InteractionTests()
    {
        _canvas = SceneObject.CreateUI("UIManager");
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent<CanvasScaler>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A 200x100 button centred at the given canvas point (y up from the bottom-left).</summary>
    private Button MakeButton(string name, Transform parent, float x, float y)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        // Only the anchors go to the corner. The pivot is left alone, so x and y give the button's
        // centre and not its corner as in a zero-pivot layout.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new(x, y);
        rect.SizeDelta = new(200, 100);
        obj.AddComponent<UiImage>();
        var button = obj.AddComponent<Button>();
        // Adds a string that already exists, so recording a click costs no memory beyond the list
        // itself. The allocation test relies on this.
        button.Clicked += () => _events.Add(name);
        return button;
    }

    /// <summary>
    /// Returns screen coordinates, as pointer input expects, whereas MakeButton takes canvas
    /// coordinates with y up.
    /// </summary>
    private static Vector2 CentreOf(Component c) => c.SceneObject.RectTransform!.ScreenRect.Center;

    /// <summary>Moves the pointer (and presses or lifts the primary button) as the window would, then runs a frame.</summary>
    private void Pointer(Vector2 at, bool pressed = false, bool released = false)
    {
        var input = _engine.Input;
        input.ReportPointerPosition(at);
        if (pressed)
            input.ReportPointerButton(0, true);
        if (released)
            input.ReportPointerButton(0, false);
        _engine.Step();
        // Down and up between two frames: pressed on one frame, released on the next.
        if (pressed && released)
            _engine.Step();
    }

    /// <summary>Presses and lets go of the keys, one frame each way.</summary>
    private void Press(params Key[] keys)
    {
        // All keys go down before the frame runs, so several keys count as pressed together.
        foreach (var key in keys)
            _engine.Input.ReportKey(key, true);
        _engine.Step();
        foreach (var key in keys)
            _engine.Input.ReportKey(key, false);
        _engine.Step();
    }

    /// <summary>
    /// Takes three frames, with a stop halfway while the button is held, so that a press and its
    /// release elsewhere look like a real drag.
    /// </summary>
    private void PressAndRelease(Vector2 down, Vector2 up)
    {
        Pointer(down, pressed: true);
        Pointer(Vector2.Lerp(down, up, 0.5f));
        Pointer(up, released: true);
    }

    [Fact]
    public void A_button_fires_once_per_press_and_release_over_it_and_never_when_released_elsewhere_or_disabled()
    {
        var play = MakeButton("Play", _canvas.Transform, 300, 300);
        var at = CentreOf(play);

        PressAndRelease(at, at);
        Assert.Equal(["Play"], _events);

        // Both halves must happen over the button: neither leaving it before the release nor
        // arriving with the button already held counts as a click.
        PressAndRelease(at, new Vector2(5, 5));
        PressAndRelease(new Vector2(5, 5), at);
        Assert.Equal(["Play"], _events);

        play.Interactable = false;
        PressAndRelease(at, at);
        Assert.Equal(SelectableState.Disabled, play.State);
        Assert.Equal(["Play"], _events);

        play.Interactable = true;
        // Both changes are reported before the next frame, so a quick tap must not be lost.
        Pointer(at, pressed: true, released: true);
        Assert.Equal(["Play", "Play"], _events);
    }

    [Fact]
    public void Only_clicks_made_by_the_pointer_are_reported_as_pointer_clicks()
    {
        var play = MakeButton("Play", _canvas.Transform, 300, 300);
        var reported = new List<string>();
        // Clicked on the button fires for either kind of click, while this event fires only for
        // real pointer input.
        _engine.UI.PointerClicked += s => reported.Add(s.Name);

        PressAndRelease(CentreOf(play), CentreOf(play));
        _engine.UI.Click(play); // a script's click, as a replay makes
        Assert.Equal(["Play", "Play"], _events);
        Assert.Equal(["Play"], reported);
    }

    [Fact]
    public void The_topmost_target_takes_the_pointer_by_canvas_order_then_hierarchy()
    {
        var below = MakeButton("Below", _canvas.Transform, 300, 300);
        var popupCanvas = SceneObject.CreateUI("Popups");
        // The higher sort order puts this whole canvas above the one that holds Below, whatever
        // order they were made in.
        popupCanvas.AddComponent<Canvas>().SortOrder = 10;
        popupCanvas.AddComponent<CanvasScaler>();
        var backdrop = SceneObject.CreateUI("backdrop", popupCanvas.Transform);
        // The panel covers the full canvas and takes the pointer without being a button, so the
        // first click ends there and fires nothing.
        backdrop.RectTransform!.Stretch();
        var panel = backdrop.AddComponent<Panel>();
        var at = CentreOf(below);

        PressAndRelease(at, at);
        Assert.Empty(_events);

        // A child lies above its parent, so this button takes the pointer before the backdrop that
        // contains it.
        var onTop = MakeButton("OnTop", backdrop.Transform, 300, 300);
        PressAndRelease(at, at);
        Assert.Equal(["OnTop"], _events);

        // A fade group that lets the pointer through, or a backdrop that is no target, uncovers the button below.
        onTop.SceneObject.SetActive(false);
        popupCanvas.AddComponent<FadeGroup>().BlocksPointer = false;
        PressAndRelease(at, at);
        Assert.Equal(["OnTop", "Below"], _events);

        popupCanvas.SetActive(false);
        PressAndRelease(at, at);
        Assert.Equal(["OnTop", "Below", "Below"], _events);
        Assert.NotNull(panel);
    }

    [Fact]
    public void Hover_and_press_show_on_the_target_graphic()
    {
        var play = MakeButton("Play", _canvas.Transform, 300, 300);
        play.PressedColor = Color.Red;
        play.HoverColor = Color.Green;
        var image = play.GetComponent<UiImage>()!;
        var at = CentreOf(play);

        Pointer(at);
        Assert.Equal(SelectableState.Hover, play.State);
        Assert.Equal(Color.Green, image.DisplayColor);
        Pointer(at, pressed: true);
        Assert.Equal(Color.Red, image.DisplayColor);
        // The button is still held here. Moving off the target is enough to drop the pressed look.
        Pointer(new Vector2(1, 1));
        Assert.Equal(SelectableState.Normal, play.State);
    }

    [Fact]
    public void Fade_groups_multiply_alpha_and_can_turn_interaction_off()
    {
        var outer = SceneObject.CreateUI("outer", _canvas.Transform);
        outer.AddComponent<FadeGroup>().Alpha = 0.5f;
        var inner = SceneObject.CreateUI("inner", outer.Transform);
        var innerGroup = inner.AddComponent<FadeGroup>();
        innerGroup.Alpha = 0.5f;
        var play = MakeButton("Play", inner.Transform, 300, 300);
        var image = play.GetComponent<UiImage>()!;
        image.Color = new Color(1, 1, 1, 0.8f);

        // Updates the inherited alpha without running a frame, so DisplayColor can be read at
        // once.
        _engine.UI.Refresh();
        // The image's own 0.8 times 0.5 for each of the two groups gives 0.2.
        Assert.Equal(0.2f, image.DisplayColor.A, 4);

        // Set on the group, not the button: the button counts as disabled through its parent
        // although its own Interactable was not touched.
        innerGroup.Interactable = false;
        PressAndRelease(CentreOf(play), CentreOf(play));
        Assert.Empty(_events);
        Assert.Equal(SelectableState.Disabled, play.State);
    }

    [Fact]
    public void Toggles_and_sliders_report_every_change()
    {
        var toggleObj = SceneObject.CreateUI("Sound", _canvas.Transform);
        toggleObj.AddComponent<UiImage>();
        var toggle = toggleObj.AddComponent<Toggle>();
        var tick = SceneObject.CreateUI("Tick", toggleObj.Transform).AddComponent<UiImage>();
        toggle.Checkmark = tick;
        // Assigning the checkmark applies the current state at once, so the tick is hidden while
        // the toggle is off.
        Assert.False(tick.Enabled);
        var changes = new List<string>();
        toggle.Changed += on => changes.Add($"toggle {on}");

        var sliderObj = SceneObject.CreateUI("Volume", _canvas.Transform);
        sliderObj.RectTransform!.SizeDelta = new(1000, 50);
        sliderObj.RectTransform.AnchoredPosition = new(0, -300);
        sliderObj.AddComponent<UiImage>();
        var slider = sliderObj.AddComponent<Slider>();
        var fill = SceneObject.CreateUI("Fill", sliderObj.Transform).RectTransform!;
        slider.FillRect = fill;
        slider.Changed += v => changes.Add($"slider {v:0.##}");

        UiClicks.Click("UIManager/Sound");
        Assert.True(tick.Enabled);
        UiClicks.Click("UIManager/Sound");
        // The second click already turned it off, so this assignment changes nothing and must not
        // raise Changed.
        toggle.IsOn = false;
        Assert.Equal(["toggle True", "toggle False"], changes);

        changes.Clear();
        var bar = sliderObj.RectTransform.ScreenRect;
        var y = bar.Center.Y;
        // Pressing on the bar sets the value directly from the pointer position, a quarter along
        // giving 0.25.
        Pointer(new Vector2(bar.X + bar.Width * 0.25f, y), pressed: true);
        Pointer(new Vector2(bar.X + bar.Width * 0.75f, y));
        // The slider follows a drag that started on it even past its end, and the value stops at
        // 1.
        Pointer(new Vector2(bar.XMax + 50, y), released: true);
        // The value is already 1, so no fourth change is reported.
        slider.Value = 1f;
        Assert.Equal(["slider 0.25", "slider 0.75", "slider 1"], changes);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        // The fill follows the value through its right anchor, so at full value it covers the
        // whole bar.
        Assert.Equal(bar, fill.ScreenRect);

        slider.Value = 5f;
        slider.Min = 0;
        slider.Max = 10;
        slider.WholeNumbers = true;
        // With whole numbers on, 3.4 becomes 3, and in a range of 0 to 10 that fills 3/10 of the
        // bar.
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.3f, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void Clicking_by_path_presses_the_element_or_warns()
    {
        var pause = SceneObject.CreateUI("pausePanel", _canvas.Transform);
        var resume = MakeButton("Resume", pause.Transform, 300, 300);
        SceneObject.CreateUI("Title", pause.Transform).AddComponent<Label>();
        var log = new CapturingLogSink();
        // Disposing the capture at the end of the test stops the sink from receiving further log
        // lines.
        using var capture = Log.Capture(log);

        Assert.True(UiClicks.Click("UIManager/pausePanel/Resume"));
        Assert.Equal(["Resume"], _events);

        Assert.False(UiClicks.Click("UIManager/pausePanel/Missing"));
        // The path leads to an existing label, which must give a different message from a path
        // that leads nowhere.
        Assert.False(UiClicks.Click("UIManager/pausePanel/Title"));
        resume.Interactable = false;
        Assert.False(UiClicks.Click("UIManager/pausePanel/Resume"));
        resume.Interactable = true;
        pause.SetActive(false);
        Assert.False(UiClicks.Click("UIManager/pausePanel/Resume"));

        Assert.Equal(["Resume"], _events);
        Assert.True(log.Contains(LogLevel.Warning, "nothing at 'UIManager/pausePanel/Missing'"));
        Assert.True(log.Contains(LogLevel.Warning, "'UIManager/pausePanel/Title' is not clickable"));
        // One warning for each refused click: missing, not clickable, not interactable and in an
        // inactive panel.
        Assert.Equal(4, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// A menu in a focus scope: a 2x2 grid (Play, Shop / Options, Quit) and, outside the scope,
    /// an on-screen Jump button that is not focusable.
    /// </summary>
    private (FocusScope Scope, Button Play, Button Shop, Button Options, Button Quit) MakeMenu()
    {
        var menu = SceneObject.CreateUI("menu", _canvas.Transform);
        menu.RectTransform!.Stretch();
        var scope = menu.AddComponent<FocusScope>();
        // Canvas y runs up, so the buttons at 700 form the upper row and those at 400 the lower
        // one.
        var play = MakeButton("Play", menu.Transform, 800, 700);
        var shop = MakeButton("Shop", menu.Transform, 1200, 700);
        var options = MakeButton("Options", menu.Transform, 800, 400);
        var quit = MakeButton("Quit", menu.Transform, 1200, 400);
        return (scope, play, shop, options, quit);
    }

    [Fact]
    public void Arrow_keys_move_focus_to_the_nearest_selectable_in_that_direction_and_submit_presses_it()
    {
        var (_, play, shop, options, quit) = MakeMenu();
        // Focus is given out while a frame runs, and with no default set it goes to the first
        // button of the scope.
        _engine.Step();
        Assert.Same(play, _engine.UI.Focused);

        Press(Key.RightArrow);
        Assert.Same(shop, _engine.UI.Focused);
        // Nothing lies to the right of Shop, so the focus stays there and does not wrap around to
        // Play.
        Press(Key.RightArrow);
        Assert.Same(shop, _engine.UI.Focused);
        Press(Key.DownArrow);
        Assert.Same(quit, _engine.UI.Focused);
        Press(Key.LeftArrow);
        Assert.Same(options, _engine.UI.Focused);
        // A focused button reports the same state as one under the pointer, so keyboard users see
        // the hover look.
        Assert.Equal(SelectableState.Hover, options.State);

        Press(Key.Enter);
        Assert.Equal(["Options"], _events);

        // A focused button that turns non-interactable gives the focus back to the first one that can take it.
        options.Interactable = false;
        // One press does both: the focus goes back to Play and the same submit presses it.
        Press(Key.GamepadA);
        Assert.Same(play, _engine.UI.Focused);
        Assert.Equal(["Options", "Play"], _events);
        // With Options out, the nearest one below Play is Quit, diagonally.
        Press(Key.DownArrow);
        Assert.Same(quit, _engine.UI.Focused);
    }

    [Fact]
    public void Only_the_topmost_scope_navigates_and_cancel_runs_its_back_action()
    {
        var (menuScope, play, _, _, _) = MakeMenu();
        menuScope.Back += () => _events.Add("menu back");
        // Placed to the lower right of the grid, where the arrow keys below would reach it if the
        // scope did not limit them.
        var jump = MakeButton("Jump", _canvas.Transform, 1700, 100);
        jump.Focusable = false;

        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Press(Key.RightArrow);
        Press(Key.RightArrow);
        Assert.NotSame(jump, _engine.UI.Focused);
        Assert.True(_engine.UI.Focused!.SceneObject.Transform.IsChildOf(menuScope.Transform));
        // An explicit request is refused too, so a caller has to look at the result.
        Assert.False(_engine.UI.Focus(jump));

        var popup = SceneObject.CreateUI("popup", _canvas.Transform);
        var popupScope = popup.AddComponent<FocusScope>();
        popupScope.Back += () => _events.Add("popup back");
        var yes = MakeButton("Yes", popup.Transform, 900, 200);
        var no = MakeButton("No", popup.Transform, 1100, 200);
        // Without this, Yes would get the focus first, as the earlier button of the popup.
        popupScope.DefaultSelected = no;

        Press(Key.GamepadB);
        Assert.Same(no, _engine.UI.Focused);
        // The menu's buttons lie above No, but they belong to a scope that is now covered, so the
        // focus must not move.
        Press(Key.UpArrow);
        Assert.Same(no, _engine.UI.Focused);
        Press(Key.DpadLeft);
        Assert.Same(yes, _engine.UI.Focused);
        Assert.False(_engine.UI.Focus(play));

        // Hiding the popup makes the menu the topmost scope again, so Escape runs the menu's
        // action and the focus lands on Play.
        popup.SetActive(false);
        Press(Key.Escape);
        Assert.Equal(["popup back", "menu back"], _events);
        Assert.Same(play, _engine.UI.Focused);

        // The pointer still reaches the on-screen button; it just never holds the focus.
        PressAndRelease(CentreOf(jump), CentreOf(jump));
        Assert.Equal(["popup back", "menu back", "Jump"], _events);
        Assert.Same(play, _engine.UI.Focused);
    }

    [Fact]
    public void A_frame_of_pointer_and_focus_input_allocates_nothing()
    {
        var (_, play, _, _, _) = MakeMenu();
        SceneObject.CreateUI("hint", _canvas.Transform).AddComponent<Label>();
        var at = CentreOf(play);
        // One round of input: press on Play, drag off it, return and release, which still counts
        // as a click, then move the focus and submit. It goes straight to Process, so engine
        // frames and input reporting are not measured.
        var frames = new[]
        {
            new UiInput { PointerPosition = at, PointerPressed = true, PointerHeld = true },
            new UiInput { PointerPosition = at + new Vector2(300, 0), PointerHeld = true },
            new UiInput { PointerPosition = at, PointerReleased = true },
            new UiInput { Move = NavigationDirection.Right },
            new UiInput { Move = NavigationDirection.Down, Submit = true },
        };
        _events.Clear();
        // Room for all 42 entries, since a list that grew during the rounds would allocate.
        _events.Capacity = 64;
        // A warm-up round, left out of the measurement but adding two clicks of its own: 21 rounds
        // × 2 = 42.
        for (var i = 0; i < frames.Length; i++)
            _engine.UI.Process(frames[i]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < frames.Length; i++)
                _engine.UI.Process(frames[i]);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Play by pointer and Quit by focus, every round.
        Assert.Equal(42, _events.Count);
    }
}
