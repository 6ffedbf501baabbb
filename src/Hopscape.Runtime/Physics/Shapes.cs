using System.Numerics;

namespace Hopscape.Runtime.Physics;

/// <summary>
/// Ray and overlap tests on world shapes. Boundaries: a point on an edge is inside; two shapes
/// that only touch along an edge do not overlap; a ray that starts on a face and leaves through
/// it misses, one that starts on a face and enters through it hits at distance 0.
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// Clips the ray against an axis-aligned box. Gives the entry distance (0 when the origin is
    /// inside) and the axis of the face entered (-1 when inside). The direction's reciprocal is worked out once per ray rather than per box.
    /// </summary>
    public static bool RayBox(Vector2 min, Vector2 max, Vector2 origin, Vector2 direction, Vector2 inverseDirection, float limit, out float distance, out int axis)
    {
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        axis = -1;
        distance = 0;

        if (direction.X == 0)
        {
            if (origin.X < min.X || origin.X > max.X)
                return false;
        }
        else
        {
            var a = (min.X - origin.X) * inverseDirection.X;
            var b = (max.X - origin.X) * inverseDirection.X;
            if (a > b)
                (a, b) = (b, a);
            enter = a;
            exit = b;
            axis = 0;
        }

        if (direction.Y == 0)
        {
            if (origin.Y < min.Y || origin.Y > max.Y)
                return false;
        }
        else
        {
            var a = (min.Y - origin.Y) * inverseDirection.Y;
            var b = (max.Y - origin.Y) * inverseDirection.Y;
            if (a > b)
                (a, b) = (b, a);
            if (a > enter)
            {
                enter = a;
                axis = 1;
            }
            if (b < exit)
                exit = b;
        }

        if (enter > exit || exit <= 0 || enter > limit)
            return false;
        if (enter < 0)
        {
            axis = -1;
            return true;
        }
        distance = enter;
        return true;
    }

    /// <summary>The outward normal of the box face a ray entered through along the given axis.</summary>
    public static Vector2 BoxNormal(int axis, Vector2 direction) => axis switch
    {
        0 => new Vector2(direction.X > 0 ? -1 : 1, 0),
        1 => new Vector2(0, direction.Y > 0 ? -1 : 1),
        _ => -direction,
    };

    /// <summary>Clips the ray against a convex polygon; the normal is opposite to the ray when the origin is inside.</summary>
    public static bool RayPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals, Vector2 origin, Vector2 direction, float limit, out float distance, out Vector2 normal)
    {
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        normal = -direction;
        distance = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var n = normals[i];
            var ahead = Vector2.Dot(n, points[i] - origin);
            var along = Vector2.Dot(n, direction);
            if (along == 0)
            {
                if (ahead < 0)
                    return false;
                continue;
            }
            var t = ahead / along;
            if (along < 0)
            {
                if (t > enter)
                {
                    enter = t;
                    normal = n;
                }
            }
            else if (t < exit)
            {
                exit = t;
            }
        }
        if (enter > exit || exit <= 0 || enter > limit)
            return false;
        if (enter < 0)
        {
            normal = -direction;
            return true;
        }
        distance = enter;
        return true;
    }

    public static bool PolygonContains(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals, Vector2 point)
    {
        for (var i = 0; i < points.Length; i++)
        {
            if (Vector2.Dot(normals[i], point - points[i]) > 0)
                return false;
        }
        return points.Length > 0;
    }

    /// <summary>Separating-axis test of two convex polygons whose bounds already overlap.</summary>
    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> aNormals, ReadOnlySpan<Vector2> b, ReadOnlySpan<Vector2> bNormals)
    {
        for (var i = 0; i < aNormals.Length; i++)
        {
            if (Separates(aNormals[i], a, b))
                return false;
        }
        for (var i = 0; i < bNormals.Length; i++)
        {
            if (Separates(bNormals[i], a, b))
                return false;
        }
        return true;
    }

    /// <summary>Whether a convex polygon overlaps an axis-aligned box whose bounds it already overlaps.</summary>
    public static bool PolygonOverlapsBox(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> normals, Vector2 min, Vector2 max)
    {
        var center = (min + max) * 0.5f;
        var extents = (max - min) * 0.5f;
        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            if (n == Vector2.Zero)
                continue;
            Project(n, points, out var pMin, out var pMax);
            var c = Vector2.Dot(n, center);
            var r = MathF.Abs(n.X) * extents.X + MathF.Abs(n.Y) * extents.Y;
            if (pMax <= c - r || c + r <= pMin)
                return false;
        }
        return true;
    }

    public static bool BoundsOverlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
        => aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;

    private static bool Separates(Vector2 axis, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (axis == Vector2.Zero)
            return false;
        Project(axis, a, out var aMin, out var aMax);
        Project(axis, b, out var bMin, out var bMax);
        return aMax <= bMin || bMax <= aMin;
    }

    private static void Project(Vector2 axis, ReadOnlySpan<Vector2> points, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            var d = Vector2.Dot(axis, points[i]);
            if (d < min)
                min = d;
            if (d > max)
                max = d;
        }
    }
}
