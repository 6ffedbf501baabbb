using System.Numerics;
using System.Text;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Controller.ControllerCourse;

namespace Hopscape.Game.Tests.Controller;

/// <summary>
/// A controller answers most of its rays from the area it prepares each move and leaves out whole
/// fans the area shows cannot hit. Every move must come out exactly as with every ray cast
/// plainly, or the player's replays would drift: each course is played twice, once each way, and
/// every frame of every body compared bit for bit.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ControllerRayAreaTests
{
    private const int Frames = 420;

    public static TheoryData<string> Courses => ["slopes", "tile seams", "platform from below", "moving platform", "walls", "map edge"];

    [Theory]
    [MemberData(nameof(Courses))]
    public void Moves_come_out_the_same_as_with_every_ray_cast_plainly(string course)
    {
        var withAreas = Play(course, useRayAreas: true);
        var plain = Play(course, useRayAreas: false);

        Assert.Equal(plain.Length, withAreas.Length);
        for (var i = 0; i < plain.Length; i++)
            Assert.True(plain[i] == withAreas[i], $"{course}, frame {i}:\n plain     {plain[i]}\n with area {withAreas[i]}");
    }

    private static string[] Play(string course, bool useRayAreas)
    {
        using var engine = Engine.CreateHeadless();
        engine.Physics.UseRayAreas = useRayAreas;
        var bodies = Lay(course);
        var log = new List<string>();
        for (var frame = 0; frame < Frames; frame++)
        {
            engine.Step();
            log.Add(string.Join(" | ", bodies.Select(Describe)));
        }
        return [.. log];
    }

    private static CharacterController2D[] Lay(string course)
    {
        switch (course)
        {
            case "slopes":
                Box(new Vector2(10, -0.5f), new Vector2(40, 1));
                Ramp(2, 20, run: 4);
                Ramp(9, 45, run: 2);
                Ramp(14, 70, run: 1);
                Box(new Vector2(17, 0.5f), new Vector2(2, 1), "top").Transform.Rotation = 10;
                return [Walker(new(0, 0), 3, turnEvery: 150), Walker(new(12, 0), -2.5f, turnEvery: 200), Walker(new(6.5f, 0), 4, jumpEvery: 70)];
            case "tile seams":
                // Unit tiles side by side, faces on the grid's cell edges and between them, one a hair low.
                for (var x = -6; x < 14; x++)
                    Box(new Vector2(x + 0.5f, x == 3 ? -0.501f : -0.5f), Vector2.One, "tile" + x);
                Box(new Vector2(8.5f, 0.5f), Vector2.One, "step");
                return [Walker(new(-5, 0), 2.2f, turnEvery: 180), Walker(new(6, 0), -3, jumpEvery: 55), Walker(new(2.05f, 0), 0.5f, turnEvery: 40)];
            case "platform from below":
                Box(new Vector2(0, -0.5f), new Vector2(20, 1));
                Box(new Vector2(0.5f, 2.2f), new Vector2(3, 0.2f), "thin platform");
                Box(new Vector2(4, 1.6f), new Vector2(1, 1), "block");
                return [Walker(new(-0.3f, 0), 0.6f, jumpEvery: 45, turnEvery: 120), Walker(new(3, 0), 1.5f, jumpEvery: 60, turnEvery: 90)];
            case "moving platform":
                Box(new Vector2(0, -3.5f), new Vector2(30, 1));
                var platform = Box(new Vector2(0, 0.5f), new Vector2(3, 0.5f), "platform");
                platform.AddComponent<Shuttle>();
                return [Walker(new(0, 0.75f), 0.8f, turnEvery: 50), Walker(new(0.8f, 2), 0, jumpEvery: 80)];
            case "walls":
                Box(new Vector2(0, -0.5f), new Vector2(20, 1));
                Box(new Vector2(-3.5f, 3), new Vector2(1, 6), "left wall");
                Box(new Vector2(3.5f, 3), new Vector2(1, 6), "right wall");
                Box(new Vector2(2.5f, 0.25f), new Vector2(1, 0.5f), "kerb");
                return [Walker(new(0, 0), 5, jumpEvery: 100), Walker(new(-1, 4), -7), Walker(new(2.55f, 3), 9, jumpEvery: 33)];
            case "map edge":
                // The map's first tiles: bodies walk off its end and fall past everything ever filed.
                Box(new Vector2(0.5f, -0.5f), Vector2.One, "first");
                Box(new Vector2(1.5f, -0.5f), Vector2.One, "second");
                Box(new Vector2(2.5f, 0), new Vector2(1, 2), "pillar");
                return [Walker(new(1.2f, 0), -1.5f), Walker(new(1.6f, 0), -0.4f, jumpEvery: 50), Walker(new(2.5f, 1), 2)];
            default:
                throw new ArgumentOutOfRangeException(nameof(course), course, null);
        }
    }

    private static CharacterController2D Walker(Vector2 feet, float speed, int turnEvery = 0, int jumpEvery = 0)
    {
        var body = Body(feet);
        var steer = body.SceneObject.AddComponent<Steer>();
        steer.Speed = speed;
        steer.TurnEvery = turnEvery;
        steer.JumpEvery = jumpEvery;
        return body;
    }

    private static string Describe(CharacterController2D body)
    {
        var text = new StringBuilder();
        var p = body.Transform.Position;
        var v = body.Velocity;
        text.Append(BitConverter.SingleToInt32Bits(p.X)).Append(' ').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(' ')
            .Append(BitConverter.SingleToInt32Bits(v.X)).Append(' ').Append(BitConverter.SingleToInt32Bits(v.Y)).Append(' ')
            .Append(body.State).Append(' ').Append(body.StandingOn?.Name ?? "-");
        return text.ToString();
    }

    /// <summary>Walks its body at a set speed, turning and jumping every so many frames.</summary>
    private sealed class Steer : Component
    {
        public float Speed;
        public int TurnEvery;
        public int JumpEvery;
        private int _frame;

        protected override void OnUpdate()
        {
            var controller = GetComponent<CharacterController2D>()!;
            _frame++;
            if (TurnEvery > 0 && _frame % TurnEvery == 0)
                Speed = -Speed;
            controller.SetHorizontalForce(Speed);
            if (JumpEvery > 0 && _frame % JumpEvery == 0)
                controller.SetVerticalForce(9);
        }
    }

    /// <summary>Carries its platform to and fro and up and down, as a path platform does.</summary>
    private sealed class Shuttle : Component
    {
        private int _frame;

        protected override void OnUpdate()
        {
            _frame++;
            var phase = _frame * 0.04f;
            Transform.Position = new Vector2(MathF.Sin(phase) * 3, 0.5f + MathF.Sin(phase * 0.5f) * 1.5f);
        }
    }
}
