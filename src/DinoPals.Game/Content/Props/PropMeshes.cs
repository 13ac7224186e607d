using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>The unit shapes every prop is cut from, made once and shared, and the few shapes only props need.</summary>
internal static class PropMeshes
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => MeshShapes.Cube("PropCube"));
    private static readonly Lazy<Mesh> BallMesh = new(() => MeshShapes.Sphere("PropBall", Vector3.One, 10, 16));
    private static readonly Lazy<Mesh> SmallBallMesh = new(() => MeshShapes.Sphere("PropSmallBall", Vector3.One, 5, 8));
    private static readonly Lazy<Mesh> RodMesh = new(() => MeshShapes.Cylinder("PropRod", 1f, 1f, 1f, 10));
    private static readonly Lazy<Mesh> ConeMesh = new(() => MeshShapes.Cylinder("PropCone", 1f, 0f, 1f, 10));
    private static readonly Lazy<Mesh> DiscMesh = new(() => Disc("PropDisc", 24));

    /// <summary>A cube of side 1 centred on the origin.</summary>
    public static Mesh Cube => CubeMesh.Value;
    /// <summary>A sphere of radius 1.</summary>
    public static Mesh Ball => BallMesh.Value;
    /// <summary>A coarse sphere of radius 1, for pieces too small to show facets.</summary>
    public static Mesh SmallBall => SmallBallMesh.Value;
    /// <summary>A cylinder of radius 1 from y = 0 to y = 1.</summary>
    public static Mesh Rod => RodMesh.Value;
    /// <summary>A cone of base radius 1 from y = 0 to its tip at y = 1.</summary>
    public static Mesh Cone => ConeMesh.Value;
    /// <summary>A flat disc of radius 1 on y = 0, facing up.</summary>
    public static Mesh FlatDisc => DiscMesh.Value;

    /// <summary>A flat disc of radius 1 on y = 0 facing up.</summary>
    public static Mesh Disc(string name, int segments)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        var uv = new List<Vector2> { new(0.5f, 0.5f) };
        var triangles = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            vertices.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
            uv.Add(new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2));
            triangles.AddRange([0, 1 + (s + 1) % segments, 1 + s]);
        }
        return Finish(name, vertices, uv, triangles, Enumerable.Repeat(Vector3.UnitY, vertices.Count));
    }

    /// <summary>A ring around the Y axis: <paramref name="major"/> to the tube's centre, <paramref name="minor"/> the tube's radius.</summary>
    public static Mesh Torus(string name, float major, float minor, int rings = 20, int sides = 8)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float a = MathF.Tau * r / rings;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int s = 0; s <= sides; s++)
            {
                float b = MathF.Tau * s / sides;
                var n = outward * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                vertices.Add(outward * major + n * minor);
                normals.Add(n);
                uv.Add(new Vector2(r / (float)rings, s / (float)sides));
            }
        }
        var triangles = new List<int>();
        int row = sides + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                int p = r * row + s, q = p + row;
                triangles.AddRange([p, p + 1, q, p + 1, q + 1, q]);
            }
        return Finish(name, vertices, uv, triangles, normals);
    }

    /// <summary>
    /// A puffy heart standing in the XY plane, about 1 wide and 1 high with its point at the bottom,
    /// <paramref name="depth"/> thick at the middle and thinning to its outline.
    /// </summary>
    public static Mesh Heart(string name, float depth, int around = 40, int rings = 6)
    {
        // The classic heart curve, scaled to about one unit; it is star-shaped around the centre used,
        // so rings from that centre to the outline never cross.
        static Vector2 Outline(float t) => new(
            16f * MathF.Pow(MathF.Sin(t), 3) / 34f,
            (13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t)) / 34f);
        var centre = new Vector2(0f, 0.02f);
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (float side in new[] { 1f, -1f })
        {
            int tip = vertices.Count;
            vertices.Add(new Vector3(centre, side * depth / 2));
            uv.Add(new Vector2(0.5f, 0.5f));
            for (int r = 1; r <= rings; r++)
            {
                float s = r / (float)rings;
                float z = side * depth / 2 * MathF.Sqrt(MathF.Max(0f, 1f - s * s));
                for (int k = 0; k < around; k++)
                {
                    var p = centre + (Outline(MathF.Tau * k / around) - centre) * s;
                    vertices.Add(new Vector3(p, z));
                    uv.Add(new Vector2(0.5f + p.X, 0.5f - p.Y));
                }
            }
            for (int k = 0; k < around; k++)
            {
                int a = tip + 1 + k, b = tip + 1 + (k + 1) % around;
                triangles.AddRange(side > 0 ? [tip, a, b] : [tip, b, a]);
            }
            for (int r = 1; r < rings; r++)
                for (int k = 0; k < around; k++)
                {
                    int a = tip + 1 + (r - 1) * around + k, b = tip + 1 + (r - 1) * around + (k + 1) % around;
                    int c = a + around, d = b + around;
                    triangles.AddRange(side > 0 ? [a, c, b, b, c, d] : [a, b, c, b, d, c]);
                }
        }
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), UV = uv.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        mesh.Apply();
        return mesh;
    }

    /// <summary>The slice of a unit sphere between two azimuths (radians), pole to pole, for striped balls.</summary>
    public static Mesh SphereWedge(string name, float from, float to, int rings = 12, int segments = 4)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = from + (to - from) * s / segments;
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)));
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        var triangles = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        // Every point of a unit sphere is its own normal, so the wedges' seams shade without a crease.
        return Finish(name, vertices, uv, triangles, vertices);
    }

    /// <summary>An egg of the given height standing on y = 0: round below, narrower towards the top.</summary>
    /// <summary>How much narrower than a sphere the egg is at height <paramref name="up"/> (−1 bottom … 1 top).</summary>
    internal static float EggNarrowing(float up) => 1f - 0.16f * MathF.Max(0f, up) - 0.04f * MathF.Max(0f, -up);

    public static Mesh Egg(string name, float height, float width)
    {
        var sphere = MeshShapes.Sphere(name, new Vector3(width / 2, height / 2, width / 2), 14, 20);
        var vertices = sphere.Vertices.Select(v =>
        {
            float up = v.Y / (height / 2);
            float narrow = EggNarrowing(up);
            return new Vector3(v.X * narrow, v.Y + height / 2, v.Z * narrow);
        }).ToArray();
        sphere.Vertices = vertices;
        sphere.RecalculateNormals();
        sphere.Apply();
        return sphere;
    }

    private static Mesh Finish(string name, List<Vector3> vertices, List<Vector2> uv, List<int> triangles, IEnumerable<Vector3> normals)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uv.ToArray(), Triangles = triangles.ToArray() };
        mesh.Apply();
        return mesh;
    }
}
