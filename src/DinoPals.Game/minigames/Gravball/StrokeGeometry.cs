using System.Numerics;

namespace DinoPals.Game.Minigames.Gravball;

/// <summary>
/// The shape and weight of a drawn stroke: the outline of a ribbon around its points, and the centre of
/// mass of its segments weighted by their length.
/// </summary>
public static class StrokeGeometry
{
    /// <summary>
    /// The outline around <paramref name="points"/>: one side from start to end, then the other side back.
    /// The width runs from <paramref name="widthStart"/> to <paramref name="widthEnd"/>. The last point
    /// gets no pair of its own; at the final build the point before it keeps the previous segment's
    /// direction, because the release point often lies on top of the last sample.
    /// </summary>
    public static List<Vector2> Outline(IReadOnlyList<Vector2> points, float widthStart, float widthEnd, bool final, List<Vector2>? into = null)
    {
        var outline = into ?? new List<Vector2>(2 * points.Count);
        outline.Clear();
        int count = points.Count;
        if (count < 2) return outline;
        int pairs = count - 1;
        var front = new Vector2[pairs];
        var back = new Vector2[pairs];
        // With two points there is one pair only: the lerp has no span, and dividing by it would be 0 / 0.
        float span = count > 2 ? count - 2 : 1f;
        for (int i = 0; i < pairs; i++)
        {
            int from = final && i == count - 2 && i > 0 ? i - 1 : i;
            // A segment of no length has no direction: it keeps the one before it (or after it, at the start).
            while (from > 0 && Vector2.DistanceSquared(points[from], points[from + 1]) < 1e-12f) from--;
            while (from < count - 2 && Vector2.DistanceSquared(points[from], points[from + 1]) < 1e-12f) from++;
            var a = points[from];
            var b = points[from + 1];
            float angle = MathF.Atan2(a.Y - b.Y, a.X - b.X) + MathF.PI / 2f;
            float half = (widthStart + (widthEnd - widthStart) * Math.Clamp(i / span, 0f, 1f)) * 0.5f;
            var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
            front[i] = points[i] + offset;
            back[i] = points[i] - offset;
        }
        outline.AddRange(front);
        for (int i = pairs - 1; i >= 0; i--) outline.Add(back[i]);
        return outline;
    }

    /// <summary>
    /// The centre of mass of the stroke's segments (all but the last): each segment's midpoint counts
    /// ⌊length × precision⌋ + 1 times, so long segments weigh more. Null when there is no such segment.
    /// </summary>
    public static Vector2? CentreOfMass(IReadOnlyList<Vector2> points, float precision)
    {
        Vector2 sum = Vector2.Zero;
        double count = 0;
        for (int i = 0; i + 2 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            double weight = Math.Floor(Vector2.Distance(a, b) * precision) + 1;
            sum += (a + b) / 2f * (float)weight;
            count += weight;
        }
        return count > 0 ? sum / (float)count : null;
    }

    /// <summary>The stroke's mass: with dynamic mass it grows by one per segment, then it is scaled.</summary>
    public static float Mass(float baseMass, int pointCount, bool dynamicMass, float massScale)
    {
        if (!dynamicMass) return massScale;
        float mass = pointCount > 2 ? baseMass + (pointCount - 1) : baseMass;
        return mass * massScale;
    }
}
