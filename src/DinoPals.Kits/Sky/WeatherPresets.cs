using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

/// <summary>
/// The sky's weathers by identifier (an index into <see cref="All"/>): 0 clear, 1–4 from a few clouds
/// to overcast, 5 fog, 6 rain, 7 heavy rain, 8 light snow, 9 heavy snow, 10 storm, 11 changeable
/// (sunny spells between clouds, where a scene starts its automatic weather).
/// </summary>
public static class WeatherPresets
{
    public const int Clear = 0, FewClouds = 1, Cloudy = 2, MostlyCloudy = 3, Overcast = 4, Fog = 5, Rain = 6,
        HeavyRain = 7, LightSnow = 8, HeavySnow = 9, Storm = 10, Changeable = 11;

    private static readonly Color Blue = new(0.66f, 0.86f, 0.97f);
    private static readonly Color Haze = new(0.8f, 0.84f, 0.88f);
    private static readonly Color Grey = new(0.62f, 0.67f, 0.72f);
    private static readonly Color Storm_ = new(0.45f, 0.5f, 0.58f);
    private static readonly Color SnowWhite = new(0.88f, 0.91f, 0.95f);

    public static IReadOnlyList<WeatherPreset> All { get; } =
    [
        new("Clear", 0.05f, 0f, 0f, 0f, 90f, 320f, Blue, 0f, 1f),
        new("Few clouds", 0.3f, 0f, 0f, 0f, 90f, 320f, Blue, 0.05f, 1.5f),
        new("Cloudy", 0.55f, 0.15f, 0f, 0f, 80f, 300f, Haze, 0.15f, 2f),
        new("Mostly cloudy", 0.75f, 0.3f, 0f, 0f, 70f, 280f, Haze, 0.25f, 2.5f),
        new("Overcast", 1f, 0.45f, 0f, 0f, 60f, 250f, Grey, 0.35f, 2f),
        new("Fog", 0.6f, 0.3f, 0f, 0f, 6f, 75f, Haze, 0.3f, 0.5f),
        new("Rain", 0.9f, 0.5f, 0.45f, 0f, 40f, 200f, Grey, 0.4f, 2f),
        new("Heavy rain", 1f, 0.65f, 1f, 0f, 25f, 150f, Grey, 0.5f, 4f),
        new("Light snow", 0.8f, 0.25f, 0f, 0.45f, 40f, 210f, SnowWhite, 0.25f, 1f),
        new("Heavy snow", 1f, 0.4f, 0f, 1f, 15f, 120f, SnowWhite, 0.4f, 2.5f),
        new("Storm", 1f, 0.85f, 0.9f, 0f, 20f, 140f, Storm_, 0.6f, 7f, InAutomaticCycle: false),
        new("Changeable", 0.45f, 0.1f, 0f, 0f, 85f, 310f, Blue, 0.1f, 2f),
    ];
}
