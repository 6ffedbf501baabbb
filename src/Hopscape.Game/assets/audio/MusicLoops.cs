/*
 * Builds the songs that Sequencer.Render turns into looping clips, each a tempo and a list of
 * tracks whose patterns are plain text. Whitespace separates the tokens, and a bar line is
 * skipped, so it only helps the eye. A note name starts a note, "-" lengthens the note before it
 * by one step and "." is a rest; drum tracks use k, s, h and o in place of notes and take no
 * holds. The longest track sets the loop length and shorter ones repeat to fill it, so their step
 * counts must divide it: an 8-step drum bar plays eight times under a 64-step tune.
 */
namespace Hopscape.Game.Assets.Audio;

/// <summary>
/// The music loops, written out as note patterns (one step is an eighth note): one for each
/// world's levels, one for boss fights, the home screen's and the bonus loop.
/// </summary>
public static class MusicLoops
{
    /// <summary>
    /// Makes new Song values on each call and parses nothing, so a mistake in a pattern first shows
    /// as a FormatException when Sequencer.Render reads that song. GameSounds.Build renders the
    /// songs in this order, and GameSounds.SynthesizeLoop searches the same list by name when one
    /// loop's cache file cannot be used, so a song left out here is neither built nor found again.
    /// Names must differ from each other and from the effects' names, because GameSounds adds every
    /// clip to one dictionary and a duplicate makes that throw. A name also becomes part of the
    /// loop's cache file name.
    /// </summary>
    public static IReadOnlyList<Song> All() => [Meadow(), Canyon(), Peaks(), Volcano(), Boss(), Home(), Bonus()];

    /// <summary>The meadow: bright and bouncy, C major at a running pace.</summary>
    public static Song Meadow() => new(SoundNames.MeadowMusic, 150, 2,
    [
        new Track(new Instrument { Duty = 0.25f, Volume = 0.5f, Envelope = new(0.003, 0.12, 0.55, 0.05), VibratoHz = 5.5, VibratoDepth = 0.08 },
            """
            C5 E5 G5 -  E5 G5 C6 - | B5 A5 -  E5 -  .  C5 D5 | E5 -  F5 A5 -  F5 C6 - | B5 -  A5 G5 -  D5 -  .
            C5 E5 G5 -  E5 G5 C6 - | D6 C6 -  A5 -  .  E5 G5 | A5 -  C6 A5 G5 -  B5 D6 | C6 -  -  -  G5 .  .  .
            """),
        new Track(new Instrument { Duty = 0.125f, Volume = 0.22f, Gate = 0.5, Envelope = new(0.002, 0.06, 0.4, 0.03) },
            """
            .  G4 .  E4 .  G4 .  E4 | .  A4 .  E4 .  A4 .  E4 | .  A4 .  F4 .  A4 .  F4 | .  B4 .  G4 .  B4 .  D5
            .  G4 .  E4 .  G4 .  E4 | .  A4 .  E4 .  A4 .  E4 | .  A4 .  F4 .  B4 .  G4 | .  G4 .  E4 .  C5 .  .
            """),
        new Track(new Instrument { Wave = Waveform.Triangle, Volume = 0.75f, Gate = 0.7, Envelope = new(0.003, 0.1, 0.7, 0.03) },
            """
            C3 .  C4 .  G2 .  C4 . | A2 .  A3 .  E3 .  A3 . | F2 .  F3 .  C3 .  F3 . | G2 .  G3 .  D3 .  G3 .
            C3 .  C4 .  G2 .  C4 . | A2 .  A3 .  E3 .  A3 . | F2 .  F3 .  G2 .  G3 . | C3 .  C4 .  G2 .  B2 .
            """),
        Track.Drums("k h s h k k s h", 0.8f),
    ]);

