using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>The island's spawner, as the record calls it when a computer creature dies or is removed.</summary>
public interface ICreatureSpawner
{
    /// <summary>Tops the population up after a death.</summary>
    void RespawnRange();

    /// <summary>Takes back a spawned creature: into the pool, one fewer alive.</summary>
    void DespawnCall2(Transform creature);
}
