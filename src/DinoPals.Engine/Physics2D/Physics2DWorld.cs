using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace DinoPals.Engine;

/// <summary>
/// The running game's Aether world and the bookkeeping between it and the 2D components: the Aether body of
/// each <see cref="Rigidbody2D"/> (and of each static collider), the fixtures each collider made, the target
/// joints, and the touches seen after each step. Owned by its <see cref="GameRuntime"/>; the frame calls
/// <see cref="Simulate"/> and <see cref="SendCallbacks"/> in each fixed step, after the 3D physics.
/// Game code never runs inside Aether's step (callbacks are sent afterwards), and a change that would reach
/// a locked world is held until the step ends.
/// </summary>
internal sealed partial class Physics2DWorld
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World _world = new(DefaultGravity.ToA());
    private readonly List<BodyState> _bodies = new();
    private readonly Dictionary<Rigidbody2D, BodyState> _bodyStates = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Collider2D, ColliderState> _colliderStates = new(ReferenceEqualityComparer.Instance);
    private readonly List<ColliderState> _staticColliders = new();
    private readonly HashSet<Collider2D> _dirtyColliders = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Rigidbody2D> _dirtyBodies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TargetJoint2D, FixedMouseJoint?> _joints = new(ReferenceEqualityComparer.Instance);
    private readonly LayerCollisionMatrix _ignoredLayers = new();
    private long _nextSerial;

    public Physics2DWorld()
    {
        _world.ContactManager.ContactFilter = LayersCollide;
    }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToV();
        set
        {
            if (!AetherMath.IsFinite(value) || value == _world.Gravity.ToV()) return;
            _world.Gravity = value.ToA();
            // A body that fell asleep while gravity was off would otherwise hang in the air when it returns.
            foreach (var state in _bodies)
                if (state.Body.BodyType == BodyType.Dynamic) state.Body.Awake = true;
        }
    }

    public bool QueriesHitTriggers { get; set; } = true;

    internal sealed class BodyState(Rigidbody2D owner, Body body)
    {
        public readonly Rigidbody2D Owner = owner;
        public readonly Body Body = body;
        public Vector3 WrittenPosition;
        public Quaternion WrittenRotation;
        public float WrittenAngle;
        public Vector2 VelocityBefore;
        public bool Moved;
    }

    private sealed class ColliderState(Collider2D owner, long serial)
    {
        public readonly Collider2D Owner = owner;
        public readonly long Serial = serial;
        public readonly List<Fixture> Fixtures = new();
        /// <summary>The fixtures' shapes as the overlap test takes them, one array per fixture, made when first needed.</summary>
        public readonly List<DistanceProxy[]> Proxies = new();
        public Body? Host;
        public BodyState? HostState;
        public Body? OwnStatic;
        public Vector3 BuiltScale;
        public Vector3 WrittenPosition;
        public Quaternion WrittenRotation;
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore) => _ignoredLayers.Ignore(a, b, ignore);

    public bool IgnoresLayers(int a, int b) => _ignoredLayers.Ignores(a, b);

    // Triggers make no Aether contacts: Aether would rebuild both shapes' vertex arrays for every overlapping
    // pair every step; their overlaps are found by FindOverlaps instead.
    private bool LayersCollide(Fixture a, Fixture b) => !a.IsSensor && !b.IsSensor && LayersMeet(a, b);

    private bool LayersMeet(Fixture a, Fixture b) =>
        a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || !IgnoresLayers(ca.GameObject.Layer, cb.GameObject.Layer);

    // ---- registration ----

    public void Add(Rigidbody2D rb)
    {
        if (_bodyStates.ContainsKey(rb)) return;
        if (_world.IsLocked) { _dirtyBodies.Add(rb); return; }
        var pose = rb.Transform;
        var body = _world.CreateBody(new Vector2(pose.Position.X, pose.Position.Y).ToA(), AetherMath.ZAngle(pose.Rotation), ToAether(rb.BodyType));
        body.Tag = rb;
        var state = new BodyState(rb, body) { WrittenPosition = pose.Position, WrittenRotation = pose.Rotation, WrittenAngle = body.Rotation };
        rb.State = state;
        _bodyStates.Add(rb, state);
        _bodies.Add(state);
        ApplySettings(state);
        if (rb.BodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = rb.StoredVelocity.ToA();
            body.AngularVelocity = rb.StoredAngularVelocity * Mathf.Deg2Rad;
        }
        if (rb.BodyType == RigidbodyType2D.Dynamic)
        {
            if (rb.PendingForce != Vector2.Zero) body.ApplyForce(rb.PendingForce.ToA());
            if (rb.PendingImpulse != Vector2.Zero) body.ApplyLinearImpulse(rb.PendingImpulse.ToA());
            if (rb.PendingTorque != 0f) body.ApplyAngularImpulse(rb.PendingTorque);
        }
        rb.PendingForce = rb.PendingImpulse = Vector2.Zero;
        rb.PendingTorque = 0f;
        RehomeColliders(rb);
        _jointsToMake = true;
    }

    public void Remove(Rigidbody2D rb)
    {
        _dirtyBodies.Remove(rb);
        if (!_bodyStates.Remove(rb, out var state)) return;
        _bodies.Remove(state);
        foreach (var cs in _colliderStates.Values)
        {
            if (cs.HostState != state) continue;
            ForgetTouches(cs.Owner);
            cs.Fixtures.Clear();
            cs.Proxies.Clear();
            cs.Host = null;
            cs.HostState = null;
            _dirtyColliders.Add(cs.Owner);
        }
        _unjoined.Clear();
        foreach (var (joint, j) in _joints)
            if (j is not null && j.BodyA == state.Body) _unjoined.Add(joint);
        foreach (var joint in _unjoined) _joints[joint] = null;
        _jointsToMake |= _unjoined.Count > 0;
        rb.RememberMotion(state.Body.LinearVelocity.ToV(), state.Body.AngularVelocity * Mathf.Rad2Deg);
        rb.State = null;
        if (state.Body.World is not null) _world.Remove(state.Body);
        RehomeColliders(rb);
    }

    /// <summary>A body setting changed: given to Aether now, or after the step when the world is stepping.</summary>
    public void BodyChanged(Rigidbody2D rb)
    {
        if (!_bodyStates.TryGetValue(rb, out var state)) return;
        if (_world.IsLocked) _dirtyBodies.Add(rb);
        else ApplySettings(state);
    }

    private void ApplySettings(BodyState state)
    {
        var rb = state.Owner;
        var body = state.Body;
        var type = ToAether(rb.BodyType);
        if (body.BodyType != type) body.BodyType = type;
        body.Enabled = rb.Simulated;
        body.FixedRotation = rb.FreezeRotation;
        // Aether damps by (1 − dt × d); the engine's drag is 1 / (1 + dt × drag), which never stops a body dead.
        body.LinearDamping = rb.Drag / (1f + GameClock.FixedDeltaTime * rb.Drag);
        body.AngularDamping = rb.AngularDrag / (1f + GameClock.FixedDeltaTime * rb.AngularDrag);
        // Aether has one gravity for all; a body with its own scale is given its share as a force each step.
        body.IgnoreGravity = rb.GravityScale != 1f;
        ApplyMass(state);
        // A resting body asleep under a gravity scale of 0 must notice when it is given weight again.
        if (body.BodyType == BodyType.Dynamic && body.Enabled) body.Awake = true;
    }

    private static void ApplyMass(BodyState state)
    {
        var body = state.Body;
        if (body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        float shapeMass = body.Mass, shapeInertia = body.Inertia;
        var centre = state.Owner.ExplicitCenterOfMass;
        if (centre is { } c) body.LocalCenter = c.ToA();
        body.Mass = state.Owner.Mass;
        if (shapeMass > 0f && shapeInertia > 0f && !body.FixedRotation) body.Inertia = shapeInertia * state.Owner.Mass / shapeMass;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    public void Add(Collider2D collider)
    {
        if (_colliderStates.ContainsKey(collider)) return;
        _colliderStates.Add(collider, new ColliderState(collider, _nextSerial++));
        _dirtyColliders.Add(collider);
    }

    public void Remove(Collider2D collider)
    {
        _dirtyColliders.Remove(collider);
        if (!_colliderStates.Remove(collider, out var cs)) return;
        ForgetTouches(collider);
        if (_world.IsLocked) { _detachAfterStep.Add(cs); return; }
        Detach(cs);
    }

    private readonly List<ColliderState> _detachAfterStep = new();

    public void MarkDirty(Collider2D collider)
    {
        if (_colliderStates.ContainsKey(collider)) _dirtyColliders.Add(collider);
    }

    private readonly List<TargetJoint2D> _unjoined = new();

    /// <summary>Marks the colliders on the body's object and its active children, walked in place: bodies come and go often.</summary>
    private void RehomeColliders(Rigidbody2D rb) => MarkCollidersBelow(rb.GameObject);

    private void MarkCollidersBelow(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider2D { IsDestroyed: false } c) MarkDirty(c);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkCollidersBelow(t.GetChild(i).GameObject);
    }

    // Set when a joint waits for its body: made at the next sync.
    private bool _jointsToMake;

    public void Add(TargetJoint2D joint) => _jointsToMake |= _joints.TryAdd(joint, null);

    public void Remove(TargetJoint2D joint)
    {
        if (!_joints.Remove(joint, out var j) || j is null) return;
        if (j.BodyA?.World is not null) _world.Remove(j);
    }

    public void JointChanged(TargetJoint2D joint)
    {
        if (!_joints.TryGetValue(joint, out var j) || j is null) return;
        j.WorldAnchorB = joint.Target.ToA();
        j.MaxForce = joint.MaxForce;
        j.Frequency = joint.Frequency;
        j.DampingRatio = joint.DampingRatio;
        j.BodyA.Awake = true;
    }

    // ---- keeping Aether in step with the components ----

    /// <summary>Builds the fixtures of changed colliders and gives held-back changes to Aether.</summary>
    private void Sync()
    {
        foreach (var cs in _detachAfterStep) Detach(cs);
        _detachAfterStep.Clear();
        if (_dirtyBodies.Count > 0)
        {
            foreach (var rb in _dirtyBodies.ToArray())
            {
                _dirtyBodies.Remove(rb);
                if (_bodyStates.TryGetValue(rb, out var state)) ApplySettings(state);
                else if (rb.IsActiveAndEnabled) Add(rb);
            }
        }
        if (_dirtyColliders.Count > 0)
        {
            var touchedBodies = new HashSet<BodyState>();
            foreach (var collider in _dirtyColliders.ToArray())
            {
                if (_colliderStates.TryGetValue(collider, out var cs)) Rebuild(cs, touchedBodies);
            }
            _dirtyColliders.Clear();
            foreach (var state in touchedBodies) ApplyMass(state);
        }
        if (!_jointsToMake) return;
        _jointsToMake = false;
        foreach (var (joint, j) in _joints.ToArray())
        {
            if (j is not null || joint.GetComponent<Rigidbody2D>() is not { } rb || !_bodyStates.TryGetValue(rb, out var state)) continue;
            var anchor = joint.Transform.TransformPoint(new Vector3(joint.Anchor, 0f));
            var made = new FixedMouseJoint(state.Body, new Vector2(anchor.X, anchor.Y).ToA());
            _world.Add(made);
            _joints[joint] = made;
            JointChanged(joint);
        }
    }

    private void Rebuild(ColliderState cs, HashSet<BodyState> touchedBodies)
    {
        var collider = cs.Owner;
        var rb = collider.AttachedRigidbody;
        BodyState? hostState = rb is not null && _bodyStates.TryGetValue(rb, out var s) ? s : null;
        if (cs.HostState is { } previous) touchedBodies.Add(previous);
        DetachFixtures(cs);
        Body host;
        Vector2 hostPosition;
        float hostAngle;
        if (hostState is not null)
        {
            if (cs.OwnStatic is not null) RemoveOwnStatic(cs);
            // A body that code moved since the last step goes there first, so its shapes are built where they belong.
            PushPose(hostState);
            host = hostState.Body;
            hostPosition = host.Position.ToV();
            hostAngle = host.Rotation;
            touchedBodies.Add(hostState);
        }
        else
        {
            var t = collider.Transform;
            hostPosition = new Vector2(t.Position.X, t.Position.Y);
            hostAngle = AetherMath.ZAngle(t.Rotation);
            if (cs.OwnStatic is null)
            {
                cs.OwnStatic = _world.CreateBody(hostPosition.ToA(), hostAngle, BodyType.Static);
                _staticColliders.Add(cs);
            }
            else cs.OwnStatic.SetTransform(hostPosition.ToA(), hostAngle);
            cs.WrittenPosition = t.Position;
            cs.WrittenRotation = t.Rotation;
            host = cs.OwnStatic;
        }
        cs.Host = host;
        cs.HostState = hostState;
        var scale = collider.Transform.LossyScale;
        cs.BuiltScale = scale;
        var sink = new ShapeSink(host, collider, ShapeSink.ToHost(collider.Transform, hostPosition, hostAngle),
            MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), cs.Fixtures);
        try { collider.BuildShapes(sink); }
        catch (Exception e) { Debug.LogWarning($"the collider '{collider.Name}' could not be built: {e.Message}"); }
    }

    private void Detach(ColliderState cs)
    {
        DetachFixtures(cs);
        if (cs.OwnStatic is not null) RemoveOwnStatic(cs);
        if (cs.HostState is { } state && _bodyStates.ContainsKey(state.Owner)) ApplyMass(state);
        cs.Host = null;
        cs.HostState = null;
    }

    private static void DetachFixtures(ColliderState cs)
    {
        if (cs.Host is { } host && host.World is not null)
            foreach (var f in cs.Fixtures) host.Remove(f);
        cs.Fixtures.Clear();
        cs.Proxies.Clear();
    }

    private void RemoveOwnStatic(ColliderState cs)
    {
        if (cs.OwnStatic!.World is not null) _world.Remove(cs.OwnStatic);
        cs.OwnStatic = null;
        _staticColliders.Remove(cs);
    }

    // A pointer that grows with the line's width, a creature scaled by an animation: the shape follows the scale.
    private void FindRescaledColliders()
    {
        foreach (var cs in _colliderStates.Values)
            if (cs.Host is not null && cs.Owner.Transform.LossyScale != cs.BuiltScale) _dirtyColliders.Add(cs.Owner);
    }

    /// <summary>Moves Aether bodies that code moved, and gives bodies their gravity, drag-free moves and targets.</summary>
    private void PushTransforms(float dt)
    {
        var gravity = _world.Gravity.ToV();
        foreach (var state in _bodies)
        {
            var rb = state.Owner;
            var body = state.Body;
            var t = rb.Transform;
            PushPose(state);
            state.Moved = false;
            if (rb.MoveTarget is { } target)
            {
                if (body.BodyType == BodyType.Kinematic) body.LinearVelocity = ((target - body.Position.ToV()) / dt).ToA();
                else body.SetTransform(target.ToA(), body.Rotation);
                state.Moved = true;
                rb.MoveTarget = null;
            }
            if (rb.MoveAngle is { } angle)
            {
                float radians = angle * Mathf.Deg2Rad;
                if (body.BodyType == BodyType.Kinematic) body.AngularVelocity = (radians - body.Rotation) / dt;
                else body.SetTransform(body.Position, radians);
                state.Moved = true;
                rb.MoveAngle = null;
            }
            if (body.BodyType == BodyType.Dynamic && body.IgnoreGravity && body.Awake && body.Enabled && rb.GravityScale != 0f)
                body.ApplyForce((gravity * (body.Mass * rb.GravityScale)).ToA());
            state.VelocityBefore = body.LinearVelocity.ToV();
        }
        foreach (var cs in _staticColliders)
        {
            var t = cs.Owner.Transform;
            if (t.Position == cs.WrittenPosition && t.Rotation == cs.WrittenRotation) continue;
            cs.OwnStatic!.SetTransform(new Vector2(t.Position.X, t.Position.Y).ToA(), AetherMath.ZAngle(t.Rotation));
            cs.WrittenPosition = t.Position;
            cs.WrittenRotation = t.Rotation;
        }
    }

    /// <summary>Takes a body to its transform's pose when code has moved the transform since the body last wrote it.</summary>
    private static void PushPose(BodyState state)
    {
        var t = state.Owner.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == state.WrittenPosition && rotation == state.WrittenRotation) return;
        state.Body.SetTransform(new Vector2(position.X, position.Y).ToA(), AetherMath.ZAngle(rotation));
        state.WrittenPosition = position;
        state.WrittenRotation = rotation;
        state.WrittenAngle = state.Body.Rotation;
    }

    /// <summary>Takes every body that code moved to its transform's pose, for queries between steps.</summary>
    private void PushMovedBodies()
    {
        foreach (var state in _bodies) PushPose(state);
    }

    /// <summary>Writes moved bodies back to their transforms (z is kept).</summary>
    private void PullTransforms()
    {
        foreach (var state in _bodies)
        {
            var body = state.Body;
            if (body.BodyType == BodyType.Static) continue;
            if (state.Moved && body.BodyType == BodyType.Kinematic)
            {
                body.LinearVelocity = default;
                body.AngularVelocity = 0f;
            }
            var t = state.Owner.Transform;
            var p = body.Position;
            var position = new Vector3(p.X, p.Y, t.Position.Z);
            if (position != state.WrittenPosition) t.Position = position;
            if (body.Rotation != state.WrittenAngle) t.Rotation = AetherMath.FromZAngle(body.Rotation);
            state.WrittenPosition = t.Position;
            state.WrittenRotation = t.Rotation;
            state.WrittenAngle = body.Rotation;
        }
    }

    // ---- the frame ----

    /// <summary>One fixed step of the 2D world.</summary>
    public void Simulate(float dt)
    {
        try
        {
            FindRescaledColliders();
            Sync();
            if (_bodies.Count == 0 && _staticColliders.Count == 0) return;
            PushTransforms(dt);
            _world.Step(dt);
            PullTransforms();
            Sync();
            FindTouches();
        }
        catch (Exception e) { Debug.LogException(e); }
    }
}
