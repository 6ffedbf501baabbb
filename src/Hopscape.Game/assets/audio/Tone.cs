namespace Hopscape.Game.Assets.Audio;

/// <summary>
/// One oscillator note: where it starts, how long it is held, its wave, a pitch that may
/// glide from <see cref="Hz"/> to <see cref="EndHz"/> over the held part, an envelope and a
/// level. Sound effects are a handful of these; music is many.
/// </summary>
public sealed record Tone
{
    public double Start { get; init; }

    /// <summary>How long the note is held; the envelope's release rings on after it.</summary>
    public required double Length { get; init; }

    public Waveform Wave { get; init; } = Waveform.Pulse;

    public required double Hz { get; init; }

    /// <summary>The pitch reached at the end of the held part (an even glide in pitch); 0 keeps <see cref="Hz"/>.</summary>
    public double EndHz { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Held;

    public float Volume { get; init; } = 1f;

    /// <summary>The high part of a pulse wave, from 0 to 1.</summary>
    public float Duty { get; init; } = 0.5f;

    public double VibratoHz { get; init; }

    /// <summary>How far the vibrato swings either side, in semitones.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Seed of the noise generator, so a noise tone sounds the same every time.</summary>
    public ushort NoiseSeed { get; init; } = 0xACE1;

    public double End => Start + Length + Envelope.Release;
}
