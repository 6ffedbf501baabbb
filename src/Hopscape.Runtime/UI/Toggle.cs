namespace Hopscape.Runtime.UI;

/// <summary>An on/off switch; a click flips it, and every change of <see cref="IsOn"/> is reported.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private UiElement? _checkmark;

    public event Action<bool>? Changed;

    /// <summary>Shown while the toggle is on.</summary>
    public UiElement? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            ShowCheckmark();
            Raise(Changed, value, "change", Name);
        }
    }

    /// <summary>Sets the state without reporting it, for restoring saved settings.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ShowCheckmark();
    }

    protected override void OnClick() => IsOn = !IsOn;

    private void ShowCheckmark()
    {
        if (_checkmark != null && _checkmark.IsAlive)
            _checkmark.Enabled = _isOn;
    }
}
