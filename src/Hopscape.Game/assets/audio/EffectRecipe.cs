using Hopscape.Runtime.Audio;

namespace Hopscape.Game.Assets.Audio;

/// <summary>The tones of one sound effect, rendered into a mono 16-bit clip.</summary>
public sealed class EffectRecipe
{
    private readonly List<Tone> _tones = [];

    public EffectRecipe(string name, float peak = 0.7f, double brightnessHz = 9000)
    {
        Name = name;
        Peak = peak;
        BrightnessHz = brightnessHz;
    }

    public string Name { get; }

    /// <summary>The loudest sample of the finished clip; the recipes balance against each other with it.</summary>
    public float Peak { get; }

    /// <summary>The low-pass cut-off the finished mix goes through.</summary>
    public double BrightnessHz { get; }

    public EffectRecipe Add(Tone tone)
    {
        _tones.Add(tone);
        return this;
    }

    /// <summary>
    /// One copy of <paramref name="shape"/> per note, <paramref name="step"/> seconds apart from
    /// <paramref name="start"/>; each copy takes its note's pitch in place of the shape's.
    /// </summary>
    public EffectRecipe Arpeggio(double start, double step, Tone shape, params string[] notes)
    {
        for (var i = 0; i < notes.Length; i++)
            _tones.Add(shape with { Start = start + i * step, Hz = Pitch.Hz(notes[i]), EndHz = 0 });
        return this;
    }

    public AudioClip Render(int sampleRate)
    {
        var end = 0.0;
        foreach (var tone in _tones)
            end = Math.Max(end, tone.End);
        // A few milliseconds of room after the last tail, so the closing fade never bites into it.
        var buffer = new float[(int)Math.Ceiling((end + 0.005) * sampleRate)];
        foreach (var tone in _tones)
            Synth.AddTone(buffer, sampleRate, tone, wrap: false);
        Synth.LowPass(buffer, sampleRate, BrightnessHz, circular: false);
        Synth.RemoveDc(buffer);
        Synth.Normalize(buffer, Peak);
        Synth.FadeEdges(buffer, sampleRate, 0.001);
        return AudioClip.FromPcm16(Name, Synth.ToPcm16(buffer), 1, sampleRate);
    }
}
