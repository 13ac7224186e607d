using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Finds whether a mesh is a closed, edge-manifold surface and which way it winds. Vertices at the
/// same place are welded first (seams in texture coordinates and hard edges split vertices but not
/// the surface), and triangles that collapse once welded (a sphere's poles) are left out. The mesh
/// is closed when every directed edge meets its reverse exactly once. Each connected piece then
/// winds outward or inward by the sign of the volume it encloses; pieces that disagree leave the
/// mesh open, to be drawn from both sides, since no single flip would right them all.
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

        var edges = new HashSet<(int from, int to)>(triangles.Length);
        var pieces = new Pieces(vertices.Length);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)ids.Length || (uint)b >= (uint)ids.Length || (uint)c >= (uint)ids.Length) return MeshSurface.Open;
            int wa = ids[a], wb = ids[b], wc = ids[c];
            if (wa == wb || wb == wc || wc == wa) continue;
            if (!edges.Add((wa, wb)) || !edges.Add((wb, wc)) || !edges.Add((wc, wa))) return MeshSurface.Open;
            pieces.Join(wa, wb);
            pieces.Join(wb, wc);
        }
        if (edges.Count == 0) return MeshSurface.Open;
        foreach (var (from, to) in edges)
            if (!edges.Contains((to, from))) return MeshSurface.Open;

        var volumes = new Dictionary<int, double>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            int wa = ids[a], wb = ids[b], wc = ids[c];
            if (wa == wb || wb == wc || wc == wa) continue;
            int piece = pieces.Root(wa);
            volumes[piece] = volumes.GetValueOrDefault(piece) + Vector3.Dot(vertices[a], Vector3.Cross(vertices[b], vertices[c]));
        }
        bool outward = false, inward = false;
        foreach (var volume in volumes.Values)
        {
            // A piece with no volume (flat, folded onto itself) has no outside to face.
            if (Math.Abs(volume) < 1e-12) return MeshSurface.Open;
            if (volume > 0) outward = true;
            else inward = true;
        }
        return outward == inward ? MeshSurface.Open : outward ? MeshSurface.Closed : MeshSurface.ClosedInward;
    }

    /// <summary>Union-find over welded vertices: which ones belong to one connected piece.</summary>
    private sealed class Pieces(int count)
    {
        private readonly int[] _parent = Enumerable.Range(0, count).ToArray();

        public int Root(int i)
        {
            while (_parent[i] != i) i = _parent[i] = _parent[_parent[i]];
            return i;
        }

        public void Join(int a, int b) => _parent[Root(a)] = Root(b);
    }
}
