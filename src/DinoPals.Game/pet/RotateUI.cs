using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>Turns about its own forward axis at <see cref="speed"/> degrees a second.</summary>
public sealed class RotateUI : Behaviour
{
    public float speed = 10f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Time.DeltaTime * Mathf.Deg2Rad);
}
