/*
 * Produces a bowl and its food as two lazily built, shared meshes under one root. The food is
 * modelled around its own origin and lifted by Height when placed, so its coordinates count from
 * the bowl's rim, not the ground. Unlike many props here it has no "Body" pivot.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Props;

/// <summary>The feeding place: a red bowl about 0.7 units across on y = 0, with a meaty drumstick and two leaves in it.</summary>
public static class FoodBowl
{
    private const float Height = 0.16f;

    /// <summary>
    /// The dark disc's radius of 0.34 reaches under the rim, whose inner edge is at 0.33, so no gap
    /// shows; it lies 0.002 above Height to keep clear of surfaces ending there.
    /// </summary>
    private static readonly Lazy<Mesh> BowlMesh = new(() => new MeshBatch("FoodBowl")
        .Add(MeshShapes.Cylinder("FoodBowlSide", 0.27f, 0.36f, Height, 24), "#E8483B", Vector3.Zero)
        .Add(PropMeshes.Torus("FoodBowlRim", 0.36f, 0.03f, 24, 6), "#FFFFFF", new Vector3(0f, Height, 0f))
        .Add(PropMeshes.FlatDisc, "#A92F25", new Vector3(0f, Height + 0.002f, 0f), new Vector3(0.34f, 1f, 0.34f))
        .Build());

    private static readonly Lazy<Mesh> FoodMesh = new(() =>
    {
        var food = new MeshBatch("Food");
        var tilt = PropParts.Euler(0f, 25f, 80f);
        food.Add(PropMeshes.Ball, "#C8553D", new Vector3(-0.06f, 0.08f, 0f), new Vector3(0.2f, 0.12f, 0.15f), PropParts.Euler(0f, 25f, 0f));
        food.Add(PropMeshes.Ball, "#E8907A", new Vector3(-0.11f, 0.15f, 0.03f), new Vector3(0.09f, 0.04f, 0.06f), PropParts.Euler(0f, 25f, 0f));
        // The far end of the bone rod added next. The 0.26 length, the foot and the tilt must
        // match that rod, or the knobs come loose from it.
        var boneEnd = Vector3.Transform(new Vector3(0f, 0.26f, 0f), tilt) + new Vector3(0.04f, 0.08f, 0f);
        food.Add(PropMeshes.Rod, "#FFF4DC", new Vector3(0.04f, 0.08f, 0f), new Vector3(0.03f, 0.26f, 0.03f), tilt);
        // Puts the knobs 0.03 either side of the bone's end; with a radius of 0.042 they overlap
        // into one knuckle.
        var across = Vector3.Transform(Vector3.UnitZ, PropParts.Euler(0f, 25f, 0f)) * 0.03f;
        food.Add(PropMeshes.SmallBall, "#FFF4DC", boneEnd + across, new Vector3(0.042f));
        food.Add(PropMeshes.SmallBall, "#FFF4DC", boneEnd - across, new Vector3(0.042f));
        food.Add(PropMeshes.SmallBall, "#5DBB4A", new Vector3(0.08f, 0.03f, 0.14f), new Vector3(0.1f, 0.015f, 0.05f), PropParts.Euler(0f, -30f, 10f));
        food.Add(PropMeshes.SmallBall, "#7ED957", new Vector3(-0.12f, 0.03f, -0.13f), new Vector3(0.09f, 0.015f, 0.045f), PropParts.Euler(0f, 40f, -10f));
        return food.Build();
    });

    public static GameObject Build()
    {
        var root = new GameObject("FoodBowl");
        PropParts.Piece(root, "Bowl", BowlMesh.Value, PropParts.VertexColours, Vector3.Zero);
        PropParts.Piece(root, "Food", FoodMesh.Value, PropParts.VertexColours, new Vector3(0f, Height, 0f));
        return root;
    }
}
