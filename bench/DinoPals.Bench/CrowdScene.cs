using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Creature;
using DinoPals.Game.Walk;
using DinoPals.Testing;

namespace DinoPals.Bench;

/// <summary>
/// The walk island with a crowd of computer creatures of every species standing on its meadows round
/// the player, run as the game runs them: listed with the creature manager, the player their enemy,
/// the behaviour engine driving them and far unseen ones frozen. The spawner's own population is taken
/// away and its top-ups stopped, so the count stays the one asked for.
/// </summary>
public static class CrowdScene
{
    public static GameHost Start(int creatures)
    {
        var game = GameHost.Start(scene: SceneNames.WalkSceneIsland);
        game.Step(2);
        var manager = Camera.Main!.GetComponent<manager>()!;
        if (RandomDino.Instance is { } spawner)
        {
            spawner.LowerNumber = -1;
            foreach (var c in manager.creaturesList.ToList())
                if (c.GetComponent<shared>() is { IsPlayer: false } record) record.RemovePlayer();
        }
        var player = game.FindComponent<shared>()!;
        var terrain = manager.terrain!;
        var centre = player.Transform.Position;
        var names = WalkCreatureFactory.ComputerSpeciesNames;
        int made = 0;
        // Rings outwards from the player, a creature every 9 m where the ground is open meadow.
        for (float radius = 12f; made < creatures && radius < 400f; radius += 9f)
            for (float a = 0f; made < creatures && a < MathF.Tau; a += 9f / radius)
            {
                var at = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                if (!IslandBuilder.IsOpenMeadow(terrain, at, 0.9f)) continue;
                at.Y = terrain.Transform.Position.Y + terrain.SampleHeight(at);
                var go = WalkCreatureFactory.CreateComputer(names[made % names.Count], at, a * Mathf.Rad2Deg, 1f)!;
                manager.creaturesList.Add(go);
                made++;
            }
        if (made < creatures) throw new InvalidOperationException($"only {made} places for {creatures} creatures");
        // Past the creatures' first frames (set-up, the player made their enemy after a second, first searches).
        game.Step(120);
        return game;
    }
}
