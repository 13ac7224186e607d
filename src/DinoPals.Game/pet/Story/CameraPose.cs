using System.Numerics;
using DinoPals.Engine;
using DinoPals.Kits.Tweening;

namespace DinoPals.Game.Pet;

/// <summary>The main camera's place, saved before a staged scene moves it, and put back after.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation)
{
    public static CameraPose Save() => Camera.Main is { } camera
        ? new CameraPose(camera.Transform.Position, camera.Transform.Rotation)
        : new CameraPose(Vector3.Zero, Quaternion.Identity);

    /// <summary>Stops any camera tween and puts the camera back (its rotation too, unless told not to).</summary>
    public void Restore(bool rotation = true)
    {
        if (Camera.Main is not { } camera) return;
        Tweens.Kill(camera.Transform);
        camera.Transform.Position = Position;
        if (rotation) camera.Transform.Rotation = Rotation;
    }
}
