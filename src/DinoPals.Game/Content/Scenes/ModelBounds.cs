using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Scenes;

/// <summary>The world-space box round every mesh a model draws; empty (min above max) when it draws none.</summary>
public static class ModelBounds
{
    public static (Vector3 min, Vector3 max) Of(GameObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Mesh is null) continue;
            var (lo, hi) = part.Mesh.Bounds();
            var world = part.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), world);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }
        return (min, max);
    }
}
