using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoPals.Bench;

/// <summary>
/// Ray casts against a 256 × 256-cell heightfield (1 m cells, hills up to 40 m) through the game's
/// <see cref="Physics"/> API: straight down from 100 m at scattered points, and long slanted rays
/// (300 m, 8–17° down) from 45 m up in scattered directions, of which about half land (on average
/// 107 m away) and the rest cross the terrain to its edge. Each call casts 64 rays. "Build" enables a terrain collider on the grid; "BuildTriangleMesh" makes Jitter2's own
/// alternative, a static body of one triangle shape per triangle, in a fresh world, for comparison.
/// </summary>
[MemoryDiagnoser]
public class TerrainBenchmark
{
    private const int Rays = 64;
    private const int GroundLayer = 8;
    private const int Resolution = 257;

    private BenchRuntime _game = null!;
    private TerrainData _data = null!;
    private TerrainCollider _rebuilt = null!;
    private readonly Vector3[] _downFrom = new Vector3[Rays];
    private readonly (Vector3 From, Vector3 Direction)[] _slanted = new (Vector3, Vector3)[Rays];

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchRuntime();
        _data = Hills();
        var ground = new GameObject("Ground") { Layer = GroundLayer };
        ground.AddComponent<TerrainCollider>().TerrainData = _data;
        // A second copy far off the rays' way, to be rebuilt by "Build".
        var copy = new GameObject("Copy") { Layer = GroundLayer + 1 };
        copy.Transform.Position = new Vector3(5000f, 0f, 5000f);
        _rebuilt = copy.AddComponent<TerrainCollider>();
        _rebuilt.TerrainData = _data;

        var random = new Random(3);
        for (int i = 0; i < Rays; i++)
        {
            _downFrom[i] = new Vector3(random.NextSingle() * 256f, 100f, random.NextSingle() * 256f);
            float angle = random.NextSingle() * MathF.Tau;
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle), -0.15f - 0.15f * random.NextSingle(), MathF.Sin(angle)));
            _slanted[i] = (new Vector3(40f + random.NextSingle() * 176f, 45f, 40f + random.NextSingle() * 176f), direction);
        }
        _game.Runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private static TerrainData Hills()
    {
        var data = new TerrainData { HeightmapResolution = Resolution, Size = new Vector3(256f, 40f, 256f) };
        var heights = new float[Resolution, Resolution];
        for (int z = 0; z < Resolution; z++)
            for (int x = 0; x < Resolution; x++)
                heights[z, x] = 0.45f + 0.25f * MathF.Sin(x * 0.037f) * MathF.Cos(z * 0.029f) + 0.1f * MathF.Sin(x * 0.21f + z * 0.17f);
        data.SetHeights(0, 0, heights);
        return data;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int DownRay()
    {
        int hits = 0;
        foreach (var from in _downFrom)
            if (Physics.Raycast(from, -Vector3.UnitY, 200f, 1 << GroundLayer)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int SlantedRay()
    {
        int hits = 0;
        foreach (var (from, direction) in _slanted)
            if (Physics.Raycast(from, direction, 300f, 1 << GroundLayer)) hits++;
        return hits;
    }

    // Switching a terrain collider off and on again removes its heightfield and builds it afresh.
    [Benchmark]
    public TerrainCollider Build()
    {
        _rebuilt.Enabled = false;
        _rebuilt.Enabled = true;
        return _rebuilt;
    }

    [Benchmark]
    public RigidBody BuildTriangleMesh()
    {
        using var world = new World();
        int cells = Resolution - 1;
        var triangles = new JTriangle[cells * cells * 2];
        int t = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                JVector P(int i, int j) => new(i, _data.GetHeight(i, j), j);
                triangles[t++] = new JTriangle(P(x, z), P(x, z + 1), P(x + 1, z));
                triangles[t++] = new JTriangle(P(x + 1, z), P(x, z + 1), P(x + 1, z + 1));
            }
        var mesh = new TriangleMesh(triangles);
        var body = world.CreateRigidBody();
        var shapes = new List<RigidBodyShape>(triangles.Length);
        for (int i = 0; i < triangles.Length; i++) shapes.Add(new TriangleShape(mesh, i));
        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        return body;
    }
}
