namespace Hopscape.Runtime.Audio;

/// <summary>The backend of a machine without a sound device, and of headless runs: it accepts every call and plays nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
    }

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
