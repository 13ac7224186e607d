using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;

namespace DinoPals.Bench;

/// <summary>
/// Path finding on a 20 × 20 m surface (cells of 0.25 m) with 30 trees and rocks placed at random
/// (fixed seed). "Plan" asks for paths on a baked surface, corner to corner and across the middle;
/// "RebakeAndPlan" moves one obstacle first, so each path pays for rebuilding the grid; "Frame" is a
/// whole game frame with four agents walking, which includes the per-frame check for moved obstacles.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private static readonly Vector3[] Targets =
    [
        new(9f, 0f, 9f), new(-9f, 0f, 9f), new(9f, 0f, -9f), new(0.5f, 0f, -8.5f), new(-8.5f, 0f, 0.5f),
    ];

    private BenchRuntime _game = null!;
    private NavMeshAgent _agent = null!;
    private NavMeshObstacle _nudged = null!;
    private readonly List<NavMeshAgent> _walkers = new();
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchRuntime();
        new GameObject("Ground").AddComponent<NavMeshSurface>();
        var random = new Random(7);
        for (int i = 0; i < 30; i++)
        {
            var o = new GameObject("Obstacle" + i).AddComponent<NavMeshObstacle>();
            var at = new Vector3(random.NextSingle() * 16f - 8f, 0f, random.NextSingle() * 16f - 8f);
            o.Transform.Position = at;
            if (i % 2 == 0)
            {
                o.Shape = NavMeshObstacleShape.Capsule;
                o.Radius = 0.3f + random.NextSingle() * 0.7f;
            }
            else
            {
                o.Shape = NavMeshObstacleShape.Box;
                o.Size = new Vector3(0.5f + random.NextSingle() * 1.5f, 1f, 0.5f + random.NextSingle() * 1.5f);
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            }
            _nudged = o;
        }
        _agent = Agent(new Vector3(-9f, 0f, -9f));
        for (int i = 0; i < 4; i++) _walkers.Add(Agent(new Vector3(-9f + i, 0f, -9f)));
        _game.Runtime.Step(1f / 60f);
    }

    private static NavMeshAgent Agent(Vector3 at)
    {
        var agent = new GameObject("Agent").AddComponent<NavMeshAgent>();
        agent.Transform.Position = at;
        return agent;
    }

    [Benchmark]
    public bool Plan() => _agent.SetDestination(Targets[_next++ % Targets.Length]);

    [Benchmark]
    public bool RebakeAndPlan()
    {
        _nudged.Transform.Position += new Vector3((_next & 1) == 0 ? 0.01f : -0.01f, 0f, 0f);
        return _agent.SetDestination(Targets[_next++ % Targets.Length]);
    }

    [Benchmark]
    public void Frame()
    {
        foreach (var walker in _walkers)
            if (!walker.HasPath) walker.SetDestination(Targets[_next++ % Targets.Length]);
        _game.Runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
