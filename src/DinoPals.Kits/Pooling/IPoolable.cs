namespace DinoPals.Kits.Pooling;

/// <summary>A component of a pooled object that resets itself: told after each spawn and before each despawn.</summary>
public interface IPoolable
{
    void OnSpawned(SpawnPool pool);
    void OnDespawned(SpawnPool pool);
}
