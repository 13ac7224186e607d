using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;

namespace DinoPals.Bench;

/// <summary>
/// One game frame (one fixed step) with creatures walking over a 256 × 256-cell heightfield: upright
/// capsules that turn only about y, each steering at walking pace along its own heading, so none sleeps
/// and every step makes fresh contacts with the ground under it.
/// </summary>
[MemoryDiagnoser]
public class TerrainStepBenchmark
{
    private const int Resolution = 257;

    [Params(50, 200)]
    public int Creatures { get; set; }

    private BenchRuntime _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchRuntime();
        var data = new TerrainData { HeightmapResolution = Resolution, Size = new Vector3(256f, 40f, 256f) };
        var heights = new float[Resolution, Resolution];
        for (int z = 0; z < Resolution; z++)
            for (int x = 0; x < Resolution; x++)
                heights[z, x] = 0.3f + 0.08f * MathF.Sin(x * 0.037f) * MathF.Cos(z * 0.029f) + 0.03f * MathF.Sin(x * 0.21f + z * 0.17f);
        data.SetHeights(0, 0, heights);
        new GameObject("Ground").AddComponent<TerrainCollider>().TerrainData = data;

        var random = new Random(5);
        for (int i = 0; i < Creatures; i++)
        {
            var go = new GameObject("Creature " + i);
            go.Transform.Position = new Vector3(30f + random.NextSingle() * 196f, 22f, 30f + random.NextSingle() * 196f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.6f;
            var body = go.AddComponent<Rigidbody>();
            body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            float heading = random.NextSingle() * MathF.Tau;
            go.AddComponent<Walker>().Heading = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading));
        }
        for (int i = 0; i < 150; i++) _game.Runtime.Step(0.02f);   // landed and walking
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void Frame() => _game.Runtime.Step(0.02f);

    /// <summary>Keeps its body walking at 1.5 m/s along a heading, turning back at the terrain's edges.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Heading;
        private Rigidbody? _body;

        protected override void Awake() => _body = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            if (p.X is < 20f or > 236f) Heading.X = p.X < 20f ? MathF.Abs(Heading.X) : -MathF.Abs(Heading.X);
            if (p.Z is < 20f or > 236f) Heading.Z = p.Z < 20f ? MathF.Abs(Heading.Z) : -MathF.Abs(Heading.Z);
            var v = _body!.Velocity;
            _body.Velocity = new Vector3(Heading.X * 1.5f, v.Y, Heading.Z * 1.5f);
        }
    }
}
