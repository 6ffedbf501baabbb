using System.Numerics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Tests.Core;

namespace Hopscape.Runtime.Tests.Physics;

/// <summary>
/// Rays cast through a prepared area must answer exactly as plain casts do, bit for bit: the
/// character controller casts all its rays that way, and replays depend on every last bit.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RayAreaTests : IDisposable
{
    private static readonly LayerMask Solid = LayerMask.Of(Layers.Platforms);
    private static readonly Vector2[] Directions = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY, new(0.6f, -0.8f), new(-0.3f, 1.1f)];

    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> Courses => ["tile seams", "slopes", "wall", "floating platform", "map edge", "large floor", "triggers"];

    [Theory]
    [MemberData(nameof(Courses))]
    public void Rays_through_an_area_answer_as_plain_rays(string course)
    {
        var focus = Lay(course);
        var random = new Random(course.Length * 7919);
        for (var placement = 0; placement < 40; placement++)
        {
            // A body-sized area somewhere around the course's interesting spot, on and off cell edges.
            var centre = focus + new Vector2(Snap(random, 3f), Snap(random, 2f));
            var half = new Vector2(0.4f + Snap(random, 0.3f), 0.45f + Snap(random, 0.4f));
            var area = _engine.Physics.PrepareRays(centre - half, centre + half + new Vector2(0, 1.5f), Solid);
            for (var ray = 0; ray < 30; ray++)
            {
                // Most rays inside the area, some crossing its edge, lengths from zero to longer than the area.
                var origin = centre + new Vector2(Snap(random, half.X * 1.3f), Snap(random, half.Y * 1.3f));
                var direction = Directions[random.Next(Directions.Length)];
                var length = random.Next(4) == 0 ? 0 : (float)random.NextDouble() * 1.6f;
                var includeTriggers = random.Next(2) == 0;
                AssertSameAnswer(area, origin, direction, length, includeTriggers, course);
            }
        }
    }

    public static TheoryData<string, float, float, float, float, float> ExactCases => new()
    {
        // A ray ending exactly on a face that lies on a cell edge (the tile at x 2..3).
        { "ends on a face at a cell edge", 1.5f, 0.5f, 1, 0, 0.5f },
        { "starts on a face at a cell edge", 2f, 0.5f, 1, 0, 0.5f },
        { "leaves a face at a cell edge", 2f, 0.5f, -1, 0, 0.5f },
        { "along the seam between two tiles", 2f, 1.4f, 0, -1, 1f },
        { "along the top of the row", 0.2f, 1f, 1, 0, 3f },
        { "down onto the seam's corner", 2f, 1.02f, 0, -1, 0.04f },
        { "just short of the face", 1.5f, 0.5f, 1, 0, 0.49999f },
    };

    [Theory]
    [MemberData(nameof(ExactCases))]
    public void Rays_on_faces_and_cell_edges_answer_as_plain_rays(string name, float x, float y, float dx, float dy, float length)
    {
        // A row of unit tiles whose faces sit on the grid's cell edges every two tiles.
        for (var i = 0; i < 6; i++)
            Build.Box("tile" + i, new(i + 0.5f, 0.5f), new(1, 1));
        var area = _engine.Physics.PrepareRays(new(-1, -1), new(5, 3), Solid);
        AssertSameAnswer(area, new(x, y), new(dx, dy), length, includeTriggers: true, name);
    }

    [Fact]
    public void An_area_knows_where_nothing_can_be_hit_and_where_something_may()
    {
        Build.Box("ground", new(5, 0.5f), new(10, 1));
        Build.Slope("ramp", new(2, 1), 45);
        var area = _engine.Physics.PrepareRays(new(0, 0), new(8, 4), Solid);

        Assert.False(_engine.Physics.MayHit(area, new(5, 1.04f), new(6, 2)));
        // Above the ramp's low end: inside its bounds, clear of its outline.
        Assert.False(_engine.Physics.MayHit(area, new(2.1f, 1.9f), new(2.3f, 2.5f)));
        Assert.True(_engine.Physics.MayHit(area, new(3.5f, 1.04f), new(4.5f, 2)));
        Assert.True(_engine.Physics.MayHit(area, new(5, 0.99f), new(6, 2)));
        // A box leaving the area cannot be answered from it.
        Assert.True(_engine.Physics.MayHit(area, new(7.5f, 2), new(9, 3)));
        // Nor can one that another area has replaced.
        _engine.Physics.PrepareRays(new(20, 0), new(21, 1), Solid);
        Assert.True(_engine.Physics.MayHit(area, new(5, 1.04f), new(6, 2)));
    }

    [Theory]
    [InlineData("moved into the ray")]
    [InlineData("moved away")]
    [InlineData("disabled")]
    [InlineData("created")]
    [InlineData("layer changed")]
    public void An_area_prepared_before_the_world_changed_still_answers_as_plain_rays(string change)
    {
        var platform = Build.Box("platform", new(3, 1.5f), new(2, 0.5f));
        var area = _engine.Physics.PrepareRays(new(0, 0), new(6, 4), Solid);
        Assert.False(_engine.Physics.MayHit(area, new(0.5f, 2.5f), new(1.5f, 3.5f)));

        switch (change)
        {
            case "moved into the ray":
                platform.Transform.Position = new Vector2(1, 3);
                break;
            case "moved away":
                platform.Transform.Position = new Vector2(30, 3);
                break;
            case "disabled":
                platform.Enabled = false;
                break;
            case "created":
                Build.Box("new", new(1, 3), new(1, 1));
                break;
            case "layer changed":
                platform.SceneObject.Layer = Layers.Default;
                break;
        }

        foreach (var direction in Directions)
        {
            AssertSameAnswer(area, new(1, 2.8f), direction, 1f, includeTriggers: true, change);
            AssertSameAnswer(area, new(3, 2.5f), direction, 1.2f, includeTriggers: true, change);
        }
        if (change is "moved into the ray" or "created")
            Assert.True(_engine.Physics.MayHit(area, new(0.5f, 2.5f), new(1.5f, 3.5f)));
    }

    private static Vector2 Lay(string course)
    {
        switch (course)
        {
            case "tile seams":
                // Unit tiles side by side, two rows, some a hair apart; faces on and off cell edges.
                for (var i = 0; i < 10; i++)
                {
                    Build.Box("top" + i, new(i + 0.5f, 1.5f), new(1, 1));
                    Build.Box("under" + i, new(i + 0.5f + (i % 3 == 0 ? 0.001f : 0), 0.5f), new(1, 1));
                }
                return new Vector2(4, 2.5f);
            case "slopes":
                Build.Box("ground", new(6, 0.5f), new(12, 1));
                Build.Slope("gentle", new(2, 1), 20);
                Build.Slope("steep", new(4, 1), 45);
                var mirrored = Build.Slope("down", new(8, 1), 45);
                mirrored.Transform.LocalScale = new Vector2(-1, 1);
                var turned = Build.Box("turned", new(10, 1.2f), new(1, 1));
                turned.Transform.Rotation = 30;
                return new Vector2(6, 2);
            case "wall":
                Build.Box("floor", new(0, 0.5f), new(10, 1));
                Build.Box("wall", new(2.5f, 3), new(1, 4));
                Build.Box("block", new(1.5f, 2.5f), new(1, 1));
                return new Vector2(1.5f, 2);
            case "floating platform":
                Build.Box("floor", new(0, 0.5f), new(10, 1));
                Build.Box("platform", new(0, 3.05f), new(3, 0.1f));
                return new Vector2(0, 3);
            case "map edge":
                // The first tile of the map: rays beyond it leave everything ever filed.
                Build.Box("edge", new(0.5f, 0.5f), new(1, 1));
                Build.Box("step", new(1.5f, 1), new(1, 2));
                return new Vector2(0, 1.5f);
            case "large floor":
                // Spans more than the cells a collider is filed under one by one.
                Build.Box("floor", new(0, 0.5f), new(600, 1));
                Build.Box("post", new(1, 2), new(0.5f, 2));
                return new Vector2(0.5f, 1.5f);
            case "triggers":
                Build.Box("floor", new(0, 0.5f), new(10, 1));
                Build.Box("coin", new(0.5f, 1.8f), new(0.6f, 0.6f), trigger: true);
                Build.Box("volume", new(-1, 2), new(2, 2), trigger: true);
                Build.Box("enemy", new(1.5f, 1.5f), new(0.8f, 0.9f), layer: Layers.Enemies);
                return new Vector2(0, 1.5f);
            default:
                throw new ArgumentOutOfRangeException(nameof(course), course, null);
        }
    }

    private void AssertSameAnswer(in RayArea area, Vector2 origin, Vector2 direction, float length, bool includeTriggers, string label)
    {
        var plain = _engine.Physics.Raycast(origin, direction, length, area.Mask, includeTriggers);
        var through = _engine.Physics.Raycast(area, origin, direction, length, includeTriggers);
        var ray = $"{label}: ray from ({origin.X:R}, {origin.Y:R}) along ({direction.X:R}, {direction.Y:R}) for {length:R}";
        Assert.True(ReferenceEquals(plain.Collider, through.Collider), $"{ray} hit {Name(through.Collider)}, plainly {Name(plain.Collider)}");
        Assert.True(Bits(plain.Point) == Bits(through.Point) && Bits(plain.Normal) == Bits(through.Normal)
                    && BitConverter.SingleToInt32Bits(plain.Distance) == BitConverter.SingleToInt32Bits(through.Distance),
            $"{ray} answered {through.Point:R} {through.Normal:R} {through.Distance:R}, plainly {plain.Point:R} {plain.Normal:R} {plain.Distance:R}");
        if (!plain)
            return;
        // A box around a ray that hits must never be called clear.
        var end = origin + Vector2.Normalize(direction) * length;
        Assert.True(_engine.Physics.MayHit(area, Vector2.Min(origin, end), Vector2.Max(origin, end)), $"{ray} hits, but its box was called clear");
    }

    /// <summary>A coordinate within ±range, half the time on a tenth of a unit (cell edges, faces).</summary>
    private static float Snap(Random random, float range)
    {
        var value = ((float)random.NextDouble() * 2 - 1) * range;
        return random.Next(2) == 0 ? MathF.Round(value * 10) / 10 : value;
    }

    private static (int, int) Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));

    private static string Name(Collider? collider) => collider?.SceneObject.Name ?? "nothing";
}
