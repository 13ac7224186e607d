/*
 * Slides a target from its position at Begin to a fixed world position.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Tweening;

/// <summary>World position in a straight line.</summary>
internal sealed class MoveMotion(Vector3 to) : TweenMotion
{
    private Vector3 _from;

    /// <summary>
    /// Runs once the delay is over, so movement during the wait counts.
    /// </summary>
    public override void Begin(Transform target) => _from = target.Position;

    public override void Apply(Transform target, float progress) =>
        target.Position = progress >= 1f ? to : Vector3.Lerp(_from, to, progress);
}
