/*
 * Tests shooting from trigger to impact: cool-down and held fire, bullet speed, what a bullet
 * hits, how long it lives and which bullet type the saved progress selects. Most tests build a
 * standing shooter with Gun, while the flight test uses the full player because it needs running
 * speed. Shots are observed by counting living objects by name or by reading SimpleBullet
 * components after stepping frames. Saved progress has to be written before Gun is called, since
 * the cloned gun already has its bullet chosen.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Game.Tests.Player;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using static Hopscape.Game.Tests.Player.PlayerRig;

namespace Hopscape.Game.Tests.Shooting;

[Collection(EngineCollection.Name)]
public sealed class ShootingTests : PlayerScene
{
    /// <summary>A gun on a standing shooter (no body mover) with one bullet template per id.</summary>
    private static CharacterShoot Gun(float fireRate, SceneObject?[]? bullets = null, float scaleX = 1)
    {
        // Fire rate and bullets are set on the template and not on the clone, so the gun has them
        // as soon as it comes to life.
        var template = SceneObject.CreateTemplate("shooter");
        template.Layer = Layers.Player;
        template.Transform.LocalScale = new Vector2(scaleX, 1);
        template.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.9f);
        var gun = template.AddComponent<CharacterShoot>();
        gun.FireRate = fireRate;
        gun._bullet = bullets ?? BulletTemplates.LoadAll();
        return SceneObject.Clone(template, Vector2.Zero).GetComponent<CharacterShoot>()!;
    }

    private static List<SimpleBullet> Bullets() => AliveComponents<SimpleBullet>();

    /// <summary>
    /// The cool-down of 0.5 s is 30 frames at 60 a second: a gap of 29 is still refused and 32 is
    /// accepted. The rows stay clear of exactly 30, where rounding could decide.
    /// </summary>
    public static TheoryData<int, int> Taps => new()
    {
        // frames between two single shots with a 0.5 s cool-down, bullets fired
        { 0, 1 },
        { 10, 1 },
        { 29, 1 },
        { 32, 2 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_second_single_shot_within_the_cool_down_is_refused(int gap, int shots)
    {
        var gun = Gun(0.5f);
        Step();
        Assert.True(gun.ShootOnce());
        Step(gap);
        // Checks both the returned value and the number of bullets, so a refusal that still fired
        // would be caught.
        Assert.Equal(shots == 2, gun.ShootOnce());
        Assert.Equal(shots, CountAlive("Bullet0"));
    }

    [Fact]
    public void Held_fire_shoots_each_time_the_held_time_passes_the_fire_rate_and_the_cool_down_waits()
    {
        var gun = Gun(0.25f);
        Step();
        Assert.True(gun.ShootOnce());
        gun.isShooting = true;
        // With one bullet at once and one per 16 frames, held shots fall on about frames 1, 17, 33
        // and 49; the next would come near 65, outside the 60 stepped.
        Step(60);
        // 0.5 s left of the single shot's cool-down is gathered on, not run down: a bullet at once, then one per 16 frames.
        Assert.Equal(1 + 4, CountAlive("Bullet0"));
        Assert.False(gun.ShootOnce());
    }

    /// <summary>
    /// The bullet's own speed is 14 units a second, or 14/60 in a frame. Running speed is added in
    /// the direction faced: 14 + 8 = 22 to the right, and 14 + 6 = 20 to the left, hence -20/60.
    /// Running is given as a positive number even when the shooter faces left.
    /// </summary>
    public static TheoryData<float, float, float> Flights => new()
    {
        // shooter's scale x, shooter's running speed, bullet's x after one frame of flight
        { 1f, 0f, 14f / 60f },
        { -1f, 0f, -14f / 60f },
        { 1f, 8f, 22f / 60f },
        { -1f, 6f, -20f / 60f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_bullet_flies_the_way_the_shooter_faces_faster_by_its_running_speed(float scaleX, float running, float flown)
    {
        Ground();
        var player = Build(new Vector2(0, 0));
        player.isMobile = true;
        Step(2);
        player.Transform.LocalScale = new Vector2(scaleX, 1);
        // Set directly before firing with no frame between, so the bullet takes over exactly this
        // speed before movement code can change it.
        player.controller.SetHorizontalForce(running);
        player.CharacterShoot!.FireProjectile();
        var bullet = Assert.Single(Bullets());
        Assert.Equal(new Vector2(scaleX, 0), bullet.Direction);
        Assert.Equal(running, bullet.InitialVelocity.X, 3);
        var start = bullet.Transform.Position.X;
        Assert.Equal(player.CharacterShoot.shootPosition!.Position.X, start, 3);

        Step();
        Assert.Equal(flown, bullet.Transform.Position.X - start, 3);
    }

    public enum Target
    {
        Wall,
        Enemy,
        ResistantEnemy,
        OutsideMask,
        CaptiveBeetle,
    }

    /// <summary>
    /// Being destroyed and doing damage are separate results: a wall and a resistant enemy stop the
    /// bullet without taking any, while the last two rows let it pass.
    /// </summary>
    public static TheoryData<Target, bool, int> Contacts => new()
    {
        // what stands in the way, whether the bullet is gone, damage the target took
        { Target.Wall, true, 0 },
        { Target.Enemy, true, 1 },
        { Target.ResistantEnemy, true, 0 },
        { Target.OutsideMask, false, 0 },
        // The captive calls for help; the shot flies on.
        { Target.CaptiveBeetle, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_bullet_reacts_only_to_layers_in_its_mask(Target target, bool gone, int damage)
    {
        // Its name is how the test later counts the effect: one puff when the bullet was
        // destroyed, none when it flew on.
        var effect = SceneObject.CreateTemplate("puff");
        var template = BulletTemplates.CreateTemplate(0);
        template.GetComponent<SimpleBullet>()!.DestroyedEffect = effect;
        var gun = Gun(0.5f, [template]);

        var obstacle = new SceneObject("obstacle")
        {
            Layer = target switch
            {
                Target.Wall => Layers.Platforms,
                Target.OutsideMask => Layers.Default,
                _ => Layers.Enemies,
            },
        };
        // Centred at 2 and 1 wide, the obstacle spans x from 1.5 to 2.5. A bullet at 14 units a
        // second covers 7 in the half second stepped below, so it either hits or has clearly flown
        // past.
        obstacle.Transform.Position = new Vector2(2, 0);
        obstacle.AddComponent<BoxCollider>().Size = new Vector2(1, 3);
        // The wall alone gets no probe, and its damage then counts as 0. The target outside the
        // mask does get one, so that its zero is measured and not assumed.
        var probe = target is Target.Enemy or Target.ResistantEnemy or Target.OutsideMask or Target.CaptiveBeetle ? obstacle.AddComponent<DamageProbe>() : null;
        if (probe != null)
            probe.ResistsBullets = target == Target.ResistantEnemy;
        var beetle = target == Target.CaptiveBeetle ? obstacle.AddComponent<Beetle>() : null;
        if (beetle != null)
        {
            // The captive case needs both the flag and the ShowAds component. The bullet then
            // flies on and the beetle's KnockbackForce must stay 0.
            beetle.isShowAds = true;
            obstacle.AddComponent<ShowAds>();
        }
        Step();

        gun.ShootOnce();
        StepSeconds(0.5f);

        Assert.Equal(gone, Bullets().Count == 0);
        Assert.Equal(gone ? 1 : 0, CountAlive("puff"));
        Assert.Equal(damage, probe?.Taken ?? 0);
        if (damage > 0)
            Assert.Equal(DamageType.BULLET, probe!.LastType);
        if (beetle != null)
            Assert.Equal(0, beetle.KnockbackForce);
    }

    [Fact]
    public void A_bullet_flies_through_its_own_shooter_even_when_the_shooter_is_in_its_mask()
    {
        var template = BulletTemplates.CreateTemplate(0);
        var bullet = template.GetComponent<SimpleBullet>()!;
        // With returns the widened mask, so the result has to be assigned back. The shooter stands
        // on the Player layer, which means the mask alone would no longer spare it.
        bullet.CollisionMask = bullet.CollisionMask.With(Layers.Player);
        var gun = Gun(0.5f, [template]);
        Step();
        gun.ShootOnce();
        // Three frames carry the bullet about 0.7 units, more than the 0.4 from the shooter's
        // centre to the side of its collider.
        Step(3);
        Assert.Single(Bullets());
    }

    [Fact]
    public void A_bullet_that_hits_nothing_is_gone_when_its_time_is_up_and_a_projectile_hit_destroys_it()
    {
        var gun = Gun(0.1f);
        Step();
        gun.ShootOnce();
        var bullet = Assert.Single(Bullets());
        var life = bullet.TimeToLive;
        // Checks 0.05 s before the end of the bullet's life and, after 0.1 s more, 0.05 s after
        // it. Reading TimeToLive from the bullet keeps the test valid if the value changes.
        StepSeconds(life - 0.05f);
        Assert.Single(Bullets());
        StepSeconds(0.1f);
        Assert.Empty(Bullets());

        gun.ShootOnce();
        // One point of damage is enough to destroy the bullet, and the result is looked at after
        // the next frame.
        Assert.Single(Bullets()).TakeDamage(1, gun.SceneObject);
        Step();
        Assert.Empty(Bullets());
    }

    [Fact]
    public void A_tried_bullet_is_used_up_at_level_start_and_still_fires_all_level()
    {
        // These keys must be in place before Gun, which picks the bullet and uses up the try as it
        // clones the shooter.
        Prefs.SetInt(ProgressKeys.CurrentBullet, 9);
        Prefs.SetInt(ProgressKeys.BulletTry(9), 1);
        Prefs.SetInt(ProgressKeys.BulletUnlock(9), 1);
        var gun = Gun(0.1f);

        Assert.Equal(9, gun.bulletIndex);
        Assert.False(Prefs.HasKey(ProgressKeys.BulletTry(9)));
        Assert.True(Prefs.HasKey(ProgressKeys.BulletUnlock(9)));
        // The fallback of -1 tells a stored 0 from a missing key: the unlock is reset, not
        // deleted, while the try key is removed.
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.BulletUnlock(9), -1));

        for (var i = 0; i < 3; i++)
        {
            Assert.True(gun.ShootOnce());
            // Twice the 0.1 s cool-down, so each of the three shots must be accepted even though
            // the try is already spent.
            StepSeconds(0.2f);
        }
        Assert.Equal(3, CountAlive("Bullet9"));

        // Choosing again after the try is spent must not give the unlock back.
        gun.ChoseBullet();
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.BulletUnlock(9), -1));
    }

    [Fact]
    public void An_owned_bullet_keeps_its_keys_and_an_unknown_one_fires_the_standard_bullet()
    {
        Prefs.SetInt(ProgressKeys.CurrentBullet, 3);
        // No BulletTry key is set here, which is what separates an owned bullet from a tried one;
        // the unlock must therefore stay at 1.
        Prefs.SetInt(ProgressKeys.BulletUnlock(3), 1);
        var owned = Gun(0.5f);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.BulletUnlock(3)));
        owned.ShootOnce();
        Assert.Equal(1, CountAlive("Bullet3"));

        // There are 13 templates with ids 0 to 12, so 40 matches none of them and the gun falls
        // back to Bullet0.
        Prefs.SetInt(ProgressKeys.CurrentBullet, 40);
        var unknown = Gun(0.5f);
        unknown.ShootOnce();
        Assert.Equal(1, CountAlive("Bullet0"));
    }

    [Fact]
    public void Every_bullet_type_is_a_registered_template_of_its_own()
    {
        var templates = BulletTemplates.LoadAll();
        Assert.Equal(13, templates.Length);
        // Both sets drop duplicates, so they reach 13 only if no two templates share the same
        // speed, damage and lifetime, or the same sampled colour.
        var looks = new HashSet<string>();
        var kinds = new HashSet<(float, int, float)>();
        foreach (var template in templates)
        {
            Assert.NotNull(template);
            Assert.True(template.IsTemplate);
            var bullet = template.GetComponent<SimpleBullet>()!;
            Assert.True(bullet.Speed > 0 && bullet.Damage > 0 && bullet.TimeToLive > 0);
            Assert.True(template.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(template.GetComponent<Body>());
            kinds.Add((bullet.Speed, bullet.Damage, bullet.TimeToLive));
            looks.Add(template.GetComponent<Hopscape.Runtime.Graphics.SpriteRenderer>()!.Sprite!.Texture.Image.GetPixel(3, 3).ToString());
        }
        Assert.Equal(13, kinds.Count);
        Assert.Equal(13, looks.Count);
        // 13 is the first id past the last template, so it must throw and not fall back.
        Assert.Throws<ArgumentOutOfRangeException>(() => BulletTemplates.CreateTemplate(13));
    }

    [Fact]
    public void A_bullet_sprite_provided_as_a_resource_replaces_the_placeholder()
    {
        var image = new Image(4, 2);
        var sprite = new Sprite("bullet/4", new Texture("art", image), image.Bounds, new Vector2(0.5f, 0.5f), 16f);
        // Registered before the template is loaded. The template must then carry this very sprite,
        // and its collider must take the sprite's size so that hits match the picture.
        Resources.Register(BulletTemplates.SpriteName(4), sprite);
        var template = Resources.Load<SceneObject>(BulletTemplates.ResourceName(4))!;
        Assert.Same(sprite, template.GetComponent<Hopscape.Runtime.Graphics.SpriteRenderer>()!.Sprite);
        Assert.Equal(sprite.Size, template.GetComponent<BoxCollider>()!.Size);
    }

    /// <summary>
    /// Stands in for an enemy and adds up the damage it accepts, so a test can tell a hit that was
    /// resisted from one that counted.
    /// </summary>
    private sealed class DamageProbe : Component, CanTakeDamage
    {
        public bool ResistsBullets;
        public int Taken;
        public DamageType LastType;

        public void TakeDamage(int damage, SceneObject instigator, DamageType type)
        {
            // The instigator is expected to be the bullet and not the shooter. The fixed name also
            // ties the probe to tests that fire template 0.
            Assert.Equal("Bullet0", instigator.Name);
            // A resisted hit returns before either field changes, so Taken stays 0 although the
            // bullet did strike.
            if (ResistsBullets && type == DamageType.BULLET)
                return;
            Taken += damage;
            LastType = type;
        }
    }
}
