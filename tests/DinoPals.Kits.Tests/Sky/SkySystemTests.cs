/*
 * Runs the sky system in a headless game and checks what it does to the sun light, the fog, the
 * camera and the rain, snow and cloud meshes. The Sky helper builds a scene in which time and
 * weather stand still, and each test then switches on or changes what it is about. Effects are
 * read after stepping the game, from RenderSettings, the light, the renderer's list of drawn
 * meshes or the WeatherChanged and SeasonChanged events.
 */
using DinoPals.Engine;
using DinoPals.Kits.Sky;
using DinoPals.Kits.Tests.Tweening;

namespace DinoPals.Kits.Tests.Sky;

[Collection(GameCollection.Name)]
public sealed class SkySystemTests
{
    /// <summary>
    /// Clock and automatic weather are switched off before the start state is set, so nothing moves
    /// unless a test asks for it. Day 140 is a spring day in the default calendar, between 78 and
    /// 171, which is why snow needs a change of season or an explicit request.
    /// </summary>
    private static (SkySystem sky, Light sun, Camera camera) Sky(int weather = WeatherPresets.Clear, float hour = 12f)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var sun = new GameObject("Sun").AddComponent<Light>();
        var sky = new GameObject("Sky").AddComponent<SkySystem>();
        sky.Sun = sun;
        sky.Camera = camera;
        sky.AutoWeather = false;
        sky.ProgressTime = false;
        sky.SetStart(hour, 140f, weather);
        return (sky, sun, camera);
    }

    [Fact]
    public void The_sun_lights_the_world_from_the_hour_and_the_weather_dims_it_and_brings_its_fog()
    {
        using var game = new KitGame();
        var (sky, sun, camera) = Sky();
        game.Step();
        float noon = sun.Intensity;
        // Forward is the way the light travels; a Y below -0.7 means it falls at more than about
        // 44 degrees below the horizontal.
        Assert.True(sun.Transform.Forward.Y < -0.7f, "the midday sun shines down");
        Assert.Equal(WeatherPresets.All[WeatherPresets.Clear].FogEnd, RenderSettings.FogEndDistance, 1);
        Assert.Equal(RenderSettings.FogColor, camera.BackgroundColor);

        // A blend time of zero puts the new weather fully in place, and the step after it carries
        // the values to the fog and the light.
        sky.ChangeWeather(WeatherPresets.Fog, 0f);
        game.Step();
        Assert.Equal(WeatherPresets.All[WeatherPresets.Fog].FogEnd, RenderSettings.FogEndDistance, 1);
        Assert.True(sun.Intensity < noon);
        // Nothing past the fog shows, so nothing past it is drawn.
        Assert.True(camera.FarClipPlane <= RenderSettings.FogEndDistance + 20.01f);

        sky.ChangeWeather(WeatherPresets.Clear, 0f);
        sky.Hour = 0f;
        game.Step();
        Assert.True(sun.Intensity < noon * 0.6f);
        // At midnight the sun is below the horizon, so a light still pointing down shows that the
        // same Light now follows the moon.
        Assert.True(sun.Transform.Forward.Y < 0f, "the moon shines down as well");
    }

    [Fact]
    public void A_change_of_weather_blends_in_over_its_time_and_an_unknown_one_is_ignored()
    {
        using var game = new KitGame();
        var (sky, _, _) = Sky();
        var asked = new List<int>();
        sky.WeatherChanged += asked.Add;
        sky.BlendSeconds = 2f;
        sky.ChangeWeather(WeatherPresets.HeavyRain);
        // Sixty frames are about half of the two-second blend. The wide range leaves the curve of
        // the blend open, and the 61 frames further down go just past its end, where the value
        // must be exactly 1.
        game.Step(60);
        Assert.InRange(sky.Weather.Rain, 0.2f, 0.8f);
        Assert.True(sky.Rain!.Shown > 0 && sky.Rain.Shown < sky.Rain.MaxParticles);
        game.Step(61);
        Assert.Equal(1f, sky.Weather.Rain);
        Assert.Equal(sky.Rain.MaxParticles, sky.Rain.Shown);
        // The event comes once for the request, not once for each frame of the blend.
        Assert.Equal([WeatherPresets.HeavyRain], asked);

        // Valid ids run from 0 to Count - 1, so these two lie just outside either end; each is
        // refused with one problem and leaves the current weather alone.
        sky.ChangeWeather(WeatherPresets.All.Count);
        sky.ChangeWeather(-1);
        Assert.Equal(WeatherPresets.HeavyRain, sky.CurrentWeatherID);
        Assert.Equal(2, game.Problems.Length);
    }

    [Fact]
    public void Rain_snow_and_clouds_are_one_draw_each_and_none_in_a_clear_sky()
    {
        using var game = new KitGame();
        var (sky, _, _) = Sky(WeatherPresets.Clear);
        sky.ChangeWeather(WeatherPresets.HeavySnow, 0f);
        game.Step(2);
        var renderer = (NullRenderer)game.Runtime.Renderer;
        // Counts the meshes drawn with this material in the last frame. A count of 1 means that
        // all the flakes share a single mesh, however many there are.
        int Draws(Material? m) => renderer.MeshesDrawnLastFrame.Count(d => d.Material == m);
        Assert.Equal(1, Draws(sky.Snow!.Renderer!.Material));
        Assert.Equal(1, Draws(sky.Clouds!.Renderer!.Material));
        Assert.Equal(0, Draws(sky.Rain!.Renderer!.Material));

        sky.ChangeWeather(WeatherPresets.Clear, 0f);
        game.Step(2);
        Assert.Equal(0, Draws(sky.Snow.Renderer.Material));
        Assert.Equal(0, Draws(sky.Rain.Renderer.Material));
    }

    [Fact]
    public void Drops_stay_in_the_box_round_the_camera_as_it_walks_away()
    {
        using var game = new KitGame();
        var (sky, _, camera) = Sky(WeatherPresets.HeavyRain);
        var rain = sky.Rain!;
        // The camera covers 90 units along X and 30 along Z, so drops have to be carried along
        // with it.
        for (int i = 0; i < 30; i++)
        {
            camera.Transform.Position += new System.Numerics.Vector3(3f, 0f, 1f);
            game.Step();
        }
        var eye = camera.Transform.Position;
        float reach = 2f * rain.Radius + 1f;
        // The vertices are compared directly with the camera's world position, so the rain mesh
        // has to hold world coordinates.
        Assert.All(rain.Renderer!.Mesh!.Vertices, v => Assert.True(MathF.Abs(v.X - eye.X) < reach && MathF.Abs(v.Z - eye.Z) < reach));
    }

    [Fact]
    public void The_automatic_weather_changes_by_itself_every_few_minutes_without_snow_outside_winter()
    {
        using var game = new KitGame();
        var (sky, _, _) = Sky(WeatherPresets.Changeable);
        sky.AutoWeatherMinSeconds = 1f;
        sky.AutoWeatherMaxSeconds = 2f;
        sky.AutoWeather = true;
        var picked = new List<int>();
        sky.WeatherChanged += picked.Add;
        game.Step(60 * 40);
        // About 40 seconds with one to two seconds between changes gives 20 to 40 picks.
        Assert.InRange(picked.Count, 20, 40);
        Assert.DoesNotContain(picked, id => WeatherPresets.All[id].Snowy || !WeatherPresets.All[id].InAutomaticCycle);

        // The day is still 140, so the picks have to go by the season set by hand and not by the
        // date. The list is emptied afterwards so that only winter picks are judged.
        sky.ChangeSeason(Season.Winter);
        picked.Clear();
        game.Step(60 * 40);
        Assert.Contains(picked, id => WeatherPresets.All[id].Snowy);
        Assert.DoesNotContain(picked, id => WeatherPresets.All[id].Rainy);

        sky.AutoWeather = false;
        picked.Clear();
        game.Step(60 * 5);
        Assert.Empty(picked);
    }

    [Fact]
    public void The_clock_runs_by_the_day_length_and_the_season_follows_the_calendar_only_while_asked_to()
    {
        using var game = new KitGame();
        var (sky, _, _) = Sky(hour: 23f);
        sky.DayLengthMinutes = 24f / 60f;  // an hour a second
        sky.ProgressTime = true;
        // One day before summer, so crossing midnight once is enough to change the season. It is
        // set before the handler is attached, which keeps the set-up out of the recorded list.
        sky.DayOfYear = sky.Calendar.SummerStart - 1;
        var seasons = new List<Season>();
        sky.SeasonChanged += seasons.Add;
        // Starting at 23, one second brings the clock almost to 24, and the half second after it
        // wraps to about 0.5 on the next day.
        game.Step(60);
        Assert.InRange(sky.Hour, 23.9f, 24f);
        game.Step(30);
        Assert.InRange(sky.Hour, 0.4f, 0.6f);
        Assert.Equal(Season.Summer, sky.Season);
        Assert.Equal([Season.Summer], seasons);

        // Held by hand: the calendar turns on into autumn, the season stays until it follows again.
        sky.SeasonsFollowCalendar = false;
        sky.ChangeSeason(Season.Winter);
        sky.DayOfYear = sky.Calendar.AutumnStart + 0.5f;
        Assert.Equal(Season.Winter, sky.Season);
        // Switching this back on applies the calendar at once; no frame runs before the check.
        sky.SeasonsFollowCalendar = true;
        Assert.Equal(Season.Autumn, sky.Season);
    }
}
