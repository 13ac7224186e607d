using DinoPals.Engine;

namespace DinoPals.Kits.Pooling;

/// <summary>The live pools of the running game, by name.</summary>
public static class PoolManager
{
    private static readonly Dictionary<string, SpawnPool> ByName = new(StringComparer.Ordinal);

    static PoolManager() => ProcessState.OnReset(ByName.Clear);

    /// <summary>The pool called <paramref name="name"/>, if one is alive.</summary>
    public static bool TryGetPool(string name, out SpawnPool pool)
    {
        if (ByName.TryGetValue(name, out var found) && !found.IsDestroyed)
        {
            pool = found;
            return true;
        }
        pool = null!;
        return false;
    }

    /// <summary>The pool called <paramref name="name"/>, or none (with a warning).</summary>
    public static SpawnPool? Get(string name)
    {
        if (TryGetPool(name, out var pool)) return pool;
        Debug.LogWarning($"there is no object pool called '{name}'");
        return null;
    }

    /// <summary>Creates an empty pool object named <paramref name="name"/>.</summary>
    public static SpawnPool Create(string name)
    {
        var pool = new GameObject(name).AddComponent<SpawnPool>();
        return pool;
    }

    internal static void Register(SpawnPool pool)
    {
        if (ByName.TryGetValue(pool.PoolName, out var other) && !other.IsDestroyed && other != pool)
            Debug.LogWarning($"a second object pool called '{pool.PoolName}' replaces the first in the look-up");
        ByName[pool.PoolName] = pool;
    }

    internal static void Unregister(SpawnPool pool)
    {
        if (ByName.TryGetValue(pool.PoolName, out var current) && current == pool) ByName.Remove(pool.PoolName);
    }
}
