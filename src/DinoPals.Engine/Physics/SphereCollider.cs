using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DinoPals.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal override ShapeParams Params => new(2, Center, Vector3.Zero, Radius, 0f, 0);

    internal override RigidBodyShape CreateBaseShape(out Matrix4x4 shapeToCollider)
    {
        shapeToCollider = Matrix4x4.CreateTranslation(Center);
        return new SphereShape(MathF.Max(MathF.Abs(Radius), MinExtent));
    }
}
