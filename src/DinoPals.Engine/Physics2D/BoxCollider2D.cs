/*
 * Hands the 2D world a rectangle as one four-cornered polygon, and asks for a rebuild when its
 * size changes.
 */
using System.Numerics;

namespace DinoPals.Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        // Non-finite sizes are ignored; negative ones lose their sign, so (-2, 1) is stored as (2,
        // 1).
        set { if (AetherMath.IsFinite(value) && _size != value) { _size = Vector2.Abs(value); ShapeChanged(); } }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        var h = _size / 2f;
        // Corners run counter-clockwise from the lower left.
        sink.AddPolygon([Offset + new Vector2(-h.X, -h.Y), Offset + new Vector2(h.X, -h.Y), Offset + new Vector2(h.X, h.Y), Offset + new Vector2(-h.X, h.Y)]);
    }
}
