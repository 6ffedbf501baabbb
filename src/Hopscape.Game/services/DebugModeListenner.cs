using Hopscape.Runtime;

namespace Base;

/// <summary>Lets a scene object react to debug mode: one action for on, one for off, either may be empty.</summary>
public sealed class DebugModeListenner : Component
{
    public Action? debugIsOn;
    public Action? debugIsOff;

    protected override void OnCreated() => DebugMode.OnChanged += Changed;

    protected override void OnDestroyed() => DebugMode.OnChanged -= Changed;

    private void Changed(bool isOn)
    {
        if (isOn)
            debugIsOn?.Invoke();
        else
            debugIsOff?.Invoke();
    }
}
