using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Appends parts to one mesh whose every triangle faces outward, so the whole can be drawn with back
/// faces culled: closed parts wound inside out are flipped, and open parts get a second, reversed
/// copy of their triangles so both of their sides are still seen. A part is either baked in place
/// (<see cref="AddPlaced"/>) or kept in its own space with a bone index the vertex shader poses it
/// by (<see cref="AddOnBone"/>). The material's colour goes into the vertex colours, so parts that
/// differ only in colour share one draw. A part of another kind of material can still join as
/// untextured vertices, its texture baked into their colours.
/// </summary>
internal sealed class MeshMerger
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colours = new();
    private readonly List<int> _bones = new();
    private readonly List<bool> _untextured = new();
    private bool _anyUntextured;
    private readonly List<int> _triangles = new();

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="place"/>; returns its first vertex.</summary>
    public int AddPlaced(Mesh mesh, in Matrix4x4 place, Color32 tint)
    {
        int first = _vertices.Count;
        Matrix4x4.Invert(place, out var inverse);
        var normalPlace = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalPlace) : Vector3.UnitY;
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
        AddAttributes(mesh, tint, bone: -1);
        // A mirroring placement turns the winding over with it.
        AddTriangles(mesh, first, mirrored: place.GetDeterminant() < 0f);
        return first;
    }

    /// <summary>Appends <paramref name="mesh"/> as it is, posed later by bone <paramref name="bone"/>; returns its first vertex.</summary>
    public int AddOnBone(Mesh mesh, int bone, Color32 tint)
    {
        int first = _vertices.Count;
        _vertices.AddRange(mesh.Vertices);
        for (int i = 0; i < mesh.Vertices.Length; i++)
            _normals.Add(i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY);
        AddAttributes(mesh, tint, bone);
        AddTriangles(mesh, first, mirrored: false);
        return first;
    }

    /// <summary>
    /// Appends <paramref name="mesh"/> (placed by <paramref name="place"/>, or posed by bone
    /// <paramref name="bone"/> when that is not negative) as untextured vertices whose colours take
    /// the texel of <paramref name="texture"/> under each one, for a part of another material.
    /// </summary>
    public int AddBaked(Mesh mesh, int bone, in Matrix4x4 place, Color32 tint, Texture2D? texture)
    {
        if (!_anyUntextured)
        {
            _anyUntextured = true;
            for (int i = 0; i < _vertices.Count; i++) _untextured.Add(false);
        }
        int first = bone >= 0 ? AddOnBone(mesh, bone, tint) : AddPlaced(mesh, place, tint);
        for (int i = first; i < _vertices.Count; i++)
        {
            _untextured[i] = true;
            if (texture is not null) _colours[i] = Multiply(_colours[i], Texel(texture, _uv[i]));
        }
        return first;
    }

    // The texel under a texture coordinate (v = 0 at the top row), repeating outside 0..1 as the sampler does.
    private static Color32 Texel(Texture2D texture, Vector2 uv)
    {
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        int x = Math.Min((int)(u * texture.Width), texture.Width - 1), y = Math.Min((int)(v * texture.Height), texture.Height - 1);
        return texture.GetPixel(x, y);
    }

    private void AddAttributes(Mesh mesh, Color32 tint, int bone)
    {
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            _uv.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
            _colours.Add(mesh.Colors is { } c && i < c.Length ? Multiply(c[i], tint) : tint);
            if (bone >= 0) _bones.Add(bone);
            if (_anyUntextured) _untextured.Add(false);
        }
    }

    private void AddTriangles(Mesh mesh, int first, bool mirrored)
    {
        var surface = mesh.Surface;
        var tris = mesh.Triangles;
        int whole = tris.Length / 3 * 3;
        bool flip = (surface == MeshSurface.ClosedInward) != mirrored;
        for (int t = 0; t < whole; t += 3)
        {
            int a = first + tris[t], b = first + tris[t + 1], c = first + tris[t + 2];
            if (flip) (b, c) = (c, b);
            _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
            if (surface == MeshSurface.Open) { _triangles.Add(a); _triangles.Add(c); _triangles.Add(b); }
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(), Normals = _normals.ToArray(), UV = _uv.ToArray(),
            Colors = _colours.ToArray(), Triangles = _triangles.ToArray(),
            Bones = _bones.Count == _vertices.Count && _bones.Count > 0 ? _bones.ToArray() : null,
            Untextured = _anyUntextured ? _untextured.ToArray() : null,
            KnownSurface = MeshSurface.Closed,
        };
        mesh.Apply();
        return mesh;
    }

    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
