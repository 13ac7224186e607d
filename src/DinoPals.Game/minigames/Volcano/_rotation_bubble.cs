using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>Turns its object about the view axis, 100° a second: the shine going round a bubble.</summary>
public sealed class _rotation_bubble : Behaviour
{
    public float _degrees_per_second = 100f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _degrees_per_second * Mathf.Deg2Rad * Time.DeltaTime);
}
