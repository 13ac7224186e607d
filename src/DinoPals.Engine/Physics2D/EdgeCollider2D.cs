using System.Numerics;

namespace DinoPals.Engine;

/// <summary>An open chain of line segments through <see cref="Points"/>, in the collider's local space; it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>A copy of the chain; setting it takes a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { _points = value is null ? [] : (Vector2[])value.Clone(); ShapeChanged(); }
    }

    public int PointCount => _points.Length;

    internal override void BuildShapes(ShapeSink sink)
    {
        var shifted = new Vector2[_points.Length];
        for (int i = 0; i < shifted.Length; i++) shifted[i] = _points[i] + Offset;
        sink.AddChain(shifted);
    }
}
