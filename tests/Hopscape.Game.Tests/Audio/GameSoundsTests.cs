/*
 * Judges the game's shared sound set by measurement: ClipLevels turns each clip into loudness,
 * peak, offset and step sizes, and the two theories hold those against limits. EffectTable and
 * MusicNames supply the cases, and the catalogue test ties both lists to the constants in
 * SoundNames, so a new sound needs an entry here too. The tests only read the one static set; the
 * export test writes to a temporary folder of its own and removes it.
 */
using System.Buffers.Binary;
using System.Reflection;
using Hopscape.Game.Assets.Audio;
using Hopscape.Runtime.Audio;

namespace Hopscape.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    private static readonly GameSounds Sounds = GameSounds.Shared;

    /// <summary>
    /// The bounds are in seconds and inclusive, so a jump sound of exactly 0.1 or 0.4 seconds
    /// passes.
    /// </summary>
    private static readonly (string Name, double MinSeconds, double MaxSeconds)[] EffectTable =
    [
        (SoundNames.Jump, 0.1, 0.4),
        (SoundNames.StrongJump, 0.25, 0.8),
        (SoundNames.Stomp, 0.05, 0.3),
        (SoundNames.DestroyBlock, 0.15, 0.6),
        (SoundNames.HitBlock, 0.05, 0.3),
        (SoundNames.Coin, 0.2, 0.8),
        (SoundNames.PowerUp, 0.3, 1.0),
        (SoundNames.PowerUpAppear, 0.3, 1.0),
        (SoundNames.GoDown, 0.2, 0.8),
        (SoundNames.Kill, 0.1, 0.5),
        (SoundNames.OutOfTime, 0.5, 1.5),
        (SoundNames.Die, 1.0, 3.0),
        (SoundNames.FinishLevel, 1.5, 4.0),
        (SoundNames.Shoot, 0.05, 0.3),
        (SoundNames.EnemyShoot, 0.1, 0.5),
        (SoundNames.PlayerHit, 0.1, 0.5),
        (SoundNames.PlayerShot, 0.05, 0.3),
        (SoundNames.PlayerGetHealth, 0.2, 0.8),
    ];

    private static readonly string[] MusicNames = [SoundNames.MeadowMusic, SoundNames.CanyonMusic, SoundNames.PeaksMusic, SoundNames.VolcanoMusic, SoundNames.BossMusic, SoundNames.HomeMusic, SoundNames.BonusMusic];

    /// <summary>
    /// Turns the table's rows into typed theory data, so each effect runs and fails as a case of
    /// its own.
    /// </summary>
    public static TheoryData<string, double, double> Effects
    {
        get
        {
            var data = new TheoryData<string, double, double>();
            foreach (var (name, min, max) in EffectTable)
                data.Add(name, min, max);
            return data;
        }
    }

    public static TheoryData<string> MusicLoops => new(MusicNames);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_audible_unclipped_centred_and_starts_and_ends_at_silence(string name, double minSeconds, double maxSeconds)
    {
        var clip = Sounds.Get(name);
        var levels = ClipLevels.Of(clip);

        // Mono matters to the measures as well, because ClipLevels reads channel 0 only.
        Assert.Equal((1, GameSounds.EffectSampleRate, AudioSampleFormat.Pcm16), (clip.Channels, clip.SampleRate, clip.Format));
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.True(levels.Rms > 0.05, $"{name} is too quiet: RMS {levels.Rms:0.000}");
        Assert.True(levels.Peak < 0.95 && levels.FullScaleSamples == 0, $"{name} clips: peak {levels.Peak:0.000}");
        Assert.True(Math.Abs(levels.Mean) < 0.01, $"{name} is off centre by {levels.Mean:0.0000}");
        // An effect is played out of silence and back into it, so a first or last sample far from
        // zero would be heard as a click.
        Assert.True(Math.Abs(clip.GetSample(0, 0)) < 0.01 && Math.Abs(clip.GetSample(clip.FrameCount - 1, 0)) < 0.01, $"{name} clicks at start or end");
    }

    [Theory]
    [MemberData(nameof(MusicLoops))]
    public void Each_music_loop_is_audible_unclipped_and_joins_its_end_to_its_start_without_a_click(string name)
    {
        var clip = Sounds.Get(name);
        var levels = ClipLevels.Of(clip);

        Assert.Equal((1, GameSounds.MusicSampleRate, AudioSampleFormat.Pcm16), (clip.Channels, clip.SampleRate, clip.Format));
        Assert.InRange(clip.Length, 8, 30);
        Assert.True(levels.Rms > 0.05, $"{name} is too quiet: RMS {levels.Rms:0.000}");
        Assert.True(levels.Peak < 0.95 && levels.FullScaleSamples == 0, $"{name} clips: peak {levels.Peak:0.000}");
        // Ten times tighter than the limit for effects, 0.001 against 0.01.
        Assert.True(Math.Abs(levels.Mean) < 0.001, $"{name} is off centre by {levels.Mean:0.0000}");
        var seam = ClipLevels.SeamStep(clip);
        // TypicalStep is the 99th percentile of the jumps between neighbouring samples; with 1000
        // jumps it is the sorted entry at index 990. The seam may therefore be as large as a jump
        // the music itself makes, but not one of its rare extremes.
        Assert.True(seam <= levels.TypicalStep, $"{name} jumps {seam:0.0000} at the loop point, more than the music itself does ({levels.TypicalStep:0.0000})");
    }

    [Fact]
    public void The_catalogue_holds_exactly_the_named_clips_and_no_two_sound_alike()
    {
        // Constants are static fields, hence the null instance. The cast requires each public
        // field of SoundNames to be a string. Sorting makes the order irrelevant but keeps
        // duplicates, so a name listed twice fails.
        var named = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!).Order();
        var listed = EffectTable.Select(row => row.Name).Concat(MusicNames).Order();

        Assert.Equal(named, Sounds.All.Select(c => c.Name).Order());
        Assert.Equal(named, listed);
        Assert.Equal(Sounds.Effects.Count + Sounds.Music.Count, Sounds.All.Count);
        // Starting b after a visits each pair once: 25 clips give 300 comparisons.
        for (var a = 0; a < Sounds.All.Count; a++)
        {
            for (var b = a + 1; b < Sounds.All.Count; b++)
                Assert.False(Sounds.All[a].Pcm16Samples.SequenceEqual(Sounds.All[b].Pcm16Samples), $"{Sounds.All[a].Name} and {Sounds.All[b].Name} are the same sound");
        }
    }

    [Fact]
    public void Asking_for_a_clip_that_does_not_exist_names_it()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Sounds.Get("trumpet"));

        Assert.Contains("'trumpet'", e.Message);
    }

    [Fact]
    public void Export_writes_every_clip_as_a_wave_file_named_after_it()
    {
        // Neither the unique folder nor the one nested in it exists yet, so the export has to
        // create both.
        var directory = Path.Combine(Path.GetTempPath(), "hopscape-audio-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            var written = Sounds.ExportAll(directory);

            Assert.Equal(Sounds.All.Select(c => c.Name + ".wav").Order(), Directory.GetFiles(directory).Select(Path.GetFileName).Order());
            Assert.Equal(written.Order(), Directory.GetFiles(directory).Order());
            foreach (var clip in Sounds.All)
            {
                var bytes = File.ReadAllBytes(Path.Combine(directory, clip.Name + ".wav"));
                // A 44-byte header is followed by two bytes a frame: 22050 frames make 44144
                // bytes.
                Assert.Equal(44 + clip.FrameCount * 2, bytes.Length);
                Assert.Equal((uint)clip.SampleRate, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
                // The middle is compared because effects are near zero at both ends. The division
                // comes first, so 101 frames give frame 50 at byte 144.
                Assert.Equal(clip.Pcm16Samples[clip.FrameCount / 2], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + clip.FrameCount / 2 * 2)));
            }
        }
        finally
        {
            // Deletes the unique parent folder, which takes the nested one with it.
            Directory.Delete(Path.GetDirectoryName(directory)!, recursive: true);
        }
    }
}
