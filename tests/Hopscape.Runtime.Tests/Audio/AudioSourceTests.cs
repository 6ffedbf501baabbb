/*
 * Checks playback through the audio system by listening to what reaches the backend. Sources turn
 * Play, PlayOneShot, Stop and setting changes into backend calls that carry a voice number, and
 * the capturing backend records each with its time. Whether a source is still playing is worked
 * out from clip length and elapsed engine time, so tests advance the engine with Step and need no
 * sound device. The installed backend is shared static state, which is why the class sits in the
 * engine collection and puts the null backend back on disposal.
 */
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Tests.Core;

namespace Hopscape.Runtime.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    // 8000 Hz: a tenth of a second is 800 frames, six frames of the engine.
    private static readonly AudioClip Blip = AudioClip.FromPcm16("blip", new short[800], 1, 8000);
    /// <summary>
    /// One second long, so it outlasts the short tests; most of them loop it as well.
    /// </summary>
    private static readonly AudioClip Tune = AudioClip.FromPcm16("tune", new short[8000], 1, 8000);
    /// <summary>
    /// 400 frames at 8000 Hz last 0.05 s, which is three engine frames.
    /// </summary>
    private static readonly AudioClip Pop = AudioClip.FromPcm16("pop", new short[400], 1, 8000);

    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly CapturingAudioBackend _backend = new();
    private readonly AudioSystem _audio;

    public AudioSourceTests()
    {
        // Field initialisers run before the constructor body, so the engine already exists when
        // the backend is installed.
        _audio = AudioSystem.Install(_backend);
    }

    public void Dispose()
    {
        // Replaces the capturing backend before the engine goes, so that it is not left installed
        // for the next test.
        AudioSystem.Install(NullAudioBackend.Instance);
        _engine.Dispose();
    }

    private static AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    private List<AudioCall> Calls(AudioCallKind kind) => [.. _backend.Calls.Where(c => c.Kind == kind)];

    /// <summary>
    /// The source volume is clamped to 0..1 before the master is applied: 3 becomes 1, and 1 * 0.5
    /// gives 0.5. Clamping only the product 1.5 would give 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.8f, false, 0.4f)]
    [InlineData(0.5f, 1f, true, 0f)]
    [InlineData(3f, 0.5f, false, 0.5f)]
    [InlineData(-1f, 1f, false, 0f)]
    public void Play_starts_the_clip_at_source_volume_times_master(float volume, float master, bool mute, float heard)
    {
        var source = NewSource(Tune, loop: true);
        source.Volume = volume;
        source.Mute = mute;
        _audio.MasterVolume = master;

        source.Play();

        var start = Assert.Single(Calls(AudioCallKind.Start));
        Assert.Equal("tune", start.ClipName);
        Assert.True(start.Loop);
        Assert.Equal(heard, start.Volume, 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Volume_master_and_mute_changes_reach_what_is_already_playing()
    {
        var source = NewSource(Tune, loop: true);
        source.Volume = 0.5f;
        source.Play();
        var voice = Calls(AudioCallKind.Start)[0].Voice;

        _audio.MasterVolume = 0.5f;
        source.Mute = true;
        _engine.Step(10);
        Assert.True(source.IsPlaying);
        source.Mute = false;
        source.Volume = 1f;

        // In order: 0.5 * 0.5 when the master drops, 0 on mute, 0.25 again on unmute, then 1 * 0.5
        // for the new volume. The steps taken while muted add no call.
        Assert.Equal([0.25f, 0f, 0.25f, 0.5f], Calls(AudioCallKind.SetVolume).Select(c => c.Volume));
        // The same voice throughout and no Stop prove that the sound was adjusted in place and not
        // restarted.
        Assert.All(Calls(AudioCallKind.SetVolume), c => Assert.Equal(voice, c.Voice));
        Assert.Empty(Calls(AudioCallKind.Stop));
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_each_other_and_Play_restarts_only_the_main_clip()
    {
        var source = NewSource(Tune, loop: true);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Pop);
        source.PlayOneShot(Pop, 0.5f);

        var starts = Calls(AudioCallKind.Start);
        Assert.Equal(["tune", "pop", "pop"], starts.Select(s => s.ClipName));
        // The optional scale multiplies the source volume: 0.8 * 0.5 = 0.4 for the second
        // one-shot.
        Assert.Equal([0.8f, 0.8f, 0.4f], starts.Select(s => s.Volume));
        Assert.Equal([true, false, false], starts.Select(s => s.Loop));
        Assert.Equal(3, starts.Select(s => s.Voice).Distinct().Count());
        Assert.Empty(Calls(AudioCallKind.Stop));

        source.Play();

        Assert.Equal([starts[0].Voice], Calls(AudioCallKind.Stop).Select(s => s.Voice));
        // The new main voice plus the two one-shots; no frame has passed, so neither has run out.
        Assert.Equal(3, _audio.VoiceCount);
    }

    [Fact]
    public void Stop_ends_the_main_clip_and_every_one_shot()
    {
        var source = NewSource(Tune, loop: true);
        source.Play();
        source.PlayOneShot(Pop);

        source.Stop();

        // Both sides are sorted because the order in which voices are stopped is not part of the
        // rule.
        Assert.Equal(
            Calls(AudioCallKind.Start).Select(s => s.Voice).Order(),
            Calls(AudioCallKind.Stop).Select(s => s.Voice).Order());
        Assert.False(source.IsPlaying);
    }

    // An outline (length without samples, as a headless run loads the sounds) must time out alike.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_that_does_not_loop_stops_playing_when_it_has_run_out(bool outline)
    {
        var clip = outline ? Blip.ToOutline() : Blip;
        var once = NewSource(clip);
        var looping = NewSource(clip, loop: true);
        once.Play();
        looping.Play();

        // Five frames are about 0.083 s of the 0.1 s clip; the sixth completes it.
        _engine.Step(5);
        Assert.True(once.IsPlaying);
        _engine.Step(1);
        Assert.False(once.IsPlaying);
        _engine.Step(600);
        Assert.True(looping.IsPlaying);
    }

    [Fact]
    public void Sounds_run_on_real_time_so_a_stopped_clock_does_not_hold_them()
    {
        var source = NewSource(Blip);
        source.Play();
        // Scaled time stands still from here, yet the six frames below must still use up the 0.1
        // s.
        _engine.TimeScale = 0;

        _engine.Step(6);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_global_pause_holds_every_source_where_it_is_until_unpaused()
    {
        var source = NewSource(Blip);
        source.Play();
        _engine.Step(3);

        _audio.Paused = true;
        // A full second passes while paused, ten times the clip's length, without using up any of
        // it.
        _engine.Step(60);
        Assert.True(source.IsPlaying);
        // A sound started during the pause is passed to the backend at once but does not begin to
        // run down.
        source.PlayOneShot(Pop);
        Assert.True(_backend.Paused);

        // Both have 0.05 s of playback left: the clip its second half, the one-shot all of it.
        _audio.Paused = false;
        _engine.Step(2);
        Assert.True(source.IsPlaying);
        _engine.Step(1);
        Assert.False(source.IsPlaying);
        // No Stop appears: a clip that runs out by itself sends nothing to the backend.
        Assert.Equal(
            [AudioCallKind.Start, AudioCallKind.PauseAll, AudioCallKind.Start, AudioCallKind.ResumeAll],
            _backend.Calls.Select(c => c.Kind));
        // Three frames bring the pause to 0.05 s and sixty more bring the second start and the
        // resume to 1.05 s.
        Assert.Equal([0, 0.05, 1.05, 1.05], _backend.Calls.Select(c => Math.Round(c.Time, 2)));
    }

    public enum Silencer
    {
        DeactivateObject,
        DeactivateParent,
        DisableComponent,
        DestroyObject,
    }

    [Theory]
    [InlineData(Silencer.DeactivateObject)]
    [InlineData(Silencer.DeactivateParent)]
    [InlineData(Silencer.DisableComponent)]
    [InlineData(Silencer.DestroyObject)]
    public void A_source_stops_when_its_object_goes_away_and_cannot_start_again_until_back(Silencer silencer)
    {
        var parent = new SceneObject("parent");
        var source = NewSource(Tune, loop: true);
        // The parent link lets one case switch off the source through its parent while its own
        // object stays active.
        source.SceneObject.Transform.SetParent(parent.Transform);
        source.Play();
        source.PlayOneShot(Pop);
        var sink = new CapturingLogSink();
        using var capture = Log.Capture(sink);

        switch (silencer)
        {
            case Silencer.DeactivateObject: source.SceneObject.SetActive(false); break;
            case Silencer.DeactivateParent: parent.SetActive(false); break;
            case Silencer.DisableComponent: source.Enabled = false; break;
            // Destruction is carried out during a frame, so this case needs a step before the
            // stops can be counted.
            case Silencer.DestroyObject: source.SceneObject.Destroy(); _engine.Step(); break;
        }
        Assert.Equal(2, Calls(AudioCallKind.Stop).Count);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(Pop);
        // The count stays at the two starts made before silencing; the refused calls leave only a
        // warning.
        Assert.Equal(2, Calls(AudioCallKind.Start).Count);
        Assert.True(sink.Contains(LogLevel.Warning, "ignored"));
    }

    [Fact]
    public void Changing_the_clip_stops_the_one_playing()
    {
        var source = NewSource(Tune, loop: true);
        source.Play();

        source.Clip = Blip;

        Assert.Single(Calls(AudioCallKind.Stop));
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal("blip", Calls(AudioCallKind.Start)[^1].ClipName);
    }

    [Fact]
    public void A_clone_copies_the_settings_shares_the_clip_and_plays_on_its_own()
    {
        var original = NewSource(Tune, loop: true);
        original.Volume = 0.3f;
        original.Mute = true;
        original.Play();

        var clone = SceneObject.Clone(original.SceneObject, default).GetComponent<AudioSource>()!;
        Assert.Same(Tune, clone.Clip);
        Assert.Equal((0.3f, true, true), (clone.Volume, clone.Mute, clone.Loop));
        // Settings are copied but the playing state is not, even though the original is playing at
        // that moment.
        Assert.False(clone.IsPlaying);

        clone.Play();
        clone.Stop();

        Assert.True(original.IsPlaying);
        // The second start belongs to the clone, so the only stop must carry that voice and leave
        // the original alone.
        Assert.Equal(Calls(AudioCallKind.Start)[1].Voice, Assert.Single(Calls(AudioCallKind.Stop)).Voice);
    }

    [Fact]
    public void Installing_another_backend_silences_the_old_one()
    {
        var source = NewSource(Tune, loop: true);
        source.Play();
        var next = new CapturingAudioBackend();

        AudioSystem.Install(next);

        Assert.Single(Calls(AudioCallKind.Stop));
        Assert.False(source.IsPlaying);
        source.Play();
        // The only call the new backend receives is the fresh Play; the earlier sound is not
        // carried over to it.
        Assert.Equal("tune", Assert.Single(next.Calls).ClipName);
    }

    [Fact]
    public void A_backend_that_fails_to_start_a_sound_is_logged_and_the_game_goes_on()
    {
        var sink = new CapturingLogSink();
        using var capture = Log.Capture(sink);
        AudioSystem.Install(new FailingBackend());
        var source = NewSource(Blip);

        source.Play();

        // Playing is tracked by time and not by the backend, so the source counts as playing even
        // though the start threw.
        Assert.True(source.IsPlaying);
        Assert.True(sink.Contains(LogLevel.Error, "'blip'"));
    }

    /// <summary>
    /// Only Start throws; the other members do nothing, so the logged error can come only from
    /// starting the sound.
    /// </summary>
    private sealed class FailingBackend : IAudioBackend
    {
        public void Start(int voice, AudioClip clip, float volume, bool loop) => throw new IOException("device lost");

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void PauseAll()
        {
        }

        public void ResumeAll()
        {
        }
    }
}
