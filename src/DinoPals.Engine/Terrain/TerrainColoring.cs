namespace DinoPals.Engine;

/// <summary>
/// The colour ramp a terrain's vertices get, so sand, grass and rock read at a glance without a texture:
/// sand below <see cref="SandHeight"/>, grass above it, rock where the ground is steeper than
/// <see cref="RockSlope"/>, each blending into the next over <see cref="Blend"/>.
/// </summary>
public sealed class TerrainColoring
{
    public Color SandColor { get; set; } = new(0.86f, 0.78f, 0.55f);
    public Color GrassColor { get; set; } = new(0.36f, 0.62f, 0.26f);
    public Color RockColor { get; set; } = new(0.52f, 0.49f, 0.46f);
    /// <summary>Height in metres above the terrain's base up to which the ground is sand.</summary>
    public float SandHeight { get; set; } = 1f;
    /// <summary>The up component of the normal below which the ground is rock (0.7 ≈ 45°).</summary>
    public float RockSlope { get; set; } = 0.7f;
    /// <summary>Width of each blend: metres of height for sand, normal-y for rock.</summary>
    public float Blend { get; set; } = 0.5f;

    internal Color32 ColorAt(float height, float normalY)
    {
        float grass = Smooth((height - SandHeight) / Blend + 0.5f);
        var ground = Mix(SandColor, GrassColor, grass);
        float rock = Smooth((RockSlope - normalY) / (Blend * 0.2f) + 0.5f);
        return Mix(ground, RockColor, rock).ToColor32();
    }

    private static float Smooth(float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
