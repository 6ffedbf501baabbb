namespace Hopscape.Game.Assets.Audio;

/// <summary>The three music loops, written out as note patterns (one step is an eighth note).</summary>
public static class MusicLoops
{
    public static IReadOnlyList<Song> All() => [Level(), Home(), Bonus()];

    /// <summary>In the level: bright and bouncy, C major at a running pace.</summary>
    public static Song Level() => new(SoundNames.LevelMusic, 150, 2,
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
