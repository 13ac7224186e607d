using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>A beach ball of six bright stripes, radius <see cref="Radius"/>, resting on y = 0; "Body" is its centre, to roll or bounce it.</summary>
public static class Ball
{
    public const float Radius = 0.3f;

    private static readonly string[] Stripes = ["#FF4B4B", "#FFFFFF", "#FFD23F", "#2FA8FF", "#FFFFFF", "#4CD964"];

    private static readonly Lazy<Mesh> BallMesh = new(() =>
    {
        var ball = new MeshBatch("BeachBall");
        for (int i = 0; i < Stripes.Length; i++)
        {
            float from = MathF.Tau * i / Stripes.Length, to = MathF.Tau * (i + 1) / Stripes.Length;
            ball.Add(PropMeshes.SphereWedge("BeachBallStripe", from, to), Stripes[i], Vector3.Zero);
        }
        foreach (float pole in new[] { 1f, -1f })
            ball.Add(PropMeshes.SmallBall, "#FF4B4B", new Vector3(0f, pole * 0.97f, 0f), new Vector3(0.22f, 0.06f, 0.22f));
        return ball.Build();
    });

    public static GameObject Build()
    {
        var root = new GameObject("Ball");
        var body = PropParts.Pivot(root, "Body", new Vector3(0f, Radius, 0f));
        // Tipped over, so the stripes show from the side as well as the top.
        PropParts.Piece(body, "BeachBall", BallMesh.Value, PropParts.VertexColours, Vector3.Zero, new Vector3(Radius), PropParts.Euler(0f, 0f, 55f));
        return root;
    }
}
