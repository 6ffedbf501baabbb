/*
 * Tests how a player is held, killed or let go at the edges of the camera's box. Bounded builds a
 * plain body with PlayerBounds, LevelCamera supplies the box, and one engine step is enough for
 * the edges to act. Kills are counted by CountingLevel, a level manager the constructor puts in
 * the scene before each test. Most tests use an untagged body, so the camera does not chase it;
 * one uses the full player rig to see what happens after death.
 */
using System.Collections;
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using static Hopscape.Game.Core.PlayerBounds.BoundsBehavior;
using Hopscape.Game.Tests.Player;
using static Hopscape.Game.Tests.Camera.CameraScene;

namespace Hopscape.Game.Tests.Camera;

[Collection(EngineCollection.Name)]
public sealed class PlayerBoundsTests : IDisposable
{
    // The camera starts at (15.5, 8.75): its box spans x -0.056 .. 31.056 and y -3.75 .. 21.25.
    private static readonly float BoxLeft = Start.X - ViewWidth / 2;
    /// <summary>
    /// About 31.056; the right limit for the player is this edge less half the collider's width,
    /// 30.256.
    /// </summary>
    private static readonly float BoxRight = Start.X + ViewWidth / 2;
    /// <summary>
    /// The box is 25 high, so it reaches 12.5 above and below the camera's 8.75.
    /// </summary>
    private const float BoxTop = 21.25f;
    private const float BoxBottom = -3.75f;

    // A 0.8 x 0.9 collider at scale 2: half sizes 0.8 and 0.9.
    private const float W = 0.8f;
    /// <summary>
    /// Half of 0.9 at scale 2; a player held at the bottom therefore has its centre at -3.75 + 0.9
    /// = -2.85.
    /// </summary>
    private const float H = 0.9f;

    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly CountingLevel _level;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists when this object is
    /// made.
    /// </summary>
    public PlayerBoundsTests() => _level = new SceneObject("LevelManager").AddComponent<CountingLevel>();

    public void Dispose() => _engine.Dispose();

    private int Kills => _level.Kills;

