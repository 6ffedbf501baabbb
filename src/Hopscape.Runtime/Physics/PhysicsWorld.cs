using System.Numerics;

namespace Hopscape.Runtime.Physics;

/// <summary>
/// Colliders, queries and trigger contacts of the running engine. Every enabled collider on an
/// active object is filed in a grid; an object that moves reports itself through its transform
/// and is re-filed before the next query or trigger evaluation, so nothing is declared static or
/// dynamic and resting colliders cost nothing per frame.
/// </summary>
public sealed class PhysicsWorld
{
    private static readonly Comparison<Collider> ByCreationOrder = static (a, b) => a.Order.CompareTo(b.Order);

    private readonly SpatialGrid _grid = new();
    private readonly TriggerContacts _contacts = new();
    // The colliders that belong to a body, split by the trigger flag; rebuilt when a collider is
    // filed or unfiled, a body component comes or goes or an object changes parent. A trigger
    // without a body can only touch a body's collider, so the step searches from the bodies'
    // side and never from the (many, resting) body-less triggers such as coins.
    private readonly List<Collider> _bodyTriggers = [];
    private readonly List<Collider> _bodySolids = [];
    private int _bodylessTriggerLayers;
    private int _bodiesVersion;
    private int _bodyListsVersion = -1;
    // Sized for a busy level, so they do not grow mid-game.
    private readonly List<Transform> _moved = new(256);
    private readonly List<int> _candidates = new(256);
    private readonly uint[] _ignoredPairs = new uint[Layers.Count];
    private int _step;

    internal PhysicsWorld()
    {
    }

    /// <summary>Colliders in the grid now.</summary>
    public int ColliderCount => _grid.Count;

    /// <summary>
    /// Whether prepared areas answer rays (the default). Off, every ray through an area is cast
    /// plainly: the same answers, only slower; kept so that the two can be held side by side.
    /// </summary>
    public bool UseRayAreas { get; set; } = true;

    /// <summary>Trigger pairs touching now.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// The nearest collider on the mask's layers along the ray, within the distance. A ray that
    /// starts inside a collider hits it at distance 0 with the normal opposite to the ray; equally
    /// near hits go to the collider created first.
    /// </summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, bool includeTriggers = true)
    {
        if (!StartRay(origin, direction, distance, mask, out var unit))
            return default;
        _grid.Raycast(origin, unit, MathF.Max(distance, 0), mask.Value, includeTriggers, out var hit);
        return hit;
    }

    /// <summary>
    /// Collects the colliders on the mask's layers near the box once, for a burst of short rays
    /// cast in it through <see cref="Raycast(in RayArea, Vector2, Vector2, float, bool)"/> (a
    /// character controller's move). The area lasts until anything in the world is re-filed or
    /// another area is prepared; a ray through a spent area, or one leaving the box, is cast plainly.
    /// </summary>
    public RayArea PrepareRays(Vector2 min, Vector2 max, LayerMask mask)
    {
        if (mask.IsNothing || !IsFinite(min) || !IsFinite(max))
            return default;
        if (!UseRayAreas)
            return new RayArea(0, mask);
        FlushMoves();
        return new RayArea(_grid.PrepareArea(Vector2.Min(min, max), Vector2.Max(min, max), mask.Value), mask);
    }

    /// <summary>
    /// Whether a ray lying wholly inside the box may hit anything on the area's mask: false only
    /// when no collider can be hit there, so a controller can leave out a whole fan of rays that
    /// would all miss. True whenever that is not certain (a spent area, a box leaving it).
    /// </summary>
    public bool MayHit(in RayArea area, Vector2 min, Vector2 max)
    {
        if (area.Mask.IsNothing)
            return false;
        if (!IsFinite(min) || !IsFinite(max))
            return true;
        FlushMoves();
        return _grid.AreaMayHit(area.Token, area.Mask.Value, Vector2.Min(min, max), Vector2.Max(min, max));
    }

    /// <summary>
    /// The same answer as <see cref="Raycast(Vector2, Vector2, float, LayerMask, bool)"/> with the
    /// area's mask, bit for bit; cheaper when the ray stays inside the prepared area.
    /// </summary>
    public RaycastHit Raycast(in RayArea area, Vector2 origin, Vector2 direction, float distance, bool includeTriggers = true)
    {
        if (!StartRay(origin, direction, distance, area.Mask, out var unit))
            return default;
        _grid.RaycastInArea(area.Token, origin, unit, MathF.Max(distance, 0), area.Mask.Value, includeTriggers, out var hit);
        return hit;
    }

    /// <summary>
    /// Rules out the rays that hit nothing (an empty mask, a zero or non-finite direction, a
    /// distance or origin that is not a number), brings moved colliders up to date and gives the
    /// direction of unit length.
    /// </summary>
    private bool StartRay(Vector2 origin, Vector2 direction, float distance, LayerMask mask, out Vector2 unit)
    {
        unit = default;
        var lengthSquared = direction.LengthSquared();
        if (mask.IsNothing || !(lengthSquared > 0) || !float.IsFinite(lengthSquared) || float.IsNaN(distance) || !IsFinite(origin))
            return false;
        FlushMoves();
        unit = direction / MathF.Sqrt(lengthSquared);
        return true;
    }

