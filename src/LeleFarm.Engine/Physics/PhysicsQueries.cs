/*
 * Answers ray, sweep and overlap questions by searching Jitter2's dynamic tree and turning its
 * results into hits or colliders. Each instance query checks its arguments, then calls BeginQuery,
 * which syncs transforms and stores the layer mask and trigger choice in fields. Casts give the
 * tree prebuilt delegates that read those fields through AcceptQuery; overlap tests collect
 * candidates by bounding box and run AcceptQuery and an exact shape test themselves. Because
 * settings and scratch lists are shared, queries on one instance must not nest or run in parallel.
 * RayShape is static and uses none of this state.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LeleFarm.Engine;

/// <summary>
/// Ray casts, sweeps and overlap tests against the colliders of one physics world, filtered by layer and by
/// whether triggers count. Colliders are brought up to their transforms before each query.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _physics;
    /// <summary>
    /// Scratch list for OverlapQuery, reused to spare an allocation per call. It is emptied before
    /// and after use, so no proxies stay referenced between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    /// <summary>
    /// Filled by _rayCollect while RaycastAll runs, and empty again once it returns.
    /// </summary>
    private readonly List<DynamicTree.RayCastResult> _rayHits = new();

    // Query filters are made once; the current query's settings live in these fields.
    private int _queryMask;
    private bool _queryTriggers;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    /// <summary>
    /// The lambdas capture this object, not the settings, so they see whatever BeginQuery stored
    /// last and need no new closure per query.
    /// </summary>
    public PhysicsQueries(PhysicsWorld physics)
    {
        _physics = physics;
        _rayPre = proxy => AcceptQuery(proxy);
        // Rejecting distance 0 drops a shape the cast already starts in, so the tree can still
        // report something farther along.
        _rayPost = result => result.Lambda > 0f;
        // Records the hit and then refuses it. An accepted hit would become the nearest so far and
        // shorten the search, losing the colliders behind it.
        _rayCollect = result =>
        {
            if (result.Lambda > 0f) _rayHits.Add(result);
            return false;
        };
        _sweepPre = proxy => AcceptQuery(proxy);
        _sweepPost = result => result.Lambda > 0f;
    }

    /// <summary>
    /// Decides whether a shape takes part in the current query. It relies on BeginQuery having set
    /// the mask and trigger fields, and it guarantees that accepted proxies can be cast to
    /// IColliderShape.
    /// </summary>
    private bool AcceptQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Proxy: var p } || p.Removed) return false;
        if (p.IsTrigger && !_queryTriggers) return false;
        // The layer number picks one bit of the mask: layer 3 gives 1 << 3 = 8, so a mask of 8 or
        // 12 accepts it and a mask of 4 does not. A mask of 0 accepts nothing.
        return ((1 << (p.Collider.Object.Layer & 31)) & _queryMask) != 0;
    }

    /// <summary>
    /// Must return true before a query touches the tree: it proves JitterWorld is not null, which
    /// the callers' null-forgiving operators depend on. It is false until the first collider or
    /// rigidbody makes the world, and after disposal. Callers put it last in their conditions, so
    /// bad arguments cost no transform sync.
    /// </summary>
    private bool BeginQuery(int layerMask, bool hitTriggers)
    {
        if (_physics.JitterWorld == null || _physics.IsDisposed) return false;
        _physics.SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        return true;
    }

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        // Near-zero, infinite and NaN lengths give Vector3.Zero, which the return value reports as
        // failure. Otherwise (0, 0, -5) becomes (0, 0, -1), and the unit length is what lets
        // callers read lambda as a distance in world units.
        unit = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        // Written as !(x > 0) and not x <= 0 so that NaN is refused along with zero and negative
        // distances.
        if (!(maxDistance > 0f) || !Direction(direction, out var dir) || !BeginQuery(layerMask, hitTriggers)) return false;
        var tree = _physics.JitterWorld!.DynamicTree;
        // An infinite distance goes to the overload without a limit, so infinity never enters the
        // tree's arithmetic as a bound.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        // With a unit direction, a ray from (0, 10, 0) straight down with lambda 7 hits at (0, 3,
        // 0), distance 7.
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToNumerics(), Distance = lambda, Collider = shape.Proxy.Collider };
        return true;
    }

    /// <summary>Every collider the ray crosses within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!(maxDistance > 0f) || !Direction(direction, out var dir) || !BeginQuery(layerMask, hitTriggers)) return Array.Empty<RaycastHit>();
        var tree = _physics.JitterWorld!.DynamicTree;
        _rayHits.Clear();
        // The out results are discarded because _rayCollect refuses every hit; the answers arrive
        // in _rayHits.
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPre, _rayCollect, out _, out _, out _);
        else
            tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, _rayCollect, out _, out _, out _);
        var hits = new RaycastHit[_rayHits.Count];
        for (int i = 0; i < hits.Length; i++)
        {
            var r = _rayHits[i];
            hits[i] = new RaycastHit
            {
                Point = origin + dir * r.Lambda,
                Normal = r.Normal.ToNumerics(),
                Distance = r.Lambda,
                Collider = ((IColliderShape)r.Entity!).Proxy.Collider,
            };
        }
        _rayHits.Clear();
        // Hits were recorded in the order the tree visited them, so they need sorting. The sort is
        // not stable: colliders at equal distance may come in either order.
        Array.Sort(hits, static (x, y) => x.Distance.CompareTo(y.Distance));
        return hits;
    }

    /// <summary>
    /// The reported distance is how far the sphere's centre travels, not how far away the touched
    /// point is. A sphere of radius 0.5 dropped from y = 5 onto a floor at y = 0 gives distance 4.5
    /// and a point at y = 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!(radius > 0f) || !(maxDistance > 0f) || !Direction(direction, out var dir) || !BeginQuery(layerMask, hitTriggers)) return false;
        var pos = origin.ToJitter();
        var d = dir.ToJitter();
        var tree = _physics.JitterWorld!.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in pos, in d, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : tree.SweepCastSphere(radius, in pos, in d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>
    /// The two points are the centres of the round ends, so the capsule reaches one radius beyond
    /// each of them.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!(radius > 0f) || !(maxDistance > 0f) || !Direction(direction, out var dir) || !BeginQuery(layerMask, hitTriggers)) return false;
        CapsuleFrame(point1, point2, out var pos, out var orientation, out float half);
        var d = dir.ToJitter();
        var tree = _physics.JitterWorld!.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastCapsule(radius, half, in orientation, in pos, in d, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : tree.SweepCastCapsule(radius, half, in orientation, in pos, in d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>
    /// Shared ending of both sweeps. The normal is flipped to keep the RaycastHit rule that normals
    /// point back towards the caster.
    /// </summary>
    private static bool SweepHit(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (!found || proxy is not IColliderShape shape) return false;
        // Jitter2's sweep normal points from the moving shape into the one it hit.
        hit = new RaycastHit { Point = pointB.ToNumerics(), Normal = -normal.ToNumerics(), Distance = lambda, Collider = shape.Proxy.Collider };
        return true;
    }

    /// <summary>
    /// Turns two end points into the centre, rotation and half length Jitter2 expects of a capsule
    /// lying along its local Y axis. Points (0, 0, 0) and (0, 0, 2) give centre (0, 0, 1), half
    /// length 1 and a rotation taking Y to Z.
    /// </summary>
    private static void CapsuleFrame(Vector3 p1, Vector3 p2, out JVector center, out JQuaternion orientation, out float halfLength)
    {
        var axis = p2 - p1;
        float len = axis.Length();
        center = ((p1 + p2) * 0.5f).ToJitter();
        halfLength = len * 0.5f;
        // Coinciding points have no axis to normalise, and the shape is then practically a sphere,
        // so any rotation serves.
        orientation = len > 1e-6f ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / len).ToJitter()) : JQuaternion.Identity;
    }

    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!(radius > 0f) || !BeginQuery(layerMask, hitTriggers)) return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        // Passing null instead of a list lets OverlapQuery stop at the first overlap.
        return OverlapQuery(in sphere, JQuaternion.Identity, position.ToJitter(), null);
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!(radius > 0f) || !BeginQuery(layerMask, hitTriggers)) return Array.Empty<Collider>();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var found = new List<Collider>();
        OverlapQuery(in sphere, JQuaternion.Identity, position.ToJitter(), found);
        return found.ToArray();
    }

    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (!(radius > 0f) || !BeginQuery(layerMask, hitTriggers)) return false;
        CapsuleFrame(start, end, out var pos, out var orientation, out float half);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        return OverlapQuery(in capsule, orientation, pos, null);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        // Sizes are measured from the centre, so (1, 1, 1) is a box 2 units wide. A zero, negative
        // or NaN side makes the query find nothing.
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !BeginQuery(layerMask, hitTriggers)) return false;
        var box = SupportPrimitives.CreateBox(halfExtents.ToJitter());
        return OverlapQuery(in box, Quaternion.Normalize(orientation).ToJitter(), center.ToJitter(), null);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !BeginQuery(layerMask, hitTriggers)) return Array.Empty<Collider>();
        var box = SupportPrimitives.CreateBox(halfExtents.ToJitter());
        var found = new List<Collider>();
        OverlapQuery(in box, Quaternion.Normalize(orientation).ToJitter(), center.ToJitter(), found);
        return found.ToArray();
    }

    /// <summary>
    /// Returns whether anything accepted overlaps the shape. With a list it visits all candidates
    /// and adds their colliders, in no particular order; with null it ends at the first.
    /// </summary>
    private bool OverlapQuery<T>(in T shape, JQuaternion orientation, JVector position, List<Collider>? found) where T : ISupportMappable
    {
        ShapeHelper.CalculateBoundingBox(in shape, in orientation, in position, out var box);
        _queryCandidates.Clear();
        _physics.JitterWorld!.DynamicTree.Query(_queryCandidates, in box);
        bool any = false;
        foreach (var candidate in _queryCandidates)
        {
            // The tree query takes only a box and no filter, so layer, trigger and removal checks
            // happen here, before the costlier exact test.
            if (!AcceptQuery(candidate)) continue;
            var p = ((IColliderShape)candidate).Proxy;
            var other = p.Shape!;
            var body = p.Body!;
            var ob = body.Orientation;
            var pb = body.Position;
            // Bounding boxes can meet while the shapes do not, as at the corner of a sphere's box,
            // so only this test counts as an overlap.
            if (!NarrowPhase.Overlap(in shape, in other, in orientation, in ob, in position, in pb)) continue;
            any = true;
            if (found == null) break;
            // Keeps the result free of duplicates, whatever the number of candidates that lead to
            // one collider.
            if (!found.Contains(p.Collider)) found.Add(p.Collider);
        }
        _queryCandidates.Clear();
        return any;
    }

    /// <summary>Casts a ray against one collider only.</summary>
    public static bool RayShape(Collider collider, Vector3 origin, Vector3 dir, float maxDistance, out Vector3 normal)
    {
        // Nothing is synced or filtered here: the shape is tested where its body stands now,
        // whatever its layer or trigger setting. A collider without a shape counts as a miss.
        normal = Vector3.Zero;
        var p = collider.Proxy;
        if (p?.Shape == null) return false;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        // The direction is not normalised, so lambda and maxDistance count in lengths of dir: with
        // dir (0, 0, 2), lambda 3 lies 6 units away. A hit exactly at maxDistance counts; one at 0
        // does not.
        if (!p.Shape.RayCast(in o, in d, out var n, out float lambda) || lambda <= 0f || lambda > maxDistance) return false;
        normal = n.ToNumerics();
        return true;
    }
}
