using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoPals.Engine;

internal sealed partial class PhysicsWorld
{
    private enum Phase { Enter, Stay, Exit }

    /// <summary>Two colliders, the one made first as <see cref="A"/>, so a pair has one key whichever side reports it.</summary>
    private readonly record struct Pair(Collider A, Collider B);

    /// <summary>Up to four contact points, kept in the touch itself so a step of touches allocates nothing.</summary>
    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct FourPoints
    {
        private ContactPoint _first;
    }

    /// <summary>
    /// One pair's contact after a step. Kept from a pool and handed round by reference: a crowd standing on
    /// the ground has hundreds a step, each copied into the step's table, its event and two messages.
    /// </summary>
    private sealed class Touch
    {
        public Collider A = null!, B = null!;
        public FourPoints PointsForA;
        public int Count;
        public Vector3 VelocityA, VelocityB;
    }

    private Dictionary<Pair, Touch> _touches = new();
    private Dictionary<Pair, Touch> _nextTouches = new();
    private HashSet<Pair> _overlaps = new();
    private HashSet<Pair> _nextOverlaps = new();
    private List<(Phase Phase, Touch Touch)> _collisionEvents = new();
    private List<(Phase Phase, Pair Pair)> _triggerEvents = new();
    // The lists being sent while new events gather in the two above.
    private List<(Phase Phase, Touch Touch)> _sendingCollisions = new();
    private List<(Phase Phase, Pair Pair)> _sendingTriggers = new();
    private readonly Stack<List<Behaviour>> _spareReceivers = new();
    // The one collision every "stay" callback is given, filled in for each: a touch that lasts is heard
    // every step, and a new object and points for each would be most of what a step allocates.
    private readonly Collision _stay = new();
    // Each collider's box after the step, by its place in _colliders (Placed false where it has no shape),
    // and the places of the triggers among them.
    private (bool Placed, JBoundingBox Box)[] _boxes = [];
    private readonly List<int> _triggers = new();
    private Action<int>? _measureBox;

    private Pair MakePair(ColliderState x, ColliderState y) => x.Serial < y.Serial ? new(x.Owner, y.Owner) : new(y.Owner, x.Owner);

    private void ForgetTouches(Collider collider)
    {
        // A collider that goes away sends no exit, as in common engines; it is simply no longer reported.
        foreach (var key in _touches.Keys.Where(k => k.A == collider || k.B == collider).ToArray()) _touches.Remove(key);
        _overlaps.RemoveWhere(k => k.A == collider || k.B == collider);
    }

    private readonly Stack<Touch> _spareTouches = new();

    private void FindTouches()
    {
        // The touches two steps old: their exits were sent after the last step, so with nothing waiting
        // to be sent none is heard of again.
        if (_collisionEvents.Count == 0)
            foreach (var old in _nextTouches.Values) _spareTouches.Push(old);
        _nextTouches.Clear();
        foreach (var rb in _rigidbodies)
        {
            var body = _bodyStates[rb].Body;
            if (body is null) continue;
            foreach (var arbiter in body.Contacts) CollectContact(arbiter);
        }
        foreach (var (pair, touch) in _nextTouches)
            _collisionEvents.Add((_touches.ContainsKey(pair) ? Phase.Stay : Phase.Enter, touch));
        foreach (var (pair, touch) in _touches)
            if (!_nextTouches.ContainsKey(pair)) _collisionEvents.Add((Phase.Exit, touch));
        (_touches, _nextTouches) = (_nextTouches, _touches);

        FindOverlaps();
        FindHeightfieldOverlaps();
        foreach (var pair in _nextOverlaps) _triggerEvents.Add((_overlaps.Contains(pair) ? Phase.Stay : Phase.Enter, pair));
        foreach (var pair in _overlaps)
            if (!_nextOverlaps.Contains(pair)) _triggerEvents.Add((Phase.Exit, pair));
        (_overlaps, _nextOverlaps) = (_nextOverlaps, _overlaps);
    }

