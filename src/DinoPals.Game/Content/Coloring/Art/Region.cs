using System.Numerics;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>
/// An area of a picture, in picture units (1000 across, y down): shapes added and cut away in order.
/// A <see cref="LineCanvas"/> turns it into pixels; the outline follows its whole edge, so a union of
/// shapes (a cloud of circles) gets one outline and no lines inside.
/// </summary>
public sealed class Region
{
    private readonly List<(RegionShape Shape, bool Add)> _parts = [];

    private Region(RegionShape shape) => _parts.Add((shape, true));

    internal IReadOnlyList<(RegionShape Shape, bool Add)> Parts => _parts;

    public static Region Polygon(params Vector2[] points) => new(new PolygonShape(points));

    /// <summary>A smooth closed shape through the points (a closed Catmull-Rom curve).</summary>
    public static Region Blob(params Vector2[] points) => new(new PolygonShape(Curves.Closed(points)));

    public static Region Ellipse(Vector2 centre, float rx, float ry, float angleDegrees = 0f) =>
        new(new PolygonShape(Curves.Ellipse(centre, rx, ry, angleDegrees)));

    public static Region Circle(Vector2 centre, float r) => Ellipse(centre, r, r);

    public static Region Rect(float x, float y, float width, float height) =>
        Polygon(new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height));

    public static Region RoundRect(float x, float y, float width, float height, float radius) =>
        new(new PolygonShape(Curves.RoundRect(x, y, width, height, radius)));

    /// <summary>A thick path whose half-width goes from the first radius to the last along it (legs, necks, tails).</summary>
    public static Region Tube(Vector2[] path, float startRadius, float endRadius) => new(new TubeShape(Curves.Open(path), startRadius, endRadius));

    public Region Plus(Region other)
    {
        _parts.AddRange(other._parts);
        return this;
    }

    /// <summary>Cuts the other region's area away (its added shapes).</summary>
    public Region Minus(Region other)
    {
        foreach (var (shape, add) in other._parts)
            if (add) _parts.Add((shape, false));
        return this;
    }
}
