namespace DinoPals.Engine;

/// <summary>World-wide lighting settings.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.212f, 0.227f, 0.259f);

    static RenderSettings() => ProcessState.OnReset(() =>
    {
        AmbientLight = DefaultAmbient;
        Fog = false;
        FogColor = Color.Gray;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
    });

    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public static Color AmbientLight { get; set; } = DefaultAmbient;

    /// <summary>Linear distance fog: surfaces fade into <see cref="FogColor"/> from the start distance to the end distance.</summary>
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = Color.Gray;
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; } = 300f;
}
