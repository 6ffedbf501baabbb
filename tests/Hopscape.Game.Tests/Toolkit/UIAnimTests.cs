/*
 * Checks how UI panels show and hide, frame by frame, on a 1920x1080 root. The constructor builds
 * a canvas with a UIAnimManager, MakePanel hangs configured panels under it, and the tests call
 * Show or Hide and step the engine an exact number of frames to look at status, position, alpha
 * and callbacks. The manager is static and the log is captured globally, so both are undone in
 * Dispose. A panel needs one engine step after it is made before a test shows it.
 */
using System.Numerics;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Toolkit;

[Collection(EngineCollection.Name)]
public sealed class UIAnimTests : IDisposable
{
    // 0.25 s and 0.175 s at 60 frames per second.
    private const int ShowFrames = 15;
    /// <summary>
    /// 0.175 × 60 is 10.5, so the hide is still going after 10 frames and ends on the eleventh.
    /// </summary>
    private const int HideFrames = 11;

    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly CapturingLogSink _log = new();
    private readonly IDisposable _capture;
    private readonly SceneObject _root;

    /// <summary>
    /// The old manager state is cleared before the new manager is added, because the manager keeps
    /// the first root it was given. A reset placed after AddComponent would wipe this test's own
    /// root.
    /// </summary>
    public UIAnimTests()
    {
        UIAnimManager.ResetForNewProcessState();
        _capture = Log.Capture(_log);
        _root = SceneObject.CreateUI("UIManager");
        _root.AddComponent<Canvas>();
        _root.AddComponent<CanvasScaler>();
        _root.AddComponent<UIAnimManager>();
    }

    public void Dispose()
    {
        _capture.Dispose();
        UIAnimManager.ResetForNewProcessState();
        _engine.Dispose();
    }

    /// <summary>An 800x600 panel centred in its parent, configured before it is created.</summary>
    private UIAnim MakePanel(string name, Transform? parent = null, Action<UIAnim>? configure = null)
    {
        var obj = SceneObject.CreateUI(name, parent ?? _root.Transform);
        obj.RectTransform!.SizeDelta = new(800, 600);
        // The object is inactive while the component is added and configured, so the panel's
        // start-up code runs only at SetActive(true) and sees the final settings. The fade test
        // depends on this: its group exists as soon as this method returns.
        obj.SetActive(false);
        var anim = obj.AddComponent<UIAnim>();
        configure?.Invoke(anim);
        obj.SetActive(true);
        return anim;
    }

    private static UIAnimManager Manager => UIAnimManager.instance!;

    [Fact]
    public void A_default_panel_slides_up_from_below_the_root_and_back_down_in_real_time_while_paused()
    {
        var panel = MakePanel("pausePanel");
        var statuses = new List<UIAnimStatus>();
        panel.OnAnimStatusChanged += statuses.Add;
        // The first frame switches the panel off, because it is not set to play at start.
        _engine.Step();
        Assert.False(panel.SceneObject.ActiveSelf);

        // With the time scale at zero, scaled time stands still, as the last assertion confirms.
        // The slide can therefore only advance on real time.
        _engine.TimeScale = 0f;
        var pausedAt = _engine.ScaledTime;
        panel.Show();
        // Half the root plus half the panel is 540 + 300 = 840, which puts the panel's top edge
        // exactly on the root's bottom edge.
        var below = new Vector2(0, -(1080 * 0.5f + 600 * 0.5f));
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(below, panel.rectTransform.AnchoredPosition);
        Assert.True(panel.isAnimation);

        // After 14 frames the slide must still be under way, and the fifteenth must end it.
        // Stepping in two parts catches a show that is one frame too short or too long.
        _engine.Step(ShowFrames - 1);
        Assert.Equal(UIAnimStatus.IsShowing, panel.status);
        Assert.True(panel.rectTransform.AnchoredPosition.Y is > -840 and < 0);
        _engine.Step();
        Assert.Equal(UIAnimStatus.IsShow, panel.status);
        Assert.Equal(Vector2.Zero, panel.rectTransform.AnchoredPosition);

        // Showing a panel that is already shown only logs a warning. The status list checked at
        // the end would reveal any extra change.
        panel.Show();
        Assert.True(_log.Contains(LogLevel.Warning, "pausePanel Show IsShow"));

        panel.SetHide();
        _engine.Step(HideFrames - 1);
        Assert.Equal(UIAnimStatus.IsHiding, panel.status);
        Assert.True(panel.SceneObject.ActiveSelf);
        _engine.Step();
        Assert.Equal(UIAnimStatus.IsHide, panel.status);
        Assert.Equal(below, panel.rectTransform.AnchoredPosition);
        Assert.False(panel.SceneObject.ActiveSelf);

        Assert.Equal([UIAnimStatus.IsShowing, UIAnimStatus.IsShow, UIAnimStatus.IsHiding, UIAnimStatus.IsHide], statuses);
        Assert.Equal(pausedAt, _engine.ScaledTime);
    }

