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

    private sealed record Touch(Collider A, Collider B, ContactPoint[] PointsForA, Vector3 VelocityA, Vector3 VelocityB);

    private Dictionary<Pair, Touch> _touches = new();
    private Dictionary<Pair, Touch> _nextTouches = new();
    private HashSet<Pair> _overlaps = new();
    private HashSet<Pair> _nextOverlaps = new();
    private readonly List<(Phase Phase, Touch Touch)> _collisionEvents = new();
    private readonly List<(Phase Phase, Pair Pair)> _triggerEvents = new();
    private readonly List<(ColliderState State, JBoundingBox Box)> _boxes = new();

    private Pair MakePair(ColliderState x, ColliderState y) => x.Serial < y.Serial ? new(x.Owner, y.Owner) : new(y.Owner, x.Owner);

    private void ForgetTouches(Collider collider)
    {
        // A collider that goes away sends no exit, as in common engines; it is simply no longer reported.
        foreach (var key in _touches.Keys.Where(k => k.A == collider || k.B == collider).ToArray()) _touches.Remove(key);
        _overlaps.RemoveWhere(k => k.A == collider || k.B == collider);
    }

    private void FindTouches()
    {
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
        var points = new List<ContactPoint>(4);
        for (int i = 0; i < 4; i++)
        {
            if ((valid & (1u << i)) == 0) continue;
            ref var c = ref Contact(ref data, i);
            var point = b1 + c.RelativePosition1.ToV();
            var normal = c.Normal.ToV();
            points.Add(new ContactPoint(point, aIsBody1 ? -normal : normal, pair.A, pair.B));
        }
        _nextTouches[pair] = new Touch(pair.A, pair.B, points.ToArray(), VelocityOf(pair.A), VelocityOf(pair.B));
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
        _boxes.Clear();
        if (_triggerCount == 0) return;
        foreach (var collider in _colliders)
        {
            var cs = _colliderStates[collider];
            if (cs.Shape is not { } shape || cs.Host is not { } host) continue;
            shape.CalculateBoundingBox(host.Orientation, host.Position, out var box);
            _boxes.Add((cs, box));
        }
        for (int i = 0; i < _boxes.Count; i++)
        {
            var (t, tBox) = _boxes[i];
            if (!t.Shape!.IsTrigger) continue;
            for (int j = 0; j < _boxes.Count; j++)
            {
                if (i == j) continue;
                var (o, oBox) = _boxes[j];
                if (o.Shape!.IsTrigger && j < i) continue;
                if (o.Host == t.Host || (t.HostOwner is null && o.HostOwner is null)) continue;
                if (!Overlaps(tBox, oBox) || IgnoresLayers(t.Shape.Layer, o.Shape.Layer)) continue;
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
        var triggers = _triggerEvents.ToArray();
        var collisions = _collisionEvents.ToArray();
        _triggerEvents.Clear();
        _collisionEvents.Clear();
        foreach (var (phase, pair) in triggers)
        {
            SendTrigger(phase, pair.A, pair.B);
            SendTrigger(phase, pair.B, pair.A);
        }
        foreach (var (phase, touch) in collisions)
        {
            var forA = new Collision(touch.A, touch.B, touch.VelocityB - touch.VelocityA, touch.PointsForA);
            var forB = new Collision(touch.B, touch.A, touch.VelocityA - touch.VelocityB,
                touch.PointsForA.Select(p => new ContactPoint(p.Point, -p.Normal, touch.B, touch.A)).ToArray());
            SendCollision(phase, touch.A, forA);
            SendCollision(phase, touch.B, forB);
        }
    }

    private static void SendTrigger(Phase phase, Collider self, Collider other)
    {
        if (!Alive(self) || !Alive(other)) return;
        ForEachReceiver(self, b =>
        {
            switch (phase)
            {
                case Phase.Enter: b.OnTriggerEnter(other); break;
                case Phase.Stay: b.OnTriggerStay(other); break;
                default: b.OnTriggerExit(other); break;
            }
        });
    }

    private static void SendCollision(Phase phase, Collider self, Collision collision)
    {
        if (!Alive(self) || !Alive(collision.Collider)) return;
        ForEachReceiver(self, b =>
        {
            switch (phase)
            {
                case Phase.Enter: b.OnCollisionEnter(collision); break;
                case Phase.Stay: b.OnCollisionStay(collision); break;
                default: b.OnCollisionExit(collision); break;
            }
        });
    }

    private static bool Alive(Collider c) => !c.IsDestroyed && !c.GameObject.IsDestroyed;

    private static void ForEachReceiver(Collider self, Action<Behaviour> send) =>
        TouchReceivers.Send(self.GameObject, self.AttachedRigidbody?.GameObject, static b => b is Collider or Rigidbody, send);
}
