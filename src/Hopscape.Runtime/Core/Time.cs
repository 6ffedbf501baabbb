namespace Hopscape.Runtime;

/// <summary>
/// Game and real time of the running engine. Every frame is exactly 1/60 s before scaling,
/// so time is a function of the frame count and the time scale history, never of the wall clock.
/// </summary>
public static class Time
{
    public const float FrameDuration = 1f / 60f;
    public const float FixedDelta = 0.02f;

    /// <summary>Scaled frame delta; reads the fixed step inside a physics-step hook.</summary>
    public static float Delta => Engine.Current.InPhysicsStep ? FixedDelta : FrameDuration * Engine.Current.TimeScale;

    public static float UnscaledDelta => FrameDuration;

    public static float Scale
    {
        get => Engine.Current.TimeScale;
        set => Engine.Current.TimeScale = value;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float Now => (float)Engine.Current.ScaledTime;

    public static float UnscaledNow => (float)Engine.Current.UnscaledTime;

    /// <summary>Real seconds since start; frames are paced to 1/60 s, so this is the unscaled clock.</summary>
    public static float RealtimeSinceStartup => (float)Engine.Current.UnscaledTime;

    public static int FrameCount => Engine.Current.FrameCount;
}