    /// <summary>The first-created collider on the mask's layers whose shape contains the point (edges included).</summary>
    public Collider? OverlapPoint(Vector2 point, LayerMask mask, bool includeTriggers = true)
    {
        Collider? best = null;
        if (!CollectPoint(point, mask, includeTriggers))
            return null;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _grid[_candidates[i]].Collider!;
            if (best == null || c.Order < best.Order)
                best = c;
        }
        return best;
    }

    /// <summary>Fills the list (cleared first) with every collider containing the point, in creation order.</summary>
    public int OverlapPointAll(Vector2 point, LayerMask mask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (CollectPoint(point, mask, includeTriggers))
            Gather(results);
        return results.Count;
    }

    /// <summary>The first-created collider on the mask's layers sharing area with the axis-aligned box.</summary>
    public Collider? OverlapBox(Vector2 center, Vector2 size, LayerMask mask, bool includeTriggers = true)
    {
        Collider? best = null;
        if (!CollectBox(center, size, mask, includeTriggers))
            return null;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _grid[_candidates[i]].Collider!;
            if (best == null || c.Order < best.Order)
                best = c;
        }
        return best;
    }

    /// <summary>Fills the list (cleared first) with every collider sharing area with the box, in creation order.</summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, LayerMask mask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (CollectBox(center, size, mask, includeTriggers))
            Gather(results);
        return results.Count;
    }

    /// <summary>
    /// What a pointer at this world point picks: the camera looks straight along the view axis, so
    /// its ray meets exactly the colliders under the point, triggers included; the first created wins.
    /// </summary>
    public Collider? PickAt(Vector2 worldPoint, LayerMask mask) => OverlapPoint(worldPoint, mask, includeTriggers: true);

    /// <summary>
    /// Switches trigger contacts between the two layers off (true) or back on. Switching off ends
    /// the pair's contacts at once with leave notices; switched back on, touching pairs enter at
    /// the next physics step. Ray casts and overlaps go by their masks and ignore this switch.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Layers.CheckLayer(layerA);
        Layers.CheckLayer(layerB);
        var wasIgnored = GetIgnoreLayerCollision(layerA, layerB);
        if (ignore)
        {
            _ignoredPairs[layerA] |= 1u << layerB;
            _ignoredPairs[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredPairs[layerA] &= ~(1u << layerB);
            _ignoredPairs[layerB] &= ~(1u << layerA);
        }
        if (ignore && !wasIgnored)
            _contacts.EndLayerPair(layerA, layerB);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Layers.CheckLayer(layerA);
        Layers.CheckLayer(layerB);
        return (_ignoredPairs[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>Whether the two colliders are in trigger contact now.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return _contacts.Contains(a, b);
    }

    /// <summary>
    /// Evaluates trigger contacts after a physics step and sends their notices. A contact needs a
    /// trigger and a body on at least one side, so two searches find every one: from each
    /// trigger that belongs to a body, every collider it overlaps; from each solid collider that
    /// belongs to a body, the body-less triggers it overlaps. A pair found twice is one contact.
    /// </summary>
    internal void AfterStep()
    {
        FlushMoves();
        _step++;
        RefreshBodyLists();
        for (var i = 0; i < _bodyTriggers.Count; i++)
        {
            var trigger = _bodyTriggers[i];
            var triggerBody = BodyOf(trigger.ProxyId);
            var triggerLayer = trigger.SceneObject.Layer;
            _candidates.Clear();
            _grid.CollectBox(trigger.WorldMin, trigger.WorldMax, touching: false, ~(int)_ignoredPairs[triggerLayer], _candidates);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var id = _candidates[j];
                var other = _grid[id].Collider!;
                if (ReferenceEquals(other, trigger))
                    continue;
                var otherBody = BodyOf(id);
                // Two triggers of bodies find each other; the earlier one records the pair.
                if (other.IsTrigger && otherBody != null && other.Order < trigger.Order)
                    continue;
                if (ReferenceEquals(triggerBody, otherBody))
                    continue;
                if (!ShapesOverlap(trigger, other))
                    continue;
                _contacts.Touch(trigger, other, _step);
            }
        }
        for (var i = 0; i < _bodySolids.Count; i++)
        {
            var solid = _bodySolids[i];
            // Only the layers holding body-less triggers: a crowd of bodies never searches itself.
            var layers = _bodylessTriggerLayers & ~(int)_ignoredPairs[solid.SceneObject.Layer];
            if (layers == 0)
                continue;
            _candidates.Clear();
            _grid.CollectBox(solid.WorldMin, solid.WorldMax, touching: false, layers, _candidates);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var id = _candidates[j];
                var trigger = _grid[id].Collider!;
                if (!trigger.IsTrigger || BodyOf(id) != null || !ShapesOverlap(trigger, solid))
                    continue;
                _contacts.Touch(trigger, solid, _step);
            }
        }
        _candidates.Clear();
        _contacts.Finish(_step);
    }

    /// <summary>Something that decides which colliders belong to a body changed.</summary>
    internal void BodiesChanged() => _bodiesVersion++;

    private void RefreshBodyLists()
    {
        if (_bodyListsVersion == _bodiesVersion)
            return;
        _bodyListsVersion = _bodiesVersion;
        _bodyTriggers.Clear();
        _bodySolids.Clear();
        _bodylessTriggerLayers = _grid.CollectBodies(_bodyTriggers, _bodySolids);
        // Creation order, as the contacts were always evaluated in.
        _bodyTriggers.Sort(ByCreationOrder);
        _bodySolids.Sort(ByCreationOrder);
    }

    /// <summary>Turns every layer pair back on; a single-mode scene load calls this.</summary>
    internal void ResetLayerCollisions() => Array.Clear(_ignoredPairs);

    internal bool Owns(Collider collider) => _grid.Owns(collider);

    internal void Add(Collider collider)
    {
        if (_grid.Owns(collider))
            return;
        collider.BuildShape();
        collider.ProxyId = _grid.Add(collider);
        collider.Transform.GridColliderCount++;
        _bodiesVersion++;
    }

    internal void Remove(Collider collider)
    {
        if (!_grid.Owns(collider))
            return;
        _grid.Remove(collider.ProxyId);
        collider.ProxyId = -1;
        collider.Transform.GridColliderCount--;
        _bodiesVersion++;
        _contacts.EndAll(collider);
    }

    /// <summary>Brings a filed collider's shape and cells up to date with its transform and settings.</summary>
    internal void Refresh(Collider collider)
    {
        collider.EnsureShape();
        _grid.Update(collider.ProxyId, collider.WorldMin, collider.WorldMax);
    }

    /// <summary>An object carrying filed colliders moved to another layer.</summary>
    internal void LayerChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider && _grid.Owns(collider))
                _grid.LayerChanged(collider.ProxyId);
        }
        _bodiesVersion++;
    }

    internal void TriggerFlagChanged() => _bodiesVersion++;

    /// <summary>Called by a transform carrying filed colliders the first time it moves after a flush.</summary>
    internal void ReportMoved(Transform transform) => _moved.Add(transform);

    private void FlushMoves()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var transform = _moved[i];
            transform.IsMoveReported = false;
            var components = transform.SceneObject.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is Collider collider && _grid.Owns(collider))
                    Refresh(collider);
            }
        }
        _moved.Clear();
    }

    private SceneObject? BodyOf(int id)
    {
        ref var proxy = ref _grid[id];
        if (proxy.BodyStep != _step)
        {
            proxy.Body = proxy.Collider!.BodyObject;
            proxy.BodyStep = _step;
        }
        return proxy.Body;
    }

    private static bool ShapesOverlap(Collider a, Collider b)
    {
        if (a.IsAxisAlignedBox && b.IsAxisAlignedBox)
            return true;
        return Shapes.PolygonsOverlap(
            a.WorldPoints.AsSpan(0, a.PointCount),
            a.WorldNormals.AsSpan(0, a.PointCount),
            b.WorldPoints.AsSpan(0, b.PointCount),
            b.WorldNormals.AsSpan(0, b.PointCount));
    }

    private bool CollectPoint(Vector2 point, LayerMask mask, bool includeTriggers)
    {
        _candidates.Clear();
        if (mask.IsNothing || !IsFinite(point))
            return false;
        FlushMoves();
        _grid.CollectBox(point, point, touching: true, mask.Value, _candidates);
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _grid[_candidates[i]].Collider!;
            if (!Passes(c, mask, includeTriggers))
                continue;
            if (!c.IsAxisAlignedBox && !Shapes.PolygonContains(c.WorldPoints.AsSpan(0, c.PointCount), c.WorldNormals.AsSpan(0, c.PointCount), point))
                continue;
            _candidates[kept++] = _candidates[i];
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        return kept > 0;
    }

    private bool CollectBox(Vector2 center, Vector2 size, LayerMask mask, bool includeTriggers)
    {
        _candidates.Clear();
        if (mask.IsNothing || !IsFinite(center) || !IsFinite(size))
            return false;
        FlushMoves();
        var half = Vector2.Abs(size) * 0.5f;
        var min = center - half;
        var max = center + half;
        _grid.CollectBox(min, max, touching: false, mask.Value, _candidates);
        var kept = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _grid[_candidates[i]].Collider!;
            if (!Passes(c, mask, includeTriggers))
                continue;
            if (!c.IsAxisAlignedBox && !Shapes.PolygonOverlapsBox(c.WorldPoints.AsSpan(0, c.PointCount), c.WorldNormals.AsSpan(0, c.PointCount), min, max))
                continue;
            _candidates[kept++] = _candidates[i];
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        return kept > 0;
    }

    private static bool Passes(Collider c, LayerMask mask, bool includeTriggers)
        => mask.Contains(c.SceneObject.Layer) && (includeTriggers || !c.IsTrigger);

    private void Gather(List<Collider> results)
    {
        for (var i = 0; i < _candidates.Count; i++)
            results.Add(_grid[_candidates[i]].Collider!);
        _candidates.Clear();
        results.Sort(ByCreationOrder);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
