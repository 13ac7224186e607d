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

    /// <summary>
    /// A touch seen after a step: up to two contact points (one manifold) kept inline, more only when pieces of
    /// a compound collider touch at once, so a resting pile allocates nothing from step to step.
    /// </summary>
    private struct Touch
    {
        public Collider2D A, B;
        public Vector2 VelocityA, VelocityB;
        public ContactPoint2D P0, P1;
        public int Count;
        public List<ContactPoint2D>? More;

        public void Add(ContactPoint2D p, PointLists spare)
        {
            if (Count == 0) P0 = p;
            else if (Count == 1) P1 = p;
            else (More ??= spare.Take()).Add(p);
            Count++;
        }

        /// <summary>The touch as one side receives it: side B's points have their normal turned round.</summary>
        public readonly Collision2D For(bool sideA)
        {
            ContactPoint2D[]? rest = null;
            if (Count > 2)
            {
                // The pooled list is handed out again after the step: the collision keeps a copy.
                rest = new ContactPoint2D[Count - 2];
                for (int i = 0; i < rest.Length; i++) rest[i] = Side(More![i], sideA);
            }
            return sideA
                ? new Collision2D(A, B, VelocityB - VelocityA, Count, P0, P1, rest)
                : new Collision2D(B, A, VelocityA - VelocityB, Count, Side(P0, false), Side(P1, false), rest);
        }

        private readonly ContactPoint2D Side(ContactPoint2D p, bool sideA) => sideA ? p : new ContactPoint2D(p.Point, -p.Normal, B, A);
    }

    /// <summary>
    /// The lists behind one step's touches of more than two points, handed out again once that step's touches
    /// are forgotten, so resting compound strokes reuse the same lists step after step. That is two steps
    /// later, after both steps' callbacks went out (every step is followed by its callbacks), and a collision
    /// given to a behaviour holds a copy of its points.
    /// </summary>
    private sealed class PointLists
    {
        private readonly List<List<ContactPoint2D>> _lists = new();
        private int _used;

        public List<ContactPoint2D> Take()
        {
            if (_used == _lists.Count) _lists.Add(new List<ContactPoint2D>());
            var list = _lists[_used++];
            list.Clear();
            return list;
        }

        public void Reset() => _used = 0;
    }

    private Dictionary<Pair, Touch> _touches = new();
    private Dictionary<Pair, Touch> _nextTouches = new();
    private PointLists _touchLists = new();
    private PointLists _nextTouchLists = new();
    private HashSet<Pair> _overlaps = new();
    private HashSet<Pair> _nextOverlaps = new();
    private List<(Phase Phase, Touch Touch)> _collisionEvents = new();
    private List<(Phase Phase, Pair Pair)> _triggerEvents = new();
    private List<(Phase Phase, Touch Touch)> _sendingCollisions = new();
    private List<(Phase Phase, Pair Pair)> _sendingTriggers = new();
    private readonly List<Pair> _gone = new();

    private void ForgetTouches(Collider2D collider)
    {
        // A collider that goes away sends no exit, as in common engines; it is simply no longer reported.
        _gone.Clear();
        foreach (var key in _touches.Keys)
            if (key.A == collider || key.B == collider) _gone.Add(key);
        foreach (var key in _gone) _touches.Remove(key);
        _gone.Clear();
        foreach (var key in _overlaps)
            if (key.A == collider || key.B == collider) _gone.Add(key);
        foreach (var key in _gone) _overlaps.Remove(key);
    }

    private void FindTouches()
    {
        _nextTouches.Clear();
        _nextTouchLists.Reset();
        _nextOverlaps.Clear();
        // The list head is a sentinel of Aether's ring of contacts; walking it by hand spares its boxed enumerator.
        var head = _world.ContactList;
        for (var contact = head.Next; contact is not null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA?.Tag is not Collider2D ca || contact.FixtureB?.Tag is not Collider2D cb) continue;
            if (!_colliderStates.TryGetValue(ca, out var sa) || !_colliderStates.TryGetValue(cb, out var sb) || ca == cb) continue;
            bool aFirst = sa.Serial < sb.Serial;
            var pair = aFirst ? new Pair(ca, cb) : new Pair(cb, ca);
            CollectContact(contact, pair, aFirst, aFirst ? sa : sb, aFirst ? sb : sa);
        }
        FindOverlaps();
        foreach (var (pair, touch) in _nextTouches)
            _collisionEvents.Add((_touches.ContainsKey(pair) ? Phase.Stay : Phase.Enter, touch));
        foreach (var (pair, touch) in _touches)
            if (!_nextTouches.ContainsKey(pair)) _collisionEvents.Add((Phase.Exit, touch));
        (_touches, _nextTouches) = (_nextTouches, _touches);
        (_touchLists, _nextTouchLists) = (_nextTouchLists, _touchLists);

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
        if (!_nextTouches.TryGetValue(pair, out var touch))
            touch = new Touch { A = pair.A, B = pair.B, VelocityA = VelocityBefore(a), VelocityB = VelocityBefore(b) };
        for (int i = 0; i < count; i++) touch.Add(new ContactPoint2D(points[i].ToV(), towardsA, pair.A, pair.B), _nextTouchLists);
        _nextTouches[pair] = touch;
    }

    private static Vector2 VelocityBefore(ColliderState cs) => cs.HostState?.VelocityBefore ?? Vector2.Zero;

    // ---- callbacks ----

    /// <summary>Sends the collision and trigger callbacks found by the last <see cref="Simulate"/>.</summary>
    public void SendCallbacks()
    {
        if (_triggerEvents.Count == 0 && _collisionEvents.Count == 0) return;
        // Callbacks may step nothing, but they may add, change or remove bodies; the lists they could touch are swapped out first.
        (_sendingTriggers, _triggerEvents) = (_triggerEvents, _sendingTriggers);
        (_sendingCollisions, _collisionEvents) = (_collisionEvents, _sendingCollisions);
        foreach (var (phase, pair) in _sendingTriggers)
        {
            var moment = TriggerMoment(phase);
            if (Listens(pair.A, moment)) SendTrigger(phase, pair.A, pair.B);
            if (Listens(pair.B, moment)) SendTrigger(phase, pair.B, pair.A);
        }
        foreach (var (phase, touch) in _sendingCollisions)
        {
            var moment = CollisionMoment(phase);
            if (Listens(touch.A, moment)) SendCollision(phase, touch.A, touch.For(true));
            if (Listens(touch.B, moment)) SendCollision(phase, touch.B, touch.For(false));
        }
        _sendingTriggers.Clear();
        _sendingCollisions.Clear();
    }

    private void SendTrigger(Phase phase, Collider2D self, Collider2D other)
    {
        if (!Alive(self) || !Alive(other)) return;
        var message = new Message(phase, other, null);
        SendTo(self.GameObject, message);
        var body = self.AttachedRigidbody?.GameObject;
        if (body is not null && body != self.GameObject) SendTo(body, message);
    }

    private void SendCollision(Phase phase, Collider2D self, Collision2D collision)
    {
        if (!Alive(self) || !Alive(collision.Collider)) return;
        var message = new Message(phase, collision.Collider, collision);
        SendTo(self.GameObject, message);
        var body = self.AttachedRigidbody?.GameObject;
        if (body is not null && body != self.GameObject) SendTo(body, message);
    }

    /// <summary>One callback to make: a trigger's when <see cref="Collision"/> is null.</summary>
    private readonly record struct Message(Phase Phase, Collider2D Other, Collision2D? Collision);

    private readonly Stack<List<Behaviour>> _spareReceivers = new();

    /// <summary>
    /// Who hears a touch on one object, by the same rules as the 3D physics:
    /// its behaviours as they stand when the object's turn comes, leaving out the physics components, ones not
    /// yet awake and ones destroyed meanwhile; a receiver that throws is logged and the rest still hear. The
    /// behaviours are gathered into a reused list rather than a new array for every touch.
    /// </summary>
    private void SendTo(GameObject go, Message message)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var receivers = _spareReceivers.Count > 0 ? _spareReceivers.Pop() : new List<Behaviour>();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b and not (Collider2D or Rigidbody2D or TargetJoint2D)) receivers.Add(b);
        foreach (var b in receivers)
        {
            if (!b.Awoken || b.IsDestroyed) continue;
            try { Deliver(b, message); }
            catch (Exception e) { Debug.LogException(e); }
        }
        receivers.Clear();
        _spareReceivers.Push(receivers);
    }

    private static void Deliver(Behaviour b, Message message)
    {
        if (message.Collision is { } collision)
        {
            switch (message.Phase)
            {
                case Phase.Enter: b.OnCollisionEnter2D(collision); break;
                case Phase.Stay: b.OnCollisionStay2D(collision); break;
                default: b.OnCollisionExit2D(collision); break;
            }
            return;
        }
        switch (message.Phase)
        {
            case Phase.Enter: b.OnTriggerEnter2D(message.Other); break;
            case Phase.Stay: b.OnTriggerStay2D(message.Other); break;
            default: b.OnTriggerExit2D(message.Other); break;
        }
    }

    /// <summary>The touch moments a behaviour type overrides.</summary>
    [Flags]
    private enum Moments
    {
        None = 0,
        CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4,
        TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32,
    }

    private static Moments CollisionMoment(Phase phase) => phase switch
    {
        Phase.Enter => Moments.CollisionEnter, Phase.Stay => Moments.CollisionStay, _ => Moments.CollisionExit,
    };

    private static Moments TriggerMoment(Phase phase) => phase switch
    {
        Phase.Enter => Moments.TriggerEnter, Phase.Stay => Moments.TriggerStay, _ => Moments.TriggerExit,
    };

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Moments> ListeningTypes = new();

    /// <summary>
    /// Whether a behaviour on the collider's object or its body's object overrides this touch moment; checked
    /// without allocating, so a resting pile whose behaviours only want the first touch costs nothing per step.
    /// </summary>
    private static bool Listens(Collider2D collider, Moments moment)
    {
        if (!Alive(collider)) return false;
        if (AnyListener(collider.GameObject, moment)) return true;
        var body = collider.AttachedRigidbody?.GameObject;
        return body is not null && body != collider.GameObject && AnyListener(body, moment);
    }

    private static bool AnyListener(GameObject go, Moments moment)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (ListeningTypes.GetOrAdd(b.GetType(), OverriddenTouchMoments) & moment) != 0) return true;
        return false;
    }

    private static Moments OverriddenTouchMoments(Type type)
    {
        var found = Moments.None;
        foreach (var (name, moment) in new[]
                 {
                     (nameof(Behaviour.OnCollisionEnter2D), Moments.CollisionEnter), (nameof(Behaviour.OnCollisionStay2D), Moments.CollisionStay),
                     (nameof(Behaviour.OnCollisionExit2D), Moments.CollisionExit), (nameof(Behaviour.OnTriggerEnter2D), Moments.TriggerEnter),
                     (nameof(Behaviour.OnTriggerStay2D), Moments.TriggerStay), (nameof(Behaviour.OnTriggerExit2D), Moments.TriggerExit),
                 })
        {
            var method = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
            if (method is not null && method.DeclaringType != typeof(Behaviour)) found |= moment;
        }
        return found;
    }

    private static bool Alive(Collider2D c) => !c.IsDestroyed && !c.GameObject.IsDestroyed;
}
