using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Pets;

/// <summary>Small shapes of time and angle that the pet's clips are written with.</summary>
public static class Motion
{
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathf.Deg2Rad);
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad);
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    /// <summary>Eases 0 → 1 with a gentle start and end.</summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, eased between.</summary>
    public static float Ramp(float t, float from, float to) => Smooth((t - from) / (to - from));

    /// <summary>Rises from 0 to 1 between <paramref name="a"/> and <paramref name="b"/>, holds, and falls back between <paramref name="c"/> and <paramref name="d"/>.</summary>
    public static float Hold(float t, float a, float b, float c, float d) => Ramp(t, a, b) * (1f - Ramp(t, c, d));

    /// <summary>A smooth hump, 0 at both ends of [from, to] and 1 in its middle.</summary>
    public static float Bump(float t, float from, float to)
    {
        if (t <= from || t >= to) return 0f;
        float s = MathF.Sin(MathF.PI * (t - from) / (to - from));
        return s * s;
    }

    /// <summary>A sine of <paramref name="cycles"/> whole cycles over a clip, so a loop joins without a jump.</summary>
    public static float Wave(float t, float cycles, float phase = 0f) => MathF.Sin(MathF.Tau * (cycles * t + phase));

    /// <summary>Sways the tail from side to side, each bone a little later than the one before, and lifts it.</summary>
    public static void Tail(AnimationPose pose, float t, float cycles, float degrees, float lift = 0f)
    {
        for (int k = 0; k < 4; k++)
            pose.Rotate(PetRig.Tail1 + k, Yaw(degrees * (0.6f + 0.2f * k) * Wave(t, cycles, -0.07f * k)) * Pitch(-lift * (0.5f + 0.25f * k)));
    }
}
