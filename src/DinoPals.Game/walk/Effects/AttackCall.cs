using DinoPals.Engine;
using DinoPals.Kits.Pooling;

namespace DinoPals.Game.Walk;

/// <summary>
/// An attack cue: a copy of <see cref="Effect"/> (a bright burst) at <see cref="EffectPos"/> (the mouth),
/// gone after <see cref="Lasts"/> seconds. Copies come from the scene's effect pool when there is one.
/// </summary>
public sealed class AttackCall : Behaviour
{
    public const float Lasts = 3f;

    public Transform? EffectPos;
    public GameObject? Effect;

    /// <summary>Shows the effect once; nothing without a place or an effect.</summary>
    public void ShowAttackEffect()
    {
        if (EffectPos is not { IsDestroyed: false } at || Effect is not { IsDestroyed: false } effect) return;
        if (PoolManager.TryGetPool(Creature.shared.EffectPoolName, out var pool))
        {
            if (pool.Spawn(effect, at.Position) is { } pooled) pool.Despawn(pooled, Lasts);
            return;
        }
        var copy = Instantiate(effect);
        copy.Transform.Position = at.Position;
        copy.SetActive(true);
        Destroy(copy, Lasts);
    }
}
