using BenchmarkDotNet.Attributes;
using DinoPals.Testing;

namespace DinoPals.Bench;

/// <summary>
/// One headless frame of the walk island with 50, 200 or 400 computer creatures of every species
/// standing on its meadows round the player, as the game runs them (<see cref="CrowdScene"/>: physics,
/// behaviour engine, animation, feet IK and ground following). Goals: 200 creatures within 4 ms a
/// frame, and the cost per creature at 400 within 1.25 × its cost at 50. The slowest frame is shown
/// by <see cref="CrowdFrames"/>.
/// </summary>
[MemoryDiagnoser]
public class ComputerCreaturesBenchmark
{
    [Params(50, 200, 400)]
    public int Creatures;

    private GameHost _game = null!;

    [GlobalSetup]
    public void Setup() => _game = CrowdScene.Start(Creatures);

    [Benchmark]
    public void Frame() => _game.Step();

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
