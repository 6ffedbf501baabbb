/*
 * Tests how Snail moves between walking, sleeping in its shell and dashing. A stomp puts a walking
 * snail to sleep, a second stomp or the player's touch sends the shell dashing, and both states
 * end in walking again after about five seconds. Snail acts through SimpleWalk's speed and
 * direction and the animator's Idle flag, so the tests read those along with currentState. Stomp
 * produces the landing with a real falling body rather than a direct call.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Enemies.EnemyCourse;

namespace Hopscape.Game.Tests.Enemies;

[Collection(EngineCollection.Name)]
public sealed class SnailTests : IDisposable
{
    private const float NormalSpeed = 2;
    private const float DashSpeed = 8;
    private readonly Engine _engine = Engine.CreateHeadless();

    public SnailTests() => Ground(-60, 60);

    public void Dispose() => _engine.Dispose();

    private static Snail BuildSnail(float x = 0)
    {
        var obj = Enemy(new Vector2(x, 0), name: "snail", active: false);
        obj.AddComponent<SimpleWalk>();
        Animator(obj, new AnimatorParameter("Idle", AnimatorParameterType.Bool));
        var snail = obj.AddComponent<Snail>();
        snail.PlayerMask = LayerMask.Of(Layers.Player);
        snail.normalSpeed = NormalSpeed;
        snail.dashSpeed = DashSpeed;
        snail.InitialHealth = 1;
        obj.SetActive(true);
        return snail;
    }

    /// <summary>
    /// The body starts 0.2 above the shell's upper right corner, on the layer that PlayerMask
    /// selects. The first step lets the snail notice it; it is then destroyed so that it cannot
    /// count as another stomp, and the second step runs the scene without it.
    /// </summary>
    private void Stomp(Snail snail)
    {
        var top = snail.GetComponent<BoxCollider>()!.Bounds.Max;
        var body = FallingBody(new Vector2(top.X, top.Y + 0.2f), 5);
        _engine.Step();
        body.SceneObject.Destroy();
        _engine.Step();
    }

    [Fact]
    public void A_stomped_snail_sleeps_in_its_shell_and_walks_again_when_left_alone()
    {
        var snail = BuildSnail();
        var walk = snail.GetComponent<SimpleWalk>()!;
        var idle = snail.GetComponent<Animator>()!;
        _engine.Step();
        Assert.Equal(NormalSpeed, walk.currentSpeed);

        Stomp(snail);
        Assert.Equal(Snail.STATE.SLEEPING, snail.currentState);
        Assert.Equal(0, walk.currentSpeed);
        Assert.True(idle.GetBool("Idle"));

        // Five seconds are 300 frames. With the frames spent in Stomp, 290 stays just below that
        // and 10 more go past it.
        _engine.Step(290);
        Assert.Equal(Snail.STATE.SLEEPING, snail.currentState);
        _engine.Step(10);
        Assert.Equal(Snail.STATE.WALKING, snail.currentState);
        Assert.Equal(NormalSpeed, walk.currentSpeed);
        Assert.False(idle.GetBool("Idle"));
    }

    [Theory]
    [InlineData(-3f, 1f)]
    [InlineData(3f, -1f)]
    public void A_sleeping_shell_stomped_again_dashes_away_from_the_player_over_ledges_for_five_seconds(float playerX, float direction)
    {
        // Only this object carries the player tag; the body that stomps does not. With it at -3
        // the shell must dash right, and at 3 left.
        new SceneObject("player") { Tag = "Player" }.Transform.Position = new Vector2(playerX, 0.45f);
        var snail = BuildSnail();
        var walk = snail.GetComponent<SimpleWalk>()!;
        // Switched on first, so that the False check below proves the dash turned it off.
        walk.AvoidFalling = true;
        _engine.Step();
        Stomp(snail);

        Stomp(snail);

        Assert.Equal(Snail.STATE.DASHING, snail.currentState);
        Assert.Equal(DashSpeed, walk.currentSpeed);
        Assert.Equal(direction, walk._direction.X);
        Assert.False(walk.AvoidFalling);
        _engine.Step(290);
        Assert.Equal(Snail.STATE.DASHING, snail.currentState);
        _engine.Step(10);
        Assert.Equal(Snail.STATE.WALKING, snail.currentState);
        Assert.Equal(NormalSpeed, walk.currentSpeed);
    }

    [Fact]
    public void A_dashing_shell_kills_the_enemies_it_meets_and_still_hurts_a_normal_player()
    {
        var player = PlayerAt(new Vector2(-3, 0));
        var snail = BuildSnail();
        var other = Enemy(new Vector2(2, 0), withController: false, name: "other");
        other.AddComponent<GiveDamageToPlayer>();
        Wall(4.5f);
        _engine.Step();
        var health = player.Health;

        // The shell starts between the player at -3 and the other enemy at 2. It dashes right
        // through the enemy, turns at the wall's face at x 4 and comes back to the player; two
        // seconds at speed 8 are ample for that.
        snail.Dash();
        _engine.Step(120);

        Assert.False(other.ActiveSelf);
        Assert.Equal(5, health - player.Health);
    }

    [Fact]
    public void A_sleeping_shell_touched_by_the_player_is_kicked_and_hurts_nobody()
    {
        var player = PlayerAt(new Vector2(-10, 0));
        var snail = BuildSnail();
        _engine.Step();
        Stomp(snail);
        var health = player.Health;

        // The boxes are 0.8 wide, so centres 0.5 apart overlap. The extra 0.05 is the difference
        // between their half heights, 0.45 and 0.4, and puts the player's feet level with the
        // shell's base. Coming from the left, the touch must kick it right.
        player.Transform.Position = snail.Transform.Position + new Vector2(-0.5f, 0.05f);
        _engine.Step(3);

        Assert.Equal(Snail.STATE.DASHING, snail.currentState);
        Assert.Equal(health, player.Health);
        Assert.Equal(1f, snail.GetComponent<SimpleWalk>()!._direction.X);
    }
}
