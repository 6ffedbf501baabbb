namespace Hopscape.Game.Assets.Audio;

/// <summary>
/// One line of a song. The pattern is a list of steps separated by spaces: a note name starts
/// a note ("C5", "F#4", "Bb3"), "-" holds the note before it one more step, "." is a step of
/// rest, and "|" marks a bar line for the reader. A drum track (no instrument) takes
/// "k" (kick), "s" (snare), "h" (closed hat), "o" (open hat) or ".". A pattern shorter than
/// the song repeats; its length has to divide the song's.
/// </summary>
public sealed record Track(Instrument? Instrument, string Pattern, float Volume = 1f)
{
    public static Track Drums(string pattern, float volume = 1f) => new(null, pattern, volume);
}
