/*
 * Plays whole boss fights in a headless engine, one frame at a time, and watches movement,
 * attacks, music and health from outside. The constructor builds the arena and the player,
 * PlaceBoss adds the boss under test, and each test then moves the player or the camera and steps
 * the engine. Durations are given in seconds times 60, one step being one frame. Objects are found
 * through the running scene, so the engine has to exist before anything is placed and is disposed
 * of last.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Scenes;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Enemies.EnemyCourse;

using GamePlayer = Hopscape.Game.Core.Player;

namespace Hopscape.Game.Tests.Enemies;

/// <summary>
/// Each boss as the levels place it, on a flat walled arena: ground from -20 to 20, and the
/// player watching from a ledge 3 cells up at x = -15, out of reach of runs, hops and shots.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BossFightTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, so it is ready when the constructor body starts placing
    /// ground, walls and player.
    /// </summary>
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly GamePlayer _player;

    public BossFightTests()
    {
        Ground(-20, 20);
        Wall(-20.5f);
        Wall(20.5f);
        Ground(-17, -13, top: 3);
        _player = PlayerAt(new Vector2(-15, 3));
    }

    public void Dispose()
    {
        // The audio manager has static state that would otherwise carry over to the next test, as
        // the music test creates one.
        AudioManager.ResetForNewProcessState();
        _engine.Dispose();
    }

    /// <summary>
    /// Takes the boss from the generator that TileBuilder makes, so the tests use the same
    /// templates as the levels. Any number other than 1 to 4 gives boss 5.
    /// </summary>
    private static SceneObject PlaceBoss(int number)
    {
        var generator = new TileBuilder(1, ArtCatalogue.Shared).BossGenerator().GetComponent<BossGenerate>()!;
        var template = number switch
        {
            1 => generator.boss1,
            2 => generator.boss2,
            3 => generator.boss3,
            4 => generator.boss4,
            _ => generator.boss5,
        };
        // Raises the boss by half its box height plus a gap of 0.01, so it starts just above the
        // floor and not inside it. A box 2 units high would be placed at y = 1.01.
        var half = template!.GetComponent<BoxCollider>()!.Size.Y / 2;
        return SceneObject.Clone(template, new Vector2(0, half + 0.01f), 0f);
    }

    private void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            _engine.Step();
    }

    public static TheoryData<int> EveryBoss => new(1, 2, 3, 4, 5);

    /// <summary>
    /// Needs the box collider, which a boss loses when it is defeated, so call it only while the
    /// boss is alive.
    /// </summary>
    private static float Top(SceneObject boss) => boss.GetComponent<BoxCollider>()!.Bounds.Max.Y;

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(4, true, false)]
    [InlineData(5, true, true)]
    public void A_boss_walks_the_ground_pauses_and_winds_up_before_every_hop_and_shot(int number, bool hops, bool shoots)
    {
        var boss = PlaceBoss(number);
        var walk = boss.GetComponent<BossWalk>()!;
        var controller = boss.GetComponent<CharacterController2D>()!;
        var fight = boss.GetComponent<BossFight>()!;
        var shotsSeen = new HashSet<EnemyBullet>();

        float groundTravel = 0;
        var hopCount = 0;
        var shotCount = 0;
        var pauseFrames = 0;
        float? pauseStartX = null;
        float pauseDrift = 0;
        for (var frame = 0; frame < 7 * 60; frame++)
        {
            // State is sampled before the step because the hop or shot happens during it, and the
            // wind-up may already be over afterwards.
            var x = boss.Transform.Position.X;
            var wasGrounded = controller.State.IsGrounded;
            var wasRising = controller.Velocity.Y > 1;
            var windingUp = fight.IsCharging;

            _engine.Step();

            var rising = controller.Velocity.Y > 1;
            // A hop is counted on the frame where upward speed first passes 1, so a long rise
            // counts once.
            if (rising && !wasRising)
            {
                hopCount++;
                Assert.True(windingUp, $"boss {number} hopped at frame {frame} without winding up");
            }
            else if (wasGrounded && controller.State.IsGrounded)
            {
                // Counts sideways movement only when the boss is on the ground both before and
                // after the step, which leaves hops out of the distance.
                groundTravel += MathF.Abs(boss.Transform.Position.X - x);
            }

            foreach (var shot in SceneObject.FindObjectsOfType<EnemyBullet>())
            {
                // A bullet lives for many frames, so the set makes sure each is checked and
                // counted once, on the frame it first appears.
                if (!shotsSeen.Add(shot))
                    continue;
                shotCount++;
                Assert.True(windingUp, $"boss {number} fired at frame {frame} without winding up");
                // Low enough to hit a player standing on the arena floor, so it has to be jumped.
                Assert.InRange(shot.Transform.Position.Y, 0.2f, 0.8f);
                // The player is on the ledge at x = -15, to the left of the boss, so shots must
                // head left.
                Assert.Equal(-1, MathF.Sign(shot._direction.X));
            }

            // pauseFrames counts up during the first pause and turns to -1 when that pause ends,
            // which shuts both branches for the rest of the run.
            if (walk.bossState == BossState.PAUSE && pauseFrames >= 0)
            {
                pauseStartX ??= boss.Transform.Position.X;
                pauseDrift = MathF.Max(pauseDrift, MathF.Abs(boss.Transform.Position.X - pauseStartX.Value));
                pauseFrames++;
            }
            else if (pauseStartX != null && pauseFrames >= 0)
            {
                // Only the first pause is measured.
                Assert.InRange(pauseFrames, (int)(walk.pauseTime * 60) - 1, (int)(walk.pauseTime * 60) + 1);
                pauseFrames = -1;
            }
        }

        Assert.True(groundTravel > 3, $"boss {number} covered only {groundTravel:0.00} units on the ground");
        // The value -1 shows that a pause both began and ended within the 420 frames. A boss that
        // never paused would leave 0.
        Assert.Equal(-1, pauseFrames);
        // A hop that starts during a pause carries the boss sideways for its first frame only.
        Assert.True(pauseDrift < 0.2f, $"boss {number} drifted {pauseDrift:0.00} units while pausing");
        Assert.Equal(hops, hopCount > 0);
        Assert.Equal(shoots, shotCount > 1);
    }

    [Theory]
    [MemberData(nameof(EveryBoss))]
    public void A_boss_hurts_a_player_who_stands_in_its_way(int number)
    {
        // Puts the player on the arena floor, 4.5 units to the right of where the boss starts.
        _player.Transform.Position = new Vector2(4.5f, 0.45f);
        PlaceBoss(number);
        var health = _player.Health;

        StepFrames(5 * 60);

        Assert.True(_player.Health < health, $"boss {number} never hurt the player");
    }

    [Fact]
    public void The_boss_theme_takes_over_from_the_level_music_when_the_player_first_comes_near()
    {
        var audio = SceneObject.Clone(AudioManager.CreateTemplate()).GetComponent<AudioManager>()!;
        audio.PlayGameMusic();
        // The player is moved far away before the boss is placed, so the boss theme cannot start
        // before the first check.
        _player.Transform.Position = new Vector2(-60, 10);
        PlaceBoss(1);

        StepFrames(10);
        Assert.Equal(audio.mainMusicMfx1, audio.mainMusic.Clip);

        _player.Transform.Position = new Vector2(-15, 3.5f);
        StepFrames(2);
        Assert.Equal(audio.bossMusicMfx, audio.mainMusic.Clip);
        Assert.True(audio.mainMusic.IsPlaying);
    }

    [Fact]
    public void A_shooting_boss_holds_its_fire_while_it_is_off_screen()
    {
        var camera = CameraAt(new Vector2(-40, 0));
        var boss = PlaceBoss(3);
        var fireRate = boss.GetComponent<ThrowAttackAI>()!.FireRate;

        // Waits for two full firing intervals. Neither a shot nor a wind-up may come from a boss
        // the camera cannot see.
        StepFrames((int)(fireRate * 60 * 2));
        Assert.Empty(SceneObject.FindObjectsOfType<EnemyBullet>());
        Assert.False(boss.GetComponent<BossFight>()!.IsCharging);

        camera.Transform.Position = new Vector2(-5, 0);
        StepFrames((int)(fireRate * 60) + 2);
        // Exactly one bullet is expected, so the time spent off screen must not be saved up and
        // released as several shots.
        Assert.Single(SceneObject.FindObjectsOfType<EnemyBullet>());
    }

    [Theory]
    [MemberData(nameof(EveryBoss))]
    public void A_boss_shows_its_bar_while_the_player_is_near_and_falls_to_one_stomp_per_hit_point(int number)
    {
        var boss = PlaceBoss(number);
        var health = boss.GetComponent<Health>()!;
        var bar = health.canvas!;
        _engine.Step();
        Assert.True(bar.ActiveSelf);
        Assert.True(boss.GetComponent<BossFight>()!.HasBegun);

        // Leaving hides the bar and coming back shows it again, each within a single frame.
        _player.Transform.Position = new Vector2(60, 10);
        _engine.Step();
        Assert.False(bar.ActiveSelf);
        _player.Transform.Position = new Vector2(-15, 3.5f);
        _engine.Step();
        Assert.True(bar.ActiveSelf);

        var fight = boss.GetComponent<BossFight>()!;
        var animator = boss.GetComponent<Animator>()!;
        var hitPoints = health.InitialHealth;
        for (var stomp = 1; stomp <= hitPoints; stomp++)
        {
            // The boss keeps walking between stomps, so the drop point is worked out again each
            // time, 0.2 above its current top.
            var body = FallingBody(new Vector2(boss.Transform.Position.X, Top(boss) + 0.2f), 5);
            _engine.Step();
            Assert.Equal(hitPoints - stomp, health.CurrentHealth);
            Assert.True(body.Velocity.Y > 10, $"stomp {stomp} did not bounce the body");
            // The bar shows the share of health left: with 3 hit points, the first stomp leaves
            // about 0.667.
            Assert.Equal((float)health.CurrentHealth / hitPoints, health.healthBar!.FillAmount, 3);
            // Removed at once, so the bouncing body cannot come down and stomp a second time.
            body.SceneObject.Destroy();
            // The last stomp defeats the boss, so there is no flinch to check.
            if (stomp == hitPoints)
                break;
            _engine.Step();
            Assert.True(animator.IsInState("hurt"), $"boss {number} did not flinch at stomp {stomp}");
            // Half a second lets the flinch run out, so the next stomp meets a boss that can be
            // hurt again.
            StepFrames(30);
            Assert.False(fight.IsFlinching);
        }
        StepFrames(30);

        Assert.False(bar.ActiveSelf);
        Assert.Null(boss.GetComponent<BoxCollider>());
        Assert.False(boss.GetComponent<BossWalk>()!.Enabled);
        Assert.True(boss.GetComponent<Animator>()!.IsInState("defeated"));
        // The player is still near, so this shows that closeness does not bring back the bar of a
        // defeated boss.
        StepFrames(30);
        Assert.False(bar.ActiveSelf);
    }
}
