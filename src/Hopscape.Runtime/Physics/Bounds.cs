/*
 * Holds a box as a centre and a size, and derives its extents and corners from those two on every
 * read. Collider.Bounds builds one through FromMinMax, so the corners read back can differ from
 * the ones passed in by float rounding.
 */
using System.Numerics;

namespace Hopscape.Runtime.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector2 center, Vector2 size)
    {
        Center = center;
        // A negative size would put Min above Max and make every Contains test fail, so (-2, 3) is
        // stored as (2, 3).
        Size = Vector2.Abs(size);
    }

    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    public Vector2 Center { get; }

    public Vector2 Size { get; }

    public Vector2 Extents => Size * 0.5f;

    public Vector2 Min => Center - Extents;

    public Vector2 Max => Center + Extents;

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    /// <summary>Whether the two boxes share area; boxes that only touch along an edge do not.</summary>
    public bool Overlaps(Bounds other)
    {
        var min = Min;
        var max = Max;
        var otherMin = other.Min;
        var otherMax = other.Max;
        // Strict comparisons on both axes: x spans 0..1 and 1..2 fail because 1 < 1 is false.
        return min.X < otherMax.X && otherMin.X < max.X && min.Y < otherMax.Y && otherMin.Y < max.Y;
    }

    public bool Equals(Bounds other) => Center == other.Center && Size == other.Size;

    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Center, Size);

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public override string ToString() => $"center {Center}, size {Size}";
}
