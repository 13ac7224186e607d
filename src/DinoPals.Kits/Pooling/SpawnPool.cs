using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Pooling;

/// <summary>
/// A pool of reusable objects made from templates ("prefabs") known by name. Spawning takes a resting
/// copy of the template (or makes one) and places it, active, at a position and rotation under the
/// pool's object; despawning puts it back to rest, inactive under the pool, for the next spawn of the
/// same template. A copy destroyed from outside simply drops out of the pool. Found by its name
/// through <see cref="PoolManager"/> while its object lives.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    private readonly Dictionary<string, GameObject> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<Transform>> _resting = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, string> _spawned = new();
    private readonly List<(Transform instance, float due)> _timed = new();
    private string? _name;

    /// <summary>The name the pool is looked up by: its object's name unless set before it wakes.</summary>
    public string PoolName
    {
        get => _name ?? GameObject.Name;
        set
        {
            if (_name is not null || IsDestroyed) return;
            _name = value;
        }
    }

    /// <summary>Copies out now, that is spawned and not yet despawned.</summary>
    public int SpawnedCount => _spawned.Count;

    public IReadOnlyCollection<string> PrefabNames => _prefabs.Keys;

    protected override void Awake() => PoolManager.Register(this);

    protected override void OnDestroy() => PoolManager.Unregister(this);

    /// <summary>
    /// Adds a template under its object's name (a template of that name already there is replaced).
    /// The template itself is never handed out; keep it inactive so it takes no part in the scene.
    /// </summary>
    public void AddPrefab(GameObject prefab)
    {
        _prefabs[prefab.Name] = prefab;
    }

    public bool HasPrefab(string name) => _prefabs.TryGetValue(name, out var p) && !p.IsDestroyed;

    /// <summary>A copy of the template named <paramref name="prefabName"/> at a position and rotation; none (with a warning) for an unknown name.</summary>
    public Transform? Spawn(string prefabName, Vector3 position, Quaternion rotation)
    {
        if (!_prefabs.TryGetValue(prefabName, out var prefab) || prefab.IsDestroyed)
        {
            Debug.LogWarning($"the pool '{PoolName}' has no template called '{prefabName}'");
            return null;
        }
        return Take(prefabName, prefab, position, rotation);
    }

    /// <summary>A copy of <paramref name="prefab"/>, which joins the pool's templates under its name if it is new.</summary>
    public Transform? Spawn(GameObject prefab, Vector3 position, Quaternion rotation)
    {
        if (prefab.IsDestroyed)
        {
            Debug.LogWarning($"the pool '{PoolName}' was asked to spawn a destroyed template");
            return null;
        }
        if (!_prefabs.TryGetValue(prefab.Name, out var known) || known.IsDestroyed) _prefabs[prefab.Name] = prefab;
        else if (known != prefab)
        {
            Debug.LogWarning($"the pool '{PoolName}' already has another template called '{prefab.Name}'; that one is spawned");
        }
        return Take(prefab.Name, _prefabs[prefab.Name], position, rotation);
    }

    public Transform? Spawn(string prefabName, Vector3 position) => Spawn(prefabName, position, Quaternion.Identity);

    public Transform? Spawn(GameObject prefab, Vector3 position) => Spawn(prefab, position, Quaternion.Identity);

    /// <summary>Whether <paramref name="instance"/> is out of this pool now.</summary>
    public bool IsSpawned(Transform instance) => _spawned.ContainsKey(instance);

    /// <summary>Puts a spawned copy back to rest. Anything the pool did not hand out, or already took back, is left alone (with a warning).</summary>
    public void Despawn(Transform instance)
    {
        if (!_spawned.Remove(instance, out var prefabName))
        {
            Debug.LogWarning($"'{instance.GameObject.Name}' is not out of the pool '{PoolName}'; not despawned");
            return;
        }
        RemoveTimed(instance);
        if (instance.IsDestroyed) return;
        Tell(instance, spawned: false);
        instance.GameObject.SetActive(false);
        instance.SetParent(Transform, false);
        Resting(prefabName).Push(instance);
    }

    /// <summary>Despawns <paramref name="instance"/> after <paramref name="seconds"/> of scaled time (an effect that plays out); a later call replaces the time.</summary>
    public void Despawn(Transform instance, float seconds)
    {
        if (!_spawned.ContainsKey(instance))
        {
            Debug.LogWarning($"'{instance.GameObject.Name}' is not out of the pool '{PoolName}'; not despawned");
            return;
        }
        RemoveTimed(instance);
        _timed.Add((instance, Time.Now + MathF.Max(0f, float.IsNaN(seconds) ? 0f : seconds)));
    }

    /// <summary>Despawns every copy that is out.</summary>
    public void DespawnAll()
    {
        foreach (var instance in _spawned.Keys.ToArray()) Despawn(instance);
    }

    protected override void Update()
    {
        if (_timed.Count == 0) return;
        float now = Time.Now;
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            if (i >= _timed.Count || _timed[i].due > now) continue;
            var instance = _timed[i].instance;
            _timed.RemoveAt(i);
            if (_spawned.ContainsKey(instance)) Despawn(instance);
        }
    }

    private Transform Take(string prefabName, GameObject prefab, Vector3 position, Quaternion rotation)
    {
        var resting = Resting(prefabName);
        Transform? instance = null;
        while (resting.Count > 0 && instance is null)
        {
            var candidate = resting.Pop();
            if (!candidate.IsDestroyed) instance = candidate;
        }
        if (instance is null)
        {
            var copy = Instantiate(prefab, Transform);
            copy.Name = prefab.Name;
            copy.SetActive(false);
            instance = copy.Transform;
        }
        else if (instance.Parent != Transform) instance.SetParent(Transform, false);
        instance.Position = position;
        instance.Rotation = rotation;
        _spawned[instance] = prefabName;
        instance.GameObject.SetActive(true);
        Tell(instance, spawned: true);
        return instance;
    }

    private Stack<Transform> Resting(string prefabName)
    {
        if (!_resting.TryGetValue(prefabName, out var stack)) _resting[prefabName] = stack = new Stack<Transform>();
        return stack;
    }

    private void RemoveTimed(Transform instance)
    {
        for (int i = _timed.Count - 1; i >= 0; i--)
            if (_timed[i].instance == instance) _timed.RemoveAt(i);
    }

    private void Tell(Transform instance, bool spawned)
    {
        foreach (var poolable in instance.GetComponentsInChildren<IPoolable>(includeInactive: true))
        {
            try
            {
                if (spawned) poolable.OnSpawned(this);
                else poolable.OnDespawned(this);
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
