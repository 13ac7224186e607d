/*
 * Makes a bouquet from two shared meshes, stems and blooms, both hung on one pivot so they sway
 * together. Each mesh is generated from the same Heads table on first use, which keeps every bloom
 * on the end of its stem. The ribbon and its bow are part of the stems mesh.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>A bunch of five flowers tied with a pink ribbon, about 0.45 units tall, standing on y = 0; "Body" is the bunch, to sway it.</summary>
public static class Flowers
{
    /// <summary>
    /// Moving a top moves both the stem and the bloom; the petal colour also decides the colour of
    /// the bloom's centre.
    /// </summary>
    private static readonly (Vector3 top, string petals)[] Heads =
    [
        (new(0f, 0.42f, 0f), "#FF5A7A"),
        (new(-0.12f, 0.36f, 0.04f), "#FFD23F"),
        (new(0.12f, 0.37f, -0.02f), "#B28DFF"),
        (new(-0.05f, 0.33f, -0.1f), "#FFFFFF"),
        (new(0.06f, 0.33f, 0.11f), "#FF9F1C"),
    ];

    private static readonly Vector3 Tie = new(0f, 0.1f, 0f);

    private static readonly Lazy<Mesh> StemsMesh = new(() =>
    {
        var s = new MeshBatch("FlowerStems");
        foreach (var (top, _) in Heads)
        {
            // The foot lies on the opposite side of the axis from the head, so the stems cross low
            // down. At the ribbon's height they are all within its 0.025 radius, which a head
            // placed much further out would break.
            var bottom = new Vector3(top.X * -0.15f, 0f, top.Z * -0.15f);
            var along = top - bottom;
            s.Add(PropMeshes.Rod, "#3E9E3A", bottom, new Vector3(0.01f, along.Length(), 0.01f), PropParts.UpTo(along));
        }
        foreach (float side in new[] { -1f, 1f })
            s.Add(PropMeshes.SmallBall, "#4FB548", new Vector3(side * 0.07f, 0.2f, 0f), new Vector3(0.06f, 0.012f, 0.025f), PropParts.Euler(0f, 0f, side * 35f));
        s.Add(PropMeshes.Torus("FlowerRibbon", 0.025f, 0.012f, 12, 6), "#FF6FB5", Tie);
        foreach (float side in new[] { -1f, 1f })
            s.Add(PropMeshes.SmallBall, "#FF6FB5", Tie + new Vector3(side * 0.045f, 0.005f, 0.025f), new Vector3(0.04f, 0.022f, 0.012f), PropParts.Euler(0f, 0f, side * 20f));
        return s.Build();
    });

    private static readonly Lazy<Mesh> BloomsMesh = new(() =>
    {
        var b = new MeshBatch("FlowerBlooms");
        foreach (var (top, petals) in Heads)
        {
            // Tips the bloom outward with its stem and adds a lean to +Z, so even the rear head (z
            // = -0.1, giving 0.3) looks forward.
            var face = PropParts.UpTo(new Vector3(top.X * 3f, 1f, top.Z * 3f + 0.6f));
            for (int p = 0; p < 6; p++)
            {
                float a = MathF.Tau * p / 6;
                // Turned by the same rotation as the petals, so the ring of six lies in the
                // bloom's own plane.
                var offset = Vector3.Transform(new Vector3(MathF.Cos(a) * 0.04f, 0f, MathF.Sin(a) * 0.04f), face);
                b.Add(PropMeshes.SmallBall, petals, top + offset, new Vector3(0.032f, 0.01f, 0.032f), face);
            }
            // Yellow petals get an orange centre, since the usual yellow one would vanish against
            // them.
            b.Add(PropMeshes.SmallBall, petals == "#FFD23F" ? "#FF9F1C" : "#FFD23F", top + Vector3.Transform(new Vector3(0f, 0.008f, 0f), face), new Vector3(0.022f, 0.014f, 0.022f), face);
        }
        return b.Build();
    });

    public static GameObject Build()
    {
        var root = new GameObject("Flowers");
        var body = PropParts.Pivot(root, "Body", Vector3.Zero);
        PropParts.Piece(body, "Stems", StemsMesh.Value, PropParts.VertexColours, Vector3.Zero);
        PropParts.Piece(body, "Blooms", BloomsMesh.Value, PropParts.VertexColours, Vector3.Zero);
        return root;
    }
}
