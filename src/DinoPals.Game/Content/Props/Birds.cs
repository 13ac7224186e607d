/*
 * Assembles a flock from the Flock table, giving each bird a body piece and two hinged wings.
 * Build creates new game objects on every call, but the meshes come from two caches keyed by
 * feather colour, so later flocks reuse them. Colours are baked into the meshes, which is why one
 * vertex-colour material serves them all. Animation can move the pivots without touching the
 * shared meshes.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>
/// Three small birds flying in a loose line, facing +Z, each about 0.2 units long. "Body" carries
/// the flock; every bird ("Bird0" to "Bird2") has "Wings" with "WingLeft" and "WingRight" hinged on its back.
/// </summary>
public static class Birds
{
    /// <summary>
    /// Positions are relative to the flock's pivot: the first bird leads and the others fly behind
    /// it, one to each side. Feather colours should stay distinct, because BodyMesh caches by them
    /// alone and a second belly colour for the same feathers would be ignored.
    /// </summary>
    private static readonly (string feathers, string belly, Vector3 at)[] Flock =
    [
        ("#4FA3FF", "#CFE8FF", new Vector3(0f, 0f, 0f)),
        ("#FF5A5A", "#FFD6D6", new Vector3(-0.28f, 0.08f, -0.18f)),
        ("#FFC928", "#FFF1C2", new Vector3(0.27f, 0.12f, -0.14f)),
    ];

    private static readonly Dictionary<string, Mesh> BodyMeshes = new();
    private static readonly Dictionary<string, Mesh> WingMeshes = new();

    public static GameObject Build()
    {
        var root = new GameObject("Birds");
        var flock = PropParts.Pivot(root, "Body", Vector3.Zero);
        for (int i = 0; i < Flock.Length; i++)
        {
            var (feathers, belly, at) = Flock[i];
            var bird = PropParts.Pivot(flock, "Bird" + i, at);
            PropParts.Piece(bird, "Plumage", BodyMesh(feathers, belly), PropParts.VertexColours, Vector3.Zero);
            var wings = PropParts.Pivot(bird, "Wings", new Vector3(0f, 0.02f, 0f));
            foreach (var (name, side) in new[] { ("WingLeft", -1f), ("WingRight", 1f) })
            {
                var hinge = PropParts.Pivot(wings, name, Vector3.Zero);
                // Opposite angles give the two wings mirrored resting poses; an animation that
                // sets this rotation replaces the pose.
                hinge.Transform.LocalRotation = PropParts.Euler(0f, 0f, side * 20f);
                // A single wing mesh, lying towards +X from its hinge, serves both sides; a scale
                // of -1 on X mirrors it for the left.
                PropParts.Piece(hinge, "Wing", WingMesh(feathers), PropParts.VertexColours, Vector3.Zero, new Vector3(side, 1f, 1f));
            }
        }
        return root;
    }

    /// <summary>
    /// Parts are placed around the body's middle with +Z forward: the beak is at z = 0.11 and the
    /// tail at z = -0.09. The lock spans the building, so a colour's mesh is built once.
    /// </summary>
    private static Mesh BodyMesh(string feathers, string belly)
    {
        lock (BodyMeshes)
        {
            if (BodyMeshes.TryGetValue(feathers, out var cached)) return cached;
            var b = new MeshBatch("Bird" + feathers);
            b.Add(PropMeshes.Ball, feathers, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.08f));
            b.Add(PropMeshes.SmallBall, belly, new Vector3(0f, -0.015f, 0.01f), new Vector3(0.042f, 0.04f, 0.065f));
            b.Add(PropMeshes.Ball, feathers, new Vector3(0f, 0.035f, 0.075f), new Vector3(0.04f));
            b.Add(PropMeshes.Cone, "#FF9F1C", new Vector3(0f, 0.03f, 0.11f), new Vector3(0.014f, 0.035f, 0.014f), PropParts.Euler(90f, 0f, 0f));
            foreach (float side in new[] { -1f, 1f })
            {
                b.Add(PropMeshes.SmallBall, "#FFFFFF", new Vector3(side * 0.026f, 0.045f, 0.095f), new Vector3(0.012f));
                // The pupil sits a little further out and forward than the white, or it would be
                // buried inside it.
                b.Add(PropMeshes.SmallBall, "#222222", new Vector3(side * 0.033f, 0.047f, 0.101f), new Vector3(0.006f));
            }
            b.Add(PropMeshes.SmallBall, feathers, new Vector3(0f, 0.01f, -0.09f), new Vector3(0.03f, 0.006f, 0.045f), PropParts.Euler(-15f, 0f, 0f));
            return BodyMeshes[feathers] = b.Build();
        }
    }

    /// <summary>
    /// Kept apart from the body so that the wing can turn on its hinge. The mesh must stay offset
    /// from x = 0, the line it turns about.
    /// </summary>
    private static Mesh WingMesh(string feathers)
    {
        lock (WingMeshes)
        {
            if (WingMeshes.TryGetValue(feathers, out var cached)) return cached;
            return WingMeshes[feathers] = new MeshBatch("BirdWing" + feathers)
                .Add(PropMeshes.SmallBall, feathers, new Vector3(0.07f, 0f, -0.005f), new Vector3(0.075f, 0.007f, 0.04f), PropParts.Euler(0f, 15f, 0f))
                .Build();
        }
    }
}
