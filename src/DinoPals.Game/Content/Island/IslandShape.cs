using System.Numerics;

namespace DinoPals.Game.Content.Island;

/// <summary>
/// The island's ground as a function of world x and z (metres, the island's centre at the origin):
/// a sea floor all round, beaches rising gently from the water, flat meadows inland, a few round hills
/// and a lake in a hollow. The lake lies at the sea's level, so one water surface serves both. The
/// same island comes out every time.
/// </summary>
public static class IslandShape
{
    /// <summary>Width and length of the terrain square, in metres.</summary>
    public const float Size = 400f;
    public const int Resolution = 257;
    /// <summary>The height map's scale: the highest ground it can hold.</summary>
    public const float HeightScale = 60f;
    public const float SeaLevel = 8f;
    /// <summary>The sea floor round the island, kept above the terrain's base so no ground is exactly 0.</summary>
    public const float SeaFloor = 2f;
    /// <summary>The height of the flat meadows.</summary>
    public const float MeadowLevel = 11f;

    public static readonly Vector2 LakeCentre = new(-40f, -10f);
    public const float LakeReach = 45f;
    public const float LakeBottom = SeaLevel - 4f;

    private static readonly (Vector2 at, float height, float radius)[] Hills =
    [
        (new(70f, 60f), 30f, 45f),
        (new(100f, -10f), 20f, 35f),
        (new(-70f, 90f), 16f, 30f),
        (new(-90f, -70f), 12f, 35f),
        (new(20f, -100f), 9f, 25f),
    ];

    /// <summary>Distance from the centre to the coast's outer edge in direction <paramref name="angle"/> (radians).</summary>
    public static float Coast(float angle) => 150f + 14f * MathF.Sin(3f * angle + 1f) + 8f * MathF.Sin(5f * angle + 2.2f) + 5f * MathF.Sin(9f * angle + 0.5f);

    /// <summary>How far inland a point is: 0 out at sea, 1 on the island proper, smooth between (the beach).</summary>
    public static float Land(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        return Smooth((Coast(MathF.Atan2(z, x)) + 30f - r) / 70f);
    }

    /// <summary>The hills' height above the meadows at a point (0 on the flat).</summary>
    public static float HillHeight(float x, float z)
    {
        float sum = 0f;
        foreach (var (at, height, radius) in Hills)
        {
            float dx = x - at.X, dz = z - at.Y;
            sum += height * MathF.Exp(-(dx * dx + dz * dz) / (radius * radius));
        }
        return sum;
    }

    /// <summary>The ground height in metres at world (x, z).</summary>
    public static float Height(float x, float z)
    {
        float land = Land(x, z);
        float rolling = 0.6f * (MathF.Sin(x / 23f + 1f) * MathF.Cos(z / 31f - 0.5f) + 0.5f * MathF.Sin(x / 11f + z / 13f));
        // Hills and swells die away before the beach, so every shore slopes gently into the water.
        float r = MathF.Sqrt(x * x + z * z);
        float inland = Smooth((Coast(MathF.Atan2(z, x)) - 25f - r) / 60f);
        float h = SeaFloor + (MeadowLevel - SeaFloor) * land + inland * (rolling + HillHeight(x, z));
        float lake = Smooth(1f - Vector2.Distance(new Vector2(x, z), LakeCentre) / LakeReach);
        return h + (LakeBottom - h) * lake;
    }

    /// <summary>Is (x, z) in the lake's hollow (as opposed to the sea) — the part of the island's water inland.</summary>
    public static bool InLakeHollow(float x, float z) => Vector2.Distance(new Vector2(x, z), LakeCentre) < LakeReach;

    internal static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
