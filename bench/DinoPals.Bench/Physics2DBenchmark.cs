using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;

namespace DinoPals.Bench;

/// <summary>
/// One 0.02 s step of the 2D world with 200 balls (radius 0.2) in a box of four edges, 12 × 24 units.
/// "Falling" starts every iteration with the balls spread over the upper half, so the measured steps are
/// the fall and the first pile-up; "Settled" measures a pile that has come to rest (bodies asleep).
/// </summary>
[MemoryDiagnoser]
public class Physics2DBenchmark
{
    private const int Balls = 200;
    private BenchRuntime _game = null!;
    private readonly List<Rigidbody2D> _bodies = new();

    [Params(false, true)]
    public bool Settled { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchRuntime();
        var box = new GameObject("Box").AddComponent<EdgeCollider2D>();
        box.Points = [new(-6f, 24f), new(-6f, 0f), new(6f, 0f), new(6f, 24f), new(-6f, 24f)];
        for (int i = 0; i < Balls; i++)
        {
            var go = new GameObject("Ball" + i);
            go.AddComponent<CircleCollider2D>().Radius = 0.2f;
            _bodies.Add(go.AddComponent<Rigidbody2D>());
        }
        Spread();
        if (Settled)
            for (int i = 0; i < 1500; i++) Physics2D.Simulate(0.02f);
    }

    [IterationSetup]
    public void Restart()
    {
        if (!Settled) Spread();
    }

    private void Spread()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            // 20 columns of 10, staggered so the pile does not stack in towers.
            var at = new Vector3(-5.5f + (i % 20) * 0.55f + (i / 20 % 2) * 0.2f, 12f + (i / 20) * 1.1f, 0f);
            _bodies[i].Transform.Position = at;
            _bodies[i].Velocity = Vector2.Zero;
            _bodies[i].AngularVelocity = 0f;
        }
        Physics2D.Simulate(0.02f);
    }

    // 50 steps an iteration: one second of falling from the restart.
    [Benchmark(OperationsPerInvoke = 50)]
    public void Step()
    {
        for (int i = 0; i < 50; i++) Physics2D.Simulate(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
