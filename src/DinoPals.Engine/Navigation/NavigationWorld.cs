using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The running game's navigation: the surfaces, obstacles and agents that are awake, each surface's baked
/// grid, and the once-a-frame move of the agents. A surface is baked when a path is first wanted on it
/// and again only after an obstacle came, went or changed its pose or shape, or the surface itself changed;
/// the check is a comparison of each obstacle's pose with the one it was baked with.
/// Owned by its <see cref="GameRuntime"/> (<see cref="GameRuntime.Navigation"/>), made when the first
/// navigation component wakes.
/// </summary>
internal sealed class NavigationWorld
{
    private const int MaximumCells = 512 * 512;

    private readonly record struct SurfaceKey(Vector3 Position, Vector2 Size, float CellSize, float AgentRadius);

    private readonly record struct ObstaclePose(Matrix4x4 World, NavMeshObstacleShape Shape, Vector3 Center, Vector3 Size, float Radius);

    private sealed record Bake(SurfaceKey Key, int Generation, NavGrid? Grid);

    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<ObstaclePose> _poses = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly Dictionary<NavMeshSurface, Bake> _bakes = new(ReferenceEqualityComparer.Instance);
    private NavMeshAgent[] _moving = [];
    private int _obstacleGeneration;

    internal NavigationWorld(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    /// <summary>The navigation of the running game, made if it has none yet.</summary>
    public static NavigationWorld Require() => GameRuntime.Require().Navigation;

    /// <summary>The navigation of the running game if it has one; leaving it needs none made.</summary>
    public static NavigationWorld? CurrentOrNull => GameRuntime.Current?.NavigationIfAny;

    public void Add(NavMeshSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
    }

    public void Remove(NavMeshSurface surface)
    {
        _surfaces.Remove(surface);
        _bakes.Remove(surface);
    }

    public void Add(NavMeshObstacle obstacle)
    {
        if (_obstacles.Contains(obstacle)) return;
        _obstacles.Add(obstacle);
        _poses.Add(PoseOf(obstacle));
        _obstacleGeneration++;
    }

    public void Remove(NavMeshObstacle obstacle)
    {
        int i = _obstacles.IndexOf(obstacle);
        if (i < 0) return;
        _obstacles.RemoveAt(i);
        _poses.RemoveAt(i);
        _obstacleGeneration++;
    }

    public void Add(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    public void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    public bool IsAwake(NavMeshSurface surface) => _surfaces.Contains(surface);

    /// <summary>The awake surface whose rectangle holds the point, the one nearest its height if several do.</summary>
    public NavMeshSurface? SurfaceUnder(Vector3 p)
    {
        NavMeshSurface? best = null;
        float bestGap = float.MaxValue;
        foreach (var s in _surfaces)
        {
            var centre = s.Transform.Position;
            var half = s.Size * 0.5f;
            if (MathF.Abs(p.X - centre.X) > half.X || MathF.Abs(p.Z - centre.Z) > half.Y) continue;
            float gap = MathF.Abs(p.Y - centre.Y);
            if (gap < bestGap) { bestGap = gap; best = s; }
        }
        return best;
    }

    /// <summary>The surface's grid as things stand now, baked again if anything it depends on changed; null if it cannot be walked.</summary>
    public NavGrid? GridFor(NavMeshSurface surface)
    {
        CheckObstacles();
        var key = new SurfaceKey(surface.Transform.Position, surface.Size, surface.CellSize, surface.AgentRadius);
        if (_bakes.TryGetValue(surface, out var bake) && bake.Key == key && bake.Generation == _obstacleGeneration) return bake.Grid;
        var grid = Build(surface, bake?.Grid?.Search);
        _bakes[surface] = new Bake(key, _obstacleGeneration, grid);
        return grid;
    }

    /// <summary>Moves every awake agent along its path by one frame of scaled time.</summary>
    public void MoveAgents(float deltaTime)
    {
        CheckObstacles();
        int count = _agents.Count;
        if (_moving.Length < count) _moving = new NavMeshAgent[Math.Max(count, _moving.Length * 2)];
        _agents.CopyTo(_moving);
        for (int i = 0; i < count; i++)
        {
            var agent = _moving[i];
            _moving[i] = null!;
            if (!agent.IsActiveAndEnabled) continue;
            try { agent.Step(this, deltaTime); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private void CheckObstacles()
    {
        bool changed = false;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var pose = PoseOf(_obstacles[i]);
            if (pose == _poses[i]) continue;
            _poses[i] = pose;
            changed = true;
        }
        if (changed) _obstacleGeneration++;
    }

    private static ObstaclePose PoseOf(NavMeshObstacle o) =>
        new(o.Transform.LocalToWorldMatrix, o.Shape, o.Center, o.Size, o.Radius);

    private NavGrid? Build(NavMeshSurface surface, NavSearch? reusable)
    {
        var size = surface.Size;
        if (!(float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X > 0f && size.Y > 0f))
        {
            Debug.LogWarning($"NavMeshSurface '{surface.Name}' has no ground to walk on (size {size}).");
            return null;
        }
        float cell = surface.CellSize;
        if (!(float.IsFinite(cell) && cell > 0f))
        {
            Debug.LogWarning($"NavMeshSurface '{surface.Name}' has cell size {cell}; using 0.25.");
            cell = 0.25f;
        }
        if (size.X / cell * (size.Y / cell) > MaximumCells)
        {
            float coarser = MathF.Sqrt(size.X * size.Y / MaximumCells);
            Debug.LogWarning($"NavMeshSurface '{surface.Name}' would need too many cells at {cell}; using {coarser}.");
            cell = coarser;
        }
        float radius = surface.AgentRadius;
        if (!(float.IsFinite(radius) && radius >= 0f))
        {
            Debug.LogWarning($"NavMeshSurface '{surface.Name}' has agent radius {radius}; using 0.");
            radius = 0f;
        }

        var centre = surface.Transform.Position;
        var min = new Vector2(centre.X, centre.Z) - size * 0.5f;
        var max = min + size;
        var footprints = new List<NavFootprint>();
        foreach (var obstacle in _obstacles)
        {
            var f = NavFootprint.Of(obstacle, radius);
            if (f is null) Debug.LogWarning($"NavMeshObstacle '{obstacle.Name}' has a shape that is not a number; it is left out.");
            else if (f.Overlaps(min, max)) footprints.Add(f);
        }
        int width = Math.Max(1, (int)MathF.Round(size.X / cell));
        int depth = Math.Max(1, (int)MathF.Round(size.Y / cell));
        return new NavGrid(min, max, width, depth, centre.Y, footprints.ToArray(), reusable);
    }
}
