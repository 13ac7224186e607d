/*
 * Builds the vertex, normal, texture-coordinate and index arrays of simple shapes by arithmetic,
 * keeping no state between calls. Sphere and Cylinder lay their vertices out in rows that Grid
 * joins into triangles, Ground indexes its own rings, and these three end in Finish, which works
 * out the normals and applies the mesh. Cube writes its own normals and applies the mesh itself.
 * Quads instead resizes a mesh the caller holds and leaves the corners and the call to Apply to
 * the caller, as ParticleSystem does.
 */
using System.Numerics;

namespace DinoPals.Engine;

/// <summary>Simple solids made in code: cubes, spheres, cylinders and cones, and a ground disc.</summary>
public static class MeshShapes
{
    /// <summary>
    /// Sizes <paramref name="mesh"/> for <paramref name="count"/> separate quads of four vertices, two
    /// triangles each (turned the other way round with <paramref name="flip"/>), the picture across each
    /// and every normal <paramref name="normal"/>; the caller writes the corners (and colours) each frame.
    /// </summary>
    public static void Quads(Mesh mesh, int count, Vector3 normal, bool colors, bool flip = false)
    {
        var normals = new Vector3[count * 4];
        var uv = new Vector2[count * 4];
        var triangles = new int[count * 6];
        for (int i = 0; i < count; i++)
        {
            for (int v = 0; v < 4; v++) normals[i * 4 + v] = normal;
            uv[i * 4] = new Vector2(0f, 1f);
            uv[i * 4 + 1] = new Vector2(1f, 1f);
            uv[i * 4 + 2] = new Vector2(1f, 0f);
            uv[i * 4 + 3] = new Vector2(0f, 0f);
            int b = i * 4, t = i * 6;
            // Both triangles share the diagonal from corner 0 to corner 2, so corners must be
            // written in order around the quad. The second quad (b = 4) gets 4, 5, 6 and 4, 6, 7,
            // or 4, 6, 5 and 4, 7, 6 when flipped.
            triangles[t] = b; triangles[t + 1] = b + (flip ? 2 : 1); triangles[t + 2] = b + (flip ? 1 : 2);
            triangles[t + 3] = b; triangles[t + 4] = b + (flip ? 3 : 2); triangles[t + 5] = b + (flip ? 2 : 3);
        }
        // The corners start at zero, so a quad has no area until the caller writes it.
        mesh.Vertices = new Vector3[count * 4];
        mesh.Normals = normals;
        mesh.UV = uv;
        mesh.Colors = colors ? new Color32[count * 4] : null;
        mesh.Triangles = triangles;
    }

