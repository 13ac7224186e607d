namespace DinoPals.Engine;

/// <summary>
/// A* over a grid's cells. Its arrays are reset by a generation number, so a search costs no allocation
/// but its result, and are handed on to the next bake of the same surface while the cell count holds.
/// </summary>
internal sealed class NavSearch
{
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;   // generation in which the cell was reached
    private readonly int[] _closed; // generation in which the cell was settled
    private readonly PriorityQueue<int, float> _open = new();
    private int _generation;

    // Open ground has many routes of equal cost; leaning a hair towards the goal settles one of them
    // instead of all, at a cost of at most this factor in length (smoothing takes the rest off).
    private const float TieBreak = 1.001f;

    public NavSearch(int cellCount)
    {
        _cost = new float[cellCount];
        _parent = new int[cellCount];
        _seen = new int[cellCount];
        _closed = new int[cellCount];
    }

    public int CellCount => _cost.Length;

    /// <summary>The cells from <paramref name="from"/> to <paramref name="to"/>, or just <paramref name="from"/> when no route joins them.</summary>
    public List<int> Run(NavGrid grid, int from, int to)
    {
        _generation++;
        _open.Clear();
        _cost[from] = 0f;
        _parent[from] = -1;
        _seen[from] = _generation;
        _open.Enqueue(from, grid.Estimate(from, to));
        Span<int> cells = stackalloc int[8];
        Span<float> costs = stackalloc float[8];
        bool found = false;
        while (_open.TryDequeue(out int cell, out _))
        {
            if (_closed[cell] == _generation) continue;
            _closed[cell] = _generation;
            if (cell == to) { found = true; break; }
            int n = grid.Neighbours(cell, cells, costs);
            for (int i = 0; i < n; i++)
            {
                int next = cells[i];
                if (_closed[next] == _generation) continue;
                float cost = _cost[cell] + costs[i];
                if (_seen[next] == _generation && cost >= _cost[next]) continue;
                _seen[next] = _generation;
                _cost[next] = cost;
                _parent[next] = cell;
                _open.Enqueue(next, cost + TieBreak * grid.Estimate(next, to));
            }
        }
        var route = new List<int>();
        if (!found) { route.Add(from); return route; }
        for (int c = to; c >= 0; c = _parent[c]) route.Add(c);
        route.Reverse();
        return route;
    }
}
