/*
 * Tests the flight and removal of EnemyBullet, and when and which way ThrowAttackAI fires it.
 * BulletTemplate makes the projectile; the bullet tests clone it directly, while Shooter hands it
 * to an enemy that fires once a second. Shots are then found by searching the scene for
 * EnemyBullet. The constructor puts the camera at the origin, from which the removal distances and
 * the firing range are measured.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Enemies.EnemyCourse;

namespace Hopscape.Game.Tests.Enemies;

[Collection(EngineCollection.Name)]
public sealed class ShooterTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public ShooterTests() => CameraAt(Vector2.Zero);

    public void Dispose()
    {
        // The time scale is static, so the slowed case would otherwise carry over into later
        // tests.
        Time.Scale = 1;
        _engine.Dispose();
    }

    private static SceneObject BulletTemplate(float speed, Vector2 direction)
    {
        var template = SceneObject.CreateTemplate("enemy bullet");
        template.Layer = Layers.EnemyProjectiles;
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.3f, 0.3f);
        box.IsTrigger = true;
        var bullet = template.AddComponent<EnemyBullet>();
        bullet._speed = speed;
        bullet._direction = direction;
        return template;
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f)]  // slowed time does not slow it: the distance is per frame
    [InlineData(1f, 180f, -1f)] // it flies along its own axes
    public void An_enemy_bullet_flies_a_fixed_distance_every_frame(float timeScale, float rotation, float after10Frames)
    {
        // The distance is 10 frames of 0.1, which is 1. Turned by 180 degrees, the bullet's own
        // right points to world left, so it ends at -1.
        var bullet = SceneObject.Clone(BulletTemplate(0.1f, Vector2.UnitX), Vector2.Zero, rotation);
        Time.Scale = timeScale;

        _engine.Step(10);

        Assert.Equal(after10Frames, bullet.Transform.Position.X, 3);
        Assert.Equal(0, bullet.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_enemy_bullet_is_gone_once_far_from_the_camera_or_on_hitting_the_player()
    {
        // The first bullet crosses x = 40 on its first step of 0.1, and the second starts above y
        // = 20. The third already overlaps the player: its right edge is at 5.15 and the player's
        // left edge at 5.1. The last is in view and touches nothing, so it must survive.
        var template = BulletTemplate(0.1f, Vector2.UnitX);
        var far = SceneObject.Clone(template, new Vector2(39.95f, 0));
        var high = SceneObject.Clone(template, new Vector2(0, 20.05f));
        var hitting = SceneObject.Clone(template, new Vector2(5, 0.45f));
        var flying = SceneObject.Clone(template, new Vector2(-10, 0));
        PlayerAt(new Vector2(5.5f, 0));

        _engine.Step(3);

        Assert.False(far.IsAlive);
        Assert.False(high.IsAlive);
        Assert.False(hitting.IsAlive);
        Assert.True(flying.IsAlive);
    }

    private static ThrowAttackAI Shooter(SceneObject projectile, Action<ThrowAttackAI>? configure = null, bool withWalker = false)
    {
        var obj = Enemy(new Vector2(0, 0), withController: withWalker, name: "shooter", active: false);
        if (withWalker)
            obj.AddComponent<SimpleWalk>();
        var shooter = obj.AddComponent<ThrowAttackAI>();
        shooter.FireRate = 1;
        shooter.Projectile = projectile;
        // Runs after the optional walker is added and before activation, so callers can set fields
        // on either component in time.
        configure?.Invoke(shooter);
        obj.SetActive(true);
        return shooter;
    }

    [Fact]
    public void A_waiting_shooter_fires_every_period_only_while_the_player_is_within_a_camera_width()
    {
        var player = new SceneObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector2(40, 0);
        // A bullet speed of 0 leaves each shot where it was fired, so its starting place can still
        // be read many frames later.
        Shooter(BulletTemplate(0, Vector2.UnitX), s =>
        {
            s.waitingPlayer = true;
            s.bulletMargin = new Vector2(0.5f, 0.2f);
        });

        // More than two firing periods pass, so an empty scene is due to the distance and not to
        // the cooldown.
        _engine.Step(130);
        Assert.Empty(SceneObject.FindObjectsOfType<EnemyBullet>());

        player.Transform.Position = new Vector2(10, 0);
        _engine.Step(125);
        var shots = SceneObject.FindObjectsOfType<EnemyBullet>();
        Assert.Equal(2, shots.Count);
        // The enemy's centre is at y 0.4, half its height of 0.8; the margin of (0.5, 0.2) added
        // to it gives (0.5, 0.6).
        Assert.Equal(new Vector2(0.5f, 0.6f), shots[0].Transform.Position);
    }

    /// <summary>
    /// Without a walker, scale x 1 means facing left and -1 facing right. With one, isFaceRight
    /// decides, so the same scale gives either direction. In the PLAYER rows only the side of the
    /// player relative to the shooter at x 0 counts.
    /// </summary>
    public static TheoryData<FireDirection, float, bool?, float, float> Aims => new()
    {
        // how it aims, its scale x, the art of its walker faces right (null: no walker), player x, shot direction
        { FireDirection.FACE, 1, null, 0, -1 },
        { FireDirection.FACE, -1, null, 0, 1 },
        { FireDirection.FACE, 1, true, 0, 1 },
        { FireDirection.FACE, 1, false, 0, -1 },
        { FireDirection.PLAYER, 1, null, -5, -1 },
        { FireDirection.PLAYER, 1, null, 5, 1 },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void A_shooting_boss_aims_the_way_it_faces_or_at_the_player(FireDirection fireType, float scaleX, bool? faceRight, float playerX, float direction)
    {
        Ground(-20, 20);
        new SceneObject("player") { Tag = "Player" }.Transform.Position = new Vector2(playerX, 0.45f);
        // The template has no direction of its own, so the one read from the shot must have been
        // set by the shooter.
        var template = BulletTemplate(0.1f, Vector2.Zero);
        Shooter(template, s =>
        {
            s.isBoss = true;
            s.fireType = fireType;
            s.Transform.LocalScale = new Vector2(scaleX, 1);
            s.bulletMargin = new Vector2(1, 0);
            var walk = s.GetComponent<SimpleWalk>();
            if (walk != null)
                walk.isFaceRight = faceRight!.Value;
        }, withWalker: faceRight != null);

        // One frame more than the firing period of 60, so exactly one shot is out.
        _engine.Step(61);

        var shot = Assert.Single(SceneObject.FindObjectsOfType<EnemyBullet>());
        Assert.Equal(direction, shot._direction.X);
    }
}
