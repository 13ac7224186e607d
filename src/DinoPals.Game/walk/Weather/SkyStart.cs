using DinoPals.Engine;

namespace DinoPals.Game.Walk.Weather;

/// <summary>
/// A weather and an hour the island starts with instead of the stored choice and the sky's own hour,
/// for benchmarks and pictures (the command line's --weather and --hour). Nothing is stored; the hour
/// holds still so every frame shows the same light.
/// </summary>
public static class SkyStart
{
    static SkyStart() => ProcessState.OnReset(() => (Weather, Hour) = (null, null));

    public static int? Weather { get; set; }
    public static float? Hour { get; set; }
}
