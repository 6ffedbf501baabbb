/*
 * Tests two enemies that react to where the player is: SimpleJump, which hops along the ground,
 * and MagnetFly, which drifts through the air. Target stands in the scene as the player with just
 * a collider, layer and tag, so it never moves by itself. Both tests configure the enemy while it
 * is inactive, activate it, then step the engine and read its velocity or the distance it covered.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Enemies.EnemyCourse;

namespace Hopscape.Game.Tests.Enemies;

[Collection(EngineCollection.Name)]
public sealed class HopperAndFlyerTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public HopperAndFlyerTests() => Ground(-40, 40);

    public void Dispose() => _engine.Dispose();

    private static SceneObject Target(Vector2 center)
    {
        var obj = new SceneObject("player") { Layer = Layers.Player, Tag = "Player" };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.9f);
        return obj;
    }

    [Theory]
    [InlineData(false, new[] { -1f, 1f, -1f, 1f })]
    [InlineData(true, new[] { -1f, -1f, -1f, -1f })] // once it looks left it sees the player there
    public void A_hopper_hops_back_and_forth_until_it_sees_the_player_and_rests_where_it_lands(bool withPlayer, float[] directions)
    {
        if (withPlayer)
            Target(new Vector2(-15, 0.45f));
        var obj = Enemy(new Vector2(0, 0), active: false);
        var hopper = obj.AddComponent<SimpleJump>();
        hopper.coolDownToJump = 0.75f;
        hopper.raycastLenght = 20;
        obj.SetActive(true);
        var controller = obj.GetComponent<CharacterController2D>()!;

        var seen = new List<float>();
        float? restX = null;
        for (var i = 0; i < 200; i++)
        {
            // Read before the step, so a hop is recorded only on the frame where the upward speed
            // first exceeds 1, not on every rising frame.
            var wasRising = controller.Velocity.Y > 1;
            _engine.Step();
            if (controller.Velocity.Y > 1 && !wasRising)
            {
                seen.Add(MathF.Sign(controller.Velocity.X));
                restX = null;
                continue;
            }
            if (controller.State.IsGrounded && controller.Velocity.Y <= 1)
            {
                // The first grounded frame after a hop fixes the resting place, and later grounded
                // frames must match it, so sliding after a landing fails. The next hop clears it.
                restX ??= obj.Transform.Position.X;
                Assert.Equal(restX.Value, obj.Transform.Position.X, 3);
            }
        }

        // Hops after the fourth are ignored, but fewer than four fail the comparison.
        Assert.Equal(directions, seen.Take(4));
    }

    /// <summary>
    /// The flyer hovers at (0, 3). A player at (-2, 3) is level with it and 2 away, inside
    /// checkDistance 3; one at (-2, 1) is about 2.83 away, inside MinDist 10 but lower; one at
    /// (-20, 3) is beyond MinDist.
    /// </summary>
    [Theory]
    [InlineData(-2f, 3f, false)]  // right in front: holds its place
    [InlineData(-2f, 1f, true)]   // near but off its line of sight: homes in
    [InlineData(-20f, 3f, false)] // too far to care
    public void A_flyer_homes_in_unless_the_player_is_right_in_front_or_far(float playerX, float playerY, bool moves)
    {
        Target(new Vector2(playerX, playerY));
        var obj = new SceneObject("flyer") { Layer = Layers.Enemies };
        obj.Transform.Position = new Vector2(0, 3);
        obj.SetActive(false);
        var fly = obj.AddComponent<MagnetFly>();
        fly.MaxSpeed = 2;
        fly.MinDist = 10;
        fly.checkDistance = 3;
        obj.SetActive(true);
        _engine.Step(3);
        var start = obj.Transform.Position;

        _engine.Step(60);

        var moved = Vector2.Distance(start, obj.Transform.Position);
        // At speed 2, 60 frames or one second cover 2 units, which is short of the 2.83 to the
        // player, so arrival does not cut the distance.
        if (moves)
            Assert.Equal(2f, moved, 0.1f);
        else
            Assert.Equal(0f, moved, 3);
        Assert.Equal(1f, obj.Transform.LocalScale.X); // the player is to its left, so it faces left
    }
}
