using System.Diagnostics;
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

    private static readonly Lazy<GameSounds> SharedSet = new(Build);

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

    public static GameSounds Shared => SharedSet.Value;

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
