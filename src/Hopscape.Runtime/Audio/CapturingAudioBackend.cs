namespace Hopscape.Runtime.Audio;

/// <summary>
/// Records every call in order, stamped with the time from the clock it was given, so tests
/// can check what would have been heard and when.
/// </summary>
public sealed class CapturingAudioBackend : IAudioBackend
{
    private readonly List<AudioCall> _calls = [];
    private readonly Dictionary<int, string> _clipOfVoice = [];
    private readonly Func<double> _clock;

    /// <summary>Stamps calls with the running engine's unscaled time.</summary>
    public CapturingAudioBackend()
        : this(AudioSystem.EngineClock)
    {
    }

    public CapturingAudioBackend(Func<double> clock)
    {
        _clock = clock;
    }

    public IReadOnlyList<AudioCall> Calls => _calls;

    public bool Paused { get; private set; }

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        _clipOfVoice[voice] = clip.Name;
        _calls.Add(new AudioCall(AudioCallKind.Start, voice, clip.Name, volume, loop, _clock()));
    }

    public void Stop(int voice)
        => _calls.Add(new AudioCall(AudioCallKind.Stop, voice, ClipOf(voice), 0f, false, _clock()));

    public void SetVolume(int voice, float volume)
        => _calls.Add(new AudioCall(AudioCallKind.SetVolume, voice, ClipOf(voice), volume, false, _clock()));

    public void PauseAll()
    {
        Paused = true;
        _calls.Add(new AudioCall(AudioCallKind.PauseAll, 0, "", 0f, false, _clock()));
    }

    public void ResumeAll()
    {
        Paused = false;
        _calls.Add(new AudioCall(AudioCallKind.ResumeAll, 0, "", 0f, false, _clock()));
    }

    private string ClipOf(int voice) => _clipOfVoice.GetValueOrDefault(voice, "");
}
