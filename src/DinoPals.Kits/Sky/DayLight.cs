using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

/// <summary>
/// The light of a clear day by the hour: where the sun (or at night the moon) stands, its colour and
/// strength, the ambient light and the sky's colours at the zenith and at the horizon. Dawn is warm,
/// the day white and blue, dusk pink and orange; the night is a deep blue lit by a pale moon, bright
/// enough for a child to see everything.
/// </summary>
public static class DayLight
{
    /// <summary>Hours the sun rises and sets.</summary>
    public const float Sunrise = 6f, Sunset = 20f;
    /// <summary>The sun's height at noon, in degrees.</summary>
    public const float NoonElevation = 62f;

    /// <summary>The light at an hour, before the weather dims it.</summary>
    public readonly record struct Sample(Color Light, float Intensity, Color Ambient, Color Zenith, Color Horizon);

    private readonly record struct Key(float Hour, Sample Look);

    private static readonly Sample Night = new(new Color(0.62f, 0.7f, 0.95f), 0.45f, new Color(0.4f, 0.44f, 0.6f),
        Color.FromHex("#1D2F63"), Color.FromHex("#3F5C9A"));
    private static readonly Sample Dawn = new(new Color(1f, 0.78f, 0.58f), 1f, new Color(0.54f, 0.52f, 0.58f),
        Color.FromHex("#6E9BD8"), Color.FromHex("#FFC79A"));
    private static readonly Sample Day = new(Color.FromHex("#FFF4E0"), 1.1f, new Color(0.46f, 0.5f, 0.56f),
        Color.FromHex("#4EA6F0"), Color.FromHex("#A9DDF7"));
    private static readonly Sample Dusk = new(new Color(1f, 0.7f, 0.52f), 0.95f, new Color(0.54f, 0.49f, 0.58f),
        Color.FromHex("#5868B4"), Color.FromHex("#FF9E80"));

    // Around the clock; the last key leads back to the first across midnight.
    private static readonly Key[] Keys =
    [
        new(4.8f, Night), new(Sunrise, Dawn), new(8.5f, Day), new(17.5f, Day), new(Sunset, Dusk), new(21.2f, Night),
    ];

    /// <summary>The clear-sky light at <paramref name="hour"/> (any number; wrapped into 0..24).</summary>
    public static Sample At(float hour)
    {
        float h = Wrap(hour);
        for (int i = 0; i < Keys.Length; i++)
        {
            var a = Keys[i];
            var b = Keys[(i + 1) % Keys.Length];
            float start = a.Hour, end = b.Hour <= a.Hour ? b.Hour + 24f : b.Hour;
            float at = h < start ? h + 24f : h;
            if (at < start || at > end) continue;
            float t = Smooth((at - start) / (end - start));
            return Mix(a.Look, b.Look, t);
        }
        return Night;
    }

    /// <summary>
    /// The way to the sun from the ground: up at noon, on the eastern horizon (+x) at sunrise and the
    /// western one at sunset, leaning south (−z); below the horizon at night.
    /// </summary>
    public static Vector3 SunDirection(float hour)
    {
        float h = Wrap(hour);
        // The sun goes round once a day; its height follows the day's arc, its bearing the clock.
        float day = (h - Sunrise) / (Sunset - Sunrise);
        float turn = day * MathF.PI;
        float elevation = MathF.Sin(turn) * NoonElevation * Mathf.Deg2Rad;
        if (day < 0f || day > 1f) elevation = -MathF.Abs(MathF.Sin(turn)) * 30f * Mathf.Deg2Rad - 0.05f;
        float bearing = turn;
        var flat = new Vector3(MathF.Cos(bearing), 0f, -MathF.Sin(bearing) * 0.6f - 0.4f);
        flat = Vector3.Normalize(flat);
        return Vector3.Normalize(flat * MathF.Cos(elevation) + Vector3.UnitY * MathF.Sin(elevation));
    }

    /// <summary>The way to the moon at night: high in the southern sky, moving west through the night.</summary>
    public static Vector3 MoonDirection(float hour)
    {
        float h = Wrap(hour);
        float night = (h >= Sunset ? h - Sunset : h + 24f - Sunset) / (24f - Sunset + Sunrise);
        float bearing = Math.Clamp(night, 0f, 1f) * MathF.PI;
        var flat = Vector3.Normalize(new Vector3(MathF.Cos(bearing) * 0.8f, 0f, -0.6f));
        float elevation = (28f + 22f * MathF.Sin(bearing)) * Mathf.Deg2Rad;
        return Vector3.Normalize(flat * MathF.Cos(elevation) + Vector3.UnitY * MathF.Sin(elevation));
    }

    /// <summary>Whether the sun is up: from sunrise to sunset.</summary>
    public static bool IsDay(float hour)
    {
        float h = Wrap(hour);
        return h >= Sunrise && h < Sunset;
    }

    /// <summary>Hours into 0..24.</summary>
    public static float Wrap(float hour)
    {
        if (!float.IsFinite(hour)) return 0f;
        float h = hour % 24f;
        return h < 0f ? h + 24f : h;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static Sample Mix(in Sample a, in Sample b, float t) => new(
        SkyColors.Lerp(a.Light, b.Light, t), a.Intensity + (b.Intensity - a.Intensity) * t, SkyColors.Lerp(a.Ambient, b.Ambient, t),
        SkyColors.Lerp(a.Zenith, b.Zenith, t), SkyColors.Lerp(a.Horizon, b.Horizon, t));
}
