using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Tweening;

/// <summary>
/// World rotation, the shortest way: a slerp between rotations, so 350° to 10° of yaw passes
/// through 0° rather than turning back through 180°.
/// </summary>
internal sealed class RotateMotion(Vector3 eulerTo) : TweenMotion
{
    private readonly Quaternion _to = Mathf.Euler(eulerTo);
    private Quaternion _from;

    public override void Begin(Transform target) => _from = target.Rotation;

    public override void Apply(Transform target, float progress) =>
        target.Rotation = progress >= 1f ? _to : Quaternion.Slerp(_from, _to, progress);
}
