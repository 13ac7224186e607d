using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>Small helpers the prop builders share: child objects, pivots and paints.</summary>
internal static class PropParts
{
    /// <summary>Vertex-coloured pieces need a white material so their colours show as made.</summary>
    private static readonly Lazy<Material> PlainMaterial = new(() => new Material("PropVertexColours"));

    public static Material VertexColours => PlainMaterial.Value;

    public static Material Paint(string name, string hex, float glow = 0f)
    {
        var colour = Color.FromHex(hex);
        return new Material(name) { Color = colour, Emission = new Color(colour.R * glow, colour.G * glow, colour.B * glow) };
    }

    /// <summary>An empty child, the point a motion turns or moves the pieces under it about.</summary>
    public static GameObject Pivot(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    public static MeshRenderer Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 at,
        Vector3? scale = null, Quaternion? rotation = null)
    {
        var go = Pivot(parent, name, at);
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    public static Quaternion Euler(float xDegrees, float yDegrees, float zDegrees) => Mathf.Euler(new Vector3(xDegrees, yDegrees, zDegrees));

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/>, for pieces laid on a curved surface.</summary>
    public static Quaternion UpTo(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)), MathF.Acos(dot));
    }
}
