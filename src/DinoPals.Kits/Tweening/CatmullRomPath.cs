using System.Numerics;

namespace DinoPals.Kits.Tweening;

/// <summary>
/// A uniform Catmull-Rom curve through a list of points, measured so that a point can be asked for
/// by the fraction of the whole length travelled: equal fractions are equal distances, however
/// unequal the spans between the points.
/// </summary>
internal sealed class CatmullRomPath
{
    private readonly Vector3[] _points;
    private readonly int _resolution;
    private readonly float[] _distances; // along the curve at each of the resolution samples per span

    public CatmullRomPath(Vector3[] points, int resolution)
    {
        _points = points;
        _resolution = resolution;
        int spans = points.Length - 1;
        _distances = new float[spans * resolution + 1];
        var previous = points[0];
        for (int i = 1; i < _distances.Length; i++)
        {
            var sample = Sample(i);
            _distances[i] = _distances[i - 1] + Vector3.Distance(previous, sample);
            previous = sample;
        }
        Length = _distances[^1];
        EndDirection = FindEndDirection();
    }

    public float Length { get; }

    public Vector3 End => _points[^1];

    /// <summary>The way the curve leaves its last point (zero for a curve of no length).</summary>
    public Vector3 EndDirection { get; }

    /// <summary>The fraction of the length at which the curve passes point <paramref name="index"/>.</summary>
    public float FractionAtPoint(int index) => Length > 0f ? _distances[index * _resolution] / Length : 0f;

    public Vector3 PointAt(float fraction)
    {
        if (fraction >= 1f || Length <= 0f) return End;
        if (fraction <= 0f) return _points[0];
        float distance = fraction * Length;
        int sample = Array.BinarySearch(_distances, distance);
        if (sample < 0) sample = ~sample - 1;
        sample = Math.Min(sample, _distances.Length - 2);
        float step = _distances[sample + 1] - _distances[sample];
        float within = step > 0f ? (distance - _distances[sample]) / step : 0f;
        int span = sample / _resolution;
        float from = (float)(sample % _resolution) / _resolution;
        float to = from + 1f / _resolution;
        return Evaluate(span, from + ParameterAt(within, Speed(span, from), Speed(span, to)) / _resolution);
    }

    /// <summary>
    /// Like <see cref="PointAt"/>, but past the end the curve goes on straight along
    /// <see cref="EndDirection"/>, so something looking ahead keeps facing the way it last went.
    /// </summary>
    public Vector3 PointAhead(float fraction) =>
        fraction <= 1f ? PointAt(fraction) : End + EndDirection * ((fraction - 1f) * Length);

    // The curve's speed changes within a piece, so the same share of the parameter is not the same
    // share of the distance. Taking the speed to change evenly from one end of the piece to the other,
    // distance grows as a*v + (b - a)*v²/2 over the piece's parameter v: solve that for v.
    private static float ParameterAt(float share, float a, float b)
    {
        float change = b - a;
        if (MathF.Abs(change) <= 1e-6f * (a + b)) return share;
        return (MathF.Sqrt(a * a + share * (b * b - a * a)) - a) / change;
    }

    private Vector3 Sample(int index) => Evaluate(index / _resolution, (float)(index % _resolution) / _resolution);

    private Vector3 Evaluate(int span, float u)
    {
        var p0 = Control(span - 1);
        var p1 = Control(span);
        var p2 = Control(span + 1);
        var p3 = Control(span + 2);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private float Speed(int span, float u)
    {
        var p0 = Control(span - 1);
        var p1 = Control(span);
        var p2 = Control(span + 1);
        var p3 = Control(span + 2);
        return (0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * u + 3f * (3f * p1 - p0 - 3f * p2 + p3) * u * u)).Length();
    }

    // Beyond the ends the curve is steered by the end points mirrored, so it leaves each end heading
    // straight for its neighbour.
    private Vector3 Control(int index)
    {
        if (index < 0) return 2f * _points[0] - _points[1];
        if (index >= _points.Length) return 2f * _points[^1] - _points[^2];
        return _points[index];
    }

    private Vector3 FindEndDirection()
    {
        for (int sample = _distances.Length - 2; sample >= 0; sample--)
        {
            var direction = End - Sample(sample);
            if (direction.LengthSquared() > 1e-12f) return Vector3.Normalize(direction);
        }
        return Vector3.Zero;
    }
}