    /// <summary>The canyon at dusk: a dusty, swaggering D minor tune whistled over a loping bass.</summary>
    public static Song Canyon() => new(SoundNames.CanyonMusic, 118, 2,
    [
        new Track(new Instrument { Volume = 0.4f, Gate = 0.9, Envelope = new(0.02, 0.15, 0.7, 0.08), VibratoHz = 6, VibratoDepth = 0.18 },
            """
            D5 -  -  F5 G5 -  A5 - | C6 -  A5 -  G5 F5 G5 - | A5 -  -  G5 F5 -  D5 - | E5 -  F5 E5 D5 -  -  .
            D5 -  -  F5 G5 -  A5 - | C6 -  D6 -  C6 A5 G5 - | F5 -  G5 A5 G5 -  E5 - | D5 -  -  -  -  -  .  .
            """),
        new Track(new Instrument { Wave = Waveform.Triangle, Volume = 0.3f, Gate = 0.5, Envelope = Envelope.Pluck(0.18) },
            """
            .  F4 .  A4 .  F4 .  A4 | .  E4 .  G4 .  E4 .  G4 | .  F4 .  A4 .  F4 .  A4 | .  E4 .  A4 .  C#5 . A4
            .  F4 .  A4 .  F4 .  A4 | .  E4 .  G4 .  E4 .  G4 | .  A4 .  C5 .  B4 .  D5 | .  F4 .  A4 .  D5 .  .
            """),
        new Track(new Instrument { Wave = Waveform.Triangle, Volume = 0.75f, Gate = 0.6, Envelope = new(0.003, 0.1, 0.7, 0.03) },
            """
            D3 .  .  D3 A2 .  C3 . | C3 .  .  C3 G2 .  Bb2 . | D3 .  .  D3 A2 .  C3 . | A2 .  .  A2 E3 .  C#3 .
            D3 .  .  D3 A2 .  C3 . | C3 .  .  C3 G2 .  E3 . | F2 .  F3 .  G2 .  G3 . | D3 .  A2 .  D3 .  .  .
            """),
        Track.Drums("k . h k s . h h", 0.7f),
    ]);

    /// <summary>The snowy peaks: a clear E minor air over ringing bell arpeggios, light on the drums.</summary>
    public static Song Peaks() => new(SoundNames.PeaksMusic, 132, 2,
    [
        new Track(new Instrument { Duty = 0.125f, Volume = 0.38f, Gate = 0.9, Envelope = new(0.01, 0.2, 0.6, 0.12), VibratoHz = 4.5, VibratoDepth = 0.1 },
            """
            E5 -  G5 -  B5 -  -  A5 | G5 -  F#5 - E5 -  -  . | C5 -  E5 -  G5 -  -  F#5 | E5 -  D5 -  B4 -  -  .
            E5 -  G5 -  B5 -  -  D6 | C6 -  B5 -  A5 -  G5 - | F#5 - G5 -  A5 -  B5 - | E5 -  -  -  -  -  .  .
            """),
        new Track(new Instrument { Wave = Waveform.Triangle, Volume = 0.22f, Gate = 0.6, Envelope = Envelope.Pluck(0.3) },
            """
            E6 B5 G5 B5 E6 B5 G5 B5 | D6 A5 F#5 A5 D6 A5 F#5 A5 | C6 G5 E5 G5 C6 G5 E5 G5 | B5 G5 D5 G5 B5 G5 D5 G5
            E6 B5 G5 B5 E6 B5 G5 B5 | C6 A5 E5 A5 C6 A5 E5 A5 | D6 A5 F#5 A5 D6 A5 F#5 A5 | E6 B5 G5 B5 E6 -  -  -
            """),
        new Track(new Instrument { Wave = Waveform.Triangle, Volume = 0.65f, Gate = 0.95, Envelope = new(0.01, 0.3, 0.6, 0.1) },
            """
            E3 -  -  -  -  -  B2 - | D3 -  -  -  -  -  A2 - | C3 -  -  -  -  -  G2 - | G2 -  -  -  -  -  D3 -
            E3 -  -  -  -  -  B2 - | A2 -  -  -  -  -  E3 - | D3 -  -  -  -  -  F#3 - | E3 -  -  -  -  -  .  .
            """),
        Track.Drums("k . . h s . . h", 0.4f),
    ]);

