/*
 * Checks what a physics raycast reports: the collider it hits, the point, the face normal and the
 * distance, and which colliders it passes over. Tests build boxes or slopes through the Build
 * helper, cast one or more rays at them through the engine's physics world and compare the hits
 * with hand-computed geometry. xUnit makes a new instance for each test case, so each case has its
 * own headless engine, disposed afterwards. That engine must exist before a test builds objects,
 * because neither Build nor SceneObject is handed one.
 */
using System.Numerics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Tests.Core;

namespace Hopscape.Runtime.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// Absolute slack in world units, wide enough for float rounding in the sine, cosine and square
    /// root results.
    /// </summary>
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// Boxes and slopes built without naming a layer are found by this mask, so a test sets a layer
    /// only when filtering is its subject.
    /// </summary>
    private static readonly LayerMask Solid = LayerMask.Of(Layers.Platforms);

    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Distance is the greatest length of the ray, while HitDistance is the expected distance to
    /// the hit. Normal and HitDistance are not read when Point is null.
    /// </summary>
    private sealed record RayCase(Vector2 Origin, Vector2 Direction, float Distance, Vector2? Point = null, Vector2 Normal = default, float HitDistance = 0);

    // Against a 2 x 2 box centred on the origin; a case without a point expects a miss.
    private static readonly Dictionary<string, RayCase> BoxCases = new()
    {
        ["from the left"] = new(new(-5, 0), new(1, 0), 10, new(-1, 0), new(-1, 0), 4),
        ["from the right"] = new(new(5, 0.5f), new(-1, 0), 10, new(1, 0.5f), new(1, 0), 4),
        ["from above"] = new(new(0.3f, 4), new(0, -1), 10, new(0.3f, 1), new(0, 1), 3),
        ["from below"] = new(new(0, -3), new(0, 1), 10, new(0, -1), new(0, -1), 2),
        ["slanted into the left face"] = new(new(-3, 0), new(1, 0.25f), 10, new(-1, 0.5f), new(-1, 0), 2 * MathF.Sqrt(1.0625f)),
        ["direction not of unit length"] = new(new(0, 4), new(0, -7), 10, new(0, 1), new(0, 1), 3),
        ["exactly long enough"] = new(new(-5, 0), new(1, 0), 4, new(-1, 0), new(-1, 0), 4),
        ["one step short"] = new(new(-5, 0), new(1, 0), 3.99f),
        ["pointing away"] = new(new(-5, 0), new(-1, 0), 10),
        ["passing beside"] = new(new(-5, 1.5f), new(1, 0), 10),
        ["starting inside"] = new(new(0.2f, 0.1f), new(0, -1), 0.5f, new(0.2f, 0.1f), new(0, 1), 0),
        ["starting inside, zero length"] = new(new(0.2f, 0.1f), new(1, 0), 0, new(0.2f, 0.1f), new(-1, 0), 0),
        ["starting on a face, going in"] = new(new(0, 1), new(0, -1), 1, new(0, 1), new(0, 1), 0),
        ["starting on a face, going out"] = new(new(0, 1), new(0, 1), 1),
        ["zero direction"] = new(new(-5, 0), Vector2.Zero, 10),
    };

    /// <summary>
    /// Only the names go to xUnit: a string can be serialised, so each case is listed and run under
    /// its own readable name.
    /// </summary>
    public static TheoryData<string> BoxCaseNames => [.. BoxCases.Keys];

    /// <summary>
    /// Distances are in world units whatever the length of the direction: (0, -7) from height 4
    /// still reports 3. The slanted ray covers 2 units in x at a slope of 0.25, so it enters at y =
    /// 0.5 after 2 * sqrt(1 + 0.0625). A ray starting inside reports its own origin, distance 0 and
    /// the reversed direction as normal.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoxCaseNames))]
    public void A_ray_against_a_box_gives_the_entry_point_normal_and_distance(string name)
    {
        var c = BoxCases[name];
        var box = Build.Box("box", Vector2.Zero, new(2, 2));

        var hit = _engine.Physics.Raycast(c.Origin, c.Direction, c.Distance, Solid);

        // A miss must convert to false and also carry no collider, so callers may test either.
        if (c.Point is not { } point)
        {
            Assert.False(hit);
            Assert.Null(hit.Collider);
            return;
        }
        Assert.True(hit);
        Assert.Same(box, hit.Collider);
        AssertNear(point, hit.Point);
        AssertNear(c.Normal, hit.Normal);
        Assert.Equal(c.HitDistance, hit.Distance, Tolerance);
    }

    /// <summary>
    /// The incline starts at the object's origin and rises to the right; a negative x scale mirrors
    /// it to rise to the left.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(45f, 1f)]
    [InlineData(20f, -1f)]
    public void A_slope_reports_the_normal_of_its_incline(float degrees, float scaleX)
    {
        var slope = Build.Slope("slope", Vector2.Zero, degrees);
        slope.Transform.LocalScale = new Vector2(scaleX, 1);
        // Probes 1.5 units up the incline, on whichever side the scale has put it.
        var x = scaleX * 1.5f;

        var hit = _engine.Physics.Raycast(new Vector2(x, 5), new Vector2(0, -1), 10, Solid);

        var radians = degrees * MathF.PI / 180f;
        Assert.Same(slope, hit.Collider);
        // At 20 degrees the normal is about (-0.342, 0.940), and mirroring flips only its x. The
        // surface height there is 1.5 * tan(20), about 0.546, on both sides.
        AssertNear(new Vector2(-scaleX * MathF.Sin(radians), MathF.Cos(radians)), hit.Normal);
        Assert.Equal(1.5f * MathF.Tan(radians), hit.Point.Y, Tolerance);
        // The angle between the normal and straight up equals the steepness, and mirroring must
        // not change it.
        var angle = MathF.Acos(Vector2.Dot(hit.Normal, Vector2.UnitY)) * 180f / MathF.PI;
        Assert.Equal(degrees, angle, 0.01f);
    }

    [Fact]
    public void A_ray_starting_inside_a_slope_reports_it_at_distance_zero_facing_back()
    {
        // At x = 1.5 the 45 degree surface stands at y = 1.5, so a ray starting at y = 0.5 begins
        // inside the shape.
        var slope = Build.Slope("slope", Vector2.Zero, 45f);

        var hit = _engine.Physics.Raycast(new Vector2(1.5f, 0.5f), new Vector2(1, 0), 0.3f, Solid);

        Assert.Same(slope, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        AssertNear(new Vector2(-1, 0), hit.Normal);
        AssertNear(new Vector2(1.5f, 0.5f), hit.Point);
    }

    [Fact]
    public void A_rotated_box_is_hit_where_its_rotated_faces_are()
    {
        // Turned by 90 degrees, the 4 x 1 bar is 1 wide and 4 tall, so its left face is at x =
        // 9.5. The ray at y = 1.5 would pass above the unrotated bar, which reaches only 0.5.
        var bar = Build.Box("bar", new Vector2(10, 0), new(4, 1));
        bar.Transform.Rotation = 90;
        // The turned square has its left corner at x = -10 - sqrt(2). Half a unit higher, the 45
        // degree face lies half a unit further right.
        var diamond = Build.Box("diamond", new Vector2(-10, 0), new(2, 2));
        diamond.Transform.Rotation = 45;

        var barHit = _engine.Physics.Raycast(new Vector2(5, 1.5f), new Vector2(1, 0), 10, Solid);
        var diamondHit = _engine.Physics.Raycast(new Vector2(-15, 0.5f), new Vector2(1, 0), 10, Solid);

        Assert.Same(bar, barHit.Collider);
        Assert.Equal(9.5f, barHit.Point.X, Tolerance);
        AssertNear(new Vector2(-1, 0), barHit.Normal);
        Assert.Same(diamond, diamondHit.Collider);
        Assert.Equal(-10 + 0.5f - MathF.Sqrt(2), diamondHit.Point.X, Tolerance);
        AssertNear(Vector2.Normalize(new Vector2(-1, 1)), diamondHit.Normal);
    }

    [Fact]
    public void A_mirrored_object_mirrors_its_collider_offset()
    {
        var box = Build.Box("box", Vector2.Zero, new(2, 2));
        box.Offset = new Vector2(1, 0);
        // The offset is scaled along with the object, so the centre moves from x = 1 to x = -1 and
        // the box covers -2 to 0. The ray from the right therefore stops at x = 0 rather than at
        // 2.
        box.Transform.LocalScale = new Vector2(-1, 1);

        var hit = _engine.Physics.Raycast(new Vector2(5, 0), new Vector2(-1, 0), 10, Solid);

        Assert.Same(box, hit.Collider);
        Assert.Equal(0f, hit.Point.X, Tolerance);
        Assert.Equal(new Bounds(new Vector2(-1, 0), new Vector2(2, 2)), box.Bounds);
        AssertNear(new Vector2(1, 0), hit.Normal);
    }

    [Theory]
    [InlineData("untouched", true)]
    [InlineData("layer outside the mask", false)]
    [InlineData("empty mask", false)]
    [InlineData("trigger, triggers included", true)]
    [InlineData("trigger, triggers skipped", false)]
    [InlineData("collider disabled", false)]
    [InlineData("collider disabled and enabled again", true)]
    [InlineData("object inactive", false)]
    [InlineData("parent inactive", false)]
    [InlineData("object destroyed", false)]
    public void Only_enabled_colliders_on_active_objects_in_the_mask_are_hit(string change, bool hits)
    {
        var parent = new SceneObject("parent");
        var box = Build.Box("box", Vector2.Zero, new(2, 2), parent: parent.Transform);
        var mask = Solid;
        var includeTriggers = true;
        // The name "untouched" matches no case, which leaves the plain setup as the control that
        // must be hit.
        switch (change)
        {
            case "layer outside the mask":
                box.SceneObject.Layer = Layers.Enemies;
                break;
            case "empty mask":
                mask = LayerMask.Nothing;
                break;
            case "trigger, triggers included":
                box.IsTrigger = true;
                break;
            case "trigger, triggers skipped":
                box.IsTrigger = true;
                includeTriggers = false;
                break;
            case "collider disabled":
                box.Enabled = false;
                break;
            case "collider disabled and enabled again":
                box.Enabled = false;
                box.Enabled = true;
                break;
            case "object inactive":
                box.SceneObject.SetActive(false);
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "object destroyed":
                box.SceneObject.Destroy();
                // Destruction takes effect at the end of the frame, so one frame has to run before
                // the ray is cast.
                _engine.Step();
                break;
        }

        var hit = _engine.Physics.Raycast(new Vector2(-5, 0), new Vector2(1, 0), 10, mask, includeTriggers);

        Assert.Equal(hits, hit.Hit);
    }

    [Fact]
    public void The_nearest_collider_wins_and_equal_distances_go_to_the_first_created()
    {
        var spare = Build.Box("spare", Vector2.Zero, new(2, 2));
        var first = Build.Box("first", Vector2.Zero, new(2, 2));
        var second = Build.Box("second", Vector2.Zero, new(2, 2));
        var nearer = Build.Box("nearer", new Vector2(-3, 5), new(2, 2));
        // Taking the spare out reshuffles the grid's cell lists, so filing order no longer matches creation order.
        spare.Enabled = false;

        // At y = 0 this ray meets the first and second boxes at the same distance of 4; the nearer
        // box spans y 4 to 6 and is out of its way.
        var tie = _engine.Physics.Raycast(new Vector2(-5, 0), new Vector2(1, 0), 10, Solid);
        var near = _engine.Physics.Raycast(new Vector2(-5, 5), new Vector2(1, 0), 10, Solid);

        Assert.Same(first, tie.Collider);
        Assert.Same(nearer, near.Collider);
        Assert.NotSame(second, tie.Collider);
    }

    [Fact]
    public void Long_rays_cross_many_cells_and_start_outside_everything()
    {
        var far = Build.Box("far", new Vector2(150, 3), new(1, 1));
        Build.Box("near", new Vector2(-150, 3), new(1, 1));

        // The far box's left face is at x = 149.5, which is 249.5 from the start. The other box
        // lies behind the origin and must not be reported.
        var across = _engine.Physics.Raycast(new Vector2(-100, 3), new Vector2(1, 0), float.PositiveInfinity, Solid);
        var fromOutside = _engine.Physics.Raycast(new Vector2(150, 1000), new Vector2(0, -1), 2000, Solid);
        // An infinite ray that meets nothing must still end and report a miss.
        var intoNothing = _engine.Physics.Raycast(new Vector2(0, 3), new Vector2(0, 1), float.PositiveInfinity, Solid);

        Assert.Same(far, across.Collider);
        Assert.Equal(249.5f, across.Distance, Tolerance);
        Assert.Same(far, fromOutside.Collider);
        // Near 1000, adjacent floats are about 0.00006 apart, so this check allows more slack than
        // the others.
        Assert.Equal(996.5f, fromOutside.Distance, 1e-2f);
        Assert.False(intoNothing);
    }

    [Fact]
    public void A_collider_spanning_very_many_cells_is_still_found()
    {
        // The box reaches 200 units each way, so the one-unit ray from (150, 150) starts well
        // inside it and far from its centre.
        var huge = Build.Box("huge", Vector2.Zero, new(400, 400));

        var hit = _engine.Physics.Raycast(new Vector2(150, 150), new Vector2(1, 0), 1, Solid);

        Assert.Same(huge, hit.Collider);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void The_static_facade_queries_the_running_engine()
    {
        var box = Build.Box("box", Vector2.Zero, new(2, 2));

        // The name is qualified because plain Physics would mean this test namespace here. The
        // mask is looked up by layer name and has to match the layer boxes get by default.
        var hit = Runtime.Physics.Physics.Raycast(new Vector2(-5, 0), new Vector2(1, 0), 10, LayerMask.GetMask("Platforms"));

        Assert.Same(box, hit.Collider);
    }

    /// <summary>
    /// Compares the distance between the points rather than each component; a NaN component fails
    /// as well, since the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
