namespace DinoPals.Engine;

/// <summary>
/// A value over a span of 0..1 (a particle's life, an effect's progress): straight lines between keys,
/// held flat before the first key and after the last.
/// </summary>
public sealed class Curve
{
    private readonly (float time, float value)[] _keys;

    /// <summary>Keys as (time, value) pairs; they are sorted by time here. No keys reads as 0 everywhere.</summary>
    public Curve(params (float time, float value)[] keys)
    {
        _keys = keys.Where(k => float.IsFinite(k.time) && float.IsFinite(k.value)).OrderBy(k => k.time).ToArray();
    }

    public static Curve Constant(float value) => new((0f, value));

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Curve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (float.IsNaN(time) || time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return keys[^1].value;
    }
}
