using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A filled outline of any length, in the collider's local space. It reaches the physics as convex pieces
/// (see <see cref="ConvexSplit"/>), so long, concave and self-crossing strokes are safe.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>A copy of the outline; setting it takes a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { _points = value is null ? [] : (Vector2[])value.Clone(); ShapeChanged(); }
    }

    public int PointCount => _points.Length;

    /// <summary>The outline's convex pieces as the physics receives them, in local space.</summary>
    public List<Vector2[]> ConvexPieces()
    {
        var shifted = new Vector2[_points.Length];
        for (int i = 0; i < shifted.Length; i++) shifted[i] = _points[i] + Offset;
        return ConvexSplit.Pieces(shifted);
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        foreach (var piece in ConvexPieces()) sink.AddPolygon(piece);
    }
}
