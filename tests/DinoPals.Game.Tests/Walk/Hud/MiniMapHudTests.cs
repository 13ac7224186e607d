/*
 * Drives the walk scene's mini map through its on-screen controls and reads the result back from
 * the map object. Each test opens its own walk, reaches the HUD through the static
 * UIWalkScene.Instance, and taps or drags by window position. The map and its show button are
 * checked as opposites: exactly one of them is visible after each step.
 */
using System.Numerics;
using DinoPals.Game.Content.Walk;
using DinoPals.Game.Walk;

namespace DinoPals.Game.Tests.Walk.Hud;

public sealed class MiniMapHudTests
{
    [Fact]
    public void The_map_hides_and_comes_back_by_its_buttons_and_the_map_button_stands_in_whenever_it_is_hidden()
    {
        using var w = new WalkPlay();
        var hud = UIWalkScene.Instance!;
        var map = hud.MiniMap!;
        var show = hud.ShowMiniMapButton!;
        Assert.True(map.IsShown);
        Assert.False(show.ActiveSelf);

        w.Game.Tap(w.Game.Find("HideMiniMapButton")!);
        Assert.False(map.IsShown);
        Assert.True(show.ActiveSelf);
        w.Game.Tap(show);
        Assert.True(map.IsShown);
        Assert.False(show.ActiveSelf);

        // The weather panel hides the map too; closing the panel leaves the map button to bring it back.
        w.Game.Tap(w.Game.Find(WalkWeatherBuilder.WeatherButtonName)!);
        Assert.False(map.IsShown);
        hud.WeatherSet!.Hide();
        // Hide is called directly instead of through a tap, so the test steps a frame itself
        // before it looks at the button.
        w.Game.Step();
        Assert.True(show.ActiveSelf);
    }

    [Fact]
    public void The_slider_zooms_the_map_from_the_whole_island_to_its_closest_view_and_follows_a_tap_on_the_map()
    {
        using var w = new WalkPlay();
        var map = UIWalkScene.Instance!.MiniMap!;
        var track = w.Game.Find("MiniSlider")!;
        var middle = w.Game.CentreOf(track);
        float half = track.RectTransform.ScreenRect.Width / 2f;
        // The drag starts 4 inside the left end and finishes 20 past the right end. On a track 200
        // wide that is from -96 to +120 about the middle, so the value has to stop at its limit.
        w.Game.Drag([middle - new Vector2(half - 4f, 0f), middle + new Vector2(half + 20f, 0f)]);
        Assert.Equal(map.MaxScale, map.Scale, 2);
        w.Game.Drag([middle + new Vector2(half - 4f, 0f), middle - new Vector2(half + 20f, 0f)]);
        Assert.Equal(1f, map.Scale, 2);

        // A tap on the picture zooms too, and the slider follows it.
        w.Game.Tap(w.Game.CentreOf(map.GameObject) - new Vector2(0f, 20f));
        Assert.True(map.Scale > 1f);
        Assert.Equal(map.Scale, UIWalkScene.Instance!.MiniSlider!.Value, 3);
    }

    [Fact]
    public void Game_over_hides_the_map()
    {
        using var w = new WalkPlay();
        HudTests.Die(w);
        Assert.False(UIWalkScene.Instance!.MiniMap!.IsShown);
    }
}
