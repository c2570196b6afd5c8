using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Thornwall.Engine;

public sealed partial class PhysicsWorld
{
    // Directions shorter than this say nothing about where to look.
    const float MinDirectionSquared = 1e-10f;

    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost, rayPostAll;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly List<RaycastHit> rayHits = new(32);
    readonly List<Collider> found = new(64);
    readonly List<IDynamicTreeProxy> candidates = new(64);

    // The filter of the query under way; queries never nest, so one set serves all.
    int queryMask;
    bool queryTriggers;
    GameObject? queryIgnore;
    Vector3 queryOrigin, queryDirection;
    float queryMax;

    bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || s.RigidBody?.Tag is not Collider c) return false;
        if (c.isTrigger && !queryTriggers) return false;
        var go = c.GameObject;
        if (queryIgnore is not null && go == queryIgnore) return false;
        return (queryMask & (1 << go.Layer)) != 0;
    }

    // A ray from inside a shape comes back with no normal: muzzles sit inside their own capsule.
    static bool KeepRayHit(DynamicTree.RayCastResult r) => r.Normal != JVector.Zero;

    bool RecordRayHit(DynamicTree.RayCastResult r)
    {
        if (r.Normal != JVector.Zero && r.Lambda <= queryMax && r.Entity is RigidBodyShape s && s.RigidBody?.Tag is Collider c)
            rayHits.Add(new RaycastHit(queryOrigin + queryDirection * r.Lambda, r.Normal, r.Lambda, c));
        return false; // keep looking: every hit is wanted
    }

    bool UsesTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Ignore => false,
        QueryTriggers.Collide => true,
        _ => QueriesHitTriggers,
    };

    bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, LayerMask? mask, QueryTriggers triggers)
    {
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction)) return false;
        float len2 = direction.LengthSquared();
        if (len2 <= MinDirectionSquared || !(maxDistance > 0)) return false;
        SyncForQuery();
        queryMask = (mask ?? Layers.DefaultRaycastLayers).Value;
        queryTriggers = UsesTriggers(triggers);
        queryIgnore = null;
        queryOrigin = origin;
        queryDirection = direction / MathF.Sqrt(len2);
        queryMax = maxDistance;
        return true;
    }

    /// <summary>The nearest collider along the ray within maxDistance; none given means every layer but Ignore Raycast.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, mask, triggers)) return false;
        JVector o = origin;
        JVector d = queryDirection;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!ok || proxy is not RigidBodyShape s || s.RigidBody?.Tag is not Collider c) return false;
        hit = new RaycastHit(origin + queryDirection * lambda, normal, lambda, c);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, mask, triggers);

    /// <summary>Every collider along the ray, nearest first, into the caller's buffer; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectRayHits(origin, direction, maxDistance, mask, triggers);
        int n = Math.Min(rayHits.Count, results.Length);
        rayHits.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Every collider along the ray, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, mask, triggers);
        return rayHits.ToArray();
    }

    void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, LayerMask? mask, QueryTriggers triggers)
    {
        rayHits.Clear();
        if (!BeginRay(origin, direction, maxDistance, mask, triggers)) return;
        JVector o = origin;
        JVector d = queryDirection;
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(o, d, rayPre, rayPostAll, out _, out _, out _);
        else tree.RayCast(o, d, maxDistance, rayPre, rayPostAll, out _, out _, out _);
        rayHits.Sort(byDistance);
    }

    /// <summary>
    /// Colliders touching the sphere into the caller's buffer, lowest id first; fills at most
    /// results.Length and returns how many it wrote.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask mask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectSphere(center, radius, mask, triggers, false);
        int n = Math.Min(found.Count, results.Length);
        found.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Colliders touching the sphere, lowest id first, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CollectSphere(center, radius, mask, triggers, false);
        return found.ToArray();
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, LayerMask mask, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        CollectSphere(center, radius, mask, triggers, true);
        return found.Count > 0;
    }

    void CollectSphere(Vector3 center, float radius, LayerMask mask, QueryTriggers triggers, bool firstOnly)
    {
        found.Clear();
        if (!PhysicsMath.IsFinite(center) || !(radius >= 0) || !float.IsFinite(radius)) return;
        SyncForQuery();
        queryMask = mask.Value;
        queryTriggers = UsesTriggers(triggers);
        queryIgnore = null;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        candidates.Clear();
        if (bodies.Count <= LinearQueryLimit) ScanCandidates(in box);
        else tree.Query(candidates, in box);
        var sphere = new SupportPrimitives.Sphere(radius);
        JVector c = center;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!AcceptsProxy(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var b = shape.RigidBody;
            JVector bp = b.Position;
            JQuaternion bq = b.Orientation;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in bq, in c, in bp)) continue;
            found.Add((Collider)b.Tag!);
            if (firstOnly) return;
        }
        found.Sort(byId);
    }

    /// <summary>
    /// Up to this many colliders, sphere overlaps look at every collider instead of walking the
    /// tree. Crowds make the tree hand back every zombie in reach only for the layer mask to drop
    /// them; the scan checks the mask first and costs a few nanoseconds per collider.
    /// </summary>
    internal int LinearQueryLimit { get; set; } = 1024;

    // Fully optimised from the first call: zombie brains run it hundreds of times in one frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ScanCandidates(in JBoundingBox box)
    {
        var e = entries;
        int mask = queryMask;
        for (int i = 0; i < bodies.Count; i++)
        {
            ref readonly var entry = ref e[i];
            // The live layer: game code may move an object to another layer at any time.
            if ((mask & (1 << entry.Owner.Layer)) == 0) continue;
            var shape = entry.Shape;
            var bounds = shape.WorldBoundingBox;
            // The same box test as the tree's, so both give the same candidates.
            if (JBoundingBox.Disjoint(in bounds, in box)) continue;
            candidates.Add(shape);
        }
    }

    // ---- for the character controller ----

    /// <summary>Sweeps an upright capsule; the normal returned faces back at the capsule.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 direction, float distance,
        GameObject ignore, out float hitDistance, out Vector3 normal)
    {
        SyncForQuery();
        queryMask = LayerMask.Everything.Value;
        queryTriggers = false;
        queryIgnore = ignore;
        JVector p = position;
        JVector d = direction;
        var q = JQuaternion.Identity;
        bool hit = tree.SweepCastCapsule(radius, halfLength, in q, in p, in d, distance, sweepPre, null,
            out _, out _, out _, out var n, out var lambda);
        queryIgnore = null;
        hitDistance = lambda;
        normal = -(Vector3)n;
        return hit;
    }

    /// <summary>Pushes an upright capsule out of every solid collider it sinks into, leaving a gap of skin.</summary>
    internal Vector3 Depenetrate(float radius, float halfLength, Vector3 position, float skin, GameObject ignore)
    {
        SyncForQuery();
        queryMask = LayerMask.Everything.Value;
        queryTriggers = false;
        queryIgnore = ignore;
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var reach = new Vector3(radius + skin, radius + halfLength + skin, radius + skin);
        for (int pass = 0; pass < 4; pass++)
        {
            var box = new JBoundingBox(position - reach, position + reach);
            candidates.Clear();
            tree.Query(candidates, in box);
            bool pushed = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                var proxy = candidates[i];
                if (!AcceptsProxy(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                var b = shape.RigidBody;
                JVector bp = b.Position;
                JQuaternion bq = b.Orientation;
                JVector p = position;
                if (!NarrowPhase.MprEpa(in capsule, in shape, in identity, in bq, in p, in bp,
                        out _, out _, out var n, out var depth) || depth <= 1e-5f) continue;
                position -= (Vector3)n * (depth + skin);
                pushed = true;
            }
            if (!pushed) break;
        }
        queryIgnore = null;
        return position;
    }
}