    /// <summary>The volcano by night: a driving A minor riff over a growling octave bass.</summary>
    public static Song Volcano() => new(SoundNames.VolcanoMusic, 140, 2,
    [
        new Track(new Instrument { Duty = 0.25f, Volume = 0.42f, Gate = 0.8, Envelope = new(0.003, 0.1, 0.6, 0.04), VibratoHz = 5, VibratoDepth = 0.06 },
            """
            A4 -  -  C5 E5 -  D5 C5 | Bb4 - -  A4 G#4 - A4 . | A4 -  -  C5 E5 -  F5 E5 | D5 -  C5 Bb4 A4 - -  .
            E5 -  F5 -  E5 D5 C5 - | D5 -  E5 -  D5 C5 Bb4 - | C5 -  D5 -  C5 Bb4 A4 G#4 | A4 -  -  -  E4 .  .  .
            """),
        new Track(new Instrument { Wave = Waveform.Saw, Volume = 0.38f, Gate = 0.55, Envelope = new(0.002, 0.08, 0.5, 0.02) },
            """
            A2 A3 A2 A3 A2 A3 A2 A3 | Bb2 Bb3 Bb2 Bb3 E2 E3 E2 E3 | A2 A3 A2 A3 A2 A3 A2 A3 | D2 D3 D2 D3 A2 A3 A2 A3
            C3 C4 C3 C4 C3 C4 C3 C4 | Bb2 Bb3 Bb2 Bb3 Bb2 Bb3 Bb2 Bb3 | F2 F3 F2 F3 E2 E3 E2 E3 | A2 A3 A2 A3 E2 E3 G#2 G#3
            """),
        Track.Drums("k . s k k . s h", 0.8f),
    ]);

    /// <summary>A boss fight: fast and tense, a C minor ostinato that keeps pushing.</summary>
    public static Song Boss() => new(SoundNames.BossMusic, 168, 2,
    [
        new Track(new Instrument { Duty = 0.5f, Volume = 0.36f, Gate = 0.75, Envelope = new(0.002, 0.07, 0.6, 0.03) },
            """
            C5 .  C5 Eb5 . C5 G5 . | F#5 - G5 .  Eb5 . D5 . | C5 .  C5 Eb5 . C5 Ab5 . | G5 -  -  F5 Eb5 D5 B4 .
            C6 .  C6 Bb5 . Ab5 G5 . | Ab5 - G5 F5 Eb5 . F5 . | G5 .  Eb5 . D5 .  B4 . | C5 -  -  -  G4 .  B4 .
            """),
        new Track(new Instrument { Wave = Waveform.Saw, Volume = 0.4f, Gate = 0.5, Envelope = new(0.002, 0.06, 0.5, 0.02) },
            """
            C2 C3 C2 C3 C2 C3 C2 C3 | C2 C3 C2 C3 C2 C3 C2 C3 | Ab1 Ab2 Ab1 Ab2 Ab1 Ab2 Ab1 Ab2 | G1 G2 G1 G2 G1 G2 G1 G2
            Ab1 Ab2 Ab1 Ab2 Ab1 Ab2 Ab1 Ab2 | Ab1 Ab2 Ab1 Ab2 Ab1 Ab2 Ab1 Ab2 | G1 G2 G1 G2 G1 G2 G1 G2 | C2 C3 C2 C3 G1 G2 G1 G2
            """),
        new Track(new Instrument { Duty = 0.125f, Volume = 0.16f, Gate = 0.4, Envelope = Envelope.Pluck(0.12) },
            """
            G4 G4 .  G4 G4 .  G4 . | G4 G4 .  G4 G4 .  G4 . | Eb4 Eb4 . Eb4 Eb4 . Eb4 . | D4 D4 .  D4 D4 .  F4 .
            """),
        Track.Drums("k h s h k k s o", 0.85f),
    ]);

