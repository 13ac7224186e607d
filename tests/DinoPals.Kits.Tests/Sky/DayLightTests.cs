/*
 * Checks the direction of sun and moon, the light and the sky colours as results of the hour
 * alone, and the season as a result of the day. DayLight is called statically and SkyCalendar is
 * created with its defaults, so no game has to run.
 */
using DinoPals.Kits.Sky;

namespace DinoPals.Kits.Tests.Sky;

public sealed class DayLightTests
{
    [Theory]
    [InlineData(6f, 0f, 1f)]       // sunrise: on the horizon, in the east
    [InlineData(13f, 0.85f, 0f)]   // early afternoon: high, south
    [InlineData(20f, 0f, -1f)]     // sunset: on the horizon, in the west
    public void The_sun_rises_in_the_east_stands_high_at_midday_and_sets_in_the_west(float hour, float height, float east)
    {
        var sun = DayLight.SunDirection(hour);
        // Both heights are rounded to one decimal, so this pins the shape of the arc and not an
        // exact angle.
        Assert.Equal(height, sun.Y, 1);
        // A zero in the east column means that the side is not checked for that row.
        if (east != 0f) Assert.Equal(MathF.Sign(east), MathF.Sign(sun.X));
        Assert.True(DayLight.SunDirection(hour - 0.5f).Y < DayLight.SunDirection(13f).Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(22f)]
    public void At_night_the_sun_is_below_the_horizon_and_the_moon_above_it(float hour)
    {
        Assert.True(DayLight.SunDirection(hour).Y < 0f);
        Assert.True(DayLight.MoonDirection(hour).Y > 0.3f);
        Assert.False(DayLight.IsDay(hour));
    }

    [Fact]
    public void Night_is_dimmer_than_midday_but_never_dark_enough_to_hide_the_island()
    {
        var noon = DayLight.At(12f);
        foreach (float hour in new[] { 0f, 2.5f, 23.5f })
        {
            var night = DayLight.At(hour);
            Assert.True(night.Intensity < noon.Intensity * 0.6f);
            // What a surface gets from the moon and the sky together stays well above black.
            Assert.All(new[] { night.Ambient.R, night.Ambient.G, night.Ambient.B }, c => Assert.True(c >= 0.35f));
            Assert.True(night.Zenith.B > 0.3f);
        }
    }

    [Fact]
    public void The_light_changes_smoothly_round_the_clock_and_across_midnight()
    {
        var before = DayLight.At(0f);
        // Steps of 0.05 h are three minutes each, and the limit just above 24 leaves room for
        // rounding in the sum, so the last comparison reaches midnight.
        for (float h = 0.05f; h <= 24.001f; h += 0.05f)
        {
            var now = DayLight.At(h);
            Assert.True(MathF.Abs(now.Intensity - before.Intensity) < 0.06f, $"the light jumps at {h} h");
            Assert.True(MathF.Abs(now.Horizon.R - before.Horizon.R) < 0.06f, $"the horizon jumps at {h} h");
            before = now;
        }
        Assert.Equal(DayLight.At(0f), DayLight.At(24f));
        // Hours wrap round the day in both directions: -21 + 24 = 3.
        Assert.Equal(DayLight.At(3f), DayLight.At(-21f));
    }

    /// <summary>
    /// A season begins on its start day: 77.9 is still winter and 78 is spring. Days past the year
    /// wrap, so 365 + 200 counts as day 200, which lies after 171 and is summer.
    /// </summary>
    [Theory]
    [InlineData(0f, Season.Winter)]
    [InlineData(77.9f, Season.Winter)]
    [InlineData(78f, Season.Spring)]
    [InlineData(170.9f, Season.Spring)]
    [InlineData(171f, Season.Summer)]
    [InlineData(265f, Season.Autumn)]
    [InlineData(353.9f, Season.Autumn)]
    [InlineData(354f, Season.Winter)]
    [InlineData(365f + 200f, Season.Summer)]
    public void The_calendar_gives_each_day_its_season_with_winter_over_the_new_year(float day, Season season) =>
        Assert.Equal(season, new SkyCalendar().SeasonOf(day));
}
