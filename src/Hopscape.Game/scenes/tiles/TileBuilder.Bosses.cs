using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Scenes;

public sealed partial class TileBuilder
{
    /// <summary>The boss bar's canvas draws under the in-level interface, so its panels cover it.</summary>
    private const int BossBarSortOrder = 5;

    /// <summary>Canvas units per pixel of the bar's art.</summary>
    private const float BossBarPixel = 6;

    /// <summary>
    /// What sets one boss apart: its body, hit points and walk (runs of <c>RunTime</c> s that slow
    /// to a stop, then <c>PauseTime</c> s still), and the attacks it has: a hop every
    /// <c>HopEvery</c> s, a shot at the player every <c>ShotEvery</c> s (0: none).
    /// </summary>
    private readonly record struct BossKind(
        int Number, string Title, float Size, int Health, float Speed, float RunTime, float PauseTime, float HopEvery, float ShotEvery);

    /// <summary>
    /// From the first boss, which only charges back and forth, to the last, which hops and fires:
    /// every attack is announced by a wind-up, and every pause is a chance to land on its head.
    /// </summary>
    private static readonly BossKind[] BossKinds =
    [
        new(1, "BEETLE KING", Size: 1.8f, Health: 8, Speed: 3, RunTime: 3, PauseTime: 1.2f, HopEvery: 0, ShotEvery: 0),
        new(2, "SAND SCORPION", Size: 1.8f, Health: 10, Speed: 3.5f, RunTime: 3, PauseTime: 1.2f, HopEvery: 2.5f, ShotEvery: 0),
        new(3, "FROST CRAB", Size: 1.8f, Health: 12, Speed: 2.5f, RunTime: 3, PauseTime: 1.5f, HopEvery: 0, ShotEvery: 2.5f),
        new(4, "MAGMA GOLEM", Size: 2.7f, Health: 16, Speed: 2.5f, RunTime: 3.5f, PauseTime: 1.5f, HopEvery: 3, ShotEvery: 0),
        new(5, "STORM EYE", Size: 2.7f, Health: 20, Speed: 3, RunTime: 3, PauseTime: 1.5f, HopEvery: 3.5f, ShotEvery: 3),
    ];

    /// <summary>An invisible marker that places the boss of the level being played.</summary>
    public SceneObject BossGenerator()
    {
        var obj = Root("BossGenerate");
        var generate = obj.AddComponent<BossGenerate>();
        generate.boss1 = Boss(BossKinds[0]);
        generate.boss2 = Boss(BossKinds[1]);
        generate.boss3 = Boss(BossKinds[2]);
        generate.boss4 = Boss(BossKinds[3]);
        generate.boss5 = Boss(BossKinds[4]);
        return obj;
    }

    /// <summary>
    /// A boss: runs that slow to a stop then a pause, hit points that end the level, a stomp that
    /// bounces the player high, a health bar at the top of the screen while the player is near;
    /// some hop at intervals, some fire at the player, and each winds up before it does and
    /// flinches when hit.
    /// </summary>
    private SceneObject Boss(BossKind kind)
    {
        var prefix = $"boss/{kind.Number}/";
        var size = kind.Size;
        var obj = Root("boss " + kind.Number, Layers.Enemies);
        Renderer(obj, prefix + "idle_0", EnemyOrder);
        Box(obj, new Vector2(size * 0.9f, size * 0.9f), trigger: true);
        obj.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
        Animate(obj, "boss " + kind.Number,
            [
                new AnimatorParameter("Pause", AnimatorParameterType.Bool), new AnimatorParameter("Charge", AnimatorParameterType.Bool),
                new AnimatorParameter("Hurt", AnimatorParameterType.Bool), DieParameter,
            ],
            [
                new AnimatorState("run", Frames(prefix + "idle", 2), frameRate: 6),
                new AnimatorState("pause", Frames(prefix + "idle", 2), frameRate: 2),
                new AnimatorState("charge", [Art(prefix + "charge_0")]),
                new AnimatorState("hurt", [Art(prefix + "hurt_0")]),
                new AnimatorState("defeated", [Art(prefix + "defeated_0")]),
            ],
            new AnimatorTransition(null, "defeated", AnimatorCondition.IsTrue("Die")),
            new AnimatorTransition(null, "hurt", AnimatorCondition.IsTrue("Hurt"), AnimatorCondition.IsFalse("Die")),
            new AnimatorTransition("hurt", "pause", AnimatorCondition.IsFalse("Hurt"), AnimatorCondition.IsTrue("Pause")),
            new AnimatorTransition("hurt", "run", AnimatorCondition.IsFalse("Hurt"), AnimatorCondition.IsFalse("Pause")),
            new AnimatorTransition("run", "charge", AnimatorCondition.IsTrue("Charge")),
            new AnimatorTransition("pause", "charge", AnimatorCondition.IsTrue("Charge")),
            new AnimatorTransition("charge", "pause", AnimatorCondition.IsFalse("Charge"), AnimatorCondition.IsTrue("Pause")),
            new AnimatorTransition("charge", "run", AnimatorCondition.IsFalse("Charge"), AnimatorCondition.IsFalse("Pause")),
            new AnimatorTransition("run", "pause", AnimatorCondition.IsTrue("Pause")),
            new AnimatorTransition("pause", "run", AnimatorCondition.IsFalse("Pause")));
        var walk = obj.AddComponent<BossWalk>();
        walk.Speed = kind.Speed;
        walk.normalTime = kind.RunTime;
        walk.pauseTime = kind.PauseTime;
        var hp = obj.AddComponent<Health>();
        hp.InitialHealth = kind.Health;
        hp.isBoss = true;
        (hp.canvas, hp.healthBar) = BossBar(obj, kind);
        obj.AddComponent<FallDown>().speedFall = DeadFallSpeed;
        obj.AddComponent<GiveDamageToPlayer>();
        Stompable(obj, bounce: 16);
        if (kind.HopEvery > 0)
        {
            var jump = obj.AddComponent<SimpleJump>();
            jump.coolDownToJump = kind.HopEvery;
            jump.raycastLenght = 8;
        }
        if (kind.ShotEvery > 0)
        {
            // Shots fly at the height of a standing player's middle: jump them, or stand on a ledge.
            // They leave from the middle of the body, as the side the boss walks to need not be
            // the side the player is on.
            var muzzle = Child(obj, "muzzle", new Vector2(0, -size * 0.45f + 0.45f));
            var ai = obj.AddComponent<ThrowAttackAI>();
            ai.isBoss = true;
            ai.fireType = FireDirection.PLAYER;
            ai.FireRate = kind.ShotEvery;
            ai.waitingPlayer = true;
            ai.spawnPoint = muzzle.Transform;
            ai.Projectile = BossShot(0.1f);
        }
        obj.AddComponent<BossFight>();
        return obj;
    }

