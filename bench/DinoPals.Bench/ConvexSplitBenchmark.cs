using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;

namespace DinoPals.Bench;

/// <summary>
/// Splitting a drawn stroke's outline into convex pieces, as the ball puzzle does for every new point while
/// a line is drawn: a stroke of 100 points (an outline of 200), once as a wave that never crosses itself
/// (partitioned) and once looping over itself (cut as a ribbon).
/// </summary>
[MemoryDiagnoser]
public class ConvexSplitBenchmark
{
    private Vector2[] _outline = [];

    [Params(false, true)]
    public bool Crossing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var path = Enumerable.Range(0, 100).Select(i =>
        {
            float t = i / 99f;
            return Crossing
                ? new Vector2(t * 3f + 1.5f * MathF.Sin(t * 4f * MathF.PI), 1.5f * MathF.Cos(t * 4f * MathF.PI))
                : new Vector2(t * 10f, MathF.Sin(t * 12f));
        }).ToArray();
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (int i = 0; i < path.Length; i++)
        {
            var along = i + 1 < path.Length ? path[i + 1] - path[i] : path[i] - path[i - 1];
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * 0.1f;
            left.Add(path[i] + side);
            right.Add(path[i] - side);
        }
        right.Reverse();
        _outline = [.. right, .. left];
    }

    [Benchmark]
    public int Split() => ConvexSplit.Pieces(_outline).Count;
}
