/*
 * Checks how BackgroundManager chooses, loads and tiles the layers behind a level, and how
 * ScaleBackground stretches a sprite over the view. A test names the level with PlayLevel, builds
 * a manager with its renderers through Manager, and takes one engine step, after which the
 * renderers show their sprites and places. The sprites come from the _art dictionary, which leaves
 * gaps on purpose so that the fallback to world 1 can be seen.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;
using static Hopscape.Game.Tests.Camera.CameraScene;

namespace Hopscape.Game.Tests.Camera;

[Collection(EngineCollection.Name)]
public sealed class BackgroundTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    /// <summary>
    /// Filled anew for each test, so a test may remove an entry to make a sprite missing.
    /// </summary>
    private readonly Dictionary<string, Sprite> _art = [];

    /// <summary>
    /// The width is 4 + world + layer, so world 1's far layer is 4 + 1 + 0 = 5 units wide, a number
    /// the tiling test relies on.
    /// </summary>
    public BackgroundTests()
    {
        // Worlds 1, 2 and 4 drawn, world 3 only its far layer.
        foreach (var world in new[] { 1, 2, 4 })
            for (var layer = 0; layer < 3; layer++)
                Add(BackgroundManager.SpriteName(world, layer), 4 + world + layer);
        Add("bg/w3/far", 20);
    }

    public void Dispose()
    {
        // The instance is static and would otherwise carry this test's level into the next one.
        LevelLoader._instance = null;
        _engine.Dispose();
    }

    /// <summary>
    /// The pairs sit on both sides of a world's edge: 15 is the last level of world 1 and 16 the
    /// first of world 2. Level 61 gives 5, although there are four sets.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(30, 2)]
    [InlineData(31, 3)]
    [InlineData(46, 4)]
    [InlineData(60, 4)]
    [InlineData(61, 5)]
    public void Fifteen_levels_make_a_world(int level, int world) => Assert.Equal(world, BackgroundManager.WorldOf(level));

    /// <summary>
    /// Levels outside the four worlds, such as 61 and 0, show world 1's set.
    /// </summary>
    [Theory]
    [InlineData(1, "bg/w1/")]
    [InlineData(16, "bg/w2/")]
    [InlineData(60, "bg/w4/")]
    [InlineData(61, "bg/w1/")]
    [InlineData(0, "bg/w1/")]
    public void The_level_picks_its_world_set_and_every_renderer_of_a_layer_shows_that_layer(int level, string prefix)
    {
        // The level must be known before the step in which the manager picks its sprites.
        PlayLevel(level);
        var (_, layers) = Manager(copies: 2);
        _engine.Step();
        for (var layer = 0; layer < 3; layer++)
        {
            foreach (var renderer in layers[layer])
                Assert.Equal(prefix + BackgroundManager.LayerNames[layer], renderer.Sprite!.Name);
        }
    }

    [Fact]
    public void A_world_without_its_own_art_shows_the_first_world_layer_by_layer()
    {
        // Level 40 lies in world 3, levels 31 to 45, which has just its far layer here.
        PlayLevel(40);
        var (manager, layers) = Manager(copies: 1);
        _engine.Step();
        Assert.Equal("bg/w3/far", layers[0][0].Sprite!.Name);
        Assert.Equal("bg/w1/mid", layers[1][0].Sprite!.Name);
        Assert.Equal("bg/w1/near", layers[2][0].Sprite!.Name);
        // The fallback happens while loading: the set of world 3 itself holds world 1's sprite.
        Assert.Same(manager.back1[2], manager.back3[2]);
    }

    [Fact]
    public void The_background_registers_as_the_level_background()
    {
        var manager = new SceneObject("background").AddComponent<BackgroundManager>();
        // No step has run yet, so adding the component is enough to register it.
        Assert.Same(manager, GameManager._background);
        manager.SceneObject.Destroy();
        _engine.Step();
        Assert.Null(GameManager._background);
    }

    [Fact]
    public void Without_the_first_world_art_loading_fails_with_the_missing_name()
    {
        // World 1 is what the other worlds fall back on, so a gap in it has to stop the loading.
        _art.Remove("bg/w1/mid");
        var manager = new SceneObject("background").AddComponent<BackgroundManager>();
        var e = Assert.Throws<KeyNotFoundException>(() => manager.LoadSets(Lookup));
        Assert.Contains("bg/w1/mid", e.Message);
    }

    [Fact]
    public void The_copies_of_a_layer_tile_left_and_right_of_the_middle_one()
    {
        PlayLevel(1);
        var (_, layers) = Manager(copies: 3);
        _engine.Step();
        // World 1's far layer is 5 units wide in this fixture; the middle copy keeps its place.
        var far = layers[0];
        // The outer copies go to minus and plus one width, whatever x they started at; y stays 2.
        Assert.Equal(new Vector2(-5, 2), far[0].Transform.LocalPosition);
        Assert.Equal(new Vector2(7, 2), far[1].Transform.LocalPosition);
        Assert.Equal(new Vector2(5, 2), far[2].Transform.LocalPosition);
    }

    [Fact]
    public void The_game_art_has_every_world_set()
    {
        var art = ArtCatalogue.Bake();
        var manager = new SceneObject("background").AddComponent<BackgroundManager>();
        // The same loading code, fed from the baked game art instead of the fixture's dictionary.
        manager.LoadSets(name => art.TryGet(name, out var s) ? s : null);
        foreach (var set in new[] { manager.back1, manager.back2, manager.back3, manager.back4 })
        {
            Assert.Equal(3, set.Length);
            Assert.All(set, s => Assert.StartsWith("bg/w", s.Name));
        }
        Assert.Equal("bg/w1/far", manager.back1[0].Name);
    }

    [Fact]
    public void A_stretched_background_covers_the_view_and_a_little_more()
    {
        LevelCamera();
        var renderer = Renderer(Sprite("sky", 8, 4), Vector2.Zero);
        // A starting scale that must be replaced, not multiplied: the height ends at 17.5 / 4 =
        // 4.375 plus delta.
        renderer.Transform.LocalScale = new Vector2(5, 5);
        var scale = renderer.AddComponent<ScaleBackground>();
        _engine.Step();
        Assert.Equal(ViewWidth / 8 + scale.delta, renderer.Transform.LocalScale.X, 4);
        Assert.Equal(17.5f / 4 + scale.delta, renderer.Transform.LocalScale.Y, 4);
    }

    /// <summary>
    /// Layers are indexed first by layer, then by copy. All copies start without a sprite at the
    /// same place, so any later difference comes from the manager.
    /// </summary>
    private (BackgroundManager Manager, SpriteRenderer[][] Layers) Manager(int copies)
    {
        var obj = new SceneObject("background");
        var layers = new SpriteRenderer[3][];
        for (var layer = 0; layer < 3; layer++)
        {
            layers[layer] = new SpriteRenderer[copies];
            for (var j = 0; j < copies; j++)
                layers[layer][j] = Renderer(null, new Vector2(7, 2), obj.Transform);
        }
        var manager = obj.AddComponent<BackgroundManager>();
        manager.layerBg = layers[0];
        manager.layerBg1 = layers[1];
        manager.layerBg2 = layers[2];
        manager.LoadSets(Lookup);
        return (manager, layers);
    }

    /// <summary>A loader that says which level is played, on an object never switched on so it loads no map.</summary>
    private static void PlayLevel(int level)
    {
        var holder = new SceneObject("loader");
        // Must come before the loader is added, or the loader would join an active object.
        holder.SetActive(false);
        var loader = holder.AddComponent<LevelLoader>();
        loader.currentLevel = level;
        LevelLoader._instance = loader;
    }

    /// <summary>
    /// Null tells LoadSets that a sprite is missing, which leads to the fallback or the exception.
    /// </summary>
    private Sprite? Lookup(string name) => _art.GetValueOrDefault(name);

    private void Add(string name, float width) => _art[name] = Sprite(name, width, 2);
}
