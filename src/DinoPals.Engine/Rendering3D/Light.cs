namespace DinoPals.Engine;

public enum LightType { Directional }

/// <summary>A light shining along its transform's +Z. The brightest enabled one lights the world.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}
