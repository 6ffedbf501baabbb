namespace Hopscape.Runtime.Input;

/// <summary>Keys, pointer and gamepad state as sampled at the start of each frame's input phase.</summary>
public sealed class InputState
{
    internal void Sample()
    {
    }
}
