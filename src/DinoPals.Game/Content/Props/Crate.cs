using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>
/// A wooden crate 0.8 units on a side standing on y = 0, that a charging pet bursts: a solid box
/// keeps it on the ground, a slightly larger trigger box feels the pet first, and the inactive
/// "Broken" child holds the planks it leaves behind.
/// </summary>
public static class Crate
{
    public const float Size = 0.8f;

    private static readonly Lazy<Material> Wood = new(() => new Material("CrateWood") { MainTexture = FaceTexture() });
    private static readonly Lazy<Material> Plank = new(() => PropParts.Paint("CratePlank", "#E0A55E"));

    private static readonly (Vector3 at, float yaw, float tilt, float length)[] Planks =
    [
        (new(-0.35f, 0.03f, 0.25f), 20f, 0f, 0.8f),
        (new(0.3f, 0.03f, 0.35f), -35f, 0f, 0.75f),
        (new(0.05f, 0.09f, -0.1f), 80f, 8f, 0.8f),
        (new(-0.45f, 0.03f, -0.35f), 120f, 0f, 0.6f),
        (new(0.5f, 0.03f, -0.3f), 55f, 0f, 0.7f),
        (new(0.0f, 0.03f, 0.6f), -75f, 0f, 0.45f),
        (new(-0.1f, 0.14f, 0.15f), 5f, 18f, 0.5f),
    ];

    public static CrateParts Build()
    {
        var root = new GameObject("Crate");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        var solid = root.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, Size / 2, 0f);
        solid.Size = new Vector3(Size);
        // Wider than the solid box, so the pet's body meets it before it can shove the crate, and
        // lifted clear of the ground, so the only thing it ever feels is what walks into it.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = solid.Center + new Vector3(0f, 0.03f, 0f);
        trigger.Size = new Vector3(Size * 1.15f, Size, Size * 1.15f);

        var renderer = PropParts.Piece(root, "Box", PropMeshes.Cube, Wood.Value, new Vector3(0f, Size / 2, 0f), new Vector3(Size));

        var broken = PropParts.Pivot(root, "Broken", Vector3.Zero);
        for (int i = 0; i < Planks.Length; i++)
        {
            var (at, yaw, tilt, length) = Planks[i];
            PropParts.Piece(broken, "Plank" + i, PropMeshes.Cube, Plank.Value, at,
                new Vector3(length * Size, 0.06f, 0.17f), PropParts.Euler(0f, yaw, tilt));
        }
        broken.SetActive(false);
        return new CrateParts(root, renderer, body, solid, trigger, broken);
    }

    /// <summary>One face: planks inside a dark frame, crossed by a brace, as a child draws a crate.</summary>
    private static Texture2D FaceTexture()
    {
        const int n = 64;
        var face = new Texture2D(n, n, "CrateFace");
        var plank = new Color32(224, 165, 94);
        var seam = new Color32(150, 90, 40);
        var frame = new Color32(170, 104, 48);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool edge = x < 7 || y < 7 || x >= n - 7 || y >= n - 7;
                bool rim = x == 7 || y == 7 || x == n - 8 || y == n - 8;
                int fromDiagonal = Math.Abs(x - y);
                var c = edge ? frame
                    : rim ? seam
                    : fromDiagonal <= 4 ? frame
                    : fromDiagonal == 5 || y % 13 == 0 ? seam
                    : plank;
                face.SetPixel(x, y, c);
            }
        face.Apply();
        return face;
    }
}
