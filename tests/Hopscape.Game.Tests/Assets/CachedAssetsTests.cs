/*
 * Fills the art and sound caches in a real folder and checks that what is read back equals a fresh
 * bake or synthesis. Every test reaches the disk through Cache(), which makes a new cache object
 * over the same temporary folder, so files are what one load hands to the next. A first load
 * writes them and a second reads them. The sound tests also spoil a loop's file between two loads,
 * and check the small outline file that describes clips without their samples.
 */
using Hopscape.Game.Art;
using Hopscape.Game.Assets;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Tests.Data;

namespace Hopscape.Game.Tests.Assets;

public sealed class CachedAssetsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call passes the same folder and the same 16 bytes, so files written through one cache
    /// object can be read through the next.
    /// </summary>
    private AssetCache Cache() => new(_folder.Path, Enumerable.Repeat((byte)7, 16).ToArray());

    [Fact]
    public void ArtReadFromTheCacheMatchesAFreshBake()
    {
        var fresh = ArtCatalogue.Bake();
        ArtCatalogue.LoadOrBake(Cache());
        // Proves the first load wrote its file. Without this, a second load that simply baked
        // again would pass the comparisons below.
        Assert.True(File.Exists(Cache().PathOf("art")));

        var cached = ArtCatalogue.LoadOrBake(Cache());

        Assert.Equal(fresh.Textures.Select(t => (t.Name, t.Width, t.Height)), cached.Textures.Select(t => (t.Name, t.Width, t.Height)));
        for (var i = 0; i < fresh.Textures.Count; i++)
            Assert.True(fresh.Textures[i].Image.Pixels.AsSpan().SequenceEqual(cached.Textures[i].Image.Pixels), fresh.Textures[i].Name);
        Assert.Equal(
            fresh.Sprites.Select(s => (s.Name, s.Texture.Name, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border)),
            cached.Sprites.Select(s => (s.Name, s.Texture.Name, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border)));
        // The sprite must point at the very texture object in the cached set's list; an equal copy
        // would pass the checks above but fail here.
        Assert.Same(cached.Textures[0], cached[fresh.Sprites.First(s => s.Texture == fresh.Textures[0]).Name].Texture);
    }

    [Fact]
    public void SoundReadFromTheCacheMatchesAFreshSynthesis()
    {
        var fresh = GameSounds.Build();
        var written = GameSounds.LoadOrBuild(Cache());

        var cached = GameSounds.LoadOrBuild(Cache());

        // Each music loop waits in its own file until it is played; the effects are read whole.
        foreach (var set in new[] { written, cached })
        {
            // These checks come before the comparison below, which reads the loops' samples.
            Assert.All(set.Music, clip => Assert.False(clip.SamplesInMemory, clip.Name));
            Assert.All(set.Effects, clip => Assert.True(clip.SamplesInMemory, clip.Name));
        }

        Assert.Equal(fresh.Effects.Select(c => c.Name), cached.Effects.Select(c => c.Name));
        Assert.Equal(fresh.Music.Select(c => c.Name), cached.Music.Select(c => c.Name));
        for (var i = 0; i < fresh.All.Count; i++)
        {
            var (a, b) = (fresh.All[i], cached.All[i]);
            Assert.Equal((a.Channels, a.SampleRate, a.Format, a.FrameCount), (b.Channels, b.SampleRate, b.Format, b.FrameCount));
            // Comparing both sample views spares the test from knowing which format a clip uses.
            Assert.True(a.Pcm16Samples.SequenceEqual(b.Pcm16Samples) && a.Float32Samples.SequenceEqual(b.Float32Samples), a.Name);
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    [InlineData("truncated")]
    [InlineData("another loop's")]
    public void AMusicLoopWhoseFileIsUnusableIsSynthesizedAgainAndWrittenBack(string trouble)
    {
        var fresh = GameSounds.Build();
        GameSounds.LoadOrBuild(Cache());
        var (loop, other) = (fresh.Music[0], fresh.Music[1]);
        var path = Cache().PathOf("sound-" + loop.Name);
        // Kept for the last check: the rewritten file must match byte for byte, so writing the
        // same loop twice has to give the same bytes.
        var original = File.ReadAllBytes(path);
        switch (trouble)
        {
            case "missing":
                File.Delete(path);
                break;
            case "damaged":
                var bytes = File.ReadAllBytes(path);
                // Flips one bit and leaves the length alone, so only a check of the content can
                // notice.
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated":
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..^100]);
                break;
            default:
                // This file is intact but belongs to another loop, so it has to be refused for
                // whose it is.
                File.Copy(Cache().PathOf("sound-" + other.Name), path, overwrite: true);
                break;
        }

        var cached = GameSounds.LoadOrBuild(Cache()).Get(loop.Name);

        Assert.True(cached.Pcm16Samples.SequenceEqual(loop.Pcm16Samples));
        Assert.Equal(original, File.ReadAllBytes(path));
    }

    [Fact]
    public void SoundOutlinesComeFromTheFullSetOnceThenFromTheirOwnSmallFile()
    {
        var full = GameSounds.LoadOrBuild(Cache());

        var first = GameSounds.LoadOutlines(Cache());
        var outlineFile = new FileInfo(Cache().PathOf("sound-outline"));
        Assert.True(outlineFile.Exists);
        // The limit covers the entire set, which leaves no room for samples of loops that last
        // many seconds.
        Assert.True(outlineFile.Length < 4096, $"{outlineFile.Length} bytes");
        var second = GameSounds.LoadOutlines(Cache());

        foreach (var outlines in new[] { first, second })
        {
            Assert.Equal(
                full.All.Select(c => (c.Name, c.Channels, c.SampleRate, c.Format, c.FrameCount)),
                outlines.All.Select(c => (c.Name, c.Channels, c.SampleRate, c.Format, c.FrameCount)));
            Assert.Equal(full.Effects.Count, outlines.Effects.Count);
            Assert.All(outlines.All, clip => Assert.False(clip.HasSamples, clip.Name));
        }
        Assert.Same(second.Get(full.Music[0].Name), second.Music[0]);
    }
}
