/*
 * Checks that the asset cache builds a value once, reads it back later, and falls back to building
 * when its file cannot be used or written. Load counts how often the builder runs, and the
 * captured log tells how many warnings named the file. xUnit makes a new object for each case, so
 * folder, log and counter start fresh.
 */
using Hopscape.Game.Assets;
using Hopscape.Game.Tests.Data;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Assets;

public sealed class AssetCacheTests : IDisposable
{
    private static readonly byte[] Key = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private int _builds;

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The builder runs only when the cache has nothing usable, so both the counter and the
    /// returned text show where a value came from: "fresh" from this build, "stale" from an earlier
    /// file.
    /// </summary>
    private string Load(AssetCache cache, string value = "fresh")
        => cache.LoadOrBuild(
            "fixture",
            () =>
            {
                _builds++;
                return value;
            },
            static (writer, text) => writer.Write(text),
            static reader => reader.ReadString());

    private int WarningsAbout(string path)
        => _log.Sink.Lines.Count(line => line.Level == LogLevel.Warning && line.Message.Contains(path, StringComparison.Ordinal));

    [Fact]
    public void SecondLoadReadsWhatTheFirstBuilt()
    {
        var cache = new AssetCache(_folder.Path, Key);

        Assert.Equal("fresh", Load(cache));
        // The second call offers "other" but must get "fresh" back, which proves the value came
        // from the file.
        Assert.Equal("fresh", Load(cache, value: "other"));

        Assert.Equal(1, _builds);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    /// <summary>
    /// The number is how many warnings are expected. Damage is reported once, while a file written
    /// under another key is replaced silently.
    /// </summary>
    public static TheoryData<string, int> Damage => new()
    {
        { "flipped payload byte", 1 },
        { "truncated", 1 },
        { "foreign file", 1 },
        { "empty file", 1 },
        { "written by another build", 0 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void UnusableFileIsRebuiltAndReplaced(string damage, int warnings)
    {
        var cache = new AssetCache(_folder.Path, Key);
        var path = cache.PathOf("fixture");
        // The reversed key stands for another build: the stale value is stored under the same
        // asset name but must not be accepted.
        if (damage == "written by another build")
            Load(new AssetCache(_folder.Path, Key.Reverse().ToArray()), value: "stale");
        else
        {
            Load(cache, value: "stale");
            var bytes = File.ReadAllBytes(path);
            File.WriteAllBytes(path, damage switch
            {
                "flipped payload byte" => FlipByte(bytes, 50),
                "truncated" => bytes[..^5],
                "foreign file" => "RIFF....WAVEfmt not a cache at all, just some bytes"u8.ToArray(),
                _ => [],
            });
        }
        // Preparing the file already ran the builder, so the count restarts here.
        _builds = 0;

        // The first load rebuilds, and the second must find the replaced file, which is why one
        // build and no further warning are expected.
        Assert.Equal("fresh", Load(cache));
        Assert.Equal("fresh", Load(cache));

        Assert.Equal(1, _builds);
        Assert.Equal(warnings, WarningsAbout(path));
    }

    [Fact]
    public void FileWhoseReaderFailsIsRebuiltWithOneWarning()
    {
        var cache = new AssetCache(_folder.Path, Key);
        // Intact and from this key, but not what the reader expects: a bare count of -1.
        cache.LoadOrBuild("fixture", () => -1, static (writer, count) => writer.Write(count), static reader => reader.ReadInt32());

        Assert.Equal("fresh", Load(cache));

        // The direct call above used a builder of its own, so only the rebuild is counted.
        Assert.Equal(1, _builds);
        Assert.Equal(1, WarningsAbout(cache.PathOf("fixture")));
    }

    [Fact]
    public void UnwritableFolderStillBuildsWithOneWarning()
    {
        // A plain file where the folder should be: nothing can be created under it, whoever runs the test.
        var blocker = _folder.File("blocked");
        File.WriteAllText(blocker, "");
        var cache = new AssetCache(Path.Combine(blocker, "cache"), Key);

        Assert.Equal("fresh", Load(cache));

        Assert.Equal(1, _builds);
        Assert.Equal(1, WarningsAbout(cache.PathOf("fixture")));
    }

    private static byte[] FlipByte(byte[] bytes, int index)
    {
        // Flipping one bit with XOR always changes the byte, whatever it held. The array is
        // changed in place.
        bytes[index] ^= 0x40;
        return bytes;
    }
}
