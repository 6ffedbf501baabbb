namespace Hopscape.Runtime.Audio;

/// <summary>The backend operation a <see cref="AudioCall"/> records.</summary>
public enum AudioCallKind
{
    Start,
    Stop,
    SetVolume,
    PauseAll,
    ResumeAll,
}
