using System.Numerics;

namespace Hopscape.Runtime.Physics;

/// <summary>The first collider a ray met; a default value (no collider) means the ray hit nothing.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider? Collider { get; }

    /// <summary>Where the ray entered the collider; the ray's origin when it started inside.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal of the surface the ray entered through; opposite to the ray when it started inside.</summary>
    public Vector2 Normal { get; }

    public float Distance { get; }

    public bool Hit => Collider != null;

    public static implicit operator bool(RaycastHit hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "no hit" : $"{Collider} at {Point}, normal {Normal}, distance {Distance}";
}
