using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

using GamePlayer = Hopscape.Game.Core.Player;

namespace Hopscape.Game.Tests.Enemies;

/// <summary>Small courses for enemies, built in code: ground, a camera, a player and enemies on their layers.</summary>
internal static class EnemyCourse
{
    public const float Frame = 1f / 60f;

    public static readonly Vector2 EnemySize = new(0.8f, 0.8f);

    public static SceneObject Ground(float left, float right, float top = 0)
    {
        var obj = new SceneObject("ground") { Layer = Layers.Platforms };
        obj.Transform.Position = new Vector2((left + right) / 2, top - 0.5f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(right - left, 1);
        return obj;
    }

    public static SceneObject Wall(float x, float width = 1, float height = 4)
    {
        var obj = new SceneObject("wall") { Layer = Layers.Platforms };
        obj.Transform.Position = new Vector2(x, height / 2);
        obj.AddComponent<BoxCollider>().Size = new Vector2(width, height);
        return obj;
    }

    public static Camera2D CameraAt(Vector2 position)
    {
        var obj = new SceneObject("camera") { Tag = Camera2D.MainCameraTag };
        obj.Transform.Position = position;
        return obj.AddComponent<Camera2D>();
    }

    /// <summary>
    /// An enemy body: a trigger box on the enemies' layer, with a controller when it moves on foot.
    /// An inactive one gets its settings before its components are created, as a cloned template does.
    /// </summary>
    public static SceneObject Enemy(Vector2 feet, bool withController = true, string name = "enemy", bool active = true)
    {
        var obj = new SceneObject(name) { Layer = Layers.Enemies };
        obj.SetActive(active);
        obj.Transform.Position = feet + new Vector2(0, EnemySize.Y / 2);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = EnemySize;
        box.IsTrigger = true;
        if (withController)
            obj.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
        return obj;
    }

    public static SimpleWalk Walker(Vector2 feet, float speed, bool goesRight = true)
    {
        var walk = Enemy(feet).AddComponent<SimpleWalk>();
        walk.Speed = speed;
        walk.GoesRightInitially = goesRight;
        return walk;
    }

    /// <summary>
    /// The player on its layer and tag. The recorder is added before the player component so that
    /// it sees the velocity that the trigger reactions of a frame left, before the player steers.
    /// </summary>
    public static GamePlayer PlayerAt(Vector2 feet)
    {
        var obj = new SceneObject("player") { Layer = Layers.Player, Tag = "Player" };
        obj.Transform.Position = feet + new Vector2(0, 0.45f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.9f);
        obj.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
        obj.AddComponent<VelocityRecorder>();
        var player = obj.AddComponent<GamePlayer>();
        player.isMobile = true;
        return player;
    }

    /// <summary>A falling body (a controller alone) whose bottom is at <paramref name="feet"/>, moving down at <paramref name="speed"/>.</summary>
    public static CharacterController2D FallingBody(Vector2 feet, float speed)
    {
        var obj = new SceneObject("body") { Layer = Layers.Player };
        obj.Transform.Position = feet + new Vector2(0, 0.45f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.9f);
        var body = obj.AddComponent<CharacterController2D>();
        body.PlatformMask = LayerMask.Of(Layers.Platforms);
        body.AddForce(new Vector2(0, -speed));
        return body;
    }

    /// <summary>
    /// Steps until the player's velocity changes between the end of one frame and the updates of
    /// the next (a trigger reaction touched it); returns the change, or null when none came.
    /// </summary>
    public static Vector2? StepUntilPushed(Engine engine, GamePlayer player, int maxFrames = 60)
    {
        var recorder = player.SceneObject.GetComponent<VelocityRecorder>()!;
        for (var i = 0; i < maxFrames; i++)
        {
            var before = player.controller.Velocity;
            engine.Step();
            if (recorder.Seen != before)
                return recorder.Seen - before;
        }
        return null;
    }

    /// <summary>An animation controller with one still state that declares just the given parameters.</summary>
    public static Animator Animator(SceneObject obj, params AnimatorParameter[] parameters)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Definition = new AnimatorDefinition(obj.Name, parameters, [new AnimatorLayer("Base", [new AnimatorState("Still", [])], [])]);
        return animator;
    }

    public sealed class VelocityRecorder : Component
    {
        public Vector2 Seen;

        protected override void OnUpdate() => Seen = GetComponent<CharacterController2D>()!.Velocity;
    }
}
