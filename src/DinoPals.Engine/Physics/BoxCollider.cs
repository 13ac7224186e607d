using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DinoPals.Engine;

/// <summary>A box of <see cref="Size"/> centred on <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override ShapeParams Params => new(1, Center, Size, 0f, 0f, 0);

    internal override RigidBodyShape CreateBaseShape(out Matrix4x4 shapeToCollider)
    {
        shapeToCollider = Matrix4x4.CreateTranslation(Center);
        var size = Vector3.Max(Vector3.Abs(Size), new Vector3(MinExtent));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