    /// <summary>A unit cube centred on the origin, four vertices per face with outward normals.</summary>
    public static Mesh Cube(string name = "cube")
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero; the Y faces therefore take X.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = vertices.Count;
            // Since u × v equals n, this order runs counter-clockwise seen from outside, which the
            // two triangles below rely on.
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * su + v * sv) * 0.5f);
                normals.Add(n);
                uv.Add(new Vector2((su + 1f) / 2f, (1f - sv) / 2f));
            }
            triangles.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uv.ToArray(), Triangles = triangles.ToArray() };
        mesh.Apply();
        return mesh;
    }

    /// <summary>An ellipsoid of the given radii around the origin.</summary>
    public static Mesh Sphere(string name, Vector3 radii, int rings = 10, int segments = 16)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            // The last column repeats the first one's position with u = 1 instead of 0, so the
            // picture doesn't run backwards across the seam. Grid counts on these segments + 1
            // vertices per row.
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                vertices.Add(n * radii);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        return Finish(name, vertices, uv, Grid(rings, segments));
    }

    /// <summary>A tube from y = 0 to <paramref name="height"/>, its radius going from <paramref name="bottom"/> to <paramref name="top"/>, closed at both ends.</summary>
    public static Mesh Cylinder(string name, float bottom, float top, float height, int segments = 12)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= 1; r++)
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float radius = r == 0 ? bottom : top;
                vertices.Add(new Vector3(MathF.Cos(a) * radius, r * height, MathF.Sin(a) * radius));
                uv.Add(new Vector2(s / (float)segments, 1 - r));
            }
        var triangles = Grid(1, segments);
        foreach (var (y, radius, flip) in new[] { (0f, bottom, true), (height, top, false) })
        {
            // An end of radius zero is already closed by the side meeting in a point, so a cone
            // gets no cap there.
            if (radius <= 0f) continue;
            int centre = vertices.Count;
            vertices.Add(new Vector3(0, y, 0));
            uv.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                vertices.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
                uv.Add(new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2));
            }
            // The two caps wind opposite ways, so the bottom faces down and the top faces up.
            for (int s = 0; s < segments; s++)
                triangles.AddRange(flip ? [centre, centre + 1 + s, centre + 2 + s] : [centre, centre + 2 + s, centre + 1 + s]);
        }
        return Finish(name, vertices, uv, triangles);
    }

    /// <summary>A flat disc on y = 0 with a gently raised rim, coloured per vertex from the centre outward.</summary>
    public static Mesh Ground(string name, float radius, Color centre, Color rim, int rings = 8, int segments = 48)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        var uv = new List<Vector2> { new(0.5f, 0.5f) };
        var colours = new List<Color32> { centre.ToColor32() };
        for (int r = 1; r <= rings; r++)
        {
            float t = r / (float)rings;
            for (int s = 0; s < segments; s++)
            {
                float a = MathF.Tau * s / segments;
                // Whole waves, five per turn, let each ring meet itself where it closes; adding r
                // shifts the bulges from ring to ring.
                float wobble = 1f + 0.04f * MathF.Sin(a * 5f + r);
                // The cube of t keeps the middle nearly flat: halfway out the height is 0.075, at
                // the rim 0.6, whatever the radius.
                vertices.Add(new Vector3(MathF.Cos(a) * radius * t * wobble, t * t * t * 0.6f, MathF.Sin(a) * radius * t * wobble));
                uv.Add(new Vector2(0.5f + MathF.Cos(a) * t / 2, 0.5f + MathF.Sin(a) * t / 2));
                var c = new Color(centre.R + (rim.R - centre.R) * t, centre.G + (rim.G - centre.G) * t, centre.B + (rim.B - centre.B) * t);
                colours.Add(c.ToColor32());
            }
        }
        var triangles = new List<int>();
        for (int s = 0; s < segments; s++) triangles.AddRange([0, 1 + (s + 1) % segments, 1 + s]);
        for (int r = 1; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Rings have no repeated seam vertex, so the modulo wraps the last step to the
                // first. With 48 segments, r = 1 and s = 47 give a = 48, b = 1, c = 96, d = 49.
                int a = 1 + (r - 1) * segments + s, b = 1 + (r - 1) * segments + (s + 1) % segments;
                int c = a + segments, d = b + segments;
                triangles.AddRange([a, b, c, b, d, c]);
            }
        var mesh = Finish(name, vertices, uv, triangles);
        // Finish takes no colours, so they are set afterwards and the mesh is applied again.
        mesh.Colors = colours.ToArray();
        mesh.Apply();
        return mesh;
    }

    /// <summary>
    /// Expects rows + 1 rows of segments + 1 vertices, starting at index 0. With 12 segments the
    /// first cell gives 0, 13, 1 and 1, 13, 14. The facing follows the row order: rows climbing in
    /// y, as in Cylinder, face outward, while descending ones, as in Sphere, wind the other way.
    /// </summary>
    private static List<int> Grid(int rows, int segments)
    {
        var triangles = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        return triangles;
    }

    private static Mesh Finish(string name, List<Vector3> vertices, List<Vector2> uv, List<int> triangles)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), UV = uv.ToArray(), Triangles = triangles.ToArray() };
        // Normals come from the finished positions and triangles, so both must be set before this.
        mesh.RecalculateNormals();
        mesh.Apply();
        return mesh;
    }
}
