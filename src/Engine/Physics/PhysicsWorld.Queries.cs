using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravelune.Engine.Physics;

// Ray casts, sweeps and overlap tests against the dynamic tree. The filters are cached delegates
// that read the mask of the query in progress, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    // Sized for a ray through a packed crowd (a dozen parts a zombie) from the start, not grown in play.
    readonly List<IDynamicTreeProxy> _candidates = new(256);
    readonly List<RaycastHit> _hits = new(64);
    readonly List<Collider> _zoneCandidates = new(256);
    readonly List<int> _zoneIndices = new(256);
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!;
    DynamicTree.SweepCastFilterPost _sweepPost = null!;
    int _queryMask;
    bool _queryTriggers;
    Core.Transform? _querySkip;

    void InitQueries()
    {
        _rayPre = Accepts;
        _sweepPre = Accepts;
        _nearestZone = NearestZoneIn;
        // A ray from inside a shape reports it at 0 with no normal; a sweep that starts overlapping, at 0.
        _rayPost = static r => r.Normal.LengthSquared() > 0f;
        _sweepPost = static r => r.Lambda > 0f;
    }

    bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s
        && (_queryMask & (1 << (s.Collider.GameObject.Layer & 31))) != 0
        && (_queryTriggers || !s.Collider.IsTrigger)
        && (_querySkip == null || !s.Collider.Transform.IsChildOf(_querySkip));

    void BeginQuery(int layerMask, bool includeTriggers)
    {
        FlushRebuilds();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _querySkip = null;
    }

    static bool Direction(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-9f ? direction / length : Vector3.Zero;
        return length > 1e-9f && maxDistance > 0f;
    }

    static float Reach(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var unit)) return false;
        BeginQuery(layerMask, includeTriggers);
        return NearestRayHit(origin, unit, maxDistance, out hit);
    }

    /// <summary>The nearest accepted hit of the query in progress, in the physics world or among the hit zones.</summary>
    bool NearestRayHit(Vector3 origin, Vector3 unit, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float reach = Reach(maxDistance);
        bool found = World.DynamicTree.RayCast(origin, unit, reach, _rayPre, _rayPost, out var proxy, out var normal, out float lambda);
        if (found) hit = new RaycastHit(((IColliderShape)proxy!).Collider, origin + unit * lambda, normal, lambda);
        if (Zones.Count == 0) return found;
        (_zoneRayOrigin, _zoneRayUnit, _zoneRayFound, _zoneRayHit) = (origin, unit, found, hit);
        Zones.AlongNearest(origin, unit, found ? lambda : reach, _zoneIndices, _nearestZone);
        hit = _zoneRayHit;
        return _zoneRayFound;
    }

    // The nearest-zone walk's state: the ray, and the best hit so far.
    Vector3 _zoneRayOrigin, _zoneRayUnit;
    bool _zoneRayFound;
    RaycastHit _zoneRayHit;
    Func<List<int>, float, float> _nearestZone = null!;

    /// <summary>Tests one cell's zones against the ray within <paramref name="reach"/>; answers the distance of the nearest hit so far.</summary>
    float NearestZoneIn(List<int> zones, float reach)
    {
        foreach (int zone in zones)
        {
            float limit = _zoneRayFound ? _zoneRayHit.Distance : reach;
            if (!ZoneRay(zone, _zoneRayOrigin, _zoneRayUnit, limit, out var zoneNormal, out float at) || at >= limit) continue;
            _zoneRayHit = new RaycastHit(Zones.Zone(zone), _zoneRayOrigin + _zoneRayUnit * at, zoneNormal, at);
            _zoneRayFound = true;
        }
        return _zoneRayFound ? _zoneRayHit.Distance : reach;
    }

    /// <summary>
    /// The ray test of one hit zone the query accepts, within <paramref name="limit"/>; false when it
    /// misses or the ray starts inside it. The box comes first: in a dense crowd most zones in a cell
    /// miss it, and the box sits in one array while the query's filter reaches into the zone's object.
    /// </summary>
    bool ZoneRay(int zone, Vector3 origin, Vector3 unit, float limit, out JVector normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        JVector from = origin, along = unit;
        if (!Zones.Box(zone).RayIntersect(in from, in along, out float enter) || enter >= limit) return false;
        var shape = Zones.Zone(zone).Shape!;
        if (!Accepts(shape)) return false;
        var (turn, at) = Zones.Pose(zone);
        return NarrowPhase.RayCast(in shape, in turn, in at, in from, in along, out lambda, out normal) && normal.LengthSquared() > 0f;
    }

    /// <summary>
    /// The nearest collider along the ray that is not <paramref name="skip"/> or beneath it: what a
    /// character sees or strikes past its own body. Cheaper than gathering every hit, since the
    /// search stops at the nearest.
    /// </summary>
    public bool RaycastExcept(Core.Transform skip, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var unit)) return false;
        BeginQuery(layerMask, includeTriggers);
        _querySkip = skip;
        bool found = NearestRayHit(origin, unit, maxDistance, out hit);
        _querySkip = null;
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = false) =>
        Raycast(origin, direction, maxDistance, layerMask, out _, includeTriggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns how many were stored.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, includeTriggers);
        int count = Math.Min(_hits.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = _hits[i];
        return count;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, includeTriggers);
        return _hits.ToArray();
    }

    const float ShortRay = 8f;

    void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        _hits.Clear();
        if (!Direction(direction, maxDistance, out var unit)) return;
        BeginQuery(layerMask, includeTriggers);
        JVector from = origin, along = unit;
        _candidates.Clear();
        // The tree's ray has no end; a short ray (a bite, a look across a crowd) gathers far fewer
        // candidates from the box around it than from the whole line.
        if (maxDistance <= ShortRay)
        {
            var end = origin + unit * maxDistance;
            var around = new JBoundingBox(Vector3.Min(origin, end), Vector3.Max(origin, end));
            World.DynamicTree.Query(_candidates, in around);
        }
        else World.DynamicTree.Query(_candidates, in from, in along);
        bool bounded = !float.IsPositiveInfinity(maxDistance);
        foreach (var proxy in _candidates)
        {
            // Boxes the ray misses, or meets only past its reach, are not worth an exact test.
            var box = proxy.WorldBoundingBox;
            if (!box.RayIntersect(in from, in along, out float enter) || (bounded && enter >= maxDistance)) continue;
            if (!Accepts(proxy)) continue;
            var shape = (Shape)proxy;
            if (!shape.RayCast(in from, in along, out var normal, out float lambda)) continue;
            if (lambda >= maxDistance || normal.LengthSquared() == 0f) continue;
            _hits.Add(new RaycastHit(((IColliderShape)proxy).Collider, origin + unit * lambda, normal, lambda));
        }
        if (Zones.Count > 0)
        {
            _zoneIndices.Clear();
            Zones.Along(origin, unit, Reach(maxDistance), 0f, _zoneIndices);
            foreach (int zone in _zoneIndices)
            {
                if (!ZoneRay(zone, origin, unit, Reach(maxDistance), out var normal, out float lambda) || lambda >= maxDistance) continue;
                _hits.Add(new RaycastHit(Zones.Zone(zone), origin + unit * lambda, normal, lambda));
            }
        }
        _hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the hit point lies on the collider hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var unit)) return false;
        BeginQuery(layerMask, includeTriggers);
        JVector from = origin, along = unit;
        bool found = World.DynamicTree.SweepCastSphere(radius, in from, in along, Reach(maxDistance), _sweepPre, _sweepPost,
            out var proxy, out _, out var onHit, out var normal, out float lambda);
        if (found) hit = SweepHit(proxy!, onHit, normal, lambda);
        var sphere = SupportPrimitives.CreateSphere(radius);
        return NearestZoneSweep(ref sphere, origin, Quaternion.Identity, radius, unit, maxDistance, found, ref hit);
    }

    /// <summary>Lets a hit zone nearer than the world's hit (if any) take the sweep's result.</summary>
    bool NearestZoneSweep<T>(ref T query, Vector3 origin, Quaternion orientation, float reachOut, Vector3 unit, float maxDistance, bool found, ref RaycastHit hit)
        where T : struct, ISupportMappable
    {
        if (Zones.Count == 0) return found;
        float limit = found ? hit.Distance : Reach(maxDistance);
        _zoneIndices.Clear();
        Zones.Along(origin, unit, limit, reachOut, _zoneIndices);
        JQuaternion queryTurn = orientation;
        JVector queryAt = origin, along = unit, still = JVector.Zero;
        // Among the crowd round a player, most zones in the cells a short sweep crosses lie clear
        // of the box the sweep fills: they are ruled out before the filter and the exact sweep.
        var swept = SweptBox(origin, unit, MathF.Min(limit, 1e6f), reachOut);
        foreach (int zone in _zoneIndices)
        {
            if (JBoundingBox.Disjoint(in Zones.Box(zone), in swept)) continue;
            var c = Zones.Zone(zone);
            if (!Accepts(c.Shape!)) continue;
            var (turn, at) = Zones.Pose(zone);
            var shape = c.Shape!;
            if (!NarrowPhase.Sweep(in query, in shape, in queryTurn, in turn, in queryAt, in at, in along, in still,
                    out _, out var onHit, out var normal, out float lambda)) continue;
            if (!(lambda > 0f) || lambda >= limit) continue;
            limit = lambda;
            hit = new RaycastHit(c, onHit, -(Vector3)normal, lambda);
            found = true;
        }
        return found;
    }

    /// <summary>The box a shape within <paramref name="reachOut"/> of its centre fills moving <paramref name="length"/> along <paramref name="unit"/>, with a centimetre to spare.</summary>
    static JBoundingBox SweptBox(Vector3 origin, Vector3 unit, float length, float reachOut)
    {
        var end = origin + unit * length;
        var grow = new Vector3(reachOut + 0.01f);
        return new JBoundingBox(Vector3.Min(origin, end) - grow, Vector3.Max(origin, end) + grow);
    }

    /// <summary>
    /// Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>;
    /// the hit point lies on the collider hit.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var unit)) return false;
        BeginQuery(layerMask, includeTriggers);
        var (center, orientation, halfLength) = CapsulePose(point1, point2);
        JVector from = center, along = unit;
        JQuaternion turn = orientation;
        bool found = World.DynamicTree.SweepCastCapsule(radius, halfLength, in turn, in from, in along, Reach(maxDistance), _sweepPre, _sweepPost,
            out var proxy, out _, out var onHit, out var normal, out float lambda);
        if (found) hit = SweepHit(proxy!, onHit, normal, lambda);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        return NearestZoneSweep(ref capsule, center, orientation, radius + halfLength, unit, maxDistance, found, ref hit);
    }

    // Jitter's sweep normal points from the swept shape into the collider; ours points out of it.
    static RaycastHit SweepHit(IDynamicTreeProxy proxy, JVector point, JVector normal, float lambda) =>
        new(((IColliderShape)proxy).Collider, point, -(Vector3)normal, lambda);

    static (Vector3 Center, Quaternion Orientation, float HalfLength) CapsulePose(Vector3 point1, Vector3 point2)
    {
        Vector3 axis = point2 - point1;
        float length = axis.Length();
        var orientation = length > 1e-6f ? PhysicsMath.FromUp(axis / length) : Quaternion.Identity;
        return ((point1 + point2) * 0.5f, orientation, length * 0.5f);
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; returns how many were stored.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        return Overlap(ref sphere, center, Quaternion.Identity, new Vector3(radius), results, layerMask, includeTriggers);
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        Overlap(ref sphere, center, Quaternion.Identity, new Vector3(radius), null, layerMask, includeTriggers);
        return CandidatesToArray();
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        return Overlap(ref sphere, center, Quaternion.Identity, new Vector3(radius), null, layerMask, includeTriggers, firstOnly: true) > 0;
    }

    /// <summary>Colliders touching the capsule whose cap centres are the two points, into <paramref name="results"/>.</summary>
    public int OverlapCapsuleNonAlloc(Vector3 point1, Vector3 point2, float radius, Collider[] results, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        var (center, orientation, half) = CapsulePose(point1, point2);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        return Overlap(ref capsule, center, orientation, CapsuleExtent(point1, point2, radius, center), results, layerMask, includeTriggers);
    }

    public Collider[] OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        var (center, orientation, half) = CapsulePose(point1, point2);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        Overlap(ref capsule, center, orientation, CapsuleExtent(point1, point2, radius, center), null, layerMask, includeTriggers);
        return CandidatesToArray();
    }

    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        var (center, orientation, half) = CapsulePose(point1, point2);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        return Overlap(ref capsule, center, orientation, CapsuleExtent(point1, point2, radius, center), null, layerMask, includeTriggers, firstOnly: true) > 0;
    }

    static Vector3 CapsuleExtent(Vector3 point1, Vector3 point2, float radius, Vector3 center) =>
        Vector3.Abs(point2 - center) + new Vector3(radius);

    /// <summary>
    /// Tests a query shape against the colliders in its box. Matches go to <paramref name="results"/>,
    /// or, without it, stay at the front of the candidate list for the allocating variants.
    /// </summary>
    int Overlap<T>(ref T query, Vector3 center, Quaternion orientation, Vector3 extent, Collider[]? results,
        int layerMask, bool includeTriggers, bool firstOnly = false) where T : struct, ISupportMappable
    {
        BeginQuery(layerMask, includeTriggers);
        var box = new JBoundingBox(center - extent, center + extent);
        _candidates.Clear();
        ProxiesIn(in box, _candidates);
        JQuaternion queryTurn = orientation;
        JVector queryAt = center;
        int found = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var (turn, at) = PoseOf(shape);
            if (!NarrowPhase.Overlap(in query, in shape, in queryTurn, in turn, in queryAt, in at)) continue;
            if (results != null)
            {
                if (found == results.Length) break;
                results[found] = ((IColliderShape)proxy).Collider;
            }
            else _candidates[found] = proxy;
            found++;
            if (firstOnly) break;
        }
        if (results == null) _candidates.RemoveRange(found, _candidates.Count - found);
        return found;
    }

    /// <summary>The shapes whose boxes touch <paramref name="box"/>, appended: the physics world's, then the hit zones'.</summary>
    internal void ProxiesIn(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        World.DynamicTree.Query(into, in box);
        if (Zones.Count == 0) return;
        _zoneCandidates.Clear();
        Zones.Overlapping(in box, _zoneCandidates);
        foreach (var c in _zoneCandidates) into.Add(c.Shape!);
    }

    /// <summary>Where a shape stands: its body's pose, or for a hit zone the pose it was filed with.</summary>
    internal (JQuaternion Turn, JVector At) PoseOf(RigidBodyShape shape)
    {
        var collider = ((IColliderShape)shape).Collider;
        if (collider.IsZone) return Zones.Pose(collider);
        var body = shape.RigidBody;
        return (body.Orientation, body.Position);
    }

    Collider[] CandidatesToArray()
    {
        var array = new Collider[_candidates.Count];
        for (int i = 0; i < array.Length; i++) array[i] = ((IColliderShape)_candidates[i]).Collider;
        return array;
    }
}
