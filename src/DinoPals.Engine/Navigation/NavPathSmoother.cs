using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Turns a run of cell centres into a few straight legs: first string pulling (skip every point the
/// anchor can see past), then each corner is drawn in towards the line between its neighbours until a
/// leg would touch a grown obstacle, so corners end up hugging obstacles rather than sitting on cells.
/// </summary>
internal static class NavPathSmoother
{
    private const int TighteningPasses = 4;
    private const int BisectionSteps = 10;

    public static List<Vector2> Smooth(NavGrid grid, List<Vector2> points)
    {
        var path = Pull(grid, points);
        for (int pass = 0; pass < TighteningPasses; pass++)
            if (!Tighten(grid, path)) break;
        return path;
    }

    private static List<Vector2> Pull(NavGrid grid, List<Vector2> points)
    {
        var path = new List<Vector2> { points[0] };
        int anchor = 0;
        for (int i = 1; i < points.Count - 1; i++)
        {
            if (grid.SegmentClear(points[anchor], points[i + 1])) continue;
            path.Add(points[i]);
            anchor = i;
        }
        if (points.Count > 1) path.Add(points[^1]);
        return path;
    }

    // One sweep over the corners; true if any moved or went.
    private static bool Tighten(NavGrid grid, List<Vector2> path)
    {
        bool changed = false;
        for (int k = 1; k < path.Count - 1; k++)
        {
            var a = path[k - 1];
            var c = path[k];
            var b = path[k + 1];
            if (grid.SegmentClear(a, b))
            {
                path.RemoveAt(k--);
                changed = true;
                continue;
            }
            // Legs the search forced through (the walker started inside an obstacle) are left as they are.
            if (!grid.SegmentClear(a, c) || !grid.SegmentClear(c, b)) continue;
            var target = NavFootprint.ClosestOnSegment(c, a, b);
            float clear = 0f, blocked = 1f;
            for (int step = 0; step < BisectionSteps; step++)
            {
                float t = 0.5f * (clear + blocked);
                var q = Vector2.Lerp(c, target, t);
                if (grid.SegmentClear(a, q) && grid.SegmentClear(q, b)) clear = t;
                else blocked = t;
            }
            if (clear <= 0f) continue;
            path[k] = Vector2.Lerp(c, target, clear);
            changed = true;
        }
        return changed;
    }
}
