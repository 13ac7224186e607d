using System.Numerics;

namespace DinoPals.Engine;

/// <summary>An agent's walk in progress. A copied agent starts with none of its own.</summary>
internal sealed class AgentRoute : ICopiedWithObject
{
    public NavMeshSurface? Surface;
    /// <summary>The bake the corners were planned on: a newer one means the obstacles changed.</summary>
    public NavGrid? Grid;
    public Vector3[] Corners = [];
    /// <summary>Index of the corner being walked to.</summary>
    public int Next;
    /// <summary>The point asked for, kept to plan again when obstacles move.</summary>
    public Vector3 Target;
    public Vector3 Destination;
    public bool Partial;
    public Vector3 Velocity;
    public float Speed;

    public bool HasPath => Surface is not null;

    public void Begin(NavMeshSurface surface, NavGrid grid, NavPlan plan, Vector3 target)
    {
        Surface = surface;
        Grid = grid;
        Corners = Array.ConvertAll(plan.Corners, c => new Vector3(c.X, grid.Height, c.Y));
        Next = Corners.Length > 1 ? 1 : 0;
        Target = target;
        Destination = Corners[^1];
        Partial = plan.Partial;
    }

    public void Clear()
    {
        Surface = null;
        Grid = null;
        Corners = [];
        Next = 0;
        Velocity = Vector3.Zero;
        Speed = 0f;
    }

    /// <summary>Distance along the path from <paramref name="from"/> (on the ground) to its end.</summary>
    public float Remaining(Vector3 from)
    {
        if (!HasPath) return 0f;
        float total = Vector3.Distance(from, Corners[Next]);
        for (int i = Next + 1; i < Corners.Length; i++) total += Vector3.Distance(Corners[i - 1], Corners[i]);
        return total;
    }

    /// <summary>True when every leg still ahead, from <paramref name="from"/>, is clear on the given grid.</summary>
    public bool StillClear(NavGrid grid, Vector3 from)
    {
        var a = new Vector2(from.X, from.Z);
        for (int i = Next; i < Corners.Length; i++)
        {
            var b = new Vector2(Corners[i].X, Corners[i].Z);
            if (!grid.SegmentClear(a, b)) return false;
            a = b;
        }
        return true;
    }

    public object CopyForObject() => new AgentRoute();
}
