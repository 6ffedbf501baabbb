/*
 * Tests how Health reacts to damage: bullet resistance, the flicker after a survived hit, death by
 * shot or stomp, and the extras of a boss. Target builds most enemies inactive, fills in their
 * fields and then activates them; the tests call TakeDamage directly and step the engine so that
 * timed effects can play out. The constructor lays ground and a camera for each test. Dispose
 * clears the static GameManager._UIManager, so that no interface outlives its test.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Enemies.EnemyCourse;

namespace Hopscape.Game.Tests.Enemies;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because the physics
/// layers, the time scale and the object search are static and shared by the tests.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HealthTests : IDisposable
{
    /// <summary>
    /// Differs from both white and the flicker's red, so a renderer that was reset to a default
    /// colour instead of its own would fail the test.
    /// </summary>
    private static readonly Color Tint = new(0.2f, 0.4f, 0.6f, 1);
    private readonly Engine _engine = Engine.CreateHeadless();

    public HealthTests()
    {
        Ground(-40, 40);
        CameraAt(Vector2.Zero);
    }

    public void Dispose()
    {
        GameManager._UIManager = null;
        _engine.Dispose();
    }

    private static Health Target(int health, bool resistBullet = false, bool isBoss = false, SceneObject? canvas = null, Action<SceneObject>? more = null)
    {
        var obj = Enemy(new Vector2(0, 0), withController: false, active: false);
        obj.AddComponent<SpriteRenderer>().Color = Tint;
        var target = obj.AddComponent<Health>();
        target.InitialHealth = health;
        target.isResistBullet = resistBullet;
        target.isBoss = isBoss;
        target.canvas = canvas;
        // Extra components are added while the object is still inactive, so they are all in place
        // when it is activated.
        more?.Invoke(obj);
        obj.SetActive(true);
        return target;
    }

    [Theory]
    [InlineData(true, DamageType.BULLET, 3)]
    [InlineData(true, DamageType.HIT, 2)]
    [InlineData(false, DamageType.BULLET, 2)]
    public void Bullet_resistant_enemies_ignore_shots_but_not_stomps(bool resistBullet, DamageType type, int left)
    {
        var target = Target(3, resistBullet);

        target.TakeDamage(1, target.SceneObject, type);

        Assert.Equal(left, target.CurrentHealth);
    }

    [Fact]
    public void A_hit_it_survives_flickers_ends_on_its_own_colour_and_lets_the_player_be_hurt_again()
    {
        var target = Target(3);
        var renderer = target.GetComponent<SpriteRenderer>()!;
        _engine.Step();
        // Both layer pairs are switched off by hand first. Otherwise the two False checks at the
        // end would hold even if the hit never restored the contacts.
        Physics.IgnoreLayerCollision(Layers.Player, Layers.Enemies);
        Physics.IgnoreLayerCollision(Layers.Player, Layers.EnemyProjectiles);

        target.TakeDamage(1, target.SceneObject, DamageType.HIT);
        var colours = new HashSet<Color>();
        // The colour is sampled every frame because the red shows only in some of them. The 60
        // frames make one second, by the end of which the tint must be back.
        for (var i = 0; i < 60; i++)
        {
            _engine.Step();
            colours.Add(renderer.Color);
        }

        Assert.Contains(new Color(1, 20f / 255f, 20f / 255f, 1), colours);
        Assert.Equal(Tint, renderer.Color);
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemies));
        Assert.False(Physics.GetIgnoreLayerCollision(Layers.Player, Layers.EnemyProjectiles));
        Assert.True(target.Enabled);
    }

    [Theory]
    // how the last hit came, whether the enemy can fall out of the level, whether it does
    [InlineData(DamageType.BULLET, false, false)]
    [InlineData(DamageType.BULLET, true, true)]
    // A stomped enemy lies flat where it was stomped, then goes: dropping through the ground would read as sinking.
    [InlineData(DamageType.HIT, true, false)]
    public void The_last_hit_switches_the_enemy_off_and_drops_or_hides_it(DamageType hit, bool canFallOut, bool drops)
    {
        Animator? animator = null;
        GiveDamageToPlayer? contact = null;
        FallDown? fall = null;
        var target = Target(1, more: obj =>
        {
            animator = Animator(obj, new AnimatorParameter("Die", AnimatorParameterType.Bool));
            contact = obj.AddComponent<GiveDamageToPlayer>();
            fall = canFallOut ? obj.AddComponent<FallDown>() : null;
        });
        var obj = target.SceneObject;
        _engine.Step();
        var where = obj.Transform.Position;

        target.TakeDamage(1, obj, hit);
        _engine.Step();

        Assert.False(contact!.Enabled);
        Assert.False(target.Enabled);
        Assert.True(animator!.Enabled);
        // The collider is removed, not merely disabled as it is when GiveDamageToPlayer.Die kills
        // a walker.
        Assert.Null(obj.GetComponent<BoxCollider>());
        Assert.True(animator.GetBool("Die"));
        Assert.True(obj.ActiveSelf, "the death shows for a moment");
        _engine.Step(20);
        // The pattern is false both for a null fall and for one that has not fallen, so one check
        // covers the enemy without FallDown and the stomped one that has it.
        Assert.Equal(drops, fall is { _isFalled: true });
        if (!drops)
            Assert.Equal(where, obj.Transform.Position);
        // This makes 31 frames since the hit (1 + 20 + 10). By then an enemy that does not drop
        // has been hidden, while a dropping one is still active.
        _engine.Step(10);
        Assert.Equal(drops, obj.ActiveSelf);
    }

    [Fact]
    public void An_enemy_caught_in_a_net_loses_its_first_child_when_it_dies()
    {
        // The cage is parented before the net, so it is the first child. The net staying active
        // shows that the child is picked by position, not by the name that marks the catch.
        var target = Target(1);
        var first = new SceneObject("cage");
        first.Transform.SetParent(target.Transform);
        var net = new SceneObject("Net");
        net.Transform.SetParent(target.Transform);
        _engine.Step();

        target.TakeDamage(5, target.SceneObject, DamageType.BULLET);

        Assert.False(first.ActiveSelf);
        Assert.True(net.ActiveSelf);
    }

    [Fact]
    public void A_hopping_boss_hops_half_as_often_after_every_hit_at_or_below_half_health()
    {
        var boss = Enemy(new Vector2(0, 0), active: false);
        var jump = boss.AddComponent<SimpleJump>();
        jump.coolDownToJump = 1;
        var health = boss.AddComponent<Health>();
        health.InitialHealth = 10;
        health.isBoss = true;
        var bar = SceneObject.CreateUI("bar").AddComponent<Hopscape.Runtime.UI.UiImage>();
        health.healthBar = bar;
        boss.SetActive(true);
        _engine.Step();
        Assert.Equal(1f, bar.FillAmount);

        var cooldowns = new List<float>();
        var fills = new List<float>();
        // Hits of 2 take the health from 10 to 8, 6, 4 and 2. The first two stay above half, so
        // the cooldown remains 1; at 4 it doubles to 2 and at 2 it doubles again to 4. The bar
        // shows health divided by 10 each time.
        for (var i = 0; i < 4; i++)
        {
            health.TakeDamage(2, boss, DamageType.BULLET);
            cooldowns.Add(jump.coolDownToJump);
            fills.Add(bar.FillAmount);
        }

        Assert.Equal([1f, 1f, 2f, 4f], cooldowns);
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f], fills, new FloatClose());
    }

    [Fact]
    public void A_boss_shows_its_bar_while_the_living_player_is_near_and_clears_the_level_when_it_dies()
    {
        var player = PlayerAt(new Vector2(-5, 0));
        var ui = GameInterface.Build(ArtCatalogue.Shared);
        var canvas = new SceneObject("boss bar");
        var boss = Target(1, isBoss: true, canvas: canvas);
        _engine.Step();
        Assert.True(canvas.ActiveSelf);

        // Only x matters for the distance; 0.45 is half the height of the player's box and keeps
        // its feet on the ground.
        player.Transform.Position = new Vector2(-40, 0.45f);
        _engine.Step();
        Assert.False(canvas.ActiveSelf);

        player.Transform.Position = new Vector2(-5, 0.45f);
        _engine.Step();
        Assert.True(canvas.ActiveSelf);
        // The player is back in range here, so only its death can explain the bar going away.
        player.Kill();
        _engine.Step();
        Assert.False(canvas.ActiveSelf);

        boss.TakeDamage(1, player.SceneObject, DamageType.BULLET);
        Assert.False(canvas.ActiveSelf);

        // The interface clears the level three seconds after the boss falls.
        _engine.Step(179);
        Assert.False(UIManager.IsOn(ui.levelClearRewardPanel));
        // Frame 180 completes three seconds at 60 frames a second. Checking at 179 and again at
        // 180 pins the delay to the exact frame.
        _engine.Step();
        Assert.True(UIManager.IsOn(ui.levelClearRewardPanel));
        Assert.Equal(0, Time.Scale);
    }

    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code; a
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
