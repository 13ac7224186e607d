using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Triangles in an object's local space: positions, normals, texture coordinates (v = 0 at the top
/// of the texture), optional vertex colours, and blend shapes (per-vertex position offsets a skinned
/// renderer mixes in by weight). Changes reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "") => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] UV { get; set; } = [];
    public Color32[]? Colors { get; set; }
    /// <summary>Three indices per triangle, counter-clockwise seen from the front.</summary>
    public int[] Triangles { get; set; } = [];
    public List<BlendShape> BlendShapes { get; } = new();
    /// <summary>Per vertex, the bone whose matrix poses it when drawn skinned; null for a mesh drawn whole.</summary>
    internal int[]? Bones { get; set; }
    /// <summary>Per vertex, whether it leaves the material's texture out (its colour is all in the vertex colour); null when none does.</summary>
    internal bool[]? Untextured { get; set; }
    public int Version { get; private set; }

    private MeshSurface _surface;
    private int[]? _surfaceTriangles;
    private int _surfaceVertexCount = -1;

    /// <summary>Set on meshes the engine builds with a known surface, so it is not worked out again.</summary>
    internal MeshSurface? KnownSurface { get; set; }

    /// <summary>
    /// Whether the mesh is closed and which way it winds, worked out again only when its triangles or
    /// its vertex count change: vertices moved in place (waves, blend shapes) keep the surface they had.
    /// </summary>
    internal MeshSurface Surface
    {
        get
        {
            if (KnownSurface is { } known) return known;
            if (!ReferenceEquals(_surfaceTriangles, Triangles) || _surfaceVertexCount != Vertices.Length)
            {
                _surface = MeshTopology.Classify(Vertices, Triangles);
                _surfaceTriangles = Triangles;
                _surfaceVertexCount = Vertices.Length;
            }
            return _surface;
        }
    }

    public int BlendShapeCount => BlendShapes.Count;

    public void Apply() => Version++;

    /// <summary>Normals from the triangles, each vertex the area-weighted mean of its faces.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    /// <summary>The box around the vertices, in local space.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}

/// <summary>A named set of per-vertex position offsets (the shape at full weight minus the base).</summary>
public sealed record BlendShape(string Name, Vector3[] Deltas);
