using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;
using DinoPals.Game.Minigames.Gravball;

namespace DinoPals.Bench;

/// <summary>
/// Finishing a drawn stroke of 300 points in the ball puzzle, as a release does: the outline, its
/// convex pieces reaching the 2D physics as the stroke's body, and the body's mass and centre of mass.
/// The goal is at most 2 ms.
/// </summary>
[MemoryDiagnoser]
public class StrokeFinishBenchmark
{
    private const int Points = 300;
    private BenchRuntime? _game;
    private GameObject? _stroke;
    private Rigidbody2D? _body;
    private PolygonCollider2D? _collider;
    private readonly List<Vector2> _points = new();
    private readonly List<Vector2> _outline = new();

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchRuntime();
        // A wavy line across the screen, 0.1 apart as the pointer samples it.
        for (int i = 0; i < Points; i++)
        {
            float x = -8f + 16f * i / (Points - 1);
            _points.Add(new Vector2(x, 1.5f * MathF.Sin(x * 0.9f)));
        }
        _stroke = new GameObject("Drawing0");
        _body = _stroke.AddComponent<Rigidbody2D>();
        _collider = _stroke.AddComponent<PolygonCollider2D>();
    }

    /// <summary>Between two strokes the game steps its world; so does the benchmark, outside the measurement.</summary>
    [IterationSetup(Target = nameof(Finish))]
    public void StepWorld()
    {
        _body!.BodyType = RigidbodyType2D.Kinematic;
        Physics2D.Simulate(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game?.Dispose();

    /// <summary>The geometry alone: outline and convex pieces.</summary>
    [Benchmark]
    public int Split()
    {
        StrokeGeometry.Outline(_points, 0.2f, 0.2f, final: true, _outline);
        return ConvexSplit.Pieces(_outline.ToArray()).Count;
    }

    [Benchmark]
    public bool Finish()
    {
        StrokeGeometry.Outline(_points, 0.2f, 0.2f, final: true, _outline);
        _collider!.Points = _outline.ToArray();
        // As the drawing manager does: a query brings the world up to date while the body is kinematic.
        bool inside = _collider.OverlapPoint(_points[Points / 2]);
        _body!.Mass = StrokeGeometry.Mass(1f, _points.Count, dynamicMass: true, massScale: 1f);
        _body.CenterOfMass = StrokeGeometry.CentreOfMass(_points, 100) ?? Vector2.Zero;
        _body.BodyType = RigidbodyType2D.Dynamic;
        // The body's new type and mass reach the physics with the next query or step.
        return _collider.OverlapPoint(_points[0]) || inside;
    }
}
