using System.Diagnostics;
using System.Numerics;
using Hopscape.Game.Assets;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// All of the game's art, baked from the definitions in this folder into atlas textures, and
/// looked up by stable sprite names (see docs/art.md). Baking takes a few tens of milliseconds,
/// so the game does it once at start-up.
/// </summary>
public sealed class ArtCatalogue
{
    /// <summary>World art is drawn at one map cell = 16 pixels.</summary>
    public const float PixelsPerUnit = 16f;

    private readonly Dictionary<string, Sprite> _byName;

    private ArtCatalogue(List<Texture> textures, List<Sprite> sprites, TimeSpan bakeTime)
    {
        BakeTime = bakeTime;
        sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        _byName = new Dictionary<string, Sprite>(sprites.Count, StringComparer.Ordinal);
        foreach (var sprite in sprites)
            if (!_byName.TryAdd(sprite.Name, sprite))
                throw new InvalidOperationException($"two sprites are named '{sprite.Name}'");
        Textures = textures;
        Sprites = sprites;
    }

    public IReadOnlyList<Texture> Textures { get; }

    /// <summary>Every sprite, ordered by name.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public TimeSpan BakeTime { get; }

    public Sprite this[string name] => TryGet(name, out var sprite) ? sprite : throw new KeyNotFoundException($"no sprite named '{name}'");

    public bool TryGet(string name, out Sprite sprite)
    {
        if (_byName.TryGetValue(name, out var found))
        {
            sprite = found;
            return true;
        }
        sprite = null!;
        return false;
    }

    public bool Contains(string name) => TryGet(name, out _);

    // The pictures the screens read pixels from as they are built (the level's stars, the shop's
    // recoloured panels and buttons), long after the art went to the GPU.
    private static readonly string[] PicturesReadInPlay = ["ui/icon/star_filled", "ui/icon/star_empty", "ui/panel_dark", "ui/button_normal"];

    /// <summary>
    /// The parts of <paramref name="page"/> the game reads pixels from once it is drawn: the
    /// pictures the screens build from and each far backdrop's sky pixel (<see cref="SkyColour"/>).
    /// The window keeps these when it lets a drawn page's pixels go.
    /// </summary>
    public IEnumerable<PixelRect> PartsReadInPlay(Texture page)
    {
        foreach (var name in PicturesReadInPlay)
        {
            if (TryGet(name, out var sprite) && ReferenceEquals(sprite.Texture, page))
                yield return sprite.Rect;
        }
        foreach (var sprite in Sprites)
        {
            if (ReferenceEquals(sprite.Texture, page) && sprite.Name.StartsWith("bg/", StringComparison.Ordinal) && sprite.Name.EndsWith("/far", StringComparison.Ordinal))
                yield return SkyPixel(sprite);
        }
    }

    /// <summary>
    /// The colour at the top of a far backdrop: the camera clears to it, so the view above the
    /// layer runs on in that world's own sky.
    /// </summary>
    public static Color SkyColour(Sprite far)
    {
        var pixel = SkyPixel(far);
        return far.Texture.GetPixel(pixel.X, pixel.Y).ToColor();
    }

    /// <summary>
    /// The pixels of <paramref name="page"/> as this build bakes them, from the user's cache or
    /// baked again: for a page whose pixels were let go and whose GPU copy is gone too.
    /// </summary>
    public static Image ReadPageAgain(Texture page)
    {
        // The pages of one catalogue come back one after another: the art read for the first serves the rest.
        if (!ReadAgain.TryGetTarget(out var art))
            ReadAgain.SetTarget(art = LoadOrBake(AssetCache.ForThisBuild));
        foreach (var texture in art.Textures)
        {
            if (texture.Name == page.Name)
                return texture.Image;
        }
        throw new KeyNotFoundException($"the art has no page named '{page.Name}'");
    }

    private static readonly WeakReference<ArtCatalogue> ReadAgain = new(null!);

    // One pixel in from the corner: the atlas repeats a sprite's edge around it.
    private static PixelRect SkyPixel(Sprite far) => new(far.Rect.X + 1, far.Rect.Y + 1, 1, 1);

    private static readonly Lazy<ArtCatalogue> SharedCatalogue = new(() => LoadOrBake(AssetCache.ForThisBuild));

    /// <summary>
    /// The game's art, once per process, read from the user's cache when this build baked it
    /// before; every scene draws from these textures.
    /// </summary>
    public static ArtCatalogue Shared => SharedCatalogue.Value;

    /// <summary>The art from <paramref name="cache"/> when it holds it, baked (and written there) when not.</summary>
    public static ArtCatalogue LoadOrBake(AssetCache? cache)
        => cache is null ? Bake() : cache.LoadOrBuild("art", Bake, static (writer, art) => art.Write(writer), Read);