    /// <summary>
    /// Kill also holds the body at the edge, just as Constrain does; the two differ in the kill
    /// count. Nothing leaves the body outside.
    /// </summary>
    public static TheoryData<string, Vector2, PlayerBounds.BoundsBehavior, Vector2, int> Crossings => new()
    {
        // edge, start, behaviour on that edge, where the player ends up, kills started
        { "below", new(10, -10), Kill, new(10, BoxBottom + H), 1 },
        { "below", new(10, -10), Constrain, new(10, BoxBottom + H), 0 },
        { "below", new(10, -10), Nothing, new(10, -10), 0 },
        { "above", new(10, 30), Constrain, new(10, BoxTop - H), 0 },
        { "above", new(10, 30), Kill, new(10, BoxTop - H), 1 },
        { "right", new(40, 5), Constrain, new(BoxRight - W, 5), 0 },
        { "left", new(-5, 5), Constrain, new(BoxLeft + W, 5), 0 },
        { "left", new(-5, 5), Nothing, new(-5, 5), 0 },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_crossed_edge_acts_as_set(string edge, Vector2 start, PlayerBounds.BoundsBehavior behavior, Vector2 expected, int kills)
    {
        LevelCamera();
        var bounds = Bounded(start);
        switch (edge)
        {
            case "below": bounds.Below = behavior; break;
            case "above": bounds.Above = behavior; break;
            case "right": bounds.Right = behavior; break;
            // Takes "left", the one edge name not listed above.
            default: bounds.Left = behavior; break;
        }
        _engine.Step();
        AssertNear(expected, bounds.Transform.Position);
        Assert.Equal(kills, Kills);
    }

    [Fact]
    public void Inside_the_box_nothing_happens()
    {
        LevelCamera();
        // Kill on all four edges, so a falsely reported crossing on any side would show in the
        // count.
        var bounds = Bounded(new Vector2(10, 5), Kill);
        _engine.Step(5);
        Assert.Equal(new Vector2(10, 5), bounds.Transform.Position);
        Assert.Equal(0, Kills);
    }

    [Fact]
    public void The_left_edge_follows_the_view_while_the_right_edge_stays_where_the_camera_started()
    {
        var camera = LevelCamera();
        var bounds = Bounded(new Vector2(20, 5), Constrain);
        _engine.Step();
        // No object is tagged as the player, so the camera stays at x = 40.
        camera.JumpCamera(new Vector2(40, Start.Y));
        _engine.Step();
        // The view now spans 24.4 .. 55.6: the player at 20 is pushed to its left edge...
        Assert.Equal(40 - ViewWidth / 2 + W, bounds.Transform.Position.X, 3);

        // ...and one inside the view but right of the start box is pulled back to that box's edge.
        bounds.Transform.Position = new Vector2(35, 5);
        // 35 lies inside the view but beyond the start box's right edge at 31.056, so the body
        // goes back to 30.256.
        _engine.Step();
        Assert.Equal(BoxRight - W, bounds.Transform.Position.X, 3);
    }

    [Fact]
    public void Falling_out_of_the_bottom_kills_once_and_holds_the_player_at_the_edge()
    {
        LevelCamera();
        var bounds = Bounded(new Vector2(10, -10), Kill);
        _engine.Step();
        Assert.Equal(1, Kills);
        Assert.Equal(BoxBottom + H, bounds.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_player_killed_by_the_bottom_edge_is_left_to_fall_once_dead()
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        var player = PlayerRig.Build(new Vector2(10, -8));
        // The constructor's level was made before the player. It is removed, and the step lets it
        // go, so that the level that handles this kill starts with the game manager and player
        // already in the scene.
        _level.SceneObject.Destroy();
        _engine.Step();
        var level = new SceneObject("LevelManager").AddComponent<CountingLevel>();
        LevelCamera();
        var bounds = player.AddComponent<PlayerBounds>();
        bounds.Below = Kill;
        _engine.Step(2);
        // Reads the new level's counter; the Kills property still points at the destroyed one.
        Assert.Equal(1, level.Kills);
        Assert.True(player.IsDead);
        // The death hop and gravity take the body through the bottom edge; the bounds let it go.
        _engine.Step(120);
        // The dead body crosses the same edge again on its way down, and this must not start a
        // second kill.
        Assert.Equal(1, level.Kills);
        Assert.True(player.Transform.Position.Y < BoxBottom - 1, $"held at {player.Transform.Position.Y}");
    }

    [Fact]
    public void Each_check_reads_the_position_the_one_before_left()
    {
        LevelCamera();
        // Outside on two sides at once: both corrections must survive, giving about (0.744,
        // -2.85). A check that worked from the old position would undo the one before it.
        var bounds = Bounded(new Vector2(-5, -10), Constrain);
        _engine.Step();
        AssertNear(new Vector2(BoxLeft + W, BoxBottom + H), bounds.Transform.Position);
    }

    [Fact]
    public void Without_a_camera_the_bounds_are_empty_and_nothing_is_held()
    {
        // The camera instance is static and can outlive a test, so it is reset before the bounds
        // start.
        CameraController.ResetForNewProcessState();
        var bounds = Bounded(new Vector2(10, -50), Kill);
        _engine.Step(3);
        Assert.Equal(new Vector2(10, -50), bounds.Transform.Position);
        Assert.Equal(0, Kills);
    }

    private static PlayerBounds Bounded(Vector2 position, PlayerBounds.BoundsBehavior all = Nothing)
    {
        // Not tagged "Player", so the camera does not follow it.
        var obj = PlayerAt(position, tag: "Untagged");
        // The negative X scale is a player facing left; the half width must still come out as
        // +0.8, or the side edges would hold it on the wrong side.
        obj.Transform.LocalScale = new Vector2(-2, 2);
        Box(obj, new Vector2(0.8f, 0.9f));
        var bounds = obj.AddComponent<PlayerBounds>();
        // Sets the same behaviour on all four edges; a test may then change a single one.
        bounds.Above = bounds.Below = bounds.Left = bounds.Right = all;
        return bounds;
    }

    /// <summary>The real kill routine, counted; with the player it kills it as in a level.</summary>
    private sealed class CountingLevel : LevelManager
    {
        public int Kills { get; private set; }

        /// <summary>
        /// This is not an iterator itself, so the count goes up when the routine is requested, not
        /// when it first runs.
        /// </summary>
        public override IEnumerator KillPlayerCo()
        {
            Kills++;
            return base.KillPlayerCo();
        }
    }

    /// <summary>
    /// Three decimals, because the box edges are computed in floats.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
