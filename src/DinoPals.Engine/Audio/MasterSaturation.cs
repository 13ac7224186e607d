namespace DinoPals.Engine;

/// <summary>
/// The last stage of the mix, sample by sample and without delay: below <see cref="Knee"/> the sound
/// passes untouched; above it, it bends smoothly toward <see cref="Ceiling"/>, under full scale, where
/// a hard clamp would cut flat tops. Voices are limited in their own groups; this only catches the
/// sum of everything playing at once.
/// </summary>
internal static class MasterSaturation
{
    public const float Knee = 0.9f;
    public const float Ceiling = 0.98f;

    public static float Apply(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float y = Knee + (Ceiling - Knee) * MathF.Tanh((a - Knee) / (Ceiling - Knee));
        return x < 0f ? -y : y;
    }
}
