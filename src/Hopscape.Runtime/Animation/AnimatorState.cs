using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.Animation;

/// <summary>
/// A state of a layer: the sprite frames it shows, at a frame rate, once (holding the last frame)
/// or looping. A state without frames leaves the renderer's sprite as it is.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, IReadOnlyList<Sprite> frames, float frameRate = 12f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(frames);
        if (!(frameRate > 0) || float.IsInfinity(frameRate))
            throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, $"state '{name}': frame rate must be above 0");
        Name = name;
        Frames = [.. frames];
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Frames { get; }

    public float FrameRate { get; }

    public bool Loop { get; }

    /// <summary>Seconds of one play-through; a state without frames counts as one frame long.</summary>
    public float Length => Math.Max(1, Frames.Count) / FrameRate;
}
