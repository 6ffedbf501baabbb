using System.Numerics;

namespace Hopscape.Runtime.Physics;

/// <summary>
/// Base of the shapes the physics queries see. The shape follows its object's transform (world
/// position, z-rotation, scale with its sign) at the moment it is queried; while the collider is
/// enabled on an active object it sits in the physics world's grid and takes part in queries and
/// trigger contacts.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector2 _offset;

    // The normals of every upright box, shared (never written): a map's hundreds of tiles need no
    // array of their own for them.
    private static readonly Vector2[] UprightBoxNormals = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

    // The world shape, rebuilt when the transform's version or a shape setting changes. A
    // convex polygon in either winding, with the outward normal of each edge (point i to i + 1).
    // A clone starts without one and builds its own: copying the source's was most of what
    // cloning a map's tiles cost, and the copy's transform differs anyway.
    [NotCloned]
    internal Vector2[] WorldPoints = [];
    [NotCloned]
    internal Vector2[] WorldNormals = [];
    [NotCloned]
    internal int PointCount;
    [NotCloned]
    internal Vector2 WorldMin;
    [NotCloned]
    internal Vector2 WorldMax;

    /// <summary>The world shape is exactly its bounds, so ray and overlap tests need no polygon work.</summary>
    [NotCloned]
    internal bool IsAxisAlignedBox;

    // Which build the world shape belongs to; only trusted while the collider sits in the grid.
    [NotCloned]
    internal int ShapeVersion;
    [NotCloned]
    internal bool ShapeDirty = true;

    /// <summary>The collider's slot in the grid; a clone starts outside it.</summary>
    [NotCloned]
    internal int ProxyId = -1;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports contacts instead of being solid; ray casts still hit it unless asked to skip triggers.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            World?.TriggerFlagChanged();
        }
    }

    /// <summary>Shift of the shape from the object's origin, in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value)
                return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The world-space box around the shape as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var world = World;
            if (world != null)
                world.Refresh(this);
            else
                BuildShape();
            return Bounds.FromMinMax(WorldMin, WorldMax);
        }
    }

    /// <summary>
    /// The object of the body this collider belongs to: its own object or the nearest ancestor
    /// carrying a <see cref="Body"/> or another <see cref="IPhysicsBody"/> component; null when none.
    /// </summary>
    public SceneObject? BodyObject
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.LiveBodyComponents > 0)
                    return t.SceneObject;
            }
            return null;
        }
    }

    /// <summary>Whether the collider sits in the grid now (enabled, on an active object, not destroyed).</summary>
    public bool IsInWorld => World != null;

    internal long Order => CreationOrder;

    private PhysicsWorld? World
    {
        get
        {
            var world = SceneObject?.Engine.Physics;
            return world != null && world.Owns(this) ? world : null;
        }
    }

    protected sealed override void OnEnabled() => SceneObject.Engine.Physics.Add(this);

    protected sealed override void OnDisabled() => SceneObject.Engine.Physics.Remove(this);

    /// <summary>How many points the local shape has.</summary>
    internal abstract int LocalPointCount { get; }

    /// <summary>Writes the local shape (before the offset) into the span, one convex outline.</summary>
    internal abstract void GetLocalPoints(Span<Vector2> points);

    /// <summary>Called by a shape setting; a collider in the grid is re-filed at once.</summary>
    private protected void ShapeChanged()
    {
        ShapeDirty = true;
        World?.Refresh(this);
    }

    internal override void PrepareAhead()
    {
        if (WorldPoints.Length != LocalPointCount)
            WorldPoints = new Vector2[LocalPointCount];
    }

    /// <summary>Rebuilds the world shape unless it is current for the transform's version.</summary>
    internal void EnsureShape()
    {
        if (!ShapeDirty && ShapeVersion == Transform.Version)
            return;
        BuildShape();
    }

    internal void BuildShape()
    {
        var transform = Transform;
        var count = LocalPointCount;
        if (WorldPoints.Length != count)
            WorldPoints = new Vector2[count];
        PointCount = count;
        var matrix = transform.WorldMatrix;
        var points = WorldPoints.AsSpan(0, count);
        GetLocalPoints(points);

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < count; i++)
        {
            var p = Vector2.Transform(points[i] + _offset, matrix);
            points[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (count == 0)
            min = max = matrix.Translation;
        WorldMin = min;
        WorldMax = max;
        ShapeVersion = transform.Version;
        ShapeDirty = false;

        IsAxisAlignedBox = this is BoxCollider && matrix.M12 == 0 && matrix.M21 == 0;
        if (IsAxisAlignedBox)
        {
            // Moving bodies are mostly upright boxes; their outline is their bounds, counter-clockwise.
            points[0] = min;
            points[1] = new Vector2(max.X, min.Y);
            points[2] = max;
            points[3] = new Vector2(min.X, max.Y);
            WorldNormals = UprightBoxNormals;
            return;
        }
        if (WorldNormals.Length != count || ReferenceEquals(WorldNormals, UprightBoxNormals))
            WorldNormals = new Vector2[count];

        // A mirrored transform flips the winding; the normals must still point outwards.
        var twiceArea = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % count];
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        var outward = twiceArea >= 0 ? 1f : -1f;
        for (var i = 0; i < count; i++)
        {
            var edge = points[(i + 1) % count] - points[i];
            var normal = new Vector2(edge.Y, -edge.X) * outward;
            var length = normal.Length();
            WorldNormals[i] = length > 0 ? normal / length : Vector2.Zero;
        }
    }
}
