using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// The controls page of the settings: one row per rebindable action with its keyboard key and its
/// gamepad button. Pressing either starts listening; the next key of that kind becomes the binding
/// (Escape or the gamepad's back button cancels). The reset button brings the default controls back.
/// </summary>
public sealed class ControlsPage : Component
{
    public const string ListeningText = "...";

    /// <summary>Per row, in <see cref="PlayerSettings.RebindableActions"/> order.</summary>
    public Button[] keyButtons = [];
    public Button[] padButtons = [];
    public Label? hint;
    public FadeGroup? group;

    /// <summary>How the button waiting for a key looks while the rest of the page is greyed out.</summary>
    public Sprite? listeningSprite;

    /// <summary>Runs when the page is left (cancel while not listening, or its back button).</summary>
    public event Action? Closed;

    private int _listeningRow = -1;
    private bool _listeningForPad;
    private int _listeningSince;
    private Sprite? _idleDisabledSprite;
    private Color _idleDisabledColor;

    public bool IsListening => _listeningRow >= 0;

    protected override void OnEnabled()
    {
        StopListening(refocus: false);
        ShowBindings();
    }

    /// <summary>Waits for the key (or, with <paramref name="gamepad"/>, the button) to bind to the action of row <paramref name="row"/>.</summary>
    public void Listen(int row, bool gamepad)
    {
        if ((uint)row >= (uint)PlayerSettings.RebindableActions.Length)
            return;
        _listeningRow = row;
        _listeningForPad = gamepad;
        // The press that chose the button must not be taken as the new binding.
        _listeningSince = Time.FrameCount;
        if (group != null)
            group.Interactable = false;
        var buttons = gamepad ? padButtons : keyButtons;
        if (row < buttons.Length)
        {
            var button = buttons[row];
            _idleDisabledSprite = button.DisabledSprite;
            _idleDisabledColor = button.DisabledColor;
            button.DisabledSprite = listeningSprite;
            button.DisabledColor = Color.White;
        }
        SetText(buttons, row, ListeningText);
        if (hint != null)
            hint.Text = gamepad ? "Press a gamepad button  (Esc cancels)" : "Press a key  (Esc cancels)";
    }

    /// <summary>Cancel: stops listening, or leaves the page when it was not.</summary>
    public void Back()
    {
        if (IsListening)
        {
            StopListening(refocus: true);
            ShowBindings();
            return;
        }
        Closed?.Invoke();
    }

    public void ResetControls()
    {
        PlayerSettings.ResetControls();
        ShowBindings();
    }

    protected override void OnUpdate()
    {
        if (!IsListening || Time.FrameCount == _listeningSince)
            return;
        if (!Engine.Current.Input.TryGetKeyPressed(Accepts, out var key))
            return;
        PlayerSettings.Rebind(PlayerSettings.RebindableActions[_listeningRow], key);
        StopListening(refocus: true);
        ShowBindings();
    }

    private bool Accepts(Key key)
        => InputState.IsGamepadKey(key) == _listeningForPad && key is not (Key.Escape or Key.GamepadB);

    private void StopListening(bool refocus)
    {
        var row = _listeningRow;
        var pad = _listeningForPad;
        _listeningRow = -1;
        if (group != null)
            group.Interactable = true;
        if (hint != null)
            hint.Text = "Choose a key to change it";
        var buttons = pad ? padButtons : keyButtons;
        if ((uint)row >= (uint)buttons.Length)
            return;
        buttons[row].DisabledSprite = _idleDisabledSprite;
        buttons[row].DisabledColor = _idleDisabledColor;
        if (refocus)
            Engine.Current.UI.Focus(buttons[row]);
    }

    private void ShowBindings()
    {
        var actions = PlayerSettings.RebindableActions;
        for (var row = 0; row < actions.Length; row++)
        {
            SetText(keyButtons, row, KeyNames.Of(PlayerSettings.FirstBinding(actions[row], gamepad: false)));
            SetText(padButtons, row, KeyNames.Of(PlayerSettings.FirstBinding(actions[row], gamepad: true)));
        }
    }

    private static void SetText(Button[] buttons, int row, string text)
    {
        if ((uint)row < (uint)buttons.Length && buttons[row].Transform.Find("Label")?.SceneObject.GetComponent<Label>() is { } label)
            label.Text = text;
    }
}
