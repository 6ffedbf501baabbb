namespace Hopscape.Runtime.UI;

/// <summary>Fires <see cref="Clicked"/> once per press-and-release over it, or once per focus press.</summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;

    protected override void OnClick() => Raise(Clicked, "click", Name);
}
