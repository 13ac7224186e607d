using System.Numerics;

namespace DinoPals.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the rigidbody the collider belongs to, or else the collider's own, as game code expects.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
