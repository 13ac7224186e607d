using System.Numerics;

namespace DinoPals.Engine.Tests.Terrain;

/// <summary>Small terrains for the tests: a grid of heights from a function of the sample's metres (x, z).</summary>
internal static class TerrainScene
{
    public const int GroundLayer = 8;

    public static TerrainData Data(int resolution, Vector3 size, Func<float, float, float> heightMetres)
    {
        var data = new TerrainData { HeightmapResolution = resolution, Size = size };
        var heights = new float[resolution, resolution];
        var cell = data.CellSize;
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
                heights[z, x] = heightMetres(x * cell.X, z * cell.Y) / size.Y;
        data.SetHeights(0, 0, heights);
        return data;
    }

    /// <summary>A terrain object with its collider on <see cref="GroundLayer"/>.</summary>
    public static Engine.Terrain Island(TerrainData data, Vector3 position, bool collider = true)
    {
        var go = new GameObject("Island") { Layer = GroundLayer };
        go.Transform.Position = position;
        go.SetActive(false);
        var terrain = go.AddComponent<Engine.Terrain>();
        terrain.TerrainData = data;
        if (collider) go.AddComponent<TerrainCollider>();
        go.SetActive(true);
        return terrain;
    }

    /// <summary>A gentle hill: a sine ripple over a tilt, smooth enough that its cells are nearly flat.</summary>
    public static float Hills(float x, float z) => 4f + 0.05f * x + 1.5f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f);
}
