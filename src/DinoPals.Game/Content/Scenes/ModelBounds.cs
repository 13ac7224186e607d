using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Scenes;

/// <summary>Where a model's meshes are in the world: the corners of each part's own box, and the box round them all.</summary>
public static class ModelBounds
{
    /// <summary>The world-space box round every mesh a model draws; empty (min above max) when it draws none.</summary>
    public static (Vector3 min, Vector3 max) Of(GameObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in Corners(model))
        {
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return (min, max);
    }

    /// <summary>
    /// The eight world-space corners of each drawn part's own box: far closer round a turned or posed
    /// model than the corners of the box round it all, which stick out beyond its long neck and tail.
    /// </summary>
    public static List<Vector3> Corners(GameObject model)
    {
        var corners = new List<Vector3>();
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Mesh is null) continue;
            var (lo, hi) = part.Mesh.Bounds();
            var world = part.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
                corners.Add(Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), world));
        }
        return corners;
    }
}
