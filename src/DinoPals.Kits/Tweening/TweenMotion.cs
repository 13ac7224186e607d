using DinoPals.Engine;

namespace DinoPals.Kits.Tweening;

/// <summary>What a tween changes on its target, from the value it finds when it starts.</summary>
internal abstract class TweenMotion
{
    /// <summary>Reads the start value; called once, when the tween's delay is over.</summary>
    public abstract void Begin(Transform target);

    /// <summary>Puts the target at eased progress <paramref name="progress"/>; 1 is the exact end value.</summary>
    public abstract void Apply(Transform target, float progress);
}
