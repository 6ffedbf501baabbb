/*
 * Forwards each read to the input state of the engine that is current at the time of the call, and
 * stores nothing itself.
 */
using System.Numerics;

namespace Hopscape.Runtime.Input;

/// <summary>What the running engine's input saw this frame; a shorthand for <c>Engine.Current.Input</c>.</summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    public static InputActions Actions => State.Actions;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static Vector2 LeftStick => State.LeftStick;

    public static int TouchCount => State.TouchCount;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>
    /// Names are case-sensitive; an unknown one reads as false and is logged as a warning the first
    /// time.
    /// </summary>
    public static bool GetAction(string action) => State.Actions.Get(action);

    /// <summary>
    /// Needs a bound key going down while the action was not held, so a second key pressed during a
    /// hold gives no new press.
    /// </summary>
    public static bool GetActionDown(string action) => State.Actions.GetDown(action);

    public static bool GetActionUp(string action) => State.Actions.GetUp(action);

    public static bool GetPointer(int button) => State.GetPointer(button);

    public static bool GetPointerDown(int button) => State.GetPointerDown(button);

    public static bool GetPointerUp(int button) => State.GetPointerUp(button);

    public static Touch GetTouch(int index) => State.GetTouch(index);
}
