using DinoPals.Engine;

namespace DinoPals.Kits.Sky;

/// <summary>
/// One weather the sky can show. Amounts run from 0 to 1; fog distances are metres from the eye.
/// </summary>
/// <param name="Name">What the weather is called in logs and pictures.</param>
/// <param name="CloudCover">How much of the sky the clouds cover.</param>
/// <param name="CloudGrey">How grey the clouds and the sky turn (0 white, 1 storm grey).</param>
/// <param name="Rain">Rain streaks, as a share of the most the sky draws.</param>
/// <param name="Snow">Snow flakes, as a share of the most the sky draws.</param>
/// <param name="FogStart">Where the fog begins.</param>
/// <param name="FogEnd">Where nothing is seen any more.</param>
/// <param name="FogTint">The colour the horizon and the fog lean towards in this weather.</param>
/// <param name="LightDimming">How much of the sun's light the weather takes away.</param>
/// <param name="Wind">Sideways push on rain and snow, and the clouds' drift, in metres a second.</param>
/// <param name="InAutomaticCycle">Whether the automatic weather may pick it by itself.</param>
public sealed record WeatherPreset(
    string Name,
    float CloudCover,
    float CloudGrey,
    float Rain,
    float Snow,
    float FogStart,
    float FogEnd,
    Color FogTint,
    float LightDimming,
    float Wind,
    bool InAutomaticCycle = true)
{
    public bool Snowy => Snow > 0f;
    public bool Rainy => Rain > 0f;
}
