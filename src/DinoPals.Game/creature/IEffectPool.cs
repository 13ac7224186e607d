using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>The pool effects such as blood come from and go back to.</summary>
public interface IEffectPool
{
    /// <summary>An instance of <paramref name="template"/> placed at the given position and rotation, or none.</summary>
    Transform? Spawn(GameObject template, Vector3 position, Quaternion rotation);

    /// <summary>Returns an instance to the pool after <paramref name="delaySeconds"/> of game time.</summary>
    void Despawn(Transform instance, float delaySeconds);
}
