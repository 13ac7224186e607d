/*
 * Kills two spawned creatures at once, one on the meadow and one in deep water, and compares where
 * the bodies end up after the same 400 frames. The dry one must stay listed, active and near its
 * ground.
 */
using System.Numerics;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Tests.Walk.Spawning;

public sealed class CarcassTests
{
    [Fact]
    public void A_spawned_creature_that_dies_stays_as_a_carcass_on_land_and_sinks_in_deep_water()
    {
        using var s = new SpawnerPlay();
        s.Creatures.RealtimeGame = true;
        var dry = s.Spawner.SpawnAt(0, s.Meadow())!;
        var deep = s.Walk.WhereGround(IslandShape.SeaLevel - 4f, IslandShape.SeaLevel - 3f);
        // Starts just 0.2 under the surface with the bed at least 3 below it, so there is room to
        // pass the 1 m depth checked at the end.
        var wet = s.Spawner.SpawnAt(0, deep with { Y = IslandShape.SeaLevel - 0.2f })!;
        s.Walk.Game.Step(5);
        dry.Health = wet.Health = 0f;
        s.Walk.Game.Step(400);
        Assert.Equal("Dead", dry.behavior);
        Assert.Contains(dry.GameObject, s.Creatures.creaturesList);
        Assert.True(dry.GameObject.ActiveSelf, "the carcass stays to be eaten");
        Assert.InRange(dry.Transform.Position.Y, s.Walk.Ground(dry.Transform.Position) - 0.5f, s.Walk.Ground(dry.Transform.Position) + 1f);
        Assert.True(wet.Transform.Position.Y < IslandShape.SeaLevel - 1f, $"the carcass sank to {wet.Transform.Position.Y}");
        Assert.True(float.IsFinite(wet.Transform.Position.Y));
    }
}
