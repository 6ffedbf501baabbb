using Hopscape.Game.Art;
using Hopscape.Game.Assets;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Tests.Data;

namespace Hopscape.Game.Tests.Assets;

public sealed class CachedAssetsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private AssetCache Cache() => new(_folder.Path, Enumerable.Repeat((byte)7, 16).ToArray());

    [Fact]
    public void ArtReadFromTheCacheMatchesAFreshBake()
    {
        var fresh = ArtCatalogue.Bake();
        ArtCatalogue.LoadOrBake(Cache());
        Assert.True(File.Exists(Cache().PathOf("art")));

        var cached = ArtCatalogue.LoadOrBake(Cache());

        Assert.Equal(fresh.Textures.Select(t => (t.Name, t.Width, t.Height)), cached.Textures.Select(t => (t.Name, t.Width, t.Height)));
        for (var i = 0; i < fresh.Textures.Count; i++)
            Assert.True(fresh.Textures[i].Image.Pixels.AsSpan().SequenceEqual(cached.Textures[i].Image.Pixels), fresh.Textures[i].Name);
        Assert.Equal(
            fresh.Sprites.Select(s => (s.Name, s.Texture.Name, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border)),
            cached.Sprites.Select(s => (s.Name, s.Texture.Name, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border)));
        Assert.Same(cached.Textures[0], cached[fresh.Sprites.First(s => s.Texture == fresh.Textures[0]).Name].Texture);
    }

    [Fact]
    public void SoundReadFromTheCacheMatchesAFreshSynthesis()
    {
        var fresh = GameSounds.Build();
        GameSounds.LoadOrBuild(Cache());

        var cached = GameSounds.LoadOrBuild(Cache());

        Assert.Equal(fresh.Effects.Select(c => c.Name), cached.Effects.Select(c => c.Name));
        Assert.Equal(fresh.Music.Select(c => c.Name), cached.Music.Select(c => c.Name));
        for (var i = 0; i < fresh.All.Count; i++)
        {
            var (a, b) = (fresh.All[i], cached.All[i]);
            Assert.Equal((a.Channels, a.SampleRate, a.Format, a.FrameCount), (b.Channels, b.SampleRate, b.Format, b.FrameCount));
            Assert.True(a.Pcm16Samples.SequenceEqual(b.Pcm16Samples) && a.Float32Samples.SequenceEqual(b.Float32Samples), a.Name);
        }
    }

    [Fact]
    public void SoundOutlinesComeFromTheFullSetOnceThenFromTheirOwnSmallFile()
    {
        var full = GameSounds.LoadOrBuild(Cache());

        var first = GameSounds.LoadOutlines(Cache());
        var outlineFile = new FileInfo(Cache().PathOf("sound-outline"));
        Assert.True(outlineFile.Exists);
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
