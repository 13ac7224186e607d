namespace DinoPals.Engine;

/// <summary>World-wide lighting settings.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.212f, 0.227f, 0.259f);

    static RenderSettings() => ProcessState.OnReset(() => AmbientLight = DefaultAmbient);

    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public static Color AmbientLight { get; set; } = DefaultAmbient;
}
