using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>A big, puffy, glowing red heart about 0.5 units wide, facing +Z; "Body" is its centre, to beat or float it.</summary>
public static class Heart
{
    public const float Size = 0.5f;

    private static readonly Lazy<Mesh> HeartMesh = new(() => new MeshBatch("Heart")
        .Add(PropMeshes.Heart("HeartShape", 0.45f), "#FF2E55", Vector3.Zero)
        .Add(PropMeshes.SmallBall, "#FFFFFF", new Vector3(-0.2f, 0.22f, 0.17f), new Vector3(0.07f, 0.045f, 0.02f), PropParts.Euler(0f, -20f, 35f))
        .Build());

    private static readonly Lazy<Material> Glow = new(() => new Material("HeartGlow") { Emission = new Color(0.18f, 0.02f, 0.05f) });

    public static GameObject Build()
    {
        var root = new GameObject("Heart");
        var body = PropParts.Pivot(root, "Body", new Vector3(0f, Size / 2, 0f));
        PropParts.Piece(body, "Shape", HeartMesh.Value, Glow.Value, Vector3.Zero, new Vector3(Size));
        return root;
    }
}
