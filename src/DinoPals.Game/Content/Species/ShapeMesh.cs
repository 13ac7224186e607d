using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Species;

/// <summary>One cross-section of a loft: an ellipse around <see cref="Centre"/> spanned by <see cref="Side"/> and <see cref="Up"/>.</summary>
internal readonly record struct Ring(Vector3 Centre, Vector3 Side, Vector3 Up, float Rx, float Ry, float V);

/// <summary>
/// Geometry in the dinosaur's model space, grown shape by shape and turned into a mesh local to a bone.
/// Ring vertex u runs around from the underside (0) over the top (0.5), so skins can paint a belly.
/// </summary>
internal sealed class ShapeMesh
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Triangles = new();

    public int VertexCount => Positions.Count;

    /// <summary>Rings in each rounded tube end: three up close; a distant creature's ends can be blunter.</summary>
    public int CapSteps { get; init; } = 3;

    /// <summary>Rings along each cone (horns, claws, armour spikes).</summary>
    public int ConeRings { get; init; } = 4;

    /// <summary>Outward faces when each ring's (Side, Up, next-ring direction) is right-handed, as <see cref="Frame"/> makes them.</summary>
    public void Loft(IReadOnlyList<Ring> rings, int segments)
    {
        int start = Positions.Count;
        foreach (var r in rings)
        {
            for (int j = 0; j <= segments; j++)
            {
                float u = j / (float)segments;
                float a = u * MathF.Tau;
                Positions.Add(r.Centre + r.Side * (MathF.Sin(a) * r.Rx) - r.Up * (MathF.Cos(a) * r.Ry));
                Uvs.Add(new Vector2(u, r.V));
            }
        }
        int row = segments + 1;
        for (int i = 0; i + 1 < rings.Count; i++)
        for (int j = 0; j < segments; j++)
        {
            int a = start + i * row + j, b = a + 1, c = a + row, d = c + 1;
            Triangles.AddRange([a, b, c, b, d, c]);
        }
    }

    /// <summary>The ring axes for a path heading along <paramref name="tangent"/>, with Up as near <paramref name="upHint"/> as it can be.</summary>
    public static (Vector3 side, Vector3 up) Frame(Vector3 tangent, Vector3 upHint)
    {
        var t = Vector3.Normalize(tangent);
        var side = Vector3.Cross(upHint, t);
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(Vector3.UnitZ, t);
        if (side.LengthSquared() < 1e-8f) side = Vector3.UnitX;
        side = Vector3.Normalize(side);
        return (side, Vector3.Cross(t, side));
    }

    /// <summary>
    /// A tube along <paramref name="path"/> (t from 0 to 1) with radii (side, up) from <paramref name="radius"/>;
    /// ends whose radius is not near zero get rounded caps. <paramref name="v"/> gives the texture v of a point.
    /// </summary>
    public void Tube(Func<float, Vector3> path, Func<float, Vector2> radius, int rings, int segments, Vector3 upHint,
        Func<Vector3, float> v, bool cosineSpacing = false)
    {
        var list = new List<Ring>();
        var r0 = radius(0f);
        var r1 = radius(1f);
        Vector3 Tangent(float t)
        {
            float e = 1e-3f;
            var d = path(Math.Min(1f, t + e)) - path(Math.Max(0f, t - e));
            return d.LengthSquared() > 1e-14f ? d : Vector3.UnitZ;
        }
        int capSteps = Math.Max(CapSteps, 1);
        if (MathF.Max(r0.X, r0.Y) > 1e-4f) AddCap(list, path(0f), -Tangent(0f), r0, upHint, v, reverse: true, capSteps);
        for (int i = 0; i <= rings; i++)
        {
            float t = i / (float)rings;
            if (cosineSpacing) t = (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
            var p = path(t);
            var (side, up) = Frame(Tangent(t), upHint);
            var r = radius(t);
            list.Add(new Ring(p, side, up, r.X, r.Y, v(p)));
        }
        if (MathF.Max(r1.X, r1.Y) > 1e-4f) AddCap(list, path(1f), Tangent(1f), r1, upHint, v, reverse: false, capSteps);
        Loft(list, segments);
    }

    private static void AddCap(List<Ring> list, Vector3 end, Vector3 outward, Vector2 r, Vector3 upHint,
        Func<Vector3, float> v, bool reverse, int steps)
    {
        var dir = Vector3.Normalize(outward);
        var (side, up) = Frame(reverse ? -dir : dir, upHint);
        float depth = MathF.Min(r.X, r.Y);
        var caps = new List<Ring>();
        for (int k = 1; k <= steps; k++)
        {
            float a = k / (float)steps * MathF.PI * 0.5f;
            var c = end + dir * (MathF.Sin(a) * depth);
            caps.Add(new Ring(c, side, up, r.X * MathF.Cos(a), r.Y * MathF.Cos(a), v(c)));
        }
        if (reverse) { caps.Reverse(); list.AddRange(caps); }
        else list.AddRange(caps);
    }

    /// <summary>
    /// A flat, open blade along <paramref name="path"/>: <paramref name="rows"/> + 1 cross-pieces of
    /// half-width <paramref name="halfWidth"/>(t) across the side <see cref="Frame"/> gives for
    /// <paramref name="upHint"/>, the last one a point where its width is zero. Seen from both sides.
    /// </summary>
    public void Blade(Func<float, Vector3> path, Func<float, float> halfWidth, int rows, Vector3 upHint, Func<Vector3, float> v)
    {
        int start = Positions.Count;
        int previous = -1, previousCount = 0;
        for (int i = 0; i <= rows; i++)
        {
            float t = i / (float)Math.Max(rows, 1);
            var p = path(t);
            var d = path(Math.Min(1f, t + 1e-3f)) - path(Math.Max(0f, t - 1e-3f));
            var (side, _) = Frame(d.LengthSquared() > 1e-14f ? d : Vector3.UnitZ, upHint);
            float w = halfWidth(t);
            int first = Positions.Count;
            if (w > 1e-5f)
            {
                Positions.Add(p - side * w); Uvs.Add(new Vector2(0.25f, v(p)));
                Positions.Add(p + side * w); Uvs.Add(new Vector2(0.75f, v(p)));
            }
            else { Positions.Add(p); Uvs.Add(new Vector2(0.5f, v(p))); }
            int count = Positions.Count - first;
            if (previous >= 0)
            {
                if (previousCount == 2 && count == 2) Triangles.AddRange([previous, first, previous + 1, previous + 1, first, first + 1]);
                else if (previousCount == 2) Triangles.AddRange([previous, first, previous + 1]);
                else if (count == 2) Triangles.AddRange([previous, first, first + 1]);
            }
            previous = first;
            previousCount = count;
        }
        if (Positions.Count - start < 3) Positions.RemoveRange(start, Positions.Count - start);
    }

    /// <summary>An ellipsoid with its long axis from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Ellipsoid(Vector3 a, Vector3 b, float rx, float ry, int rings, int segments, Vector3 upHint, Func<Vector3, float> v) =>
        Tube(t => Vector3.Lerp(a, b, t), t => new Vector2(rx, ry) * MathF.Sqrt(MathF.Max(0f, 1f - Sq(2f * t - 1f))),
            rings, segments, upHint, v, cosineSpacing: true);

    /// <summary>A cone (bent towards <paramref name="bend"/> at its middle) from a round base to a point.</summary>
    public void Cone(Vector3 basePoint, Vector3 tip, float radius, Vector3 bend, int segments, Func<Vector3, float> v, float flatten = 1f)
    {
        var mid = (basePoint + tip) * 0.5f + bend;
        var axis = tip - basePoint;
        var hint = MathF.Abs(Vector3.Normalize(axis).Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        Tube(t => Bezier(basePoint, mid, tip, t), t => new Vector2(radius, radius * flatten) * (1f - t), Math.Max(ConeRings, 1), segments, hint, v);
    }

    /// <summary>A thin plate whose outline is seen from its centre (a fan); <paramref name="normal"/> is its front.</summary>
    public void Slab(Vector3 centre, IReadOnlyList<Vector3> outline, Vector3 normal, float thickness, Func<Vector3, Vector2> uv)
    {
        var n = Vector3.Normalize(normal) * (thickness * 0.5f);
        int count = outline.Count;
        foreach (var sign in new[] { 1f, -1f })
        {
            int c = Positions.Count;
            Positions.Add(centre + n * sign * 1.6f);
            Uvs.Add(uv(centre));
            foreach (var p in outline) { Positions.Add(p + n * sign); Uvs.Add(uv(p)); }
            for (int i = 0; i < count; i++)
            {
                int a = c + 1 + i, b = c + 1 + (i + 1) % count;
                if (FacesAlong(centre, outline[i], outline[(i + 1) % count], n * sign)) Triangles.AddRange([c, a, b]);
                else Triangles.AddRange([c, b, a]);
            }
        }
        int rim = Positions.Count;
        for (int i = 0; i < count; i++)
        {
            Positions.Add(outline[i] + n); Uvs.Add(uv(outline[i]));
            Positions.Add(outline[i] - n); Uvs.Add(uv(outline[i]));
        }
        for (int i = 0; i < count; i++)
        {
            int a = rim + 2 * i, b = rim + 2 * ((i + 1) % count);
            var outward = outline[i] - centre;
            if (FacesAlong(outline[i] + n, outline[(i + 1) % count] + n, outline[i] - n, outward))
                Triangles.AddRange([a, b, a + 1, b, b + 1, a + 1]);
            else
                Triangles.AddRange([a, a + 1, b, b, a + 1, b + 1]);
        }
    }

    private static bool FacesAlong(Vector3 a, Vector3 b, Vector3 c, Vector3 direction) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), direction) >= 0f;

    public void SetUv(int from, Func<Vector3, Vector2, Vector2> map)
    {
        for (int i = from; i < Positions.Count; i++) Uvs[i] = map(Positions[i], Uvs[i]);
    }

    /// <summary>The mesh with its vertices relative to <paramref name="origin"/> and normals smoothed over seams and poles.</summary>
    public Mesh ToMesh(string name, Vector3 origin)
    {
        var mesh = new Mesh(name)
        {
            Vertices = Positions.Select(p => p - origin).ToArray(),
            UV = Uvs.ToArray(),
            Triangles = Triangles.ToArray(),
        };
        mesh.Normals = SmoothNormals(Positions, Triangles);
        mesh.Apply();
        return mesh;
    }

    private static Vector3[] SmoothNormals(List<Vector3> positions, List<int> triangles)
    {
        var sums = new Dictionary<(int, int, int), Vector3>();
        var keys = new (int, int, int)[positions.Count];
        const float q = 2e4f;
        for (int i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            keys[i] = ((int)MathF.Round(p.X * q), (int)MathF.Round(p.Y * q), (int)MathF.Round(p.Z * q));
        }
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            foreach (var i in new[] { a, b, c })
                sums[keys[i]] = sums.GetValueOrDefault(keys[i]) + n;
        }
        var normals = new Vector3[positions.Count];
        for (int i = 0; i < normals.Length; i++)
        {
            var n = sums.GetValueOrDefault(keys[i]);
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        return normals;
    }

    public static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, float t) =>
        (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c;

    public static float Sq(float x) => x * x;
}