    public static ArtCatalogue Bake()
    {
        var clock = Stopwatch.StartNew();

        // The groups are independent, so they bake side by side, each into its own atlas.
        var jobs = new List<Task<SpriteAtlas>>
        {
            Task.Run(() =>
            {
                var sprites = new AtlasBuilder("sprites");
                CharacterArt.Bake(sprites, Cast.All);
                foreach (var world in Worlds.All)
                    WorldTiles.Bake(sprites, world);
                MeadowDecorations.Bake(sprites);
                KeySigns.Bake(sprites);
                CanyonDecorations.Bake(sprites);
                PeaksDecorations.Bake(sprites);
                VolcanoDecorations.Bake(sprites);
                Pickups.Bake(sprites);
                RewardArt.Bake(sprites);
                InterfaceArt.Bake(sprites);
                return sprites.Build();
            }),
            Task.Run(() =>
            {
                var actors = new AtlasBuilder("actors");
                EnemyArt.Bake(actors, Worlds.All);
                BossArt.Bake(actors);
                Projectiles.Bake(actors);
                Effects.Bake(actors, Worlds.All);
                LevelObjects.Bake(actors, Worlds.All);
                return actors.Build();
            }),
        };
        // Backdrops are too wide to share pages with the small sprites; each world's three get a page of their own.
        foreach (var (world, bake) in new (int, Action<AtlasBuilder>)[]
                 {
                     (1, MeadowBackdrops.Bake), (2, CanyonBackdrops.Bake), (3, PeaksBackdrops.Bake), (4, VolcanoBackdrops.Bake),
                 })
        {
            jobs.Add(Task.Run(() =>
            {
                var backdrops = new AtlasBuilder($"backdrops-w{world}", maxPageSize: 1024);
                bake(backdrops);
                return backdrops.Build();
            }));
        }
        var textures = new List<Texture>();
        var sprites = new List<Sprite>();
        foreach (var job in jobs)
        {
            var atlas = job.GetAwaiter().GetResult();
            textures.AddRange(atlas.Pages);
            sprites.AddRange(atlas.Sprites);
        }

        var catalogue = new ArtCatalogue(textures, sprites, clock.Elapsed);
        Log.Info($"[Art] baked {catalogue.Sprites.Count} sprites into {catalogue.Textures.Count} textures in {catalogue.BakeTime.TotalMilliseconds:0} ms");
        return catalogue;
    }

    /// <summary>Writes the textures' pixels and every sprite's place on them, for <see cref="Read"/>.</summary>
    public void Write(BinaryWriter writer)
    {
        var pageIndex = new Dictionary<Texture, int>(Textures.Count, ReferenceEqualityComparer.Instance);
        writer.Write(Textures.Count);
        foreach (var texture in Textures)
        {
            pageIndex.Add(texture, pageIndex.Count);
            writer.Write(texture.Name);
            writer.Write(texture.Width);
            writer.Write(texture.Height);
            writer.Write(texture.Image.Pixels);
        }
        writer.Write(Sprites.Count);
        foreach (var sprite in Sprites)
        {
            writer.Write(sprite.Name);
            writer.Write(pageIndex[sprite.Texture]);
            writer.Write(sprite.Rect.X);
            writer.Write(sprite.Rect.Y);
            writer.Write(sprite.Rect.Width);
            writer.Write(sprite.Rect.Height);
            writer.Write(sprite.Pivot.X);
            writer.Write(sprite.Pivot.Y);
            writer.Write(sprite.PixelsPerUnit);
            writer.Write(sprite.Border.Left);
            writer.Write(sprite.Border.Bottom);
            writer.Write(sprite.Border.Right);
            writer.Write(sprite.Border.Top);
        }
    }

    /// <summary>Reads back what <see cref="Write"/> wrote; throws on anything that does not fit together.</summary>
    public static ArtCatalogue Read(BinaryReader reader)
    {
        var clock = Stopwatch.StartNew();
        var textures = new List<Texture>(Count(reader));
        for (var i = textures.Capacity; i > 0; i--)
        {
            var name = reader.ReadString();
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            if (width <= 0 || height <= 0 || (long)width * height * 4 > reader.BaseStream.Length)
                throw new InvalidDataException($"texture '{name}' claims {width}x{height} pixels");
            var pixels = reader.ReadBytes(width * height * 4);
            if (pixels.Length != width * height * 4)
                throw new EndOfStreamException($"texture '{name}' ends early");
            textures.Add(new Texture(name, new Image(width, height, pixels)));
        }
        var sprites = new List<Sprite>(Count(reader));
        for (var i = sprites.Capacity; i > 0; i--)
        {
            var name = reader.ReadString();
            var page = reader.ReadInt32();
            if ((uint)page >= (uint)textures.Count)
                throw new InvalidDataException($"sprite '{name}' is on page {page} of {textures.Count}");
            var rect = new PixelRect(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            var pivot = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            var pixelsPerUnit = reader.ReadSingle();
            var border = new SliceBorder(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            sprites.Add(new Sprite(name, textures[page], rect, pivot, pixelsPerUnit, border));
        }
        if (reader.BaseStream.Position != reader.BaseStream.Length)
            throw new InvalidDataException("bytes left over after the last sprite");
        return new ArtCatalogue(textures, sprites, clock.Elapsed);
    }

    private static int Count(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        // Every entry takes bytes, so a count past what is left is damage, not a reason to allocate.
        if (count < 0 || count > reader.BaseStream.Length - reader.BaseStream.Position)
            throw new InvalidDataException($"a count of {count} does not fit the file");
        return count;
    }
}
