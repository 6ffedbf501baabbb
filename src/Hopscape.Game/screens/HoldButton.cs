using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// An on-screen control that acts while it is held, not when it is let go: <see cref="Pressed"/>
/// comes the frame the pointer goes down on it and <see cref="Released"/> when the pointer comes
/// up (wherever it is by then) or the button goes away. A click that arrives whole (by path, from
/// a replay) is a press and a release at once.
/// </summary>
public sealed class HoldButton : Selectable
{
    private bool _held;

    public event Action? Pressed;

    public event Action? Released;

    public bool IsHeld => _held;

    protected override void OnClick()
    {
        if (!_held)
            Raise(Pressed, "press", Name);
        _held = false;
        Raise(Released, "release", Name);
    }

    // The UI calls this on the frame of the press and on every frame the pointer stays down.
    protected override void OnDrag(Vector2 pointer)
    {
        if (_held)
            return;
        _held = true;
        Raise(Pressed, "press", Name);
    }

    protected override void OnUpdate()
    {
        if (_held && Engine.Current.UI.PressedSelectable != this)
            Let();
    }

    protected override void OnDisabled()
    {
        if (_held)
            Let();
    }

    private void Let()
    {
        _held = false;
        Raise(Released, "release", Name);
    }
}
