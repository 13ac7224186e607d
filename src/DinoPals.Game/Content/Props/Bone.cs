/*
 * Builds the bone as a single shared mesh, a rod with two knobs at each end, and hangs it on a
 * pivot at its middle. The mesh and material are made on first use and shared by later bones.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>A big cartoon bone about 0.7 units long along X, lying on y = 0; "Body" is its middle, to toss or spin it.</summary>
public static class Bone
{
    private const float Thickness = 0.08f;
    private const float Length = 0.5f;

    private static readonly Lazy<Mesh> BoneMesh = new(() =>
    {
        var b = new MeshBatch("Bone");
        // The rod grows from its base along Y; turned 90 degrees about Z it runs towards -X, so it
        // starts at +Length / 2 to end up centred.
        b.Add(PropMeshes.Rod, "#FFF3D6", new Vector3(Length / 2, 0f, 0f), new Vector3(Thickness * 0.7f, Length, Thickness * 0.7f), PropParts.Euler(0f, 0f, 90f));
        foreach (float end in new[] { -1f, 1f })
            foreach (float side in new[] { -1f, 1f })
                b.Add(PropMeshes.Ball, "#FFF3D6", new Vector3(end * Length / 2, 0f, side * Thickness * 0.8f), new Vector3(Thickness * 1.15f));
        return b.Build();
    });

    private static readonly Lazy<Material> Ivory = new(() => new Material("BoneIvory") { Emission = new Color(0.06f, 0.05f, 0.03f) });

    public static GameObject Build()
    {
        var root = new GameObject("Bone");
        // The lift equals the knobs' size, 0.08 × 1.15 = 0.092, so they just touch the ground;
        // change both together.
        var body = PropParts.Pivot(root, "Body", new Vector3(0f, Thickness * 1.15f, 0f));
        PropParts.Piece(body, "Shape", BoneMesh.Value, Ivory.Value, Vector3.Zero);
        return root;
    }
}
