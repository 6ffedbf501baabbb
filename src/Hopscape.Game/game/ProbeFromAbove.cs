using System.Numerics;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Core;

/// <summary>
/// Looks for a body landing on an object from above: a fan of short rays up from the top edge of
/// the object's box. Things that bounce or get stomped (the trampoline, shelled enemies) call it
/// once a frame; only a body that is wholly above the object and falling counts, so a body
/// standing on it or jumping off it is left alone.
/// </summary>
public static class ProbeFromAbove
{
    public const float RayLength = 0.5f;

    /// <summary>
    /// Downward speeds smaller than this count as standing still: a body at rest on the object
    /// reads a velocity a few millionths below zero (the controller's float rounding), and must
    /// not be taken for a falling one. A real fall is a whole frame of gravity, far above it.
    /// </summary>
    public const float RestingSpeed = 0.001f;

    // Grows the box over the rays' strip so that a collider the rays would only touch at an
    // edge still counts as being there.
    private const float StripMargin = 0.01f;

    /// <summary>The falling body found above <paramref name="box"/>, or null.</summary>
    public static CharacterController2D? FindFallingBody(BoxCollider box, int numberOfRays, LayerMask mask)
    {
        ArgumentNullException.ThrowIfNull(box);
        var bounds = box.Bounds;
        var left = bounds.Min.X;
        var right = bounds.Max.X;
        var top = bounds.Max.Y;
        // Most frames nothing on the mask is anywhere above the object: one box test, a little
        // larger than the strip the rays sweep, rules every ray out at once.
        var strip = new Vector2(right - left + 2 * StripMargin, RayLength + 2 * StripMargin);
        if (Physics.OverlapBox(new Vector2((left + right) / 2, top + RayLength / 2), strip, mask) == null)
            return null;
        var last = numberOfRays - 1;
        for (var i = 0; i < numberOfRays; i++)
        {
            // A single ray (last = 0) divides to NaN or infinity; the clamp would keep NaN, so it starts at the left edge.
            var t = last > 0 ? Math.Clamp((float)i / last, 0f, 1f) : 0f;
            var hit = Physics.Raycast(new Vector2(left + (right - left) * t, top), Vector2.UnitY, RayLength, mask);
            if (!hit)
                continue;
            if (top > hit.Collider!.Bounds.Min.Y)
                return null;
            var body = hit.Collider.GetComponent<CharacterController2D>();
            if (body == null || body.Velocity.Y > -RestingSpeed)
                return null;
            return body;
        }
        return null;
    }
}
