/*
 * Forwards each call to the physics world of the current engine and keeps no state of its own. For
 * many rays in one region, PrepareRays takes the layer mask and returns a RayArea, which is then
 * handed to MayHit and to the Raycast form that has no mask parameter. Queries with an
 * includeTriggers parameter count triggers unless the caller passes false. The All forms take the
 * caller's list for results and return an int.
 */
using System.Numerics;

namespace Hopscape.Runtime.Physics;

/// <summary>The running engine's physics queries and layer-pair switch, reachable from anywhere in game code.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up again on every call rather than cached, so a call reaches whichever engine is
    /// current at that moment. Engine.Current must therefore be set before any member here is used.
    /// </summary>
    private static PhysicsWorld World => Engine.Current.Physics;

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector2, Vector2, float, LayerMask, bool)"/>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, bool includeTriggers = true)
        => World.Raycast(origin, direction, distance, mask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.PrepareRays"/>
    public static RayArea PrepareRays(Vector2 min, Vector2 max, LayerMask mask) => World.PrepareRays(min, max, mask);

    /// <inheritdoc cref="PhysicsWorld.MayHit"/>
    public static bool MayHit(in RayArea area, Vector2 min, Vector2 max) => World.MayHit(area, min, max);

    /// <inheritdoc cref="PhysicsWorld.Raycast(in RayArea, Vector2, Vector2, float, bool)"/>
    public static RaycastHit Raycast(in RayArea area, Vector2 origin, Vector2 direction, float distance, bool includeTriggers = true)
        => World.Raycast(area, origin, direction, distance, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapPoint"/>
    public static Collider? OverlapPoint(Vector2 point, LayerMask mask, bool includeTriggers = true)
        => World.OverlapPoint(point, mask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapPointAll"/>
    public static int OverlapPointAll(Vector2 point, LayerMask mask, List<Collider> results, bool includeTriggers = true)
        => World.OverlapPointAll(point, mask, results, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static Collider? OverlapBox(Vector2 center, Vector2 size, LayerMask mask, bool includeTriggers = true)
        => World.OverlapBox(center, size, mask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBoxAll"/>
    public static int OverlapBoxAll(Vector2 center, Vector2 size, LayerMask mask, List<Collider> results, bool includeTriggers = true)
        => World.OverlapBoxAll(center, size, mask, results, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.PickAt"/>
    public static Collider? PickAt(Vector2 worldPoint, LayerMask mask) => World.PickAt(worldPoint, mask);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Takes two layer indices, as IgnoreLayerCollision does, not the bit masks the queries take:
    /// Layers.Player is passed as 9, not as 1 &lt;&lt; 9.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
