using System.Diagnostics;
using System.Runtime.InteropServices;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Assets.Audio;

/// <summary>
/// Every clip the game plays, synthesized from the recipes and songs in this folder. The
/// shared set is built once, on first use, and then handed out by name.
/// </summary>
public sealed class GameSounds
{
    /// <summary>Effects are mono 16-bit at this rate: their glides and noise bursts reach high.</summary>
    public const int EffectSampleRate = 44100;

    /// <summary>
    /// Music loops are mono 16-bit at half the effects' rate: their notes stay low enough for it,
    /// and the loops are most of the samples, so this halves the start-up work.
    /// </summary>
    public const int MusicSampleRate = 22050;

    private static readonly Lazy<GameSounds> SharedSet = new(
        static () => _samplesWanted ? LoadOrBuild(AssetCache.ForThisBuild) : LoadOutlines(AssetCache.ForThisBuild));

    private static volatile bool _samplesWanted = true;

    private readonly Dictionary<string, AudioClip> _byName;

    private GameSounds(IReadOnlyList<AudioClip> effects, IReadOnlyList<AudioClip> music)
    {
        Effects = effects;
        Music = music;
        All = [.. effects, .. music];
        _byName = new Dictionary<string, AudioClip>(All.Count, StringComparer.Ordinal);
        foreach (var clip in All)
            _byName.Add(clip.Name, clip);
    }

    /// <summary>The game's sounds, once per process, read from the user's cache when this build synthesized them before.</summary>
    public static GameSounds Shared => SharedSet.Value;

    /// <summary>
    /// Tells a process that never plays a sound (a headless run) to make <see cref="Shared"/> of
    /// outlines: every clip's name and length without its samples, read from a small cache file
    /// rather than the megabytes of sound. Timing is the same as with the full set, so a run
    /// plays out identically. Has no effect once the shared set is built.
    /// </summary>
    public static void LeaveOutSamples() => _samplesWanted = false;

    /// <summary>
    /// The set as outlines, from <paramref name="cache"/> when it holds them; otherwise taken from
    /// the full set (read or synthesized) and written there for the next start.
    /// </summary>
    public static GameSounds LoadOutlines(AssetCache? cache)
        => cache is null
            ? Build().ToOutlines()
            : cache.LoadOrBuild("sound-outline", () => LoadOrBuild(cache).ToOutlines(), static (writer, set) => set.WriteOutlines(writer), ReadOutlines);

    /// <summary>This set with every clip's samples left out.</summary>
    public GameSounds ToOutlines()
        => new(Array.ConvertAll([.. Effects], static clip => clip.ToOutline()), Array.ConvertAll([.. Music], static clip => clip.ToOutline()));

    /// <summary>
    /// The set from <paramref name="cache"/> when it holds it, synthesized (and written there) when
    /// not. Effects are read whole. Each music loop is a file of its own, read the first time
    /// something asks for the loop's samples: a run plays one or two of the loops, and they are most
    /// of the set's samples.
    /// </summary>
    public static GameSounds LoadOrBuild(AssetCache? cache)
        => cache is null
            ? Build()
            : cache.LoadOrBuild("sound", () => Build().StoreMusic(cache), static (writer, set) => set.Write(writer), reader => Read(reader, cache));

    public IReadOnlyList<AudioClip> Effects { get; }

    public IReadOnlyList<AudioClip> Music { get; }

    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Synthesizes a fresh set; the game uses <see cref="Shared"/>.</summary>
    public static GameSounds Build()
    {
        var watch = Stopwatch.StartNew();
        var recipes = SoundEffects.All();
        var songs = MusicLoops.All();
        // Each clip renders into its own buffer, so the set splits cleanly across cores.
        var effects = new AudioClip[recipes.Count];
        var music = new AudioClip[songs.Count];
        Parallel.For(0, effects.Length + music.Length, i =>
        {
            if (i < effects.Length)
                effects[i] = recipes[i].Render(EffectSampleRate);
            else
                music[i - effects.Length] = Sequencer.Render(songs[i - effects.Length], MusicSampleRate);
        });
        watch.Stop();
        // Logged every start-up to keep an eye on it: the whole set should stay well under 300 ms.
        Log.Info($"[Audio] synthesized {effects.Length} effects and {music.Length} music loops in {watch.Elapsed.TotalMilliseconds:0} ms");
        return new GameSounds(effects, music);
    }

