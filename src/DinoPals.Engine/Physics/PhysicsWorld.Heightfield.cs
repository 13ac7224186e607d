using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoPals.Engine;

/// <summary>
/// Terrain heightfields: each is a <see cref="HeightfieldProxy"/> in the broad phase with a static body of
/// its own. Jitter2 cannot test a heightfield against a shape, so the broad-phase filter does: for every
/// dynamic shape whose box overlaps the terrain it tests the triangles of the cells under that box and
/// registers the contacts on the pair's arbiter.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly Dictionary<TerrainCollider, HeightfieldState> _heightfieldStates = new(ReferenceEqualityComparer.Instance);

    private sealed class HeightfieldState(PhysicsWorld owner, ColliderState collider, HeightfieldProxy proxy)
    {
        public readonly ColliderState Collider = collider;
        public readonly HeightfieldProxy Proxy = proxy;
        /// <summary>The data was resized; the proxy is rebuilt at the next sync.</summary>
        public bool Dirty;

        public void Refresh(RectInt samples)
        {
            if (Dirty) return;
            Proxy.Refresh(samples);
            owner._world.DynamicTree.Update(Proxy);
            owner.ResetContactsWith(Proxy.Body);
        }

        public void Reshape()
        {
            Dirty = true;
            owner._structureChanged = true;
        }
    }

    // Enabled before their data was given; they join at the next sync that finds it.
    private readonly List<TerrainCollider> _waitingForData = new();

    public void Add(TerrainCollider collider)
    {
        if (_heightfieldStates.ContainsKey(collider)) return;
        if (collider.TerrainData is not { } data)
        {
            if (!_waitingForData.Contains(collider)) _waitingForData.Add(collider);
            _structureChanged = true;
            return;
        }
        _waitingForData.Remove(collider);
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        body.Position = collider.Transform.Position.ToJ();
        var proxy = new HeightfieldProxy(collider, data, body, World.RequestId());
        proxy.Reshape(data, collider.Transform.Position);
        proxy.Layer = collider.GameObject.Layer;
        _world.DynamicTree.AddProxy(proxy, false);

        var cs = new ColliderState(collider, _nextSerial++) { Host = body, StaticHost = body };
        _colliderStates.Add(collider, cs);
        _byShapeId[proxy.Id] = cs;
        var state = new HeightfieldState(this, cs, proxy);
        _heightfieldStates.Add(collider, state);
        data.HeightsChanged += state.Refresh;
        data.Reshaped += state.Reshape;
        _structureChanged = true;
    }

    public void Remove(TerrainCollider collider)
    {
        _waitingForData.Remove(collider);
        if (!_heightfieldStates.Remove(collider, out var state)) return;
        var proxy = state.Proxy;
        proxy.Data.HeightsChanged -= state.Refresh;
        proxy.Data.Reshaped -= state.Reshape;
        _world.DynamicTree.RemoveProxy(proxy);
        _world.Remove(proxy.Body);
        _colliderStates.Remove(collider);
        _byShapeId.Remove(proxy.Id);
        ForgetTouches(collider);
        _structureChanged = true;
    }

    private readonly List<Arbiter> _staleContacts = new();

    /// <summary>
    /// Drops the contacts bodies hold with ground that was just reshaped or moved, and wakes those bodies.
    /// Jitter2 keeps a contact for as long as its two bodies hold still relative to each other, so a body
    /// resting on ground that was dug away would otherwise stay up on the old surface.
    /// </summary>
    private void ResetContactsWith(RigidBody ground)
    {
        foreach (var rb in _rigidbodies)
        {
            if (_bodyStates[rb].Body is not { } body) continue;
            foreach (var arbiter in body.Contacts)
                if (arbiter.Body1 == ground || arbiter.Body2 == ground) _staleContacts.Add(arbiter);
            if (_staleContacts.Count == 0) continue;
            foreach (var arbiter in _staleContacts) _world.Remove(arbiter);
            _staleContacts.Clear();
            body.SetActivationState(true);
        }
    }

    /// <summary>Follows terrains that moved, changed layer or were given other data.</summary>
    private void SyncHeightfields(bool stepping)
    {
        for (int i = _waitingForData.Count - 1; i >= 0; i--)
        {
            var waiting = _waitingForData[i];
            if (waiting.TerrainData is not null) Add(waiting);
            else if (stepping && !waiting.WarnedNoData)
            {
                waiting.WarnedNoData = true;
                Debug.LogWarning($"Terrain collider '{waiting.Name}' has no terrain data; nothing collides with it");
            }
        }
        foreach (var (collider, state) in _heightfieldStates)
        {
            var proxy = state.Proxy;
            proxy.Layer = collider.GameObject.Layer;
            var data = collider.TerrainData;
            var position = collider.Transform.Position;
            if (ReferenceEquals(data, proxy.Data) && position == proxy.Origin && !state.Dirty) continue;
            if (data is null) continue;
            if (!ReferenceEquals(data, proxy.Data))
            {
                proxy.Data.HeightsChanged -= state.Refresh;
                proxy.Data.Reshaped -= state.Reshape;
                data.HeightsChanged += state.Refresh;
                data.Reshaped += state.Reshape;
            }
            state.Dirty = false;
            proxy.Reshape(data, position);
            proxy.Body.Position = position.ToJ();
            _world.DynamicTree.Update(proxy);
            ResetContactsWith(proxy.Body);
        }
    }

    private bool AcceptsContact(HeightfieldProxy terrain, ColliderShape shape) =>
        !shape.IsTrigger && !IgnoresLayers(terrain.Layer, shape.Layer)
        && shape.RigidBody is { MotionType: MotionType.Dynamic };

    /// <summary>
    /// Hands Jitter2 the pairs it should test and makes the contacts of the pairs with a terrain itself.
    /// A pair with a trigger, or of layers told to ignore each other, never makes a contact, so it goes
    /// no further than the broad phase: a creature wading in the water's trigger box would otherwise
    /// cost a deep penetration test every step only to be thrown away.
    /// </summary>
    private sealed class HeightfieldContacts(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var terrain = proxyA as HeightfieldProxy ?? proxyB as HeightfieldProxy;
            if (terrain is null)
                return proxyA is not ColliderShape a || proxyB is not ColliderShape b
                    || !(a.IsTrigger || b.IsTrigger || owner.IgnoresLayers(a.Layer, b.Layer));
            if ((proxyA is HeightfieldProxy ? proxyB : proxyA) is ColliderShape shape && owner.AcceptsContact(terrain, shape))
                Collide(owner._world, terrain, shape);
            return false;
        }

        private static void Collide(World world, HeightfieldProxy terrain, ColliderShape shape)
        {
            var body = shape.RigidBody!;
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            if (!terrain.CellsUnder(box, out int x0, out int z0, out int x1, out int z1)) return;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    if (!terrain.CellTriangles(x, z, box.Min.Y, out var first, out var second)) continue;
                    Touch(world, terrain, shape, body, first);
                    Touch(world, terrain, shape, body, second);
                }
        }

        private const float ClearOfGround = 1e-3f;

        private static void Touch(World world, HeightfieldProxy terrain, ColliderShape shape, RigidBody body, in HeightfieldProxy.Triangle triangle)
        {
            // A shape wholly above the triangle's plane cannot meet it: its lowest point settles at once
            // what the penetration test would take many to find (a crowd's bodies stand over the ground,
            // most of them clear of every triangle under them). A millimetre is left to that test.
            var face = triangle.Normal;
            var down = JVector.ConjugatedTransform(-face, body.Orientation);
            shape.SupportMap(down, out var deepest);
            var lowest = body.Position + JVector.Transform(deepest, body.Orientation);
            if (JVector.Dot(lowest - triangle.A, face) > ClearOfGround) return;
            var identity = JQuaternion.Identity;
            var zero = JVector.Zero;
            if (!NarrowPhase.MprEpa(triangle, shape, identity, body.Orientation, zero, body.Position,
                    out var onTerrain, out var onShape, out var normal, out _))
                return;
            // The ground only pushes up and out: a shape that has gone under a triangle is not pulled further down.
            if (JVector.Dot(normal, face) <= 0f) return;
            if (JVector.Dot(normal, face) < 0.9999f && !RidgeNormal(terrain, triangle, onTerrain, normal, face))
            {
                // Touching an edge or corner inside smooth ground: push along the face, as the surface around it does,
                // or a body resting across two triangles would be nudged sideways by their shared edge.
                normal = face;
                onShape = lowest;
                onTerrain = onShape + face * JVector.Dot(triangle.A - onShape, face);
            }
            world.RegisterContact(terrain.Id, shape.ShapeId, terrain.Body, body, onTerrain, onShape, normal);
        }

        /// <summary>Whether an edge contact's normal lies between the faces that meet at a ridge, where it is the true one.</summary>
        private static bool RidgeNormal(HeightfieldProxy terrain, in HeightfieldProxy.Triangle triangle, in JVector point, in JVector normal, in JVector face)
        {
            int edge = triangle.EdgeAt(point);
            if (edge is < 0 or > 2 || !terrain.NeighbourNormal(triangle, edge, out var other)) return false;
            var axis = JVector.Cross(face, other);
            if (axis.LengthSquared() < 1e-8f) return false;
            return JVector.Dot(JVector.Cross(face, normal), axis) >= 0f && JVector.Dot(JVector.Cross(normal, other), axis) >= 0f;
        }
    }

    /// <summary>Triggers on bodies (a footprint, a mouth) that overlap a terrain.</summary>
    private void FindHeightfieldOverlaps()
    {
        if (_heightfieldStates.Count == 0) return;
        foreach (int i in _triggers)
        {
            var cs = _colliders[i];
            var box = _boxes[i].Box;
            if (cs.Shape is not { IsTrigger: true } trigger || cs.HostOwner is null || cs.Host is not { } host) continue;
            foreach (var state in _heightfieldStates.Values)
            {
                var terrain = state.Proxy;
                if (IgnoresLayers(trigger.Layer, terrain.Layer) || !Overlaps(box, terrain.WorldBoundingBox)) continue;
                if (Touches(terrain, trigger, host.Orientation, host.Position, box)) _nextOverlaps.Add(MakePair(cs, state.Collider));
            }
        }
    }

    private static bool Touches<T>(HeightfieldProxy terrain, in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box)
        where T : ISupportMappable
    {
        if (!terrain.CellsUnder(box, out int x0, out int z0, out int x1, out int z1)) return false;
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!terrain.CellTriangles(x, z, box.Min.Y, out var first, out var second)) continue;
                if (NarrowPhase.Overlap(first, support, identity, orientation, zero, position)
                    || NarrowPhase.Overlap(second, support, identity, orientation, zero, position))
                    return true;
            }
        return false;
    }

    /// <summary>Whether a sphere touches a terrain, for <see cref="OverlapSphere"/>.</summary>
    private static bool SphereTouches(HeightfieldProxy terrain, float radius, in JVector centre, in JBoundingBox box) =>
        Touches(terrain, new SphereSupport(MathF.Max(radius, 1e-6f)), JQuaternion.Identity, centre, box);
}
