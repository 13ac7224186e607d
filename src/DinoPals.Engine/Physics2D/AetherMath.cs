using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace DinoPals.Engine;

/// <summary>Conversions between the engine's System.Numerics vectors and Aether's own vector type.</summary>
internal static class AetherMath
{
    public static AVector2 ToA(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToV(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The angle in radians by which a rotation turns the x axis about the view (z) axis.</summary>
    public static float ZAngle(Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    public static Quaternion FromZAngle(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
