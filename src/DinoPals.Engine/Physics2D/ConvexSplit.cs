using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace DinoPals.Engine;

/// <summary>
/// Splits an outline of any length into convex pieces of at most <see cref="MaxVertices"/> vertices,
/// counter-clockwise, none degenerate. Aether would silently replace a larger polygon by its hull (and
/// can later crash on it), so every polygon collider goes through here first.
/// An outline is first read as a ribbon: vertex i faces vertex n − 1 − i, as the two sides of a drawn
/// stroke do, and each band between neighbours becomes a convex quad or two triangles. Where those bands
/// tile the outline exactly (a stroke that does not fold over itself) that is the answer; otherwise a
/// simple outline is ear-clipped into triangles, and both keep the area. A
/// self-crossing outline, such as a stroke that loops over itself, keeps the ribbon, which covers its path.
/// </summary>
public static class ConvexSplit
{
    public const int MaxVertices = 8;

    // Below this a piece has no thickness worth simulating (Aether asserts on such polygons).
    private const float MinArea = 1e-6f;
    private const float SamePoint = 1e-5f;

    public static List<Vector2[]> Pieces(ReadOnlySpan<Vector2> outline)
    {
        var points = Clean(outline);
        var pieces = new List<Vector2[]>();
        if (points.Count < 3) return pieces;
        if (RibbonTiles(points)) SplitRibbon(points, pieces);
        else if (IsSimple(points)) SplitSimple(points, pieces);
        else SplitRibbon(points, pieces);
        return pieces;
    }

