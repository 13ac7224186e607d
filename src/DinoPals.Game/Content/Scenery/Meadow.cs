/*
 * Builds the meadow's whole object tree under one root and hands it back batched. Build creates
 * the ground, then trees, bushes, rocks, flowers and the sun, with Part making each piece that has
 * a mesh. The meshes sit in static Lazy fields, so they are made on first use and shared by later
 * builds, while the materials are made anew by each call. Positions are fixed or come from a
 * seeded random, and batching comes last, once the tree is complete.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Scenery;

/// <summary>
/// The home meadow: a round lawn, trees, bushes, rocks and flowers around the pet's spot, and the sun.
/// None of it moves, so it is batched into one draw.
/// </summary>
public static class Meadow
{
    private static readonly Lazy<Mesh> Lawn = new(() => MeshShapes.Ground("Lawn", 30f, Color.FromHex("#8ED26A"), Color.FromHex("#5FA94A")));
    private static readonly Lazy<Mesh> Trunk = new(() => MeshShapes.Cylinder("Trunk", 0.22f, 0.16f, 1.6f));
    private static readonly Lazy<Mesh> Crown = new(() => MeshShapes.Sphere("Crown", new Vector3(1.1f, 1f, 1.1f)));
    private static readonly Lazy<Mesh> Bush = new(() => MeshShapes.Sphere("Bush", new Vector3(0.7f, 0.5f, 0.7f), 8, 12));
    private static readonly Lazy<Mesh> Rock = new(() => MeshShapes.Sphere("Rock", new Vector3(0.6f, 0.35f, 0.5f), 6, 9));
    private static readonly Lazy<Mesh> Stem = new(() => MeshShapes.Cylinder("Stem", 0.02f, 0.02f, 0.3f, 5));
    private static readonly Lazy<Mesh> Bloom = new(() => MeshShapes.Sphere("Bloom", new Vector3(0.09f, 0.06f, 0.09f), 4, 6));

    private static Material Paint(string name, string hex) => new(name) { Color = Color.FromHex(hex) };

    public static GameObject Build()
    {
        var root = new GameObject("Meadow");
        // The material is given no colour here, because the two greens of the lawn were passed to
        // its mesh.
        Part(root, "Ground", Lawn.Value, new Material("Ground"), Vector3.Zero, Vector3.One);

        var bark = Paint("Bark", "#8A5A3B");
        var leaves = new[] { Paint("Leaves", "#4FA742"), Paint("LeavesLight", "#6CC04F") };
        (Vector3 at, float size)[] trees = [(new(-5.5f, 0, 6f), 1.3f), (new(4.8f, 0, 7.5f), 1.1f), (new(-8f, 0, 10f), 1.5f), (new(9f, 0, 11f), 1.4f), (new(1.5f, 0, 13f), 1.2f)];
        // Position and size sit on the tree's own object, so trunk and crown scale together about
        // the foot. In unscaled units the trunk ends at 1.6 and the crown spans 1.2 to 3.2, so
        // they overlap by 0.4 and no gap shows at any size.
        for (int i = 0; i < trees.Length; i++)
        {
            var (at, size) = trees[i];
            var tree = new GameObject("Tree" + i);
            tree.Transform.SetParent(root.Transform);
            tree.Transform.LocalPosition = at;
            tree.Transform.LocalScale = new Vector3(size);
            Part(tree, "Trunk", Trunk.Value, bark, Vector3.Zero, Vector3.One);
            Part(tree, "Crown", Crown.Value, leaves[i % 2], new Vector3(0, 2.2f, 0), Vector3.One);
        }

        var bushColour = Paint("Bush", "#3F9A4A");
        // A bush is 0.5 from centre to top and its centre is at 0.2, so its lowest point lies at
        // -0.3 and it looks rooted instead of balanced on the grass.
        foreach (var (at, i) in new[] { new Vector3(-3.2f, 0.2f, 3.5f), new Vector3(3.4f, 0.2f, 4f), new Vector3(-6.5f, 0.2f, 2.5f), new Vector3(6.8f, 0.2f, 3f) }.Select((p, i) => (p, i)))
            Part(root, "Bush" + i, Bush.Value, bushColour, at, Vector3.One);

        var stone = Paint("Stone", "#A39E97");
        // The index also sets the size: 0.8, 1 and 1.2 for the three rocks, so reordering the
        // positions changes which rock is biggest.
        foreach (var (at, i) in new[] { new Vector3(2.4f, 0.1f, 2f), new Vector3(-2.2f, 0.1f, 1.2f), new Vector3(5.5f, 0.1f, 6f) }.Select((p, i) => (p, i)))
            Part(root, "Rock" + i, Rock.Value, stone, at, new Vector3(0.8f + 0.2f * i));

        var stemColour = Paint("Stem", "#3E8E34");
        string[] petals = ["#FF8FA3", "#FFD23F", "#FFFFFF", "#B28DFF"];
        // The fixed seed scatters the flowers alike on each build. An added or removed draw shifts
        // the flowers after it.
        var random = new Random(7);
        for (int i = 0; i < 24; i++)
        {
            float a = (float)(random.NextDouble() * MathF.Tau), r = 1.8f + (float)random.NextDouble() * 5f;
            // The absolute sine folds the circle into a half ring on the far side of z = 1, with r
            // from 1.8 up to 6.8. For a = 3π/2 and r = 2 the sine is -1, which gives z = 3 and not
            // -1.
            var at = new Vector3(MathF.Cos(a) * r, 0, 1f + MathF.Abs(MathF.Sin(a)) * r);
            var flower = new GameObject("Flower" + i);
            flower.Transform.SetParent(root.Transform);
            flower.Transform.LocalPosition = at;
            Part(flower, "Stem", Stem.Value, stemColour, Vector3.Zero, Vector3.One);
            Part(flower, "Bloom", Bloom.Value, Paint("Petals", petals[i % petals.Length]), new Vector3(0, 0.3f, 0), Vector3.One);
        }

        var sun = new GameObject("Sun");
        sun.Transform.SetParent(root.Transform);
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF4E0");
        light.Intensity = 1.1f;
        // Runs after the last piece is parented, since it is given the root to gather pieces from.
        StaticBatching.Combine(root);
        return root;
    }

    /// <summary>
    /// Place and scale are written after parenting, so they count in the parent's space: a crown at
    /// 2.2 in a tree of size 1.5 ends up 3.3 high.
    /// </summary>
    private static void Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
