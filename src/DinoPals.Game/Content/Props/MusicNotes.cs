using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>
/// Two glowing music notes about 0.3 units tall, flat towards +Z: a single note ("Note0") and a
/// joined pair ("Note1"). "Body" carries both, to float them up.
/// </summary>
public static class MusicNotes
{
    private const float Stem = 0.22f;

    private static readonly Lazy<Mesh> SingleMesh = new(() =>
    {
        var n = new MeshBatch("NoteSingle");
        Head(n, Vector3.Zero);
        n.Add(PropMeshes.SmallBall, "#FFFFFF", new Vector3(0.09f, Stem - 0.05f, 0f), new Vector3(0.045f, 0.018f, 0.014f), PropParts.Euler(0f, 0f, -55f));
        return n.Build();
    });

    private static readonly Lazy<Mesh> PairMesh = new(() =>
    {
        var n = new MeshBatch("NotePair");
        Head(n, Vector3.Zero);
        Head(n, new Vector3(0.16f, 0.04f, 0f));
        n.Add(PropMeshes.Cube, "#FFFFFF", new Vector3(0.135f, Stem + 0.02f, 0f), new Vector3(0.18f, 0.035f, 0.025f), PropParts.Euler(0f, 0f, 14f));
        return n.Build();
    });

    private static readonly Lazy<Material> Purple = new(() => PropParts.Paint("NotePurple", "#9B5CFF", 0.3f));
    private static readonly Lazy<Material> Blue = new(() => PropParts.Paint("NoteBlue", "#2FA8FF", 0.3f));

    public static GameObject Build()
    {
        var root = new GameObject("MusicNotes");
        var body = PropParts.Pivot(root, "Body", Vector3.Zero);
        PropParts.Piece(body, "Note0", SingleMesh.Value, Purple.Value, new Vector3(-0.14f, 0.06f, 0f), rotation: PropParts.Euler(0f, 0f, 8f));
        PropParts.Piece(body, "Note1", PairMesh.Value, Blue.Value, new Vector3(0.04f, 0f, 0f), rotation: PropParts.Euler(0f, 0f, -6f));
        return root;
    }

    /// <summary>A tilted oval head with its stem rising from its right side.</summary>
    private static void Head(MeshBatch note, Vector3 at)
    {
        note.Add(PropMeshes.Ball, "#FFFFFF", at, new Vector3(0.06f, 0.042f, 0.03f), PropParts.Euler(0f, 0f, 25f));
        note.Add(PropMeshes.Cube, "#FFFFFF", at + new Vector3(0.05f, Stem / 2, 0f), new Vector3(0.018f, Stem, 0.02f));
    }
}
