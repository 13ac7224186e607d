namespace DinoPals.Engine;

/// <summary>A circle, scaled by the larger of the transform's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (float.IsFinite(value) && _radius != value) { _radius = MathF.Max(0f, value); ShapeChanged(); } }
    }

    internal override void BuildShapes(ShapeSink sink) => sink.AddCircle(Offset, _radius);
}
