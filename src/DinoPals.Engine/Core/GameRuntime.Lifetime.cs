/*
 * Keeps the list of live objects and moves behaviours through Awake, OnEnable, OnDisable and
 * OnDestroy. Added components, enabled switches and active changes all lead to Activate or
 * Deactivate, whose flags keep a callback from running twice for the same change. Destroy just
 * queues; ProcessDestroys carries the queue out late in the frame, while DestroySceneObjects
 * destroys a scene's objects at once. Callbacks may add, remove or destroy objects, so the loops
 * that run them work on copies.
 */
using System.Buffers;

namespace DinoPals.Engine;

/// <summary>
/// Object lifetime: registering new objects, waking and enabling behaviours (held back while a scene
/// is being built), following an object's active state down its children, and destruction at the end
/// of the frame (or after a delay), children first.
/// </summary>
public sealed partial class GameRuntime
{
    private readonly List<GameObject> _objects = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Holds the same objects as _destroyQueue, to reject a second request without searching the
    /// list; the two must be changed together.
    /// </summary>
    private readonly HashSet<EngineObject> _queuedForDestroy = new(ReferenceEqualityComparer.Instance);
    private readonly List<(EngineObject obj, float time)> _delayedDestroys = new();
    /// <summary>
    /// A reused buffer for one round of destruction. It grows but does not shrink, and its slots
    /// are cleared as they are used so it keeps no dead object alive.
    /// </summary>
    private EngineObject[] _destroying = [];
    // Destroyed objects leave the list in one pass after a round of destruction: removing each on its
    // own moved the whole list along for every bone of a dead creature.
    private int _destroyedObjects;

    internal IReadOnlyList<GameObject> AllGameObjects => _objects;

    internal void Register(GameObject go) => _objects.Add(go);

    /// <summary>
    /// A behaviour added to an inactive object is not woken here; Walk does it when the object
    /// becomes active.
    /// </summary>
    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        if (_deferredAwakes is not null) _deferredAwakes.Add(b);
        else if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    // While a scene is being built its behaviours wait, so the builder can fill in their settings
    // before they wake, as with a scene loaded from a file.
    private List<Behaviour>? _deferredAwakes;

    internal void BeginSceneBuild() => _deferredAwakes = new List<Behaviour>();

    internal void EndSceneBuild()
    {
        var waiting = _deferredAwakes;
        // Cleared before anything wakes, so components added from an Awake activate at once
        // instead of changing the list being looped over.
        _deferredAwakes = null;
        if (waiting is null) return;
        foreach (var b in waiting)
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Activate(b);
    }

