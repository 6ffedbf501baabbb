using System.Numerics;
using System.Runtime.InteropServices;

namespace Hopscape.Runtime.Physics;

/// <summary>
/// Uniform grid of 2 x 2 unit cells over an unbounded world. Cells are hashed into buckets, so
/// nothing needs to know the map's size; the bucket table doubles as the filed entries grow, so a
/// bucket holds a handful of entries however big the world or the crowd. A cell's colliders are
/// filed per layer, so a query looks only at the layers it asks for: a ray cast against the
/// ground never meets the walkers crowding the same cells, and costs the same with two thousand
/// of them as with fifty. Entries live in one pool reused as colliders move, so moving costs no
/// allocation once the pool has reached the level's size. Colliders spanning very many cells go
/// into one list that every query visits.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 2f;
    private const float InverseCellSize = 1f / CellSize;
    private const int InitialBucketCount = 1 << 10;

    // Sized for the largest level (about 650 colliders filed under about 1,000 cells), so that a
    // level's first load files its colliders without growing and copying the slots and entries
    // several times over in that frame; each stays under the size of the large-object heap.
    private const int InitialProxyCount = 1 << 10;
    private const int InitialEntryCount = 1 << 11;
    private const int LargeCellCount = 256;

    private GridProxy[] _proxies = new GridProxy[InitialProxyCount];
    private int _proxyCount;
    private int _freeHead = -1;

    // Bucket heads index the entry pool; -1 ends a chain.
    private int[] _buckets = CreateBuckets(InitialBucketCount);
    private int _bucketMask = InitialBucketCount - 1;
    private CellEntry[] _entries = new CellEntry[InitialEntryCount];
    private int _entryCount;
    private int _freeEntry = -1;
    private int _entriesInUse;

    // Entries per layer, and the layers that have any: a query looks only in the buckets of the
    // layers it asks for that something is filed on.
    private readonly int[] _entriesOnLayer = new int[Layers.Count];
    private int _filedLayers;

    private readonly List<int> _large = [];
    private int _stamp;

    // The area a body prepared for its rays: its box and mask and the colliders touching it. Any
    // re-filing or change of bounds retires it, so a ray through it never sees a stale world.
    private readonly List<int> _area = new(64);
    private Vector2 _areaMin;
    private Vector2 _areaMax;
    private int _areaMask;
    private int _areaToken;
    private bool _areaLive;

    // Grows to cover everything ever filed; it bounds the walk of an unbounded ray.
    private bool _hasExtent;
    private Vector2 _extentMin;
    private Vector2 _extentMax;

    public int Count { get; private set; }

    public ref GridProxy this[int id] => ref _proxies[id];

    public bool Owns(Collider collider)
    {
        var id = collider.ProxyId;
        return (uint)id < (uint)_proxyCount && ReferenceEquals(_proxies[id].Collider, collider);
    }

    public int Add(Collider collider)
    {
        int id;
        if (_freeHead >= 0)
        {
            id = _freeHead;
            _freeHead = _proxies[id].NextFree;
        }
        else
        {
            if (_proxyCount == _proxies.Length)
                Array.Resize(ref _proxies, _proxyCount * 2);
            id = _proxyCount++;
        }
        _proxies[id] = new GridProxy { Collider = collider, NextFree = -1, Layer = collider.SceneObject.Layer };
        Count++;
        File(id, collider.WorldMin, collider.WorldMax);
        return id;
    }

    /// <summary>Re-files the collider after its world shape changed; cells are only touched when the cell range differs.</summary>
    public void Update(int id, Vector2 min, Vector2 max)
    {
        _areaLive = false;
        ref var p = ref _proxies[id];
        var cminX = Cell(min.X);
        var cminY = Cell(min.Y);
        var cmaxX = Cell(max.X);
        var cmaxY = Cell(max.Y);
        if (!p.IsLarge && cminX == p.CellMinX && cminY == p.CellMinY && cmaxX == p.CellMaxX && cmaxY == p.CellMaxY)
        {
            p.MinX = min.X;
            p.MinY = min.Y;
            p.MaxX = max.X;
            p.MaxY = max.Y;
            Grow(min, max);
            return;
        }
        Unfile(id);
        File(id, min, max);
    }

    /// <summary>Re-files the collider under its object's current layer.</summary>
    public void LayerChanged(int id)
    {
        Unfile(id);
        ref var p = ref _proxies[id];
        p.Layer = p.Collider!.SceneObject.Layer;
        File(id, new Vector2(p.MinX, p.MinY), new Vector2(p.MaxX, p.MaxY));
    }

    public void Remove(int id)
    {
        Unfile(id);
        _proxies[id] = new GridProxy { NextFree = _freeHead };
        _freeHead = id;
        Count--;
    }

    /// <summary>
    /// Adds every filed collider that belongs to a body to one list or the other by its trigger
    /// flag, and returns the mask of the layers holding triggers that belong to no body.
    /// </summary>
    public int CollectBodies(List<Collider> triggers, List<Collider> solids)
    {
        var bodylessTriggerLayers = 0;
        for (var i = 0; i < _proxyCount; i++)
        {
            var collider = _proxies[i].Collider;
            if (collider == null)
                continue;
            if (collider.BodyObject != null)
                (collider.IsTrigger ? triggers : solids).Add(collider);
            else if (collider.IsTrigger)
                bodylessTriggerLayers |= 1 << _proxies[i].Layer;
        }
        return bodylessTriggerLayers;
    }

    public int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            for (var i = 0; i < _proxyCount; i++)
                _proxies[i].Stamp = 0;
            _stamp = 0;
        }
        return ++_stamp;
    }

    private RayQuery StartQuery(Vector2 origin, Vector2 direction, float maxDistance, int mask, bool includeTriggers) => new()
    {
        Origin = origin,
        Direction = direction,
        InverseDirection = new Vector2(1f / direction.X, 1f / direction.Y),
        MaxDistance = maxDistance,
        Mask = mask,
        IncludeTriggers = includeTriggers,
        Stamp = NextStamp(),
        BestDistance = float.PositiveInfinity,
        BestId = -1,
    };

    /// <summary>Nearest hit along the ray among colliders passing the mask; ties go to the collider created first.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, int mask, bool includeTriggers, out RaycastHit hit)
    {
        var query = StartQuery(origin, direction, maxDistance, mask, includeTriggers);

        for (var i = 0; i < _large.Count; i++)
        {
            var id = _large[i];
            if (((1 << _proxies[id].Layer) & mask) != 0)
                TestRay(ref query, id);
        }

        if (_hasExtent && ClipToExtent(origin, direction, maxDistance, out var t0, out var t1))
            Walk(ref query, t0, t1, default, fromArea: false);

        return Answer(ref query, out hit);
    }

    /// <summary>
    /// Collects the colliders on the mask's layers whose bounds touch the box, for the ray casts
    /// that follow (<see cref="RaycastInArea"/>); returns the token those casts name it by.
    /// </summary>
    public int PrepareArea(Vector2 min, Vector2 max, int mask)
    {
        _areaToken = _areaToken == int.MaxValue ? 1 : _areaToken + 1;
        _areaMin = min;
        _areaMax = max;
        _areaMask = mask;
        CollectBox(min, max, touching: true, mask, _area, clear: true);
        _areaLive = true;
        return _areaToken;
    }

    /// <summary>
    /// Whether a ray lying inside the box may hit something on the mask's layers. False only when
    /// that is certain: the area is still current, the box lies inside the area's box, and none of
    /// the area's colliders touches it, so no collider can.
    /// </summary>
    public bool AreaMayHit(int token, int mask, Vector2 min, Vector2 max)
        => !InsideArea(token, mask, ref min, ref max) || NearAreaCollider(min, max);

    /// <summary>
    /// The same answer as <see cref="Raycast"/>, found among the colliders of the prepared area: a
    /// ray that cannot hit (<see cref="AreaMayHit"/>) misses at once; the others walk the same
    /// cells in the same order, reading each cell's colliders from the area instead of the hashed
    /// buckets (nothing outside the area can be hit); a ray leaving the area is cast plainly.
    /// </summary>
    public bool RaycastInArea(int token, Vector2 origin, Vector2 direction, float maxDistance, int mask, bool includeTriggers, out RaycastHit hit)
    {
        var end = origin + direction * maxDistance;
        var lo = Vector2.Min(origin, end);
        var hi = Vector2.Max(origin, end);
        if (!InsideArea(token, mask, ref lo, ref hi))
            return Raycast(origin, direction, maxDistance, mask, includeTriggers, out hit);
        if (!NearAreaCollider(lo, hi))
        {
            hit = default;
            return false;
        }

        var query = StartQuery(origin, direction, maxDistance, mask, includeTriggers);
        var area = CollectionsMarshal.AsSpan(_area);
        // The large colliders first, as the plain cast tests them.
        for (var i = 0; i < area.Length; i++)
        {
            if (_proxies[area[i]].IsLarge)
                TestRay(ref query, area[i]);
        }
        if (_hasExtent && ClipToExtent(origin, direction, maxDistance, out var t0, out var t1))
            Walk(ref query, t0, t1, area, fromArea: true);
        return Answer(ref query, out hit);
    }

    /// <summary>
    /// Grows the box by a margin for rounding and tells whether it lies inside the current area.
    /// The ray-box test rounds: a hit it accepts lies within a few units in the last place of the
    /// ray's exact box, and the margin is many times that.
    /// </summary>
    private bool InsideArea(int token, int mask, ref Vector2 min, ref Vector2 max)
    {
        if (token != _areaToken || !_areaLive || mask != _areaMask)
            return false;
        var extent = Vector2.Max(Vector2.Abs(min), Vector2.Abs(max));
        var size = max - min;
        var margin = new Vector2(1e-3f + 1e-5f * (MathF.Max(extent.X, extent.Y) + size.X + size.Y));
        min -= margin;
        max += margin;
        return min.X >= _areaMin.X && min.Y >= _areaMin.Y && max.X <= _areaMax.X && max.Y <= _areaMax.Y;
    }

    /// <summary>
    /// Whether a collider of the area touches the box: its bounds, and for a slope its outline (a
    /// ray above a ramp's low end lies inside the ramp's bounds but meets nothing).
    /// </summary>
    private bool NearAreaCollider(Vector2 min, Vector2 max)
    {
        var area = CollectionsMarshal.AsSpan(_area);
        for (var i = 0; i < area.Length; i++)
        {
            ref var p = ref _proxies[area[i]];
            if (!(p.MinX <= max.X && min.X <= p.MaxX && p.MinY <= max.Y && min.Y <= p.MaxY))
                continue;
            var collider = p.Collider!;
            if (collider.IsAxisAlignedBox
                || Shapes.PolygonOverlapsBox(collider.WorldPoints.AsSpan(0, collider.PointCount), collider.WorldNormals.AsSpan(0, collider.PointCount), min, max))
                return true;
        }
        return false;
    }

    private bool Answer(ref RayQuery query, out RaycastHit hit)
    {
        if (query.BestId < 0)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(_proxies[query.BestId].Collider!, query.Origin + query.Direction * query.BestDistance, query.BestNormal, query.BestDistance);
        return true;
    }

    /// <summary>Adds every filed collider on the mask's layers whose bounds overlap the box (or, when touching counts, touch it) once.</summary>
    public void CollectBox(Vector2 min, Vector2 max, bool touching, int mask, List<int> results) => CollectBox(min, max, touching, mask, results, clear: false);

    private void CollectBox(Vector2 min, Vector2 max, bool touching, int mask, List<int> results, bool clear)
    {
        if (clear)
            results.Clear();
        var stamp = NextStamp();
        for (var i = 0; i < _large.Count; i++)
        {
            var id = _large[i];
            if (((1 << _proxies[id].Layer) & mask) != 0)
                Consider(id, min, max, touching, stamp, results);
        }
        if (!_hasExtent)
            return;
        var cminX = Cell(MathF.Max(min.X, _extentMin.X));
        var cminY = Cell(MathF.Max(min.Y, _extentMin.Y));
        var cmaxX = Cell(MathF.Min(max.X, _extentMax.X));
        var cmaxY = Cell(MathF.Min(max.Y, _extentMax.Y));
        var entries = _entries;
        var layers = mask & _filedLayers;
        for (var cy = cminY; cy <= cmaxY; cy++)
        {
            for (var cx = cminX; cx <= cmaxX; cx++)
            {
                for (var left = layers; left != 0; left &= left - 1)
                {
                    var layer = BitOperations.TrailingZeroCount(left);
                    for (var e = _buckets[Bucket(cx, cy, layer)]; e >= 0; e = entries[e].Next)
                    {
                        ref var entry = ref entries[e];
                        if (entry.Layer == layer && entry.CellX == cx && entry.CellY == cy)
                            Consider(entry.Id, min, max, touching, stamp, results);
                    }
                }
            }
        }
    }

    private void Consider(int id, Vector2 min, Vector2 max, bool touching, int stamp, List<int> results)
    {
        ref var p = ref _proxies[id];
        if (p.Stamp == stamp)
            return;
        p.Stamp = stamp;
        var overlaps = touching
            ? p.MinX <= max.X && min.X <= p.MaxX && p.MinY <= max.Y && min.Y <= p.MaxY
            : p.MinX < max.X && min.X < p.MaxX && p.MinY < max.Y && min.Y < p.MaxY;
        if (overlaps)
            results.Add(id);
    }

    /// <summary>
    /// Visits the cells along the ray in order until the best hit lies inside the cell just left.
    /// A cell's colliders come from its buckets, or from the prepared area when every collider the
    /// ray can hit is known to be in it.
    /// </summary>
    private void Walk(ref RayQuery query, float t0, float t1, ReadOnlySpan<int> area, bool fromArea)
    {
        var origin = query.Origin;
        var direction = query.Direction;
        // Unclipped rays start from the exact origin, so rounding cannot skip the origin's cell.
        var start = t0 == 0 ? origin : origin + direction * t0;
        var cx = Cell(start.X);
        var cy = Cell(start.Y);

        var stepX = direction.X > 0 ? 1 : direction.X < 0 ? -1 : 0;
        var stepY = direction.Y > 0 ? 1 : direction.Y < 0 ? -1 : 0;
        var nextX = stepX == 0 ? float.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * CellSize - origin.X) / direction.X;
        var nextY = stepY == 0 ? float.PositiveInfinity : ((cy + (stepY > 0 ? 1 : 0)) * CellSize - origin.Y) / direction.Y;
        var deltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
        var deltaY = stepY == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Y);

        var layers = query.Mask & _filedLayers;
        while (true)
        {
            if (fromArea)
            {
                for (var i = 0; i < area.Length; i++)
                {
                    ref var p = ref _proxies[area[i]];
                    if (!p.IsLarge && p.CellMinX <= cx && cx <= p.CellMaxX && p.CellMinY <= cy && cy <= p.CellMaxY)
                        TestRay(ref query, area[i]);
                }
            }
            else
            {
                for (var left = layers; left != 0; left &= left - 1)
                {
                    var layer = BitOperations.TrailingZeroCount(left);
                    for (var e = _buckets[Bucket(cx, cy, layer)]; e >= 0; e = _entries[e].Next)
                    {
                        ref var entry = ref _entries[e];
                        if (entry.Layer == layer && entry.CellX == cx && entry.CellY == cy)
                            TestRay(ref query, entry.Id);
                    }
                }
            }

            var cellExit = MathF.Min(nextX, nextY);
            // A hit inside this cell is nearer than anything filed only under later cells.
            if (query.BestDistance < cellExit || cellExit >= t1)
                return;
            if (nextX < nextY)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cy += stepY;
                nextY += deltaY;
            }
        }
    }

    private void TestRay(ref RayQuery query, int id)
    {
        ref var p = ref _proxies[id];
        if (p.Stamp == query.Stamp)
            return;
        p.Stamp = query.Stamp;

        var limit = MathF.Min(query.BestDistance, query.MaxDistance);
        if (!Shapes.RayBox(new Vector2(p.MinX, p.MinY), new Vector2(p.MaxX, p.MaxY), query.Origin, query.Direction, query.InverseDirection, limit, out var distance, out var axis))
            return;
        var collider = p.Collider!;
        if (!query.IncludeTriggers && collider.IsTrigger)
            return;

        Vector2 normal;
        if (collider.IsAxisAlignedBox)
        {
            normal = Shapes.BoxNormal(axis, query.Direction);
        }
        else if (!Shapes.RayPolygon(
                     collider.WorldPoints.AsSpan(0, collider.PointCount),
                     collider.WorldNormals.AsSpan(0, collider.PointCount),
                     query.Origin,
                     query.Direction,
                     limit,
                     out distance,
                     out normal))
        {
            return;
        }

        if (distance < query.BestDistance || (distance == query.BestDistance && collider.Order < query.BestOrder))
        {
            query.BestDistance = distance;
            query.BestNormal = normal;
            query.BestId = id;
            query.BestOrder = collider.Order;
        }
    }

    private bool ClipToExtent(Vector2 origin, Vector2 direction, float maxDistance, out float t0, out float t1)
    {
        t0 = 0;
        t1 = maxDistance;
        if (!ClipAxis(origin.X, direction.X, _extentMin.X, _extentMax.X, ref t0, ref t1))
            return false;
        return ClipAxis(origin.Y, direction.Y, _extentMin.Y, _extentMax.Y, ref t0, ref t1);
    }

    private static bool ClipAxis(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (direction == 0)
            return origin >= min && origin <= max;
        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b)
            (a, b) = (b, a);
        if (a > t0)
            t0 = a;
        if (b < t1)
            t1 = b;
        return t0 <= t1;
    }

    private void File(int id, Vector2 min, Vector2 max)
    {
        _areaLive = false;
        ref var p = ref _proxies[id];
        p.MinX = min.X;
        p.MinY = min.Y;
        p.MaxX = max.X;
        p.MaxY = max.Y;
        p.CellMinX = Cell(min.X);
        p.CellMinY = Cell(min.Y);
        p.CellMaxX = Cell(max.X);
        p.CellMaxY = Cell(max.Y);
        Grow(min, max);
        var cells = ((long)p.CellMaxX - p.CellMinX + 1) * ((long)p.CellMaxY - p.CellMinY + 1);
        p.IsLarge = cells > LargeCellCount;
        if (p.IsLarge)
        {
            _large.Add(id);
            return;
        }
        for (var cy = p.CellMinY; cy <= p.CellMaxY; cy++)
        {
            for (var cx = p.CellMinX; cx <= p.CellMaxX; cx++)
                Insert(cx, cy, id, p.Layer);
        }
    }

    private void Unfile(int id)
    {
        _areaLive = false;
        ref var p = ref _proxies[id];
        if (p.IsLarge)
        {
            _large.Remove(id);
            return;
        }
        for (var cy = p.CellMinY; cy <= p.CellMaxY; cy++)
        {
            for (var cx = p.CellMinX; cx <= p.CellMaxX; cx++)
                Delete(cx, cy, id, p.Layer);
        }
    }

    private void Insert(int cx, int cy, int id, int layer)
    {
        if (_entriesInUse >= _buckets.Length * 2)
            Rehash(_buckets.Length * 2);
        int e;
        if (_freeEntry >= 0)
        {
            e = _freeEntry;
            _freeEntry = _entries[e].Next;
        }
        else
        {
            if (_entryCount == _entries.Length)
                Array.Resize(ref _entries, _entryCount * 2);
            e = _entryCount++;
        }
        _entriesInUse++;
        if (_entriesOnLayer[layer]++ == 0)
            _filedLayers |= 1 << layer;
        var bucket = Bucket(cx, cy, layer);
        _entries[e] = new CellEntry { Id = id, Layer = layer, CellX = cx, CellY = cy, Next = _buckets[bucket] };
        _buckets[bucket] = e;
    }

    private void Delete(int cx, int cy, int id, int layer)
    {
        var bucket = Bucket(cx, cy, layer);
        var previous = -1;
        for (var e = _buckets[bucket]; e >= 0; previous = e, e = _entries[e].Next)
        {
            ref var entry = ref _entries[e];
            if (entry.Id != id || entry.CellX != cx || entry.CellY != cy)
                continue;
            if (previous < 0)
                _buckets[bucket] = entry.Next;
            else
                _entries[previous].Next = entry.Next;
            entry.Next = _freeEntry;
            _freeEntry = e;
            _entriesInUse--;
            if (--_entriesOnLayer[layer] == 0)
                _filedLayers &= ~(1 << layer);
            return;
        }
    }

    /// <summary>Spreads the filed entries over a bigger table, so chains stay short as the world fills up.</summary>
    private void Rehash(int bucketCount)
    {
        _buckets = CreateBuckets(bucketCount);
        _bucketMask = bucketCount - 1;
        var free = new bool[_entryCount];
        for (var e = _freeEntry; e >= 0; e = _entries[e].Next)
            free[e] = true;
        for (var e = 0; e < _entryCount; e++)
        {
            if (free[e])
                continue;
            ref var entry = ref _entries[e];
            var bucket = Bucket(entry.CellX, entry.CellY, entry.Layer);
            entry.Next = _buckets[bucket];
            _buckets[bucket] = e;
        }
    }

    private static int[] CreateBuckets(int count)
    {
        var buckets = new int[count];
        Array.Fill(buckets, -1);
        return buckets;
    }

    private void Grow(Vector2 min, Vector2 max)
    {
        if (!_hasExtent)
        {
            _extentMin = min;
            _extentMax = max;
            _hasExtent = true;
            return;
        }
        _extentMin = Vector2.Min(_extentMin, min);
        _extentMax = Vector2.Max(_extentMax, max);
    }

    private static int Cell(float coordinate)
    {
        var c = MathF.Floor(coordinate * InverseCellSize);
        // Far-flung objects (a body falling for ever) clamp to the edge cells rather than overflow.
        return c >= int.MaxValue / 2 ? int.MaxValue / 2 : c <= int.MinValue / 2 ? int.MinValue / 2 : (int)c;
    }

    private int Bucket(int cx, int cy, int layer)
    {
        var h = unchecked((uint)cx * 0x9E3779B1u + (uint)cy * 0x85EBCA77u + (uint)layer * 0xC2B2AE3Du);
        h ^= h >> 15;
        return (int)(h & (uint)_bucketMask);
    }

    /// <summary>One collider filed under one cell, chained in its bucket.</summary>
    private struct CellEntry
    {
        public int Id;
        public int Layer;
        public int CellX;
        public int CellY;
        public int Next;
    }

    private struct RayQuery
    {
        public Vector2 Origin;
        public Vector2 Direction;
        public Vector2 InverseDirection;
        public float MaxDistance;
        public int Mask;
        public bool IncludeTriggers;
        public int Stamp;
        public float BestDistance;
        public Vector2 BestNormal;
        public int BestId;
        public long BestOrder;
    }
}
