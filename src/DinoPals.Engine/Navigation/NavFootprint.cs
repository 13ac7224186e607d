using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// An obstacle as the ground sees it, in (x, z): a core shape (a point, or a convex outline) and the
/// clearance an agent keeps from it. A capsule is a point core with its radius folded into the clearance,
/// so both shapes are one distance test.
/// </summary>
internal sealed class NavFootprint
{
    private readonly Vector2[] _hull; // counter-clockwise; one point for a circle

    private NavFootprint(Vector2[] hull, float clearance)
    {
        _hull = hull;
        Clearance = clearance;
        var min = hull[0];
        var max = hull[0];
        foreach (var p in hull)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Min = min - new Vector2(clearance);
        Max = max + new Vector2(clearance);
    }

    public float Clearance { get; }
    /// <summary>Bounds of the grown shape.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public static NavFootprint Circle(Vector2 centre, float radius) => new([centre], radius);

    /// <summary>The convex outline of the given points (at least one), grown by <paramref name="clearance"/>.</summary>
    public static NavFootprint Outline(ReadOnlySpan<Vector2> points, float clearance) => new(ConvexHull(points), clearance);

    /// <summary>The obstacle's footprint where it stands now, or null if its pose or shape is not a number.</summary>
    public static NavFootprint? Of(NavMeshObstacle obstacle, float agentRadius)
    {
        var world = obstacle.Transform.LocalToWorldMatrix;
        if (obstacle.Shape == NavMeshObstacleShape.Capsule)
        {
            var centre = Vector3.Transform(obstacle.Center, world);
            var scale = obstacle.Transform.LossyScale;
            float radius = MathF.Abs(obstacle.Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Z) || !float.IsFinite(radius)) return null;
            return Circle(new Vector2(centre.X, centre.Z), radius + agentRadius);
        }
        var half = obstacle.Size * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            var local = obstacle.Center + new Vector3(
                (i & 1) == 0 ? -half.X : half.X,
                (i & 2) == 0 ? -half.Y : half.Y,
                (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(local, world);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) return null;
            corners[i] = new Vector2(p.X, p.Z);
        }
        return Outline(corners, agentRadius);
    }

    public bool Overlaps(Vector2 min, Vector2 max) => Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y;

    /// <summary>True when <paramref name="p"/> is deeper than <paramref name="tolerance"/> inside the grown shape.</summary>
    public bool Contains(Vector2 p, float tolerance) =>
        p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y && CoreDistance(p) < Clearance - tolerance;

    /// <summary>True when the segment goes deeper than <paramref name="tolerance"/> into the grown shape.</summary>
    public bool Blocks(Vector2 a, Vector2 b, float tolerance)
    {
        if (MathF.Max(a.X, b.X) < Min.X || MathF.Min(a.X, b.X) > Max.X || MathF.Max(a.Y, b.Y) < Min.Y || MathF.Min(a.Y, b.Y) > Max.Y)
            return false;
        return SegmentCoreDistance(a, b) < Clearance - tolerance;
    }

    /// <summary>The nearest point on the grown shape's edge, a little outside it (for a point inside).</summary>
    public Vector2 PushOut(Vector2 p, float margin)
    {
        if (_hull.Length == 1)
        {
            var away = p - _hull[0];
            var dir = away.LengthSquared() > 1e-12f ? Vector2.Normalize(away) : Vector2.UnitX;
            return _hull[0] + dir * (Clearance + margin);
        }
        var nearest = NearestOnOutline(p, out var outward);
        var offset = p - nearest;
        if (!InsideHull(p) && offset.LengthSquared() > 1e-12f) outward = Vector2.Normalize(offset);
        return nearest + outward * (Clearance + margin);
    }

    /// <summary>
    /// Points just outside the grown shape's edge that are nearest to <paramref name="p"/> locally: the foot
    /// on each side and the nearest point of each rounded corner. The nearest point of ground that can be
    /// reached from <paramref name="p"/> is, if it is on this shape's edge, one of them, far sides included.
    /// </summary>
    public void AddEdgePoints(Vector2 p, float margin, List<Vector2> into)
    {
        float reach = Clearance + margin;
        if (_hull.Length == 1)
        {
            var away = p - _hull[0];
            var dir = away.LengthSquared() > 1e-12f ? Vector2.Normalize(away) : Vector2.UnitX;
            into.Add(_hull[0] + dir * reach);
            into.Add(_hull[0] - dir * reach);
            return;
        }
        for (int i = 0; i < _hull.Length; i++)
        {
            var a = _hull[i];
            var b = _hull[(i + 1) % _hull.Length];
            var toward = p - a;
            into.Add(a + (toward.LengthSquared() > 1e-12f ? Vector2.Normalize(toward) : Vector2.UnitX) * reach);
            var edge = b - a;
            if (edge.LengthSquared() < 1e-12f) continue;
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var foot = ClosestOnSegment(p, a, b);
            into.Add(foot + outward * reach);
            if (_hull.Length == 2) into.Add(foot - outward * reach);
        }
    }

    /// <summary>Distance from the core shape (0 inside an outline).</summary>
    public float CoreDistance(Vector2 p)
    {
        if (_hull.Length == 1) return Vector2.Distance(p, _hull[0]);
        if (InsideHull(p)) return 0f;
        return Vector2.Distance(p, NearestOnOutline(p, out _));
    }

    private float SegmentCoreDistance(Vector2 a, Vector2 b)
    {
        if (_hull.Length == 1) return PointSegmentDistance(_hull[0], a, b);
        if (InsideHull(a) || InsideHull(b)) return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < _hull.Length; i++)
        {
            var c = _hull[i];
            var d = _hull[(i + 1) % _hull.Length];
            if (SegmentsCross(a, b, c, d)) return 0f;
            best = MathF.Min(best, MathF.Min(
                MathF.Min(PointSegmentDistance(a, c, d), PointSegmentDistance(b, c, d)),
                PointSegmentDistance(c, a, b)));
        }
        return best;
    }

    private bool InsideHull(Vector2 p)
    {
        if (_hull.Length < 3) return false;
        for (int i = 0; i < _hull.Length; i++)
            if (Cross(_hull[(i + 1) % _hull.Length] - _hull[i], p - _hull[i]) < 0f) return false;
        return true;
    }

    private Vector2 NearestOnOutline(Vector2 p, out Vector2 outward)
    {
        var best = _hull[0];
        float bestDistance = float.MaxValue;
        int bestEdge = 0;
        int edges = _hull.Length == 2 ? 1 : _hull.Length;
        for (int i = 0; i < edges; i++)
        {
            var q = ClosestOnSegment(p, _hull[i], _hull[(i + 1) % _hull.Length]);
            float d = Vector2.DistanceSquared(p, q);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = q;
            bestEdge = i;
        }
        var edge = _hull[(bestEdge + 1) % _hull.Length] - _hull[bestEdge];
        outward = edge.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(edge.Y, -edge.X)) : Vector2.UnitX;
        return best;
    }

    public static float PointSegmentDistance(Vector2 p, Vector2 a, Vector2 b) => Vector2.Distance(p, ClosestOnSegment(p, a, b));

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        if (length < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return a + ab * t;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a);
        float d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // Monotone chain. Collinear and repeated points are dropped, so a flat box becomes a segment or a point.
    private static Vector2[] ConvexHull(ReadOnlySpan<Vector2> points)
    {
        var sorted = points.ToArray();
        Array.Sort(sorted, (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new Vector2[sorted.Length * 2];
        int k = 0;
        foreach (var p in sorted)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], p - hull[k - 2]) <= 1e-9f) k--;
            hull[k++] = p;
        }
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            var p = sorted[i];
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], p - hull[k - 2]) <= 1e-9f) k--;
            hull[k++] = p;
        }
        if (k > 1) k--; // the last point repeats the first
        if (k == 2 && Vector2.DistanceSquared(hull[0], hull[1]) < 1e-12f) k = 1;
        return hull[..k];
    }
}
