using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Audio;

/// <summary>
/// Plays clips from a scene object through <see cref="AudioSystem.Current"/>. A source has
/// one main clip (<see cref="Play"/>, which may loop) and any number of one-shots laid over
/// it; what is heard is the source's volume times the master volume, or nothing while muted.
/// Deactivating or destroying the object stops the source.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _mute;
    private int _mainVoice;

    /// <summary>The clip <see cref="Play"/> starts; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
                return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>The source's own level, 0 to 1; changes reach the sounds already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (clamped == _volume)
                return;
            _volume = clamped;
            AudioSystem.Current.SetGainOf(this, Gain);
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip; read when the clip starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it: its sounds run on unheard and come back where they have got to.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute)
                return;
            _mute = value;
            AudioSystem.Current.SetGainOf(this, Gain);
        }
    }

    /// <summary>True while the main clip or any one-shot of this source is still going, muted or paused included.</summary>
    public bool IsPlaying => AudioSystem.Current.HasVoicesOf(this);

    private float Gain => _mute ? 0f : _volume;

    /// <summary>Starts <see cref="Clip"/> from the beginning, cutting off the main clip if it was playing; one-shots carry on.</summary>
    public void Play()
    {
        if (_clip is null || !CanSound("Play"))
            return;
        StopMain();
        _mainVoice = AudioSystem.Current.StartVoice(this, _clip, Gain, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source is playing, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"[Audio] PlayOneShot on '{Name}' was given no clip");
            return;
        }
        if (!CanSound("PlayOneShot"))
            return;
        var scale = Math.Clamp(float.IsNaN(volumeScale) ? 0f : volumeScale, 0f, 1f);
        AudioSystem.Current.StartVoice(this, clip, Gain, scale, loop: false);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _mainVoice = 0;
        AudioSystem.Current.StopVoicesOf(this);
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    private void StopMain()
    {
        if (_mainVoice == 0)
            return;
        AudioSystem.Current.StopVoice(this, _mainVoice);
        _mainVoice = 0;
    }

    private bool CanSound(string call)
    {
        if (IsActiveAndEnabled)
            return true;
        Log.Warning($"[Audio] {call} on '{Name}' ignored: the source is disabled or its object inactive");
        return false;
    }
}
