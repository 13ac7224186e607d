using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Builds the mesh of one square chunk of a terrain: every <c>step</c>-th sample of the chunk as a grid,
/// coloured by height and slope, with a skirt hanging down from its four edges so that a coarse chunk next
/// to a fine one shows no gap. Vertices are relative to the chunk's centre (where its object sits), so the
/// renderer's distance to the camera is the chunk's.
/// </summary>
internal static class TerrainChunkMesh
{
    /// <summary>Fills <paramref name="mesh"/> for the samples [x0, x0 + cells] × [z0, z0 + cells] (clipped to the grid).</summary>
    public static void Build(Mesh mesh, TerrainData data, TerrainColoring coloring, int x0, int z0, int cells, int step, float skirtDepth)
    {
        int last = data.HeightmapResolution - 1;
        int x1 = Math.Min(x0 + cells, last), z1 = Math.Min(z0 + cells, last);
        int nx = Columns(x0, x1, step), nz = Columns(z0, z1, step);
        int grid = nx * nz;
        int skirt = 2 * (nx + nz) * 2;
        var vertices = Reuse(mesh.Vertices, grid + skirt);
        var normals = Reuse(mesh.Normals, grid + skirt);
        var colors = Reuse(mesh.Colors, grid + skirt);
        var uv = Reuse(mesh.UV, grid + skirt);
        var triangles = Reuse(mesh.Triangles, ((nx - 1) * (nz - 1) * 2 + 2 * ((nx - 1) + (nz - 1)) * 2) * 3);

        var cell = data.CellSize;
        var centre = Centre(data, x0, z0, cells);
        for (int j = 0; j < nz; j++)
        {
            int z = Sample(z0, z1, step, j);
            for (int i = 0; i < nx; i++)
            {
                int x = Sample(x0, x1, step, i);
                int k = j * nx + i;
                float h = data.GetHeight(x, z);
                var n = data.SampleNormal(x, z);
                vertices[k] = new Vector3(x * cell.X - centre.X, h, z * cell.Y - centre.Y);
                normals[k] = n;
                colors[k] = coloring.ColorAt(h, n.Y);
                uv[k] = new Vector2((float)x / last, 1f - (float)z / last);
            }
        }

        int t = 0;
        for (int j = 0; j + 1 < nz; j++)
            for (int i = 0; i + 1 < nx; i++)
            {
                int a = j * nx + i, b = a + 1, c = a + nx, d = c + 1;
                // Seen from above, counter-clockwise: (x, z) → (x, z + 1) → (x + 1, z).
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }

        // The skirt: for each edge, its top row repeated, then the same row lowered, joined by quads facing outwards.
        int v = grid;
        t = Skirt(vertices, normals, colors, uv, triangles, t, ref v, nx, i => i, skirtDepth, facesBack: true);
        t = Skirt(vertices, normals, colors, uv, triangles, t, ref v, nx, i => (nz - 1) * nx + i, skirtDepth, facesBack: false);
        t = Skirt(vertices, normals, colors, uv, triangles, t, ref v, nz, j => j * nx, skirtDepth, facesBack: false);
        Skirt(vertices, normals, colors, uv, triangles, t, ref v, nz, j => j * nx + nx - 1, skirtDepth, facesBack: true);

        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Colors = colors;
        mesh.UV = uv;
        mesh.Triangles = triangles;
        // A height map is only ever seen from above, where every face that shows faces up or out
        // (a skirt's inner side looks into the ground): its back faces are culled like a closed
        // mesh's, so hill slopes turned away from the camera cost no rasterising.
        mesh.KnownSurface = MeshSurface.Closed;
        mesh.Apply();
    }

    /// <summary>
    /// The largest height difference along the chunk's edges between its samples and the coarse mesh's
    /// straight lines between every <paramref name="step"/>-th sample: the gap a skirt has to cover.
    /// </summary>
    public static float EdgeGap(TerrainData data, int x0, int z0, int cells, int step)
    {
        int last = data.HeightmapResolution - 1;
        int x1 = Math.Min(x0 + cells, last), z1 = Math.Min(z0 + cells, last);
        float gap = 0f;
        for (int i = x0; i <= x1; i++)
        {
            gap = MathF.Max(gap, Deviation(data, i, z0, x0, x1, step, alongX: true));
            gap = MathF.Max(gap, Deviation(data, i, z1, x0, x1, step, alongX: true));
        }
        for (int j = z0; j <= z1; j++)
        {
            gap = MathF.Max(gap, Deviation(data, x0, j, z0, z1, step, alongX: false));
            gap = MathF.Max(gap, Deviation(data, x1, j, z0, z1, step, alongX: false));
        }
        return gap;
    }

    private static float Deviation(TerrainData data, int x, int z, int from, int to, int step, bool alongX)
    {
        int at = alongX ? x : z;
        int lo = Math.Min(from + (at - from) / step * step, to), hi = Math.Min(lo + step, to);
        if (hi == lo) return 0f;
        float t = (at - lo) / (float)(hi - lo);
        float a = alongX ? data.GetHeight(lo, z) : data.GetHeight(x, lo);
        float b = alongX ? data.GetHeight(hi, z) : data.GetHeight(x, hi);
        return MathF.Abs(data.GetHeight(x, z) - (a + (b - a) * t));
    }

    /// <summary>The chunk's centre on the ground plane (x, z), relative to the terrain's corner.</summary>
    public static Vector2 Centre(TerrainData data, int x0, int z0, int cells)
    {
        int last = data.HeightmapResolution - 1;
        var cell = data.CellSize;
        return new Vector2((x0 + Math.Min(x0 + cells, last)) * 0.5f * cell.X, (z0 + Math.Min(z0 + cells, last)) * 0.5f * cell.Y);
    }

    private static int Columns(int from, int to, int step) => (to - from + step - 1) / step + 1;

    // Every step-th sample, and always the chunk's last one so neighbouring chunks share their edge.
    private static int Sample(int from, int to, int step, int index) => Math.Min(from + index * step, to);

    private static int Skirt(Vector3[] vertices, Vector3[] normals, Color32[] colors, Vector2[] uv, int[] triangles, int t,
        ref int v, int count, Func<int, int> edge, float depth, bool facesBack)
    {
        int top = v, bottom = v + count;
        for (int i = 0; i < count; i++)
        {
            int src = edge(i);
            vertices[top + i] = vertices[src];
            vertices[bottom + i] = vertices[src] - new Vector3(0f, depth, 0f);
            normals[top + i] = normals[bottom + i] = normals[src];
            colors[top + i] = colors[bottom + i] = colors[src];
            uv[top + i] = uv[bottom + i] = uv[src];
        }
        for (int i = 0; i + 1 < count; i++)
        {
            int a = top + i, b = top + i + 1, c = bottom + i, d = bottom + i + 1;
            if (facesBack) // which winding faces outwards depends on the side the edge runs along
            {
                triangles[t++] = a; triangles[t++] = b; triangles[t++] = c;
                triangles[t++] = b; triangles[t++] = d; triangles[t++] = c;
            }
            else
            {
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        }
        v += 2 * count;
        return t;
    }

    private static T[] Reuse<T>(T[]? current, int length) => current is { } a && a.Length == length ? a : new T[length];
}
