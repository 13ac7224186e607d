namespace DinoPals.Engine;

/// <summary>
/// Colours over a span of 0..1 (a particle's life): blended in a straight line between keys, alpha
/// included, held before the first key and after the last.
/// </summary>
public sealed class ColorRamp
{
    private readonly (float time, Color color)[] _keys;

    /// <summary>Keys as (time, colour) pairs; they are sorted by time here. No keys reads as white.</summary>
    public ColorRamp(params (float time, Color color)[] keys)
    {
        _keys = keys.Where(k => float.IsFinite(k.time)).OrderBy(k => k.time).ToArray();
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorRamp Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return Color.White;
        if (float.IsNaN(time) || time <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var (t0, a) = keys[i - 1];
            var (t1, b) = keys[i];
            float k = t1 <= t0 ? 1f : (time - t0) / (t1 - t0);
            return new Color(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
        }
        return keys[^1].color;
    }
}
