namespace Hopscape.Runtime.UI;

public enum SelectableState
{
    Normal,

    /// <summary>Under the pointer, or holding the keyboard focus.</summary>
    Hover,

    /// <summary>Pressed by the pointer and still under it.</summary>
    Pressed,

    /// <summary>Not interactable, itself or through a fade group above it.</summary>
    Disabled,
}
