using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

/// <summary>The weather as it stands between two presets while one blends into the next.</summary>
public readonly record struct WeatherMix(
    float CloudCover, float CloudGrey, float Rain, float Snow, float FogStart, float FogEnd, Color FogTint, float LightDimming, float Wind)
{
    public static WeatherMix Of(WeatherPreset p) =>
        new(p.CloudCover, p.CloudGrey, p.Rain, p.Snow, p.FogStart, p.FogEnd, p.FogTint, p.LightDimming, p.Wind);

    /// <summary>From <paramref name="a"/> at 0 to <paramref name="b"/> at 1.</summary>
    public static WeatherMix Lerp(in WeatherMix a, in WeatherMix b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new WeatherMix(
            L(a.CloudCover, b.CloudCover, t), L(a.CloudGrey, b.CloudGrey, t), L(a.Rain, b.Rain, t), L(a.Snow, b.Snow, t),
            L(a.FogStart, b.FogStart, t), L(a.FogEnd, b.FogEnd, t), SkyColors.Lerp(a.FogTint, b.FogTint, t),
            L(a.LightDimming, b.LightDimming, t), L(a.Wind, b.Wind, t));
    }

    private static float L(float a, float b, float t) => a + (b - a) * t;
}
