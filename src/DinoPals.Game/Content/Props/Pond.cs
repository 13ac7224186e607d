using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>
/// A round pond of radius <see cref="Radius"/> on y = 0, the drinking place: a shining water disc
/// on the physics layer "Water" (so taps on it can be told from taps on the grass) inside a ring
/// of stones with a lily pad.
/// </summary>
public static class Pond
{
    public const float Radius = 1.2f;
    public const float WaterHeight = 0.03f;
    public const string WaterLayer = "Water";

    // Boxes are the only flat volumes there are: strips across the disc, each as wide as the disc
    // at its middle, keep a tap on the grass beside the water from counting as water.
    private const int Strips = 6;

    private static readonly Lazy<Mesh> WaterMesh = new(() =>
    {
        var disc = PropMeshes.Disc("PondWater", 40);
        var deep = Color.FromHex("#2F86E0").ToColor32();
        var shallow = Color.FromHex("#72CBFF").ToColor32();
        disc.Colors = disc.Vertices.Select((_, i) => i == 0 ? deep : shallow).ToArray();
        disc.Apply();
        return disc;
    });

    private static readonly Lazy<Material> WaterMaterial = new(() => new Material("PondWater") { Emission = new Color(0.05f, 0.12f, 0.2f) });
    private static readonly Lazy<Material> ShineMaterial = new(() => new Material("PondShine") { Emission = new Color(0.5f, 0.5f, 0.5f) });
    private static readonly Lazy<Mesh> ShineMesh = new(() => new MeshBatch("PondShine")
        .Add(PropMeshes.FlatDisc, "#FFFFFF", new Vector3(-0.35f, 0f, 0.3f), new Vector3(0.32f, 1f, 0.08f), PropParts.Euler(0f, 30f, 0f))
        .Add(PropMeshes.FlatDisc, "#FFFFFF", new Vector3(-0.05f, 0f, 0.5f), new Vector3(0.12f, 1f, 0.05f), PropParts.Euler(0f, 30f, 0f))
        .Add(PropMeshes.FlatDisc, "#FFFFFF", new Vector3(0.45f, 0f, -0.4f), new Vector3(0.2f, 1f, 0.06f), PropParts.Euler(0f, 30f, 0f))
        .Build());
    private static readonly Lazy<Mesh> RimMesh = new(BuildRim);

    public static GameObject Build()
    {
        var root = new GameObject("Pond");
        var water = PropParts.Piece(root, "Water", WaterMesh.Value, WaterMaterial.Value, new Vector3(0f, WaterHeight, 0f), new Vector3(Radius, 1f, Radius)).GameObject;
        water.Layer = LayerMask.NameToLayer(WaterLayer);
        float depth = Radius * 2f / Strips;
        for (int i = 0; i < Strips; i++)
        {
            // In the water object's space, which is scaled by the radius across.
            float z = -1f + (i + 0.5f) * 2f / Strips;
            var strip = water.AddComponent<BoxCollider>();
            strip.Center = new Vector3(0f, -0.5f * WaterHeight, z);
            strip.Size = new Vector3(2f * MathF.Sqrt(1f - z * z), WaterHeight, depth / Radius);
        }
        var shine = PropParts.Piece(root, "Shine", ShineMesh.Value, ShineMaterial.Value, new Vector3(0f, WaterHeight + 0.004f, 0f));
        PropParts.Piece(root, "Rim", RimMesh.Value, PropParts.VertexColours, Vector3.Zero);
        return root;
    }

    private static Mesh BuildRim()
    {
        var rim = new MeshBatch("PondRim");
        string[] greys = ["#A7A29B", "#C2BDB5", "#8F8A84", "#B5B0A8"];
        const int stones = 16;
        for (int i = 0; i < stones; i++)
        {
            float a = MathF.Tau * (i + 0.3f * (i % 2)) / stones;
            float size = 0.15f + 0.05f * ((i * 7) % 3);
            var at = new Vector3(MathF.Cos(a) * (Radius + 0.08f), 0.02f, MathF.Sin(a) * (Radius + 0.08f));
            rim.Add(PropMeshes.SmallBall, greys[i % greys.Length], at, new Vector3(size, size * 0.6f, size * 0.8f), PropParts.Euler(0f, -a * Mathf.Rad2Deg, 0f));
        }
        // A lily pad with a pink flower: something for a child's eye to land on.
        var pad = new Vector3(0.45f, WaterHeight + 0.01f, 0.35f);
        rim.Add(PropMeshes.SmallBall, "#4FB548", pad, new Vector3(0.22f, 0.012f, 0.2f));
        for (int p = 0; p < 5; p++)
        {
            float a = MathF.Tau * p / 5;
            rim.Add(PropMeshes.SmallBall, "#FF8FB8", pad + new Vector3(MathF.Cos(a) * 0.05f, 0.03f, MathF.Sin(a) * 0.05f), new Vector3(0.05f, 0.025f, 0.05f));
        }
        rim.Add(PropMeshes.SmallBall, "#FFE14D", pad + new Vector3(0f, 0.045f, 0f), new Vector3(0.025f));
        return rim.Build();
    }
}
