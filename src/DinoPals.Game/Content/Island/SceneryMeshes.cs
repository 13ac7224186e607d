/*
 * Builds the island's trees and rocks in code, each kind in a fine and a coarse version. A kind
 * picks a slot in one of two lazy tables, so a mesh is built on its first request and that same
 * instance is handed out afterwards. Trees are lists of placed, single-coloured shapes that
 * Combine merges into one mesh. Rocks skip that step: they dent one sphere and shade it vertex by
 * vertex. Shape's collider numbers are written by hand, so they must be kept in step with the tree
 * builders.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Island;

/// <summary>
/// The island's trees and rocks, each kind one mesh coloured per vertex (so a whole tree is one part
/// of the batched scenery, and every kind shares one white material).
/// </summary>
public static class SceneryMeshes
{
    /// <summary>
    /// The order matters: each value is cast to an index into both mesh tables.
    /// </summary>
    public enum Kind { Broadleaf, Pine, Palm, Rock, Boulder }

    private static readonly Lazy<Mesh>[] Meshes =
    [
        new(() => Broadleaf(false)), new(() => Pine(false)), new(() => Palm(false)), new(() => Rock("Rock", 11, false)), new(() => Rock("Boulder", 23, false)),
    ];

    /// <summary>
    /// Same order as the fine table, and the rocks keep their seeds, so a far rock has the same
    /// dents as its near one.
    /// </summary>
    private static readonly Lazy<Mesh>[] CoarseMeshes =
    [
        new(() => Broadleaf(true)), new(() => Pine(true)), new(() => Palm(true)), new(() => Rock("Rock", 11, true)), new(() => Rock("Boulder", 23, true)),
    ];

    /// <summary>
    /// Callers share the returned mesh, so changing it changes every user of that kind.
    /// </summary>
    public static Mesh Of(Kind kind) => Meshes[(int)kind].Value;

    /// <summary>The kind with a fraction of the triangles, for far away (the fog softens the difference).</summary>
    public static Mesh CoarseOf(Kind kind) => CoarseMeshes[(int)kind].Value;

    /// <summary>Height of the kind's trunk top and crown, for its colliders: (trunk height, crown centre height, crown radius).</summary>
    public static (float trunk, float crownHeight, float crownRadius) Shape(Kind kind) => kind switch
    {
        Kind.Broadleaf => (2.6f, 3.8f, 2.1f),
        Kind.Pine => (1.6f, 4.2f, 1.6f),
        Kind.Palm => (5f, 5.2f, 2.2f),
        _ => (0f, 0f, 0f),
    };

    /// <summary>
    /// Declared below the mesh tables yet set in time, because the tables' lambdas run only when a
    /// mesh is asked for.
    /// </summary>
    private static readonly Color32 Bark = Hex("#7A4E2D");
    private static readonly Color32 PalmBark = Hex("#A07850");

    private static Mesh Broadleaf(bool coarse)
    {
        // One larger crown replaces the three of the near tree.
        if (coarse)
            return Combine("Broadleaf far", new List<(Mesh, Matrix4x4, Color32)>
            {
                (MeshShapes.Cylinder("trunk", 0.3f, 0.2f, 2.8f, 4), Matrix4x4.Identity, Bark),
                (MeshShapes.Sphere("crown", new Vector3(1.9f, 1.7f, 1.9f), 3, 6), Matrix4x4.CreateTranslation(0f, 4f, 0f), Hex("#4FA742")),
            });
        var parts = new List<(Mesh, Matrix4x4, Color32)>
        {
            (MeshShapes.Cylinder("trunk", 0.32f, 0.2f, 2.8f, 6), Matrix4x4.Identity, Bark),
            (MeshShapes.Sphere("crown", new Vector3(1.7f, 1.4f, 1.7f), 5, 8), Matrix4x4.CreateTranslation(0f, 3.9f, 0f), Hex("#4FA742")),
            (MeshShapes.Sphere("crown", new Vector3(1.1f, 1f, 1.1f), 4, 7), Matrix4x4.CreateTranslation(1.1f, 3.4f, 0.4f), Hex("#5DB84C")),
            (MeshShapes.Sphere("crown", new Vector3(1f, 0.9f, 1f), 4, 7), Matrix4x4.CreateTranslation(-0.4f, 4.8f, -0.3f), Hex("#6CC04F")),
        };
        return Combine("Broadleaf", parts);
    }

    private static Mesh Pine(bool coarse)
    {
        if (coarse)
            return Combine("Pine far", new List<(Mesh, Matrix4x4, Color32)>
            {
                (MeshShapes.Cylinder("trunk", 0.25f, 0.15f, 2f, 4), Matrix4x4.Identity, Bark),
                (MeshShapes.Cylinder("tier", 1.8f, 0f, 5f, 5), Matrix4x4.CreateTranslation(0f, 1.4f, 0f), Hex("#388C50")),
            });
        // Each tier starts below the tip of the one under it: the first spans 1.4 to 4.0 and the
        // second starts at 2.9. The last ends at 6.3, close to the single far cone's 6.4, so the
        // height barely changes between versions.
        var parts = new List<(Mesh, Matrix4x4, Color32)>
        {
            (MeshShapes.Cylinder("trunk", 0.25f, 0.15f, 2f, 5), Matrix4x4.Identity, Bark),
            (MeshShapes.Cylinder("tier", 1.8f, 0f, 2.6f, 8), Matrix4x4.CreateTranslation(0f, 1.4f, 0f), Hex("#2F7D46")),
            (MeshShapes.Cylinder("tier", 1.4f, 0f, 2.3f, 8), Matrix4x4.CreateTranslation(0f, 2.9f, 0f), Hex("#388C50")),
            (MeshShapes.Cylinder("tier", 1f, 0f, 2f, 8), Matrix4x4.CreateTranslation(0f, 4.3f, 0f), Hex("#43A05C")),
        };
        return Combine("Pine", parts);
    }

    private static Mesh Palm(bool coarse)
    {
        var parts = new List<(Mesh, Matrix4x4, Color32)>();
        // A trunk of four leaning rings, then fronds drooping from the top.
        var top = Vector3.Zero;
        int rings = coarse ? 2 : 4;
        for (int i = 0; i < rings; i++)
        {
            // The lean grows with each ring and is scaled by the ring count: 0, 0.06, 0.12 and
            // 0.18 radians for four rings, 0 and 0.12 for two.
            var place = Matrix4x4.CreateRotationZ(-0.06f * i * 4 / rings) * Matrix4x4.CreateTranslation(top);
            // Each ring is longer than the step to the next, 1.4 against 1.3 with four rings, so
            // the overlap hides gaps at the bends.
            parts.Add((MeshShapes.Cylinder("trunk", 0.24f - i * 0.02f, 0.22f - i * 0.02f, 5.4f / rings + 0.05f, coarse ? 4 : 6), place, i % 2 == 0 ? PalmBark : Hex("#8E6840")));
            // Steps along this ring's own lean, so the angle must match the one above. After the
            // loop, top is where the fronds and nuts attach.
            top += Vector3.TransformNormal(new Vector3(0f, 5.2f / rings, 0f), Matrix4x4.CreateRotationZ(-0.06f * i * 4 / rings));
        }
        int fronds = coarse ? 5 : 7;
        for (int i = 0; i < fronds; i++)
        {
            float yaw = i * MathF.Tau / fronds;
            // Applied left to right: move the frond outwards, tilt it down about the trunk's axis
            // point, swing it round, then lift it to the top. Lifting earlier would swing it about
            // the ground's origin.
            var place = Matrix4x4.CreateTranslation(1.1f, 0f, 0f) * Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(top);
            parts.Add((MeshShapes.Sphere("frond", new Vector3(1.3f, 0.08f, 0.35f), coarse ? 2 : 3, coarse ? 4 : 6), place, i % 2 == 0 ? Hex("#4CAF50") : Hex("#66BB4A")));
        }
        if (!coarse) parts.Add((MeshShapes.Sphere("nuts", new Vector3(0.3f, 0.25f, 0.3f), 3, 5), Matrix4x4.CreateTranslation(top - new Vector3(0f, 0.2f, 0f)), Hex("#6B4A2B")));
        return Combine(coarse ? "Palm far" : "Palm", parts);
    }

    private static Mesh Rock(string name, int seed, bool coarse)
    {
        var sphere = coarse ? MeshShapes.Sphere(name + " far", new Vector3(1f, 0.65f, 0.85f), 3, 5) : MeshShapes.Sphere(name, new Vector3(1f, 0.65f, 0.85f), 5, 8);
        var random = new Random(seed);
        var vertices = sphere.Vertices;
        // Lumps from a few random planes; equal positions (the seams) move alike so the rock stays closed.
        var dents = Enumerable.Range(0, 5).Select(_ => Vector3.Normalize(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.3f, (float)random.NextDouble() - 0.5f))).ToArray();
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            float push = 1f;
            // A dent acts only where the direction's dot product with it exceeds 0.4. At 0.9 it
            // takes off 0.12 × 0.5 = 0.06, and at most 0.072.
            foreach (var d in dents) push -= 0.12f * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(v), d) - 0.4f);
            // The floor at -0.25 flattens the underside.
            vertices[i] = new Vector3(v.X * push, MathF.Max(v.Y * push, -0.25f), v.Z * push);
        }
        sphere.Vertices = vertices;
        sphere.RecalculateNormals();
        var colours = new Color32[vertices.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            // Higher points are lighter: 150 at or below height 0, 165 at 0.5. The clamp keeps the
            // result within 150 to 180, so the subtractions below cannot wrap.
            byte g = (byte)(150 + 30 * Math.Clamp(vertices[i].Y, 0f, 1f));
            colours[i] = new Color32(g, (byte)(g - 4), (byte)(g - 12));
        }
        sphere.Colors = colours;
        sphere.Apply();
        return sphere;
    }

    /// <summary>One mesh of placed parts, each part's colour baked into its vertices.</summary>
    public static Mesh Combine(string name, IReadOnlyList<(Mesh mesh, Matrix4x4 place, Color32 colour)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color32>();
        var triangles = new List<int>();
        foreach (var (mesh, place, colour) in parts)
        {
            int start = vertices.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
                // Normals turn with the part but ignore its move; vertices without one point
                // straight up.
                normals.Add(i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], place)) : Vector3.UnitY);
                colours.Add(colour);
            }
            // Indices count from the part's own first vertex, so they shift by what is already
            // merged: after 20 vertices, 0, 1, 2 become 20, 21, 22.
            foreach (int t in mesh.Triangles) triangles.Add(start + t);
        }
        var combined = new Mesh(name)
        {
            Vertices = vertices.ToArray(), Normals = normals.ToArray(), Colors = colours.ToArray(), Triangles = triangles.ToArray(),
            UV = new Vector2[vertices.Count],
        };
        combined.Apply();
        return combined;
    }

    private static Color32 Hex(string hex) => Color.FromHex(hex).ToColor32();
}
