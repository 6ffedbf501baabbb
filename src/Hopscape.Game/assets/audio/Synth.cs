namespace Hopscape.Game.Assets.Audio;

/// <summary>The oscillators and the finishing steps every synthesized clip goes through.</summary>
public static class Synth
{
    /// <summary>
    /// Adds <paramref name="tone"/> into <paramref name="buffer"/>. With <paramref name="wrap"/>
    /// whatever rings past the end comes round to the start, which is what makes a music loop
    /// join without a seam; without it the tail is cut at the end of the buffer.
    /// </summary>
    public static void AddTone(Span<float> buffer, int sampleRate, Tone tone, bool wrap)
    {
        if (buffer.Length == 0)
            return;
        var start = (int)Math.Round(tone.Start * sampleRate);
        var gateSamples = (int)Math.Round(tone.Length * sampleRate);
        var total = (int)Math.Ceiling((tone.Length + tone.Envelope.Release) * sampleRate);
        var gate = tone.Length;
        var endHz = tone.EndHz > 0 ? tone.EndHz : tone.Hz;
        var glide = gateSamples > 0 ? Math.Pow(endHz / tone.Hz, 1.0 / gateSamples) : 1.0;
        var vibratoStep = 2 * Math.PI * tone.VibratoHz / sampleRate;
        var vibratoDepth = tone.VibratoDepth / 12.0;
        var duty = Math.Clamp(tone.Duty, 0.01f, 0.99f);
        // A pulse that is high for part of its period averages 2 x duty - 1, not 0; taking that
        // off keeps narrow pulses from pushing the mix off centre.
        var pulseOffset = 2 * duty - 1;
        var envelope = tone.Envelope;
        var wave = tone.Wave;
        var volume = tone.Volume;
        var hz = tone.Hz;
        var vibrato = 1.0;
        var phase = 0.0;
        var lfsr = tone.NoiseSeed == 0 ? (ushort)1 : tone.NoiseSeed;
        var noiseLevel = 1f;

        for (var i = 0; i < total; i++)
        {
            var index = start + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                    break;
                index %= buffer.Length;
            }
            // Vibrato moves slowly next to the sample rate; working it out every few samples
            // is inaudible and keeps the whole set quick to build.
            if (vibratoDepth != 0 && (i & 15) == 0)
                vibrato = Math.Pow(2, vibratoDepth * Math.Sin(vibratoStep * i));
            var dt = Math.Min(hz * vibrato / sampleRate, 0.5);

            float sample;
            switch (wave)
            {
                case Waveform.Pulse:
                    var pulse = phase < duty ? 1.0 : -1.0;
                    pulse += PolyBlep(phase, dt);
                    pulse -= PolyBlep(Fraction(phase - duty + 1), dt);
                    sample = (float)(pulse - pulseOffset);
                    break;
                case Waveform.Triangle:
                    // A quarter period ahead, so the wave leaves from zero like the sine does.
                    var p = Fraction(phase + 0.25);
                    sample = (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
                    break;
                case Waveform.Saw:
                    // Half a period ahead, for the same reason.
                    var q = Fraction(phase + 0.5);
                    sample = (float)(2 * q - 1 - PolyBlep(q, dt));
                    break;
                case Waveform.Sine:
                    sample = (float)Math.Sin(2 * Math.PI * phase);
                    break;
                default:
                    sample = noiseLevel;
                    break;
            }

            buffer[index] += sample * envelope.Level((double)i / sampleRate, gate) * volume;

            phase += dt;
            if (phase >= 1)
            {
                phase -= 1;
                if (wave == Waveform.Noise)
                {
                    // 15-bit feedback shift register: cheap, repeatable and properly hissy.
                    var bit = (ushort)((lfsr ^ (lfsr >> 1)) & 1);
                    lfsr = (ushort)((lfsr >> 1) | (bit << 14));
                    noiseLevel = (lfsr & 1) == 0 ? 1f : -1f;
                }
            }
            if (i < gateSamples)
                hz *= glide;
        }
    }

    /// <summary>
    /// A one-pole low-pass that takes the fizz off the top. When <paramref name="circular"/> the
    /// filter runs over the buffer twice so its state at the start is the one it ends with,
    /// keeping a loop free of a seam.
    /// </summary>
    public static void LowPass(Span<float> buffer, int sampleRate, double cutoffHz, bool circular)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate));
        var state = 0f;
        if (circular)
        {
            foreach (var s in buffer)
                state += a * (s - state);
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            state += a * (buffer[i] - state);
            buffer[i] = state;
        }
    }

    /// <summary>Takes out any constant offset, which a speaker turns into a thump at start and stop.</summary>
    public static void RemoveDc(Span<float> buffer)
    {
        if (buffer.Length == 0)
            return;
        var sum = 0.0;
        foreach (var s in buffer)
            sum += s;
        var mean = (float)(sum / buffer.Length);
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] -= mean;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer)
            max = Math.Max(max, Math.Abs(s));
        if (max == 0)
            return;
        var gain = peak / max;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    /// <summary>Short fades at both ends, so a clip starts and stops at silence.</summary>
    public static void FadeEdges(Span<float> buffer, int sampleRate, double seconds)
    {
        var n = Math.Min((int)(seconds * sampleRate), buffer.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var g = (float)i / n;
            buffer[i] *= g;
            buffer[^(i + 1)] *= g;
        }
    }

    /// <summary>Rounds to 16-bit; the mix is normalised beforehand, so nothing here has to clip.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> buffer)
    {
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(buffer[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    private static double Fraction(double x) => x - Math.Floor(x);

    /// <summary>Rounds off the jump of a pulse or saw over one sample, which keeps high notes from aliasing into a rasp.</summary>
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
