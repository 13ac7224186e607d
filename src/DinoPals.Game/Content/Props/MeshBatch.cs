/*
 * Accumulates transformed copies of shapes in growing lists and turns them into one mesh. Add
 * appends a shape and returns the batch so calls can be chained, and Build copies the lists into a
 * new mesh and applies it. Source shapes are only read, so one can be added many times.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>
/// Gathers placed, tinted copies of simple shapes into one mesh with vertex colours, so a prop of
/// many little pieces still costs one renderer and one draw.
/// </summary>
internal sealed class MeshBatch(string name)
{
    /// <summary>
    /// The four vertex lists grow in step: entry i of each describes the same vertex.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colours = new();
    private readonly List<int> _triangles = new();

    public MeshBatch Add(Mesh shape, string hex, Vector3 at, Vector3? scale = null, Quaternion? rotation = null) =>
        Add(shape, Color.FromHex(hex), at, scale, rotation);

    public MeshBatch Add(Mesh shape, Color colour, Vector3 at, Vector3? scale = null, Quaternion? rotation = null)
    {
        // Scale comes first, then rotation, then translation, so scale acts along the shape's own
        // axes.
        var place = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at);
        // Normals follow the inverse transpose so squashed shapes keep their shading.
        Matrix4x4.Invert(place, out var inverse);
        var normalPlace = Matrix4x4.Transpose(inverse);
        // Taken before any vertex is appended: after a 24-vertex shape, the next one's index 0
        // becomes 24.
        int first = _vertices.Count;
        var tint = colour.ToColor32();
        for (int i = 0; i < shape.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(shape.Vertices[i], place));
            var n = i < shape.Normals.Length ? Vector3.TransformNormal(shape.Normals[i], normalPlace) : Vector3.UnitY;
            // A zero scale leaves no inverse and yields NaN normals; the comparison is then false
            // and the normal falls back to up.
            _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(i < shape.UV.Length ? shape.UV[i] : Vector2.Zero);
            _colours.Add(shape.Colors is { } c && i < c.Length ? Multiply(c[i], tint) : tint);
        }
        foreach (int t in shape.Triangles) _triangles.Add(first + t);
        return this;
    }

    /// <summary>
    /// The lists are not cleared, so a later Build would include everything added so far.
    /// </summary>
    public Mesh Build()
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(), Normals = _normals.ToArray(), UV = _uv.ToArray(),
            Colors = _colours.ToArray(), Triangles = _triangles.ToArray(),
        };
        mesh.Apply();
        return mesh;
    }

    /// <summary>
    /// 255 leaves a channel unchanged and the division rounds down: 128 times 128 gives 64.
    /// </summary>
    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
