/*
 * Answers ray and sphere queries from the broad-phase tree. A query first refuses unusable input,
 * then calls SyncForQuery, and only then searches, with Accepts dropping proxies by layer and
 * trigger setting. Rays are solved by the tree itself; the sphere query takes candidates by box
 * and tests each one more closely, terrains through SphereTouches and other shapes through
 * NarrowPhase. Raycast hands its settings to cached filters through fields, so one call must
 * finish before the next begins on the same world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace DinoPals.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// A proxy counts only while its collider is registered. The layer picks one bit of the mask:
    /// layer 2 gives 1 &lt;&lt; 2 = 4, the bit DefaultRaycastLayers leaves out.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy, int layerMask, bool hitTriggers) =>
        proxy is IColliderProxy s
        && _colliderStates.ContainsKey(s.Collider)
        && (layerMask & (1 << (s.Collider.GameObject.Layer & 31))) != 0
        && (hitTriggers || !s.Collider.IsTrigger);

    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    // A ray that starts inside a collider does not report it, as in common engines.
    private static bool StartsOutside(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    // The nearest-hit ray's filters are made once and read the query's settings from these fields:
    // a ray cast every frame then allocates nothing.
    private int _rayMask;
    private bool _rayTriggers;
    private DynamicTree.RayCastFilterPre? _rayAccepts;
    private DynamicTree.RayCastFilterPost? _rayStartsOutside;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(ref direction, ref maxDistance, layerMask)) return false;
        _rayMask = layerMask;
        _rayTriggers = HitsTriggers(q);
        // Must read the fields, not the parameters: the delegate outlives this call, and a
        // captured layerMask would keep the first query's value.
        _rayAccepts ??= p => Accepts(p, _rayMask, _rayTriggers);
        _rayStartsOutside ??= StartsOutside;
        var o = origin.ToJ();
        if (!_world.DynamicTree.RayCast(o, direction.ToJ(), maxDistance, _rayAccepts, _rayStartsOutside,
                out var proxy, out var normal, out float lambda))
            return false;
        // The direction is unit length by now, so lambda is the distance in world units.
        hit = new RaycastHit(origin + direction * lambda, normal.ToV(), lambda, ((IColliderProxy)proxy!).Collider);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (!Prepare(ref direction, ref maxDistance, layerMask)) return [];
        bool triggers = HitsTriggers(q);
        var hits = new List<RaycastHit>();
        // Every hit is recorded and then refused, so the search goes on to the next one.
        _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, p => Accepts(p, layerMask, triggers), r =>
        {
            if (StartsOutside(r) && r.Entity is IColliderProxy s)
                hits.Add(new RaycastHit(origin + direction * r.Lambda, r.Normal.ToV(), r.Lambda, s.Collider));
            return false;
        }, out _, out _, out _);
        // The tree reports hits as it meets them, so the nearest-first order is made here.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    private bool Prepare(ref Vector3 direction, ref float maxDistance, int layerMask)
    {
        // Written as a negated comparison so that NaN is refused too. A zero direction ends here,
        // as from a Linecast whose two ends coincide.
        if (!(direction.LengthSquared() > 1e-12f) || !float.IsFinite(direction.X + direction.Y + direction.Z)) return false;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        direction = Vector3.Normalize(direction);
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = float.MaxValue;
        // Comes last, so a refused query costs no sync.
        SyncForQuery(layerMask);
        return true;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction q)
    {
        // Refuses negative, NaN and infinite radii; zero passes and is tested as a tiny sphere.
        if (!(radius >= 0f) || !float.IsFinite(radius)) return [];
        SyncForQuery(layerMask);
        bool triggers = HitsTriggers(q);
        var centre = position.ToJ();
        var extent = new JVector(radius, radius, radius);
        var box = new JBoundingBox(centre - extent, centre + extent);
        var candidates = new List<IDynamicTreeProxy>();
        _world.DynamicTree.Query(candidates, box);
        var sphere = new SphereSupport(MathF.Max(radius, 1e-6f));
        var found = new List<Collider>();
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy, layerMask, triggers)) continue;
            if (proxy is HeightfieldProxy terrain)
            {
                if (SphereTouches(terrain, radius, centre, box) && !found.Contains(terrain.Collider)) found.Add(terrain.Collider);
                continue;
            }
            // Relies on an accepted proxy being either a terrain or a ColliderShape; another kind
            // would throw here.
            var shape = (ColliderShape)proxy;
            if (shape.RigidBody is not { } host) continue;
            // The box reaches past the sphere at its corners: with radius 1, a point at (0.9, 0.9,
            // 0.9) from the centre is in the box but about 1.56 away.
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, host.Orientation, centre, host.Position)
                && !found.Contains(shape.Collider))
                found.Add(shape.Collider);
        }
        return found.ToArray();
    }

    private readonly struct SphereSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            // Scales the direction to the radius: (0, 0, 2) with radius 3 gives (0, 0, 3). A
            // near-zero direction gets a fixed surface point instead of a division by zero.
            float length = direction.Length();
            result = length > 1e-12f ? direction * (radius / length) : new JVector(radius, 0f, 0f);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
