using System.Numerics;
using System.Runtime.InteropServices;
using Raylib = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace DinoPals.Engine.Devices;

/// <summary>
/// One of our meshes on the GPU. A new version with the same layout (a blend shape moved) is written
/// into the existing buffers; any other change uploads it afresh. The vertex data lives in memory we
/// own, not raylib's, and is detached before raylib unloads the mesh. A closed mesh wound inside out
/// is turned the right way round here, so every closed mesh can be drawn with back faces culled; a
/// skinned mesh's bone indices travel in the second texture coordinate, and whether a vertex leaves
/// the texture out in its second component.
/// </summary>
internal sealed unsafe class RaylibMesh : IDisposable
{
    // raylib's index buffer holds 16-bit indices; larger meshes are drawn unindexed.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, TexCoord2Buffer = 5, IndexBuffer = 6;

    private RlMesh _mesh;
    private bool _uploaded;
    private (int vertices, int triangles, bool indexed, bool colors, bool second) _layout;

    public RlMesh Mesh => _mesh;
    public int Version;
    public int LastUsedFrame;
    public bool Drawable => _uploaded;
    /// <summary>Closed: back faces can be culled. Open meshes are drawn from both sides.</summary>
    public bool Closed { get; private set; }

    public void Load(Mesh mesh)
    {
        Version = mesh.Version;
        if (!Validate(mesh))
        {
            Release();
            return;
        }
        int n = mesh.Vertices.Length;
        bool indexed = n <= MaxIndexedVertices;
        int count = indexed ? n : mesh.Triangles.Length;
        bool colors = mesh.Colors is { } c && c.Length == n;
        bool bones = mesh.Bones is { } b && b.Length == n;
        bool untextured = mesh.Untextured is { } u && u.Length == n;
        bool second = bones || untextured;
        var surface = mesh.Surface;
        Closed = surface != MeshSurface.Open;
        var layout = (count, mesh.Triangles.Length / 3, indexed, colors, second);
        bool inPlace = _uploaded && layout == _layout;
        if (!inPlace)
        {
            Release();
            _mesh = new RlMesh
            {
                VertexCount = count,
                TriangleCount = layout.Item2,
                Vertices = Alloc<float>(count * 3),
                TexCoords = Alloc<float>(count * 2),
                Normals = Alloc<float>(count * 3),
                Colors = colors ? Alloc<byte>(count * 4) : null,
                TexCoords2 = second ? Alloc<float>(count * 2) : null,
                Indices = indexed ? Alloc<ushort>(layout.Item2 * 3) : null,
            };
        }
        Fill(mesh, indexed, colors, second, flip: surface == MeshSurface.ClosedInward);
        if (inPlace)
        {
            Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, _mesh.Vertices, count * 12, 0);
            Raylib.UpdateMeshBuffer(_mesh, TexCoordBuffer, _mesh.TexCoords, count * 8, 0);
            Raylib.UpdateMeshBuffer(_mesh, NormalBuffer, _mesh.Normals, count * 12, 0);
            if (colors) Raylib.UpdateMeshBuffer(_mesh, ColorBuffer, _mesh.Colors, count * 4, 0);
            if (second) Raylib.UpdateMeshBuffer(_mesh, TexCoord2Buffer, _mesh.TexCoords2, count * 8, 0);
            if (indexed) Raylib_cs.Rlgl.UpdateVertexBufferElements(_mesh.VboId[IndexBuffer], _mesh.Indices, layout.Item2 * 6, 0);
        }
        else
        {
            // A mesh that has changed once (a blend shape) will change again.
            Raylib.UploadMesh(ref _mesh, mesh.Version > 1);
            _uploaded = true;
            _layout = layout;
        }
    }

    private static bool Validate(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        if (n == 0 || mesh.Triangles.Length < 3) return false;
        foreach (int i in mesh.Triangles)
        {
            if ((uint)i < (uint)n) continue;
            Debug.LogWarning($"mesh '{mesh.Name}' has a triangle index {i} past its {n} vertices; it is not drawn");
            return false;
        }
        return true;
    }

    private void Fill(Mesh mesh, bool indexed, bool colors, bool second, bool flip)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : FaceWeightedNormals(mesh);
        var uv = mesh.UV.Length == vertices.Length ? mesh.UV : null;
        var tris = mesh.Triangles;
        int triangleCorners = tris.Length / 3 * 3;
        int count = indexed ? vertices.Length : triangleCorners;
        var pos = new Span<Vector3>(_mesh.Vertices, count);
        var nor = new Span<Vector3>(_mesh.Normals, count);
        var tex = new Span<Vector2>(_mesh.TexCoords, count);
        var col = colors ? new Span<Color32>(_mesh.Colors, count) : default;
        var secondUv = second ? new Span<Vector2>(_mesh.TexCoords2, count) : default;
        var bones = mesh.Bones is { } b && b.Length == vertices.Length ? b : null;
        var untextured = mesh.Untextured is { } u && u.Length == vertices.Length ? u : null;
        for (int k = 0; k < count; k++)
        {
            int i = indexed ? k : tris[Corner(k, flip)];
            pos[k] = vertices[i];
            nor[k] = normals[i];
            tex[k] = uv is null ? Vector2.Zero : uv[i];
            if (colors) col[k] = mesh.Colors![i];
            if (second) secondUv[k] = new Vector2(bones is null ? 0f : bones[i], untextured is not null && untextured[i] ? 1f : 0f);
        }
        if (indexed)
        {
            var idx = new Span<ushort>(_mesh.Indices, triangleCorners);
            for (int k = 0; k < triangleCorners; k++) idx[k] = (ushort)tris[Corner(k, flip)];
        }
    }

    /// <summary>The triangle corner to write at <paramref name="k"/>: the second and third swap places to turn a triangle over.</summary>
    private static int Corner(int k, bool flip) => !flip ? k : (k % 3) switch { 1 => k + 1, 2 => k - 1, _ => k };

    private static Vector3[] FaceWeightedNormals(Mesh mesh)
    {
        var copy = new Mesh { Vertices = mesh.Vertices, Triangles = mesh.Triangles };
        copy.RecalculateNormals();
        return copy.Normals;
    }

    private static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.AllocZeroed((nuint)Math.Max(count, 1), (nuint)sizeof(T));

    private void Release()
    {
        if (_mesh.Vertices == null && !_uploaded) return;
        var mesh = _mesh;
        // raylib frees whatever CPU arrays the mesh points at; ours are detached first and freed here.
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.TexCoords);
        NativeMemory.Free(mesh.Normals);
        NativeMemory.Free(mesh.Colors);
        NativeMemory.Free(mesh.TexCoords2);
        NativeMemory.Free(mesh.Indices);
        mesh.Vertices = null; mesh.TexCoords = null; mesh.Normals = null; mesh.Colors = null; mesh.TexCoords2 = null; mesh.Indices = null;
        if (_uploaded) Raylib.UnloadMesh(mesh);
        _mesh = default;
        _uploaded = false;
    }

    public void Dispose() => Release();
}
