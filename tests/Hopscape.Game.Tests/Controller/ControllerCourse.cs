using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Tests.Controller;

/// <summary>Small courses built in code: solid pieces on the "Platforms" layer and one body.</summary>
internal static class ControllerCourse
{
    public const int PlatformLayer = 8;

    public static readonly Vector2 BodySize = new(0.8f, 0.9f);

    public static SceneObject Box(Vector2 center, Vector2 size, string name = "ground")
    {
        var obj = new SceneObject(name) { Layer = PlatformLayer };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A ramp rising to the right at the given angle, starting at (x, 0).</summary>
    public static SceneObject Ramp(float x, float angleDegrees, float run = 6f)
    {
        var rise = run * MathF.Tan(angleDegrees * MathF.PI / 180f);
        var obj = new SceneObject("ramp" + angleDegrees) { Layer = PlatformLayer };
        obj.Transform.Position = new Vector2(x, 0);
        obj.AddComponent<PolygonCollider>().Points = [new(0, 0), new(run, 0), new(run, rise)];
        return obj;
    }

    /// <summary>A body whose bottom edge rests at <paramref name="feet"/>.</summary>
    public static CharacterController2D Body(Vector2 feet, ControllerParameters2D? parameters = null)
    {
        var obj = new SceneObject("body") { Layer = 9 };
        obj.Transform.Position = feet + new Vector2(0, BodySize.Y / 2);
        obj.AddComponent<BoxCollider>().Size = BodySize;
        var controller = obj.AddComponent<CharacterController2D>();
        controller.PlatformMask = LayerMask.Of(PlatformLayer);
        if (parameters != null)
            controller.DefaultParameters = parameters;
        return controller;
    }

    public static float Feet(CharacterController2D body) => body.Transform.Position.Y - BodySize.Y / 2;
}
