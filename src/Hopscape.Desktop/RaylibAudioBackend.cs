using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Diagnostics;
using Raylib_cs;

namespace Hopscape.Desktop;

/// <summary>
/// Plays the audio system's voices on the sound device. A voice that plays once uses a device
/// sound made from its clip the first time the clip plays; every such voice is an alias of it,
/// so the same clip can overlap itself without copying samples. A looping voice (the music) is
/// streamed instead: the device holds only half a second of it at a time, in the clip's own
/// format, and <see cref="Update"/> hands it the next stretch once a frame, wrapping round to
/// the clip's start without a gap. A device sound is converted to the device's format when it
/// is made, which for a music loop is several megabytes; a stream never is.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Each of a stream's two halves holds this long of its clip: the longest frame it rides out.</summary>
    private const int StreamHalvesPerSecond = 2;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, short[]> _converted = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private short[] _stretch = [];
    private bool _paused;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the default sound device. Without one, logs that once and returns the null backend,
    /// so the game runs silently instead of failing.
    /// </summary>
    public static IAudioBackend Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioBackend();
        Log.Warning("[Audio] no audio device could be opened; the game runs without sound");
        return NullAudioBackend.Instance;
    }

    public int VoiceCount => _voices.Count;

    /// <summary>How many voices are streamed rather than played from a device sound.</summary>
    public int StreamedVoiceCount
    {
        get
        {
            var count = 0;
            foreach (var voice in _voices.Values)
            {
                if (voice.Streamed)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Whether the device is playing <paramref name="voice"/> now: false once it ended, while paused, and before it starts.</summary>
    public bool IsPlaying(int voice)
        => _voices.TryGetValue(voice, out var v) && (v.Streamed ? Raylib.IsAudioStreamPlaying(v.Stream) : Raylib.IsSoundPlaying(v.Sound));

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        if (_voices.ContainsKey(voice))
            Stop(voice);
        var v = loop ? StartStream(clip) : new Voice(Raylib.LoadSoundAlias(SoundOf(clip)));
        SetVolume(v, volume);
        v.WaitingToStart = _paused;
        if (!_paused)
            Play(v);
        _voices[voice] = v;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            SetVolume(v, volume);
    }

    public void PauseAll()
    {
        if (_paused)
            return;
        _paused = true;
        foreach (var v in _voices.Values)
        {
            if (v.WaitingToStart)
                continue;
            if (v.Streamed)
                Raylib.PauseAudioStream(v.Stream);
            else
                Raylib.PauseSound(v.Sound);
        }
    }

    public void ResumeAll()
    {
        if (!_paused)
            return;
        _paused = false;
        foreach (var v in _voices.Values)
        {
            if (v.WaitingToStart)
            {
                v.WaitingToStart = false;
                Play(v);
            }
            else if (v.Streamed)
            {
                Raylib.ResumeAudioStream(v.Stream);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    /// <summary>Tops up the streams and releases the voices that have played out; once a frame.</summary>
    public void Update()
    {
        if (_paused)
            return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Streamed)
                TopUp(v);
            else if (!Raylib.IsSoundPlaying(v.Sound))
                _finished.Add(id);
        }
        for (var i = 0; i < _finished.Count; i++)
            Stop(_finished[i]);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
            Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values)
            Raylib.UnloadSound(s);
        _sounds.Clear();
        _converted.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice StartStream(AudioClip clip)
    {
        var halfFrames = Math.Max(1, clip.SampleRate / StreamHalvesPerSecond);
        // The device asks every stream made after this call for halves of this many frames.
        Raylib.SetAudioStreamBufferSizeDefault(halfFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        var voice = new Voice(stream, clip, halfFrames);
        // Both halves are full before the stream starts, so it never begins on silence.
        TopUp(voice);
        return voice;
    }

    private unsafe void TopUp(Voice v)
    {
        var clip = v.Clip!;
        var length = v.HalfFrames * clip.Channels;
        if (_stretch.Length < length)
            _stretch = new short[length];
        var stretch = _stretch.AsSpan(0, length);
        // At most both halves: a device that takes samples faster than it plays them (the silent
        // one of a machine without sound) would otherwise keep this loop going.
        for (var half = 0; half < 2 && Raylib.IsAudioStreamProcessed(v.Stream); half++)
        {
            v.NextSample = Loop.Fill(SamplesOf(clip), v.NextSample, stretch);
            fixed (short* data = stretch)
                Raylib.UpdateAudioStream(v.Stream, data, v.HalfFrames);
        }
    }

    private static void Play(Voice v)
    {
        if (v.Streamed)
            Raylib.PlayAudioStream(v.Stream);
        else
            Raylib.PlaySound(v.Sound);
    }

    private static void SetVolume(Voice v, float volume)
    {
        if (v.Streamed)
            Raylib.SetAudioStreamVolume(v.Stream, volume);
        else
            Raylib.SetSoundVolume(v.Sound, volume);
    }

    private static void Release(Voice v)
    {
        if (v.Streamed)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        fixed (short* data = SamplesOf(clip))
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>
    /// A clip's samples as 16-bit PCM. A 16-bit clip (all of the game's) is read as it is; float
    /// samples are converted once, and kept while the backend lives, since a stream reads them
    /// for as long as it plays.
    /// </summary>
    private ReadOnlySpan<short> SamplesOf(AudioClip clip)
    {
        if (clip is { Format: AudioSampleFormat.Pcm16, HasSamples: true })
            return clip.Pcm16Samples;
        if (!_converted.TryGetValue(clip, out var samples))
        {
            samples = new short[clip.FrameCount * clip.Channels];
            clip.CopyToPcm16(samples);
            _converted[clip] = samples;
        }
        return samples;
    }

    private sealed class Voice
    {
        public Voice(Sound sound) => Sound = sound;

        public Voice(AudioStream stream, AudioClip clip, int halfFrames)
        {
            Stream = stream;
            Clip = clip;
            HalfFrames = halfFrames;
        }

        /// <summary>The alias a voice that plays once plays from.</summary>
        public Sound Sound { get; }

        /// <summary>The stream a looping voice plays from, filled from <see cref="Clip"/>.</summary>
        public AudioStream Stream { get; }

        /// <summary>The looping voice's clip; null for a voice that plays once.</summary>
        public AudioClip? Clip { get; }

        public bool Streamed => Clip != null;

        /// <summary>The frames in each half of the stream.</summary>
        public int HalfFrames { get; }

        /// <summary>Where in the clip's interleaved samples the stream's next stretch begins.</summary>
        public int NextSample { get; set; }

        /// <summary>Started while the backend was paused; plays from the start on resume.</summary>
        public bool WaitingToStart { get; set; }
    }
}

/// <summary>The samples a looping stream plays next.</summary>
internal static class Loop
{
    /// <summary>
    /// Fills <paramref name="destination"/> with <paramref name="samples"/> from
    /// <paramref name="next"/> on, going round to their start as often as it takes, and returns
    /// where the stretch after it begins. No samples at all play as silence.
    /// </summary>
    public static int Fill(ReadOnlySpan<short> samples, int next, Span<short> destination)
    {
        if (samples.IsEmpty)
        {
            destination.Clear();
            return 0;
        }
        while (!destination.IsEmpty)
        {
            var run = Math.Min(destination.Length, samples.Length - next);
            samples.Slice(next, run).CopyTo(destination);
            destination = destination[run..];
            next += run;
            if (next == samples.Length)
                next = 0;
        }
        return next;
    }
}
