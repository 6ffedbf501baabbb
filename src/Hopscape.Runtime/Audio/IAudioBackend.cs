namespace Hopscape.Runtime.Audio;

/// <summary>
/// What a sound device layer implements. The audio system decides what plays and how loud;
/// the backend only makes it heard. Voices are numbered by the system and never reused in a
/// process. A voice that is not looping ends by itself at the end of its clip and the backend
/// releases it then; calls that name a voice the backend no longer has are ignored.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts <paramref name="clip"/> from its beginning as a new voice at
    /// <paramref name="volume"/> (0-1, already the audible level). Several voices may play
    /// the same clip at once. While the backend is paused the voice waits, silent, for
    /// <see cref="ResumeAll"/>.
    /// </summary>
    void Start(int voice, AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Holds every voice where it is, and every voice started until resumed.</summary>
    void PauseAll();

    /// <summary>Lets every held voice go on from where it was held.</summary>
    void ResumeAll();
}
