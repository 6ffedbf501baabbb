namespace Hopscape.Runtime.Audio;

/// <summary>
/// One call a <see cref="CapturingAudioBackend"/> received. <see cref="Voice"/> is 0,
/// <see cref="ClipName"/> empty and <see cref="Volume"/> 0 for the calls that do not carry them.
/// </summary>
public readonly record struct AudioCall(AudioCallKind Kind, int Voice, string ClipName, float Volume, bool Loop, double Time);
