using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Walks its owner over a <see cref="NavMeshSurface"/> round the obstacles, once a frame after the
/// updates and before animation, on scaled time. It sets the transform itself (no forces): it speeds
/// up to <see cref="Speed"/>, slows so as to stop exactly at the end, stays at the ground's height and
/// turns about y towards where it walks. If obstacles change under a path it plans again.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float ArrivalEpsilon = 1e-4f;

    private AgentRoute _route = new();
    private bool _stopped;

    /// <summary>Units per second. Lowering it takes effect at once; raising it is reached at <see cref="Acceleration"/>.</summary>
    public float Speed = 3.5f;
    /// <summary>Degrees per second; 0 or less never turns.</summary>
    public float AngularSpeed = 360f;
    /// <summary>Units per second per second, for speeding up and for braking; 0 or less is instant.</summary>
    public float Acceleration = 8f;
    /// <summary>The walk ends this far (along the path) short of its end.</summary>
    public float StoppingDistance;

    /// <summary>True stands the agent still at once, keeping its path; false walks on along it.</summary>
    public bool IsStopped
    {
        get => _stopped;
        set
        {
            _stopped = value;
            if (!value) return;
            _route.Velocity = Vector3.Zero;
            _route.Speed = 0f;
        }
    }

    /// <summary>Where the current (or last) path ends: the target, or the nearest point to it that can be reached.</summary>
    public Vector3 Destination => _route.Destination;
    public bool HasPath => _route.HasPath;
    /// <summary>True when the path ends short of the target asked for (unreachable, inside an obstacle or off the ground).</summary>
    public bool IsPathPartial => _route.HasPath && _route.Partial;
    public float RemainingDistance => _route.Remaining(OnGround(Transform.Position));
    public Vector3 Velocity => _route.Velocity;
    /// <summary>The path's corners, from where it started to its end.</summary>
    public IReadOnlyList<Vector3> Corners => _route.Corners;

    /// <summary>Plans a path to <paramref name="target"/> from where the agent stands; false if no surface is under it.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Mathf.IsFinite(target))
        {
            Debug.LogWarning($"NavMeshAgent '{Name}' was sent to {target}; it stays where it is.");
            return false;
        }
        try
        {
            var world = NavigationWorld.Require();
            var surface = world.SurfaceUnder(Transform.Position);
            if (surface is null)
            {
                Debug.LogWarning($"NavMeshAgent '{Name}' is not over any NavMeshSurface; it cannot walk to {target}.");
                return false;
            }
            return Plan(world, surface, target);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    public void ResetPath() => _route.Clear();

    protected internal override void OnEnable() => NavigationWorld.Require().Add(this);

    protected internal override void OnDisable() => NavigationWorld.CurrentOrNull?.Remove(this);

    private bool Plan(NavigationWorld world, NavMeshSurface surface, Vector3 target)
    {
        var grid = world.GridFor(surface);
        if (grid is null) return false;
        var from = Transform.Position;
        var plan = NavPlanner.Plan(grid, new Vector2(from.X, from.Z), new Vector2(target.X, target.Z));
        if (plan is null)
        {
            Debug.LogWarning($"NavMeshSurface '{surface.Name}' has no walkable ground left; NavMeshAgent '{Name}' stays.");
            return false;
        }
        _route.Begin(surface, grid, plan.Value, target);
        return true;
    }

    internal void Step(NavigationWorld world, float deltaTime)
    {
        if (!_route.HasPath) return;
        var surface = _route.Surface!;
        if (!world.IsAwake(surface) || world.GridFor(surface) is not { } grid)
        {
            _route.Clear();
            return;
        }
        if (grid != _route.Grid)
        {
            _route.Grid = grid;
            if (!_route.StillClear(grid, OnGround(Transform.Position)) || _route.Corners[0].Y != grid.Height)
            {
                float speed = _route.Speed;
                if (!Plan(world, surface, _route.Target)) { _route.Clear(); return; }
                _route.Speed = speed;
            }
        }
        if (_stopped || deltaTime <= 0f) return;
        Walk(deltaTime, grid.Height);
    }

    private void Walk(float dt, float height)
    {
        var start = Transform.Position;
        var from = new Vector3(start.X, height, start.Z);
        float toGo = _route.Remaining(from) - NonNegative(StoppingDistance);
        if (toGo <= ArrivalEpsilon)
        {
            Arrive(from);
            return;
        }

        float top = NonNegative(Speed);
        float speed = Acceleration is > 0f and < float.PositiveInfinity
            ? MathF.Min(MathF.Min(top, _route.Speed + Acceleration * dt), MathF.Sqrt(2f * Acceleration * toGo))
            : top;
        float step = MathF.Min(speed * dt, toGo);
        var at = Advance(from, step);

        Face(at - from, dt);
        if (toGo - step <= ArrivalEpsilon)
        {
            Arrive(at);
            return;
        }
        Transform.Position = at;
        _route.Speed = speed;
        _route.Velocity = (at - from) / dt;
    }

    // Walks the given distance along the corners, past as many of them as it takes.
    private Vector3 Advance(Vector3 from, float distance)
    {
        var corners = _route.Corners;
        var at = from;
        while (distance > 0f && _route.Next < corners.Length)
        {
            var leg = corners[_route.Next] - at;
            float length = leg.Length();
            if (length <= distance)
            {
                at = corners[_route.Next];
                distance -= length;
                if (_route.Next < corners.Length - 1) _route.Next++;
                else break;
            }
            else
            {
                at += leg * (distance / length);
                distance = 0f;
            }
        }
        return at;
    }

    private void Arrive(Vector3 at)
    {
        Transform.Position = at;
        _route.Clear();
    }

    // Turns about the world's y axis only, so a tilt the owner has is kept.
    private void Face(Vector3 direction, float dt)
    {
        if (!(AngularSpeed > 0f) || direction.X * direction.X + direction.Z * direction.Z < 1e-12f) return;
        var forward = Transform.Forward;
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-12f) return;
        float current = MathF.Atan2(forward.X, forward.Z);
        float wanted = MathF.Atan2(direction.X, direction.Z);
        float turn = MathF.IEEERemainder(wanted - current, 2f * MathF.PI);
        float limit = AngularSpeed * Mathf.Deg2Rad * dt;
        turn = Math.Clamp(turn, -limit, limit);
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Transform.Rotation);
    }

    // A setting that is not a number counts as 0 rather than carrying NaN into the transform.
    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    private float GroundHeight(Vector3 p) => _route.Grid?.Height ?? p.Y;

    private Vector3 OnGround(Vector3 p) => new(p.X, GroundHeight(p), p.Z);
}
