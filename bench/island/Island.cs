using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.IslandBench;

/// <summary>
/// A hilly island for measuring: a round island a little smaller than its square of sea floor, with a
/// ridge of hills, a hollow holding a lake and beaches down to the sea. Heights from smooth sines, so
/// the same island comes out every time.
/// </summary>
internal static class Island
{
    public const float SeaLevel = 3f;

    public static TerrainData Data(int resolution, float size)
    {
        var data = new TerrainData { HeightmapResolution = resolution, Size = new Vector3(size, 40f, size) };
        var heights = new float[resolution, resolution];
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
            {
                float u = x / (float)(resolution - 1), v = z / (float)(resolution - 1);
                heights[z, x] = Height(u, v) / data.Size.Y;
            }
        data.SetHeights(0, 0, heights);
        return data;
    }

    /// <summary>Metres above the sea floor at normalised (u, v).</summary>
    private static float Height(float u, float v)
    {
        float dx = u - 0.5f, dz = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dz * dz) * 2f;                      // 0 at the centre, 1 at the middle of an edge
        float land = Smooth((0.95f - r) / 0.35f);                          // 1 inland, 0 out at sea
        float hills = 4f + 3f * MathF.Sin(u * 9.1f + 1.3f) * MathF.Cos(v * 7.3f - 0.4f) + 1.5f * MathF.Sin(u * 23f) * MathF.Sin(v * 19f + 2f);
        float ridge = 13f * Smooth(1f - MathF.Abs(dx + 0.6f * dz - 0.12f) / 0.07f) * Smooth(1f - r / 0.75f);
        float h = SeaLevel - 2.5f + land * (3.5f + hills + ridge);
        var lake = Lake;
        float bowl = Smooth(1f - Vector2.Distance(new Vector2(u, v), lake.Centre) / lake.Radius);
        return h + (lake.Level - 1.5f - h) * bowl;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The lake's centre in normalised coordinates and its surface height.</summary>
    public static (Vector2 Centre, float Radius, float Level) Lake => (new Vector2(0.34f, 0.64f), 0.09f, 6.5f);
}
