using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Core;

/// <summary>
/// Dresses the level's three background depth layers in the art of the level's world: each world
/// has a far, a mid and a near sprite, and every renderer of a layer shows that layer's sprite,
/// the copies set side by side around the middle one so they tile.
/// </summary>
public sealed class BackgroundManager : Component
{
    /// <summary>Levels per world: levels 1-15 are world 1, 16-30 world 2, and so on.</summary>
    public const int LevelsPerWorld = 15;

    /// <summary>Sprite names of one world's layers, far to near, after the world number.</summary>
    public static readonly string[] LayerNames = ["far", "mid", "near"];

    public SpriteRenderer[] layerBg = [];
    public SpriteRenderer[] layerBg1 = [];
    public SpriteRenderer[] layerBg2 = [];

    public Sprite[] back1 = [];
    public Sprite[] back2 = [];
    public Sprite[] back3 = [];
    public Sprite[] back4 = [];

    /// <summary>The camera whose clear colour continues the far layer's sky above it.</summary>
    public Camera2D? sky;

    /// <summary>The world whose art shows in a level: ceil(level / 15).</summary>
    public static int WorldOf(int level) => (int)MathF.Ceiling(level / (float)LevelsPerWorld);

    /// <summary>The art sprite name of one world's layer: "bg/w2/mid".</summary>
    public static string SpriteName(int world, int layer) => $"bg/w{world}/{LayerNames[layer]}";

    /// <summary>
    /// Fills the four world sets from <paramref name="lookup"/> (a sprite by name, null when there
    /// is none). A world whose art has not been drawn yet shows the first world's layer instead.
    /// </summary>
    public void LoadSets(Func<string, Sprite?> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        back1 = Set(1, null, lookup);
        back2 = Set(2, back1, lookup);
        back3 = Set(3, back1, lookup);
        back4 = Set(4, back1, lookup);
    }

    /// <summary>The sprite set shown in the given world: world 2, 3 or 4 its own, every other world the first.</summary>
    public Sprite[] SetFor(int world) => world switch
    {
        2 => back2,
        3 => back3,
        4 => back4,
        _ => back1,
    };

    protected override void OnCreated() => GameManager._background = this;

    protected override void OnFirstFrame()
    {
        // Without a level loader (a scene built by hand) the first world shows.
        var loader = LevelLoader._instance;
        var set = SetFor(WorldOf(loader != null && loader.IsAlive ? loader.currentLevel : 1));
        Dress(layerBg, set, 0);
        Dress(layerBg1, set, 1);
        Dress(layerBg2, set, 2);
        // The view reaches above the far layer; clearing to that world's own top sky colour makes
        // the sky run on instead of showing a band of another world's sky.
        if (sky != null && set.Length > 0 && set[0] is { } far)
            sky.BackgroundColor = ArtCatalogue.SkyColour(far);
    }

    private static void Dress(SpriteRenderer[] layer, Sprite[] set, int entry)
    {
        if (layer == null || set == null || entry >= set.Length)
            return;
        var sprite = set[entry];
        for (var j = 0; j < layer.Length; j++)
        {
            var renderer = layer[j];
            if (renderer == null)
                continue;
            renderer.Sprite = sprite;
            if (j == 1 || sprite == null)
                continue;
            var local = renderer.Transform.LocalPosition;
            renderer.Transform.LocalPosition = new Vector2(sprite.Size.X * (j - 1), local.Y);
        }
    }

    private static Sprite[] Set(int world, Sprite[]? fallback, Func<string, Sprite?> lookup)
    {
        var set = new Sprite[LayerNames.Length];
        for (var i = 0; i < set.Length; i++)
        {
            var sprite = lookup(SpriteName(world, i)) ?? fallback?[i];
            if (sprite == null)
                throw new KeyNotFoundException($"no background sprite '{SpriteName(world, i)}'");
            set[i] = sprite;
        }
        return set;
    }

    protected override void OnDestroyed()
    {
        if (GameManager._background == this)
            GameManager._background = null;
    }
}
