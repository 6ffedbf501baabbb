namespace Hopscape.Game.Assets.Audio;

/// <summary>How a melodic track sounds: its wave, envelope and level, and how much of each note it holds.</summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Pulse;

    public float Duty { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = new(0.004, 0.1, 0.6, 0.05);

    public float Volume { get; init; } = 0.5f;

    /// <summary>The part of a note's written length that is held before the release (1 is fully legato).</summary>
    public double Gate { get; init; } = 0.85;

    public double VibratoHz { get; init; }

    public double VibratoDepth { get; init; }
}
