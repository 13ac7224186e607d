/*
 * Checks when the home zone heals the player, by moving the player in and out and setting its
 * health by hand. The walk begins inside the zone, and that arrival must not heal, so each test
 * first places the player away and then back to get an entry that counts.
 */
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Points;

public sealed class HomeZoneTests
{
    private static HomeControl Home(PointsPlay p) => p.Game.FindComponent<HomeControl>()!;

    [Fact]
    public void The_arrival_at_the_start_does_not_heal_and_coming_back_heals_5_a_second_up_to_100()
    {
        using var p = new PointsPlay();
        var home = Home(p);
        var at = home.Transform.Position;
        // The player starts inside: that first arrival only clears the flag.
        Assert.False(home.IsFirstEnter);
        p.Player.Health = 40f;
        p.Game.Step(10);
        Assert.False(home.IsHealing);

        p.Place(p.Away(at));
        p.Player.Health = 40f;
        // A single frame is enough to enter, and the starting health is read after it, so the
        // second measured below holds nothing but healing.
        p.Place(at, frames: 1);
        Assert.True(home.IsHealing);
        Assert.True(home.ParticleSet!.IsPlaying);
        float start = p.Player.Health;
        p.Game.StepSeconds(1f);
        Assert.Equal(start + HomeControl.HealPerSecond, p.Player.Health, 1);

        // One frame heals about 5 / 60 = 0.08, which would pass 100, so this shows the cap.
        // Healing and its particles are checked as ended a frame later.
        p.Player.Health = 99.99f;
        p.Game.Step();
        Assert.Equal(100f, p.Player.Health);
        p.Game.Step();
        Assert.False(home.IsHealing);
        Assert.False(home.ParticleSet.IsPlaying);
        Assert.Equal(100f, p.Player.Health);
    }

    [Fact]
    public void Leaving_stops_the_healing_and_a_dead_player_is_not_healed()
    {
        using var p = new PointsPlay();
        var home = Home(p);
        var at = home.Transform.Position;
        p.Place(p.Away(at));
        p.Player.Health = 30f;
        p.Place(at);
        Assert.True(home.IsHealing);
        p.Place(p.Away(at));
        Assert.False(home.IsHealing);
        float left = p.Player.Health;
        p.Game.StepSeconds(0.5f);
        Assert.Equal(left, p.Player.Health, 1);

        p.Place(at);
        Assert.True(home.IsHealing);
        // Dies while still inside, so it is death and not leaving that ends the healing.
        p.Player.IsDead = true;
        float dead = p.Player.Health;
        p.Game.Step(5);
        Assert.False(home.IsHealing);
        Assert.Equal(dead, p.Player.Health, 3);
    }
}