    /// <summary>The home screen: unhurried and warm, F major with rolling broken chords.</summary>
    public static Song Home() => new(SoundNames.HomeMusic, 100, 2,
    [
        new Track(new Instrument { Volume = 0.4f, Gate = 0.92, Envelope = new(0.015, 0.2, 0.6, 0.12), VibratoHz = 5, VibratoDepth = 0.15 },
            """
            A4 -  C5 -  F5 -  -  E5 | D5 -  -  C5 A4 -  -  . | Bb4 - D5 -  F5 -  G5 F5 | E5 -  -  -  C5 -  .  .
            A4 -  C5 -  F5 -  A5 - | G5 F5 -  D5 -  -  E5 F5 | G5 -  D5 Bb4 C5 - E5 G5 | F5 -  -  -  -  -  .  .
            """),
        new Track(new Instrument { Wave = Waveform.Triangle, Volume = 0.6f, Gate = 0.95, Envelope = new(0.005, 0.25, 0.5, 0.15) },
            """
            F3 A3 C4 A3 F3 A3 C4 A3 | D3 F3 A3 F3 D3 F3 A3 F3 | Bb2 D3 F3 D3 Bb2 D3 F3 D3 | C3 E3 G3 E3 C3 E3 G3 E3
            F3 A3 C4 A3 F3 A3 C4 A3 | D3 F3 A3 F3 D3 F3 A3 F3 | G2 Bb2 D3 Bb2 C3 E3 G3 E3 | F3 A3 C4 A3 F3 A3 C4 A3
            """),
        new Track(new Instrument { Duty = 0.25f, Volume = 0.12f, Gate = 0.98, Envelope = new(0.05, 0.4, 0.7, 0.3) },
            """
            F4 -  -  -  -  -  -  - | F4 -  -  -  -  -  -  - | F4 -  -  -  -  -  -  - | E4 -  -  -  -  -  -  -
            F4 -  -  -  -  -  -  - | F4 -  -  -  -  -  -  - | D4 -  -  -  E4 -  -  - | F4 -  -  -  -  -  -  -
            """),
        Track.Drums("k . h . s . h h", 0.45f),
    ]);

    /// <summary>The bonus room: a quick, sly minor riff over a driving octave bass.</summary>
    public static Song Bonus() => new(SoundNames.BonusMusic, 165, 2,
    [
        new Track(new Instrument { Duty = 0.25f, Volume = 0.45f, Gate = 0.7, Envelope = new(0.002, 0.08, 0.5, 0.03) },
            """
            A4 .  C5 A4 E5 .  C5 A4 | G5 .  E5 .  D5 C5 B4 . | F4 .  A4 F4 C5 .  A4 F4 | G4 B4 D5 G5 F5 -  D5 .
            A4 .  C5 A4 E5 .  C5 A4 | A5 .  G5 E5 D5 .  C5 D5 | C5 .  A4 C5 B4 .  G#4 B4 | A4 -  -  .  E4 .  G#4 .
            """),
        new Track(new Instrument { Wave = Waveform.Saw, Volume = 0.35f, Gate = 0.55, Envelope = new(0.002, 0.08, 0.5, 0.02) },
            """
            A2 A3 A2 A3 A2 A3 A2 A3 | A2 A3 A2 A3 A2 A3 A2 A3 | F2 F3 F2 F3 F2 F3 F2 F3 | G2 G3 G2 G3 G2 G3 G2 G3
            A2 A3 A2 A3 A2 A3 A2 A3 | A2 A3 A2 A3 A2 A3 A2 A3 | F2 F3 F2 F3 E2 E3 E2 E3 | A2 A3 A2 A3 E2 E3 E2 E3
            """),
        new Track(new Instrument { Wave = Waveform.Triangle, Volume = 0.25f, Gate = 0.4, Envelope = Envelope.Pluck(0.15) },
            """
            .  .  E6 .  .  .  E6 . | .  .  D6 .  .  .  B5 . | .  .  C6 .  .  .  C6 . | .  .  B5 .  .  .  D6 .
            .  .  E6 .  .  .  E6 . | .  .  E6 .  .  .  D6 . | .  .  C6 .  .  .  B5 . | .  .  A5 .  .  .  B5 .
            """),
        Track.Drums("k h s k . k s o", 0.75f),
    ]);
}
