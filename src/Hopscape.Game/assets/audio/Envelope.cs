namespace Hopscape.Game.Assets.Audio;

/// <summary>
/// Attack, decay, sustain and release in seconds (sustain is a level from 0 to 1). Decay and
/// release fall along a curve rather than a straight line, which sounds like a plucked or
/// struck thing dying away instead of a fader being pulled.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Struck and left to ring down: the sound of most effects.</summary>
    public static Envelope Pluck(double decay) => new(0.002, decay, 0, 0.01);

    /// <summary>On at once, held for the whole note, let go quickly.</summary>
    public static readonly Envelope Held = new(0.003, 0, 1, 0.02);

    /// <summary>The level <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(double t, double gate)
    {
        if (t < gate)
            return (float)HeldLevel(t);
        if (Release <= 0)
            return 0f;
        var x = (t - gate) / Release;
        if (x >= 1)
            return 0f;
        var fall = 1 - x;
        return (float)(HeldLevel(gate) * fall * fall);
    }

    private double HeldLevel(double t)
    {
        if (t < Attack)
            return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            var fall = 1 - t / Decay;
            return Sustain + (1 - Sustain) * fall * fall;
        }
        return Sustain;
    }
}
