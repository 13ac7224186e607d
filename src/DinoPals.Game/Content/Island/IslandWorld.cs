using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Island;

/// <summary>What the island builder made, for the walk scene and its creatures.</summary>
public sealed record IslandWorld(
    GameObject Root,
    Terrain Terrain,
    WaterSurface Water,
    GrassTufts Grass,
    IReadOnlyList<Transform> SpawnPoints,
    IReadOnlyList<Transform> Trees,
    IReadOnlyList<Transform> Rocks,
    LayerMask WalkableLayer,
    LayerMask TreeLayer,
    LayerMask WaterLayer)
{
    public float SeaLevel => Water.SurfaceHeight;

    /// <summary>The terrain's height in world space at a point's x and z.</summary>
    public float GroundHeight(Vector3 at) => Terrain.Transform.Position.Y + Terrain.SampleHeight(at);

    /// <summary>Whether a point's x and z lie on the terrain square.</summary>
    public bool OnTerrain(Vector3 at)
    {
        var o = Terrain.Transform.Position;
        var size = Terrain.TerrainData!.Size;
        return at.X >= o.X && at.Z >= o.Z && at.X <= o.X + size.X && at.Z <= o.Z + size.Z;
    }
}
