using System.Numerics;

namespace Hopscape.Runtime.UI;

/// <summary>What the UI reads of one frame's input: the pointer in window pixels (y-down) and the menu actions.</summary>
public struct UiInput
{
    public Vector2 PointerPosition;

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed;

    public bool PointerHeld;

    /// <summary>The primary button went up this frame (it may also have gone down in the same frame).</summary>
    public bool PointerReleased;

    public NavigationDirection Move;

    public bool Submit;

    public bool Cancel;
}
