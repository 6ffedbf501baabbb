/*
 * Checks that point, box and ray queries find colliders where they are now, on the layer they have
 * now, with no physics step in between. Each test case creates a headless engine, lays out shapes,
 * mostly with the Build helpers, and queries through _engine.Physics. Scene objects are created
 * without being handed an engine, so the engine must exist first; the field initializer sees to
 * that. The xUnit collection keeps its test classes from running in parallel.
 */
using System.Numerics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Tests.Core;

namespace Hopscape.Runtime.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class GridAndOverlapTests : IDisposable
{
    /// <summary>
    /// Build puts shapes on the Platforms layer by default, so this mask finds them unless a test
    /// names another layer.
    /// </summary>
    private static readonly LayerMask Solid = LayerMask.Of(Layers.Platforms);

    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("position")]
    [InlineData("parent position")]
    [InlineData("far away")]
    [InlineData("size")]
    [InlineData("offset")]
    [InlineData("polygon points")]
    public void Queries_see_a_changed_collider_where_it_is_now_without_a_physics_step(string change)
    {
        var parent = new SceneObject("parent");
        var box = Build.Box("box", Vector2.Zero, new(1, 1), parent: parent.Transform);
        var polygon = box.SceneObject.AddComponent<PolygonCollider>();
        // Both colliders sit on one object and exactly one is enabled, so a hit can only come from
        // the shape under test.
        polygon.Enabled = change == "polygon points";
        box.Enabled = !polygon.Enabled;
        Collider moved = polygon.Enabled ? polygon : box;
        // Before: the shape covers the origin's cell only.
        Assert.Same(moved, _engine.Physics.OverlapPoint(new Vector2(0.1f, 0.1f), Solid));

        var now = new Vector2(7.3f, 4.1f);
        switch (change)
        {
            case "position":
                box.Transform.Position = now;
                break;
            case "parent position":
                // Only the parent's transform is written; the box has to notice a move it
                // inherits.
                parent.Transform.Position = now;
                break;
            case "far away":
                // Reassigned so that the checks below look at the distant place.
                now = new Vector2(5000, -3000);
                box.Transform.Position = now;
                break;
            case "size":
                // Grows to 15.6 by 9.2 around the origin, reaching x 7.8 and y 4.6, so it covers
                // the target point with half a unit to spare.
                box.Size = new Vector2(2 * now.X + 1, 2 * now.Y + 1);
                break;
            case "offset":
                box.Offset = now;
                break;
            case "polygon points":
                polygon.Points = [now + new Vector2(-0.5f, -0.5f), now + new Vector2(0.5f, -0.5f), now + new Vector2(0, 0.5f)];
                break;
        }

        var ray = _engine.Physics.Raycast(now + new Vector2(0, 5), new Vector2(0, -1), 10, Solid);
        Assert.Same(moved, ray.Collider);
        Assert.Same(moved, _engine.Physics.OverlapPoint(now, Solid));
        Assert.True(moved.Bounds.Contains(now));
        // Growing keeps the origin covered, while each other change must leave nothing behind
        // there.
        var stillAtOrigin = change is "size";
        Assert.Equal(stillAtOrigin, _engine.Physics.Raycast(new Vector2(0, 5), new Vector2(0, -1), 10, Solid).Hit);
    }

    [Fact]
    public void A_collider_added_to_an_inactive_object_joins_the_grid_when_the_object_activates()
    {
        var obj = new SceneObject("later") { Layer = Layers.Platforms };
        obj.SetActive(false);
        var box = obj.AddComponent<BoxCollider>();
        // Moved while inactive, so activation has to file the collider at its current position.
        obj.Transform.Position = new Vector2(3, 3);
        Assert.False(box.IsInWorld);
        Assert.Null(_engine.Physics.OverlapPoint(new Vector2(3, 3), Solid));

        obj.SetActive(true);

        Assert.True(box.IsInWorld);
        Assert.Same(box, _engine.Physics.OverlapPoint(new Vector2(3, 3), Solid));
    }

    [Fact]
    public void A_clone_of_a_live_collider_gets_its_own_place_in_the_grid()
    {
        var original = Build.Box("original", Vector2.Zero, new(1, 1));

        var copy = SceneObject.Clone(original.SceneObject, new Vector2(10, 0)).GetComponent<BoxCollider>()!;
        // With the original out of the world, only an entry of the copy's own can answer the
        // queries below.
        original.Enabled = false;

        Assert.True(copy.IsInWorld);
        Assert.False(original.IsInWorld);
        Assert.Same(copy, _engine.Physics.OverlapPoint(new Vector2(10, 0), Solid));
        Assert.Null(_engine.Physics.OverlapPoint(Vector2.Zero, Solid));
        Assert.Equal(1, _engine.Physics.ColliderCount);
    }

    /// <summary>
    /// The box ends at x 1, so 1 counts and 1.01 does not. The slope starts at x 2 and rises at 45
    /// degrees, so its surface at x 3.5 lies at y 1.5, between the 1.4 and 1.6 rows. The point (4,
    /// 2) is its top corner.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, "box")]
    [InlineData(1f, 0.2f, "box")]
    [InlineData(1.01f, 0.2f, null)]
    [InlineData(3.5f, 1.4f, "slope")]
    [InlineData(3.5f, 1.6f, null)]
    [InlineData(4f, 2f, "slope")]
    public void A_point_overlaps_the_shapes_containing_it_edges_included(float x, float y, string? expected)
    {
        Build.Box("box", Vector2.Zero, new(2, 2));
        Build.Slope("slope", new Vector2(2, 0), 45f);

        var found = _engine.Physics.OverlapPoint(new Vector2(x, y), Solid);

        Assert.Equal(expected, found?.Name);
    }

    /// <summary>
    /// The first box spans x 1 to 2 and merely touches both shapes. The second starts at 0.9 and
    /// overlaps both, and the one created first wins. The third dips under the slope's surface,
    /// which is at y 1.7 for x 3.7. The last lies within the slope's bounds but above its surface,
    /// so testing bounds alone would wrongly report a hit.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 1f, 2f, null)]
    [InlineData(1.9f, 0f, 2f, 2f, "box")]
    [InlineData(3.9f, 1.6f, 0.4f, 0.2f, "slope")]
    [InlineData(2.6f, 1.6f, 0.4f, 0.2f, null)]
    public void A_box_overlaps_shapes_it_shares_area_with_but_not_those_it_only_touches(float x, float y, float w, float h, string? expected)
    {
        Build.Box("box", Vector2.Zero, new(2, 2));
        Build.Slope("slope", new Vector2(2, 0), 45f);

        var found = _engine.Physics.OverlapBox(new Vector2(x, y), new Vector2(w, h), Solid);

        Assert.Equal(expected, found?.Name);
    }

    [Fact]
    public void Picking_takes_triggers_too_and_the_first_created_collider_under_the_point()
    {
        var button = Build.Box("button", Vector2.Zero, new(1, 1), layer: Layers.Default, trigger: true);
        var panel = Build.Box("panel", Vector2.Zero, new(3, 3), layer: Layers.Default);
        var results = new List<Collider>();

        var picked = _engine.Physics.PickAt(new Vector2(0.2f, 0.2f), LayerMask.Everything);
        var count = _engine.Physics.OverlapPointAll(new Vector2(0.2f, 0.2f), LayerMask.Everything, results);
        var solidOnly = _engine.Physics.OverlapPoint(new Vector2(0.2f, 0.2f), LayerMask.Everything, includeTriggers: false);
        // Spans x 1.2 to 1.4, beyond the button's edge at 0.5 but inside the panel's at 1.5. The
        // list still holds two colliders from the earlier query, so the final check also shows
        // that a query replaces its contents.
        var boxCount = _engine.Physics.OverlapBoxAll(new Vector2(1.3f, 0), new Vector2(0.2f, 0.2f), LayerMask.Everything, results);

        Assert.Same(button, picked);
        Assert.Equal(2, count);
        Assert.Same(panel, solidOnly);
        Assert.Equal(1, boxCount);
        Assert.Equal([panel], results);
    }

    [Fact]
    public void Queries_on_a_resting_map_allocate_nothing()
    {
        for (var x = 0; x < 40; x++)
            Build.Box("tile", new Vector2(x, 0), new(1, 1));
        Build.Slope("slope", new Vector2(10, 0.5f), 20f);
        var results = new List<Collider>(16);
        // An unmeasured first round takes the one-time allocations. The list's capacity of 16
        // exceeds the four colliders the box query finds, so it does not grow either.
        Query(results);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Query(results);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private void Query(List<Collider> results)
    {
        var physics = _engine.Physics;
        // Starts 0.2 above the tile tops at y 0.5, so a length of 0.3 is just enough to hit.
        Assert.True(physics.Raycast(new Vector2(5.2f, 0.7f), new Vector2(0, -1), 0.3f, Solid));
        // An unlimited length must still come to an end.
        physics.Raycast(new Vector2(-2, 0), new Vector2(1, 0), float.PositiveInfinity, Solid);
        physics.OverlapPoint(new Vector2(3, 0), Solid);
        physics.OverlapBoxAll(new Vector2(11, 0.5f), new Vector2(3, 1), Solid, results);
    }

    [Fact]
    public void A_collider_whose_object_changes_layer_is_found_on_the_new_layer_only()
    {
        var wide = Build.Box("wide", new Vector2(0, -1), new(40, 1));
        var small = Build.Box("small", new Vector2(3, 0), new(1, 1));
        var enemies = LayerMask.Of(Layers.Enemies);

        small.SceneObject.Layer = Layers.Enemies;
        wide.SceneObject.Layer = Layers.Enemies;

        // The small box's top at y 0.5 lies above the wide one's at -0.5, so the ray meets it
        // first.
        Assert.Same(small, _engine.Physics.Raycast(new Vector2(3, 5), new Vector2(0, -1), 10, enemies, includeTriggers: false).Collider);
        Assert.Null(_engine.Physics.Raycast(new Vector2(3, 5), new Vector2(0, -1), 10, Solid).Collider);
        // Far to the left of the small box, where only the wide one can answer.
        Assert.Same(wide, _engine.Physics.OverlapPoint(new Vector2(-15, -1), enemies));
        Assert.Null(_engine.Physics.OverlapBox(new Vector2(3, 0), new Vector2(0.5f, 0.5f), Solid));
    }

    [Fact]
    public void Thousands_of_colliders_in_a_few_cells_and_far_apart_are_all_found()
    {
        // Enough entries to grow the bucket table several times, half of them stacked in one cell.
        var stacked = new List<BoxCollider>();
        for (var i = 0; i < 3000; i++)
            stacked.Add(Build.Box("stacked " + i, new Vector2(0.5f, 0.5f), new(0.5f, 0.5f)));
        // Boxes one unit wide stand 7 apart, at heights from 100 to 112, so a ray down from y 150
        // meets exactly one.
        for (var i = 0; i < 3000; i++)
            Build.Box("far " + i, new Vector2(i * 7f, 100 + i % 13), new(1, 1));
        var results = new List<Collider>();

        Assert.Equal(3000, _engine.Physics.OverlapPointAll(new Vector2(0.5f, 0.5f), Solid, results));
        // Compared in order: the results come back in the order the colliders were created, even
        // after the table has grown.
        Assert.Equal(stacked, results);
        // Samples seven boxes from 0 to 2994, covering the whole row without casting 3000 rays.
        for (var i = 0; i < 3000; i += 499)
            Assert.Equal("far " + i, _engine.Physics.Raycast(new Vector2(i * 7f, 150), new Vector2(0, -1), 100, Solid).Collider?.SceneObject.Name);
    }
}
