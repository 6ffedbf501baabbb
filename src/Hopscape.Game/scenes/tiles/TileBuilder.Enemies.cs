using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Scenes;

public sealed partial class TileBuilder
{
    private static readonly Vector2 EnemySize = new(0.8f, 0.8f);

    /// <summary>How fast a killed enemy drops out of the level once its controller is off.</summary>
    private const float DeadFallSpeed = 6;

    private string Enemy(string kind, string frame) => $"enemy/{kind}/w{World}/{frame}";

    /// <summary>
    /// The body every enemy shares: a trigger box on "Enemies", its art, hit points and the
    /// fall out of the level when killed; on foot it also gets a controller.
    /// </summary>
    private SceneObject EnemyBody(string kind, string firstFrame, int health, bool onFoot, bool resistBullets = false, bool drops = true)
    {
        var obj = Root(kind, Layers.Enemies);
        Renderer(obj, Enemy(kind, firstFrame), EnemyOrder);
        Box(obj, EnemySize, trigger: true);
        if (onFoot)
            obj.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
        var hp = obj.AddComponent<Health>();
        hp.InitialHealth = health;
        hp.isResistBullet = resistBullets;
        if (drops)
            obj.AddComponent<FallDown>().speedFall = DeadFallSpeed;
        return obj;
    }

    private static void Stompable(SceneObject obj, float bounce = 12)
    {
        var beetle = obj.AddComponent<Beetle>();
        beetle.PlayerMask = LayerMask.Of(Layers.Player);
        beetle.DamagePerStomp = 1;
        beetle.KnockbackForce = bounce;
    }

    /// <summary>Walks left first (its art is mirrored to match), turning at walls.</summary>
    private static SimpleWalk Walk(SceneObject obj, float speed, bool avoidFalling)
    {
        obj.Transform.LocalScale = new Vector2(-1, 1);
        var walk = obj.AddComponent<SimpleWalk>();
        walk.Speed = speed;
        walk.GoesRightInitially = false;
        walk.AvoidFalling = avoidFalling;
        // The probe starts just above the ground the body stands on, not inside it.
        walk.HoleDetectionOffset = new Vector2(0.05f, 0.15f);
        return walk;
    }

    private static readonly AnimatorParameter SpeedParameter = new("Speed", AnimatorParameterType.Float);
    private static readonly AnimatorParameter DieParameter = new("Die", AnimatorParameterType.Bool);

    private void WalkAnimation(SceneObject obj, string kind)
        => Animate(obj, kind, [SpeedParameter, DieParameter],
            [new AnimatorState("walk", Frames(Enemy(kind, "walk"), 2), frameRate: 6), new AnimatorState("squashed", [Art(Enemy(kind, "squashed_0"))])],
            new AnimatorTransition("walk", "squashed", AnimatorCondition.IsTrue("Die")));

    /// <summary>The plain patroller: stomp it or shoot it. It keeps to its ledge and waits until the player comes near.</summary>
    public SceneObject Walker()
    {
        var obj = EnemyBody("walker", "walk_0", health: 1, onFoot: true);
        Walk(obj, 1.5f, avoidFalling: true).waitingPlayer = true;
        WalkAnimation(obj, "walker");
        obj.AddComponent<GiveDamageToPlayer>();
        Stompable(obj);
        return obj;
    }

    /// <summary>A slower patroller that keeps to its ledge; its shell shrugs off shots, so only a stomp beats it.</summary>
    public SceneObject BeetleEnemy()
    {
        var obj = EnemyBody("beetle", "walk_0", health: 1, onFoot: true, resistBullets: true);
        Walk(obj, 1.2f, avoidFalling: true).waitingPlayer = true;
        WalkAnimation(obj, "beetle");
        obj.AddComponent<GiveDamageToPlayer>();
        Stompable(obj, bounce: 15);
        return obj;
    }

    /// <summary>Stomp it into its shell, then kick or stomp the shell to send it sliding through other enemies.</summary>
    public SceneObject SnailEnemy()
    {
        var obj = Root("snail", Layers.Enemies);
        Renderer(obj, Enemy("snail", "crawl_0"), EnemyOrder);
        Box(obj, EnemySize, trigger: true);
        obj.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
        Walk(obj, 1, avoidFalling: true);
        Animate(obj, "snail", [SpeedParameter, new AnimatorParameter("Idle", AnimatorParameterType.Bool)],
            [
                new AnimatorState("crawl", Frames(Enemy("snail", "crawl"), 2), frameRate: 4),
                new AnimatorState("hide", [Art(Enemy("snail", "hide_0"))]),
                new AnimatorState("slide", Frames(Enemy("snail", "slide"), 2), frameRate: 12),
            ],
            new AnimatorTransition(null, "hide", AnimatorCondition.IsTrue("Idle")),
            new AnimatorTransition("hide", "slide", AnimatorCondition.IsFalse("Idle"), AnimatorCondition.Greater("Speed", 3)),
            new AnimatorTransition("hide", "crawl", AnimatorCondition.IsFalse("Idle"), AnimatorCondition.Less("Speed", 3)),
            new AnimatorTransition("slide", "crawl", AnimatorCondition.Less("Speed", 3)));
        var snail = obj.AddComponent<Snail>();
        snail.PlayerMask = LayerMask.Of(Layers.Player);
        snail.normalSpeed = 1;
        snail.dashSpeed = 9;
        snail.InitialHealth = 1;
        obj.AddComponent<FallDown>().speedFall = DeadFallSpeed;
        return obj;
    }

