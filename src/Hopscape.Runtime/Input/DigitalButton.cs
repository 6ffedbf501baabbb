namespace Hopscape.Runtime.Input;

/// <summary>
/// One on/off control: the device state as reported since the last sample, and what the frame
/// saw at the sample. A press that begins and ends between two samples is shown as held and
/// pressed for one frame and released on the next, so quick taps are never lost.
/// </summary>
internal struct DigitalButton
{
    private bool _deviceDown;
    private bool _wentDown;
    private bool _wentUp;

    public bool Held { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    public bool DeviceDown => _deviceDown;

    public void Report(bool down)
    {
        if (down == _deviceDown)
            return;
        _deviceDown = down;
        if (down)
            _wentDown = true;
        else
            _wentUp = true;
    }

    /// <param name="alsoDown">Another source holding the same control (the stick for an arrow).</param>
    public void Sample(bool alsoDown)
    {
        var wasHeld = Held;
        var held = _deviceDown || _wentDown || alsoDown;
        // Held last frame, let go and pressed again before this sample: both edges happened.
        var pressedAgain = wasHeld && _wentDown && _wentUp;
        Held = held;
        Pressed = held && (!wasHeld || pressedAgain);
        Released = wasHeld && (!held || pressedAgain);
        _wentDown = false;
        _wentUp = false;
    }
}
