using System.Diagnostics;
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

    private readonly SpriteAtlas[] _atlases;

    private ArtCatalogue(SpriteAtlas[] atlases, TimeSpan bakeTime)
    {
        _atlases = atlases;
        BakeTime = bakeTime;
        var textures = new List<Texture>();
        var sprites = new List<Sprite>();
        foreach (var atlas in atlases)
        {
            textures.AddRange(atlas.Pages);
            sprites.AddRange(atlas.Sprites);
        }
        sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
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
        foreach (var atlas in _atlases)
            if (atlas.TryGet(name, out sprite))
                return true;
        sprite = null!;
        return false;
    }

    public bool Contains(string name) => TryGet(name, out _);

    public static ArtCatalogue Bake()
    {
        var clock = Stopwatch.StartNew();

        var sprites = new AtlasBuilder("sprites");
        CharacterArt.Bake(sprites, Cast.All);
        foreach (var world in Worlds.All)
            WorldTiles.Bake(sprites, world);
        MeadowDecorations.Bake(sprites);
        CanyonDecorations.Bake(sprites);
        PeaksDecorations.Bake(sprites);
        VolcanoDecorations.Bake(sprites);
        EnemyArt.Bake(sprites, Worlds.All);
        BossArt.Bake(sprites);
        Pickups.Bake(sprites);
        InterfaceArt.Bake(sprites);

        // Backdrops are too wide to share pages with the small sprites; they get their own.
        var backdrops = new AtlasBuilder("backdrops", maxPageSize: 1024);
        MeadowBackdrops.Bake(backdrops);
        CanyonBackdrops.Bake(backdrops);
        PeaksBackdrops.Bake(backdrops);
        VolcanoBackdrops.Bake(backdrops);

        var catalogue = new ArtCatalogue([sprites.Build(), backdrops.Build()], clock.Elapsed);
        Log.Info($"[Art] baked {catalogue.Sprites.Count} sprites into {catalogue.Textures.Count} textures in {catalogue.BakeTime.TotalMilliseconds:0} ms");
        return catalogue;
    }
}
