using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DinoPals.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is end to end, caps included, along
/// local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public int Direction { get; set; } = 1;

    internal override ShapeParams Params => new(3, Center, Vector3.Zero, Radius, Height, Direction);

    internal override RigidBodyShape CreateBaseShape(out Matrix4x4 shapeToCollider)
    {
        // Jitter2's capsule lies along its Y axis.
        var axis = Direction switch
        {
            0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        shapeToCollider = axis * Matrix4x4.CreateTranslation(Center);
        float radius = MathF.Max(MathF.Abs(Radius), MinExtent);
        return new CapsuleShape(radius, MathF.Max(MathF.Abs(Height) - 2f * radius, MinExtent));
    }
}
