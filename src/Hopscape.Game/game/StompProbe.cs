using System.Numerics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// Finds a body coming down onto an object from above: a fan of short rays straight up from the
/// top edge of the object's box; only a body wholly above the edge and falling counts.
/// </summary>
internal static class StompProbe
{
    private const float RayLength = 0.5f;

    public static CharacterController2D? FindFallingBody(BoxCollider box, int numberOfRays, LayerMask mask)
    {
        var bounds = box.Bounds;
        var left = bounds.Min.X;
        var right = bounds.Max.X;
        var top = bounds.Max.Y;

        RaycastHit hit = default;
        for (var i = 0; i < numberOfRays; i++)
        {
            // One ray alone looks up from the left edge.
            var t = numberOfRays > 1 ? Math.Clamp(i / (float)(numberOfRays - 1), 0f, 1f) : 0f;
            hit = Physics.Raycast(new Vector2(left + (right - left) * t, top), Vector2.UnitY, RayLength, mask);
            if (hit)
                break;
        }
        if (!hit)
            return null;

        var collider = hit.Collider!;
        if (top > collider.Bounds.Min.Y)
            return null;
        var body = collider.SceneObject.GetComponent<CharacterController2D>();
        return body != null && body.Velocity.Y < 0 ? body : null;
    }
}
