/*
 * Runs the island scene in a GameHost and checks the weather and time panels against the sky they
 * drive and the settings they store. Tests open the scene through Visit, act on the UIWeather
 * component directly or through taps and keys, then read the sky and the stored preferences. A
 * restart is a second Visit: the old host is disposed and a new one starts on the same data
 * folder, so a choice survives only if it was stored. Sky and Ui look up their object on each
 * access and therefore need a started host.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Island;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Walk;
using DinoPals.Game.Walk.Weather;
using DinoPals.Kits.Sky;
using DinoPals.Testing;

namespace DinoPals.Game.Tests.Walk.Weather;

public sealed class WeatherPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the GUID keeps one test's stored
    /// choices away from the next, while the visits within a test share them.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dinopals-weather-" + Guid.NewGuid().ToString("N"));
    private GameHost? _game;

    /// <summary>Opens the island on this test's data folder (kept across starts) and waits past the restore.</summary>
    private GameHost Visit(int seed = 1)
    {
        // The earlier host is disposed before the new one opens the same data folder, so the two
        // never use it at once.
        _game?.Dispose();
        _game = GameHost.Start(scene: SceneNames.WalkSceneIsland, seed: seed, dataDir: _data, ads: Kits.Ads.AdFill.Off);
        // The 0.2 s margin carries the check clear of the frame on which the delay runs out;
        // stopping right at RestoreDelay could read the sky before the stored choice is applied.
        _game.StepSeconds(UIWeather.RestoreDelay + 0.2f);
        return _game;
    }

    private static SkySystem Sky => SkySystem.Instance!;
    private UIWeather Ui => _game!.FindComponent<UIWeather>()!;

    public void Dispose()
    {
        // The host goes first, since files it still holds open could block the deletion. The
        // Exists check covers a test that fails before the folder is made, where Delete would
        // throw and hide the real failure.
        _game?.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_first_visit_is_automatic_weather_with_seasons_following_the_calendar_and_stores_the_automatic_flag()
    {
        var game = Visit();
        Assert.True(Sky.AutoWeather);
        Assert.True(Sky.SeasonsFollowCalendar);
        Assert.Equal(Sky.Calendar.SeasonOf(Sky.DayOfYear), Sky.Season);
        Assert.Equal(UIWeather.AutoWeatherID, PlayerPrefsKey.WeatherID);
        // The key holds 0 while the weather is automatic and 1 once a weather is chosen. With -1
        // as the default, a key that was never written fails here instead of passing as 0.
        Assert.Equal(0, game.Store.GetInt(PlayerPrefsKey.IsAutoWeatherKey, -1));
    }

    [Fact]
    public void A_chosen_weather_is_stored_and_restored_on_the_next_visit_with_the_automatic_weather_off()
    {
        Visit();
        Ui.SetWeatherID(WeatherPresets.Rain);
        Assert.False(Sky.AutoWeather);
        Assert.Equal(WeatherPresets.Rain, Sky.CurrentWeatherID);

        var game = Visit();
        Assert.Equal(WeatherPresets.Rain, Sky.CurrentWeatherID);
        Assert.False(Sky.AutoWeather);
        Assert.Equal(1, game.Store.GetInt(PlayerPrefsKey.IsAutoWeatherKey, -1));

        // Going back to automatic has to reach the store as well, or the next visit would bring
        // the rain back.
        Ui.AutoWeather();
        Visit();
        Assert.True(Sky.AutoWeather);
        Assert.Equal(UIWeather.AutoWeatherID, PlayerPrefsKey.WeatherID);
    }

    [Fact]
    public void Clouds_pick_one_of_the_weathers_1_to_4_store_the_pick_and_reopen_on_the_clouds_toggle()
    {
        var game = Visit();
        var picked = new HashSet<int>();
        // Forty draws make it very unlikely that a weather is missed by chance: with four equal
        // odds it would happen in about 4 × 0.75^40, or 1 run in 25,000.
        for (int i = 0; i < 40; i++)
        {
            Ui.SetWeatherID(UIWeather.RandomCloudsID);
            int stored = PlayerPrefsKey.WeatherID;
            Assert.InRange(stored, 1, 4);
            Assert.Equal(stored, Sky.CurrentWeatherID);
            picked.Add(stored);
        }
        // With each pick already held to the range 1 to 4, four distinct values mean that every
        // one of them came up.
        Assert.Equal(4, picked.Count);

        // Whichever was picked, the panel opens on the clouds toggle, and opening it picks nothing new.
        int before = PlayerPrefsKey.WeatherID;
        game.Tap(game.Find(WalkWeatherBuilder.WeatherButtonName)!);
        Assert.True(Ui.WeatherToggles[UIWeather.RandomCloudsID]!.IsOn);
        Assert.Equal(before, PlayerPrefsKey.WeatherID);
        // The pattern is false for null too, so empty slots in the toggle array are passed over.
        Assert.Single(Ui.WeatherToggles, t => t is { IsOn: true });
    }

    [Fact]
    public void Snow_brings_winter_back_after_a_restart_and_another_weather_returns_to_spring_with_the_cycle_on()
    {
        Visit();
        // The toggle is fetched while the panel is still shut, but tapped only after the weather
        // button has opened it, the way a player reaches it.
        var panelToggle = Ui.WeatherToggles[UIWeather.SnowID]!;
        _game!.Tap(_game.Find(WalkWeatherBuilder.WeatherButtonName)!);
        _game.Tap(panelToggle.GameObject);
        Assert.Equal(Season.Winter, Sky.Season);

        Visit();
        Assert.Equal(UIWeather.SnowID, Sky.CurrentWeatherID);
        Assert.Equal(Season.Winter, Sky.Season);
        // Winter is held by the snow and not by the date, so the calendar must be off; otherwise
        // it could change the season while the snow lies.
        Assert.False(Sky.SeasonsFollowCalendar);
        var ground = _game!.FindComponent<IslandSeasons>()!.Terrain!;
        // Measured before the weather changes, because the same terrain is recoloured and the
        // winter value would be lost.
        float winter = MeanBlue(ground);

        Ui.SetWeatherID(WeatherPresets.Clear);
        Assert.Equal(Season.Spring, Sky.Season);
        Assert.True(Sky.SeasonsFollowCalendar);
        // The meadows under the snow were white; they are green again.
        Assert.True(winter > MeanBlue(ground) + 0.2f, $"winter {winter}, spring {MeanBlue(ground)}");
        Visit();
        Assert.Equal(Season.Spring, Sky.Season);
        Assert.True(Sky.SeasonsFollowCalendar);
    }

    [Fact]
    public void Panels_hide_the_hud_and_the_steering_escape_closes_them_and_a_game_over_closes_them_without_the_hud()
    {
        var game = Visit();
        var hud = UIWalkScene.Instance!;
        game.Tap(game.Find(WalkWeatherBuilder.TimeButtonName)!);
        Assert.True(Ui.Panel_Time!.ActiveSelf);
        Assert.False(hud.CommmonPanel!.ActiveSelf);
        Assert.False(hud.TouchControls!.GameObject.ActiveSelf);

        // The back key closes the panel and stays on the island.
        game.PressKey(KeyCode.Escape);
        game.Step(3);
        Assert.False(Ui.IsOpen);
        Assert.True(hud.CommmonPanel.ActiveSelf);
        Assert.True(hud.TouchControls.GameObject.ActiveSelf);
        Assert.Equal(SceneNames.WalkSceneIsland, game.ActiveScene.Name);

        // A tap beside the panel closes it too.
        game.Tap(game.Find(WalkWeatherBuilder.WeatherButtonName)!);
        Assert.True(Ui.Panel_Weather!.ActiveSelf);
        // This point, at mid-width and 40 from the window's edge, has to stay outside the weather
        // panel; a layout that grows over it would break the test.
        game.Tap(new System.Numerics.Vector2(game.Renderer.Width / 2f, 40f));
        Assert.False(Ui.IsOpen);
        Assert.True(hud.CommmonPanel.ActiveSelf);

        game.Tap(game.Find(WalkWeatherBuilder.WeatherButtonName)!);
        // Two rules meet here: closing a panel normally shows the HUD again, but the end of the
        // game hides it, and the end of the game has to win.
        hud.GameOver();
        game.Step();
        Assert.False(Ui.IsOpen);
        Assert.True(hud.GameOverPanel!.ActiveSelf);
        Assert.False(hud.CommmonPanel.ActiveSelf);
        Assert.False(hud.TouchControls.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_start_weather_and_hour_from_the_command_line_win_over_the_stored_choice_and_store_nothing()
    {
        Visit();
        Ui.SetWeatherID(WeatherPresets.Rain);
        _game!.Dispose();
        // Started by hand, because Visit would step past the restore before SkyStart could be set.
        // The overrides have to be in place before StepSeconds runs.
        _game = GameHost.Start(scene: SceneNames.WalkSceneIsland, dataDir: _data, ads: Kits.Ads.AdFill.Off);
        SkyStart.Weather = WeatherPresets.HeavySnow;
        SkyStart.Hour = 6f;
        _game.StepSeconds(3f);
        Assert.Equal(WeatherPresets.HeavySnow, Sky.CurrentWeatherID);
        Assert.Equal(Season.Winter, Sky.Season);
        Assert.Equal(6f, Sky.Hour);
        // The override reaches the sky but not the store, so the player's rain is still the choice
        // kept for later.
        Assert.Equal(WeatherPresets.Rain, PlayerPrefsKey.WeatherID);
    }

    [Fact]
    public void Keys_work_an_open_panel_with_the_arrows_and_enter_and_give_the_arrows_back_to_steering_when_it_closes()
    {
        var game = Visit();
        var navigation = game.Runtime.Ui.Navigation;
        Assert.False(navigation.ArrowsAndPadOnMenus);
        game.Tap(game.Find(WalkWeatherBuilder.WeatherButtonName)!);
        Assert.True(navigation.ArrowsAndPadOnMenus);
        game.PressKey(KeyCode.Tab);
        game.Step(2);
        Assert.True(Under(navigation.Focused!.Transform, Ui.Panel_Weather!.Transform));
        // Tab goes through the panel's controls to the first picture, the arrows along the row to the fog, and Enter picks it.
        for (int presses = 0; navigation.Focused != Ui.WeatherToggles[WeatherPresets.Clear]; presses++)
        {
            Assert.True(presses < 12, "Tab never reaches the first weather");
            game.PressKey(KeyCode.Tab);
            game.Step(2);
            Assert.True(Under(navigation.Focused!.Transform, Ui.Panel_Weather.Transform));
        }
        game.PressKey(KeyCode.RightArrow);
        game.Step(2);
        game.PressKey(KeyCode.RightArrow);
        game.Step(2);
        // Two steps right from Clear must land on Fog, so this also pins the order of the pictures
        // in the row.
        Assert.Same(Ui.WeatherToggles[WeatherPresets.Fog], navigation.Focused);
        game.PressKey(KeyCode.Return);
        game.Step(2);
        Assert.Equal(WeatherPresets.Fog, PlayerPrefsKey.WeatherID);
        game.PressKey(KeyCode.Escape);
        game.Step(2);
        Assert.False(Ui.IsOpen);
        Assert.False(navigation.ArrowsAndPadOnMenus);
    }

    /// <summary>
    /// The slider's 0 to 1 stands for 24 hours, with 0.01 (0.24 h) as its lowest value: 0.2 / 24 is
    /// about 0.0083, so it is raised to 0.01. The toggle changes at 6, 11, 15 and 20 hours. 5.99 h
    /// still gives index 3, the one that also covers the evening from 20 h, while exactly 6 h gives
    /// index 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f, 3)]
    [InlineData(0.2f / 24f, 0.01f, 3)]
    [InlineData(5.99f / 24f, 5.99f / 24f, 3)]
    [InlineData(6f / 24f, 6f / 24f, 0)]
    [InlineData(11f / 24f, 11f / 24f, 1)]
    [InlineData(15f / 24f, 15f / 24f, 2)]
    [InlineData(20f / 24f, 20f / 24f, 3)]
    public void The_slider_moves_the_sky_and_picks_the_time_toggle_and_background_with_its_lowest_value_past_midnight(float dragged, float shown, int index)
    {
        var game = Visit();
        game.Tap(game.Find(WalkWeatherBuilder.TimeButtonName)!);
        Ui.sliderTime!.Value = dragged;
        Assert.Equal(shown, Ui.sliderTime.Value, 4);
        Assert.Equal(shown * 24f, Sky.Hour, 3);
        Assert.Same(Ui.ImagerSet[index], Ui.ImageBack!.Texture);
        Assert.Single(Ui.TimeToggles, t => t!.IsOn);
        Assert.True(Ui.TimeToggles[index]!.IsOn);
    }

    [Fact]
    public void The_quick_buttons_set_6_11_15_and_20_hours()
    {
        var game = Visit();
        game.Tap(game.Find(WalkWeatherBuilder.TimeButtonName)!);
        for (int i = 0; i < 4; i++)
        {
            game.Tap(Ui.TimeToggles[i]!.GameObject);
            Assert.Equal(UIWeather.QuickHours[i], Sky.Hour, 3);
            Assert.Same(Ui.ImagerSet[i], Ui.ImageBack!.Texture);
        }
        // Index 7 belongs to none of the four buttons; the sky then goes to the slider's lowest
        // value, 0.01 × 24 = 0.24 h, instead of keeping the hour of the last tap.
        Ui.ChangeTimeClick(7);
        Assert.Equal(0.01f * 24f, Sky.Hour, 3);
    }

    /// <summary>The mean blue of the ground's vertex colours: high under white snow, low on green grass.</summary>
    private static float MeanBlue(Terrain terrain) =>
        (float)terrain.ChunkRenderers.SelectMany(r => r.Mesh!.Colors!).Average(c => c.B / 255.0);

    /// <summary>
    /// Climbs from t through its parents. The root counts as under itself, and a null start or a
    /// climb past the top gives false.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
