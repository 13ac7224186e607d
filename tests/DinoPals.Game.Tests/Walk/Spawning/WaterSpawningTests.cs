/*
 * Checks how drinking pools are placed on the island's water points and replaced when used up.
 * PlaceWaters adds two pools to the Waters list, on points not marked in HaveWater, while
 * DestroyCall removes a used pool and refills when at most one is left. The tests edit those
 * public lists directly to reach a given state, then read the list back.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Spawning;

public sealed class WaterSpawningTests
{
    [Fact]
    public void The_island_starts_with_two_drinking_pools_on_its_water_points()
    {
        using var s = new SpawnerPlay();
        var water = RandomWater.Instance!;
        Assert.Equal(RandomWater.SourcesPerPlacement, water.Waters.Count);
        Assert.NotEmpty(water.RandomPoint);
        Assert.All(water.Waters, w =>
        {
            Assert.True(w.ActiveInHierarchy);
            Assert.NotNull(w.GetComponent<WaterSurface>());
            Assert.Contains(water.RandomPoint, p => Vector3.Distance(p.Position, w.Transform.Position) < 1e-3f);
        });
    }

    /// <summary>
    /// The refill looks at what is left after the removal. From 2, one goes, one is left and two
    /// come, making 3; from 4, three are left and none come.
    /// </summary>
    [Theory]
    [InlineData(4, true, 3)]   // three left: none added
    [InlineData(2, true, 3)]   // one left: two added
    [InlineData(1, false, 3)]  // a source not in the list still refills when at most one is left
    [InlineData(3, false, 3)]
    public void A_used_up_source_goes_and_two_more_come_when_at_most_one_is_left(int sources, bool known, int after)
    {
        using var s = new SpawnerPlay();
        var water = RandomWater.Instance!;
        // Set the list by hand: going below two through DestroyCall would refill it.
        while (water.Waters.Count < sources) water.PlaceWaters();
        while (water.Waters.Count > sources) water.Waters.RemoveAt(water.Waters.Count - 1);
        Assert.Equal(sources, water.Waters.Count);
        var used = known ? water.Waters[0] : new GameObject("SomeOtherPuddle");
        water.DestroyCall(used);
        Assert.Equal(after, water.Waters.Count);
        if (known) Assert.DoesNotContain(used, water.Waters);
        s.Walk.Game.Step();
        // A source outside the list may trigger a refill but is not itself destroyed.
        Assert.Equal(known, used.IsDestroyed);
    }

    [Fact]
    public void Marked_points_are_passed_over_for_the_first_free_one_and_an_empty_point_list_places_nothing()
    {
        using var s = new SpawnerPlay();
        var water = RandomWater.Instance!;
        Assert.True(water.RandomPoint.Length >= 3);
        // Index 2 is the one free point, which is why at least three points are required above.
        water.HaveWater = Enumerable.Range(0, water.RandomPoint.Length).Select(i => i != 2).ToArray();
        water.Waters.Clear();
        for (int i = 0; i < 10; i++) water.PlaceWaters();
        Assert.All(water.Waters, w => Assert.Equal(water.RandomPoint[2].Position, w.Transform.Position));

        water.HaveWater = [false]; // shorter than the points: the rest count as free
        water.Waters.Clear();
        for (int i = 0; i < 10; i++) water.PlaceWaters();
        Assert.Equal(20, water.Waters.Count);

        water.RandomPoint = [];
        water.Waters.Clear();
        water.PlaceWaters();
        // An empty list also enters the refill, which must cope with having no points to choose
        // from.
        water.DestroyCall(new GameObject("Nothing"));
        Assert.Empty(water.Waters);
    }
}