    /// <summary>Writes every effect's samples and every music loop's outline, for <see cref="Read"/>.</summary>
    public void Write(BinaryWriter writer) => WriteClips(writer, WriteSamples, WriteOutline);

    /// <summary>Writes every clip's name, layout and length, for <see cref="ReadOutlines"/>.</summary>
    public void WriteOutlines(BinaryWriter writer) => WriteClips(writer, WriteOutline, WriteOutline);

    // Both files: the two counts, then each clip's name, layout and format followed by its body.
    private void WriteClips(BinaryWriter writer, Action<BinaryWriter, AudioClip> effect, Action<BinaryWriter, AudioClip> music)
    {
        writer.Write(Effects.Count);
        writer.Write(Music.Count);
        for (var i = 0; i < All.Count; i++)
        {
            var clip = All[i];
            writer.Write(clip.Name);
            writer.Write(clip.Channels);
            writer.Write(clip.SampleRate);
            writer.Write((byte)clip.Format);
            (i < Effects.Count ? effect : music)(writer, clip);
        }
    }

    private static void WriteOutline(BinaryWriter writer, AudioClip clip) => writer.Write(clip.FrameCount);

    private static void WriteSamples(BinaryWriter writer, AudioClip clip)
    {
        if (clip.Format == AudioSampleFormat.Pcm16)
            WritePcm16(writer, clip.Pcm16Samples);
        else
        {
            writer.Write(clip.Float32Samples.Length);
            writer.Write(MemoryMarshal.AsBytes(clip.Float32Samples));
        }
    }

    private static void WritePcm16(BinaryWriter writer, ReadOnlySpan<short> samples)
    {
        writer.Write(samples.Length);
        writer.Write(MemoryMarshal.AsBytes(samples));
    }

    /// <summary>
    /// Reads back what <see cref="Write"/> wrote, with each music loop to be read from its own file
    /// in <paramref name="cache"/> when first played; throws on anything that does not fit together.
    /// </summary>
    public static GameSounds Read(BinaryReader reader, AssetCache cache)
        => ReadClips(reader, ReadSamples, (r, header) => OnFirstUse(ReadOutline(r, header), cache));

    /// <summary>Reads back what <see cref="WriteOutlines"/> wrote; throws on anything that does not fit together.</summary>
    public static GameSounds ReadOutlines(BinaryReader reader) => ReadClips(reader, ReadOutline, ReadOutline);

    private static GameSounds ReadClips(BinaryReader reader, Func<BinaryReader, ClipHeader, AudioClip> effect, Func<BinaryReader, ClipHeader, AudioClip> music)
    {
        var effects = new AudioClip[Count(reader)];
        var loops = new AudioClip[Count(reader)];
        for (var i = 0; i < effects.Length + loops.Length; i++)
        {
            var name = reader.ReadString();
            var channels = reader.ReadInt32();
            var sampleRate = reader.ReadInt32();
            var format = (AudioSampleFormat)reader.ReadByte();
            if (!Enum.IsDefined(format))
                throw new InvalidDataException($"clip '{name}' has an unknown sample format {(int)format}");
            var header = new ClipHeader(name, channels, sampleRate, format);
            if (i < effects.Length)
                effects[i] = effect(reader, header);
            else
                loops[i - effects.Length] = music(reader, header);
        }
        if (reader.BaseStream.Position != reader.BaseStream.Length)
            throw new InvalidDataException("bytes left over after the last clip");
        return new GameSounds(effects, loops);
    }

    /// <summary>
    /// Writes each music loop's samples to a file of its own in <paramref name="cache"/> and
    /// returns this set with those loops read back from there when first played. A loop that could
    /// not be written stays in memory.
    /// </summary>
    private GameSounds StoreMusic(AssetCache cache)
    {
        var music = new AudioClip[Music.Count];
        for (var i = 0; i < music.Length; i++)
        {
            var clip = Music[i];
            music[i] = clip.Format == AudioSampleFormat.Pcm16
                && cache.Store(MusicFile(clip.Name), clip, static (writer, c) => WritePcm16(writer, c.Pcm16Samples))
                ? OnFirstUse(clip.ToOutline(), cache)
                : clip;
        }
        return new GameSounds([.. Effects], music);
    }

