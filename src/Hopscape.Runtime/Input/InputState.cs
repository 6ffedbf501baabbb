using System.Numerics;

namespace Hopscape.Runtime.Input;

/// <summary>
/// Keys, pointer, touches and gamepad state. The window (or the headless host) reports what the
/// devices did at any time; <see cref="Sample"/> turns that into what the frame sees, once, at the
/// start of the frame's input phase, so every reader in a frame agrees.
/// </summary>
public sealed class InputState
{
    public const int PointerButtonCount = 3;

    /// <summary>More fingers than any screen reports at once; extra ones are ignored.</summary>
    public const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly DigitalButton[] _keys = new DigitalButton[KeyCount];
    private readonly DigitalButton[] _pointerButtons = new DigitalButton[PointerButtonCount];
    private readonly TrackedTouch[] _tracked = new TrackedTouch[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _trackedCount;
    private Vector2 _reportedPointer;
    private Vector2 _reportedStick;

    public InputState() => Actions = new InputActions(this);

    /// <summary>The named actions and the keys bound to them.</summary>
    public InputActions Actions { get; }

    /// <summary>How far (0..1) the stick must lean before it counts as an arrow key.</summary>
    public float StickDeadZone { get; set; } = 0.5f;

    /// <summary>Pointer position in screen pixels at the last sample (y down, from the top-left).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Left stick at the last sample; x right, y up, each in -1..1.</summary>
    public Vector2 LeftStick { get; private set; }

    public int TouchCount { get; private set; }

    public void ReportKey(Key key, bool down)
    {
        if (key != Key.None)
            _keys[(int)key].Report(down);
    }

    public void ReportPointerPosition(Vector2 screenPixels) => _reportedPointer = screenPixels;

    /// <param name="button">0 primary, 1 secondary, 2 middle.</param>
    public void ReportPointerButton(int button, bool down)
    {
        if ((uint)button < PointerButtonCount)
            _pointerButtons[button].Report(down);
    }

    public void ReportLeftStick(Vector2 value) => _reportedStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    /// <summary>A finger went down, moved, lifted or was cancelled; a new id with any phase but Began is ignored.</summary>
    public void ReportTouch(int id, Vector2 screenPixels, TouchPhase phase)
    {
        var index = FindTracked(id);
        if (index < 0)
        {
            if (phase != TouchPhase.Began || _trackedCount == MaxTouches)
                return;
            index = _trackedCount++;
            _tracked[index] = new TrackedTouch { Id = id, Began = true };
        }
        ref var t = ref _tracked[index];
        t.Position = screenPixels;
        switch (phase)
        {
            case TouchPhase.Moved:
                t.Moved = true;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                t.End = phase;
                break;
        }
    }

    /// <summary>Lets go of everything held; the window calls this when it loses focus so no key stays stuck.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < _keys.Length; i++)
            _keys[i].Report(false);
        for (var i = 0; i < _pointerButtons.Length; i++)
            _pointerButtons[i].Report(false);
        _reportedStick = Vector2.Zero;
        for (var i = 0; i < _trackedCount; i++)
            _tracked[i].End ??= TouchPhase.Canceled;
    }

    public bool GetKey(Key key) => _keys[(int)key].Held;

    public bool GetKeyDown(Key key) => _keys[(int)key].Pressed;

    public bool GetKeyUp(Key key) => _keys[(int)key].Released;

    /// <summary>
    /// The first key in <see cref="Key"/> order that went down this frame and passes the filter,
    /// for a controls menu waiting for the key to bind; false when none did.
    /// </summary>
    public bool TryGetKeyPressed(Func<Key, bool> accept, out Key key)
    {
        ArgumentNullException.ThrowIfNull(accept);
        for (var i = 1; i < _keys.Length; i++)
        {
            if (_keys[i].Pressed && accept((Key)i))
            {
                key = (Key)i;
                return true;
            }
        }
        key = Key.None;
        return false;
    }

    /// <summary>Gamepad buttons and the d-pad, as opposed to keyboard keys.</summary>
    public static bool IsGamepadKey(Key key) => key >= Key.GamepadA;

    public bool GetPointer(int button) => (uint)button < PointerButtonCount && _pointerButtons[button].Held;

    public bool GetPointerDown(int button) => (uint)button < PointerButtonCount && _pointerButtons[button].Pressed;

    public bool GetPointerUp(int button) => (uint)button < PointerButtonCount && _pointerButtons[button].Released;

    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, TouchCount);
        return _touches[index];
    }

    internal void Sample()
    {
        PointerPosition = _reportedPointer;
        LeftStick = _reportedStick;
        var zone = StickDeadZone;
        for (var i = 0; i < _keys.Length; i++)
        {
            var stick = (Key)i switch
            {
                Key.LeftArrow => LeftStick.X < -zone,
                Key.RightArrow => LeftStick.X > zone,
                Key.UpArrow => LeftStick.Y > zone,
                Key.DownArrow => LeftStick.Y < -zone,
                _ => false,
            };
            _keys[i].Sample(stick);
        }
        for (var i = 0; i < _pointerButtons.Length; i++)
            _pointerButtons[i].Sample(false);
        SampleTouches();
        Actions.Sample();
    }

    private void SampleTouches()
    {
        // Fingers reported as ended last frame leave now.
        var kept = 0;
        for (var i = 0; i < _trackedCount; i++)
        {
            if (!_tracked[i].Gone)
                _tracked[kept++] = _tracked[i];
        }
        _trackedCount = kept;

        for (var i = 0; i < _trackedCount; i++)
        {
            ref var t = ref _tracked[i];
            TouchPhase phase;
            if (t.Began)
            {
                // A touch that began and ended between two samples shows Began now and its end next frame.
                phase = TouchPhase.Began;
                t.Began = false;
            }
            else if (t.End is { } end)
            {
                phase = end;
                t.Gone = true;
            }
            else
            {
                phase = t.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            t.Moved = false;
            _touches[i] = new Touch(t.Id, t.Position, phase);
        }
        TouchCount = _trackedCount;
    }

    private int FindTracked(int id)
    {
        for (var i = 0; i < _trackedCount; i++)
        {
            if (_tracked[i].Id == id && _tracked[i].End == null)
                return i;
        }
        return -1;
    }

    private struct TrackedTouch
    {
        public int Id;
        public Vector2 Position;
        public bool Began;
        public bool Moved;
        public TouchPhase? End;
        public bool Gone;
    }
}
