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
/// One headless frame of the walk island with 50, 200 or 400 computer creatures of every species
/// standing on its meadows round the player (physics, animation, feet IK and ground following; no
/// behaviour engine). Goals: 200 creatures within 4 ms a frame, and the cost per creature at 400
/// within 1.25 × its cost at 50.
/// </summary>
public class ComputerCreaturesBenchmark
{
    [Params(50, 200, 400)]
    public int Creatures;

    private GameHost _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHost.Start(scene: SceneNames.WalkSceneIsland);
        _game.Step(2);
        var player = _game.FindComponent<shared>()!;
        var terrain = Camera.Main!.GetComponent<manager>()!.terrain!;
        var centre = player.Transform.Position;
        var names = WalkCreatureFactory.ComputerSpeciesNames;
        int made = 0;
        // Rings outwards from the player, a creature every 9 m where the ground is open meadow.
        for (float radius = 12f; made < Creatures && radius < 400f; radius += 9f)
            for (float a = 0f; made < Creatures && a < MathF.Tau; a += 9f / radius)
            {
                var at = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                if (!IslandBuilder.IsOpenMeadow(terrain, at, 0.9f)) continue;
                at.Y = terrain.Transform.Position.Y + terrain.SampleHeight(at);
                WalkCreatureFactory.CreateComputer(names[made % names.Count], at, a * Mathf.Rad2Deg, 1f);
                made++;
            }
        if (made < Creatures) throw new InvalidOperationException($"only {made} places for {Creatures} creatures");
        // Past the creatures' first frames (set-up, first ground search).
        _game.Step(120);
    }

    [Benchmark]
    public void Frame() => _game.Step();

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