    /// <summary>A rooted shooter facing left that fires every 2.5 s while the player is within a camera width.</summary>
    public SceneObject Shooter()
    {
        // Rooted: a killed shooter vanishes instead of dropping out of the level.
        var obj = EnemyBody("shooter", "idle_0", health: 2, onFoot: false, drops: false);
        obj.Transform.LocalScale = new Vector2(-1, 1);
        Animate(obj, "shooter", [new AnimatorParameter("Attack", AnimatorParameterType.Trigger)],
            [new AnimatorState("idle", Frames(Enemy("shooter", "idle"), 2), frameRate: 3), new AnimatorState("shoot", [Art(Enemy("shooter", "shoot_0"))], frameRate: 4, loop: false)],
            new AnimatorTransition(null, "shoot", AnimatorCondition.Triggered("Attack")),
            new AnimatorTransition("shoot", "idle", [], ExitTime: 1f));
        var muzzle = Child(obj, "muzzle", new Vector2(0.5f, 0.1f));
        var ai = obj.AddComponent<ThrowAttackAI>();
        ai.FireRate = 2.5f;
        ai.waitingPlayer = true;
        ai.spawnPoint = muzzle.Transform;
        ai.Projectile = EnemyShot(new Vector2(-1, 0), 0.08f);
        obj.AddComponent<GiveDamageToPlayer>();
        return obj;
    }

    /// <summary>An enemy shot: flies a fixed distance per frame along <paramref name="direction"/> and hurts on contact.</summary>
    private SceneObject EnemyShot(Vector2 direction, float speed)
    {
        var obj = Root("enemy shot", Layers.EnemyProjectiles);
        Renderer(obj, "bullet/enemy", EnemyOrder + 1);
        Box(obj, new Vector2(0.35f, 0.35f), trigger: true);
        var bullet = obj.AddComponent<EnemyBullet>();
        bullet._direction = direction;
        bullet._speed = speed;
        obj.AddComponent<GiveDamageToPlayer>();
        return obj;
    }

    /// <summary>Hops every 1.5 s, back and forth, and straight at the player once it sees it within five cells.</summary>
    public SceneObject Hopper()
    {
        var obj = EnemyBody("hopper", "crouch_0", health: 1, onFoot: true);
        Animate(obj, "hopper", [new AnimatorParameter("Jump", AnimatorParameterType.Bool), DieParameter],
            [new AnimatorState("crouch", [Art(Enemy("hopper", "crouch_0"))]), new AnimatorState("jump", [Art(Enemy("hopper", "jump_0"))])],
            new AnimatorTransition("crouch", "jump", AnimatorCondition.IsTrue("Jump")),
            new AnimatorTransition("jump", "crouch", AnimatorCondition.IsFalse("Jump")));
        var jump = obj.AddComponent<SimpleJump>();
        jump.coolDownToJump = 1.5f;
        jump.raycastLenght = 5;
        obj.AddComponent<GiveDamageToPlayer>();
        Stompable(obj);
        return obj;
    }

    /// <summary>
    /// Homes in on the player within eight cells, through walls, and hangs still while the
    /// player is right in front of it. Its mover faces it by the sign of its x scale as for
    /// art facing left, so the art sits on a mirrored child.
    /// </summary>
    public SceneObject Flyer()
    {
        var obj = Root("flyer", Layers.Enemies);
        var art = Child(obj, "art", Vector2.Zero);
        art.Transform.LocalScale = new Vector2(-1, 1);
        Renderer(art, Enemy("flyer", "flap_0"), EnemyOrder);
        Loop(art, "flyer", Frames(Enemy("flyer", "flap"), 3), 10);
        Box(obj, EnemySize, trigger: true);
        obj.AddComponent<Health>().InitialHealth = 1;
        obj.AddComponent<FallDown>().speedFall = DeadFallSpeed;
        var fly = obj.AddComponent<MagnetFly>();
        fly.MaxSpeed = 2;
        fly.MinDist = 8;
        fly.checkDistance = 0.6f;
        obj.AddComponent<GiveDamageToPlayer>();
        Stompable(obj);
        return obj;
    }

    /// <summary>
    /// A walker that waits for the player and fades: 2 s seen, 0.6 s fading out, 1.5 s gone
    /// (and harmless), 0.6 s fading in. Shots pass through it; a stomp while it shows beats it.
    /// </summary>
    public SceneObject Ghost()
    {
        var obj = EnemyBody("ghost", "visible_0", health: 1, onFoot: true, resistBullets: true);
        var walk = Walk(obj, 1, avoidFalling: true);
        walk.waitingPlayer = true;
        walk.isGhost = true;
        walk.showTime = 2;
        walk.hidingTime = 0.6f;
        walk.hideTime = 1.5f;
        walk.showingTime = 0.6f;
        Loop(obj, "ghost", Frames(Enemy("ghost", "visible"), 2), 3);
        obj.AddComponent<GiveDamageToPlayer>();
        Stompable(obj);
        return obj;
    }
}
