using System.Numerics;

namespace DinoPals.Engine.Tests.Navigation;

/// <summary>Builds small navigation scenes in a running engine and measures paths against the obstacles' true shapes.</summary>
internal static class NavScene
{
    public const float AgentRadius = 0.3f;
    public const float Tolerance = 1e-3f;

    public static NavMeshSurface Ground(float height = 0f, float size = 20f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0f, height, 0f);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.Size = new Vector2(size, size);
        surface.AgentRadius = AgentRadius;
        return surface;
    }

    public static NavMeshObstacle Tree(float x, float z, float radius)
    {
        var o = new GameObject("Tree").AddComponent<NavMeshObstacle>();
        o.Transform.Position = new Vector3(x, 0f, z);
        o.Shape = NavMeshObstacleShape.Capsule;
        o.Radius = radius;
        return o;
    }

    public static NavMeshObstacle Rock(float x, float z, float sizeX, float sizeZ, float yawDegrees = 0f)
    {
        var o = new GameObject("Rock").AddComponent<NavMeshObstacle>();
        o.Transform.Position = new Vector3(x, 0.5f, z);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Mathf.Deg2Rad);
        o.Shape = NavMeshObstacleShape.Box;
        o.Size = new Vector3(sizeX, 1f, sizeZ);
        return o;
    }

    public static NavMeshAgent Pet(float x, float z, float y = 0f)
    {
        var agent = new GameObject("Pet").AddComponent<NavMeshAgent>();
        agent.Transform.Position = new Vector3(x, y, z);
        return agent;
    }

    /// <summary>Steps frames until the agent has no path (or the frames run out) and returns where it stood after each.</summary>
    public static List<Vector3> Walk(this EngineFixture f, NavMeshAgent agent, float frameTime = EngineFixture.Frame, int maxFrames = 2000)
    {
        var positions = new List<Vector3> { agent.Transform.Position };
        for (int i = 0; i < maxFrames && agent.HasPath; i++)
        {
            f.Runtime.Step(frameTime);
            positions.Add(agent.Transform.Position);
        }
        return positions;
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float total = 0f;
        for (int i = 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    /// <summary>How far a ground point is outside the obstacle grown by the agent radius (negative inside).</summary>
    public static float Clearance(NavMeshObstacle o, Vector3 p)
    {
        var local = Vector3.Transform(p - o.Transform.Position, Quaternion.Inverse(o.Transform.Rotation));
        if (o.Shape == NavMeshObstacleShape.Capsule)
            return new Vector2(local.X, local.Z).Length() - o.Radius - AgentRadius;
        float dx = MathF.Max(0f, MathF.Abs(local.X) - o.Size.X / 2f);
        float dz = MathF.Max(0f, MathF.Abs(local.Z) - o.Size.Z / 2f);
        return new Vector2(dx, dz).Length() - AgentRadius;
    }

    /// <summary>The least clearance anywhere along the legs, sampled every centimetre.</summary>
    public static float LeastClearance(NavMeshObstacle o, IReadOnlyList<Vector3> points)
    {
        float least = float.MaxValue;
        for (int i = 1; i < points.Count; i++)
        {
            int samples = Math.Max(1, (int)(Vector3.Distance(points[i - 1], points[i]) / 0.01f));
            for (int s = 0; s <= samples; s++)
                least = MathF.Min(least, Clearance(o, Vector3.Lerp(points[i - 1], points[i], s / (float)samples)));
        }
        return least;
    }

    /// <summary>
    /// The shortest route from p to q that keeps the given circles (all of radius r) on its right: tangent
    /// lines and arcs, the length of a string pulled tight round them.
    /// </summary>
    public static float TautLength(Vector2 p, Vector2 q, float r, params Vector2[] circles)
    {
        var first = circles[0];
        var last = circles[^1];
        float dp = Vector2.Distance(p, first), dq = Vector2.Distance(q, last);
        var into = Rotate(Vector2.Normalize(first - p), MathF.Asin(r / dp));
        var outOf = -Rotate(Vector2.Normalize(last - q), -MathF.Asin(r / dq));
        float length = MathF.Sqrt(dp * dp - r * r) + MathF.Sqrt(dq * dq - r * r);
        var heading = into;
        for (int i = 0; i < circles.Length; i++)
        {
            var next = i + 1 < circles.Length ? Vector2.Normalize(circles[i + 1] - circles[i]) : outOf;
            if (i + 1 < circles.Length) length += Vector2.Distance(circles[i], circles[i + 1]);
            length += r * MathF.Acos(Math.Clamp(Vector2.Dot(heading, next), -1f, 1f));
            heading = next;
        }
        return length;
    }

    private static Vector2 Rotate(Vector2 v, float angle) =>
        new(v.X * MathF.Cos(angle) - v.Y * MathF.Sin(angle), v.X * MathF.Sin(angle) + v.Y * MathF.Cos(angle));
}
