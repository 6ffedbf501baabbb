/*
 * Checks how InputState turns raw reports of keys, pointer, stick and touches into per-frame
 * state. A test reports input, calls Sample to end the frame, then reads the getters. xUnit
 * creates a new instance of the class for each test case, so the shared _input starts fresh each
 * time. Run and the Scripts table hold keys and pointer buttons to the same expected flags.
 */
using System.Numerics;
using Hopscape.Runtime.Input;

namespace Hopscape.Runtime.Tests.Input;

public sealed class InputStateTests
{
    private readonly InputState _input = new();

    /// <summary>
    /// Plays one report script per frame ('d' down, 'u' up, in order) and renders what each sample
    /// saw as H (held), P (pressed) and R (released), '-' where not.
    /// </summary>
    private string Run(Action<bool> report, Func<string> read, params string[] frames)
    {
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            // An empty script makes no report but is still sampled, which shows what carries over
            // from the frame before.
            foreach (var c in frame)
                report(c == 'd');
            _input.Sample();
            seen.Add(read());
        }
        return string.Join(' ', seen);
    }

    private string KeyFlags(Key key)
        => $"{(_input.GetKey(key) ? 'H' : '-')}{(_input.GetKeyDown(key) ? 'P' : '-')}{(_input.GetKeyUp(key) ? 'R' : '-')}";

    /// <summary>
    /// In "d", "ud" the key is let go and pressed again between samples, so one frame shows all
    /// three flags and the key stays held. In "du", "du" the first tap's release coincides with the
    /// second tap's press, and the second release moves on to the third frame. A repeated "d" is no
    /// new press, and a "u" without a press gives no R.
    /// </summary>
    public static TheoryData<string[], string> Scripts => new()
    {
        { ["d", "", "u", ""], "HP- H-- --R ---" },
        // A tap between two samples still counts: pressed that frame, released the next.
        { ["du", ""], "HP- --R" },
        { ["d", "ud", ""], "HP- HPR H--" },
        { ["d", "d", "u"], "HP- H-- --R" },
        { ["u", ""], "--- ---" },
        { ["du", "du", ""], "HP- HPR --R" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Keys_are_held_pressed_and_released_per_sample(string[] frames, string expected)
        => Assert.Equal(expected, Run(down => _input.ReportKey(Key.Space, down), () => KeyFlags(Key.Space), frames));

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Pointer_buttons_follow_the_same_rules(string[] frames, string expected)
    {
        string Flags() => $"{(_input.GetPointer(1) ? 'H' : '-')}{(_input.GetPointerDown(1) ? 'P' : '-')}{(_input.GetPointerUp(1) ? 'R' : '-')}";
        Assert.Equal(expected, Run(down => _input.ReportPointerButton(1, down), Flags, frames));
        // Only the "d", "ud", "" script ends with button 1 still held, so that row is the one that
        // would expose a mix-up between buttons.
        Assert.False(_input.GetPointer(0));
    }

    [Fact]
    public void Reports_become_visible_only_at_the_next_sample()
    {
        _input.ReportKey(Key.A, true);
        _input.ReportPointerPosition(new Vector2(10, 20));
        Assert.False(_input.GetKey(Key.A));
        Assert.Equal(Vector2.Zero, _input.PointerPosition);
        _input.Sample();
        Assert.True(_input.GetKey(Key.A));
        Assert.Equal(new Vector2(10, 20), _input.PointerPosition);
    }

    /// <summary>
    /// Exactly 0.5 holds nothing while 0.7 does, and a diagonal holds two arrows at once. Positive
    /// y is up.
    /// </summary>
    public static TheoryData<float, float, Key[]> Sticks => new()
    {
        { 0.9f, 0f, [Key.RightArrow] },
        { -0.9f, 0f, [Key.LeftArrow] },
        { 0f, 0.8f, [Key.UpArrow] },
        { 0.7f, -0.7f, [Key.RightArrow, Key.DownArrow] },
        { 0.4f, -0.3f, [] },
        { 0.5f, 0f, [] },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_left_stick_beyond_the_dead_zone_holds_the_arrow_keys(float x, float y, Key[] expected)
    {
        _input.ReportLeftStick(new Vector2(x, y));
        _input.Sample();
        Key[] arrows = [Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow];
        // Both sides are sorted, so the order in the table is irrelevant, and an arrow held beyond
        // the expected ones fails too.
        Assert.Equal(expected.Order(), arrows.Where(_input.GetKey).Order());
        Assert.All(expected, k => Assert.True(_input.GetKeyDown(k)));
    }

    [Fact]
    public void An_arrow_held_by_key_and_stick_is_released_only_when_both_let_go()
    {
        _input.ReportKey(Key.RightArrow, true);
        _input.ReportLeftStick(new Vector2(1, 0));
        _input.Sample();
        // The stick still points right, so letting go of the key must neither end the hold nor
        // show a release.
        _input.ReportKey(Key.RightArrow, false);
        _input.Sample();
        Assert.True(_input.GetKey(Key.RightArrow));
        Assert.False(_input.GetKeyUp(Key.RightArrow));
        _input.ReportLeftStick(Vector2.Zero);
        _input.Sample();
        Assert.True(_input.GetKeyUp(Key.RightArrow));
    }

    /// <summary>
    /// Gives for example "1Stationary,2Began" in index order, and an empty string when there are no
    /// touches.
    /// </summary>
    private string TouchPhases()
        => string.Join(',', Enumerable.Range(0, _input.TouchCount).Select(i => $"{_input.GetTouch(i).Id}{_input.GetTouch(i).Phase}"));

    [Fact]
    public void Touches_go_through_their_phases_and_leave_after_ending()
    {
        var seen = new List<string>();
        void Frame(Action reports)
        {
            reports();
            _input.Sample();
            seen.Add(TouchPhases());
        }

        Frame(() => _input.ReportTouch(1, new(5, 5), TouchPhase.Began));
        Frame(() => _input.ReportTouch(1, new(6, 5), TouchPhase.Moved));
        // Finger 1 gets no report in this frame and so turns Stationary. Finger 2 shows Began now
        // and its Ended only in the next frame, so a quick tap is not lost.
        Frame(() =>
        {
            // A second finger that taps between two samples.
            _input.ReportTouch(2, new(50, 50), TouchPhase.Began);
            _input.ReportTouch(2, new(50, 50), TouchPhase.Ended);
        });
        Frame(() => _input.ReportTouch(1, new(6, 5), TouchPhase.Canceled));
        // Id 7 never began, so its move is ignored. With touches 1 and 2 gone after their last
        // phase, this frame renders as an empty string.
        Frame(() => _input.ReportTouch(7, new(0, 0), TouchPhase.Moved));

        Assert.Equal(["1Began", "1Moved", "1Stationary,2Began", "1Canceled,2Ended", ""], seen);
    }

    [Fact]
    public void Touch_positions_are_those_of_the_last_report()
    {
        _input.ReportTouch(3, new(1, 1), TouchPhase.Began);
        _input.ReportTouch(3, new(4, 2), TouchPhase.Moved);
        _input.Sample();
        // The move in the same frame updates the position but must not hide the Began phase.
        Assert.Equal(new Touch(3, new(4, 2), TouchPhase.Began), _input.GetTouch(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.GetTouch(1));
    }

    [Fact]
    public void Release_all_lets_go_of_keys_buttons_stick_and_touches()
    {
        _input.ReportKey(Key.Space, true);
        _input.ReportPointerButton(0, true);
        _input.ReportLeftStick(new Vector2(-1, 0));
        _input.ReportTouch(1, default, TouchPhase.Began);
        // Sampled before the release, because a press and release within one frame would show the
        // press first and the release a frame later.
        _input.Sample();

        _input.ReleaseAll();
        _input.Sample();

        Assert.True(_input.GetKeyUp(Key.Space));
        Assert.True(_input.GetPointerUp(0));
        Assert.True(_input.GetKeyUp(Key.LeftArrow));
        // A forced release ends the touch as Canceled, not Ended, so a reader can tell it from a
        // lifted finger.
        Assert.Equal(TouchPhase.Canceled, _input.GetTouch(0).Phase);
    }

    [Fact]
    public void Sampling_allocates_nothing()
    {
        // One round of reports, a sample and an action lookup run before measuring, so that
        // first-use allocations are not counted.
        _input.ReportTouch(1, default, TouchPhase.Began);
        _input.ReportKey(Key.Space, true);
        _input.Sample();
        _ = _input.Actions.Get("Jump");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The key toggles every round and the stick's x cycles through -1, 0 and 1, so presses
            // and releases happen inside the measured loop, not just steady holds.
            _input.ReportKey(Key.D, i % 2 == 0);
            _input.ReportLeftStick(new Vector2(i % 3 - 1, 0));
            _input.ReportTouch(1, new(i, i), TouchPhase.Moved);
            _input.Sample();
            _ = _input.Actions.GetDown("Fire");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_key_pressed_this_frame_is_found_by_kind_and_only_on_its_press()
    {
        // Two keys go down in the same frame, so each predicate has to pass over the other kind to
        // find its own.
        _input.ReportKey(Key.GamepadY, true);
        _input.ReportKey(Key.W, true);
        _input.Sample();
        Assert.True(_input.TryGetKeyPressed(k => !InputState.IsGamepadKey(k), out var keyboard));
        Assert.Equal(Key.W, keyboard);
        Assert.True(_input.TryGetKeyPressed(InputState.IsGamepadKey, out var pad));
        Assert.Equal(Key.GamepadY, pad);
        Assert.True(InputState.IsGamepadKey(Key.DpadDown));

        // With no new report W stays held but is no longer newly pressed, so even a predicate
        // accepting everything finds nothing and the out value is Key.None.
        _input.Sample();
        Assert.True(_input.GetKey(Key.W));
        Assert.False(_input.TryGetKeyPressed(_ => true, out var none));
        Assert.Equal(Key.None, none);
    }
}
