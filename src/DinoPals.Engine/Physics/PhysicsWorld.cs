using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoPals.Engine;

/// <summary>
/// The running game's Jitter2 world and the bookkeeping between it and the components: which Jitter2 body
/// each rigidbody and static collider is, the shape each collider is, and the touches seen after each step.
/// Owned by its <see cref="GameRuntime"/> (<see cref="GameRuntime.Physics"/>), made when the first physics
/// component wakes or the first query asks.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly Dictionary<Rigidbody, BodyState> _bodyStates = new(ReferenceEqualityComparer.Instance);
    // In the order they were added: the order they are placed and tested in.
    private readonly List<ColliderState> _colliders = new();
    private readonly Dictionary<Collider, ColliderState> _colliderStates = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, ColliderState> _byShapeId = new();
    private readonly LayerCollisionMatrix _ignoredLayers = new();
    private long _nextSerial;
    private bool _structureChanged = true;
    private long _querySyncStamp = -1;

    /// <summary>
    /// Threads a big world's step runs on, the caller's among them. Jitter2 would take nine in ten of
    /// the cores, and its threads spin between the stages of a step: on a crowd of 200 they burned five
    /// cores to step no faster than four threads do, taking the cores from the frame workers and from
    /// the software renderer's own threads.
    /// </summary>
    public static readonly int StepThreads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    // Set once, before any world can step: the pool is the process's and must not change under a step.
    static PhysicsWorld() => Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(StepThreads);

    internal PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
        _world.Gravity = DefaultGravity.ToJ();
        _world.BroadPhaseFilter = new HeightfieldContacts(this);
        // The engine's fixed step (0.02 s) is longer than Jitter2's advised 1/60 s: two substeps keep it stable.
        _world.SubstepCount = 2;
    }

    public GameRuntime Runtime { get; }

    /// <summary>The world of the running game, made if it has none yet.</summary>
    public static PhysicsWorld Require() => GameRuntime.Require().Physics;

    /// <summary>The world of the running game if it has one; reading settings need not make one.</summary>
    public static PhysicsWorld? CurrentOrNull => GameRuntime.Current?.PhysicsIfAny;

    /// <summary>One fixed step; a failure is logged and the frame goes on.</summary>
    public void Simulate(float dt)
    {
        try { Step(dt); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    public bool QueriesHitTriggers { get; set; } = true;
    /// <summary>Steps on Jitter2's worker threads even in a small world (see <see cref="ThreadedFromBodies"/>).</summary>
    public bool Multithreaded { get; set; }

    /// <summary>
    /// A world with this many rigid bodies steps on Jitter2's worker threads whatever <see cref="Multithreaded"/>
    /// says: a crowd of creatures is then several times quicker. Smaller worlds stay on one thread, which
    /// is quicker for them and repeats a run exactly (the threads solve contacts in no fixed order).
    /// </summary>
    public const int ThreadedFromBodies = 64;

    public void IgnoreLayerCollision(int a, int b, bool ignore) => _ignoredLayers.Ignore(a, b, ignore);

    public bool IgnoresLayers(int a, int b) => _ignoredLayers.Ignores(a, b);

    // ---- registration ----

    internal sealed class BodyState(Rigidbody owner, RigidBody body)
    {
        public readonly Rigidbody Owner = owner;
        public RigidBody? Body = body;
        public bool Placed;
        public bool MassDirty = true;
        public float Mass = float.NaN;
        public Vector3 WrittenPosition;
        public Quaternion WrittenRotation;
        public Vector3 StepVelocity;
        public bool Moved;
        // The host transform's scale as its colliders sit in the body's unscaled frame, as of a world version.
        public Matrix4x4 OwnScale;
        public int OwnScaleVersion = -1;
        // The layers of the colliders it holds, as of the last step: a query on other layers leaves it be.
        public int Layers;
    }

    private sealed class ColliderState(Collider owner, long serial)
    {
        public readonly Collider Owner = owner;
        public readonly long Serial = serial;
        public ColliderShape? Shape;
        public RigidBody? Host;
        public Rigidbody? HostOwner;
        public RigidBody? StaticHost;
        public ShapeParams Params;
        public Matrix4x4 Relative;
        public Matrix4x4 ShapeToCollider;
        public bool Failed;
        // The collider's place on its host (ColliderStamp) and the host's world version when the shape was last placed.
        public long SeenVersion = -1;
        public int SeenHostVersion = -1;
        public Transform? HostTransform;
        // Left by the threaded pass for the step's thread (PlaceColliders).
        public bool LeftOver;
    }

    public void Add(Rigidbody rb)
    {
        if (_bodyStates.ContainsKey(rb)) return;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        var state = new BodyState(rb, body);
        rb.State = state;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        _bodyStates.Add(rb, state);
        _rigidbodies.Add(rb);
        _structureChanged = true;
    }

    public void Remove(Rigidbody rb)
    {
        if (!_bodyStates.Remove(rb, out var state)) return;
        _rigidbodies.Remove(rb);
        foreach (var cs in _colliderStates.Values)
        {
            if (cs.Host != state.Body) continue;
            if (cs.Shape is not null) _byShapeId.Remove(cs.Shape.ShapeId);
            cs.Shape = null;
            cs.Host = null;
            cs.HostOwner = null;
        }
        if (state.Body is { } body) _world.Remove(body);
        state.Body = null;
        _structureChanged = true;
    }

    public void Add(Collider collider)
    {
        if (_colliderStates.ContainsKey(collider)) return;
        var cs = new ColliderState(collider, _nextSerial++);
        _colliderStates.Add(collider, cs);
        _colliders.Add(cs);
        _structureChanged = true;
    }

    /// <summary>A transform changed parents: a collider may now move with another body.</summary>
    public void HierarchyChanged() => _structureChanged = true;

    public void Remove(Collider collider)
    {
        if (!_colliderStates.Remove(collider, out var cs)) return;
        _colliders.Remove(cs);
        DetachShape(cs);
        if (cs.StaticHost is { } host) _world.Remove(host);
        cs.StaticHost = null;
        ForgetTouches(collider);
        _structureChanged = true;
    }

    private void DetachShape(ColliderState cs)
    {
        if (cs.Shape is { } shape)
        {
            _byShapeId.Remove(shape.ShapeId);
            if (shape.RigidBody is { } body && body == cs.Host)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                if (cs.HostOwner is { } owner && _bodyStates.TryGetValue(owner, out var bs)) bs.MassDirty = true;
            }
        }
        cs.Shape = null;
        cs.Host = null;
        cs.HostOwner = null;
    }

    public void Dispose() => _world.Dispose();

    // ---- the step ----

    private void Step(float dt)
    {
        Sync(stepping: true, dt);
        _world.Step(dt, Multithreaded || _rigidbodies.Count >= ThreadedFromBodies);
        AfterStep();
        FindTouches();
    }

    /// <summary>
    /// Brings the colliders on <paramref name="layerMask"/>'s layers, and the bodies holding them, up to
    /// date before a query; each layer at most once a frame unless objects were added or removed. A
    /// creature's sight lines leave out the creatures' own layer, so their many moving bones are placed
    /// for the step only.
    /// </summary>
    public void SyncForQuery(int layerMask = ~0)
    {
        long stamp = ((long)Runtime.Clock.FrameCount << 20) ^ _stepCount;
        if (stamp != _querySyncStamp)
        {
            _querySyncStamp = stamp;
            _querySyncedLayers = 0;
        }
        if (_structureChanged)
        {
            _querySyncedLayers = ~0;
            Sync(stepping: false, GameClock.FixedDeltaTime);
            return;
        }
        int needed = layerMask & ~_querySyncedLayers;
        if (needed == 0) return;
        _querySyncedLayers |= needed;
        SyncLayers(needed);
    }

    private int _querySyncedLayers;

    private void SyncLayers(int mask)
    {
        foreach (var cs in _colliders)
        {
            if ((mask & (1 << cs.Owner.GameObject.Layer)) == 0) continue;
            // Placing it widens its body's layers, so the body goes with it even if the collider came
            // to these layers since the step.
            SyncCollider(cs, structureChanged: false);
        }
        SyncHeightfields(stepping: false);
        foreach (var rb in _rigidbodies)
        {
            var bs = _bodyStates[rb];
            if ((bs.Layers & mask) != 0) SyncBodyPose(bs, stepping: false, GameClock.FixedDeltaTime);
        }
    }

    private long _stepCount;
    private int _triggerCount; // placed trigger shapes as of the last sync: with none, no overlap test runs

    private void Sync(bool stepping, float dt)
    {
        bool structureChanged = _structureChanged;
        _structureChanged = false;
        _triggerCount = 0;
        foreach (var rb in _rigidbodies)
        {
            var bs = _bodyStates[rb];
            bs.Layers = 0;
            ApplySettings(bs, dt);
            OwnScale(bs, rb.Transform);
        }
        PlaceColliders(structureChanged);
        SyncHeightfields(stepping);
        foreach (var rb in _rigidbodies) SyncBodyPose(_bodyStates[rb], stepping, dt);
    }

    private static void ApplySettings(BodyState bs, float dt)
    {
        var rb = bs.Owner;
        var body = bs.Body!;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            bs.MassDirty = true;
        }
        body.AffectedByGravity = rb.UseGravity;
        var damping = (Damping(rb.Drag, dt), Damping(rb.AngularDrag, dt));
        if (body.Damping != damping) body.Damping = damping;
        var allowed = rb.IsKinematic ? MotionAxes.All : AllowedMotion(rb.Constraints);
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        if (body.EnableCcd != rb.ContinuousCollision) body.EnableCcd = rb.ContinuousCollision;
        if (bs.Mass != rb.Mass) bs.MassDirty = true;
    }

    private static float Damping(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void SyncCollider(ColliderState cs, bool structureChanged)
    {
        var collider = cs.Owner;
        // A collider that has not moved, on a host that has not moved, keeps its shape where it is:
        // which body holds it changes only with the structure (bodies added, removed, switched).
        if (!structureChanged && cs.Shape is { } placed && cs.HostTransform is { } seenHost
            && ColliderStamp(collider.Transform, seenHost, cs.HostOwner is not null) == cs.SeenVersion
            && seenHost.WorldVersion == cs.SeenHostVersion
            && collider.Params == cs.Params)
        {
            if (TakeSettings(placed, collider, cs.HostOwner?.State)) _triggerCount++;
            return;
        }
        // The same structure keeps each placed collider on the body it was on: no search up the bones.
        var owner = !structureChanged && cs.Shape is not null ? cs.HostOwner : collider.AttachedRigidbody;
        BodyState? ownerState = owner is not null && _bodyStates.TryGetValue(owner, out var found) ? found : null;
        RigidBody host;
        Transform hostTransform;
        if (ownerState?.Body is { } ownerBody)
        {
            if (cs.StaticHost is { } oldStatic)
            {
                DetachShape(cs);
                _world.Remove(oldStatic);
                cs.StaticHost = null;
            }
            host = ownerBody;
            hostTransform = owner!.Transform;
        }
        else
        {
            owner = null;
            if (cs.StaticHost is null)
            {
                DetachShape(cs);
                cs.StaticHost = _world.CreateRigidBody();
                cs.StaticHost.MotionType = MotionType.Static;
                cs.StaticHost.Tag = collider;
            }
            host = cs.StaticHost;
            hostTransform = collider.Transform;
            var position = hostTransform.Position.ToJ();
            var orientation = hostTransform.Rotation.ToJ();
            if (host.Position != position) host.Position = position;
            if (host.Orientation != orientation) host.Orientation = orientation;
        }

        var relative = owner is not null && !collider.Transform.IsLaidOut
            ? collider.Transform.MatrixInto(hostTransform) * OwnScale(ownerState!, hostTransform)
            : collider.Transform.LocalToWorldMatrix * ToPose(hostTransform);
        cs.SeenVersion = ColliderStamp(collider.Transform, hostTransform, owner is not null);
        cs.SeenHostVersion = hostTransform.WorldVersion;
        cs.HostTransform = hostTransform;
        var parameters = collider.Params;
        bool rebuild = cs.Shape is null || cs.Host != host || parameters != cs.Params;
        if (!rebuild && !Near(relative, cs.Relative)) Replace(cs, relative, ownerState);
        else if (rebuild && !(cs.Failed && parameters == cs.Params && Near(relative, cs.Relative)))
        {
            DetachShape(cs);
            cs.Params = parameters;
            cs.Relative = relative;
            try
            {
                var inner = collider.CreateBaseShape(out var shapeToCollider);
                cs.ShapeToCollider = shapeToCollider;
                var m = shapeToCollider * relative;
                var shape = new ColliderShape(collider, inner, m.Translation.ToJ(), JitterMath.LinearToJ(m));
                host.AddShape(shape, MassInertiaUpdateMode.Preserve);
                cs.Shape = shape;
                cs.Host = host;
                cs.HostOwner = owner;
                cs.Failed = false;
                _byShapeId[shape.ShapeId] = cs;
                if (ownerState is not null) ownerState.MassDirty = true;
            }
            catch (ArgumentException e)
            {
                cs.Failed = true;
                Debug.LogWarning($"Collider '{collider.Name}' has no usable shape: {e.Message}");
            }
        }
        if (cs.Shape is { } s)
        {
            if (TakeSettings(s, collider, ownerState)) _triggerCount++;
        }
    }

    // A placed shape takes its collider's trigger flag and layer each step, and widens the layers of the
    // body holding it; true for a trigger.
    private static bool TakeSettings(ColliderShape shape, Collider collider, BodyState? holder)
    {
        shape.IsTrigger = collider.IsTrigger;
        shape.Layer = collider.GameObject.Layer;
        if (holder is not null) holder.Layers |= 1 << shape.Layer;
        return shape.IsTrigger;
    }

    // A collider on a body is placed from the local values of the bones between them, read without working
    // out the bones' world values: the bones stay as stale as they were, so the body's move after the step
    // has none to mark again. One on a laid-out rectangle, or its own static host, goes by its world version.
    private static long ColliderStamp(Transform collider, Transform host, bool onBody) =>
        onBody && !collider.IsLaidOut ? collider.LocalVersionsInto(host) : collider.WorldVersion;

    // The host's world matrix with its place and turn taken out: its scale, which the body does not carry.
    private static Matrix4x4 OwnScale(BodyState bs, Transform host)
    {
        int version = host.WorldVersion;
        if (bs.OwnScaleVersion != version)
        {
            bs.OwnScale = host.LocalToWorldMatrix * ToPose(host);
            bs.OwnScaleVersion = version;
        }
        return bs.OwnScale;
    }

    // From world space into a transform's unscaled frame (its world place and turn undone).
    private static Matrix4x4 ToPose(Transform t)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position), out var toPose);
        return toPose;
    }

    // A collider that moved on its body (a bone's collider as the bone animates) keeps its shape and
    // the body's contacts with it: only where the shape sits on the body changes. Taking the shape off
    // and adding a new one each frame cost more than the rest of the step together.
    private void Replace(ColliderState cs, in Matrix4x4 relative, BodyState? ownerState)
    {
        Place(cs, relative, ownerState);
        // An awake body's shapes are placed in the tree by the step itself; a sleeping one's are not.
        if (cs.Shape!.RigidBody is { IsActive: false }) _world.DynamicTree.Update(cs.Shape);
    }

    private static void Place(ColliderState cs, in Matrix4x4 relative, BodyState? ownerState)
    {
        var shape = cs.Shape!;
        cs.Relative = relative;
        var m = cs.ShapeToCollider * relative;
        shape.Translation = m.Translation.ToJ();
        shape.Transformation = JitterMath.LinearToJ(m);
        if (ownerState is not null) ownerState.MassDirty = true;
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-6f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e
            && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e && MathF.Abs(a.M43 - b.M43) < e;
    }

    private void SyncBodyPose(BodyState bs, bool stepping, float dt)
    {
        var rb = bs.Owner;
        var body = bs.Body!;
        if (bs.MassDirty && !rb.IsKinematic)
        {
            try { body.SetMassInertia(rb.Mass); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Debug.LogWarning($"Rigidbody '{rb.Name}' keeps its old mass: {e.Message}");
            }
            bs.Mass = rb.Mass;
            bs.MassDirty = false;
        }

        var transform = rb.Transform;
        if (rb.IsKinematic)
        {
            var targetPosition = rb.MoveTarget ?? transform.Position;
            var targetRotation = transform.Rotation;
            bs.Moved = rb.MoveTarget is not null;
            if (!bs.Placed || !stepping)
            {
                if (!bs.Placed) Teleport(body, targetPosition, targetRotation);
                bs.Placed = true;
                if (!stepping) return;
            }
            var delta = targetPosition - body.Position.ToV();
            var turn = targetRotation * Quaternion.Conjugate(body.Orientation.ToQ());
            if (turn.W < 0f) turn = -turn;
            float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
            var axis = new Vector3(turn.X, turn.Y, turn.Z);
            bool still = delta.LengthSquared() < 1e-10f && angle < 1e-5f;
            if (still || delta.Length() > MaxKinematicSweep)
            {
                // Arrived (snap away float error so it can rest) or jumped too far to sweep: place it.
                if (body.Position != targetPosition.ToJ() || body.Orientation != targetRotation.ToJ()) Teleport(body, targetPosition, targetRotation);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                body.Velocity = (delta / dt).ToJ();
                body.AngularVelocity = axis.LengthSquared() > 1e-12f && angle > 1e-6f
                    ? (Vector3.Normalize(axis) * (angle / dt)).ToJ()
                    : JVector.Zero;
                if (!body.IsActive) body.SetActivationState(true);
            }
            bs.StepVelocity = body.Velocity.ToV();
            rb.PendingImpulse = rb.PendingVelocityChange = Vector3.Zero;
            return;
        }

        if (!bs.Placed || transform.Position != bs.WrittenPosition || transform.Rotation != bs.WrittenRotation)
        {
            if (bs.Placed && IsNudge(body, transform.Position, transform.Rotation)) Nudge(body, transform.Position, transform.Rotation);
            else Teleport(body, transform.Position, transform.Rotation);
            bs.Placed = true;
            bs.WrittenPosition = transform.Position;
            bs.WrittenRotation = transform.Rotation;
        }
        if (!stepping) return;
        if (rb.MoveTarget is { } p) body.Position = p.ToJ();
        bool pushed = false;
        if (rb.PendingImpulse != Vector3.Zero)
        {
            var impulse = rb.PendingImpulse.ToJ();
            body.ApplyImpulse(impulse, true);
            pushed = true;
        }
        if (rb.PendingVelocityChange != Vector3.Zero)
        {
            var impulse = (rb.PendingVelocityChange * body.Mass).ToJ();
            body.ApplyImpulse(impulse, true);
            pushed = true;
        }
        rb.PendingImpulse = rb.PendingVelocityChange = Vector3.Zero;
        if (rb.SleepRequested && !pushed) body.SetActivationState(false);
        bs.StepVelocity = body.Velocity.ToV();
    }

    /// <summary>Farther than this in one step, a kinematic body is placed rather than swept (a teleport, not a push).</summary>
    private const float MaxKinematicSweep = 5f;

    private static void Teleport(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Position = position.ToJ();
        body.Orientation = Quaternion.Normalize(rotation).ToJ();
    }

    /// <summary>At most this far (metres) and this much turn (radians), a dynamic body's transform written by a script nudges it.</summary>
    private const float NudgeDistance = 0.1f, NudgeAngle = 0.1f;

    private static bool IsNudge(RigidBody body, Vector3 position, Quaternion rotation)
    {
        if (!body.IsActive || Vector3.DistanceSquared(position, body.Position.ToV()) > NudgeDistance * NudgeDistance) return false;
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), body.Orientation.ToQ()));
        return 2f * MathF.Acos(MathF.Min(1f, dot)) <= NudgeAngle;
    }

    // A creature's script tilts its body to the ground a little every frame. Through Jitter2's pose
    // setters that is a teleport, which throws away the body's contacts and re-files it in the broad
    // phase, so every creature would rebuild its ground contacts every step. A small change is
    // written straight into the body's state instead, as a step of its own motion would be: the
    // contacts follow it and the broad phase catches up at the end of the step.
    private static void Nudge(RigidBody body, Vector3 position, Quaternion rotation)
    {
        ref var data = ref body.Data;
        data.Position = position.ToJ();
        data.Orientation = Quaternion.Normalize(rotation).ToJ();
    }

    private void AfterStep()
    {
        _stepCount++;
        foreach (var rb in _rigidbodies)
        {
            var bs = _bodyStates[rb];
            var body = bs.Body!;
            rb.SleepRequested = false;
            if (rb.IsKinematic)
            {
                if (bs.Moved) rb.Transform.Position = rb.MoveTarget ?? rb.Transform.Position;
            }
            else
            {
                // A resting body leaves its transform, and the bones below it, as they are.
                var position = body.Position.ToV();
                var rotation = body.Orientation.ToQ();
                if (rb.Transform.Position != position) rb.Transform.Position = position;
                if (rb.Transform.Rotation != rotation) rb.Transform.Rotation = rotation;
                bs.WrittenPosition = rb.Transform.Position;
                bs.WrittenRotation = rb.Transform.Rotation;
            }
            rb.MoveTarget = null;
        }
    }
}