    /// <summary>A boss's shot: flies a fixed distance per frame the way the boss aims it and hurts on contact; it looks bigger than it hits.</summary>
    private SceneObject BossShot(float speed)
    {
        var obj = Root("boss shot", Layers.EnemyProjectiles);
        Renderer(obj, BossArt.ShotName + "_0", EnemyOrder + 1);
        Loop(obj, "boss shot", Frames(BossArt.ShotName, BossArt.ShotFrames), 8);
        Box(obj, new Vector2(0.35f, 0.35f), trigger: true);
        var bullet = obj.AddComponent<EnemyBullet>();
        bullet._direction = new Vector2(-1, 0);
        bullet._speed = speed;
        obj.AddComponent<GiveDamageToPlayer>();
        return obj;
    }

    /// <summary>
    /// The boss's health bar: a canvas of its own at the top of the screen with the boss's
    /// portrait, an iron frame, the red fill that <see cref="Health"/> drains, and its name.
    /// Hidden until the player comes near.
    /// </summary>
    private (SceneObject Canvas, UiImage Fill) BossBar(SceneObject boss, BossKind kind)
    {
        var root = SceneObject.CreateTemplate("health bar", rect: true);
        root.Transform.SetParent(boss.Transform, keepWorld: false);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = BossBarSortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var rect = root.RectTransform!;
        rect.Stretch();

        var frameSize = new Vector2(BossArt.BarWidth, BossArt.BarHeight) * BossBarPixel;
        var frame = UiPart(rect, "frame", new Vector2(0.5f, 1), new Vector2(40, -165), frameSize);
        frame.Sprite = Art(BossArt.BarFrameName);

        var (tx, ty, tw, th) = BossArt.BarTrough;
        var fill = UiPart(frame.RectTransform, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Sprite = Art(BossArt.BarFillName);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.AnchorMin = new Vector2((float)tx / BossArt.BarWidth, (float)ty / BossArt.BarHeight);
        fill.RectTransform.AnchorMax = new Vector2((float)(tx + tw) / BossArt.BarWidth, (float)(ty + th) / BossArt.BarHeight);

        var portrait = UiPart(rect, "portrait", new Vector2(0.5f, 1), new Vector2(40 - frameSize.X / 2 - 56, -165), new Vector2(112, 112));
        portrait.Sprite = Art($"boss/{kind.Number}/idle_0");
        portrait.PreserveAspect = true;

        var title = UiChild(rect, "name").AddComponent<Label>();
        title.Text = kind.Title;
        title.FontSize = 34;
        title.Color = Color.FromHex("#FFF6E0");
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(40, -165 - frameSize.Y / 2 - 26), new Vector2(frameSize.X, 40));
        return (root, fill);
    }

    private static UiImage UiPart(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiChild(parent, name).AddComponent<UiImage>();
        image.RaycastTarget = false;
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    /// <summary>A part of a template's interface: a template itself, so nothing of it lives in the scene until cloned.</summary>
    private static SceneObject UiChild(RectTransform parent, string name)
    {
        var obj = SceneObject.CreateTemplate(name, rect: true);
        obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }
}
