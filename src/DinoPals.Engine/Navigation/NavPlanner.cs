using System.Numerics;

namespace DinoPals.Engine;

/// <summary>A planned walk: its corners from start to end, and whether the end falls short of the target.</summary>
internal readonly record struct NavPlan(Vector2[] Corners, bool Partial);

/// <summary>
/// Plans a walk on a baked grid. A target that cannot be stood on or reached (off the ground, inside an
/// obstacle, or in a walled-off part) is replaced by the nearest point the walker can get to.
/// </summary>
internal static class NavPlanner
{
    private const float EdgeMargin = 1e-3f;
    // Cells kept back from obstacles can leave a point by an obstacle a cell or two from the nearest walkable one.
    private const int JoinReach = 2;

    /// <summary>Null only when no cell of the ground is walkable.</summary>
    public static NavPlan? Plan(NavGrid grid, Vector2 start, Vector2 target)
    {
        start = grid.Clamp(start);
        int startCell = NearestReachable(grid, start, -1);
        if (startCell < 0) return null;
        int region = grid.RegionOf(startCell);

        var clamped = grid.Clamp(target);
        bool partial = Vector2.DistanceSquared(clamped, target) > 1e-8f;
        var end = clamped;
        int endCell = Joining(grid, end, region);
        if (endCell < 0 || !grid.IsClear(end))
        {
            partial = true;
            (end, endCell) = NearestReachablePoint(grid, clamped, region);
        }

        var points = new List<Vector2> { start };
        foreach (int cell in grid.CellRoute(startCell, endCell)) points.Add(grid.CellCentre(cell));
        points.Add(end);
        RemoveRepeats(points);
        var corners = points.Count == 1 ? [start, start] : NavPathSmoother.Smooth(grid, points).ToArray();
        return new NavPlan(corners, partial);
    }

    // A walkable cell next to p, of the region (any when negative), joined to p by a clear line; or -1.
    private static int Joining(NavGrid grid, Vector2 p, int region)
    {
        bool Fits(int cell) => grid.IsWalkable(cell) && (region < 0 || grid.RegionOf(cell) == region) && grid.SegmentClear(grid.CellCentre(cell), p);
        int own = grid.CellAt(p);
        if (Fits(own)) return own;
        int ox = own % grid.Width, oz = own / grid.Width;
        for (int dz = -JoinReach; dz <= JoinReach; dz++)
        for (int dx = -JoinReach; dx <= JoinReach; dx++)
        {
            int x = ox + dx, z = oz + dz;
            if (x < 0 || z < 0 || x >= grid.Width || z >= grid.Depth) continue;
            int cell = z * grid.Width + x;
            if (Fits(cell)) return cell;
        }
        return -1;
    }

    private static int NearestReachable(NavGrid grid, Vector2 p, int region)
    {
        int cell = Joining(grid, p, region);
        return cell >= 0 ? cell : grid.NearestWalkable(p, region);
    }

    // The nearest of: the region's nearest cell, moved on towards the target while the line stays clear;
    // the target pushed straight out of the obstacles it is in; and the obstacles' edge points nearest it
    // (the far side of a wall round the target is one of those).
    private static (Vector2 Point, int Cell) NearestReachablePoint(NavGrid grid, Vector2 target, int region)
    {
        int nearest = grid.NearestWalkable(target, region);
        var fromCell = grid.CellCentre(nearest);
        float clear = 0f, blocked = 1f;
        for (int step = 0; step < 12; step++)
        {
            float t = 0.5f * (clear + blocked);
            if (grid.SegmentClear(fromCell, Vector2.Lerp(fromCell, target, t))) clear = t;
            else blocked = t;
        }
        var best = (Point: Vector2.Lerp(fromCell, target, clear), Cell: nearest);
        float bestDistance = Vector2.Distance(best.Point, target);

        var candidates = grid.EdgePointsNear(target, EdgeMargin);
        if (grid.PushOut(target, EdgeMargin) is { } pushed) candidates.Add(pushed);
        foreach (var p in candidates)
        {
            float d = Vector2.Distance(p, target);
            if (d >= bestDistance || !grid.IsClear(p)) continue;
            int cell = Joining(grid, p, region);
            if (cell < 0) continue;
            best = (p, cell);
            bestDistance = d;
        }
        return best;
    }

    private static void RemoveRepeats(List<Vector2> points)
    {
        for (int i = points.Count - 1; i > 0; i--)
            if (Vector2.DistanceSquared(points[i], points[i - 1]) < 1e-8f) points.RemoveAt(i);
    }
}
