namespace Hopscape.Runtime.Audio;

/// <summary>
/// A piece of sound as interleaved PCM samples. Clips are immutable, so one clip is shared
/// freely between sources, templates and their clones, and a backend may cache whatever it
/// builds from a clip for as long as it holds the reference.
/// </summary>
public sealed class AudioClip : IAsset
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    private readonly short[]? _pcm16;
    private readonly float[]? _float32;
    private readonly Lazy<short[]>? _pcm16OnFirstUse;

    private AudioClip(string name, int channels, int sampleRate, int sampleCount, AudioSampleFormat format, short[]? pcm16, float[]? float32,
        Func<short[]>? readPcm16 = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip '{name}': channels must be 1 (mono) or 2 (stereo)");
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}': sample rate must be {MinSampleRate}-{MaxSampleRate} Hz");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"clip '{name}': {sampleCount} samples do not split into whole {channels}-channel frames", nameof(sampleCount));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        if (!Enum.IsDefined(format))
            throw new ArgumentOutOfRangeException(nameof(format), format, $"clip '{name}': unknown sample format");
        FrameCount = sampleCount / channels;
        Format = format;
        _pcm16 = pcm16;
        _float32 = float32;
        if (readPcm16 != null)
            _pcm16OnFirstUse = new Lazy<short[]>(() => Checked(readPcm16(), sampleCount), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo (samples interleaved left, right).</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    public AudioSampleFormat Format { get; }

    /// <summary>False for an <see cref="Outline"/>: the clip knows its length but holds no sound.</summary>
    public bool HasSamples => _pcm16 is not null || _float32 is not null || _pcm16OnFirstUse is not null;

    /// <summary>False for a clip made by <see cref="FromPcm16OnFirstUse"/> until something reads its samples.</summary>
    public bool SamplesInMemory => _pcm16 is not null || _float32 is not null || _pcm16OnFirstUse is { IsValueCreated: true };

    /// <summary>Length in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>The interleaved samples of a 16-bit clip; empty for a float clip.</summary>
    public ReadOnlySpan<short> Pcm16Samples => Pcm16;

    /// <summary>The interleaved samples of a float clip; empty for a 16-bit clip.</summary>
    public ReadOnlySpan<float> Float32Samples => _float32;

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int sampleRate)
        => new(name, channels, sampleRate, interleaved.Length, AudioSampleFormat.Pcm16, interleaved.ToArray(), null);

    public static AudioClip FromFloat32(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
        => new(name, channels, sampleRate, interleaved.Length, AudioSampleFormat.Float32, null, interleaved.ToArray());

    /// <summary>
    /// A 16-bit clip of <paramref name="frameCount"/> frames whose samples <paramref name="read"/>
    /// fetches the first time anything asks for them (once, from whichever thread asks first), so a
    /// set of clips of which a run plays few holds only those in memory. The samples must be
    /// exactly as many as the clip's frames and channels make, or reading them throws.
    /// </summary>
    public static AudioClip FromPcm16OnFirstUse(string name, int channels, int sampleRate, int frameCount, Func<short[]> read)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentNullException.ThrowIfNull(read);
        return new(name, channels, sampleRate, checked(frameCount * channels), AudioSampleFormat.Pcm16, null, null, read);
    }

    /// <summary>
    /// A clip with this one's name, layout and length but no samples, for a process that plays
    /// nothing (a headless run): sources, voices and their timing behave as with the full clip,
    /// and only reading the sound itself fails.
    /// </summary>
    public static AudioClip Outline(string name, int channels, int sampleRate, int frameCount, AudioSampleFormat format)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        return new(name, channels, sampleRate, checked(frameCount * channels), format, null, null);
    }

    /// <summary>This clip without its samples; see <see cref="Outline"/>.</summary>
    public AudioClip ToOutline() => HasSamples ? Outline(Name, Channels, SampleRate, FrameCount, Format) : this;

    /// <summary>One sample as a float from -1 to 1, whatever the storage.</summary>
    public float GetSample(int frame, int channel)
    {
        if ((uint)frame >= (uint)FrameCount)
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"clip '{Name}' has {FrameCount} frames");
        if ((uint)channel >= (uint)Channels)
            throw new ArgumentOutOfRangeException(nameof(channel), channel, $"clip '{Name}' has {Channels} channel(s)");
        ThrowIfOutline();
        var index = frame * Channels + channel;
        return Pcm16 is { } pcm16 ? pcm16[index] / 32768f : _float32![index];
    }

    /// <summary>
    /// Writes every interleaved sample as 16-bit PCM; float samples outside -1..1 are
    /// clamped rather than wrapped, so an over-loud clip distorts instead of crackling.
    /// </summary>
    public void CopyToPcm16(Span<short> destination)
    {
        var count = FrameCount * Channels;
        if (destination.Length < count)
            throw new ArgumentException($"clip '{Name}' needs room for {count} samples, got {destination.Length}", nameof(destination));
        ThrowIfOutline();
        if (Pcm16 is { } pcm16)
        {
            pcm16.CopyTo(destination);
            return;
        }
        var source = _float32!;
        for (var i = 0; i < count; i++)
            destination[i] = ToPcm16(source[i]);
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";

    private short[]? Pcm16 => _pcm16 ?? _pcm16OnFirstUse?.Value;

    private short[] Checked(short[] samples, int sampleCount)
        => samples.Length == sampleCount
            ? samples
            : throw new InvalidDataException($"clip '{Name}' read {samples.Length} samples where it has {sampleCount}");

    private void ThrowIfOutline()
    {
        if (!HasSamples)
            throw new InvalidOperationException($"clip '{Name}' was loaded without its samples");
    }

    private static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample))
            return 0;
        var scaled = MathF.Round(sample * 32767f);
        return (short)Math.Clamp(scaled, -32768f, 32767f);
    }
}
