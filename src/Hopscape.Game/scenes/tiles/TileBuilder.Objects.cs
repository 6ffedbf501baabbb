using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Scenes;

public sealed partial class TileBuilder
{
    /// <summary>Where the castle stands right of the finish pole, in cells.</summary>
    public const float CastleDistance = 7;

    /// <summary>An invisible marker: the player starts here.</summary>
    public static SceneObject Start()
    {
        var obj = Root("StartPlayer");
        obj.AddComponent<StartPlayer>();
        return obj;
    }

    /// <summary>A raised flag two cells tall; touching it makes it the respawn point.</summary>
    public SceneObject Checkpoint()
    {
        var obj = Root("checkpoint");
        Standing(obj, Object("checkpoint_up"), DecoOrder);
        Box(obj, new Vector2(1, 2), new Vector2(0, 0.5f), trigger: true);
        obj.AddComponent<CheckPoint>();
        return obj;
    }

    /// <summary>
    /// The goal: a pole five cells tall with a waving flag whose trigger opens the castle
    /// <see cref="CastleDistance"/> cells to its right; walking into the castle's doorway ends the level.
    /// </summary>
    public SceneObject Finish()
    {
        var obj = Root("finish");
        Standing(obj, Object("finish_pole"), DecoOrder);
        var flag = Child(obj, "flag", new Vector2(0.75f, 3.75f));
        Renderer(flag, Object("finish_flag_0"), DecoOrder);
        Loop(flag, "finish flag", Frames(Object("finish_flag"), 2), 4);
        Box(obj, new Vector2(1, 5), new Vector2(0, 2), trigger: true);
        var gate = Castle(obj, new Vector2(CastleDistance, 0), open: false);
        var finish = obj.AddComponent<Finish>();
        finish.castleAnim = gate;
        finish.flag = flag.Transform;
        return obj;
    }

    /// <summary>A castle whose gate stands open: walking in ends the level without a finish pole.</summary>
    public SceneObject OpenCastle()
    {
        var obj = Root("castle");
        Castle(obj, Vector2.Zero, open: true);
        return obj;
    }

    /// <summary>
    /// The castle and, in its doorway, the portcullis: its animation rises on "Open" and drops
    /// on "Close", and its trigger is the <see cref="CastleGate"/>.
    /// </summary>
    private Animator Castle(SceneObject parent, Vector2 at, bool open)
    {
        var castle = Child(parent, "castle", at + new Vector2(0, -0.5f));
        Renderer(castle, Object("castle"), BackOrder);
        var gate = Child(castle, "gate", Vector2.Zero);
        Renderer(gate, Object(open ? "gate_2" : "gate_0"), BackOrder + 1);
        Box(gate, new Vector2(0.8f, 2), new Vector2(0, 1), trigger: true);
        gate.AddComponent<CastleGate>();
        var down = Art(Object("gate_0"));
        var half = Art(Object("gate_1"));
        var up = Art(Object("gate_2"));
        var animator = gate.AddComponent<Animator>();
        animator.Definition = new AnimatorDefinition("castle gate",
            [new AnimatorParameter("Open", AnimatorParameterType.Trigger), new AnimatorParameter("Close", AnimatorParameterType.Trigger)],
            [new AnimatorLayer("base",
                [
                    new AnimatorState("closed", [down]),
                    new AnimatorState("opening", [down, half, up], frameRate: 6, loop: false),
                    new AnimatorState("open", [up]),
                    new AnimatorState("closing", [up, half, down], frameRate: 12, loop: false),
                ],
                [
                    new AnimatorTransition(null, "opening", AnimatorCondition.Triggered("Open")),
                    new AnimatorTransition(null, "closing", AnimatorCondition.Triggered("Close")),
                    new AnimatorTransition("opening", "open", [], ExitTime: 1f),
                    new AnimatorTransition("closing", "closed", [], ExitTime: 1f),
                ]) { DefaultState = open ? "open" : "closed" }]);
        return animator;
    }

    /// <summary>A spring on the cell's floor that throws a falling body seven units up.</summary>
    public SceneObject Trampoline()
    {
        var obj = Root("trampoline");
        var spring = Child(obj, "spring", new Vector2(0, -0.5f), Layers.Platforms);
        var rest = Art(Object("trampoline_rest"));
        Renderer(spring, rest.Name, TerrainOrder);
        Box(spring, new Vector2(1, 0.5f), new Vector2(0, 0.25f));
        Animate(spring, "trampoline",
            [new AnimatorParameter("Bounce", AnimatorParameterType.Trigger)],
            [new AnimatorState("rest", [rest]), new AnimatorState("sprung", [Art(Object("trampoline_sprung"))], frameRate: 5, loop: false)],
            new AnimatorTransition(null, "sprung", AnimatorCondition.Triggered("Bounce")) { CanTransitionToSelf = true },
            new AnimatorTransition("sprung", "rest", [], ExitTime: 1f));
        var trampoline = spring.AddComponent<TrampOline>();
        trampoline.PlayerMask = LayerMask.Of(Layers.Player);
        trampoline.JumpPlatformBoost = 7;
        return obj;
    }

    /// <summary>A block that cracks and gives way a moment after the player touches it; restored on respawn.</summary>
    public SceneObject Crumble()
    {
        var obj = Root("crumble");
        obj.Tag = LevelLoader.RespawnTag;
        var intact = Art(Object("crumble_0"));
        var cracked = Art(Object("crumble_1"));
        Renderer(obj, intact.Name, TerrainOrder);
        Box(obj, new Vector2(1, 1.1f), new Vector2(0, 0.05f), trigger: true);
        Box(Child(obj, "solid", Vector2.Zero, Layers.Platforms), Vector2.One);
        var block = obj.AddComponent<StandBlock>();
        block.frame = [intact, cracked, cracked];
        block._timeToBreak = 0.25f;
        return obj;
    }

