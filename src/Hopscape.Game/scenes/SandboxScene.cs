using System.Numerics;
using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Scenes;

/// <summary>
/// A practice course built in code to feel the controls with the real art: flat ground, a
/// walkable and a too-steep slope, a wall, a low ceiling, a platform gliding over a gap, a pool
/// of slow water, a trampoline, a checkpoint, bonus blocks, coins, a walker, a snail and the
/// finish pole with its castle. Falling into the gap respawns at the last
/// checkpoint; lives never run out here.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    private const int World = 1;

    // The course, top row first; the bottom row is y = 0 and the ground's surface is y = 3.
    private static readonly string[] Layout =
    [
        "....................................................................................................................................",
        "....................................................................................................................................",
        "....................................................................................................................................",
        "....................................................................................................................................",
        "....................................................................................................................................",
        "....................................................................................................................................",
        "....................................................................................................................................",
        "...................................................XXXXXXXXXX.......................................................................",
        "............................................LR......................................................................................",
        "..................abTTTTTTTcd......./TTR....lr......................................................................................",
        "TTTTTTTTTTTTTTTTTTAB#######CDTTTTTTT1###TTTT##TTTTTTTTTTTTTTTTTTR..........LTR........LTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTT",
        "################################################################r..........l#r........l#############################################",
        "################################################################r..........l##TTTTTTTT##############################################",
    ];

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var art = ArtCatalogue.Shared;
        var course = new SceneObject("Course");
        new CourseBuilder(art, World, course.Transform).Build(Layout);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera2D.MainCameraTag };
        cameraObject.Transform.Position = new Vector2(CameraController.MinimumX, 8.75f);
        var camera = cameraObject.AddComponent<Camera2D>();
        var far = art[BackgroundManager.SpriteName(World, 0)];
        camera.BackgroundColor = ArtCatalogue.SkyColour(far);
        cameraObject.AddComponent<CameraController>();
        AddBackground(art, cameraObject);

        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("LevelManager").AddComponent<LevelManager>();
        new SceneObject("Lives").AddComponent<EndlessLives>();
        ServiceStart.EnsureRunning(levelScene: false);
        if (AudioManager.Instance == null && Resources.Load<SceneObject>(AudioManager.ResourceName) is { } sound)
            SceneObject.Clone(sound);

        var start = new SceneObject("StartPlayer");
        start.Transform.Position = new Vector2(3, 3);
        start.AddComponent<StartPlayer>();

        var player = SceneObject.Clone(Resources.Load<SceneObject>(CharacterTemplates.ResourceName(1))!, new Vector2(3, 3));
        var bounds = player.AddComponent<PlayerBounds>();
        bounds.Below = PlayerBounds.BoundsBehavior.Kill;
        bounds.Left = PlayerBounds.BoundsBehavior.Constrain;

        var builder = new CourseBuilder(art, World, course.Transform);
        AddCheckpoint(builder, new Vector2(47, 3));
        AddMovingPlatform(art, course.Transform, new Vector2(66.5f, 2.5f), new Vector2(8, 0));
        AddWater(builder, course.Transform, 78, 86);
        AddTrampoline(art, course.Transform, new Vector2(92.5f, 3));
        builder.Place("deco/w1/sign_right", new Vector2(1.5f, 3), order: 1);
        builder.Place("deco/w1/bush_large", new Vector2(11, 3), order: 1);
        builder.Place("deco/w1/flowers_pink", new Vector2(32.5f, 3), order: 1);
        builder.Place("deco/w1/fence", new Vector2(100.5f, 3), order: 1);
        builder.Place("deco/w1/fence", new Vector2(101.5f, 3), order: 1);

        // The rest comes from the map templates, placed in cells as a map would place them.
        Tile("bonus_mushroom", 95, 5);
        Tile("brick", 96, 5);
        Tile("bonus_coin", 97, 5);
        for (var x = 99; x < 103; x++)
            Tile("coin", x, 6);
        Tile("walker", 106, 3);
        Tile("snail", 112, 3);
        Tile("finish", 118, 3);
    }

    /// <summary>Clones the world's template of that name into the cell (x, y).</summary>
    private static void Tile(string name, int x, int y)
    {
        var index = TileCatalogue.IndexOf(name);
        var template = Resources.Load<SceneObject>(LevelFiles.TemplateName(World, index))!;
        SceneObject.Clone(template, new Vector2(x + 0.5f, y + 0.5f));
    }

    /// <summary>
    /// Three copies per depth layer side by side: the middle one follows the camera by its
    /// layer's share and carries the other two, so the layer repeats without end.
    /// </summary>
    private static void AddBackground(ArtCatalogue art, SceneObject cameraObject)
    {
        float[] follow = [0.9f, 0.6f, 0.3f];
        for (var layer = 0; layer < 3; layer++)
        {
            var sprite = art[BackgroundManager.SpriteName(World, layer)];
            var middle = new SceneObject($"background {layer}");
            middle.Transform.Position = new Vector2(cameraObject.Transform.Position.X, 0);
            for (var copy = -1; copy <= 1; copy++)
            {
                var obj = middle;
                if (copy != 0)
                {
                    obj = new SceneObject($"background {layer}.{copy}");
                    obj.Transform.SetParent(middle.Transform, keepWorld: false);
                    obj.Transform.LocalPosition = new Vector2(copy * sprite.Size.X, 0);
                }
                var renderer = obj.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SortingOrder = -30 + 10 * layer;
            }
            var parallax = middle.AddComponent<Parallax>();
            parallax.cam = cameraObject;
            parallax.parallaxEffect = follow[layer];
        }
    }

    private static void AddCheckpoint(CourseBuilder builder, Vector2 feet)
    {
        var flag = builder.Place("object/w1/checkpoint_up", feet, order: 1);
        var box = flag.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 2);
        box.Offset = new Vector2(0, 1);
        box.IsTrigger = true;
        flag.SceneObject.AddComponent<CheckPoint>();
    }

    private static void AddMovingPlatform(ArtCatalogue art, Transform parent, Vector2 start, Vector2 travel)
    {
        var obj = new SceneObject("moving platform") { Layer = Layers.Platforms };
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = start;
        obj.AddComponent<SpriteRenderer>().Sprite = art["object/w1/moving_platform"];
        obj.AddComponent<BoxCollider>().Size = new Vector2(3, 1);
        obj.AddComponent<MovingPlatform>();
        var path = obj.AddComponent<PathMovement>();
        path.Path = [Vector2.Zero, travel];
        path.LoopPath = false;
        path.Speed = 2.5f;
        path.Delays = [0.6f, 0.6f];
    }

    private static void AddWater(CourseBuilder builder, Transform parent, int fromX, int toX)
    {
        var obj = new SceneObject("water");
        obj.Transform.SetParent(parent, keepWorld: false);
        // The pool fills a basin two cells deep and stands half a cell over its rim.
        obj.Transform.Position = new Vector2((fromX + toX) / 2f, 2.25f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(toX - fromX, 2.5f);
        box.IsTrigger = true;
        // Heavy and slow in the water: weak gravity, a gentle jump, capped speeds.
        obj.AddComponent<ControllerPhysicsVolume2D>().Parameters = new ControllerParameters2D
        {
            Gravity = -6,
            JumpMagnitude = 5.5f,
            JumpRestrictions = ControllerParameters2D.JumpBehaviour.CanJumpAnywhere,
            JumpFrequency = 0.35f,
            MaxVelocity = new Vector2(3, 8),
        };
        for (var x = fromX; x < toX; x++)
        {
            for (var y = 1; y < 3; y++)
            {
                var sprite = y == 2 ? "object/w1/water_top_0" : "object/w1/water";
                builder.Place(sprite, new Vector2(x + 0.5f, y + 0.5f), order: 30, obj.Transform);
            }
        }
    }

    private static void AddTrampoline(ArtCatalogue art, Transform parent, Vector2 feet)
    {
        var obj = new SceneObject("trampoline") { Layer = Layers.Platforms };
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = feet;
        obj.AddComponent<SpriteRenderer>().Sprite = art["object/w1/trampoline_rest"];
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 0.5f);
        box.Offset = new Vector2(0, 0.25f);
        var trampoline = obj.AddComponent<TrampOline>();
        trampoline.PlayerMask = LayerMask.Of(Layers.Player);
        trampoline.JumpPlatformBoost = 7;
    }

    /// <summary>
    /// A practice course never ends in game over: every fall comes back at the checkpoint, and
    /// walking into the castle starts the course again.
    /// </summary>
    private sealed class EndlessLives : Component
    {
        private const float RestartDelay = 2f;
        private float _finishedFor;

        protected override void OnUpdate()
        {
            if (GameManager._heart < 1)
                GameManager._heart = 1;
            var player = LevelManager.Instance?.Player;
            if (player == null || player.Enabled)
                return;
            _finishedFor += Time.Delta;
            if (_finishedFor >= RestartDelay)
            {
                _finishedFor = float.NegativeInfinity;
                SceneLoader.Load(Name);
            }
        }
    }
}
