namespace Hopscape.Game.Assets.Audio;

/// <summary>Note names ("C4", "F#5", "Bb3") to frequencies, in equal temperament with A4 at 440 Hz.</summary>
public static class Pitch
{
    public static double Hz(string note) => FromMidi(ParseMidi(note));

    public static double FromMidi(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The MIDI number of a note name; middle C ("C4") is 60.</summary>
    public static int ParseMidi(ReadOnlySpan<char> note)
    {
        if (note.Length < 2)
            throw new FormatException($"'{note}' is not a note (like C4, F#5 or Bb3)");
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{note}' does not start with a note letter A-G"),
        };
        var rest = note[1..];
        if (rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }
        if (!int.TryParse(rest, out var octave) || octave is < 0 or > 9)
            throw new FormatException($"'{note}' has no octave 0-9 after the note letter");
        return (octave + 1) * 12 + semitone;
    }
}
