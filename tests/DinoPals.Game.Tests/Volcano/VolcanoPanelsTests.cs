/*
 * Exercises the volcano game's cards and switches, mostly by tapping buttons found by their path
 * in the canvas. A tap leads to the control or the UI object, and the tests then read which panels
 * are active, whether time is stopped and what the icons show. Time.TimeScale and
 * Physics2D.Gravity are static and so shared beyond the scene, which is why leaving the game must
 * put them back. Tests of the start card open the table with start: false; the others begin inside
 * a running game.
 */
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Volcano;
using DinoPals.Game.Services;
using DinoPals.Kits.Ads;

namespace DinoPals.Game.Tests.Volcano;

public sealed class VolcanoPanelsTests
{
    [Fact]
    public void Play_from_the_start_card_starts_a_game_and_pause_stops_time_until_it_goes_on()
    {
        using var table = new VolcanoTable(start: false);
        var (game, ui) = (table.Game, table.Ui);
        Assert.True(ui._UI_Start!.ActiveSelf);
        Assert.False(ui._UI_InGame!.ActiveSelf);
        game.Tap(game.Find("VolcanoCanvas/StartPanel/Box/PlayButton")!);
        Assert.False(ui._UI_Start.ActiveSelf);
        Assert.True(ui._UI_InGame.ActiveSelf);
        Assert.True(table.Control._playing);

        game.Tap(game.Find("VolcanoCanvas/InGame/PauseButton")!);
        Assert.True(ui._UI_Pause!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        game.Tap(game.Find("VolcanoCanvas/PausePanel/Box/ResumeButton")!);
        Assert.False(ui._UI_Pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // The Escape key has to open the same pause card as the button; the two steps let the key
        // press be handled before the card is checked.
        game.PressKey(KeyCode.Escape);
        game.Step(2);
        Assert.True(ui._UI_Pause.ActiveSelf);
        game.Tap(game.Find("VolcanoCanvas/PausePanel/Box/QuitButton")!);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 60));
        // Quitting happened while paused, so a time scale left at 0 would freeze the hub scene as
        // well.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(-9.81f, Physics2D.Gravity.Y, 3);
    }

    [Fact]
    public void With_an_interstitial_ready_pause_stops_the_game_at_once_and_shows_its_card_once_the_ad_is_closed()
    {
        using var table = new VolcanoTable(ads: AdFill.On);
        var game = table.Game;
        var ads = new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>();
        // The interstitial loads over some steps, and pausing before it is ready would not test
        // the path through the ad.
        Assert.True(game.StepUntil(() => ads.IsInterstitialReady(), 180));
        var creature = table.Drop(0f, 10f);
        // The height is noted before the pause so that any fall behind the ad shows up as a
        // difference.
        float y = creature.Transform.Position.Y;
        table.Ui._pause();
        Assert.True(ads.interstitial!.IsShowing);
        Assert.Equal(0f, Time.TimeScale);
        // The pause card has to wait its turn: time is already stopped, but the ad is on top.
        Assert.False(table.Ui._UI_Pause!.ActiveSelf);
        // 16 steps of 0.25 make 4 seconds, enough for the close button although the time scale is
        // 0.
        for (int i = 0; i < 16; i++) game.Runtime.Step(0.25f); // the close button comes after 3 s of real time
        Assert.Equal(y, creature.Transform.Position.Y); // nothing fell while the ad was up
        game.Tap(game.Find("AdsKit/Interstitial/Card/CloseButton")!);
        Assert.True(game.StepUntil(() => table.Ui._UI_Pause.ActiveSelf, 10));
        // Closing the ad leads to the pause card, not back into play, so time must still be
        // stopped.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_switches_turn_effects_and_music_off_and_on_and_both_buttons_of_each_show_it()
    {
        using var table = new VolcanoTable(start: false);
        var (c, ui) = (table.Control, table.Ui);
        table.Game.Tap(table.Game.Find("VolcanoCanvas/StartPanel/Box/EffectsButton")!);
        Assert.False(c._fx);
        // The list holds the two effects icons first and the music icons after them; a change in
        // that order would break these checks.
        Assert.All(ui._fx_music.Take(2), i => Assert.Same(VolcanoPictures.Icon(VolcanoIcon.EffectsOff), i.Texture));
        Assert.All(ui._fx_music.Skip(2), i => Assert.Same(VolcanoPictures.Icon(VolcanoIcon.MusicOn), i.Texture));
        // The remaining switches are called directly, since the icons must follow the state
        // however it was changed.
        c._change_music();
        Assert.True(c._theme_music!.Mute);
        Assert.All(ui._fx_music.Skip(2), i => Assert.Same(VolcanoPictures.Icon(VolcanoIcon.MusicOff), i.Texture));
        c._change_fx();
        c._change_music();
        Assert.True(c._fx && c._music && !c._theme_music.Mute);
        Assert.All(ui._fx_music.Take(2), i => Assert.Same(VolcanoPictures.Icon(VolcanoIcon.EffectsOn), i.Texture));
        // Music is silenced by muting its source, so after switching back it must be both unmuted
        // and running.
        Assert.True(c._theme_music.IsPlaying);
    }

    [Fact]
    public void With_effects_off_a_new_creature_and_a_tap_on_it_make_no_sound()
    {
        using var table = new VolcanoTable();
        table.Control._change_fx();
        var quiet = table.Drop(0f, 8f);
        table.TapAt(quiet.Transform.Position);
        // The tap must still work with effects off; otherwise the silence checked next would prove
        // nothing.
        Assert.True(quiet._is_bubbled);
        Assert.False(quiet.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(quiet._bubble!.GetComponent<AudioSource>()!.IsPlaying);
        // The same steps with effects on must be heard, which ties the earlier silence to the
        // switch. The second creature drops at x = 3, clear of the first.
        table.Control._change_fx();
        var loud = table.Drop(3f, 8f);
        table.TapAt(loud.Transform.Position);
        Assert.True(loud._bubble!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_how_to_play_card_opens_and_closes_and_back_from_the_start_card_returns_to_the_hub()
    {
        using var table = new VolcanoTable(start: false);
        var game = table.Game;
        game.Tap(game.Find("VolcanoCanvas/StartPanel/Box/HowToPlayButton")!);
        Assert.True(table.Ui._UI_How_to_Play!.ActiveSelf);
        game.Tap(game.Find("VolcanoCanvas/HowToPlayPanel/Box/CloseButton")!);
        Assert.False(table.Ui._UI_How_to_Play.ActiveSelf);
        game.Tap(game.Find("VolcanoCanvas/StartPanel/BackButton")!);
        // The scene change takes some steps, so the test waits up to 60 of them for the hub's
        // name.
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == SceneNames.SmallGames, 60));
    }
}