    /// <summary>A ledge two cells wide (this cell and the next to the right) that drops as soon as the player lands on it; restored on respawn.</summary>
    public SceneObject FallingPlatform()
    {
        var obj = Root("falling platform");
        obj.Tag = LevelLoader.RespawnTag;
        var centre = new Vector2(0.5f, 0);
        Renderer(Child(obj, "art", centre), Object("falling_platform"), TerrainOrder);
        Box(obj, new Vector2(2, 1.1f), centre + new Vector2(0, 0.05f), trigger: true);
        Box(Child(obj, "solid", centre, Layers.Platforms), new Vector2(2, 1));
        obj.AddComponent<FallDown>().speedFall = 3;
        obj.AddComponent<PlatformGravity>();
        return obj;
    }

    /// <summary>
    /// A platform three cells wide (this cell and two to the right) going back and forth along
    /// <paramref name="path"/> (offsets from where it is placed), pausing at each end.
    /// </summary>
    public SceneObject MovingPlatform(string name, MovingPlatform.Type type, float speed, params Vector2[] path)
    {
        var obj = Root(name, Layers.Platforms);
        var centre = new Vector2(1, 0);
        Renderer(Child(obj, "art", centre), Object("moving_platform"), TerrainOrder);
        Box(obj, new Vector2(3, 1), centre);
        obj.AddComponent<MovingPlatform>().currentType = type;
        Path(obj, speed, path);
        return obj;
    }

    /// <summary>The same platform, still until a body stands on it: a trigger on the root notices riders, the solid box is a child.</summary>
    public SceneObject RiddenPlatform(float speed, params Vector2[] path)
    {
        var obj = Root("ridden platform");
        var centre = new Vector2(1, 0);
        Renderer(Child(obj, "art", centre), Object("moving_platform"), TerrainOrder);
        Box(obj, new Vector2(3, 1.1f), centre + new Vector2(0, 0.05f), trigger: true);
        Box(Child(obj, "solid", centre, Layers.Platforms), new Vector2(3, 1));
        obj.AddComponent<MovingPlatform>().currentType = Core.MovingPlatform.Type.horizontal;
        Path(obj, speed, path).OnlyMovesWhenPlayerIsColliding = true;
        return obj;
    }

    private static PathMovement Path(SceneObject obj, float speed, Vector2[] path)
    {
        var mover = obj.AddComponent<PathMovement>();
        mover.Path = [.. path];
        mover.LoopPath = false;
        mover.Speed = speed;
        mover.Delays = [.. Enumerable.Repeat(0.6f, path.Length)];
        return mover;
    }

    /// <summary>
    /// A pool <paramref name="width"/> × <paramref name="depth"/> cells whose top-left cell is
    /// the one it is placed in: heavy, slow, and a swimmer can jump anywhere in it.
    /// </summary>
    public SceneObject Water(int width, int depth)
    {
        var obj = Volume("water", width, depth, new ControllerParameters2D
        {
            Gravity = -6,
            JumpMagnitude = 5,
            JumpRestrictions = ControllerParameters2D.JumpBehaviour.CanJumpAnywhere,
            JumpFrequency = 0.35f,
            MaxVelocity = new Vector2(3, 4),
        });
        var top = Frames(Object("water_top"), 2);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < depth; y++)
            {
                var cell = Child(obj, "water", new Vector2(x, -y));
                Renderer(cell, y == 0 ? top[0].Name : Object("water"), WaterOrder);
                if (y == 0)
                    Loop(cell, "water top", top, 2);
            }
        }
        return obj;
    }

    /// <summary>
    /// An updraft <paramref name="width"/> cells wide rising <paramref name="height"/> cells from
    /// the cell it is placed in: gravity points up, gently, so a body drifts to the top and bobs there.
    /// </summary>
    public SceneObject Wind(int width, int height)
    {
        var obj = Volume("wind", width, -height, new ControllerParameters2D
        {
            Gravity = 8,
            JumpRestrictions = ControllerParameters2D.JumpBehaviour.CanJumpAnywhere,
            MaxVelocity = new Vector2(6, 4),
        });
        var frames = Frames(Object("wind"), 2);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var cell = Child(obj, "wind", new Vector2(x, y));
                Renderer(cell, frames[0].Name, WaterOrder);
                Loop(cell, "wind", (x + y) % 2 == 0 ? frames : [frames[1], frames[0]], 4);
            }
        }
        return obj;
    }

    /// <summary>
    /// One trigger over the whole area: the controller forgets a volume's settings when it
    /// leaves any volume, so areas built from touching cells would drop them at every seam.
    /// A positive depth grows down from the placed cell, a negative one up.
    /// </summary>
    private static SceneObject Volume(string name, int width, int depth, ControllerParameters2D parameters)
    {
        var obj = Root(name);
        var height = Math.Abs(depth);
        var centreY = depth > 0 ? -(depth - 1) / 2f : (height - 1) / 2f;
        Box(obj, new Vector2(width, height), new Vector2((width - 1) / 2f, centreY), trigger: true);
        obj.AddComponent<ControllerPhysicsVolume2D>().Parameters = parameters;
        return obj;
    }
}
