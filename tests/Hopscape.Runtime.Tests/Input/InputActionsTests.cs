/*
 * Tests the named actions that sit on top of raw key state, using an InputState directly and no
 * engine. Reports only collect what happened; Sample turns them into the state of one frame, from
 * which Get, GetDown and GetUp answer. The later tests change bindings at run time and carry them
 * through text.
 */
using System.Numerics;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Input;

namespace Hopscape.Runtime.Tests.Input;

public sealed class InputActionsTests
{
    private readonly InputState _input = new();

    private InputActions Actions => _input.Actions;

    /// <summary>
    /// Each call samples once and so counts as one frame. GetDown holds only until the next Press,
    /// Release or Sample.
    /// </summary>
    private void Press(Key key)
    {
        _input.ReportKey(key, true);
        _input.Sample();
    }

    private void Release(Key key)
    {
        _input.ReportKey(key, false);
        _input.Sample();
    }

    /// <summary>
    /// The expected names are joined in the order of Actions.Names, so "Pause,Cancel" depends on
    /// that order too. Key.A has no action and expects an empty string.
    /// </summary>
    public static TheoryData<Key, string> DefaultBindings => new()
    {
        { Key.LeftArrow, "Left" },
        { Key.DpadLeft, "Left" },
        { Key.RightArrow, "Right" },
        { Key.DpadRight, "Right" },
        { Key.UpArrow, "Up" },
        { Key.DpadUp, "Up" },
        { Key.DownArrow, "Down" },
        { Key.DpadDown, "Down" },
        { Key.Space, "Jump" },
        { Key.GamepadA, "Jump,Submit" },
        { Key.D, "Fire" },
        { Key.GamepadX, "Fire" },
        { Key.P, "Pause" },
        { Key.GamepadStart, "Pause" },
        { Key.Enter, "Submit" },
        { Key.Escape, "Pause,Cancel" },
        { Key.GamepadB, "Cancel" },
        { Key.A, "" },
    };

    private string Where(Func<string, bool> test) => string.Join(',', Actions.Names.Where(test));

    [Theory]
    [MemberData(nameof(DefaultBindings))]
    public void Keyboard_and_gamepad_keys_drive_the_default_actions(Key key, string actions)
    {
        Press(key);
        Assert.Equal(actions, Where(Actions.Get));
        Assert.Equal(actions, Where(Actions.GetDown));
        Release(key);
        Assert.Equal("", Where(Actions.Get));
        Assert.Equal(actions, Where(Actions.GetUp));
    }

    [Fact]
    public void The_left_stick_drives_the_direction_actions()
    {
        _input.ReportLeftStick(new Vector2(-1, 0));
        _input.Sample();
        Assert.True(Actions.GetDown("Left"));
        Assert.False(Actions.Get("Right"));
    }

    [Fact]
    public void An_action_with_two_keys_is_pressed_by_the_first_and_released_by_the_last()
    {
        Press(Key.Space);
        // This second press samples again, so the frame in which Jump went down is over. Another
        // key joining an action that is already held does not press it anew.
        Press(Key.GamepadA);
        Assert.True(Actions.Get("Jump"));
        Assert.False(Actions.GetDown("Jump"));
        // GamepadA still holds the action, so it is not released until that key goes up as well.
        Release(Key.Space);
        Assert.False(Actions.GetUp("Jump"));
        Release(Key.GamepadA);
        Assert.True(Actions.GetUp("Jump"));
    }

    [Fact]
    public void A_tap_between_samples_presses_the_action_for_one_frame()
    {
        // Down and up both arrive before a single sample. The tap must not vanish: the first
        // sample shows the press and the second the release.
        _input.ReportKey(Key.Space, true);
        _input.ReportKey(Key.Space, false);
        _input.Sample();
        Assert.True(Actions.GetDown("Jump"));
        _input.Sample();
        Assert.True(Actions.GetUp("Jump"));
        Assert.False(Actions.Get("Jump"));
    }

    [Fact]
    public void Rebinding_replaces_keys_at_run_time_and_reset_restores_the_defaults()
    {
        // Replaces the whole list of keys, which is why Space no longer does anything.
        Actions.Bind("Jump", Key.W, Key.GamepadY);
        Press(Key.Space);
        Assert.False(Actions.Get("Jump"));
        Press(Key.W);
        Assert.True(Actions.GetDown("Jump"));

        // A new key goes to the end. Fire starts as D, GamepadX; adding F and removing D leaves
        // GamepadX, F in that order.
        Actions.AddBinding("Fire", Key.F);
        Assert.True(Actions.RemoveBinding("Fire", Key.D));
        Assert.Equal([Key.GamepadX, Key.F], Actions.GetBindings("Fire"));

        Actions.ResetToDefaults();
        Assert.Equal([Key.Space, Key.GamepadA], Actions.GetBindings("Jump"));
    }

    [Fact]
    public void New_actions_can_be_bound()
    {
        Actions.Bind("Dash", Key.LeftShift);
        Press(Key.LeftShift);
        Assert.True(Actions.GetDown("Dash"));
        Assert.Contains("Dash", Actions.Names);
    }

    [Fact]
    public void Exported_bindings_import_back()
    {
        Actions.Bind("Jump", Key.W);
        // Binding no keys leaves the action without any. The export has to carry that, because the
        // importing side starts with the default keys for Fire and must end up with none.
        Actions.Bind("Fire");
        var text = Actions.Export();

        var other = new InputState().Actions;
        Assert.True(other.TryImport(text, out var error), error);
        Assert.Equal(text, other.Export());
        Assert.Equal([Key.W], other.GetBindings("Jump"));
        Assert.Empty(other.GetBindings("Fire"));
    }

    /// <summary>
    /// The first text holds a valid Jump=W before the bad entry, so a reader that applied entries
    /// as it went would fail the comparison below. None and a bare number are refused like any
    /// unknown key name.
    /// </summary>
    [Theory]
    [InlineData("Jump=W;Fire=Nope", "unknown key \"Nope\"")]
    [InlineData("Jump", "is not Action=Key")]
    [InlineData("Jump=None", "unknown key \"None\"")]
    [InlineData("Jump=999", "unknown key \"999\"")]
    public void Bad_binding_text_changes_nothing_and_says_why(string text, string reason)
    {
        var before = Actions.Export();
        Assert.False(Actions.TryImport(text, out var error));
        Assert.Contains(reason, error);
        Assert.Equal(before, Actions.Export());
    }

    [Fact]
    public void An_unknown_action_reads_as_not_held_and_is_reported_once()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            Press(Key.Space);
            // The misspelt name is read twice through different methods, but only one warning may
            // appear; otherwise a read in every frame would flood the log.
            Assert.False(Actions.Get("Jmup"));
            Assert.False(Actions.GetDown("Jmup"));
            Assert.Single(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Jmup\""));
        }
        finally
        {
            // Log is shared by the whole process, so the sink is removed even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }
}
