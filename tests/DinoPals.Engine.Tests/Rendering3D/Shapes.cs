using System.Numerics;

namespace DinoPals.Engine.Tests.Rendering3D;

internal static class Shapes
{
    /// <summary>A unit cube centred on the origin, four vertices per face with outward normals.</summary>
    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = vertices.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * su + v * sv) * 0.5f);
                normals.Add(n);
            }
            triangles.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var mesh = new Mesh("cube") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = new Vector2[vertices.Count], Triangles = triangles.ToArray() };
        mesh.Apply();
        return mesh;
    }

    public static MeshRenderer Place(Mesh mesh, Vector3 position, string name = "part")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material { Color = Color.Red };
        return r;
    }

    public static Camera Camera(Vector3 position, bool orthographic = false, RenderTexture? target = null)
    {
        var go = new GameObject("camera");
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.TargetTexture = target;
        return camera;
    }
}
