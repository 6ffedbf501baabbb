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

    private static readonly Lazy<ArtCatalogue> SharedCatalogue = new(Bake);

    /// <summary>The game's art, baked once per process; every scene draws from these textures.</summary>
    public static ArtCatalogue Shared => SharedCatalogue.Value;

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
        var atlases = new SpriteAtlas[jobs.Count];
        for (var i = 0; i < jobs.Count; i++)
            atlases[i] = jobs[i].GetAwaiter().GetResult();

        var catalogue = new ArtCatalogue(atlases, clock.Elapsed);
        Log.Info($"[Art] baked {catalogue.Sprites.Count} sprites into {catalogue.Textures.Count} textures in {catalogue.BakeTime.TotalMilliseconds:0} ms");
        return catalogue;
    }
}
