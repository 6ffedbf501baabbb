using System.Numerics;

namespace Hopscape.Runtime.Physics;

/// <summary>
/// A convex polygon given by its corners in local space (either winding); slopes are right
/// triangles or trapezoids.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f)];

    /// <summary>The corners; setting copies them, reading gives a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3)
                throw new ArgumentException("a polygon needs at least three points", nameof(value));
            if (!IsConvex(value))
                throw new ArgumentException("the polygon's points must outline a convex shape", nameof(value));
            _points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    internal override int LocalPointCount => _points.Length;

    internal override void GetLocalPoints(Span<Vector2> points) => _points.AsSpan().CopyTo(points);

    private static bool IsConvex(Vector2[] points)
    {
        var sign = 0;
        var turning = 0.0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            var ab = b - a;
            var bc = c - b;
            var cross = ab.X * bc.Y - ab.Y * bc.X;
            if (!float.IsFinite(cross))
                return false;
            turning += Math.Atan2(cross, Vector2.Dot(ab, bc));
            if (cross == 0)
                continue;
            var turn = cross > 0 ? 1 : -1;
            if (sign != 0 && turn != sign)
                return false;
            sign = turn;
        }
        // Turning the same way at every corner still allows a star that winds round twice.
        return sign != 0 && Math.Abs(Math.Abs(turning) - 2 * Math.PI) < 1e-3;
    }
}
