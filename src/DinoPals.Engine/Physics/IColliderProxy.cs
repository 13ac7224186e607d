namespace DinoPals.Engine;

/// <summary>An entry of Jitter2's broad phase that stands for one of our colliders, so hits and queries can name it.</summary>
internal interface IColliderProxy
{
    Collider Collider { get; }
}
