using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Bench;

/// <summary>
/// A 300 x 20 course for the platformer benchmarks: flat stretches with a walkable ramp up and
/// back down every 20 cells, a floating block every 37 cells, walls at both ends, and walkers
/// patrolling it with their own controllers.
/// </summary>
public static class RollingCourse
{
    public const int Width = 300;
    public const int Height = 20;

    public static void Build()
    {
        var map = new SceneObject("map");
        for (var x = 0; x < Width; x++)
        {
            var phase = x % 20;
            var height = phase is >= 8 and < 12 ? 4 : 3;
            Box(map, new Vector2(x + 0.5f, height / 2f), new Vector2(1, height));
            if (phase == 6 || phase == 12)
                Ramp(map, x, height, up: phase == 6);
            if (x % 37 == 0)
                Box(map, new Vector2(x + 0.5f, Height - 2.5f), new Vector2(1, 1));
        }
        Box(map, new Vector2(-0.5f, Height / 2f), new Vector2(1, Height));
        Box(map, new Vector2(Width + 0.5f, Height / 2f), new Vector2(1, Height));
    }

    /// <summary>Walkers spread evenly between the walls, every other one starting to the right.</summary>
    public static void AddWalkers(int count)
    {
        var spacing = (Width - 10f) / count;
        for (var i = 0; i < count; i++)
        {
            var walker = new SceneObject("walker " + i) { Layer = Layers.Enemies };
            walker.Transform.Position = new Vector2(5 + i * spacing, 3.45f);
            walker.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.9f);
            walker.AddComponent<CharacterController2D>().PlatformMask = LayerMask.Of(Layers.Platforms);
            var walk = walker.AddComponent<SimpleWalk>();
            walk.Speed = 2;
            walk.GoesRightInitially = i % 2 == 0;
        }
    }

    private static void Box(SceneObject parent, Vector2 center, Vector2 size)
    {
        var obj = new SceneObject("tile") { Layer = Layers.Platforms };
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private static void Ramp(SceneObject parent, int x, int baseHeight, bool up)
    {
        var obj = new SceneObject("slope") { Layer = Layers.Platforms };
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.Position = new Vector2(x, baseHeight);
        obj.AddComponent<PolygonCollider>().Points = up
            ? [new(0, 0), new(2, 0), new(2, 1)]
            : [new(0, 0), new(2, 0), new(0, 1)];
    }
}
