namespace DinoPals.Engine;

/// <summary>
/// Placing a step's colliders body by body on the frame workers. A crowd's bones carry hundreds of
/// colliders that move on their bodies every frame; each body's colliders touch only their own shapes
/// and that body's state, so the bodies are shared out between the threads. Whatever is not the plain
/// case (a collider on no body or a laid-out rectangle, a new or changed shape, a sleeping body, whose
/// shapes the tree must be told of) is left to <see cref="SyncCollider"/> on the step's thread.
/// </summary>
internal sealed partial class PhysicsWorld
{
    // The colliders each body held when the structure last changed, and those held by none.
    private readonly List<HeldColliders> _held = new();
    private readonly List<ColliderState> _loose = new();
    private Action<int>? _placeHeld;

    private sealed class HeldColliders(BodyState body)
    {
        public readonly BodyState Body = body;
        public readonly List<ColliderState> Colliders = new();
        // Set by the threaded pass: how many of them are triggers, and whether any was left for the step's thread.
        public int Triggers;
        public bool LeftOver;
    }

    private void PlaceColliders(bool structureChanged)
    {
        if (structureChanged)
        {
            foreach (var cs in _colliders) SyncCollider(cs, structureChanged: true);
            GroupByBody();
            return;
        }
        _placeHeld ??= i => PlaceHeld(_held[i]);
        FrameWorkers.Shared.For(_held.Count, _placeHeld);
        foreach (var held in _held)
        {
            _triggerCount += held.Triggers;
            if (!held.LeftOver) continue;
            foreach (var cs in held.Colliders)
                if (cs.LeftOver) SyncCollider(cs, structureChanged: false);
        }
        foreach (var cs in _loose) SyncCollider(cs, structureChanged: false);
    }

    private void GroupByBody()
    {
        _held.Clear();
        _loose.Clear();
        var byBody = new Dictionary<BodyState, HeldColliders>(ReferenceEqualityComparer.Instance);
        foreach (var cs in _colliders)
        {
            if (cs.HostOwner?.State is not { } body || body.Body is null) { _loose.Add(cs); continue; }
            if (!byBody.TryGetValue(body, out var held))
            {
                byBody.Add(body, held = new HeldColliders(body));
                _held.Add(held);
            }
            held.Colliders.Add(cs);
        }
    }

    // Runs on a frame worker: touches only this body's colliders, their shapes and the body's state.
    private static void PlaceHeld(HeldColliders held)
    {
        held.Triggers = 0;
        held.LeftOver = false;
        var body = held.Body;
        bool asleep = body.Body is not { IsActive: true };
        foreach (var cs in held.Colliders)
        {
            cs.LeftOver = asleep || !PlaceOnBody(cs, body);
            if (cs.LeftOver) held.LeftOver = true;
            else if (cs.Shape!.IsTrigger) held.Triggers++;
        }
    }

    // The plain case of SyncCollider: a placed shape that stays on the awake body holding it.
    private static bool PlaceOnBody(ColliderState cs, BodyState body)
    {
        var collider = cs.Owner;
        var at = collider.Transform;
        if (cs.Shape is not { } shape || cs.HostTransform is not { } host || cs.Host != body.Body
            || at.IsLaidOut || collider.Params != cs.Params)
            return false;
        long stamp = at.LocalVersionsInto(host);
        int hostVersion = host.WorldVersion;
        if (stamp != cs.SeenVersion || hostVersion != cs.SeenHostVersion)
        {
            var relative = at.MatrixInto(host) * body.OwnScale;
            cs.SeenVersion = stamp;
            cs.SeenHostVersion = hostVersion;
            if (!Near(relative, cs.Relative)) Place(cs, relative, body);
        }
        TakeSettings(shape, collider, body);
        return true;
    }
}
