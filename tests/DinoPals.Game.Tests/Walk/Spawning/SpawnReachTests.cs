using System.Numerics;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Spawning;

public sealed class SpawnReachTests
{
    /// <summary>
    /// From where the player starts, the spawner's attempts mostly land on the island: a reach that
    /// put most of them in the sea left the top-up passes bringing nobody.
    /// </summary>
    [Fact]
    public void From_the_players_start_most_spawn_rays_meet_land()
    {
        using var w = new WalkPlay(frames: 2);
        var spawner = RandomDino.Instance!;
        var random = new Random(5);
        int land = 0;
        const int rays = 400;
        for (int i = 0; i < rays; i++)
        {
            var offset = new Vector3((random.NextSingle() * 2f - 1f) * spawner.Range, RandomDino.RayHeight, (random.NextSingle() * 2f - 1f) * spawner.Range);
            if (RandomDino.LandBelow(w.Player.Transform.Position + offset) is not null) land++;
        }
        Assert.True(land >= rays * 8 / 10, $"{land} of {rays} spawn rays met land");
    }
}
