/*
 * Assembles a nest and an egg as two separate meshes, so that the egg can move while the nest
 * stays still. Both meshes are built on the first Build call and shared by later ones. The egg's
 * spots are flattened balls whose place and tilt come from OnShell, which has to follow the same
 * outline as the shell mesh.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>A spotted egg about 0.3 units tall sitting in a straw nest on y = 0; "Body" is the egg, to wobble or hatch it.</summary>
public static class Egg
{
    private const float Height = 0.3f;
    private const float Width = 0.22f;

    /// <summary>
    /// Angles are in radians: polar runs down from the tip, azimuth around the upright axis. Polar
    /// stays below a quarter turn (1.57), which keeps the spots on the upper half, clear of the
    /// straw.
    /// </summary>
    private static readonly (float polar, float azimuth, string colour, float size)[] Spots =
    [
        (0.5f, 0.3f, "#7FC8F8", 0.035f), (0.9f, 1.6f, "#FF9EC7", 0.03f), (1.3f, 0.9f, "#7FC8F8", 0.04f),
        (0.8f, 3.0f, "#B28DFF", 0.03f), (1.4f, 2.4f, "#FF9EC7", 0.035f), (1.1f, 4.2f, "#7FC8F8", 0.03f),
        (0.6f, 5.0f, "#FF9EC7", 0.03f), (1.5f, 5.6f, "#B28DFF", 0.035f), (0.25f, 2.0f, "#FF9EC7", 0.025f),
    ];

    private static readonly Lazy<Mesh> EggMesh = new(() =>
    {
        var e = new MeshBatch("Egg");
        e.Add(PropMeshes.Egg("EggShell", Height, Width), "#FFF4D6", Vector3.Zero);
        foreach (var (polar, azimuth, colour, size) in Spots)
        {
            var (at, normal) = OnShell(polar, azimuth);
            e.Add(PropMeshes.SmallBall, colour, at, new Vector3(size, 0.008f, size), PropParts.UpTo(normal));
        }
        return e.Build();
    });

    private static readonly Lazy<Mesh> NestMesh = new(() =>
    {
        var n = new MeshBatch("Nest");
        n.Add(PropMeshes.SmallBall, "#8B5A2B", new Vector3(0f, 0.03f, 0f), new Vector3(0.17f, 0.03f, 0.17f));
        n.Add(PropMeshes.Torus("NestRing", 0.17f, 0.06f, 20, 8), "#A8713A", new Vector3(0f, 0.05f, 0f), new Vector3(1f, 0.8f, 1f));
        n.Add(PropMeshes.Torus("NestRingTop", 0.16f, 0.035f, 18, 6), "#C99552", new Vector3(0f, 0.09f, 0f));
        for (int i = 0; i < 9; i++)
        {
            float a = MathF.Tau * i / 9;
            var at = new Vector3(MathF.Cos(a) * 0.2f, 0.06f, MathF.Sin(a) * 0.2f);
            // Tangent to the ring, with the slope alternating up and down so the straws look
            // woven.
            var along = new Vector3(-MathF.Sin(a), 0.35f * (i % 2 == 0 ? 1 : -1), MathF.Cos(a));
            // A rod grows from its foot, so starting 0.06 back along the tangent leaves its 0.14
            // length roughly centred on the ring point.
            n.Add(PropMeshes.Rod, "#E3C07A", at - along * 0.06f, new Vector3(0.006f, 0.14f, 0.006f), PropParts.UpTo(along));
        }
        return n.Build();
    });

    public static GameObject Build()
    {
        var root = new GameObject("Egg");
        PropParts.Piece(root, "Nest", NestMesh.Value, PropParts.VertexColours, Vector3.Zero);
        // The cushion's top is at 0.06, so the egg's foot at 0.045 sinks in slightly instead of
        // hovering.
        var body = PropParts.Pivot(root, "Body", new Vector3(0f, 0.045f, 0f));
        PropParts.Piece(body, "Shell", EggMesh.Value, PropParts.VertexColours, Vector3.Zero);
        return root;
    }

    /// <summary>A point on the shell as <see cref="PropMeshes.Egg"/> shapes it, and the way out from there.</summary>
    private static (Vector3 at, Vector3 normal) OnShell(float polar, float azimuth)
    {
        var unit = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        float up = unit.Y;
        float narrow = PropMeshes.EggNarrowing(up);
        // Half-axes of the ellipsoid at this height; only the sideways one is narrowed.
        float a = Width / 2 * narrow, b = Height / 2;
        var at = new Vector3(unit.X * a, unit.Y * b + Height / 2, unit.Z * a);
        // An ellipsoid's normal is each unit component divided by its half-axis, not the direction
        // from the centre. The narrowing is treated as constant around the point.
        var normal = Vector3.Normalize(new Vector3(unit.X / a, unit.Y / b, unit.Z / a));
        return (at, normal);
    }
}