    private static List<Vector2> Clean(ReadOnlySpan<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Length);
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1], p) < SamePoint * SamePoint) continue;
            points.Add(p);
        }
        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) < SamePoint * SamePoint) points.RemoveAt(points.Count - 1);
        return points;
    }

    private static void SplitSimple(List<Vector2> points, List<Vector2[]> pieces)
    {
        var vertices = new Vertices(points.Count);
        foreach (var p in points) vertices.Add(new AVector2(p.X, p.Y));
        vertices = SimplifyTools.CollinearSimplify(vertices, 0f);
        if (vertices.Count < 3) return;
        if (vertices.GetSignedArea() < 0f) vertices.Reverse();
        var simple = vertices.Select(v => new Vector2(v.X, v.Y)).ToList();
        if (simple.Count <= MaxVertices && IsConvex(simple))
        {
            AddPiece(simple, pieces);
            return;
        }
        // Aether's Bayazit partition can loop for ever on some outlines (a drawn stroke folding into a
        // corner was one), so simple outlines are ear-clipped: never stuck, and the area is kept.
        var accepted = new List<Vector2[]>();
        EarClip(simple, accepted);
        pieces.AddRange(accepted);
    }

    /// <summary>
    /// Whether the ribbon's bands tile the outline exactly. The bands' boundaries add up to the outline's
    /// (the shared chords cancel), so when every band's two triangles turn the same way as the outline, each
    /// point is covered as often as the outline winds around it: once inside, never outside. A drawn stroke
    /// that does not fold over itself passes, and is then split in linear time.
    /// </summary>
    private static bool RibbonTiles(List<Vector2> points)
    {
        int n = points.Count;
        float turn = SignedArea(points);
        if (MathF.Abs(turn) < MinArea) return false;
        for (int i = 0; i + 1 < n - 2 - i; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var c = points[n - 2 - i];
            var d = points[n - 1 - i];
            if (Cross(b - a, c - a) * turn < 0f || Cross(c - a, d - a) * turn < 0f) return false;
        }
        if (n % 2 == 1)
        {
            int m = n / 2;
            if (Cross(points[m] - points[m - 1], points[m + 1] - points[m - 1]) * turn < 0f) return false;
        }
        return true;
    }

    private static void SplitRibbon(List<Vector2> points, List<Vector2[]> pieces)
    {
        int n = points.Count;
        int i = 0;
        while (i + 1 < n - 2 - i)
        {
            // Neighbouring bands that are convex together make one piece of up to eight vertices: a long
            // stroke reaches the physics as a third of the pieces, and each piece costs the physics alike.
            int end = i + 1;
            List<Vector2>? merged = null;
            for (int e = i + 2; 2 * (e - i + 1) <= MaxVertices && e < n - 1 - e; e++)
            {
                var candidate = new List<Vector2>(2 * (e - i + 1));
                for (int k = i; k <= e; k++) candidate.Add(points[k]);
                for (int k = n - 1 - e; k <= n - 1 - i; k++) candidate.Add(points[k]);
                if (SignedArea(candidate) < 0f) candidate.Reverse();
                if (!IsConvex(candidate) || SignedArea(candidate) < MinArea) break;
                end = e;
                merged = candidate;
            }
            if (merged is not null) pieces.Add(merged.ToArray());
            else
            {
                var a = points[i];
                var b = points[i + 1];
                var c = points[n - 2 - i];
                var d = points[n - 1 - i];
                var quad = new List<Vector2> { a, b, c, d };
                if (SignedArea(quad) < 0f) quad.Reverse();
                if (IsConvex(quad) && SignedArea(quad) >= MinArea) pieces.Add(quad.ToArray());
                else
                {
                    AddPiece([a, b, c], pieces);
                    AddPiece([a, c, d], pieces);
                }
            }
            i = end;
        }
        if (n % 2 == 1)
        {
            int m = n / 2;
            AddPiece([points[m - 1], points[m], points[m + 1]], pieces);
        }
    }

    private static void AddPiece(List<Vector2> piece, List<Vector2[]> pieces)
    {
        if (SignedArea(piece) < 0f) piece.Reverse();
        if (SignedArea(piece) >= MinArea && piece.Count <= MaxVertices) pieces.Add(piece.ToArray());
    }

    private static void EarClip(List<Vector2> polygon, List<Vector2[]> pieces)
    {
        var ring = new List<Vector2>(polygon);
        int guard = ring.Count * ring.Count;
        while (ring.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < ring.Count; i++)
            {
                var prev = ring[(i + ring.Count - 1) % ring.Count];
                var cur = ring[i];
                var next = ring[(i + 1) % ring.Count];
                if (Cross(cur - prev, next - cur) <= 0f) continue;
                bool inside = false;
                foreach (var p in ring)
                {
                    if (p == prev || p == cur || p == next) continue;
                    if (InTriangle(p, prev, cur, next)) { inside = true; break; }
                }
                if (inside) continue;
                AddPiece([prev, cur, next], pieces);
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (ring.Count == 3) AddPiece(ring, pieces);
    }

    internal static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float area = 0f;
        for (int i = 0; i < p.Count; i++) area += Cross(p[i], p[(i + 1) % p.Count]);
        return area / 2f;
    }

    /// <summary>Counter-clockwise and convex: every turn is to the left (straight runs allowed).</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> p)
    {
        if (p.Count < 3) return false;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            var c = p[(i + 2) % p.Count];
            if (Cross(b - a, c - b) < -1e-7f) return false;
        }
        return true;
    }

    private static bool IsSimple(List<Vector2> p)
    {
        int n = p.Count;
        for (int i = 0; i < n; i++)
        {
            var a1 = p[i];
            var a2 = p[(i + 1) % n];
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue; // neighbours through the closing edge
                if (SegmentsCross(a1, a2, p[j], p[(j + 1) % n])) return false;
            }
        }
        return true;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a);
        float d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f))) return true;
        // Touching or overlapping collinear pieces make the outline just as unusable for partitioning.
        return (d1 == 0f && OnSegment(a, b, c)) || (d2 == 0f && OnSegment(a, b, d))
            || (d3 == 0f && OnSegment(c, d, a)) || (d4 == 0f && OnSegment(c, d, b));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
