using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Tests.Shared;

/// <summary>
/// Draws the mesh renderers of objects in software into a picture, for tests to look at and count:
/// depth-tested triangles with the lit shader's rules (material colour × texture × vertex colour, one
/// light by normal, emission on top). Views map world points to view space: x right, y up, +z toward
/// the viewer.
/// </summary>
internal sealed class SoftwareRaster
{
    public static readonly Color32 Background = new(205, 228, 245);

    public sealed record Triangle(Vector3[] P, Vector3[] N, Vector2[] Uv, Color[] C, Material? M);

    private readonly float[] _depth;

    public SoftwareRaster(int width, int height, string name)
    {
        Image = new Texture2D(width, height, name);
        Image.Fill(Background);
        _depth = new float[width * height];
        Array.Fill(_depth, float.MaxValue);
    }

    public Texture2D Image { get; }

    /// <summary>The world-space triangles of the enabled mesh renderers under <paramref name="root"/>.</summary>
    public static List<Triangle> Triangles(GameObject root)
    {
        var all = new List<Triangle>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
            {
                int[] idx = [mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]];
                all.Add(new Triangle(
                    idx.Select(k => Vector3.Transform(mesh.Vertices[k], m)).ToArray(),
                    idx.Select(k => Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[k], normalMatrix))).ToArray(),
                    idx.Select(k => k < mesh.UV.Length ? mesh.UV[k] : Vector2.Zero).ToArray(),
                    idx.Select(k => mesh.Colors is { } c && k < c.Length ? c[k].ToColor() : Color.White).ToArray(),
                    r.Material));
            }
        }
        return all;
    }

    /// <summary>
    /// Draws the triangles as seen through <paramref name="view"/> into the square cell at
    /// (<paramref name="x0"/>, <paramref name="y0"/>), scaled so that they fill it with a
    /// <paramref name="margin"/> (1.15: 15 % larger than they are). The light is in view space.
    /// </summary>
    public void Draw(IReadOnlyList<Triangle> triangles, Matrix4x4 view, int x0, int y0, int cell, Vector3 light, float margin = 1.15f)
    {
        if (triangles.Count == 0) return;
        var seen = triangles.Select(t => t with
        {
            P = t.P.Select(p => Vector3.Transform(p, view)).ToArray(),
            N = t.N.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, view))).ToArray(),
        }).ToList();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in seen) foreach (var p in t.P) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y) * margin;
        var centre = (min + max) * 0.5f;
        light = Vector3.Normalize(light);
        foreach (var t in seen)
        {
            var s = t.P.Select(p => new Vector3(x0 + ((p.X - centre.X) / extent + 0.5f) * cell, y0 + (0.5f - (p.Y - centre.Y) / extent) * cell, -p.Z)).ToArray();
            Fill(t, s, x0, y0, cell, light);
        }
    }

    private void Fill(Triangle t, Vector3[] s, int x0, int y0, int cell, Vector3 light)
    {
        float area = (s[1].X - s[0].X) * (s[2].Y - s[0].Y) - (s[2].X - s[0].X) * (s[1].Y - s[0].Y);
        if (MathF.Abs(area) < 1e-9f) return;
        int minX = Math.Max(x0, (int)MathF.Floor(s.Min(v => v.X))), maxX = Math.Min(x0 + cell - 1, (int)MathF.Ceiling(s.Max(v => v.X)));
        int minY = Math.Max(y0, (int)MathF.Floor(s.Min(v => v.Y))), maxY = Math.Min(y0 + cell - 1, (int)MathF.Ceiling(s.Max(v => v.Y)));
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((s[1].X - px) * (s[2].Y - py) - (s[2].X - px) * (s[1].Y - py)) / area;
                float w1 = ((s[2].X - px) * (s[0].Y - py) - (s[0].X - px) * (s[2].Y - py)) / area;
                float w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * s[0].Z + w1 * s[1].Z + w2 * s[2].Z;
                int i = y * Image.Width + x;
                if (z >= _depth[i]) continue;
                _depth[i] = z;
                var n = Vector3.Normalize(w0 * t.N[0] + w1 * t.N[1] + w2 * t.N[2]);
                if (n.Z < 0) n = -n; // toward the viewer, as the lit shader does
                var uv = w0 * t.Uv[0] + w1 * t.Uv[1] + w2 * t.Uv[2];
                var vc = new Color(w0 * t.C[0].R + w1 * t.C[1].R + w2 * t.C[2].R, w0 * t.C[0].G + w1 * t.C[1].G + w2 * t.C[2].G, w0 * t.C[0].B + w1 * t.C[1].B + w2 * t.C[2].B);
                var c = Sample(t.M, uv) * vc;
                float shade = 0.5f + 0.6f * MathF.Max(0f, Vector3.Dot(n, light));
                var e = t.M?.Emission ?? Color.Black;
                Image.SetPixel(x, y, new Color(MathF.Min(1f, c.R * shade + e.R), MathF.Min(1f, c.G * shade + e.G), MathF.Min(1f, c.B * shade + e.B)).ToColor32());
            }
    }

    private static Color Sample(Material? m, Vector2 uv)
    {
        var c = m?.Color ?? Color.White;
        if (m?.MainTexture is { } tex)
        {
            int x = Math.Clamp((int)(uv.X * tex.Width), 0, tex.Width - 1), y = Math.Clamp((int)(uv.Y * tex.Height), 0, tex.Height - 1);
            c *= tex.GetPixel(x, y).ToColor();
        }
        return c;
    }
}
