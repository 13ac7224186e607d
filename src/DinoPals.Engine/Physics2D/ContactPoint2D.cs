using System.Numerics;

namespace DinoPals.Engine;

/// <summary>One point where two 2D colliders touch. The normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, Collider2D ThisCollider, Collider2D OtherCollider);
