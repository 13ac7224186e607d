namespace DinoPals.Engine;

/// <summary>
/// How a surface looks: a colour multiplied with an optional texture, a glow added on top, and an
/// alpha cut-off below which texels are not drawn (for feathers and fringes).
/// </summary>
public sealed class Material
{
    public Material(string name = "") => Name = name;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    public Color Emission { get; set; } = Color.Black;
    /// <summary>0 draws every texel; above it, texels with less alpha are left out.</summary>
    public float Cutoff { get; set; }
    /// <summary>
    /// Drawn after every opaque surface, blended by its alpha over what is behind it, without writing
    /// depth (water, glass). Transparent surfaces are drawn farthest first.
    /// </summary>
    public bool Transparent { get; set; }
    /// <summary>Shows its colour as it is, without the scene's light (glowing particles, decals that read the same by day and night).</summary>
    public bool Unlit { get; set; }
    /// <summary>
    /// 0 draws the whole surface; towards 1 more of it is left out in soft blotches, with a bright rim
    /// at their edges, until at 1 none is drawn (a body fading away).
    /// </summary>
    public float Dissolve { get; set; }

    public Material Clone() => new(Name)
    {
        Color = Color, MainTexture = MainTexture, Emission = Emission, Cutoff = Cutoff, Transparent = Transparent, Unlit = Unlit, Dissolve = Dissolve,
    };
}
