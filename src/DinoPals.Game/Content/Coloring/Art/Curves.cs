/*
 * Turns a few control points, or the measurements of a shape, into points dense enough to look
 * curved when joined in order. The two Catmull-Rom methods choose the four neighbours of each span
 * and leave the formula to one shared helper; ellipses and rounded corners are sampled by angle
 * instead.
 */
using System.Numerics;

namespace DinoPals.Game.Content.Coloring.Art;

/// <summary>Points along the smooth curves the pictures are drawn with.</summary>
internal static class Curves
{
    private const int StepsPerSpan = 16;

    /// <summary>A closed Catmull-Rom curve through the points.</summary>
    public static Vector2[] Closed(Vector2[] points)
    {
        int n = points.Length;
        // Too few points for a curve: the caller gets its own array back, not a copy.
        if (n < 3) return points;
        var result = new List<Vector2>(n * StepsPerSpan);
        for (int i = 0; i < n; i++)
            Span(points[(i - 1 + n) % n], points[i], points[(i + 1) % n], points[(i + 2) % n], result);
        return [.. result];
    }

    /// <summary>An open Catmull-Rom curve through the points, ends included.</summary>
    public static Vector2[] Open(Vector2[] points)
    {
        int n = points.Length;
        if (n < 3) return points;
        var result = new List<Vector2>(n * StepsPerSpan);
        // The first and last spans lack an outer neighbour, so the end point stands in for it.
        for (int i = 0; i < n - 1; i++)
            Span(points[Math.Max(0, i - 1)], points[i], points[i + 1], points[Math.Min(n - 1, i + 2)], result);
        // Spans leave out their end point, so the last is added here: 4 points give 3 × 16 + 1 =
        // 49.
        result.Add(points[^1]);
        return [.. result];
    }

    public static Vector2[] Ellipse(Vector2 centre, float rx, float ry, float angleDegrees)
    {
        // Radii 80 and 95 give 140 steps; 10 and 10 would give 16, raised to 24.
        int steps = Math.Clamp((int)((rx + ry) * 0.8f), 24, 360);
        float a = angleDegrees * MathF.PI / 180f, ca = MathF.Cos(a), sa = MathF.Sin(a);
        var points = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float t = MathF.Tau * i / steps;
            float x = rx * MathF.Cos(t), y = ry * MathF.Sin(t);
            points[i] = centre + new Vector2(x * ca - y * sa, x * sa + y * ca);
        }
        return points;
    }

    public static Vector2[] RoundRect(float x, float y, float width, float height, float radius)
    {
        // Keeps corners from overlapping: radius 30 on a 100 by 40 box becomes 20.
        radius = MathF.Min(radius, MathF.Min(width, height) / 2f);
        var points = new List<Vector2>();
        Corner(new(x + width - radius, y + radius), -90f);
        Corner(new(x + width - radius, y + height - radius), 0f);
        Corner(new(x + radius, y + height - radius), 90f);
        Corner(new(x + radius, y + radius), 180f);
        return [.. points];

        void Corner(Vector2 c, float from)
        {
            for (int i = 0; i <= 8; i++)
            {
                float t = (from + 90f * i / 8f) * MathF.PI / 180f;
                points.Add(c + radius * new Vector2(MathF.Cos(t), MathF.Sin(t)));
            }
        }
    }

    private static void Span(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, List<Vector2> into)
    {
        for (int s = 0; s < StepsPerSpan; s++)
        {
            // At t = 0 the formula gives exactly p1; t ends at 15/16, so p2 is left to the next
            // span.
            float t = s / (float)StepsPerSpan, t2 = t * t, t3 = t2 * t;
            into.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
        }
    }
}
