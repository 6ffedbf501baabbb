namespace Hopscape.Runtime;

/// <summary>Waits the given seconds of unscaled time; keeps running while the time scale is 0.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
