/*
 * Carries a frame's menu step to the focused selectable.
 */
namespace Hopscape.Runtime.UI;

public enum NavigationDirection
{
    /// <summary>
    /// Stays first, so a default UiInput moves nothing.
    /// </summary>
    None,
    Up,
    Down,
    Left,
    Right,
}
