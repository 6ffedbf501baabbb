/*
 * Follows the player through damage, death, respawn and the goal, and checks the timed helpers:
 * shield, magnet and cool-down. Each test stands a player on the ground laid by the constructor
 * and calls its methods directly, with _enemy merely named as the source of a hit. Checks right
 * after a call cover what has to happen at once; those after StepSeconds come shortly before and
 * after the end of a time span.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Storage;
using static Hopscape.Game.Core.Player;
using static Hopscape.Game.Tests.Player.PlayerRig;

namespace Hopscape.Game.Tests.Player;

[Collection(EngineCollection.Name)]
public sealed class PlayerLifeTests : PlayerScene
{
    /// <summary>
    /// It has no collider and so can't touch the player; damage comes only from the calls in the
    /// tests.
    /// </summary>
    private readonly SceneObject _enemy;

    public PlayerLifeTests()
    {
        Ground();
        _enemy = new SceneObject("enemy") { Layer = Layers.Enemies };
    }

    /// <summary>
    /// Health starts at 100 and isn't held at zero: 60 and 60 leave -20. The kill is asked for at
    /// exactly 0 too, and again for each further hit, since the counting manager never carries it
    /// out. That is why 150 and 10 give 2.
    /// </summary>
    public static TheoryData<int[], int, int> Hits => new()
    {
        // damage of each hit, health after them, times the kill was asked for
        { [30], 70, 0 },
        { [100], 0, 1 },
        { [60, 30], 10, 0 },
        { [60, 60], -20, 1 },
        { [150, 10], -60, 2 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Damage_takes_health_and_asks_for_the_kill_when_none_is_left(int[] hits, int health, int kills)
    {
        var player = Build(Vector2.Zero);
        var level = new SceneObject("LevelManager").AddComponent<CountingLevelManager>();
        Step();
        // The hits follow each other without a step between them: the half second after a hit
        // switches off layer collisions but doesn't refuse damage given directly.
        foreach (var damage in hits)
            player.TakeDamage(damage, _enemy);
        Assert.Equal(health, player.Health);
        Assert.Equal(kills, level.KillsAsked);
    }

    /// <summary>Counts the kill routines the player starts instead of running them.</summary>
    private sealed class CountingLevelManager : LevelManager
    {
        public int KillsAsked { get; private set; }

        /// <summary>
        /// An iterator's body runs only once it is advanced, so this counts routines that were
        /// started, not mere calls. The test reads the count without a step, which needs the
        /// routine to run its first part as soon as it starts.
        /// </summary>
        public override System.Collections.IEnumerator KillPlayerCo()
        {
            KillsAsked++;
            yield break;
        }
    }

    [Fact]
    public void A_hit_cuts_the_player_off_from_what_hurts_for_half_a_second_and_flickers_red()
    {
        var player = Build(Vector2.Zero);
        var body = player.GetComponent<SpriteRenderer>()!;
        var colour = body.Color;
        Step();

        player.TakeDamage(10, _enemy);
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemies));
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.EnemyProjectiles));
        // Platforms have to stay solid, or a hit would drop the player through the ground.
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Platforms));
        // The flicker begins with the player's own colour; red shows only after its first
        // interval.
        Assert.Equal(colour, body.Color);
        StepSeconds(0.07f);
        Assert.Equal(new Color(1, 20f / 255f, 20f / 255f, 1), body.Color);

        // 0.47 s after the hit, still inside the half second; the next wait ends at 0.57 s, past
        // it.
        StepSeconds(0.4f);
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemies));
        StepSeconds(0.1f);
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemies));
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.EnemyProjectiles));
        Assert.Equal(colour, body.Color);
    }

    [Fact]
    public void A_killed_player_hops_up_and_falls_through_the_level_without_steering()
    {
        var player = Build(Vector2.Zero);
        player.isMobile = true;
        // Gives the player a sideways order that the death has to cancel, as the check of the X
        // velocity shows.
        player.currentSpeed = 1;
        Step(30);
        var vy = player.controller.Velocity.Y;

        player.Kill();

        Assert.True(player.IsDead);
        Assert.Equal(0, player.Health);
        Assert.False(player.controller.HandleCollisions);
        Assert.False(player.GetComponent<BoxCollider>()!.Enabled);
        // The hop is added to the vertical speed the player already has, so that speed is read
        // just before the kill.
        Assert.Equal(vy + 12f, player.controller.Velocity.Y, 3);
        Assert.True(player.Animator!.GetBool("Die"));
        Assert.Equal("NORMAL", Prefs.GetString(ProgressKeys.CurrentState));

        Step();
        Assert.Equal(0f, player.controller.Velocity.X);
        // With collisions off the ground no longer holds the player, who ends well below the
        // surface at 0.
        StepSeconds(2f);
        Assert.True(Feet(player) < -5, $"feet at {Feet(player)}");
    }

    [Fact]
    public void Respawning_brings_the_player_back_facing_right_at_full_health_on_the_ground()
    {
        var player = Build(Vector2.Zero);
        Step();
        // Turning left, tilting, wounding and killing each spoil something that RespawnAt has to
        // put right.
        player.MoveLeft();
        player.Transform.LocalRotation = 30;
        player.TakeDamage(40, _enemy);
        player.Kill();
        StepSeconds(2f);

        player.RespawnAt(new Vector2(6, 2));

        Assert.False(player.IsDead);
        Assert.Equal(player.MaxHealth, player.Health);
        Assert.True(player.isFacingRight);
        Assert.Equal(1f, player.Transform.LocalScale.X);
        Assert.Equal(0f, player.Transform.LocalRotation);
        Assert.True(player.controller.HandleCollisions);
        Assert.True(player.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(player.Animator!.GetBool("Die"));
        // Compared exactly, which works because no step has let gravity act since the respawn.
        Assert.Equal(new Vector2(6, 2), player.Transform.Position);
        // Ends the movement begun by MoveLeft, so that the landing is tested without a run.
        player.Stop();
        StepSeconds(1f);
        Assert.True(player.controller.State.IsGrounded);
        Assert.Equal(0f, Feet(player), 2);
    }

    [Fact]
    public void A_respawn_with_stored_power_ups_reverts_to_normal_and_then_spends_a_flower_first()
    {
        // With no stored form the level start spends nothing, so both power-ups are still there at
        // the death.
        Prefs.SetInt(ProgressKeys.Bullet, 1);
        Prefs.SetInt(ProgressKeys.Powerup, 1);
        var player = Build(Vector2.Zero);
        Step();
        player.GetMushRoom();
        player.Kill();
        StepSeconds(2f);

        // What the level manager does to bring the player back.
        player.RespawnAt(Vector2.Zero);
        player.RevertToNormal();
        // Works although RevertToNormal has just begun a protected second: protection doesn't
        // block a change of form.
        player.ChangeState();

        Assert.Equal(STATE.FLOWER, player.currentState);
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.Bullet));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.Powerup));
    }

    [Fact]
    public void Reaching_the_goal_puts_the_player_away()
    {
        var player = Build(Vector2.Zero);
        Step();
        player.GetFlower();
        // Switches off the player, its controller and its collider as well as the whole object,
        // and stores the form for the next level.
        player.FinishLevel();
        Assert.False(player.Enabled);
        Assert.False(player.controller.Enabled);
        Assert.False(player.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.Equal("FLOWER", Prefs.GetString(ProgressKeys.CurrentState));
    }

    [Fact]
    public void The_shield_lasts_twenty_seconds()
    {
        var player = Build(Vector2.Zero);
        Step();
        player.GetShield();
        Assert.True(player.hasShield);
        StepSeconds(19.9f);
        Assert.True(player.hasShield);
        StepSeconds(0.2f);
        Assert.False(player.hasShield);
    }

    [Fact]
    public void The_magnet_starts_off_and_is_turned_on_for_good_or_for_a_count_of_seconds()
    {
        var player = Build(Vector2.Zero);
        var magnet = player.magnet!;
        Assert.False(magnet.ActiveSelf);
        Step();

        player.MagnetCoundown(3);
        Assert.True(magnet.ActiveSelf);
        StepSeconds(2.9f);
        Assert.True(magnet.ActiveSelf);
        // 3.1 s after the start, just past the count of 3.
        StepSeconds(0.2f);
        Assert.False(magnet.ActiveSelf);

        player.GetMagnet();
        // Ten times the count used above, to show that GetMagnet sets no such limit.
        StepSeconds(30f);
        Assert.True(magnet.ActiveSelf);
    }

    [Fact]
    public void Health_given_is_capped_at_the_maximum()
    {
        var player = Build(Vector2.Zero);
        Step();
        player.TakeDamage(30, _enemy);
        player.GiveHealth(20, _enemy);
        Assert.Equal(90, player.Health);
        // 90 and 20 would make 110; the surplus is lost.
        player.GiveHealth(20, _enemy);
        Assert.Equal(100, player.Health);
    }

    [Fact]
    public void The_own_projectile_fires_once_per_cool_down_in_the_facing_direction()
    {
        var player = Build(Vector2.Zero);
        var template = SceneObject.CreateTemplate("spark");
        template.AddComponent<RecordingProjectile>();
        player.ProjectileToShoot = template;
        player.FireRate = 0.25f;
        Step();
        player.MoveLeft();

        player.FireProjectile();
        // Comes in the same frame as the first shot, within the cool-down of 0.25 s, and so has no
        // effect.
        player.FireProjectile();
        var shots = AliveComponents<RecordingProjectile>();
        // The template carries the same component but isn't counted, so this is the one shot
        // fired.
        Assert.Single(shots);
        Assert.Same(player.SceneObject, shots[0].Owner);
        Assert.Equal(-Vector2.UnitX, shots[0].Direction);
        // The projectile's own axis points left too, so its art is turned along with its flight.
        Assert.Equal(-1f, shots[0].Transform.Right.X, 3);
        Assert.True(player.Animator!.IsTriggerSet("Fire"));

        StepSeconds(0.3f);
        player.FireProjectile();
        // The first shot is still alive after 0.3 s, which makes the total two.
        Assert.Equal(2, AliveComponents<RecordingProjectile>().Count);
    }

    /// <summary>
    /// Adds nothing of its own; the test reads Owner and Direction from the base class and finds
    /// its shots by this type.
    /// </summary>
    private sealed class RecordingProjectile : Projectile
    {
    }
}
