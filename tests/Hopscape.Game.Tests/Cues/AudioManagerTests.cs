/*
 * Runs the audio manager inside a headless-style game host whose backend records each call, then
 * judges cues by the recorded kinds, clips, volumes and voices. The constructor boots a scene
 * holding a clone of the manager's resource, and xUnit builds a new instance of the class per test
 * case, so each case begins with an empty call list. Cue names in the theory tables are keys into
 * the two dictionaries of delegates, which turn them into calls. Most checks look at the last
 * recorded call, so the order of cues and assertions within a test matters.
 */
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Cues;

/// <summary>
/// AudioManager.Instance and AudioSystem.Current are static, and xUnit runs the classes of one
/// collection one after another, so two hosts in this collection do not compete for them.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Keys must match the first column of EffectTable. The effects-off test also runs the whole
    /// dictionary and expects one start per entry, so a cue added here is covered there at once,
    /// but its clip and source are checked only once it has a row in the table.
    /// </summary>
    private static readonly Dictionary<string, Action<AudioManager>> EffectCues = new()
    {
        ["PlayCharacterJump"] = m => m.PlayCharacterJump(),
        ["PlayCharacterStomp"] = m => m.PlayCharacterStomp(),
        ["PlayCharacterDestroyBlock"] = m => m.PlayCharacterDestroyBlock(),
        ["PlayCharacterHitBlock"] = m => m.PlayCharacterHitBlock(),
        ["PlayCharacterHitCoin"] = m => m.PlayCharacterHitCoin(),
        ["PlayHitMushRoom"] = m => m.PlayHitMushRoom(),
        ["PlayMushRoomAppear"] = m => m.PlayMushRoomAppear(),
        ["PlayCharacterGoDown"] = m => m.PlayCharacterGoDown(),
        ["PlayCharacterKill"] = m => m.PlayCharacterKill(),
        ["PlayOutOfTime"] = m => m.PlayOutOfTime(),
        ["PlayFinishLevel"] = m => m.PlayFinishLevel(),
        ["PlayCharacterShoot"] = m => m.PlayCharacterShoot(),
        ["PlayStrongJump"] = m => m.PlayStrongJump(),
        ["PlayEnemyShoot"] = m => m.PlayEnemyShoot(),
    };

    /// <summary>
    /// Keys must match MusicTable. The replacement test also plays the entries other than the one
    /// under test, to have other music running first.
    /// </summary>
    private static readonly Dictionary<string, Action<AudioManager>> MusicCues = new()
    {
        ["PlayGameMusic"] = m => m.PlayGameMusic(),
        ["PlayHomeMusic"] = m => m.PlayHomeMusic(),
        ["PlayBonusMusic"] = m => m.PlayBonusMusic(),
        ["PlayBossMusic"] = m => m.PlayBossMusic(),
    };

    private readonly CapturingAudioBackend _backend = new();
    private readonly GameHost _host;

    /// <summary>
    /// Both scenes clone the same resource, so booting "First" supplies the manager and loading
    /// "Second" later brings in a rival copy. The resource is loaded inside the scene callbacks,
    /// not while they are being registered.
    /// </summary>
    public AudioManagerTests()
    {
        _host = GameHost.Create(audio: _backend, registerScenes: static () =>
        {
            SceneLoader.Register("First", _ => SceneObject.Clone(Resources.Load<SceneObject>(AudioManager.ResourceName)!));
            SceneLoader.Register("Second", _ => SceneObject.Clone(Resources.Load<SceneObject>(AudioManager.ResourceName)!));
        });
        _host.Boot("First");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read afresh from the static on each use; it is non-null only once a scene with the manager
    /// has loaded, which the constructor sees to.
    /// </summary>
    private static AudioManager Manager => AudioManager.Instance!;

    /// <summary>
    /// The order is relied on: the three effect sources come first, so [..3] selects them and
    /// leaves out the music.
    /// </summary>
    private static AudioSource[] Sources(AudioManager m) => [m.characterSound, m.enemySound, m.obstacleSound, m.mainMusic];

    /// <summary>
    /// Copies the matching calls out in recorded order, so a list taken earlier does not grow with
    /// later cues.
    /// </summary>
    private List<AudioCall> Calls(AudioCallKind kind) => [.. _backend.Calls.Where(c => c.Kind == kind)];

    public static TheoryData<string, string, string> EffectTable => new()
    {
        { "PlayCharacterJump", "characterSound", SoundNames.Jump },
        { "PlayCharacterStomp", "characterSound", SoundNames.Stomp },
        { "PlayCharacterDestroyBlock", "characterSound", SoundNames.DestroyBlock },
        { "PlayCharacterHitBlock", "obstacleSound", SoundNames.HitBlock },
        { "PlayCharacterHitCoin", "characterSound", SoundNames.Coin },
        { "PlayHitMushRoom", "characterSound", SoundNames.PowerUp },
        { "PlayMushRoomAppear", "characterSound", SoundNames.PowerUpAppear },
        { "PlayCharacterGoDown", "characterSound", SoundNames.GoDown },
        { "PlayCharacterKill", "characterSound", SoundNames.Kill },
        { "PlayOutOfTime", "characterSound", SoundNames.OutOfTime },
        { "PlayFinishLevel", "characterSound", SoundNames.FinishLevel },
        { "PlayCharacterShoot", "characterSound", SoundNames.Shoot },
        { "PlayStrongJump", "characterSound", SoundNames.StrongJump },
        { "PlayEnemyShoot", "characterSound", SoundNames.EnemyShoot },
    };

    [Theory]
    [MemberData(nameof(EffectTable))]
    public void Each_effect_cue_plays_its_clip_once_on_its_source_at_full_volume(string cue, string sourceName, string clip)
    {
        var m = Manager;

        EffectCues[cue](m);

        // A single call in the whole log also shows that booting made no sound. PlayOutOfTime
        // silences the music too, but with no music running that adds no call.
        var start = Assert.Single(_backend.Calls);
        Assert.Equal(AudioCallKind.Start, start.Kind);
        Assert.Equal(clip, start.ClipName);
        Assert.Equal(1f, start.Volume);
        Assert.False(start.Loop);
        // Compares all four sources, so a cue that played on the wrong source, or on two, fails
        // here.
        foreach (var source in Sources(m))
            Assert.Equal(source.Name == sourceName, source.IsPlaying);
    }

    [Fact]
    public void Shot_cues_in_the_same_frame_all_play_over_each_other()
    {
        var m = Manager;
        m.PlayGameMusic();
        m.PlayCharacterShoot();
        m.PlayCharacterShoot();
        m.PlayEnemyShoot();

        // The music comes first because it was started first; the same shot clip appears twice, so
        // the second shot did not cut off or swallow the first.
        Assert.Equal([SoundNames.MeadowMusic, SoundNames.Shoot, SoundNames.Shoot, SoundNames.EnemyShoot], Calls(AudioCallKind.Start).Select(c => c.ClipName));
        Assert.Empty(Calls(AudioCallKind.Stop));
        // One music voice and three shots are still sounding, as no time has been stepped.
        Assert.Equal(4, AudioSystem.Current.VoiceCount);
    }

    [Fact]
    public void Effects_off_silences_every_effect_cue_and_running_effects_but_not_the_music()
    {
        var m = Manager;
        m.PlayCharacterJump();
        // Kept now, while the jump's start is still the last call, to find its volume change among
        // later ones.
        var running = _backend.Calls[^1].Voice;

        m.OffSound();
        Assert.All(Sources(m)[..3], s => Assert.True(s.Mute));
        // The running jump is turned down, not stopped, and exactly once: Single throws on a
        // second volume call for that voice.
        Assert.Equal(0f, Calls(AudioCallKind.SetVolume).Single(c => c.Voice == running).Volume);
        m.PlayHomeMusic();
        Assert.Equal((SoundNames.HomeMusic, 1f), (_backend.Calls[^1].ClipName, _backend.Calls[^1].Volume));
        foreach (var cue in EffectCues.Values)
            cue(m);

        // The first two starts are the jump and the home music from above; what remains is one
        // start per cue. Muted cues still start a voice, at volume 0, so they are counted and not
        // expected to be missing.
        var effects = Calls(AudioCallKind.Start).Skip(2).ToList();
        Assert.Equal(EffectCues.Count, effects.Count);
        Assert.All(effects, c => Assert.Equal(0f, c.Volume));

        m.OnSound();
        Assert.All(Sources(m)[..3], s => Assert.False(s.Mute));
        // Plays on obstacleSound, unlike the jump, so the switch back on is seen to reach a second
        // source.
        m.PlayCharacterHitBlock();
        Assert.Equal(1f, _backend.Calls[^1].Volume);
    }

    [Fact]
    public void Music_off_and_on_leave_the_effects_alone()
    {
        var m = Manager;
        m.OffMusic();
        m.PlayGameMusic();
        m.PlayCharacterKill();
        // Music started while switched off still starts, at 0, and the kill effect after it starts
        // at 1.
        Assert.Equal([0f, 1f], Calls(AudioCallKind.Start).Select(c => c.Volume));

        m.OnMusic();
        // Two voices are running, but only the music's volume changes; a second call would mean
        // the effect was touched as well.
        var turnedUp = Assert.Single(Calls(AudioCallKind.SetVolume));
        Assert.Equal((SoundNames.MeadowMusic, 1f), (turnedUp.ClipName, turnedUp.Volume));
    }

    [Fact]
    public void Out_of_time_keeps_the_music_silent_through_restarts_until_music_is_switched_on()
    {
        var m = Manager;
        m.PlayGameMusic();

        m.PlayOutOfTime();
        var silenced = Assert.Single(Calls(AudioCallKind.SetVolume));
        Assert.Equal((SoundNames.MeadowMusic, 0f), (silenced.ClipName, silenced.Volume));
        // The last call is the out-of-time effect itself, so the music was silenced before the
        // effect started and the effect is heard in full.
        Assert.Equal(1f, _backend.Calls[^1].Volume);

        // A respawn within the same attempt restarts the level music: it must stay unheard.
        _host.StepSeconds(2f);
        m.PlayGameMusic();
        // The restart makes a new start call, so the silence must come from the source's mute and
        // not from the volume of the earlier voice.
        Assert.Equal(0f, _backend.Calls[^1].Volume);
        Assert.True(m.mainMusic.Mute);

        m.OnMusic();
        Assert.Equal((SoundNames.MeadowMusic, 1f), (_backend.Calls[^1].ClipName, _backend.Calls[^1].Volume));
    }

    public static TheoryData<string, string> MusicTable => new()
    {
        { "PlayGameMusic", SoundNames.MeadowMusic },
        { "PlayHomeMusic", SoundNames.HomeMusic },
        { "PlayBonusMusic", SoundNames.BonusMusic },
        { "PlayBossMusic", SoundNames.BossMusic },
    };

    [Theory]
    [MemberData(nameof(MusicTable))]
    public void Music_cues_replace_the_playing_music_with_their_loop(string cue, string clip)
    {
        var m = Manager;
        foreach (var (name, other) in MusicCues)
        {
            // The cue under test is skipped so that it follows different music; asked for again
            // while playing, a theme may simply go on and leave no stop or start to check.
            if (name != cue)
                other(m);
        }
        // Voice of whichever other track was started last, the one the cue has to stop.
        var previous = _backend.Calls[^1].Voice;

        MusicCues[cue](m);

        var stop = Calls(AudioCallKind.Stop)[^1];
        var start = _backend.Calls[^1];
        Assert.Equal(previous, stop.Voice);
        Assert.Equal((AudioCallKind.Start, clip, 1f, true), (start.Kind, start.ClipName, start.Volume, start.Loop));
        // The earlier tracks were each replaced in turn, so only the new one is left.
        Assert.Equal(1, AudioSystem.Current.VoiceCount);

        // Half a second past the clip's end, a sound that did not loop would have finished.
        _host.StepSeconds((float)m.mainMusic.Clip!.Length + 0.5f);
        Assert.True(m.mainMusic.IsPlaying);
    }

    /// <summary>
    /// The first eight rows take both ends of each block of fifteen: 15 still has the first loop
    /// and 16 the next. From 61 on the loop follows the borrowed map and not the level's own
    /// number: 82 plays map 37, which lies in 31 to 45, hence PeaksMusic.
    /// </summary>
    [Theory]
    [InlineData(1, SoundNames.MeadowMusic)]
    [InlineData(15, SoundNames.MeadowMusic)]
    [InlineData(16, SoundNames.CanyonMusic)]
    [InlineData(30, SoundNames.CanyonMusic)]
    [InlineData(31, SoundNames.PeaksMusic)]
    [InlineData(45, SoundNames.PeaksMusic)]
    [InlineData(46, SoundNames.VolcanoMusic)]
    [InlineData(60, SoundNames.VolcanoMusic)]
    [InlineData(61, SoundNames.CanyonMusic)]
    [InlineData(76, SoundNames.MeadowMusic)]
    [InlineData(81, SoundNames.MeadowMusic)]
    [InlineData(82, SoundNames.PeaksMusic)] // plays the map of level 37
    [InlineData(105, SoundNames.VolcanoMusic)] // plays the map of level 60
    [InlineData(126, SoundNames.MeadowMusic)]
    [InlineData(500, SoundNames.MeadowMusic)] // no world: the first world's music
    public void The_level_music_is_the_loop_of_the_world_whose_map_the_level_plays(int level, string clip)
    {
        // Must be set before the cue, which picks the loop from the stored level when it is
        // called.
        Prefs.SetInt(ProgressKeys.CurrentLevel, level);

        Manager.PlayGameMusic();

        Assert.Equal((AudioCallKind.Start, clip), (_backend.Calls[^1].Kind, _backend.Calls[^1].ClipName));
    }

    [Fact]
    public void The_boss_theme_asked_for_again_while_it_plays_goes_on_without_starting_over()
    {
        var m = Manager;
        m.PlayGameMusic();
        m.PlayBossMusic();
        var calls = _backend.Calls.Count;

        _host.StepSeconds(1);
        m.PlayBossMusic();

        // An unchanged count rules out a stop, a restart and a volume change alike.
        Assert.Equal(calls, _backend.Calls.Count);
        Assert.Equal(SoundNames.BossMusic, m.mainMusic.Clip!.Name);
    }

    [Fact]
    public void The_first_manager_serves_across_scene_loads_and_later_copies_remove_themselves()
    {
        var first = Manager;
        first.PlayHomeMusic();
        first.OffSound();

        var copy = SceneObject.Clone(Resources.Load<SceneObject>(AudioManager.ResourceName)!);
        // The copy is gone as soon as Clone returns, with no frame stepped in between.
        Assert.False(copy.IsAlive);
        Assert.Same(first, AudioManager.Instance);

        // The scene's callback clones another manager, which has to give way to the first. The
        // steps let the load finish before anything is checked.
        SceneLoader.Load("Second");
        _host.Step(2);

        Assert.Same(first, AudioManager.Instance);
        Assert.True(first.IsAlive);
        Assert.True(first.SceneObject.IsKeptAcrossLoads);
        Assert.Single(SceneObject.FindObjectsOfType<AudioManager>());
        // The mute set before the load is still there, so the player's choice carries over with
        // the object that holds it.
        Assert.True(first.characterSound.Mute);
        Assert.True(first.mainMusic.IsPlaying);
        Assert.Empty(Calls(AudioCallKind.Stop));
    }

    [Fact]
    public void A_new_boot_starts_without_a_manager()
    {
        Assert.NotNull(AudioManager.Instance);
        // Creating a host is enough to clear the static, even with the constructor's host still
        // alive. It registers no scenes and is not booted, so nothing can put a new manager in
        // place.
        using var host = GameHost.Create(registerScenes: static () => { });
        Assert.Null(AudioManager.Instance);
    }
}
