/*
 * Builds a walled strip of ground populated with enemies, bullets and a player, then times single
 * engine steps over it. Setup lays the terrain first, then the player, then each enemy group
 * through the Enemy helper, whose callback adds the behaviour of that group. The bullets are kept
 * in _bullets because Frame has to turn them round by hand. Frame must be the one to advance the
 * engine during measurement, since _frame decides when the bullets reverse.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Bench;

/// <summary>
/// One frame of a level section with 60 mixed enemies and 20 enemy bullets: walkers and snails
/// patrolling between walls, hoppers, homing flyers, shooters waiting for the player, walking
/// bosses, and the player among them.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EnemiesBench
{
    private const int Bullets = 20;
    private const int FramesPerSweep = 120;

    private readonly List<EnemyBullet> _bullets = [];
    private Engine _engine = null!;
    /// <summary>
    /// Counts calls to Frame only; the steps taken in Setup do not advance it.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless(seed: 11);
        // Centre y -0.5 with height 1 puts the top of the ground at y 0, spanning x -20 to 220.
        // Starting heights below follow from that: the player's box is 0.9 high, so its centre is
        // at 0.45.
        Solid(new Vector2(100, -0.5f), new Vector2(240, 1));
        // Nineteen walls, at x -10, 2, 14 and so on to 206, each standing from y 0 to 3. They
        // split the strip into bays 11 units wide, which bounds how far a walker can patrol.
        for (var x = -10; x <= 210; x += 12)
            Solid(new Vector2(x, 1.5f), new Vector2(1, 3));
        new SceneObject("camera") { Tag = Camera2D.MainCameraTag }.AddComponent<Camera2D>().Transform.Position = new Vector2(100, 5);

        var player = new SceneObject("player") { Layer = Layers.Player, Tag = "Player" };
        player.Transform.Position = new Vector2(100, 0.45f);
        player.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.9f);
        player.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
        var p = player.AddComponent<Player>();
        p.isMobile = true;

        var mask = LayerMask.Of(Layers.Player);
        for (var i = 0; i < 15; i++)
        {
            Enemy(2 + i * 12, walker: true, o =>
            {
                o.AddComponent<SimpleWalk>().Speed = 2;
                o.AddComponent<Health>().InitialHealth = 2;
                o.AddComponent<Beetle>().PlayerMask = mask;
                o.AddComponent<GiveDamageToPlayer>();
            });
        }
        for (var i = 0; i < 10; i++)
        {
            // Spacing matches the walls, so each snail gets a bay of its own: the first starts at
            // x 6, between the walls at 2 and 14.
            Enemy(6 + i * 12, walker: true, o =>
            {
                o.AddComponent<SimpleWalk>().AvoidFalling = true;
                var snail = o.AddComponent<Snail>();
                snail.normalSpeed = 1.5f;
                snail.dashSpeed = 8;
                snail.PlayerMask = mask;
                snail.InitialHealth = 1;
            });
        }
        for (var i = 0; i < 10; i++)
        {
            Enemy(9 + i * 12, walker: true, o =>
            {
                var jump = o.AddComponent<SimpleJump>();
                // Cooldowns rise from 1.0 to 1.9, so the hoppers do not all share one rhythm and
                // their jumps spread over different frames.
                jump.coolDownToJump = 1 + i * 0.1f;
                jump.raycastLenght = 4;
                o.AddComponent<GiveDamageToPlayer>();
            });
        }
        for (var i = 0; i < 10; i++)
        {
            Enemy(70 + i * 6, walker: false, o =>
            {
                // Enemy has already set the position when this callback runs, so adding 4 gives y
                // 4.4, above the wall tops at 3. The flyers start at x 70 to 124, on both sides of
                // the player at 100.
                o.Transform.Position += new Vector2(0, 4);
                var fly = o.AddComponent<MagnetFly>();
                fly.MaxSpeed = 1;
                fly.MinDist = 8;
                fly.checkDistance = 2;
                o.AddComponent<GiveDamageToPlayer>();
            });
        }
        // One template serves as the projectile of all ten shooters.
        var bullet = SceneObject.CreateTemplate("enemy bullet");
        bullet.AddComponent<EnemyBullet>();
        for (var i = 0; i < 10; i++)
        {
            // Shooters stand at x 160 to 196, at least 60 units from the player's start, with
            // waitingPlayer set.
            Enemy(160 + i * 4, walker: false, o =>
            {
                var shooter = o.AddComponent<ThrowAttackAI>();
                shooter.FireRate = 1.5f;
                shooter.waitingPlayer = true;
                shooter.Projectile = bullet;
                o.AddComponent<Health>().InitialHealth = 3;
            });
        }
        for (var i = 0; i < 5; i++)
        {
            Enemy(3 + i * 36, walker: true, o =>
            {
                var boss = o.AddComponent<BossWalk>();
                boss.Speed = 3;
                boss.normalTime = 2;
                boss.pauseTime = 1;
                var health = o.AddComponent<Health>();
                health.InitialHealth = 20;
                health.isBoss = true;
                // Each boss gets a separate object as its canvas, so no two bosses share one.
                health.canvas = new SceneObject("bar");
            });
        }

        for (var i = 0; i < Bullets; i++)
        {
            var obj = new SceneObject("bullet") { Layer = Layers.EnemyProjectiles };
            // Bullets start at x 90 to 109, around the player, with heights cycling through 1 to
            // 4; bullet 5, for example, starts at (95, 2).
            obj.Transform.Position = new Vector2(90 + i, 1 + (i % 4));
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.3f, 0.3f);
            box.IsTrigger = true;
            var shot = obj.AddComponent<EnemyBullet>();
            shot._speed = 0.05f;
            shot._direction = Vector2.UnitX;
            obj.AddComponent<GiveDamageToPlayer>();
            _bullets.Add(shot);
        }
        // These settling steps bypass Frame, so the bullets keep their first direction throughout
        // and the steps do not count towards the first reversal.
        _engine.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        // The bullets sweep back and forth so the same twenty stay in play however long the run.
        if (++_frame % FramesPerSweep == 0)
        {
            // The counter is incremented before the test, so the first reversal comes on call 120
            // and the next on call 240. Changing FramesPerSweep changes how far the bullets travel
            // between turns.
            foreach (var shot in _bullets)
                shot._direction = -shot._direction;
        }
        _engine.Step();
    }

    private static void Solid(Vector2 center, Vector2 size)
    {
        var obj = new SceneObject("solid") { Layer = Layers.Platforms };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private static void Enemy(float x, bool walker, Action<SceneObject> configure)
    {
        var obj = new SceneObject("enemy") { Layer = Layers.Enemies };
        // The object stays inactive until its position, components and fields are all set, so it
        // never becomes active half configured. Keep new setup between the two SetActive calls.
        obj.SetActive(false);
        obj.Transform.Position = new Vector2(x, 0.4f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.8f, 0.8f);
        box.IsTrigger = true;
        // Added before configure runs, so the walking behaviours join an object that already has
        // its controller. Flyers and shooters go without one.
        if (walker)
            obj.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
        obj.AddComponent<SpriteRenderer>();
        configure(obj);
        obj.SetActive(true);
    }
}
