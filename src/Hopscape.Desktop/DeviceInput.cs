using System.Numerics;
using Hopscape.Runtime.Input;
using Raylib_cs;

namespace Hopscape.Desktop;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad once per frame and reports what changed
/// to the engine's input state, which turns it into held / pressed / released for the frame.
/// </summary>
internal sealed class DeviceInput
{
    private static readonly (KeyboardKey Device, Key Key)[] Keys = BuildKeyTable();

    private static readonly (GamepadButton Device, Key Key)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.GamepadA),
        (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX),
        (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.MiddleLeft, Key.GamepadSelect),
        (GamepadButton.LeftFaceLeft, Key.DpadLeft),
        (GamepadButton.LeftFaceRight, Key.DpadRight),
        (GamepadButton.LeftFaceUp, Key.DpadUp),
        (GamepadButton.LeftFaceDown, Key.DpadDown),
    ];

    private static readonly MouseButton[] Mouse = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly InputState _input;
    private readonly bool[] _keyDown = new bool[Keys.Length];
    private readonly bool[] _buttonDown = new bool[Buttons.Length];
    private readonly bool[] _mouseDown = new bool[Mouse.Length];
    private readonly bool[] _queued = new bool[512];

    public DeviceInput(InputState input) => _input = input;

    /// <summary>Told of every key and gamepad button change reported, for recording a session.</summary>
    public Action<Key, bool>? KeyChanged { get; set; }

    public void Poll()
    {
        // A key pressed and let go between two polls is no longer down, and its pressed flag is
        // gone too; the window's queue of pressed keys still has it.
        Array.Clear(_queued);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < (uint)_queued.Length)
                _queued[code] = true;
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            var device = Keys[i].Device;
            var pressed = Raylib.IsKeyPressed(device) || _queued[(int)device];
            Report(Keys[i].Key, Raylib.IsKeyDown(device), pressed, ref _keyDown[i]);
        }

        for (var i = 0; i < Mouse.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(Mouse[i]);
            var tapped = !down && Raylib.IsMouseButtonPressed(Mouse[i]);
            if (tapped)
                _input.ReportPointerButton(i, true);
            if (down != _mouseDown[i] || tapped)
                _input.ReportPointerButton(i, down);
            _mouseDown[i] = down;
        }
        _input.ReportPointerPosition(Raylib.GetMousePosition());

        if (Raylib.IsGamepadAvailable(0))
        {
            for (var i = 0; i < Buttons.Length; i++)
                Report(Buttons[i].Key, Raylib.IsGamepadButtonDown(0, Buttons[i].Device), Raylib.IsGamepadButtonPressed(0, Buttons[i].Device), ref _buttonDown[i]);
            // The device's y axis points down; the game's points up.
            _input.ReportLeftStick(new Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        }
    }

    /// <summary>Lets go of everything, so no key stays held while the window is in the background.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keyDown);
        Array.Clear(_buttonDown);
        Array.Clear(_mouseDown);
        _input.ReleaseAll();
    }

    private void Report(Key key, bool down, bool pressedThisFrame, ref bool wasDown)
    {
        // A press and release inside one displayed frame still counts as a tap.
        if (!down && pressedThisFrame)
            Send(key, true);
        if (down != wasDown || (!down && pressedThisFrame))
            Send(key, down);
        wasDown = down;
    }

    private void Send(Key key, bool down)
    {
        _input.ReportKey(key, down);
        KeyChanged?.Invoke(key, down);
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
            table.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++)
            table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (var i = 0; i < 12; i++)
            table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        table.AddRange(
        [
            (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Up, Key.UpArrow),
            (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
        ]);
        return [.. table];
    }
}
