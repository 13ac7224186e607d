using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace DinoPals.Engine;

internal sealed partial class Physics2DWorld
{
    private enum Phase { Enter, Stay, Exit }

    /// <summary>Two colliders, the one made first as <see cref="A"/>, so a pair has one key whichever fixture Aether lists first.</summary>
    private readonly record struct Pair(Collider2D A, Collider2D B);

    private sealed record Touch(Collider2D A, Collider2D B, ContactPoint2D[] PointsForA, Vector2 VelocityA, Vector2 VelocityB);

    private Dictionary<Pair, Touch> _touches = new();
    private Dictionary<Pair, Touch> _nextTouches = new();
    private HashSet<Pair> _overlaps = new();
    private HashSet<Pair> _nextOverlaps = new();
    private readonly List<(Phase Phase, Touch Touch)> _collisionEvents = new();
    private readonly List<(Phase Phase, Pair Pair)> _triggerEvents = new();

    private void ForgetTouches(Collider2D collider)
    {
        // A collider that goes away sends no exit, as in common engines; it is simply no longer reported.
        if (_touches.Count > 0)
            foreach (var key in _touches.Keys.Where(k => k.A == collider || k.B == collider).ToArray()) _touches.Remove(key);
        _overlaps.RemoveWhere(k => k.A == collider || k.B == collider);
    }

    private void FindTouches()
    {
        _nextTouches.Clear();
        _nextOverlaps.Clear();
        foreach (var contact in _world.ContactList)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA?.Tag is not Collider2D ca || contact.FixtureB?.Tag is not Collider2D cb) continue;
            if (!_colliderStates.TryGetValue(ca, out var sa) || !_colliderStates.TryGetValue(cb, out var sb) || ca == cb) continue;
            bool aFirst = sa.Serial < sb.Serial;
            var pair = aFirst ? new Pair(ca, cb) : new Pair(cb, ca);
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                _nextOverlaps.Add(pair);
                continue;
            }
            CollectContact(contact, pair, aFirst, aFirst ? sa : sb, aFirst ? sb : sa);
        }
        foreach (var (pair, touch) in _nextTouches)
            _collisionEvents.Add((_touches.ContainsKey(pair) ? Phase.Stay : Phase.Enter, touch));
        foreach (var (pair, touch) in _touches)
            if (!_nextTouches.ContainsKey(pair)) _collisionEvents.Add((Phase.Exit, touch));
        (_touches, _nextTouches) = (_nextTouches, _touches);

        foreach (var pair in _nextOverlaps) _triggerEvents.Add((_overlaps.Contains(pair) ? Phase.Stay : Phase.Enter, pair));
        foreach (var pair in _overlaps)
            if (!_nextOverlaps.Contains(pair)) _triggerEvents.Add((Phase.Exit, pair));
        (_overlaps, _nextOverlaps) = (_nextOverlaps, _overlaps);
    }

    private void CollectContact(Contact contact, Pair pair, bool aIsFixtureA, ColliderState a, ColliderState b)
    {
        contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        int count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
        // Aether's normal points from fixture A to fixture B; side A of the pair is given it pointing from B towards A.
        var towardsA = aIsFixtureA ? -normal.ToV() : normal.ToV();
        ContactPoint2D[] found;
        if (_nextTouches.TryGetValue(pair, out var earlier)) found = new ContactPoint2D[earlier.PointsForA.Length + count];
        else found = new ContactPoint2D[count];
        int at = 0;
        if (earlier is not null) foreach (var p in earlier.PointsForA) found[at++] = p;
        for (int i = 0; i < count; i++) found[at++] = new ContactPoint2D(points[i].ToV(), towardsA, pair.A, pair.B);
        _nextTouches[pair] = new Touch(pair.A, pair.B, found, VelocityBefore(a), VelocityBefore(b));
    }

    private static Vector2 VelocityBefore(ColliderState cs) => cs.HostState?.VelocityBefore ?? Vector2.Zero;

    // ---- callbacks ----

    /// <summary>Sends the collision and trigger callbacks found by the last <see cref="Simulate"/>.</summary>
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
            var forA = new Collision2D(touch.A, touch.B, touch.VelocityB - touch.VelocityA, touch.PointsForA);
            var forB = new Collision2D(touch.B, touch.A, touch.VelocityA - touch.VelocityB,
                touch.PointsForA.Select(p => new ContactPoint2D(p.Point, -p.Normal, touch.B, touch.A)).ToArray());
            SendCollision(phase, touch.A, forA);
            SendCollision(phase, touch.B, forB);
        }
    }

    private static void SendTrigger(Phase phase, Collider2D self, Collider2D other)
    {
        if (!Alive(self) || !Alive(other)) return;
        ForEachReceiver(self, b =>
        {
            switch (phase)
            {
                case Phase.Enter: b.OnTriggerEnter2D(other); break;
                case Phase.Stay: b.OnTriggerStay2D(other); break;
                default: b.OnTriggerExit2D(other); break;
            }
        });
    }

    private static void SendCollision(Phase phase, Collider2D self, Collision2D collision)
    {
        if (!Alive(self) || !Alive(collision.Collider)) return;
        ForEachReceiver(self, b =>
        {
            switch (phase)
            {
                case Phase.Enter: b.OnCollisionEnter2D(collision); break;
                case Phase.Stay: b.OnCollisionStay2D(collision); break;
                default: b.OnCollisionExit2D(collision); break;
            }
        });
    }

    private static bool Alive(Collider2D c) => !c.IsDestroyed && !c.GameObject.IsDestroyed;

    /// <summary>
    /// The behaviours on the collider's object and, when it is another object, on its body's. A disabled
    /// behaviour still hears about touches; one on an inactive object does not.
    /// </summary>
    private static void ForEachReceiver(Collider2D self, Action<Behaviour> send)
    {
        var own = self.GameObject;
        var bodyObject = self.AttachedRigidbody?.GameObject;
        Send(own);
        if (bodyObject is not null && bodyObject != own) Send(bodyObject);

        void Send(GameObject go)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
            foreach (var b in go.GetComponents<Behaviour>())
            {
                if (b is Collider2D or Rigidbody2D or TargetJoint2D || !b.Awoken || b.IsDestroyed) continue;
                try { send(b); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }
}
