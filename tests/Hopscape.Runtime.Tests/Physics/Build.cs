using System.Numerics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Runtime.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class Build
{
    public static BoxCollider Box(string name, Vector2 position, Vector2 size, int layer = Layers.Platforms, bool trigger = false, Transform? parent = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        if (parent != null)
            obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A right triangle rising to the right at the given angle, its right angle at the object's origin plus the width.</summary>
    public static PolygonCollider Slope(string name, Vector2 position, float degrees, float width = 2f, int layer = Layers.Platforms)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var polygon = obj.AddComponent<PolygonCollider>();
        var height = width * MathF.Tan(degrees * MathF.PI / 180f);
        polygon.Points = [new(0, 0), new(width, 0), new(width, height)];
        return polygon;
    }

    public static T With<T>(this Collider collider) where T : Component, new() => collider.SceneObject.AddComponent<T>();
}
