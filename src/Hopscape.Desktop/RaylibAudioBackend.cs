using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Diagnostics;
using Raylib_cs;

namespace Hopscape.Desktop;

/// <summary>
/// Plays the audio system's voices on the sound device. Each clip becomes one device sound the
/// first time it plays; every voice is an alias of it, so the same clip can overlap itself
/// without copying samples. Looping voices are started again as soon as they run out, which
/// <see cref="Update"/> checks once a frame.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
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

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        if (_voices.ContainsKey(voice))
            Stop(voice);
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        var held = _paused;
        if (!held)
            Raylib.PlaySound(alias);
        _voices[voice] = new Voice(alias, loop) { WaitingToStart = held };
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void PauseAll()
    {
        if (_paused)
            return;
        _paused = true;
        foreach (var v in _voices.Values)
        {
            if (!v.WaitingToStart)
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
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    /// <summary>Restarts looping voices that ran out and releases the others; once a frame.</summary>
    public void Update()
    {
        if (_paused)
            return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound))
                continue;
            if (v.Loop)
                Raylib.PlaySound(v.Sound);
            else
                _finished.Add(id);
        }
        for (var i = 0; i < _finished.Count; i++)
            Stop(_finished[i]);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var s in _sounds.Values)
            Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        // A 16-bit clip (all of the game's) is handed over as it is; only float samples are
        // converted first, into a buffer that may go once the device has copied it.
        ReadOnlySpan<short> samples = clip is { Format: AudioSampleFormat.Pcm16, HasSamples: true } ? clip.Pcm16Samples : ConvertedToPcm16(clip);
        fixed (short* data = samples)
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

    private static short[] ConvertedToPcm16(AudioClip clip)
    {
        var samples = new short[clip.FrameCount * clip.Channels];
        clip.CopyToPcm16(samples);
        return samples;
    }

    private sealed class Voice(Sound sound, bool loop)
    {
        public Sound Sound { get; } = sound;

        public bool Loop { get; } = loop;

        /// <summary>Started while the backend was paused; plays from the start on resume.</summary>
        public bool WaitingToStart { get; set; }
    }
}
