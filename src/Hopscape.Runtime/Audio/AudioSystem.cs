using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Audio;

/// <summary>
/// The one mixer of the process: it keeps the voices the sources have started, applies the
/// master volume and the global pause, and talks to the backend in use. It keeps its own
/// playback clock (time that passes while not paused), so whether a source is still playing
/// is decided here, the same way with a real device, the null backend or the capturing one.
/// </summary>
public sealed class AudioSystem
{
    private static AudioSystem? _current;
    private static int _lastVoice;

    private readonly Func<double> _clock;
    private readonly List<Voice> _voices = new(32);
    private double _lastClock;
    private double _playbackTime;
    private float _masterVolume = 1f;
    private bool _paused;

    /// <param name="clock">Seconds of real time; it may start over (a fresh engine), which the playback clock survives.</param>
    public AudioSystem(IAudioBackend backend, Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(clock);
        Backend = backend;
        _clock = clock;
        _lastClock = clock();
    }

    /// <summary>The system the sources play through; a silent one until the host installs another.</summary>
    public static AudioSystem Current => _current ??= new AudioSystem(NullAudioBackend.Instance, EngineClock);

    public IAudioBackend Backend { get; }

    /// <summary>Scales every voice; 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var clamped = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (clamped == _masterVolume)
                return;
            _masterVolume = clamped;
            Prune();
            for (var i = 0; i < _voices.Count; i++)
                SendVolume(i);
        }
    }

    /// <summary>
    /// Holds every source where it is until unpaused; sources keep counting as playing, their
    /// clips do not run on, and sounds started meanwhile wait too.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused)
                return;
            Advance();
            _paused = value;
            if (value)
                Backend.PauseAll();
            else
                Backend.ResumeAll();
        }
    }

    /// <summary>Voices still sounding (or held by the pause).</summary>
    public int VoiceCount
    {
        get
        {
            Prune();
            return _voices.Count;
        }
    }

    /// <summary>
    /// Makes a system on <paramref name="backend"/> the current one, on the running engine's
    /// real-time clock unless given another. The voices of the one it replaces are stopped, so
    /// nothing keeps sounding on a device nobody drives any more.
    /// </summary>
    public static AudioSystem Install(IAudioBackend backend, Func<double>? clock = null)
    {
        var previous = _current;
        _current = new AudioSystem(backend, clock ?? EngineClock);
        previous?.StopAll();
        return _current;
    }

    public void StopAll()
    {
        for (var i = 0; i < _voices.Count; i++)
            Backend.Stop(_voices[i].Id);
        _voices.Clear();
    }

    internal int StartVoice(AudioSource owner, AudioClip clip, float gain, float scale, bool loop)
    {
        Prune();
        var voice = new Voice(++_lastVoice, owner, clip, loop, scale, _playbackTime) { Gain = gain };
        voice.SentVolume = Audible(voice);
        _voices.Add(voice);
        try
        {
            Backend.Start(voice.Id, clip, voice.SentVolume, loop);
        }
        catch (Exception e)
        {
            // A failing device must not take the game down with it; the voice still counts
            // as playing so the game behaves the same with or without sound.
            Log.Error($"[Audio] backend could not start '{clip.Name}': {e.Message}");
        }
        return voice.Id;
    }

    /// <summary>Stops one voice of <paramref name="owner"/>; a voice id copied into a clone of the owner stops nothing.</summary>
    internal void StopVoice(AudioSource owner, int id)
    {
        var index = IndexOf(id);
        if (index < 0 || !ReferenceEquals(_voices[index].Owner, owner))
            return;
        _voices.RemoveAt(index);
        Backend.Stop(id);
    }

    internal void StopVoicesOf(AudioSource owner)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_voices[i].Owner, owner))
                continue;
            var id = _voices[i].Id;
            _voices.RemoveAt(i);
            Backend.Stop(id);
        }
    }

    internal bool HasVoicesOf(AudioSource owner)
    {
        Prune();
        for (var i = 0; i < _voices.Count; i++)
        {
            if (ReferenceEquals(_voices[i].Owner, owner))
                return true;
        }
        return false;
    }

    /// <summary>Sets the owner's own level (its volume, 0 when muted) on every voice it has.</summary>
    internal void SetGainOf(AudioSource owner, float gain)
    {
        Prune();
        for (var i = 0; i < _voices.Count; i++)
        {
            if (!ReferenceEquals(_voices[i].Owner, owner))
                continue;
            var voice = _voices[i];
            voice.Gain = gain;
            _voices[i] = voice;
            SendVolume(i);
        }
    }

    /// <summary>Unscaled engine time: sounds run on at time scale 0, like the real-time waits.</summary>
    internal static double EngineClock() => Engine.HasCurrent ? Engine.Current.UnscaledTime : 0;

    private float Audible(in Voice voice) => voice.Gain * voice.Scale * _masterVolume;

    private void SendVolume(int index)
    {
        var voice = _voices[index];
        var audible = Audible(voice);
        if (audible == voice.SentVolume)
            return;
        voice.SentVolume = audible;
        _voices[index] = voice;
        Backend.SetVolume(voice.Id, audible);
    }

    private void Advance()
    {
        var now = _clock();
        var elapsed = now - _lastClock;
        _lastClock = now;
        if (!_paused && elapsed > 0)
            _playbackTime += elapsed;
    }

    /// <summary>Forgets the voices whose clip has run out; the backend has let them go by itself.</summary>
    private void Prune()
    {
        Advance();
        var kept = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.Loop && _playbackTime >= voice.StartedAt + voice.Clip.Length)
                continue;
            _voices[kept++] = voice;
        }
        if (kept < _voices.Count)
            _voices.RemoveRange(kept, _voices.Count - kept);
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == id)
                return i;
        }
        return -1;
    }

    private struct Voice(int id, AudioSource owner, AudioClip clip, bool loop, float scale, double startedAt)
    {
        public readonly int Id = id;
        public readonly AudioSource Owner = owner;
        public readonly AudioClip Clip = clip;
        public readonly bool Loop = loop;
        public readonly float Scale = scale;
        public readonly double StartedAt = startedAt;
        public float Gain;
        public float SentVolume;
    }
}
