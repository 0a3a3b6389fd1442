/*
 * Answers ray, sphere and overlap questions from the library's tree. Each public method rejects
 * unusable arguments, calls EnsureSynced, stores the layer mask and trigger switch in fields and
 * runs the query; Accepts reads those fields for each candidate. InitQueries must have run before
 * the first cast, and queries on one scene must not overlap in time, as they share these fields
 * and buffers.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>Ray casts, sphere casts and overlap tests. The filters are made once and read the query
/// settings from fields, so a query allocates nothing. A ray that starts inside a collider does not
/// hit that collider.</summary>
internal sealed partial class PhysicsScene
{
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!, _rayCollect = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// The ray of the current RaycastAll, from which CollectHit works out each hit point.
    /// </summary>
    private JVector _queryOrigin, _queryDirection;
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlaps = new();

    private void InitQueries()
    {
        _rayPre = proxy => Accepts(proxy);
        // A start inside a shape gives a lambda of zero; refusing it lets the search go on to what
        // lies beyond.
        _rayPost = static result => result.Lambda > 0f;
        _rayCollect = CollectHit;
        _sweepPre = proxy => Accepts(proxy);
        _sweepPost = static result => result.Lambda > 0f;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderProxy { Collider: var c }) return false;
        if (!c.Live || c.Owner is null) return false;
        // Bit n of the mask stands for layer n: layer 3 needs bit value 8, and a mask of 0 accepts
        // nothing.
        if ((_queryMask & (1 << c.GameObject.Layer)) == 0) return false;
        return _queryTriggers || !c.IsTrigger;
    }

    /// <summary>
    /// Makes the direction unit length, so that distances along it are in world units. A zero, tiny
    /// or non-finite direction gives false; a NaN length fails the comparison too.
    /// </summary>
    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    /// <summary>
    /// NaN becomes 0, which callers reject as an empty range; infinity passes through.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsNaN(maxDistance) ? 0f : maxDistance;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float max = Limit(maxDistance);
        if (Disposed || !Direction(direction, out var dir) || !(max > 0f) || !JitterConvert.IsFinite(origin)) return false;
        EnsureSynced();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        if (!Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not IColliderProxy { Collider: var c }) return false;
        // With a unit direction lambda is the distance itself: from (0, 0, 1) along (0, 0, 1), a
        // lambda of 4 gives the point (0, 0, 5).
        hit = new RaycastHit(c, origin + dir * lambda, SafeNormal(normal.ToV(), -dir), lambda);
        return true;
    }

    /// <summary>All colliders on the ray, one hit each (the nearest), nearest first, into a buffer
    /// that the next query reuses.</summary>
    public IReadOnlyList<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        _hits.Clear();
        float max = Limit(maxDistance);
        if (Disposed || !Direction(direction, out var dir) || !(max > 0f) || !JitterConvert.IsFinite(origin)) return _hits;
        EnsureSynced();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryOrigin = origin.ToJ();
        _queryDirection = dir.ToJ();
        // CollectHit refuses every result so that the search goes on, so the call's own outputs
        // mean nothing; the hits arrive in _hits.
        Jitter.DynamicTree.RayCast(_queryOrigin, _queryDirection, max, _rayPre, _rayCollect, out _, out _, out _);
        _hits.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id));
        // Relies on the sort: a hit goes when the same collider appears earlier, hence nearer.
        // Hits A at 2, B at 3 and A at 5 leave A at 2 and B at 3. Going backwards keeps removals
        // from shifting entries still to be checked.
        for (int i = _hits.Count - 1; i > 0; i--)
            for (int k = 0; k < i; k++)
                if (ReferenceEquals(_hits[k].Collider, _hits[i].Collider)) { _hits.RemoveAt(i); break; }
        return _hits;
    }

    private bool CollectHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Entity is IColliderProxy { Collider: var c })
        {
            Vector3 dir = _queryDirection.ToV();
            Vector3 point = _queryOrigin.ToV() + dir * result.Lambda;
            _hits.Add(new RaycastHit(c, point, SafeNormal(result.Normal.ToV(), -dir), result.Lambda));
        }
        return false; // keep looking: every hit is wanted
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float max = Limit(maxDistance);
        if (Disposed || !(radius > 0f) || !float.IsFinite(radius) || !Direction(direction, out var dir) || !(max > 0f) || !JitterConvert.IsFinite(origin)) return false;
        EnsureSynced();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        JVector o = origin.ToJ(), d = dir.ToJ();
        if (!Jitter.DynamicTree.SweepCastSphere(radius, in o, in d, max, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        if (proxy is not IColliderProxy { Collider: var c }) return false;
        // the library's normal points from the sphere into the shape; a hit normal faces the caster
        hit = new RaycastHit(c, pointB.ToV(), SafeNormal(-normal.ToV(), -dir), lambda);
        return true;
    }

    /// <summary>The colliders overlapping a sphere, each once, in registration order, into a buffer
    /// that the next query reuses.</summary>
    public IReadOnlyList<Collider> OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        _overlaps.Clear();
        if (Disposed || !(radius > 0f) || !float.IsFinite(radius) || !JitterConvert.IsFinite(center)) return _overlaps;
        EnsureSynced();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        // The box encloses the sphere, so its corners let in shapes the sphere does not reach; the
        // overlap test below drops them.
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        Jitter.DynamicTree.Query(ref sink, in box);
        var sphere = Jitter2.Collision.SupportPrimitives.CreateSphere(radius);
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            var c = ((IColliderProxy)proxy).Collider;
            // A collider with several shapes comes up once for each, but is listed once.
            if (_overlaps.Contains(c)) continue;
            var body = c.Owner!.J;
            JQuaternion q = body.Orientation;
            // The sphere is tested at the origin, so the body is moved instead: centre (10, 0, 0)
            // and body (12, 0, 0) give (2, 0, 0).
            JVector relative = (body.Position.ToV() - center).ToJ();
            if (NarrowPhase.Overlap(in sphere, in shape, in q, in relative)) _overlaps.Add(c);
        }
        _overlaps.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        return _overlaps;
    }

    /// <summary>
    /// Callers pass the reversed cast direction as the fallback, so a hit whose normal is too short
    /// or not finite still gets a unit normal facing the caster.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback)
    {
        float length = n.Length();
        return length > 1e-6f && float.IsFinite(length) ? n / length : fallback;
    }
}
