using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// A surface baked for path finding: square-ish cells over the rectangle, a cell walkable when its centre
/// is clear of every grown obstacle, and the walkable cells split into regions an agent can walk between.
/// Cells only give the shape of a route; whether a straight line is clear is always asked of the
/// obstacles' exact footprints.
/// </summary>
internal sealed class NavGrid
{
    // How deep a line may graze a grown obstacle: rounding, not a way through.
    public const float Tolerance = 1e-4f;

    private readonly NavFootprint[] _footprints;
    private readonly bool[] _walkable;
    private readonly int[] _region;
    private readonly float _cellX, _cellZ, _diagonal;
    public NavGrid(Vector2 min, Vector2 max, int width, int depth, float height, NavFootprint[] footprints, NavSearch? reusable = null)
    {
        Min = min;
        Max = max;
        Width = width;
        Depth = depth;
        Height = height;
        _footprints = footprints;
        _cellX = (max.X - min.X) / width;
        _cellZ = (max.Y - min.Y) / depth;
        _diagonal = MathF.Sqrt(_cellX * _cellX + _cellZ * _cellZ);
        _walkable = new bool[width * depth];
        Array.Fill(_walkable, true);
        foreach (var f in footprints) MarkBlocked(f);
        _region = new int[width * depth];
        LabelRegions();
        Search = reusable?.CellCount == width * depth ? reusable : new NavSearch(width * depth);
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public int Width { get; }
    public int Depth { get; }
    public float Height { get; }
    public int CellCount => _walkable.Length;
    public NavSearch Search { get; }

    public bool IsWalkable(int cell) => _walkable[cell];
    public int RegionOf(int cell) => _region[cell];

    public Vector2 CellCentre(int cell) =>
        new(Min.X + (cell % Width + 0.5f) * _cellX, Min.Y + (cell / Width + 0.5f) * _cellZ);

    public int CellAt(Vector2 p)
    {
        int x = Math.Clamp((int)((p.X - Min.X) / _cellX), 0, Width - 1);
        int z = Math.Clamp((int)((p.Y - Min.Y) / _cellZ), 0, Depth - 1);
        return z * Width + x;
    }

    public bool Covers(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Min, Max);

    public bool IsClear(Vector2 p)
    {
        if (!Covers(p)) return false;
        foreach (var f in _footprints)
            if (f.Contains(p, Tolerance)) return false;
        return true;
    }

    /// <summary>
    /// The nearest clear point for one inside grown obstacles, found by pushing it out of each in turn
    /// (overlapping obstacles may need a few pushes); null if that does not free it.
    /// </summary>
    public Vector2? PushOut(Vector2 p, float margin)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            NavFootprint? inside = null;
            foreach (var f in _footprints)
                if (f.Contains(p, Tolerance)) { inside = f; break; }
            if (inside is null) return Covers(p) ? p : null;
            p = Clamp(inside.PushOut(p, margin));
        }
        return IsClear(p) ? p : null;
    }

    /// <summary>Points just outside every grown obstacle's edge that are locally nearest to <paramref name="p"/>.</summary>
    public List<Vector2> EdgePointsNear(Vector2 p, float margin)
    {
        var points = new List<Vector2>();
        foreach (var f in _footprints) f.AddEdgePoints(p, margin, points);
        return points;
    }

    /// <summary>True when a straight walk from a to b stays on the ground and out of every grown obstacle.</summary>
    public bool SegmentClear(Vector2 a, Vector2 b)
    {
        // The rectangle is convex: both ends on it keep the whole line on it.
        if (!Covers(a) || !Covers(b)) return false;
        foreach (var f in _footprints)
            if (f.Blocks(a, b, Tolerance)) return false;
        return true;
    }

    /// <summary>The cheapest run of cells between two walkable cells of one region, both ends included.</summary>
    public List<int> CellRoute(int from, int to) => Search.Run(this, from, to);

    /// <summary>
    /// Walkable neighbours of a cell and the cost of stepping there: eight directions, a diagonal only
    /// when both cells beside it are walkable too, so no route squeezes past an obstacle's corner.
    /// </summary>
    public int Neighbours(int cell, Span<int> cells, Span<float> costs)
    {
        int x = cell % Width, z = cell / Width, n = 0;
        bool left = x > 0 && _walkable[cell - 1];
        bool right = x < Width - 1 && _walkable[cell + 1];
        bool down = z > 0 && _walkable[cell - Width];
        bool up = z < Depth - 1 && _walkable[cell + Width];
        if (left) { cells[n] = cell - 1; costs[n++] = _cellX; }
        if (right) { cells[n] = cell + 1; costs[n++] = _cellX; }
        if (down) { cells[n] = cell - Width; costs[n++] = _cellZ; }
        if (up) { cells[n] = cell + Width; costs[n++] = _cellZ; }
        if (left && down && _walkable[cell - Width - 1]) { cells[n] = cell - Width - 1; costs[n++] = _diagonal; }
        if (right && down && _walkable[cell - Width + 1]) { cells[n] = cell - Width + 1; costs[n++] = _diagonal; }
        if (left && up && _walkable[cell + Width - 1]) { cells[n] = cell + Width - 1; costs[n++] = _diagonal; }
        if (right && up && _walkable[cell + Width + 1]) { cells[n] = cell + Width + 1; costs[n++] = _diagonal; }
        return n;
    }

    /// <summary>The exact cost of the cheapest obstacle-free run of cells: never more than the real one.</summary>
    public float Estimate(int from, int to)
    {
        int dx = Math.Abs(from % Width - to % Width), dz = Math.Abs(from / Width - to / Width);
        int diagonal = Math.Min(dx, dz);
        return diagonal * _diagonal + (dx - diagonal) * _cellX + (dz - diagonal) * _cellZ;
    }

    /// <summary>The walkable cell nearest to <paramref name="p"/>, in the given region or any (-1), or -1 if there is none.</summary>
    public int NearestWalkable(Vector2 p, int region = -1)
    {
        int own = CellAt(p);
        if (_walkable[own] && (region < 0 || _region[own] == region)) return own;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int c = 0; c < _walkable.Length; c++)
        {
            if (!_walkable[c] || (region >= 0 && _region[c] != region)) continue;
            float d = Vector2.DistanceSquared(CellCentre(c), p);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return best;
    }

    // A cell is kept a little further out than the clearance: enough that the straight step between two
    // neighbouring walkable centres cannot dip into the grown shape, whose edge bends no tighter than the
    // clearance itself.
    private void MarkBlocked(NavFootprint f)
    {
        if (!f.Overlaps(Min, Max)) return;
        float margin = MathF.Sqrt(f.Clearance * f.Clearance + _diagonal * _diagonal * 0.25f) - f.Clearance + Tolerance;
        int x0 = Math.Max(0, (int)MathF.Floor((f.Min.X - Min.X) / _cellX));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((f.Max.X - Min.X) / _cellX));
        int z0 = Math.Max(0, (int)MathF.Floor((f.Min.Y - Min.Y) / _cellZ));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((f.Max.Y - Min.Y) / _cellZ));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = z * Width + x;
            if (_walkable[cell] && f.Contains(CellCentre(cell), -margin)) _walkable[cell] = false;
        }
    }

    // A diagonal step is only allowed where both cells beside it are walkable, so whatever the search can
    // reach it can also reach in straight steps: regions are the cells joined side to side.
    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        var queue = new int[_walkable.Length];
        int next = 0;
        for (int seed = 0; seed < _walkable.Length; seed++)
        {
            if (!_walkable[seed] || _region[seed] >= 0) continue;
            int head = 0, tail = 0;
            _region[seed] = next;
            queue[tail++] = seed;
            while (head < tail)
            {
                int cell = queue[head++];
                int x = cell % Width;
                if (x > 0) Visit(cell - 1);
                if (x < Width - 1) Visit(cell + 1);
                if (cell >= Width) Visit(cell - Width);
                if (cell < _walkable.Length - Width) Visit(cell + Width);
            }
            next++;

            void Visit(int cell)
            {
                if (!_walkable[cell] || _region[cell] >= 0) return;
                _region[cell] = next;
                queue[tail++] = cell;
            }
        }
    }
}
