namespace Hopscape.Game.Assets.Audio;

/// <summary>A looping piece of music: tracks played together at a tempo, <see cref="StepsPerBeat"/> pattern steps to a beat.</summary>
public sealed record Song(string Name, double Bpm, int StepsPerBeat, IReadOnlyList<Track> Tracks)
{
    public double StepSeconds => 60.0 / Bpm / StepsPerBeat;
}
