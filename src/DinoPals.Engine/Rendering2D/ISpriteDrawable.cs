using System.Numerics;

namespace DinoPals.Engine;

/// <summary>A flat thing drawn in the world after its meshes, in sorting order.</summary>
internal interface ISpriteDrawable
{
    int SortingOrder { get; }
    Vector3 SortPosition { get; }
    bool IsActiveAndEnabled { get; }
    void Draw(Camera camera, IRenderer renderer);
}
