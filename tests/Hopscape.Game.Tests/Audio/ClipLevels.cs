using Hopscape.Runtime.Audio;

namespace Hopscape.Game.Tests.Audio;

/// <summary>Listening by numbers: the level measures the clip tests judge a mono clip by.</summary>
internal readonly record struct ClipLevels(double Rms, double Peak, double Mean, int FullScaleSamples, double TypicalStep)
{
    public static ClipLevels Of(AudioClip clip)
    {
        var n = clip.FrameCount;
        double sum = 0, squares = 0, peak = 0;
        var fullScale = 0;
        var steps = new double[Math.Max(n - 1, 1)];
        for (var i = 0; i < n; i++)
        {
            var s = clip.GetSample(i, 0);
            sum += s;
            squares += s * s;
            peak = Math.Max(peak, Math.Abs(s));
            if (s is >= 32767 / 32768f or <= -1f)
                fullScale++;
            if (i > 0)
                steps[i - 1] = Math.Abs(s - clip.GetSample(i - 1, 0));
        }
        Array.Sort(steps);
        return new ClipLevels(Math.Sqrt(squares / n), peak, sum / n, fullScale, steps[(int)(steps.Length * 0.99)]);
    }

    /// <summary>How far the wave jumps from the last sample back to the first when the clip repeats.</summary>
    public static double SeamStep(AudioClip clip) => Math.Abs(clip.GetSample(0, 0) - clip.GetSample(clip.FrameCount - 1, 0));
}
