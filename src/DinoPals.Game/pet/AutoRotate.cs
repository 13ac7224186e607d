using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

public enum Space { Self, World }

/// <summary>Spins by <see cref="RotationSpeed"/> degrees a second about each axis, in its own or the world's axes.</summary>
public sealed class AutoRotate : Behaviour
{
    public Vector3 RotationSpeed = new(100f, 0f, 0f);
    public Space RotationSpace = Space.Self;

    protected override void Update()
    {
        var step = RotationSpeed * Time.DeltaTime * Mathf.Deg2Rad;
        var turn = Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z);
        Transform.Rotation = RotationSpace == Space.Self ? Transform.Rotation * turn : turn * Transform.Rotation;
    }
}