    private void CollectContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        uint valid = data.UsageMask & 0xFu;
        if (valid == 0) return;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var s1) || !_byShapeId.TryGetValue(data.Key.Key2, out var s2)) return;
        var pair = MakePair(s1, s2);
        if (_nextTouches.ContainsKey(pair)) return;

        // Jitter2's normal pushes body 2 away from body 1; side A is given it pointing from B towards A.
        bool aIsBody1 = pair.A == s1.Owner ? s1.Host == arbiter.Body1 : s2.Host == arbiter.Body1;
        var b1 = arbiter.Body1.Position.ToV();
        var touch = _spareTouches.Count > 0 ? _spareTouches.Pop() : new Touch();
        touch.A = pair.A;
        touch.B = pair.B;
        touch.VelocityA = VelocityOf(pair.A);
        touch.VelocityB = VelocityOf(pair.B);
        touch.Count = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((valid & (1u << i)) == 0) continue;
            ref var c = ref Contact(ref data, i);
            var point = b1 + c.RelativePosition1.ToV();
            var normal = c.Normal.ToV();
            touch.PointsForA[touch.Count++] = new ContactPoint(point, aIsBody1 ? -normal : normal, pair.A, pair.B);
        }
        _nextTouches[pair] = touch;
    }

    private static ref ContactData.Contact Contact(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private Vector3 VelocityOf(Collider collider) =>
        _colliderStates.TryGetValue(collider, out var cs) && cs.HostOwner is { } rb && _bodyStates.TryGetValue(rb, out var bs)
            ? bs.StepVelocity
            : Vector3.Zero;

    // Triggers are tested here rather than inside Jitter2, so a kinematic or sleeping body entering a static
    // trigger is seen too, and nothing about triggers runs on the solver's worker threads.
    private void FindOverlaps()
    {
        _nextOverlaps.Clear();
        _triggers.Clear();
        if (_triggerCount == 0) return;
        int count = _colliders.Count;
        if (_boxes.Length < count) Array.Resize(ref _boxes, Math.Max(count, 2 * _boxes.Length));
        // Every collider's box, for a handful of triggers: worked out on the frame workers, each from
        // its own shape and host alone.
        _measureBox ??= i =>
        {
            var cs = _colliders[i];
            if (cs.Shape is not { } shape || cs.Host is not { } host) { _boxes[i] = (false, default); return; }
            shape.CalculateBoundingBox(host.Orientation, host.Position, out var box);
            _boxes[i] = (true, box);
        };
        FrameWorkers.Shared.For(count, _measureBox);
        for (int i = 0; i < count; i++)
            if (_boxes[i].Placed && _colliders[i].Shape!.IsTrigger) _triggers.Add(i);
        foreach (int i in _triggers)
        {
            var t = _colliders[i];
            var tBox = _boxes[i].Box;
            for (int j = 0; j < count; j++)
            {
                if (i == j || !_boxes[j].Placed || !Overlaps(tBox, _boxes[j].Box)) continue;
                var o = _colliders[j];
                if (o.Shape!.IsTrigger && j < i) continue;
                if (o.Host == t.Host || (t.HostOwner is null && o.HostOwner is null)) continue;
                if (IgnoresLayers(t.Shape!.Layer, o.Shape.Layer)) continue;
                var th = t.Host!;
                var oh = o.Host!;
                if (NarrowPhase.Overlap(t.Shape, o.Shape, th.Orientation, oh.Orientation, th.Position, oh.Position))
                    _nextOverlaps.Add(MakePair(t, o));
            }
        }
    }

    private static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    // ---- callbacks ----

    /// <summary>Sends the collision and trigger callbacks found by the last step.</summary>
    public void SendCallbacks()
    {
        if (_triggerEvents.Count == 0 && _collisionEvents.Count == 0) return;
        // Callbacks may cause new events: those wait in the emptied lists for the next send.
        (_sendingTriggers, _triggerEvents) = (_triggerEvents, _sendingTriggers);
        (_sendingCollisions, _collisionEvents) = (_collisionEvents, _sendingCollisions);
        try
        {
            foreach (var (phase, pair) in _sendingTriggers)
            {
                Send(pair.A, new Message(phase, pair.B, null));
                Send(pair.B, new Message(phase, pair.A, null));
            }
            foreach (var (phase, touch) in _sendingCollisions)
            {
                Send(touch.A, new Message(phase, touch.B, touch, ForA: true));
                Send(touch.B, new Message(phase, touch.A, touch, ForA: false));
            }
        }
        finally
        {
            _sendingTriggers.Clear();
            _sendingCollisions.Clear();
        }
    }

    /// <summary>One callback to make to a collider's receivers: a trigger's when <see cref="Touch"/> is null.</summary>
    private readonly record struct Message(Phase Phase, Collider Other, Touch? Touch, bool ForA = true);

    /// <summary>
    /// Who hears a touch on a collider: the behaviours on its object and, when it is another object, on
    /// its body's, as they stand when each object's turn comes. A disabled behaviour still hears; one on
    /// an inactive object does not, nor do the physics components themselves, nor ones not yet awake or
    /// destroyed meanwhile. A receiver that throws is logged and the rest still hear. An object with no
    /// receivers costs no collision.
    /// </summary>
    private void Send(Collider self, in Message message)
    {
        if (!Alive(self) || !Alive(message.Other)) return;
        Collision? collision = null;
        SendTo(self.GameObject, self, message, ref collision);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != self.GameObject) SendTo(bodyObject, self, message, ref collision);
    }

    private void SendTo(GameObject go, Collider self, in Message message, ref Collision? collision)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var receivers = _spareReceivers.Count > 0 ? _spareReceivers.Pop() : new List<Behaviour>();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b and not (Collider or Rigidbody) && !b.IsDestroyed) receivers.Add(b);
        foreach (var b in receivers)
        {
            if (!b.Awoken || b.IsDestroyed) continue;
            try { Deliver(b, self, message, ref collision); }
            catch (Exception e) { Debug.LogException(e); }
        }
        receivers.Clear();
        _spareReceivers.Push(receivers);
    }

    private void Deliver(Behaviour b, Collider self, in Message message, ref Collision? collision)
    {
        if (message.Touch is not { } touch)
        {
            switch (message.Phase)
            {
                case Phase.Enter: b.OnTriggerEnter(message.Other); break;
                case Phase.Stay: b.OnTriggerStay(message.Other); break;
                default: b.OnTriggerExit(message.Other); break;
            }
            return;
        }
        var hears = b.Moments;
        bool listens = message.Phase switch { Phase.Enter => hears.CollisionEnter, Phase.Stay => hears.CollisionStay, _ => hears.CollisionExit };
        if (!listens) return;
        collision ??= CollisionFor(self, touch, message.ForA, message.Phase);
        switch (message.Phase)
        {
            case Phase.Enter: b.OnCollisionEnter(collision); break;
            case Phase.Stay: b.OnCollisionStay(collision); break;
            default: b.OnCollisionExit(collision); break;
        }
    }

    /// <summary>The touch as side A or B hears it: a new collision to keep for an enter or exit, the reused one for a stay.</summary>
    private Collision CollisionFor(Collider self, Touch touch, bool forA, Phase phase)
    {
        var other = forA ? touch.B : touch.A;
        var relative = forA ? touch.VelocityB - touch.VelocityA : touch.VelocityA - touch.VelocityB;
        var collision = phase == Phase.Stay ? _stay : new Collision();
        var points = collision.Fill(self, other, relative, touch.Count);
        for (int i = 0; i < touch.Count; i++)
        {
            var p = touch.PointsForA[i];
            points[i] = forA ? p : new ContactPoint(p.Point, -p.Normal, touch.B, touch.A);
        }
        return collision;
    }

    private static bool Alive(Collider c) => !c.IsDestroyed && !c.GameObject.IsDestroyed;
}
