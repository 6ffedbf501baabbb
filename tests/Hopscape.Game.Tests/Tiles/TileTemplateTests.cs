/*
 * Holds the tile catalogue against the templates found in Resources: a clone must carry the
 * components and colliders its entry lists, and every world must have templates exactly up to its
 * last index. The host is created without scenes, because the tests load and clone templates
 * directly. CollidersOf and Describe bring a clone and its entry into one comparable text.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Tests.Tiles;

[Collection(EngineCollection.Name)]
public sealed class TileTemplateTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(registerScenes: static () => { });

    public void Dispose() => _host.Dispose();

    public static TheoryData<int, int> EveryTemplate()
    {
        var data = new TheoryData<int, int>();
        for (var world = 1; world <= TileCatalogue.Worlds; world++)
        {
            // The last index is included: 84 gives 85 cases, 71 gives 72.
            for (var i = 0; i <= TileCatalogue.LastIndex(world); i++)
                data.Add(world, i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryTemplate))]
    public void Every_template_clones_and_runs_with_its_listed_components_and_colliders(int world, int index)
    {
        // The entry is found by index alone, so one entry describes that tile in every world that
        // has it.
        var entry = TileCatalogue.Entries[index];
        var template = Resources.Load<SceneObject>(LevelFiles.TemplateName(world, index));
        Assert.NotNull(template);

        var clone = SceneObject.Clone(template, new Vector2(3, 4));
        _host.Step(3);

        Assert.True(clone.IsAlive);
        foreach (var type in entry.Components)
            Assert.True(HasComponent(clone, type), $"{entry.Name} lacks {type.Name}");
        // Compared as sorted text, so the order of colliders is free but their number is not.
        Assert.Equal(Describe(entry.Colliders), Describe(CollidersOf(clone)));
    }

    [Fact]
    public void Index_66_of_every_world_is_world_1s_template()
    {
        var shared = Resources.Load<SceneObject>("World1/Map1_66");
        Assert.NotNull(shared);
        for (var world = 2; world <= TileCatalogue.Worlds; world++)
        {
            // TemplateName must lead to the very same object, not to an equal copy, and the world
            // may have no template of its own at that index.
            Assert.Same(shared, Resources.Load<SceneObject>(LevelFiles.TemplateName(world, LevelFiles.SharedIndex)));
            Assert.False(Resources.Contains($"World{world}/Map{world}_66"));
        }
    }

    [Theory]
    [InlineData(1, 84)]
    [InlineData(2, 71)]
    [InlineData(3, 71)]
    [InlineData(4, 71)]
    public void A_world_has_templates_up_to_its_last_index_and_none_after(int world, int last)
    {
        Assert.True(Resources.Contains($"World{world}/Map{world}_{last}"));
        Assert.False(Resources.Contains($"World{world}/Map{world}_{last + 1}"));
    }

    [Fact]
    public void Entries_sit_at_their_own_index_with_unique_names()
    {
        var names = new HashSet<string>();
        for (var i = 0; i < TileCatalogue.Entries.Count; i++)
        {
            // Lookups such as Entries[index] depend on position and Index agreeing.
            Assert.Equal(i, TileCatalogue.Entries[i].Index);
            Assert.True(names.Add(TileCatalogue.Entries[i].Name), TileCatalogue.Entries[i].Name);
        }
        Assert.Equal(TileCatalogue.WorldOneLastIndex + 1, TileCatalogue.Entries.Count);
    }

    private static bool HasComponent(SceneObject root, Type type)
    {
        var all = new List<Component>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.Exists(type.IsInstanceOfType);
    }

    private static List<ColliderInfo> CollidersOf(SceneObject root)
    {
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        // The root's colliders get an empty name, so the comparison does not depend on what the
        // clone is called.
        return colliders.ConvertAll(c => new ColliderInfo(c.SceneObject == root ? "" : c.SceneObject.Name, c.SceneObject.Layer, c.IsTrigger));
    }

    private static string Describe(IEnumerable<ColliderInfo> colliders)
        => string.Join("; ", colliders.Select(c => $"{c.Object}/{Layers.NameOf(c.Layer)}/{(c.IsTrigger ? "trigger" : "solid")}").Order());
}
