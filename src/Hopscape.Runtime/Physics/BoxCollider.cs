/*
 * Supplies four corners centred on the origin to Collider.BuildShape, which adds the offset and
 * applies the world matrix.
 */
using System.Numerics;

namespace Hopscape.Runtime.Physics;

/// <summary>A rectangle of the given size around the object's origin plus the offset, in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value)
                return;
            // NaN passes the sign tests, so the finite checks have to reject it.
            if (value.X < 0 || value.Y < 0 || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a box size is finite and not negative");
            // Stored before ShapeChanged, which may rebuild the shape from this field at once.
            _size = value;
            ShapeChanged();
        }
    }

    internal override int LocalPointCount => 4;

    internal override void GetLocalPoints(Span<Vector2> points)
    {
        var half = _size * 0.5f;
        // Corners go round the outline, since BuildShape takes consecutive points as edges.
        points[0] = new Vector2(-half.X, -half.Y);
        points[1] = new Vector2(half.X, -half.Y);
        points[2] = new Vector2(half.X, half.Y);
        points[3] = new Vector2(-half.X, half.Y);
    }
}