    private static string MusicFile(string name) => "sound-" + name;

    /// <summary>
    /// A music loop read from its file in <paramref name="cache"/> the first time it plays. A file
    /// that is missing, damaged or the wrong length is synthesized again, for that loop alone.
    /// </summary>
    private static AudioClip OnFirstUse(AudioClip outline, AssetCache cache)
    {
        if (outline.Format != AudioSampleFormat.Pcm16)
            throw new InvalidDataException($"music loop '{outline.Name}' is not 16-bit");
        var (name, length) = (outline.Name, outline.FrameCount * outline.Channels);
        return AudioClip.FromPcm16OnFirstUse(name, outline.Channels, outline.SampleRate, outline.FrameCount, () =>
        {
            var samples = cache.LoadOrBuild(MusicFile(name), () => SynthesizeLoop(name), WriteLoop, ReadPcm16);
            if (samples.Length == length)
                return samples;
            Log.Warning($"[Cache] music loop '{name}' holds {samples.Length} samples where the set expects {length}; synthesizing it again");
            samples = SynthesizeLoop(name);
            cache.Store(MusicFile(name), samples, WriteLoop);
            return samples;
        });
    }

    private static short[] SynthesizeLoop(string name)
    {
        var song = MusicLoops.All().FirstOrDefault(s => s.Name == name)
            ?? throw new InvalidDataException($"no music loop is named '{name}'");
        return Sequencer.Render(song, MusicSampleRate).Pcm16Samples.ToArray();
    }

    private static void WriteLoop(BinaryWriter writer, short[] samples) => WritePcm16(writer, samples);

    private static short[] ReadPcm16(BinaryReader reader)
    {
        var samples = new short[Count(reader)];
        // Read straight into the array the clip keeps; a file that ends early is damage.
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        if (reader.BaseStream.Position != reader.BaseStream.Length)
            throw new InvalidDataException("bytes left over after the samples");
        return samples;
    }

    private readonly record struct ClipHeader(string Name, int Channels, int SampleRate, AudioSampleFormat Format);

    private static AudioClip ReadOutline(BinaryReader reader, ClipHeader header)
    {
        var frames = reader.ReadInt32();
        if (frames < 0)
            throw new InvalidDataException($"clip '{header.Name}' claims {frames} frames");
        return AudioClip.Outline(header.Name, header.Channels, header.SampleRate, frames, header.Format);
    }

    private static AudioClip ReadSamples(BinaryReader reader, ClipHeader header)
    {
        var samples = Count(reader);
        var width = header.Format == AudioSampleFormat.Pcm16 ? sizeof(short) : sizeof(float);
        var bytes = reader.ReadBytes(samples * width);
        if (bytes.Length != samples * width)
            throw new EndOfStreamException($"clip '{header.Name}' ends early");
        return header.Format == AudioSampleFormat.Pcm16
            ? AudioClip.FromPcm16(header.Name, MemoryMarshal.Cast<byte, short>(bytes), header.Channels, header.SampleRate)
            : AudioClip.FromFloat32(header.Name, MemoryMarshal.Cast<byte, float>(bytes), header.Channels, header.SampleRate);
    }

    private static int Count(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        // Every entry takes bytes, so a count past what is left is damage, not a reason to allocate.
        if (count < 0 || count > reader.BaseStream.Length - reader.BaseStream.Position)
            throw new InvalidDataException($"a count of {count} does not fit the file");
        return count;
    }

    public AudioClip Get(string name)
        => _byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no sound named '{name}'");

    /// <summary>Writes every clip as NAME.wav into <paramref name="directory"/> (made if missing) and returns the paths written.</summary>
    public IReadOnlyList<string> ExportAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>(All.Count);
        foreach (var clip in All)
        {
            var path = Path.Combine(directory, clip.Name + ".wav");
            WavWriter.Write(path, clip);
            paths.Add(path);
        }
        return paths;
    }
}
