namespace Hopscape.Game.Assets.Audio;

/// <summary>
/// The recipe of every sound effect. The house style: bright pulse waves with quick glides
/// for the player's own actions, triangle thumps for things hit, noise for things broken,
/// and major-key arpeggios for anything good.
/// </summary>
public static class SoundEffects
{
    public static IReadOnlyList<EffectRecipe> All() =>
    [
        Jump(), StrongJump(), Stomp(), DestroyBlock(), HitBlock(), Coin(), PowerUp(), PowerUpAppear(),
        GoDown(), Kill(), OutOfTime(), Die(), FinishLevel(), Shoot(), EnemyShoot(), PlayerHit(),
        PlayerShot(), PlayerGetHealth(),
    ];

    /// <summary>A springy upward glide with a triangle underneath for weight.</summary>
    public static EffectRecipe Jump() => new EffectRecipe(SoundNames.Jump, 0.6f)
        .Add(new Tone { Length = 0.14, Hz = 280, EndHz = 620, Duty = 0.25f, Envelope = new(0.002, 0.14, 0.35, 0.06), Volume = 0.8f })
        .Add(new Tone { Length = 0.14, Hz = 140, EndHz = 310, Wave = Waveform.Triangle, Envelope = new(0.002, 0.14, 0.35, 0.06), Volume = 0.5f });

    /// <summary>The trampoline: a long wobbling glide that lands on a little sparkle.</summary>
    public static EffectRecipe StrongJump() => new EffectRecipe(SoundNames.StrongJump, 0.55f)
        .Add(new Tone { Length = 0.32, Hz = 180, EndHz = 900, VibratoHz = 18, VibratoDepth = 0.6, Envelope = new(0.003, 0.3, 0.5, 0.12), Volume = 0.7f })
        .Add(new Tone { Length = 0.32, Hz = 90, EndHz = 450, Wave = Waveform.Triangle, Envelope = new(0.003, 0.3, 0.5, 0.12), Volume = 0.5f })
        .Arpeggio(0.3, 0.04, new Tone { Length = 0.03, Hz = 1, Duty = 0.125f, Envelope = Envelope.Pluck(0.1), Volume = 0.35f }, "G6", "C7");

