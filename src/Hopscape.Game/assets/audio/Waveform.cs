namespace Hopscape.Game.Assets.Audio;

public enum Waveform
{
    /// <summary>A pulse whose high part is the tone's duty cycle (0.5 is a plain square).</summary>
    Pulse,
    Triangle,
    Saw,
    Sine,

    /// <summary>Random levels held for one period of the tone's frequency, so the pitch colours the hiss.</summary>
    Noise,
}
