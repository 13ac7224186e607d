namespace DinoPals.Engine;

/// <summary>
/// Values that change how one renderer draws its material without touching the material, which other
/// renderers share (a dissolving body among creatures of the same skin). A renderer copies the block
/// it is given; set it again after changing the block.
/// <para>Names the engine draws by: <see cref="CutoffName"/> ("_Cutoff").</para>
/// </summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>How much of the surface is dissolved away, 0..1: the material's <see cref="Material.Dissolve"/> for this renderer.</summary>
    public const string CutoffName = "_Cutoff";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
    }

    /// <summary>The float set under <paramref name="name"/>, or <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void Clear()
    {
        _floats.Clear();
    }

    /// <summary>Takes every value of <paramref name="other"/> in place of its own.</summary>
    internal void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(other, this)) return;
        _floats.Clear();
        foreach (var (name, value) in other._floats) _floats[name] = value;
    }

    /// <summary>
    /// The material as this block draws it: <paramref name="material"/> itself while the block changes
    /// nothing, else a copy kept in <paramref name="cache"/> and refreshed when either side changes.
    /// </summary>
    internal Material Apply(Material material, ref DrawnMaterial cache)
    {
        if (!_floats.TryGetValue(CutoffName, out var cutoff) || cutoff <= 0f && material.Dissolve <= 0f) return material;
        cutoff = Math.Clamp(cutoff, 0f, 1f);
        if (!ReferenceEquals(cache.Of, material) || !cache.Matches(material)) cache = new DrawnMaterial(material, material.Clone());
        cache.Copy!.Dissolve = cutoff;
        return cache.Copy;
    }
}

/// <summary>A renderer's copy of a material with its property block applied.</summary>
internal struct DrawnMaterial(Material of, Material copy)
{
    public Material? Of = of;
    public Material? Copy = copy;

    /// <summary>Whether the copy still shows the material as it is now (its fields can change in place).</summary>
    public readonly bool Matches(Material m) => Copy is { } c && c.Color == m.Color && ReferenceEquals(c.MainTexture, m.MainTexture)
        && c.Emission == m.Emission && c.Cutoff == m.Cutoff && c.Transparent == m.Transparent && c.Unlit == m.Unlit;
}
