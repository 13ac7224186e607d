/*
 * A small software rasteriser that needs no graphics device. Triangles turns the model's meshes
 * into world-space triangles, Render finds their bounds, and Draw paints them twice into one
 * picture, side view on the left and front view on the right. Draw settles overlaps with a depth
 * buffer and takes its colours from Sample. Both views share the scale and the depth array, which
 * works because each stays in its own half of the columns.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Tests.Species;

/// <summary>Draws a model's mesh parts orthographically (side and front) with textures and light by normal, for looking at.</summary>
internal static class SoftwarePreview
{
    public static Texture2D Render(GameObject model, int size = 360)
    {
        // Made into a list because it is walked three times, once for the bounds and once per
        // view.
        var tris = Triangles(model).ToList();
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var t in tris) foreach (var p in t.P) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        // The largest of the three extents sets one scale for both views, so they can be compared
        // by eye. The factor 1.08 leaves a margin: at size 360 the model spans at most about 333
        // pixels.
        float extent = MathF.Max(max.Z - min.Z, MathF.Max(max.Y - min.Y, max.X - min.X)) * 1.08f;
        var image = new Texture2D(size * 2, size, model.Name);
        image.Fill(new Color32(205, 228, 245));
        var depth = new float[size * 2 * size];
        // A smaller depth is nearer, so each pixel starts as far away as possible. That is why the
        // projections below negate the axis that points at the viewer.
        Array.Fill(depth, float.MaxValue);
        var centre = (min + max) * 0.5f;
        // side view: looking from +X towards -X, forward (+Z) to the right
        Draw(image, depth, tris, 0, size, p => new Vector3((p.Z - centre.Z) / extent, (p.Y - centre.Y) / extent, -p.X), new Vector3(0.5f, 0.6f, 0.62f), extent);
        // front view: looking from +Z back, +X to the left of the picture
        Draw(image, depth, tris, size, size, p => new Vector3(-(p.X - centre.X) / extent, (p.Y - centre.Y) / extent, -p.Z), new Vector3(-0.4f, 0.6f, 0.7f), extent);
        image.Apply();
        return image;
    }

    /// <summary>
    /// The three arrays run in step: entry k of each belongs to the same corner.
    /// </summary>
    private sealed record Tri(Vector3[] P, Vector3[] N, Vector2[] Uv, Material? M);

    private static IEnumerable<Tri> Triangles(GameObject model)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorldMatrix;
            for (int i = 0; i < mesh.Triangles.Length; i += 3)
            {
                var idx = new[] { mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2] };
                // Positions take the full matrix, but normals skip its translation and are brought
                // back to length 1 in case the transform scales.
                yield return new Tri(idx.Select(k => Vector3.Transform(mesh.Vertices[k], m)).ToArray(),
                    idx.Select(k => Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[k], m))).ToArray(),
                    idx.Select(k => mesh.UV[k]).ToArray(), r.Material);
            }
        }
    }

    /// <summary>
    /// The projection must give X and Y within -0.5 to 0.5 and a depth in Z; x0 is the first column
    /// of the view's square.
    /// </summary>
    private static void Draw(Texture2D image, float[] depth, List<Tri> tris, int x0, int size, Func<Vector3, Vector3> project, Vector3 light, float extent)
    {
        light = Vector3.Normalize(light);
        foreach (var t in tris)
        {
            // At size 360 a projected (0, 0) lands 180 pixels in and 180 down. Y is flipped, so
            // higher points get smaller row numbers.
            var s = t.P.Select(p => { var q = project(p); return new Vector3(x0 + (q.X + 0.5f) * size, (0.5f - q.Y) * size, q.Z); }).ToArray();
            // The box is clipped to this view's own columns, so nothing spills into the other
            // half.
            float minX = MathF.Max(x0, MathF.Floor(s.Min(v => v.X))), maxX = MathF.Min(x0 + size - 1, MathF.Ceiling(s.Max(v => v.X)));
            float minY = MathF.Max(0, MathF.Floor(s.Min(v => v.Y))), maxY = MathF.Min(size - 1, MathF.Ceiling(s.Max(v => v.Y)));
            // Twice the signed area. Triangles seen edge-on are skipped before it is used as a
            // divisor. For the others its sign cancels out in the weights, so both windings are
            // drawn.
            float area = (s[1].X - s[0].X) * (s[2].Y - s[0].Y) - (s[2].X - s[0].X) * (s[1].Y - s[0].Y);
            if (MathF.Abs(area) < 1e-9f) continue;
            for (int y = (int)minY; y <= maxY; y++)
            for (int x = (int)minX; x <= maxX; x++)
            {
                // Tests the middle of the pixel. The three weights sum to 1 and a negative one
                // means the point is outside; a point exactly on an edge counts as inside.
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((s[1].X - px) * (s[2].Y - py) - (s[2].X - px) * (s[1].Y - py)) / area;
                float w1 = ((s[2].X - px) * (s[0].Y - py) - (s[0].X - px) * (s[2].Y - py)) / area;
                float w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * s[0].Z + w1 * s[1].Z + w2 * s[2].Z;
                int i = y * image.Width + x;
                // On equal depth the triangle drawn first stays.
                if (z >= depth[i]) continue;
                depth[i] = z;
                var n = Vector3.Normalize(w0 * t.N[0] + w1 * t.N[1] + w2 * t.N[2]);
                var uv = w0 * t.Uv[0] + w1 * t.Uv[1] + w2 * t.Uv[2];
                var c = Sample(t.M, uv);
                // Surfaces turned away from the light keep 0.45 of their colour, and those facing
                // it straight on reach 1.
                float shade = 0.45f + 0.55f * MathF.Max(0f, Vector3.Dot(n, light));
                image.SetPixel(x, y, new Color(c.R * shade, c.G * shade, c.B * shade).ToColor32());
            }
        }
    }

    private static Color Sample(Material? m, Vector2 uv)
    {
        // No material gives plain white; otherwise the texture, if there is one, is tinted by the
        // material's colour.
        var c = m?.Color ?? Color.White;
        if (m?.MainTexture is { } tex)
        {
            // Coordinates are clamped, not wrapped: on a texture 256 wide, u = 1 gives 256 and is
            // pulled back to column 255.
            int x = Math.Clamp((int)(uv.X * tex.Width), 0, tex.Width - 1), y = Math.Clamp((int)(uv.Y * tex.Height), 0, tex.Height - 1);
            c *= tex.GetPixel(x, y).ToColor();
        }
        return c;
    }
}
