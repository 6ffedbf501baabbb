/*
 * Checks the tone generator, the envelope and the note names against known numbers. Pitch is
 * measured by counting how often the wave rises through zero, which happens once a cycle, so the
 * count over one second is the frequency in hertz.
 */
using Hopscape.Game.Assets.Audio;

namespace Hopscape.Game.Tests.Audio;

public sealed class SynthTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Pulse, 0.5f)]
    [InlineData(Waveform.Pulse, 0.125f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Sine, 0.5f)]
    public void Each_wave_sounds_at_its_pitch_centred_on_zero(Waveform wave, float duty)
    {
        var buffer = new float[Rate];
        // With no attack or release and full sustain the level stays flat, so the average and peak
        // below belong to the wave alone.
        Synth.AddTone(buffer, Rate, new Tone { Length = 1, Hz = 440, Wave = wave, Duty = duty, Envelope = new(0, 0, 1, 0) }, wrap: false);

        var rising = 0;
        for (var i = 1; i < buffer.Length; i++)
        {
            // Below zero before and at or above zero after: a sample that lands exactly on zero is
            // counted once.
            if (buffer[i - 1] < 0 && buffer[i] >= 0)
                rising++;
        }
        Assert.InRange(rising, 438, 442);
        Assert.InRange(buffer.Average(), -0.01, 0.01);
        Assert.InRange(buffer.Max(s => Math.Abs(s)), 0.9, 1.9);
    }

    [Fact]
    public void A_glide_ends_on_its_target_pitch()
    {
        var buffer = new float[Rate];
        Synth.AddTone(buffer, Rate, new Tone { Length = 1, Hz = 220, EndHz = 880, Wave = Waveform.Sine, Envelope = new(0, 0, 1, 0) }, wrap: false);

        // In the last tenth of a second the pitch is close to 880 Hz: about 85 rising crossings.
        var rising = 0;
        for (var i = Rate * 9 / 10; i < buffer.Length; i++)
        {
            if (buffer[i - 1] < 0 && buffer[i] >= 0)
                rising++;
        }
        // A steady 880 Hz would give 88 crossings in this stretch, and a tone stuck at 220 Hz only
        // 22.
        Assert.InRange(rising, 80, 89);
    }

    [Theory]
    [InlineData(0.005, 0.5)]
    [InlineData(0.01, 1)]
    [InlineData(0.02, 0.74)]
    [InlineData(0.05, 0.4)]
    [InlineData(0.2, 0.4)]
    [InlineData(0.25, 0.1)]
    [InlineData(0.3, 0)]
    public void An_envelope_rises_falls_to_its_sustain_and_dies_away_after_the_note(double t, double level)
    {
        // 10 ms up, 40 ms down to 0.4, held to 0.2 s, 100 ms to silence.
        var envelope = new Envelope(0.01, 0.04, 0.4, 0.1);

        // The rise is linear but the falls are squared. At 0.02 s three quarters of the decay
        // remain: 0.4 + 0.6 × 0.75² = 0.74. At 0.25 s half the release remains: 0.4 × 0.5² = 0.1.
        Assert.Equal(level, envelope.Level(t, gate: 0.2), 2);
    }

    /// <summary>
    /// A4 is the reference and a semitone is a factor of 2^(1/12): C4 lies nine below, 440 ×
    /// 2^(-9/12) = 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#5", 739.989)]
    [InlineData("Bb3", 233.082)]
    [InlineData("C8", 4186.009)]
    public void Note_names_give_their_frequencies(string note, double hz)
        => Assert.Equal(hz, Pitch.Hz(note), 2);

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    public void Something_that_is_not_a_note_name_is_refused(string note)
        => Assert.Throws<FormatException>(() => Pitch.Hz(note));
}