    /// <summary>
    /// The expected values fit half the root plus the size times the pivot, with the sign given by
    /// the edge: vertically 540 + 200 × 1 = 740, horizontally 960 + 400 × 0 = 960.
    /// </summary>
    public static TheoryData<MovePosition, float, float> Edges => new()
    {
        // A 400x200 rectangle with its pivot at the top-left corner (0, 1), against the 1920x1080 root.
        { MovePosition.TopScreenEdge, 0, 540 + 200 },
        { MovePosition.BottomScreenEdge, 0, -(540 + 200) },
        { MovePosition.RightScreenEdge, 960, 0 },
        { MovePosition.LeftScreenEdge, -960, 0 },
        { MovePosition.ParentPosition, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Edge_positions_are_just_outside_the_root(MovePosition position, float x, float y)
    {
        var rect = SceneObject.CreateUI("badge", _root.Transform).RectTransform!;
        rect.SizeDelta = new(400, 200);
        rect.Pivot = new(0, 1);
        Assert.Equal(new Vector2(x, y), UIAnimManager.GetPosBy(rect, position));
    }

    [Fact]
    public void An_unknown_edge_warns_and_gives_the_origin()
    {
        var rect = SceneObject.CreateUI("badge", _root.Transform).RectTransform!;
        // A cast can yield a value that has no case of its own. The result is then the origin and
        // a warning, not an exception.
        Assert.Equal(Vector2.Zero, UIAnimManager.GetPosBy(rect, (MovePosition)9));
        Assert.True(_log.Contains(LogLevel.Warning, "[UIAnimaion] This should not happen! DoMoveIn in UIAnimator went to the default setting!"));
    }

    [Fact]
    public void A_second_popup_waits_until_the_first_has_finished_showing()
    {
        var rate = MakePanel("ratePopup", configure: a => a.navigation = NavigationType.Popup);
        var reward = MakePanel("rewardPopup", configure: a => a.navigation = NavigationType.Popup);
        var screen = MakePanel("shopScreen", configure: a => a.navigation = NavigationType.Screen);
        _engine.Step();

        rate.Show();
        _engine.Step(5);
        reward.Show();
        // While one popup is still showing, Show on another is refused: the status stays IsHide,
        // the object stays off and a warning is logged.
        Assert.Equal(UIAnimStatus.IsHide, reward.status);
        Assert.False(reward.SceneObject.ActiveSelf);
        Assert.True(_log.Contains(LogLevel.Warning, "rewardPopup Show IsHide"));

        // Screens are a list of their own.
        screen.Show();
        Assert.Equal(UIAnimStatus.IsShowing, screen.status);

        // 5 + 10 makes the 15 frames that the first popup needs to finish.
        _engine.Step(ShowFrames - 5);
        Assert.Equal(UIAnimStatus.IsShow, rate.status);
        // The test calls Show again itself and does not count on the refused call being
        // remembered.
        reward.Show();
        Assert.Equal(UIAnimStatus.IsShowing, reward.status);
        Assert.Equal([rate, reward], UIAnimManager.PopupList);
        Assert.Equal([screen], UIAnimManager.ScreenList);
    }

    [Fact]
    public void Children_that_play_with_their_parent_show_after_it_and_hide_with_it()
    {
        var parent = MakePanel("menu");
        var follower = MakePanel("coins", parent.Transform);
        // This child opts out of following its parent, so it must stay hidden through the parent's
        // show.
        var loner = MakePanel("tooltip", parent.Transform, a => a.playWithParent = false);
        _engine.Step();

        parent.Show();
        // The follower starts only when the parent's 15 frames are over, so it needs another 15 of
        // its own before it is shown.
        _engine.Step(ShowFrames);
        Assert.Equal(UIAnimStatus.IsShow, parent.status);
        Assert.Equal(UIAnimStatus.IsShowing, follower.status);
        Assert.Equal(UIAnimStatus.IsHide, loner.status);
        _engine.Step(ShowFrames);
        Assert.Equal(UIAnimStatus.IsShow, follower.status);
        Assert.Equal([follower], parent.listAnimation);

        parent.Hide();
        _engine.Step();
        Assert.Equal(UIAnimStatus.IsHiding, follower.status);
        // Together with the step above this makes 12 frames, one more than a hide takes, so a
        // child that starts hiding one frame after its parent has still finished.
        _engine.Step(HideFrames);
        Assert.Equal(UIAnimStatus.IsHide, parent.status);
        Assert.Equal(UIAnimStatus.IsHide, follower.status);
        Assert.False(follower.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Fading_panels_fade_in_place_and_out_through_a_fade_group()
    {
        var panel = MakePanel("settings", configure: a =>
        {
            a.animationIn = AnimType.FadeIn;
            a.animationOut = AnimType.FadeOut;
            // Starting at the parent's position makes both ends of the move the origin, so only
            // the alpha changes.
            a.positionStart = MovePosition.ParentPosition;
        });
        var plain = MakePanel("plain");
        // The fade group is present as soon as the panel is activated, and only on the panel that
        // fades.
        Assert.NotNull(panel.canvasGroup);
        Assert.Same(panel.canvasGroup, panel.GetComponent<FadeGroup>());
        Assert.Null(plain.canvasGroup);
        _engine.Step();

        panel.Show();
        Assert.Equal(0f, panel.canvasGroup!.Alpha);
        _engine.Step(7);
        // Only the bounds are checked midway, so the test does not depend on the shape of the
        // easing curve.
        Assert.True(panel.canvasGroup.Alpha is > 0f and < 1f);
        Assert.Equal(Vector2.Zero, panel.rectTransform.AnchoredPosition);
        _engine.Step(ShowFrames - 7);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        Assert.Equal(UIAnimStatus.IsShow, panel.status);

        panel.Hide();
        _engine.Step(HideFrames);
        Assert.Equal(0f, panel.canvasGroup.Alpha);
        Assert.Equal(Vector2.Zero, panel.rectTransform.AnchoredPosition);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Show_callbacks_run_in_order_and_the_hide_action_runs_once_at_the_next_hide_end()
    {
        var panel = MakePanel("losePopup", configure: a => a.timeDelayIn = 0.1f);
        var calls = new List<string>();
        panel.onShowStart += () => calls.Add("onShowStart");
        panel.onShowCompleted += () => calls.Add("onShowCompleted");
        panel.onHideCompleted += () => calls.Add("onHideCompleted");
        _engine.Step();

        panel.Show(() => calls.Add("start"), () => calls.Add("completed"), () => calls.Add("hide action"));
        // The 0.1 s delay is 6 frames, so after 5 no callback has run, although the panel is
        // already on and waiting at its start position.
        _engine.Step(5);
        Assert.Empty(calls);
        Assert.Equal(new Vector2(0, -840), panel.rectTransform.AnchoredPosition);
        // 5 + 16 gives 21 frames: 6 of delay and 15 of movement.
        _engine.Step(ShowFrames + 1);
        Assert.Equal(["start", "onShowStart", "completed", "onShowCompleted"], calls);

        calls.Clear();
        panel.Hide(() => calls.Add("hide done"));
        _engine.Step(HideFrames);
        // The action handed to Show is kept until the hide ends and runs first, then the event,
        // then the callback given to Hide.
        Assert.Equal(["hide action", "onHideCompleted", "hide done"], calls);

        calls.Clear();
        // This Show passes no callbacks. Only the events may fire now, which proves that the
        // callbacks of the first round were not kept.
        panel.Show();
        _engine.Step(ShowFrames + 6);
        panel.Hide();
        _engine.Step(HideFrames);
        Assert.Equal(["onShowStart", "onShowCompleted", "onHideCompleted"], calls);
        Assert.Null(panel.actionOnHideCompleted);
    }

    [Fact]
    public void Hiding_a_panel_that_is_still_showing_completes_the_show_then_slides_out()
    {
        var panel = MakePanel("shopPopup");
        var statuses = new List<UIAnimStatus>();
        var shown = 0;
        panel.OnAnimStatusChanged += statuses.Add;
        panel.onShowCompleted += () => shown++;
        _engine.Step();

        panel.Show();
        _engine.Step(5);
        panel.Hide();
        // These checks come before any step: Hide itself jumps the show to its end position and
        // raises its completion, and only then starts the slide out.
        Assert.Equal(1, shown);
        Assert.Equal(UIAnimStatus.IsHiding, panel.status);
        Assert.Equal(Vector2.Zero, panel.rectTransform.AnchoredPosition);
        _engine.Step(HideFrames);
        Assert.Equal([UIAnimStatus.IsShowing, UIAnimStatus.IsShow, UIAnimStatus.IsHiding, UIAnimStatus.IsHide], statuses);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_playing_at_start_shows_on_its_first_frame_and_a_forced_hide_replays_the_hide()
    {
        var intro = MakePanel("intro", configure: a => a.playAnimAtStart = true);
        var hidden = MakePanel("hidden");
        _engine.Step();
        Assert.Equal(UIAnimStatus.IsShowing, intro.status);
        Assert.False(hidden.SceneObject.ActiveSelf);

        hidden.Hide();
        Assert.Equal(UIAnimStatus.IsHide, hidden.status);
        var ended = 0;
        // A plain Hide on a hidden panel changes nothing, while force plays the whole hide again
        // and calls back once at its end.
        hidden.Hide(() => ended++, force: true);
        Assert.Equal(UIAnimStatus.IsHiding, hidden.status);
        _engine.Step(HideFrames);
        Assert.Equal(1, ended);
        Assert.Equal(UIAnimStatus.IsHide, hidden.status);
    }

    [Fact]
    public void A_new_manager_replaces_the_old_one_and_keeps_the_first_root()
    {
        var first = Manager;
        var other = SceneObject.CreateUI("OtherRoot");
        var second = other.AddComponent<UIAnimManager>();
        // The old manager is checked after a step has passed. The root and safe area transforms
        // still belong to the first root, so panels keep their parent when the manager changes.
        _engine.Step();
        Assert.Same(second, UIAnimManager.instance);
        Assert.False(first.IsAlive);
        Assert.Same(_root.Transform, UIAnimManager.RootTransform);
        Assert.Same(_root.Transform, UIAnimManager.SafeAreaTransform);

        var ran = false;
        UIAnimManager.StartDoCoroutine(Once(() => ran = true));
        // No step is taken in between, so the routine must run up to its first yield inside
        // StartDoCoroutine.
        Assert.True(ran);
    }

    private static System.Collections.IEnumerator Once(Action action)
    {
        action();
        yield break;
    }
}
