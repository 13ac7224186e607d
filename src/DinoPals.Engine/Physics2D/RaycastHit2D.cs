using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Where a 2D ray met a collider; <see cref="Collider"/> is null when it met none, and the hit then
/// converts to false, so <c>if (Physics2D.Raycast(...))</c> reads as "did it hit".
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the body the collider belongs to, or else the collider's own.</summary>
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
