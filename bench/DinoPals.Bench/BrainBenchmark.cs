using System.Numerics;
using BenchmarkDotNet.Attributes;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;
using DinoPals.Testing;

namespace DinoPals.Bench;

/// <summary>
/// The behaviour engine on the island: one engine step for every computer creature (divide by the
/// count for the cost per creature per frame), one frame's share of a water search (what a frame pays)
/// and a whole water search done at once (what a frame would pay if it were not spread).
/// </summary>
[MemoryDiagnoser]
public class BrainBenchmark
{
    private static readonly string[] Roster = ["paraMove", "rapMove", "ankyMove", "protoMove", "carnMove", "compMove"];

    [Params(50, 200, 400)]
    public int Creatures { get; set; }

    private GameHost _game = null!;
    private readonly List<shared> _records = new();
    private shared _thirsty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHost.Start(scene: SceneNames.WalkSceneIsland, walkSpecies: "paraMove");
        _game.Step(30);
        var manager = Camera.Main!.GetComponent<manager>()!;
        manager.RealtimeGame = true;
        var terrain = manager.terrain!;
        var random = new Random(3);
        var o = terrain.Transform.Position;
        var size = terrain.TerrainData!.Size;
        while (_records.Count < Creatures)
        {
            var p = new Vector3(o.X + random.NextSingle() * size.X, 0f, o.Z + random.NextSingle() * size.Z);
            if (!IslandBuilder.IsOpenMeadow(terrain, p)) continue;
            p.Y = terrain.SampleHeight(p) + o.Y + 0.5f;
            var c = WalkCreatureFactory.Player(Members.All[Roster[_records.Count % Roster.Length]], p, random.NextSingle() * 360f);
            c.IsPlayer = false;
            c.AI = true;
            c.behavior = "";
            c.GameObject.Name = "Computer " + _records.Count;
            manager.creaturesList.Add(c.GameObject);
            _records.Add(c);
        }
        _game.Step(120);
        // The one farthest from the lake searches longest.
        var lake = new Vector3(IslandShape.LakeCentre.X, 0f, IslandShape.LakeCentre.Y);
        _thirsty = _records.MaxBy(r => Vector3.Distance(r.Transform.Position with { Y = 0f }, lake))!;
        _thirsty.SetAI(false);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>Every creature's engine step once, each at its own point of the loop.</summary>
    [Benchmark]
    public void EngineStepAllCreatures()
    {
        foreach (var c in _records)
        {
            c.loop = (c.loop + 1) % 101;
            c.AICore(1, 2, 3, 4, 5, 6, 7);
        }
    }

    /// <summary>The first frame of a water search: the most rays any one frame casts for it.</summary>
    [Benchmark]
    public bool WaterSearchOneFrame()
    {
        _thirsty.StopSearching();
        return _thirsty.FindWater();
    }

    /// <summary>A whole water search in one go, for comparison.</summary>
    [Benchmark]
    public int WaterSearchWhole()
    {
        _thirsty.StopSearching();
        int frames = 0;
        do
        {
            frames++;
            if (_thirsty.FindWater()) break;
        } while (_thirsty.IsSearching);
        return frames;
    }
}
