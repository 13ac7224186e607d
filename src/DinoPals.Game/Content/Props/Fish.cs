/*
 * Models a fish from stretched balls merged into a single mesh, centred on the origin so that
 * turning "Body" spins it about its middle. The mesh is made once, on the first Build call, and
 * shared by every fish after that. Paired details come from one loop over side.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>An orange fish about 0.45 units long, facing +Z; "Body" is its middle, to swing it through a jump.</summary>
public static class Fish
{
    private static readonly Lazy<Mesh> FishMesh = new(() =>
    {
        var f = new MeshBatch("Fish");
        f.Add(PropMeshes.Ball, "#FF8C2E", Vector3.Zero, new Vector3(0.065f, 0.1f, 0.18f));
        // The pale ball bottoms out at -0.1, level with the orange one, so it shows only low on
        // the flanks as a belly.
        f.Add(PropMeshes.Ball, "#FFD9A8", new Vector3(0f, -0.035f, 0.02f), new Vector3(0.055f, 0.065f, 0.14f));
        // White bands, as on a clownfish, so it reads as a fish from far off.
        foreach (float z in new[] { 0.07f, -0.06f })
            f.Add(PropMeshes.SmallBall, "#FFFFFF", new Vector3(0f, 0f, z), new Vector3(0.068f, 0.098f, 0.02f));
        foreach (float side in new[] { -1f, 1f })
        {
            f.Add(PropMeshes.SmallBall, "#FFFFFF", new Vector3(side * 0.05f, 0.03f, 0.12f), new Vector3(0.022f));
            // The pupil reaches 0.077 sideways against 0.072 for the white, so it stands just
            // proud of the eye.
            f.Add(PropMeshes.SmallBall, "#222222", new Vector3(side * 0.066f, 0.032f, 0.127f), new Vector3(0.011f));
            f.Add(PropMeshes.SmallBall, "#FF7A1A", new Vector3(side * 0.06f, -0.03f, 0.03f), new Vector3(0.008f, 0.03f, 0.045f), PropParts.Euler(-30f, 0f, side * 20f));
            // Here side means up and down rather than left and right: each pass adds one tail
            // lobe.
            f.Add(PropMeshes.SmallBall, "#FF7A1A", new Vector3(0f, side * 0.05f, -0.22f), new Vector3(0.01f, 0.075f, 0.04f), PropParts.Euler(side * 35f, 0f, 0f));
        }
        f.Add(PropMeshes.SmallBall, "#FF7A1A", new Vector3(0f, 0.1f, -0.01f), new Vector3(0.01f, 0.04f, 0.08f), PropParts.Euler(-10f, 0f, 0f));
        f.Add(PropMeshes.SmallBall, "#FF5A7A", new Vector3(0f, -0.01f, 0.178f), new Vector3(0.02f, 0.012f, 0.012f));
        return f.Build();
    });

    public static GameObject Build()
    {
        var root = new GameObject("Fish");
        var body = PropParts.Pivot(root, "Body", Vector3.Zero);
        PropParts.Piece(body, "Scales", FishMesh.Value, PropParts.VertexColours, Vector3.Zero);
        return root;
    }
}
