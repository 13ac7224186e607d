using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DinoPals.Engine;

/// <summary>
/// A collision volume. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above
/// it (several colliders on one body make a compound body); with none it is static. A trigger reports
/// overlaps (OnTriggerEnter/Stay/Exit) instead of pushing; rays hit triggers unless told otherwise.
/// New volume kinds (a terrain heightfield) derive from this and build their own Jitter2 shape.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = IsDestroyed ? null : Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null && body.IsActiveAndEnabled) return body;
            }
            return null;
        }
    }

    /// <summary>The collider's settings that decide its shape; a change rebuilds the shape.</summary>
    internal abstract ShapeParams Params { get; }

    /// <summary>The shape in its own frame and where that frame sits in the collider's local space.</summary>
    internal abstract RigidBodyShape CreateBaseShape(out Matrix4x4 shapeToCollider);

    protected internal override void OnEnable() => PhysicsWorld.Require().Add(this);

    protected internal override void OnDisable() => PhysicsWorld.CurrentOrNull?.Remove(this);

    /// <summary>Smallest extent a shape is built with: Jitter2 rejects empty volumes.</summary>
    internal const float MinExtent = 1e-4f;
}

/// <summary>The values a collider's shape is built from, compared to see whether it must be rebuilt.</summary>
internal readonly record struct ShapeParams(int Kind, Vector3 Center, Vector3 Size, float Radius, float Height, int Direction);

/// <summary>A Jitter2 shape that knows the collider it was built for, so contacts and hits name it.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderProxy
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in Jitter2.LinearMath.JVector translation, in Jitter2.LinearMath.JMatrix transform)
        : base(shape, translation, transform) => Collider = collider;

    public Collider Collider { get; }

    // Read by the narrow-phase filter, which may run on worker threads; written on the main thread between steps.
    public volatile bool IsTrigger;
    public int Layer;
}
