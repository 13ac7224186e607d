/*
 * Builds a crown as one coloured mesh hung on a "Body" pivot. The first Build call fills the lazy
 * mesh and material, and later calls reuse both under fresh game objects. The mesh factory stacks
 * one torus three times for the band and its two trims, then walks the points, placing a cone, its
 * tip ball and a jewel from the same angle.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>A golden crown with five points and coloured jewels, about 0.3 units across, its band's bottom on y = 0; "Body" sits it on a head.</summary>
public static class Crown
{
    private const float Radius = 0.14f;
    private const float Band = 0.09f;
    private const int Points = 5;

    /// <summary>
    /// Indexed by point number while the mesh is built, so it needs at least Points entries.
    /// </summary>
    private static readonly string[] Jewels = ["#FF3B5C", "#2FA8FF", "#4CD964", "#FF3B5C", "#B28DFF"];

    private static readonly Lazy<Mesh> CrownMesh = new(() =>
    {
        var c = new MeshBatch("Crown");
        var ring = PropMeshes.Torus("CrownRing", Radius, 0.02f, 24, 6);
        // The ring's tube is 0.04 thick, so this stretch (2.25) makes it exactly Band tall, from y
        // = 0 to 0.09.
        c.Add(ring, "#FFC928", new Vector3(0f, Band / 2, 0f), new Vector3(1f, Band / 0.04f, 1f));
        c.Add(ring, "#FFB300", new Vector3(0f, 0.012f, 0f), new Vector3(1.06f, 0.9f, 1.06f));
        c.Add(ring, "#FFB300", new Vector3(0f, Band - 0.005f, 0f), new Vector3(1.04f, 0.7f, 1.04f));
        for (int i = 0; i < Points; i++)
        {
            // The quarter turn puts point 0 on +Z, the front; the rest follow 72 degrees apart.
            float a = MathF.Tau * i / Points + MathF.PI / 2;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var foot = outward * Radius + new Vector3(0f, Band - 0.01f, 0f);
            // This yaw turns local +Z onto outward, so the cone's thin 0.03 side faces away from
            // the centre.
            c.Add(PropMeshes.Cone, "#FFC928", foot, new Vector3(0.045f, 0.11f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2));
            c.Add(PropMeshes.SmallBall, "#FFE27A", foot + new Vector3(0f, 0.115f, 0f), new Vector3(0.022f));
            var jewelAt = outward * (Radius + 0.022f) + new Vector3(0f, Band / 2, 0f);
            c.Add(PropMeshes.SmallBall, Jewels[i], jewelAt, new Vector3(0.022f, 0.022f, 0.012f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2));
        }
        return c.Build();
    });

    private static readonly Lazy<Material> Gold = new(() => new Material("CrownGold") { Emission = new Color(0.16f, 0.11f, 0f) });

    public static GameObject Build()
    {
        var root = new GameObject("Crown");
        var body = PropParts.Pivot(root, "Body", Vector3.Zero);
        PropParts.Piece(body, "Gold", CrownMesh.Value, Gold.Value, Vector3.Zero);
        return root;
    }
}