    /// <summary>
    /// Awake runs once, even for a disabled behaviour; joining the systems and OnEnable also need
    /// Enabled. Each flag is set before its callback, so a callback that leads back here does not
    /// repeat the step.
    /// </summary>
    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.Awake());
            // Awake may have destroyed the behaviour or switched its object off, and then it must
            // not be enabled.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.Enabling)
        {
            b.Enabling = true;
            Join(b);
            Call(b, static x => x.OnEnable());
            // A behaviour switched off and on before its first Start can be listed twice;
            // RunStarts skips the second entry because Started is set by then.
            if (!b.Started) _pendingStart.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.Enabling) return;
        b.Enabling = false;
        Leave(b);
        Call(b, static x => x.OnDisable());
    }

    /// <summary>
    /// An exception is logged and goes no further, so one failing callback does not stop the rest
    /// of a walk or a round of destruction.
    /// </summary>
    private static void Call(Behaviour b, Action<Behaviour> moment)
    {
        try { moment(b); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // During a scene build the change is ignored, because EndSceneBuild reads the final
        // Enabled value.
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy || _deferredAwakes is not null) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (_deferredAwakes is not null && active) return;
        if (!active) Scheduler.StopAllOn(go);
        Walk(go, go, active);
    }

    // The components and children are copied first (into pooled arrays): a callback may add or remove either.
    private void Walk(GameObject root, GameObject g, bool on)
    {
        // A child switched off by itself was inactive before and stays so, as does all below it.
        // The root is exempt because its own flag is false when it is being switched off.
        if (g != root && !g.ActiveSelf) return;
        var components = g.Components;
        int count = components.Count;
        // A rented array may be longer than asked for, so the loops go by count, not by its
        // length.
        var copy = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) copy[i] = components[i];
            for (int i = 0; i < count; i++)
            {
                if (copy[i] is not Behaviour b) continue;
                if (on) Activate(b);
                else Deactivate(b);
            }
        }
        finally { ArrayPool<Component>.Shared.Return(copy, clearArray: true); }

        var children = g.Transform.Children;
        int childCount = children.Count;
        if (childCount == 0) return;
        var kids = ArrayPool<Transform>.Shared.Rent(childCount);
        try
        {
            for (int i = 0; i < childCount; i++) kids[i] = children[i];
            for (int i = 0; i < childCount; i++) Walk(root, kids[i].GameObject, on);
        }
        finally { ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
    }

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform)
        {
            Debug.LogError("Destroying the transform component is not permitted; destroy the game object instead.");
            return;
        }
        // Delays run on scaled time: asked for at 10 with a delay of 2, the object goes in the
        // first pass where Clock.Time has reached 12, and waits while the time scale is 0.
        if (delay > 0f) _delayedDestroys.Add((obj, Clock.Time + delay));
        else if (_queuedForDestroy.Add(obj)) _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].time > Clock.Time) continue;
            Destroy(_delayedDestroys[i].obj, 0f);
            _delayedDestroys.RemoveAt(i);
        }
        // Callbacks may queue more objects, which form another round in the same frame. Emptying
        // the queue and its set before the round starts lets those requests in.
        while (_destroyQueue.Count > 0)
        {
            int count = _destroyQueue.Count;
            if (_destroying.Length < count) _destroying = new EngineObject[Math.Max(count, _destroying.Length * 2)];
            _destroyQueue.CopyTo(_destroying);
            _destroyQueue.Clear();
            _queuedForDestroy.Clear();
            for (int i = 0; i < count; i++)
            {
                var obj = _destroying[i];
                _destroying[i] = null!;
                DestroyNow(obj);
            }
        }
        ForgetDestroyedObjects();
    }

    private void ForgetDestroyedObjects()
    {
        if (_destroyedObjects == 0) return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _destroyedObjects = 0;
    }

    private void DestroyNow(EngineObject obj)
    {
        // An object queued together with its parent may already have gone with it earlier in the
        // round.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                go.Transform.DetachFromParent();
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.Detach(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        // Children go first, and the object is marked destroyed after its components, so their
        // OnDestroy still finds it unmarked.
        foreach (var child in go.Transform.Children.ToArray()) DestroyGameObject(child.GameObject);
        Scheduler.StopAllOn(go);
        foreach (var c in go.Components.ToArray()) DestroyComponent(c);
        go.IsDestroyed = true;
        _destroyedObjects++;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            // OnDisable comes before OnDestroy, and a behaviour that never woke gets neither.
            Deactivate(b);
            if (b.Awoken) Call(b, static x => x.OnDestroy());
            b.StopAllCoroutines();
            b.CancelInvoke();
        }
        c.IsDestroyed = true;
    }

    internal void DestroySceneObjects(Scene scene)
    {
        // Roots are enough, since each takes its children along. Entries in _delayedDestroys may
        // stay, because Destroy ignores destroyed objects when they fall due.
        foreach (var go in _objects.Where(o => o.Scene == scene && o.Transform.Parent is null).ToArray())
            DestroyGameObject(go);
        ForgetDestroyedObjects();
        _destroyQueue.RemoveAll(o => o.IsDestroyed);
        _queuedForDestroy.RemoveWhere(o => o.IsDestroyed);
    }
}
