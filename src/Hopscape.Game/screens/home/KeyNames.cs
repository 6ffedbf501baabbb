/*
 * Turns a key code into the short label a player reads, through one stateless switch that gives
 * long names a compact form and leaves the remaining keys under their enum names.
 */
using Hopscape.Runtime.Input;

namespace Hopscape.Game.Screens;

/// <summary>How a key or gamepad button is written on the controls page.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are computed: Digit7 - Digit0 is 7, and '0' + 7 is '7', which needs Digit0 to Digit9
    /// to stay consecutive in the enum.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.Backspace => "Bksp",
        Key.GamepadA => "(A)",
        Key.GamepadB => "(B)",
        Key.GamepadX => "(X)",
        Key.GamepadY => "(Y)",
        Key.GamepadLeftShoulder => "LB",
        Key.GamepadRightShoulder => "RB",
        Key.GamepadStart => "Start",
        Key.GamepadSelect => "Select",
        Key.DpadLeft => "D-pad L",
        Key.DpadRight => "D-pad R",
        Key.DpadUp => "D-pad U",
        Key.DpadDown => "D-pad D",
        _ => key.ToString(),
    };
}
