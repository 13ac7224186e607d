using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using DinoPals.Testing;

namespace DinoPals.Bench;

/// <summary>
/// One headless frame of the walk island with <see cref="Count"/> computer creatures from the spawner
/// spread over its dry meadows (physics, records, controllers, feet and animation). "Frozen" is the game
/// as it runs, with creatures out of the camera's reach frozen; without it every creature is simulated
/// every frame. A count of 0 is the island with the player alone: the cost per creature is the
/// difference to it divided by the count.
/// </summary>
[MemoryDiagnoser]
public class IslandCreaturesBenchmark
{
    private GameHost _game = null!;

    [Params(0, 50, 200, 400)]
    public int Count;

    [Params(true, false)]
    public bool Frozen;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHost.Start(scene: SceneNames.WalkSceneIsland, walkSpecies: "rapMove");
        _game.Step(2);
        var spawner = RandomDino.Instance!;
        var creatures = Camera.Main!.GetComponent<manager>()!;
        creatures.RealtimeGame = !Frozen;
        // No top-ups while measuring: the count stays what the benchmark set.
        spawner.LowerNumber = -1;
        foreach (var c in creatures.creaturesList.ToList())
            if (c.GetComponent<shared>() is { IsSpawned: true } record) record.RemovePlayer();
        var terrain = creatures.terrain!;
        var places = new List<Vector3>();
        for (float x = -140f; x <= 140f && places.Count < 4000; x += 6f)
            for (float z = -140f; z <= 140f; z += 6f)
            {
                var p = new Vector3(x, 0f, z);
                if (IslandBuilder.IsOpenMeadow(terrain, p, 0.9f)) places.Add(p with { Y = terrain.SampleHeight(p) + terrain.Transform.Position.Y });
            }
        // Each creature on a meadow place of its own, as the spawner's scattered drops stand.
        var rng = new Random(7);
        rng.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(places));
        for (int i = 0; i < Count && i < places.Count; i++)
            spawner.SpawnAt(i % spawner.Dinos.Length, places[i]);
        // Let the new bodies land and settle before frames are timed.
        _game.Step(120);
    }

    [Benchmark]
    public void Frame() => _game.Step();

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
