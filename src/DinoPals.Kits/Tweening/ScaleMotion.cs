/*
 * Blends a target's local scale from its value at Begin to a fixed one.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Tweening;

/// <summary>Local scale.</summary>
internal sealed class ScaleMotion(Vector3 to) : TweenMotion
{
    private Vector3 _from;

    public override void Begin(Transform target) => _from = target.LocalScale;

    /// <summary>
    /// At 1 the end scale itself is assigned, leaving no rounding from Lerp.
    /// </summary>
    public override void Apply(Transform target, float progress) =>
        target.LocalScale = progress >= 1f ? to : Vector3.Lerp(_from, to, progress);
}
