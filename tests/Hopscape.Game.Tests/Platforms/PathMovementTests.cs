/*
 * Pins down how PathMovement takes an object along its points: the order of the points, constant
 * and eased speed, delays, flipping, waiting for a body and turning on demand. Mover builds the
 * object at Origin and the tests set further options before the first engine step, which is when
 * the mover takes its place on the first point. The expected numbers rest on two clocks: Step
 * advances frames of 1/60 s, while movement happens in fixed steps of 0.02 s, so 6 frames hold 5
 * steps.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Core.PathMovement.MovementDirection;

namespace Hopscape.Game.Tests.Platforms;

/// <summary>
/// Classes in one xUnit collection don't run in parallel. Scene objects are created here without
/// naming an engine, so two engines alive at once could get in each other's way.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PathMovementTests : IDisposable
{
    private static readonly Vector2 Origin = new(5, 3);

    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<bool, PathMovement.MovementDirection, int, int[]> Orders => new()
    {
        // loop, initial direction, points, the indices headed for, in order
        { false, Ascending, 2, [0, 1, 0, 1, 0] },
        { true, Ascending, 2, [0, 1, 0, 1, 0] },
        { false, Ascending, 3, [0, 1, 2, 1, 0, 1, 2] },
        { true, Ascending, 3, [0, 1, 2, 0, 1, 2, 0] },
        { true, Descending, 3, [0, 2, 1, 0, 2, 1, 0] },
        // Turning at index 0 overrides a descending start.
        { false, Descending, 3, [0, 1, 2, 1, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Points_are_visited_turning_back_or_wrapping_at_the_ends(bool loop, PathMovement.MovementDirection direction, int points, int[] expected)
    {
        var path = Mover(Line(points), speed: 20);
        path.LoopPath = loop;
        path.InitialMovementDirection = direction;
        var visited = new List<int>();
        // Frames are shorter than movement steps, so a frame holds one step at most and no change
        // of index is missed. At speed 20 a step covers 0.4 of the 1 unit between neighbours. The
        // limit of 600 frames turns a stuck mover into a failed comparison instead of an endless
        // loop.
        for (var frame = 0; frame < 600 && visited.Count < expected.Length; frame++)
        {
            _engine.Step();
            if (visited.Count == 0 || visited[^1] != path.CurrentIndex)
                visited.Add(path.CurrentIndex);
        }
        Assert.Equal(expected, visited.Take(expected.Length));
    }

    [Fact]
    public void At_constant_speed_it_moves_speed_times_the_step_and_reports_that_velocity()
    {
        var path = Mover([Vector2.Zero, new Vector2(10, 0)], speed: 2);
        _engine.Step();
        Assert.Equal(Origin, path.Transform.Position);
        _engine.Step(60);
        // 61 frames hold 50 steps of 0.02 s; the first only arrives on point 0, where the mover starts.
        Assert.Equal(Origin.X + 49 * 0.02f * 2, path.Transform.Position.X, 3);
        Assert.Equal(Origin.Y, path.Transform.Position.Y);
        Assert.Equal(2f, path.CurrentSpeed.X, 3);
        Assert.Equal(1, path.CurrentIndex);
    }

    [Fact]
    public void Easing_out_never_lands_exactly_and_turns_once_within_the_minimum_distance()
    {
        var path = Mover([Vector2.Zero, new Vector2(10, 0)], speed: 5);
        path.MovementType = PathMovement.PossibleMovementType.EaseOut;
        path.LoopPath = false;
        // Four frames hold three steps: arriving on point 0, then two towards point 1.
        _engine.Step(4);
        // The first step covers a tenth (0.02 x 5) of the way, the next a tenth of what is left.
        Assert.Equal(Origin.X + 1.9f, path.Transform.Position.X, 3);

        var xs = new List<float>();
        // Runs until the mover picks a new target. The cap of 1000 frames ends the loop if it
        // never turns, and the index check below then fails.
        while (path.CurrentIndex == 1 && xs.Count < 1000)
        {
            _engine.Step();
            xs.Add(path.Transform.Position.X);
        }
        Assert.Equal(0, path.CurrentIndex);
        // The last sample comes from the frame in which the index changed, so it shows how near
        // the goal the mover got.
        var turnedAt = xs[^1];
        Assert.True(turnedAt < Origin.X + 10 && turnedAt > Origin.X + 10 - path.MinDistanceToGoal, $"turned at {turnedAt}");
        Assert.All(xs, x => Assert.True(x < Origin.X + 10));
    }

    [Fact]
    public void A_delay_holds_the_mover_at_its_point_with_no_velocity()
    {
        var path = Mover([Vector2.Zero, new Vector2(1, 0)], speed: 10);
        path.Delays = [0f, 0.5f];
        // 0.1 s to reach point 1, then 0.5 s there.
        _engine.Step(12);
        // CurrentIndex is the point headed for, so it already names point 0 while the mover still
        // waits on point 1.
        Assert.Equal(0, path.CurrentIndex);
        var held = path.Transform.Position;
        Assert.Equal(Origin.X + 1, held.X, 3);
        // These frames end at 0.6 s, or 30 steps. The mover arrived with step 6, at 0.12 s, so its
        // 0.5 s of waiting last until about 0.62 s.
        _engine.Step(24);
        Assert.Equal(held, path.Transform.Position);
        Assert.Equal(Vector2.Zero, path.CurrentSpeed);
        // At 0.65 s, 32 steps are done and the delay is over. One step at speed 10 covers 0.2,
        // more than the 0.1 asked for below.
        _engine.Step(3);
        Assert.True(path.Transform.Position.X < held.X - 0.1f, "the mover did not leave after its delay");
    }

    [Fact]
    public void With_flip_the_art_faces_the_way_it_moves()
    {
        var path = Mover([Vector2.Zero, new Vector2(2, 0)], speed: 10);
        path._flip = true;
        path.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        _engine.Step(5);
        Assert.Equal(new Vector2(1.5f, 1.5f), path.Transform.LocalScale);
        // The 2 units take 10 steps after the one that arrives on point 0. These 20 frames hold 16
        // steps, so the mover is on its way back.
        _engine.Step(15);
        Assert.True(path.CurrentSpeed.X < 0);
        // Only the sign of X changes; the size of 1.5 set above has to survive.
        Assert.Equal(new Vector2(-1.5f, 1.5f), path.Transform.LocalScale);
    }

    [Fact]
    public void An_empty_path_never_moves_the_object()
    {
        var path = Mover([], speed: 10);
        _engine.Step(30);
        Assert.Equal(Origin, path.Transform.Position);
        Assert.Equal(Vector2.Zero, path.CurrentSpeed);
    }

    [Fact]
    public void The_first_point_is_where_the_mover_starts_from_its_own_position()
    {
        var path = Mover([new Vector2(0, 2), new Vector2(4, 2)], speed: 1);
        _engine.Step();
        // Points are offsets from where the object was placed: (5, 3) plus (0, 2) gives (5, 5).
        // The placing position itself is kept, as the next check shows.
        Assert.Equal(Origin + new Vector2(0, 2), path.Transform.Position, new NearComparer());
        Assert.Equal(Origin, path._OriginalTransformPosition);
    }

    [Fact]
    public void A_mover_that_waits_for_a_body_moves_only_while_one_is_in_its_trigger()
    {
        var path = Mover([Vector2.Zero, new Vector2(10, 0)], speed: 2);
        path.OnlyMovesWhenPlayerIsColliding = true;
        var trigger = path.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger travels with the mover, up to 1 unit in the 30 frames below, and is wide
        // enough to keep the resting rider inside.
        trigger.Size = new Vector2(30, 2);
        _engine.Step(30);
        Assert.Equal(Origin, path.Transform.Position);

        var rider = new SceneObject("rider");
        rider.Transform.Position = Origin;
        rider.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        var body = rider.AddComponent<CharacterController2D>();
        // Without gravity the rider stays where it is put, as there is no ground here to hold it.
        body.DefaultParameters = new ControllerParameters2D { Gravity = 0 };
        _engine.Step(30);
        Assert.True(path.CollidingWithPlayer);
        var moved = path.Transform.Position.X;
        Assert.True(moved > Origin.X + 0.5f, $"at {moved}");

        rider.SetActive(false);
        // The mover needs a moment to notice that the rider is gone, so the resting position is
        // read only after these frames.
        _engine.Step(2);
        Assert.False(path.CollidingWithPlayer);
        var stopped = path.Transform.Position;
        _engine.Step(30);
        Assert.Equal(stopped, path.Transform.Position);
    }

    [Fact]
    public void Changing_direction_heads_back_at_once()
    {
        var path = Mover(Line(3), speed: 20);
        path.LoopPath = false;
        // Three steps: one arrives on point 0 and two cover 0.8 of the way to point 1, so the
        // mover turns between points.
        _engine.Step(4);
        Assert.Equal(1, path.CurrentIndex);
        path.ChangeDirection();
        // Read without another engine step, so the new target has to be set by the call itself.
        Assert.Equal(0, path.CurrentIndex);
        Assert.Equal(-1, path.Direction);
    }

    private static List<Vector2> Line(int points)
    {
        var list = new List<Vector2>();
        for (var i = 0; i < points; i++)
            list.Add(new Vector2(i, 0));
        return list;
    }

    private static PathMovement Mover(List<Vector2> points, float speed)
    {
        var obj = new SceneObject("mover");
        obj.Transform.Position = Origin;
        var path = obj.AddComponent<PathMovement>();
        path.Path = points;
        path.Speed = speed;
        return path;
    }

    /// <summary>
    /// Accepts positions that differ by float rounding, where the equality of Vector2 would demand
    /// exact components.
    /// </summary>
    private sealed class NearComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness allows no finer one
        /// than a constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
