using System.Numerics;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.Graphics;

/// <summary>
/// Draws a sprite at its object's placement. The sprite's pivot sits on the object's position;
/// rotation and scale come from the transform, and a negative scale on an axis mirrors the
/// sprite on that axis (how characters face left). Renderers are drawn by sorting layer, then
/// sorting order, then creation order, lower first, so higher values end up in front.
/// </summary>
public sealed class SpriteRenderer : Component, ISpriteTarget
{
    private static readonly DrawOrderComparer DrawOrder = new();

    private int _collectIndex;

    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied with the sprite's pixels; white leaves them as they are.</summary>
    public Color Color { get; set; } = Color.White;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>True when the world scale mirrors the sprite left-right.</summary>
    public bool IsFlippedX => Transform.LossyScale.X < 0;

    /// <summary>True when the world scale mirrors the sprite upside down.</summary>
    public bool IsFlippedY => Transform.LossyScale.Y < 0;

    /// <summary>The world box around the drawn sprite, rotation included; empty at the object's position without a sprite.</summary>
    public WorldRect Bounds
    {
        get
        {
            var position = Transform.Position;
            if (Sprite == null)
                return new WorldRect(position, position);
            var size = Sprite.Size;
            var pivot = Sprite.Pivot;
            var min = -pivot * size;
            var max = (Vector2.One - pivot) * size;
            var m = Transform.WorldMatrix;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
            var c = Vector2.Transform(max, m);
            var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
            return new WorldRect(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the renderers of the running engine that
    /// show something inside <paramref name="view"/>, in drawing order. Reuse the list between frames:
    /// this allocates nothing once the list has grown.
    /// </summary>
    public static void CollectVisible(List<SpriteRenderer> into, WorldRect view)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var objects = Engine.Current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsAlive || !o.ActiveInHierarchy)
                continue;
            var components = o.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is not SpriteRenderer r || !r.IsActiveAndEnabled || r.Sprite == null || r.Color.A <= 0)
                    continue;
                if (!r.Bounds.Overlaps(view))
                    continue;
                r._collectIndex = into.Count;
                into.Add(r);
            }
        }
        into.Sort(DrawOrder);
    }

    private sealed class DrawOrderComparer : IComparer<SpriteRenderer>
    {
        public int Compare(SpriteRenderer? x, SpriteRenderer? y)
        {
            if (x!.SortingLayer != y!.SortingLayer)
                return x.SortingLayer.CompareTo(y.SortingLayer);
            if (x.SortingOrder != y.SortingOrder)
                return x.SortingOrder.CompareTo(y.SortingOrder);
            return x._collectIndex.CompareTo(y._collectIndex);
        }
    }
}
