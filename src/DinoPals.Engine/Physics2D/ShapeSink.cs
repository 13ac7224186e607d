using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace DinoPals.Engine;

/// <summary>
/// Turns a collider's shapes, given in its local space, into fixtures on its host body: points are taken
/// through the collider's transform into the body's frame. Polygons arrive convex with at most eight
/// vertices; anything Aether would refuse or hull is dropped with a warning instead.
/// </summary>
internal sealed class ShapeSink
{
    private readonly Body _host;
    private readonly Collider2D _collider;
    private readonly Matrix3x2 _toHost;
    private readonly float _radiusScale;
    private readonly List<Fixture> _fixtures;

    public ShapeSink(Body host, Collider2D collider, Matrix3x2 toHost, float radiusScale, List<Fixture> fixtures)
    {
        _host = host;
        _collider = collider;
        _toHost = toHost;
        _radiusScale = radiusScale;
        _fixtures = fixtures;
    }

    // Density 1 gives Aether an inertia in proportion to the shape; the body's mass is set afterwards.
    private const float Density = 1f;
    private const float MinLength = 0.005f; // Aether's linear slop: shorter edges are asserted against

    public void AddCircle(Vector2 centre, float radius)
    {
        float r = radius * _radiusScale;
        if (r < MinLength) return;
        Keep(_host.CreateCircle(r, Density, Vector2.Transform(centre, _toHost).ToA()));
    }

    public void AddPolygon(IReadOnlyList<Vector2> points)
    {
        if (points.Count is < 3 or > ConvexSplit.MaxVertices) return;
        var mapped = new List<Vector2>(points.Count);
        foreach (var p in points) mapped.Add(Vector2.Transform(p, _toHost));
        if (ConvexSplit.SignedArea(mapped) < 0f) mapped.Reverse(); // a mirroring scale turns the winding
        if (!ConvexSplit.IsConvex(mapped) || ConvexSplit.SignedArea(mapped) < 1e-6f)
        {
            Debug.LogWarning($"a piece of the collider '{_collider.Name}' is not a usable convex polygon and was left out");
            return;
        }
        var vertices = new Vertices(mapped.Count);
        foreach (var p in mapped) vertices.Add(p.ToA());
        Keep(_host.CreatePolygon(vertices, Density));
    }

    public void AddChain(IReadOnlyList<Vector2> points)
    {
        var vertices = new Vertices(points.Count);
        foreach (var p in points)
        {
            var m = Vector2.Transform(p, _toHost);
            if (!AetherMath.IsFinite(m)) continue;
            if (vertices.Count > 0 && Vector2.Distance(vertices[^1].ToV(), m) < MinLength) continue;
            vertices.Add(m.ToA());
        }
        if (vertices.Count < 2) return;
        if (vertices.Count == 2) Keep(_host.CreateEdge(vertices[0], vertices[1]));
        else Keep(_host.CreateChainShape(vertices));
    }

    private void Keep(Fixture fixture)
    {
        var material = _collider.SharedMaterial;
        fixture.Friction = material?.Friction ?? 0.4f;
        fixture.Restitution = material?.Bounciness ?? 0f;
        fixture.IsSensor = _collider.IsTrigger;
        fixture.Tag = _collider;
        _fixtures.Add(fixture);
    }

    /// <summary>Collider-local points to the host's frame: through the collider's transform to the world, then into the host's pose.</summary>
    public static Matrix3x2 ToHost(Transform collider, Vector2 hostPosition, float hostAngle)
    {
        var m = collider.LocalToWorldMatrix;
        var toWorld = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        var worldToHost = Matrix3x2.CreateTranslation(-hostPosition) * Matrix3x2.CreateRotation(-hostAngle);
        return toWorld * worldToHost;
    }
}