    /// <summary>A squashing drop in pitch, a soft thud and a small rebound.</summary>
    public static EffectRecipe Stomp() => new EffectRecipe(SoundNames.Stomp, 0.7f)
        .Add(new Tone { Length = 0.07, Hz = 520, EndHz = 160, Envelope = Envelope.Pluck(0.09), Volume = 0.8f })
        .Add(new Tone { Length = 0.05, Hz = 3000, EndHz = 800, Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.06), Volume = 0.4f })
        .Add(new Tone { Length = 0.08, Hz = 140, EndHz = 60, Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.1), Volume = 0.8f })
        .Add(new Tone { Start = 0.07, Length = 0.05, Hz = 700, EndHz = 350, Duty = 0.25f, Envelope = Envelope.Pluck(0.06), Volume = 0.35f });

    /// <summary>A brick bursting: a falling rush of noise over a thump, then the pieces rattling down.</summary>
    public static EffectRecipe DestroyBlock()
    {
        var recipe = new EffectRecipe(SoundNames.DestroyBlock, 0.7f, brightnessHz: 7000)
            .Add(new Tone { Length = 0.22, Hz = 6000, EndHz = 900, Wave = Waveform.Noise, Envelope = new(0.001, 0.22, 0, 0.05), Volume = 0.8f })
            .Add(new Tone { Length = 0.12, Hz = 160, EndHz = 50, Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.14), Volume = 0.9f });
        double[] pieces = [0.07, 0.12, 0.18, 0.25];
        for (var i = 0; i < pieces.Length; i++)
        {
            recipe.Add(new Tone
            {
                Start = pieces[i], Length = 0.03, Hz = 2600 - 450 * i, Wave = Waveform.Noise,
                Envelope = Envelope.Pluck(0.045), Volume = 0.45f, NoiseSeed = (ushort)(0x1234 + 977 * i),
            });
        }
        return recipe;
    }

    /// <summary>A hollow knock: the head meeting a block from below.</summary>
    public static EffectRecipe HitBlock() => new EffectRecipe(SoundNames.HitBlock, 0.7f)
        .Add(new Tone { Length = 0.09, Hz = 210, EndHz = 120, Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.11), Volume = 1f })
        .Add(new Tone { Length = 0.06, Hz = 105, EndHz = 60, Duty = 0.25f, Envelope = Envelope.Pluck(0.07), Volume = 0.3f })
        .Add(new Tone { Length = 0.02, Hz = 1800, Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.03), Volume = 0.3f });

    /// <summary>A quick bright triad run that rings out on the top note.</summary>
    public static EffectRecipe Coin() => new EffectRecipe(SoundNames.Coin, 0.55f, brightnessHz: 11000)
        .Arpeggio(0, 0.035, new Tone { Length = 0.03, Hz = 1, Duty = 0.25f, Envelope = new(0.001, 0.03, 0.5, 0.01), Volume = 0.7f }, "C6", "E6", "G6")
        .Add(new Tone { Start = 0.105, Length = 0.02, Hz = Pitch.Hz("C7"), Duty = 0.25f, Envelope = new(0.001, 0.02, 1, 0.32), Volume = 0.7f })
        .Add(new Tone { Start = 0.105, Length = 0.02, Hz = Pitch.Hz("G7"), Wave = Waveform.Triangle, Envelope = new(0.001, 0.02, 1, 0.25), Volume = 0.25f });

    /// <summary>Taking a power-up: the same climbing arpeggio in three keys, each a step higher.</summary>
    public static EffectRecipe PowerUp()
    {
        var recipe = new EffectRecipe(SoundNames.PowerUp, 0.6f);
        var lead = new Tone { Length = 0.045, Hz = 1, Envelope = new(0.002, 0.04, 0.6, 0.03), Volume = 0.6f };
        var body = lead with { Wave = Waveform.Triangle, Volume = 0.5f };
        string[][] runs = [["D5", "F#5", "A5", "D6"], ["E5", "G#5", "B5", "E6"], ["F#5", "A#5", "C#6", "F#6"]];
        string[][] under = [["D4", "F#4", "A4", "D5"], ["E4", "G#4", "B4", "E5"], ["F#4", "A#4", "C#5", "F#5"]];
        for (var r = 0; r < runs.Length; r++)
        {
            recipe.Arpeggio(r * 0.18, 0.045, lead, runs[r]);
            recipe.Arpeggio(r * 0.18, 0.045, body, under[r]);
        }
        return recipe;
    }

    /// <summary>Something rising out of a block: chirps that climb while a glide swells under them.</summary>
    public static EffectRecipe PowerUpAppear()
    {
        var recipe = new EffectRecipe(SoundNames.PowerUpAppear, 0.55f)
            .Add(new Tone { Length = 0.42, Hz = 200, EndHz = 400, Wave = Waveform.Triangle, Envelope = new(0.05, 0.3, 0.6, 0.08), Volume = 0.35f });
        string[] bases = ["G4", "A4", "B4", "C5", "D5", "E5"];
        for (var i = 0; i < bases.Length; i++)
        {
            var hz = Pitch.Hz(bases[i]);
            recipe.Add(new Tone { Start = i * 0.07, Length = 0.055, Hz = hz, EndHz = hz * 1.5, Duty = 0.125f, Envelope = new(0.002, 0.05, 0.4, 0.015), Volume = 0.55f });
        }
        return recipe;
    }

    /// <summary>Three falling glides, each lower: sinking out of sight.</summary>
    public static EffectRecipe GoDown()
    {
        var recipe = new EffectRecipe(SoundNames.GoDown, 0.42f);
        (double From, double To)[] glides = [(600, 200), (500, 160), (400, 120)];
        for (var i = 0; i < glides.Length; i++)
            recipe.Add(new Tone { Start = i * 0.12, Length = 0.1, Hz = glides[i].From, EndHz = glides[i].To, Envelope = new(0.002, 0.1, 0.4, 0.02), Volume = 0.7f });
        return recipe;
    }

    /// <summary>An enemy knocked out: a quick upward pop, then a tumbling fall.</summary>
    public static EffectRecipe Kill() => new EffectRecipe(SoundNames.Kill, 0.65f)
        .Add(new Tone { Length = 0.04, Hz = 900, EndHz = 1800, Duty = 0.25f, Envelope = new(0.001, 0.04, 0.7, 0.01), Volume = 0.6f })
        .Add(new Tone { Start = 0.04, Length = 0.16, Hz = 1100, EndHz = 250, Wave = Waveform.Triangle, Envelope = new(0.002, 0.16, 0.2, 0.05), Volume = 0.9f })
        .Add(new Tone { Length = 0.03, Hz = 5000, Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.035), Volume = 0.35f });

    /// <summary>A warning see-saw that gives up and slides down: time has run out.</summary>
    public static EffectRecipe OutOfTime()
    {
        var recipe = new EffectRecipe(SoundNames.OutOfTime, 0.6f);
        var beep = new Tone { Length = 0.07, Hz = 1, Duty = 0.25f, Envelope = new(0.002, 0.05, 0.7, 0.01), Volume = 0.7f };
        recipe.Arpeggio(0, 0.08, beep, "B5", "G5", "B5", "G5", "B5", "G5");
        return recipe
            .Add(new Tone { Start = 0.5, Length = 0.35, Hz = Pitch.Hz("G5"), EndHz = Pitch.Hz("C5"), Duty = 0.25f, VibratoHz = 7, VibratoDepth = 0.3, Envelope = new(0.005, 0.35, 0.6, 0.1), Volume = 0.7f })
            .Add(new Tone { Start = 0.5, Length = 0.35, Hz = Pitch.Hz("G4"), EndHz = Pitch.Hz("C4"), Wave = Waveform.Triangle, Envelope = new(0.005, 0.35, 0.6, 0.1), Volume = 0.5f });
    }

    /// <summary>The losing jingle: a chromatic slump, a falling minor phrase, a last wobbling low note.</summary>
    public static EffectRecipe Die()
    {
        var recipe = new EffectRecipe(SoundNames.Die, 0.6f);
        var staccato = new Tone { Length = 0.08, Hz = 1, Duty = 0.25f, Envelope = new(0.002, 0.07, 0.5, 0.02), Volume = 0.6f };
        recipe.Arpeggio(0, 0.1, staccato, "C6", "B5", "Bb5", "A5");
        var phrase = staccato with { Length = 0.15, Duty = 0.5f, Envelope = new(0.003, 0.1, 0.6, 0.04) };
        recipe.Arpeggio(0.55, 0.18, phrase, "G5", "Eb5", "C5");
        recipe.Arpeggio(0.55, 0.18, phrase with { Wave = Waveform.Triangle, Volume = 0.55f }, "C4", "G3", "Eb3");
        return recipe
            .Add(new Tone { Start = 1.12, Length = 0.5, Hz = Pitch.Hz("C4"), Duty = 0.5f, VibratoHz = 6, VibratoDepth = 0.4, Envelope = new(0.005, 0.4, 0.5, 0.25), Volume = 0.55f })
            .Add(new Tone { Start = 1.12, Length = 0.5, Hz = Pitch.Hz("C3"), Wave = Waveform.Triangle, Envelope = new(0.005, 0.4, 0.6, 0.25), Volume = 0.6f });
    }

    /// <summary>The level-clear fanfare: a run up, a little march with harmony and bass, a long high finish.</summary>
    public static EffectRecipe FinishLevel()
    {
        const double Beat = 0.18;
        var recipe = new EffectRecipe(SoundNames.FinishLevel, 0.62f);
        var lead = new Tone { Length = Beat * 0.9, Hz = 1, Envelope = new(0.003, 0.08, 0.7, 0.04), Volume = 0.6f };
        var harmony = lead with { Duty = 0.25f, Volume = 0.35f };
        var bass = lead with { Wave = Waveform.Triangle, Volume = 0.7f };

        recipe.Arpeggio(0, Beat / 2, lead with { Length = Beat / 2 * 0.9 }, "G4", "C5", "E5", "G5");
        recipe.Add(lead with { Start = 2 * Beat, Length = 2 * Beat * 0.95, Hz = Pitch.Hz("C6") });
        recipe.Add(harmony with { Start = 2 * Beat, Length = 2 * Beat * 0.95, Hz = Pitch.Hz("E5") });
        recipe.Arpeggio(4 * Beat, Beat, lead, "A5", "B5", "C6", "D6");
        recipe.Arpeggio(4 * Beat, Beat, harmony, "F5", "G5", "A5", "B5");
        recipe.Arpeggio(2 * Beat, 2 * Beat, bass with { Length = 2 * Beat * 0.9 }, "C3", "F3", "G3");

        var finish = 8 * Beat;
        return recipe
            .Add(lead with { Start = finish, Length = 0.8, Hz = Pitch.Hz("E6"), VibratoHz = 6, VibratoDepth = 0.25, Envelope = new(0.004, 0.2, 0.75, 0.3) })
            .Add(harmony with { Start = finish, Length = 0.8, Hz = Pitch.Hz("G5"), Envelope = new(0.004, 0.2, 0.75, 0.3) })
            .Add(bass with { Start = finish, Length = 0.8, Hz = Pitch.Hz("C3"), Envelope = new(0.004, 0.2, 0.8, 0.3) })
            .Arpeggio(finish + 0.05, 0.05, new Tone { Length = 0.04, Hz = 1, Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.2), Volume = 0.25f }, "C7", "E7", "G7", "C8");
    }

    /// <summary>The fireball leaving: a falling "pew" with a puff of air.</summary>
    public static EffectRecipe Shoot() => new EffectRecipe(SoundNames.Shoot, 0.6f)
        .Add(new Tone { Length = 0.11, Hz = 1400, EndHz = 350, Duty = 0.25f, Envelope = new(0.001, 0.11, 0.2, 0.03), Volume = 0.7f })
        .Add(new Tone { Length = 0.04, Hz = 8000, EndHz = 3000, Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.05), Volume = 0.25f });

    /// <summary>
    /// The player's own shot, heard together with <see cref="Shoot"/>: kept to a soft rising
    /// swish so the two blend into one sound instead of fighting.
    /// </summary>
    public static EffectRecipe PlayerShot() => new EffectRecipe(SoundNames.PlayerShot, 0.45f, brightnessHz: 7000)
        .Add(new Tone { Length = 0.1, Hz = 1500, EndHz = 6000, Wave = Waveform.Noise, Envelope = new(0.02, 0.08, 0, 0.04), Volume = 0.6f })
        .Add(new Tone { Length = 0.04, Hz = 2000, EndHz = 2600, Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.05), Volume = 0.3f });

    /// <summary>An enemy's shot: lower and buzzier than the player's, with a warble, so it reads as danger.</summary>
    public static EffectRecipe EnemyShoot() => new EffectRecipe(SoundNames.EnemyShoot, 0.6f, brightnessHz: 5000)
        .Add(new Tone { Length = 0.18, Hz = 500, EndHz = 140, Wave = Waveform.Saw, VibratoHz = 30, VibratoDepth = 1, Envelope = new(0.002, 0.18, 0.3, 0.05), Volume = 0.7f })
        .Add(new Tone { Length = 0.06, Hz = 1200, Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.07), Volume = 0.4f });

    /// <summary>Getting hurt: a wobbly falling "ouch" with a slap of noise.</summary>
    public static EffectRecipe PlayerHit() => new EffectRecipe(SoundNames.PlayerHit, 0.65f)
        .Add(new Tone { Length = 0.22, Hz = 440, EndHz = 180, VibratoHz = 25, VibratoDepth = 1.5, Envelope = new(0.002, 0.2, 0.4, 0.06), Volume = 0.6f })
        .Add(new Tone { Length = 0.22, Hz = 450, EndHz = 185, Duty = 0.125f, Envelope = new(0.002, 0.2, 0.4, 0.06), Volume = 0.3f })
        .Add(new Tone { Length = 0.06, Hz = 2500, Wave = Waveform.Noise, Envelope = Envelope.Pluck(0.08), Volume = 0.5f });

    /// <summary>Healing: a gentle, glassy climb.</summary>
    public static EffectRecipe PlayerGetHealth()
    {
        var bell = new Tone { Length = 0.05, Hz = 1, Wave = Waveform.Triangle, VibratoHz = 9, VibratoDepth = 0.1, Envelope = new(0.003, 0.05, 0.6, 0.25), Volume = 0.8f };
        return new EffectRecipe(SoundNames.PlayerGetHealth, 0.55f)
            .Arpeggio(0, 0.06, bell, "G5", "B5", "D6", "G6")
            .Arpeggio(0, 0.06, bell with { Wave = Waveform.Pulse, Duty = 0.125f, Volume = 0.18f }, "G6", "B6", "D7", "G7");
    }
}
