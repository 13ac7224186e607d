/*
 * Builds a butterfly from two shared meshes, a torso with feelers and one wing used for both
 * sides. Build makes new objects on each call and hangs the pieces on nested pivots, so the whole
 * body can move while the wings flap on their own. The meshes are made on first use and reused
 * afterwards, so changing one would alter every butterfly.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>
/// A butterfly about 0.3 units wide, facing +Z. "Body" carries it as it flies; "Wings" holds
/// "WingLeft" and "WingRight", each hinged on the body's line so turning it about Z flaps it.
/// </summary>
public static class Butterfly
{
    /// <summary>
    /// Height of the body's pivot above the root, so the root can stand at ground level while the
    /// butterfly hovers.
    /// </summary>
    public const float Height = 0.3f;

    private static readonly Lazy<Mesh> TorsoMesh = new(() =>
    {
        var torso = new MeshBatch("ButterflyTorso");
        torso.Add(PropMeshes.SmallBall, "#4B2A6B", Vector3.Zero, new Vector3(0.025f, 0.025f, 0.1f));
        torso.Add(PropMeshes.SmallBall, "#4B2A6B", new Vector3(0f, 0.01f, 0.1f), new Vector3(0.032f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Both feelers lean forward, and the sign of side spreads them apart.
            var tilt = PropParts.Euler(60f, 0f, -side * 25f);
            torso.Add(PropMeshes.Rod, "#4B2A6B", new Vector3(side * 0.01f, 0.03f, 0.11f), new Vector3(0.004f, 0.09f, 0.004f), tilt);
            // Turning the rod's length by the same tilt finds its far end, where the knob goes.
            // The 0.09 and the base position must match the rod's, or the knob comes loose.
            torso.Add(PropMeshes.SmallBall, "#FF5FA2", new Vector3(side * 0.01f, 0.03f, 0.11f) + Vector3.Transform(new Vector3(0f, 0.09f, 0f), tilt), new Vector3(0.013f));
        }
        return torso.Build();
    });

    // The right wing, hinged at x = 0; the left is its mirror.
    private static readonly Lazy<Mesh> WingMesh = new(() => new MeshBatch("ButterflyWing")
        .Add(PropMeshes.Ball, "#FF8A3D", new Vector3(0.085f, 0f, 0.04f), new Vector3(0.09f, 0.006f, 0.075f), PropParts.Euler(0f, -20f, 0f))
        .Add(PropMeshes.Ball, "#FFD23F", new Vector3(0.065f, -0.002f, -0.055f), new Vector3(0.065f, 0.006f, 0.05f), PropParts.Euler(0f, 25f, 0f))
        .Add(PropMeshes.SmallBall, "#FFFFFF", new Vector3(0.11f, 0.005f, 0.05f), new Vector3(0.025f, 0.004f, 0.025f))
        .Add(PropMeshes.SmallBall, "#7A3DB8", new Vector3(0.07f, 0.004f, -0.06f), new Vector3(0.018f, 0.004f, 0.018f))
        .Build());

    public static GameObject Build()
    {
        var root = new GameObject("Butterfly");
        var body = PropParts.Pivot(root, "Body", new Vector3(0f, Height, 0f));
        PropParts.Piece(body, "Torso", TorsoMesh.Value, PropParts.VertexColours, Vector3.Zero);
        var wings = PropParts.Pivot(body, "Wings", Vector3.Zero);
        foreach (var (name, side) in new[] { ("WingLeft", -1f), ("WingRight", 1f) })
        {
            var hinge = PropParts.Pivot(wings, name, Vector3.Zero);
            // The wings rest at opposite angles of 25 degrees, so flapping code should move them
            // with opposite signs too.
            hinge.Transform.LocalRotation = PropParts.Euler(0f, 0f, side * 25f);
            // The scale of -1 on X turns the right wing's mesh into the left one; the hinge at x =
            // 0 keeps both joined to the body.
            PropParts.Piece(hinge, "Wing", WingMesh.Value, PropParts.VertexColours, Vector3.Zero, new Vector3(side, 1f, 1f));
        }
        return root;
    }
}
