using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Finds whether a mesh is a closed, edge-manifold surface and which way it winds. Vertices at the
/// same place are welded first (seams in texture coordinates and hard edges split vertices but not
/// the surface), and triangles that collapse once welded (a sphere's poles) are left out. The mesh
/// is closed when every directed edge meets its reverse exactly once; its orientation is the sign of
/// the enclosed volume.
/// </summary>
internal static class MeshTopology
{
    // Welding tolerance: builders place seam vertices by the same arithmetic, so they agree to far
    // better than this; parts of a model are never this close without touching.
    private const float Weld = 1e-4f;

    public static MeshSurface Classify(Vector3[] vertices, int[] triangles)
    {
        if (vertices.Length == 0 || triangles.Length < 3) return MeshSurface.Open;
        var ids = new int[vertices.Length];
        var cells = new Dictionary<(int, int, int), int>(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var key = ((int)MathF.Round(v.X / Weld), (int)MathF.Round(v.Y / Weld), (int)MathF.Round(v.Z / Weld));
            if (!cells.TryGetValue(key, out ids[i])) cells[key] = ids[i] = i;
        }

        var edges = new Dictionary<(int from, int to), int>(triangles.Length);
        double volume = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)ids.Length || (uint)b >= (uint)ids.Length || (uint)c >= (uint)ids.Length) return MeshSurface.Open;
            int wa = ids[a], wb = ids[b], wc = ids[c];
            if (wa == wb || wb == wc || wc == wa) continue;
            if (!edges.TryAdd((wa, wb), t) || !edges.TryAdd((wb, wc), t) || !edges.TryAdd((wc, wa), t)) return MeshSurface.Open;
            volume += Vector3.Dot(vertices[a], Vector3.Cross(vertices[b], vertices[c]));
        }
        if (edges.Count == 0) return MeshSurface.Open;
        foreach (var (from, to) in edges.Keys)
            if (!edges.ContainsKey((to, from))) return MeshSurface.Open;
        if (Math.Abs(volume) < 1e-9) return MeshSurface.Open;
        return volume > 0 ? MeshSurface.Closed : MeshSurface.ClosedInward;
    }
}
