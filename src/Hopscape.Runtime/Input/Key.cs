namespace Hopscape.Runtime.Input;

/// <summary>
/// The virtual keys the game reads. Keyboard keys and gamepad buttons share this one set, so an
/// action can be bound to either; the left stick is folded into the arrow keys.
/// </summary>
public enum Key
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,

    LeftArrow, RightArrow, UpArrow, DownArrow,

    Space, Enter, Escape, Tab, Backspace,

    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadLeftShoulder, GamepadRightShoulder,
    GamepadStart, GamepadSelect,
    DpadLeft, DpadRight, DpadUp, DpadDown,
}
